/*
 * Shows a collection's icon, or a plain panel with the first letter of its name when it has no
 * icon. Build stacks both layers in a square of the given size, and Show picks between them for
 * each collection, so one badge can be reused.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>A collection's badge picture; a set delivered without one shows its initial on a plain badge.</summary>
public sealed class CollectionBadge : Component
{
    private TilePicture _picture = null!;
    private SceneObject _plain = null!;
    private Label _initial = null!;

    public static CollectionBadge Build(float size)
    {
        var icon = new SceneObject("Icon").AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var plain = Theme.Panel("Plain", new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Tile, Theme.Colors.Outline));
        plain.RaycastTarget = false;
        // The letter scales with the badge: a size of 100 gives a font size of 45.
        var initial = Theme.Label("Initial", "", Theme.Labels.Title with { Size = size * 0.45f, Color = Theme.Colors.TextMuted }).Fill();
        initial.Owner.SetParent(plain.Owner);
        initial.RichText = false;
        var stack = new Stack("Badge") { Width = size, Height = size, Children = { plain, icon } };
        var badge = stack.Object.AddComponent<CollectionBadge>();
        badge._picture = icon.Owner.AddComponent<TilePicture>();
        badge._plain = plain.Owner;
        badge._initial = initial;
        return badge;
    }

    public void Show(PlayerCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        // A name made only of white space counts as no icon, the same as null or empty.
        var hasIcon = !string.IsNullOrWhiteSpace(collection.CollectionIcon);
        _plain.SetActive(!hasIcon);
        // Trimming comes before the cut, so " gold" gives "G". The blank check ensures at least
        // one character is left to take; a blank name gives "?".
        _initial.Text = string.IsNullOrWhiteSpace(collection.CollectionName) ? "?" : collection.CollectionName.Trim()[..1].ToUpperInvariant();
        _picture.Show(hasIcon ? collection.CollectionIcon : null);
    }
}
