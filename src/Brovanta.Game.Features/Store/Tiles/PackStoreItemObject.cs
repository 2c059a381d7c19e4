/*
 * Fills a store tile with a pack offer. Build lays out the controls and keeps them in the
 * component's fields; Initialize writes an offer into them. The base class then refreshes the buy
 * buttons and, through RefreshAdditionalVisuals, the countdown about once a second while the tile
 * is active. Pack must be set before the base Initialize runs, because the refresh inside it
 * already reads Pack.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Widgets;
using TimerWidget = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>A pack offer: name, one picture per pack, the count, the odds and a countdown to the cooldown's or the pack's end.</summary>
public sealed class PackStoreItemObject : StoreItemObject
{
    private Label _packNameText = null!;
    private Label _amountText = null!;
    private Button _seeOddsButton = null!;
    private TimerWidget _timeRemainingTimer = null!;

    public List<Image> PackImages { get; set; } = [];
    public Pack? Pack { get; private set; }

    public static PackStoreItemObject Build(string name)
    {
        var tile = StoreTileParts.TileColumn(name);
        var item = tile.Object.AddComponent<PackStoreItemObject>();
        var pictures = new Box("PackImages") { Height = 250f };
        // Counting down parents picture 0 last, after its siblings, while inserting at the front
        // keeps list index and picture number equal. The offsets of -70, 0 and 70 are only a
        // start: Initialize sets the positions again.
        for (var i = 2; i >= 0; i--)
        {
            var picture = StoreTileParts.Picture("PackImage" + i, 150f, 225f).At(Place.Center((i - 1) * 70f, 0f, 150f, 225f));
            picture.Owner.SetParent(pictures.Object);
            item.PackImages.Insert(0, picture);
        }

        item._timeRemainingTimer = StoreTileParts.Countdown("TimeRemaining", out var timerLabel);
        tile.Children.Add(Theme.Label("PackName", "", StoreTileParts.Name).Into(out item._packNameText).Height(50f));
        tile.Children.Add(pictures);
        tile.Children.Add(new Row("Info")
        {
            Height = 56f,
            Spacing = Theme.Space.XS,
            Children =
            {
                Theme.Label("Amount", "", Theme.Labels.Body with { Color = Theme.Colors.Accent, Weight = FontStyle.Bold }).Into(out item._amountText).Width(110f),
                Theme.Button("SeeOddsButton", "Odds", StoreTileParts.Small).Into(out item._seeOddsButton).Flexible(width: 1f),
            },
        });
        tile.Children.Add(timerLabel.Height(36f));
        tile.Children.Add(Spacer.Flexible());
        // Called on the item because it fills the base's private button fields, which Initialize
        // and Clear use without a null check.
        tile.Children.Add(item.BuyButtons());
        return item;
    }

    public override void Initialize(StoreItem? storeItem)
    {
        if (storeItem is null)
        {
            Pack = null;
            base.Initialize(null);
            return;
        }

        if (storeItem is not PackStoreItem offer)
        {
            Log.Error("StoreItem is not a PackStoreItem");
            return;
        }

        Pack = offer.Pack;
        if (Pack is not { } pack)
        {
            Log.Error("Pack not found for PackStoreItem");
            // Drops any offer the tile held before, with its button actions and its refresh
            // routine.
            Clear();
            return;
        }

        _packNameText.Text = pack.PackName;

        // The pictures fan out around the tile's middle, however many there are.
        var shown = Math.Clamp(offer.Amount, 1, PackImages.Count);
        // Two pictures sit at (0 - 0.5) * 60 = -30 and at 30; three sit at -60, 0 and 60. An
        // amount of 0 still shows one picture, and an amount of 5 shows three while the label
        // reads x5.
        for (var i = 0; i < PackImages.Count; i++)
        {
            StoreTileParts.Show(PackImages[i], pack.PackArt);
            PackImages[i].Owner.SetActive(i < shown);
            PackImages[i].Rect.AnchoredPosition = new System.Numerics.Vector2((i - ((shown - 1) / 2f)) * 60f, 0f);
        }

        StoreTileParts.SetOddsButton(_seeOddsButton, pack);
        _amountText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", offer.Amount);

        base.Initialize(storeItem);
    }

    /// <summary>The end of the pack's availability, through its campaign's window when it has one.</summary>
    public static bool TryGetPackEndUtc(Pack? pack, out DateTime endUtc)
    {
        endUtc = DateTime.MaxValue;
        if (pack?.Availability is not { } rule)
        {
            return false;
        }

        // These defaults stand when there is no resolver, since the null-conditional call then
        // assigns neither out argument; the window is left open at both ends.
        var start = DateTime.MinValue;
        var end = DateTime.MaxValue;
        CampaignResolver.Instance?.TryGetCampaignWindowUtc(CampaignEntryType.Pack, out start, out end, 0, pack.PackId);
        var available = rule.GetAvailability(out _, out endUtc, start, end);
        // MaxValue stands for no end, so false covers both a pack that is unavailable and one with
        // nothing to count down to.
        return available && endUtc != DateTime.MaxValue;
    }

    protected override void RefreshAdditionalVisuals() => UpdateTimeRemaining();

    public void UpdateTimeRemaining()
    {
        // A cooldown takes precedence over the pack's end. One without a next instant falls
        // through to the pack's end, and with neither the timer is cleared, which hides its label.
        if (CurrentStoreItem is { } item && item.IsOnCooldown() && item.GetNextAvailableUtc() is { } next)
        {
            _timeRemainingTimer.SetEndTime(next);
        }
        else if (TryGetPackEndUtc(Pack, out var end))
        {
            _timeRemainingTimer.SetEndTime(end);
        }
        else
        {
            _timeRemainingTimer.Clear();
        }
    }
}
