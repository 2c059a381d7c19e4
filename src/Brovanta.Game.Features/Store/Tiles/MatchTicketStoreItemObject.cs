/*
 * Shows a match-ticket offer as a tile with an icon, a title, an amount and buy buttons. Build
 * makes the fixed parts once, and Initialize then runs on each draw, leaving the shared behaviour
 * to the base tile and writing only the two texts itself.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Text;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>A match-ticket offer.</summary>
public sealed class MatchTicketStoreItemObject : StoreItemObject
{
    private Label _titleText = null!;
    private Label _amountText = null!;

    public static MatchTicketStoreItemObject Build(string name)
    {
        var tile = StoreTileParts.TileColumn(name);
        var item = tile.Object.AddComponent<MatchTicketStoreItemObject>();
        tile.Children.Add(new Row("Header")
        {
            Height = 110f,
            Spacing = Theme.Space.S,
            Children =
            {
                StoreTileParts.Picture("TicketIcon", 100f, 100f).Into(out Image icon),
                new Column("Texts")
                {
                    FlexibleWidth = 1f,
                    Children =
                    {
                        Theme.Label("Title", "", StoreTileParts.Name with { Align = TextAnchor.MiddleLeft }).Into(out item._titleText).Height(55f),
                        Theme.Label("Amount", "", Theme.Labels.Body with { Color = Theme.Colors.Accent, Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft }).Into(out item._amountText).Height(55f),
                    },
                },
            },
        });
        tile.Children.Add(Spacer.Flexible());
        tile.Children.Add(item.BuyButtons());
        // The icon is the same for every ticket offer, so it is set once here and not in
        // Initialize.
        StoreTileParts.Show(icon, TextureDatabase.Instance?.MatchTicketSprite);
        return item;
    }

    public override void Initialize(StoreItem? storeItem)
    {
        base.Initialize(storeItem);
        // Null or another kind of offer goes through the base call only and leaves both texts as
        // they were. An amount of 5 gives "x5" beside a title built from the same number, so the
        // two cannot disagree.
        if (storeItem is MatchTicketStoreItem offer)
        {
            _titleText.Text = CountText.Of(offer.Amount, "match ticket");
            _amountText.Text = "x" + offer.Amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
