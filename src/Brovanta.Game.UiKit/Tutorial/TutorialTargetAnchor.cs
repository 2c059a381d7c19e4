using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Tutorial;

/// <summary>Gives a UI element a run-time id that a tutorial step can point at; list rows set theirs as they are built.</summary>
public sealed class TutorialTargetAnchor : Component
{
    private string _id = "";
    private Button? _button;
    private RectTransform? _target;

    public string Id => _id;

    public Button? Button
    {
        get => _button;
        set => _button = value;
    }

    /// <summary>The highlighted rectangle: the one set, else the anchor's own.</summary>
    public RectTransform Target
    {
        get => _target ?? Owner.Rect;
        set => _target = value;
    }

    public void SetId(string? id) => _id = id ?? "";

    /// <summary>The first active anchor of the scene with the id (ordinal); none for a blank id.</summary>
    public static TutorialTargetAnchor? Find(string? id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            return null;
        }

        TutorialTargetAnchor? found = null;
        foreach (var anchor in TutorialSceneComponents<TutorialTargetAnchor>.All)
        {
            if (Matches(anchor, id))
            {
                if (found is not null)
                {
                    // Several share the id: the tree's present order decides, which a move may have changed.
                    return FirstInTree(id);
                }

                found = anchor;
            }
        }

        return found;
    }

    private static bool Matches(TutorialTargetAnchor anchor, string id) =>
        !anchor.IsDestroyed && anchor.Owner.ActiveInHierarchy && string.Equals(anchor.Id, id, StringComparison.Ordinal);

    private static TutorialTargetAnchor? FirstInTree(string id)
    {
        foreach (var anchor in Scene.Active?.FindAll<TutorialTargetAnchor>() ?? [])
        {
            if (Matches(anchor, id))
            {
                return anchor;
            }
        }

        return null;
    }
}
