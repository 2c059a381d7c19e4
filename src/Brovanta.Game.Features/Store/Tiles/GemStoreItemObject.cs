/*
 * Shows one gem offer in a fixed slot of the store's gem rows. StoreView calls Initialize with the
 * offer, or null for an unused slot, then ToggleTag and SetGemSprite, because the tag and artwork
 * are not set by Initialize. The cooldown countdown is tied to the base tile through the
 * RefreshAdditionalVisuals override, which passes on to UpdateCooldownTimer.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Widgets;
using TimerWidget = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>A gem slot: title, the best-value or most-popular tag, the gem artwork and a cooldown countdown.</summary>
public sealed class GemStoreItemObject : StoreItemObject
{
    private Label _itemName = null!;
    private SceneObject _tag = null!;
    private Label _tagText = null!;
    private SceneObject _gemSpritePosition = null!;
    private TimerWidget _cooldownTimer = null!;

    public Label TagText => _tagText;

    public static GemStoreItemObject Build(string name)
    {
        var tile = new Column(name) { Background = StoreTileParts.Tile, Padding = new Padding(Theme.Space.XS, Theme.Space.XS, Theme.Space.XS, Theme.Space.S), Spacing = Theme.Space.XS };
        var item = tile.Object.AddComponent<GemStoreItemObject>();
        var tag = new Box("Tag") { Height = 48f, Background = new PanelStyle(Theme.Colors.Warning, 18f) };
        tag.Children.Add(Theme.Label("TagText", "", Theme.Labels.Caption with { Color = Theme.Colors.OnAccent, Align = TextAnchor.MiddleCenter }).Into(out item._tagText).Fill());
        var art = new Box("GemSpritePosition") { Height = 150f };
        item._cooldownTimer = StoreTileParts.Countdown("Cooldown", out var timerLabel);
        tile.Children.Add(tag);
        tile.Children.Add(art);
        tile.Children.Add(Theme.Label("ItemName", "", StoreTileParts.Name).Into(out item._itemName).Height(48f));
        tile.Children.Add(timerLabel.Height(34f));
        tile.Children.Add(Spacer.Flexible());
        tile.Children.Add(item.BuyButtons(76f));
        item._tag = tag.Object;
        item._gemSpritePosition = art.Object;
        return item;
    }

    public override void Initialize(StoreItem? storeItem)
    {
        // A null offer blanks the title, so a slot that goes unused does not keep the name of its
        // last offer.
        _itemName.Text = storeItem?.Title ?? "";

        base.Initialize(storeItem);
    }

    /// <summary>Shows or hides the tag and sets its text.</summary>
    public void ToggleTag(bool state, string tagText)
    {
        _tag.SetActive(state);
        _tagText.Text = tagText;
    }

    /// <summary>Replaces the artwork under the anchor with the picture at the key (none clears it).</summary>
    public void SetGemSprite(string? spriteKey)
    {
        // The anchor starts empty and each call adds at most one picture, so child 0 is the one
        // from the previous call.
        if (_gemSpritePosition.Children.Count > 0)
        {
            _gemSpritePosition.Children[0].Destroy();
        }

        // Checked after the old picture is removed, so a blank key leaves the anchor without
        // artwork.
        if (string.IsNullOrWhiteSpace(spriteKey))
        {
            return;
        }

        var picture = StoreTileParts.Picture("GemArt", 140f, 140f).At(Place.Center(0f, 0f, 140f, 140f));
        picture.Owner.SetParent(_gemSpritePosition);
        StoreTileParts.Show(picture, spriteKey);
    }

    protected override void RefreshAdditionalVisuals() => UpdateCooldownTimer();

    public void UpdateCooldownTimer()
    {
        if (CurrentStoreItem is not { } item)
        {
            return;
        }

        // Both a running cooldown and a known end are needed to count down. Otherwise the timer is
        // cleared, since the slot may still hold the countdown of an earlier offer.
        if (item.IsOnCooldown() && item.GetNextAvailableUtc() is { } next)
        {
            _cooldownTimer.SetEndTime(next);
        }
        else
        {
            _cooldownTimer.Clear();
        }
    }
}
