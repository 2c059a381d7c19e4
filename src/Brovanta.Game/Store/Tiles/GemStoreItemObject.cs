/*
 * Builds and fills the store tile of a gem offer. Build lays out the widgets and hands them to the
 * component through its properties, and the later calls skip a widget that is null. Initialize
 * writes the title and passes the offer on to the base class, while ToggleTag and SetGemSprite
 * take their text and picture key from the caller, not from the offer. The countdown follows the
 * base's current offer each time UpdateCooldownTimer runs.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;
using TimerWidget = Brovanta.Game.Shell.Timer;

namespace Brovanta.Game.Store;

/// <summary>A gem slot: title, the best-value or most-popular tag, the gem artwork and a cooldown countdown.</summary>
public sealed class GemStoreItemObject : StoreItemObject
{
    public Label? ItemName { get; set; }
    public SceneObject? Tag { get; set; }
    public Label? TagText { get; set; }
    public SceneObject? GemSpritePosition { get; set; }
    public TimerWidget? CooldownTimer { get; set; }

    public static GemStoreItemObject Build(string name)
    {
        var tile = new Column(name) { Background = StoreTileParts.Tile, Padding = new Padding(Theme.Space.XS, Theme.Space.XS, Theme.Space.XS, Theme.Space.S), Spacing = Theme.Space.XS };
        // The component is attached before the children are made because BuyButtons takes it as an
        // argument.
        var item = tile.Object.AddComponent<GemStoreItemObject>();
        var tag = new Box("Tag") { Height = 48f, Background = new PanelStyle(Theme.Colors.Warning, 18f) };
        tag.Children.Add(Theme.Label("TagText", "", Theme.Labels.Caption with { Color = Theme.Colors.OnAccent, Align = TextAnchor.MiddleCenter }).Into(out Label tagText).Fill());
        var art = new Box("GemSpritePosition") { Height = 150f };
        var timer = StoreTileParts.Countdown("Cooldown", out var timerLabel);
        tile.Children.Add(tag);
        tile.Children.Add(art);
        tile.Children.Add(Theme.Label("ItemName", "", StoreTileParts.Name).Into(out Label itemName).Height(48f));
        tile.Children.Add(timerLabel.Height(34f));
        tile.Children.Add(Spacer.Flexible());
        tile.Children.Add(StoreTileParts.BuyButtons(item, 76f));
        item.ItemName = itemName;
        item.Tag = tag.Object;
        item.TagText = tagText;
        item.GemSpritePosition = art.Object;
        item.CooldownTimer = timer;
        return item;
    }

    public override void Initialize(StoreItem? storeItem)
    {
        if (ItemName is not null)
        {
            ItemName.Text = storeItem?.Title ?? "";
        }

        base.Initialize(storeItem);
    }

    /// <summary>Shows or hides the tag with its text; a hidden tag keeps no text.</summary>
    public void ToggleTag(bool state, string tagText)
    {
        // The object is activated for both states. With state false, a tagText of "Popular" is
        // replaced by an empty text and only the face is switched off.
        Tag?.SetActive(true);
        if (TagText is not null)
        {
            TagText.Text = state ? tagText : "";
        }

        // The slot keeps its place in the row when untagged, so the art of a row lines up.
        if (Tag?.GetComponent<Image>() is { } face)
        {
            face.Enabled = state;
        }
    }

    /// <summary>Replaces the artwork under the anchor with the picture at the key (none clears it).</summary>
    public void SetGemSprite(string? spriteKey)
    {
        if (GemSpritePosition is null)
        {
            return;
        }

        // The old picture goes before the key is checked, so a blank key leaves the anchor empty.
        // Each call adds at most one child, so removing the first is enough while nothing else is
        // parented here.
        if (GemSpritePosition.Children.Count > 0)
        {
            GemSpritePosition.Children[0].Destroy();
        }

        if (string.IsNullOrWhiteSpace(spriteKey))
        {
            return;
        }

        var picture = StoreTileParts.Picture("GemArt", 140f, 140f).At(Place.Center(0f, 0f, 140f, 140f));
        picture.Owner.SetParent(GemSpritePosition);
        StoreTileParts.Show(picture, spriteKey);
    }

    protected override void RefreshAdditionalVisuals() => UpdateCooldownTimer();

    public void UpdateCooldownTimer()
    {
        if (CooldownTimer is null || CurrentStoreItem is not { } item)
        {
            return;
        }

        // The countdown needs both a running cooldown and a known end time; if either is missing,
        // the timer is cleared so that a former end time does not linger.
        if (item.IsOnCooldown() && item.GetNextAvailableUtc() is { } next)
        {
            CooldownTimer.SetEndTime(next);
        }
        else
        {
            CooldownTimer.Clear();
        }
    }
}
