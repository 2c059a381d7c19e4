/*
 * Checks how a tutorial step finds the widget it points at. An anchor puts its object under an id,
 * TutorialTargetAnchor.Find looks that id up in the scene, and ResolveFrom hands the anchor to the
 * step, whose PointerTarget and EffectiveButton then follow it. A ClubScene is created for each
 * test and disposed after it.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Engagement.Tutorial;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.UiKit.Tutorial;

namespace Brovanta.Game.Tests.Engagement;

[Collection(GameSceneCollection.Name)]
public sealed class TutorialTargetTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void An_anchor_points_at_its_own_rectangle_unless_given_one_and_a_runtime_step_resolves_through_it()
    {
        var row = new SceneObject("Row");
        var anchor = row.AddComponent<TutorialTargetAnchor>();
        anchor.SetId("pack:gold");
        var button = row.AddComponent<Button>();
        anchor.Button = button;
        // The step has both an id and a fixed button, which shows the precedence: the fixed one
        // counts until ResolveFrom, the anchor's from then on.
        var step = new TutorialStep { RuntimeTargetId = "pack:gold", TargetButton = new SceneObject("Fixed").AddComponent<Button>() };

        Assert.Same(row.Rect, anchor.Target);
        Assert.True(step.HasAnyTargetReference);
        Assert.Same(step.TargetButton!.Owner.Rect, step.PointerTarget);

        step.ResolveFrom(TutorialTargetAnchor.Find(step.RuntimeTargetId));

        Assert.Same(button, step.EffectiveButton);
        Assert.Same(row.Rect, step.PointerTarget);
        Assert.True(step.NeedsTargetClick);
    }

    [Fact]
    public void A_step_with_only_a_runtime_id_has_a_target_reference_but_no_pointer_target_until_resolved()
    {
        var step = new TutorialStep { RuntimeTargetId = "collection:3" };

        Assert.True(step.HasAnyTargetReference);
        Assert.Null(step.PointerTarget);
        // An id alone counts as a reference, yet until it is resolved there is no button, so no
        // click is asked for.
        Assert.False(step.NeedsTargetClick);
        Assert.False(new TutorialStep().HasAnyTargetReference);
    }

    /// <summary>
    /// Repeats the lookup after each change, so a result kept from an earlier Find would fail here.
    /// </summary>
    [Fact]
    public void Find_follows_the_scene_as_it_changes_between_lookups()
    {
        var first = Anchor("First", "row");
        Assert.Same(first, TutorialTargetAnchor.Find("row"));

        first.Owner.SetActive(false);
        Assert.Null(TutorialTargetAnchor.Find("row"));

        var later = Anchor("Later", "row");
        Assert.Same(later, TutorialTargetAnchor.Find("row"));

        first.Owner.SetActive(true);
        Assert.Same(first, TutorialTargetAnchor.Find("row")); // the first in the tree wins a shared id

        // Order in the tree decides who answers to a shared id, not order of creation, so the move
        // hands it to the later anchor.
        first.Owner.SetAsLastSibling();
        Assert.Same(later, TutorialTargetAnchor.Find("row"));

        later.Owner.Destroy();
        // Giving a destroyed anchor a new id must not disturb lookups.
        later.SetId("gone");
        first.SetId("renamed");
        Assert.Null(TutorialTargetAnchor.Find("row"));
        Assert.Same(first, TutorialTargetAnchor.Find("renamed"));
        Assert.Null(TutorialTargetAnchor.Find(" "));
    }

    private static TutorialTargetAnchor Anchor(string name, string id)
    {
        var anchor = new SceneObject(name).AddComponent<TutorialTargetAnchor>();
        anchor.SetId(id);
        return anchor;
    }
}
