/*
 * Shows a player offer on either of two layouts that share one component. Build makes a small tile
 * with three stat cells, BuildFeatured a wide one with six and a campaign timer; both fill the
 * same fields, so Initialize serves both. Initialize runs the base first, then sets the owned tag
 * and name, requests a card render that finishes in a callback, and fills the stat cells. The
 * campaign's end arrives separately, through SetCampaignEndTime.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;
using TimerWidget = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>A player offer: the rendered card, the owned tag, the card's best stats and, for the featured one, the campaign countdown.</summary>
public sealed class PlayerStoreItemObject : StoreItemObject
{
    /// <summary>
    /// Id of the card whose render was last requested. It is set before the texture arrives, so
    /// RenderCard checks it together with HasOwnedTexture.
    /// </summary>
    private int _renderedCardId;

    private RawImage _playerCard = null!;

    // Shown while the player is in the club, alike on the small and the featured tile.
    private Brovanta.Engine.Scenes.SceneObject _alreadyOwnedTag = null!;
    private Label _playerName = null!;

    // Only the featured tile counts down to its campaign's end.
    private TimerWidget? _campaignTimer;

    /// <summary>
    /// Cells in the order StatRow made them. ShowStats fills them by index, so the first cell gets
    /// the highest stat.
    /// </summary>
    public List<ClubPlayerStatDisplay> Stats { get; set; } = [];

    public static PlayerStoreItemObject Build(string name)
    {
        var tile = StoreTileParts.TileColumn(name);
        var item = tile.Object.AddComponent<PlayerStoreItemObject>();
        tile.Children.Add(new Box("CardArea")
        {
            Height = 300f,
            Children = { StoreTileParts.CardImage("PlayerCard", 200f, 300f).At(Place.Center(0f, 0f, 200f, 300f)).Into(out item._playerCard), OwnedTag().Keep(out item._alreadyOwnedTag) },
        });
        tile.Children.Add(Theme.Label("PlayerName", "", StoreTileParts.Name).Into(out item._playerName).Height(44f));
        tile.Children.Add(StatRow(item, 3));
        tile.Children.Add(Spacer.Flexible());
        tile.Children.Add(item.BuyButtons());
        return item;
    }

    /// <summary>The featured tile: a large card (with the owned pill) beside its name, six stats, the countdown and the buttons.</summary>
    public static PlayerStoreItemObject BuildFeatured(string name)
    {
        var tile = new Row(name) { Height = 560f, Background = Theme.Panels.Card with { Rim = Theme.Colors.Warning }, Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.M, Theme.Space.M), Spacing = Theme.Space.L, Align = TextAnchor.MiddleLeft };
        var item = tile.Object.AddComponent<PlayerStoreItemObject>();
        tile.Children.Add(new Box("CardArea")
        {
            Width = 330f,
            Height = 495f,
            Children = { StoreTileParts.CardImage("PlayerCard", 330f, 495f).At(Place.Center(0f, 0f, 330f, 495f)).Into(out item._playerCard), OwnedTag().Keep(out item._alreadyOwnedTag) },
        });
        // Countdown makes the timer and its label together, so it runs before the column that
        // places the label between the name and the stats.
        var timer = StoreTileParts.Countdown("CampaignTimer", out var timerLabel);
        timerLabel.Alignment = TextAnchor.MiddleLeft;
        var texts = new Column("Details")
        {
            FlexibleWidth = 1f,
            Spacing = Theme.Space.XS,
            Children =
            {
                Theme.Label("FeaturedCaption", "FEATURED PLAYER", Theme.Labels.Caption with { Color = Theme.Colors.Warning }).Height(44f),
                Theme.Label("PlayerName", "", Theme.Labels.Heading).Into(out item._playerName).Height(70f),
                timerLabel.Height(40f),
                StatRow(item, 3),
                StatRow(item, 3),
                Spacer.Flexible(),
                item.BuyButtons(76f),
            },
        };
        tile.Children.Add(texts);
        item._campaignTimer = timer;
        timer.Text = timerLabel;
        return item;
    }

    /// <summary>The one mark of a player already in the club: a green pill over the foot of the card, on every player tile.</summary>
    private static Box OwnedTag() => new("AlreadyOwnedTag")
    {
        Place = Place.Bottom(0f, 6f, 210f, 44f),
        Background = new PanelStyle(Theme.Colors.Good, 18f),
        Children = { Theme.Label("OwnedText", "IN YOUR CLUB", Theme.Labels.Caption with { Color = Theme.Colors.OnAccent, Align = TextAnchor.MiddleCenter }).Fill() },
    };

    public override void Initialize(StoreItem? storeItem)
    {
        // Sets the current offer, the buy buttons and the refresh routine, or hides the tile when
        // the offer is null. All this happens before the card is checked, so the branch for a
        // missing card has to undo it with Clear.
        base.Initialize(storeItem);
        if (storeItem is not PlayerStoreItem offer)
        {
            // Hides the cells so that no stats of an earlier player remain; ShowStats switches
            // them on again for the next player offer.
            foreach (var display in Stats)
            {
                display.Toggle(false);
            }

            return;
        }

        if (offer.PlayerCard is not { } card)
        {
            Log.Warning("PlayerStoreItemObject: PlayerCard is null for PlayerStoreItem.");
            Clear();
            return;
        }

        _alreadyOwnedTag.SetActive(offer.IsAlreadyOwned);
        // The offer's title stands in when the card has no player or the player has no full name.
        _playerName.Text = card.GetPlayer()?.FullName ?? offer.Title;

        RenderCard(card);
        ShowStats(card);
    }

    /// <summary>The campaign countdown; the minimum or maximum instant hides it.</summary>
    public void SetCampaignEndTime(DateTime endUtc)
    {
        // The small tile has no campaign timer, so the call does nothing there.
        if (_campaignTimer is not null)
        {
            StoreTileParts.CountDownTo(_campaignTimer, endUtc);
        }
    }

    /// <summary>
    /// Appends its cells to the item's Stats as well as to the row. Names follow the list's size,
    /// so the second call for the featured tile continues with Stat3 to Stat5 instead of repeating
    /// Stat0 to Stat2.
    /// </summary>
    private static Row StatRow(PlayerStoreItemObject item, int count)
    {
        var row = new Row("Stats") { Height = 72f, Spacing = Theme.Space.XS };
        for (var i = 0; i < count; i++)
        {
            var cell = new Column("Stat" + item.Stats.Count) { FlexibleWidth = 1f, Background = Theme.Panels.Raised with { Radius = 14f } };
            cell.Children.Add(Theme.Label("StatTitle", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Wrap = false }).Into(out Label title).Height(30f));
            cell.Children.Add(Theme.Label("StatValue", "", StoreTileParts.Name with { Wrap = false }).Into(out Label value).Height(36f));
            item.Stats.Add(ClubPlayerStatDisplay.Attach(cell.Object, cell.Object, title, value));
            row.Children.Add(cell);
        }

        return row;
    }

    /// <summary>
    /// Requests the card's picture and returns without waiting for it; the callback hands over the
    /// texture. The request is skipped when this card was the last one requested and the owner
    /// holds a texture. While the owner holds none, another Initialize with the same card requests
    /// it again.
    /// </summary>
    private void RenderCard(PlayerCard card)
    {
        var service = CardRenderService.Find();
        var owner = PlayerCardRawImage.Get(_playerCard);
        if (service is null || owner is null)
        {
            Log.Warning("PlayerStoreItemObject: CardRenderService or PlayerCardRawImage not found in scene.");
            // Without the render service no new picture can come, so the owner is cleared rather
            // than left with an earlier card.
            owner?.Clear();
            return;
        }

        // Every wallet change redraws the store: a card already shown is not rendered again.
        if (_renderedCardId == card.UniqueId && owner.HasOwnedTexture)
        {
            return;
        }

        // The callback passes this version back with the texture, which ties the result to this
        // request even if the tile has been given another card meanwhile.
        var version = owner.BeginRenderRequest();
        _renderedCardId = card.UniqueId;
        service.RenderCard(card, texture =>
        {
            PlayerCardRawImage.Accept(owner, texture, version);
            // A null texture switches the image off, so the tile shows no card picture.
            _playerCard.Enabled = texture is not null;
        }, Position.UNDEFINED, CardRenderSize.Small);
    }

    /// <summary>
    /// Ranks all values of PlayerStat and shows as many as the tile has cells: three on the small
    /// tile, six on the featured one.
    /// </summary>
    private void ShowStats(PlayerCard card)
    {
        var stats = card.GetStats();
        // Equal values are ordered by enum number, which keeps the cells from depending on chance.
        // Stats numbered 0, 1 and 2 with values 80, 90 and 80 come out as 1, 0, 2.
        var ordered = Enum.GetValues<PlayerStat>()
            .Select(stat => (Stat: stat, Value: stats.GetStat(stat)))
            .OrderByDescending(s => s.Value)
            .ThenBy(s => (int)s.Stat)
            .ToList();
        for (var i = 0; i < Stats.Count; i++)
        {
            // Cells beyond the number of stats are hidden. The others are switched on explicitly,
            // since an earlier Initialize may have hidden them.
            var shown = i < ordered.Count;
            if (shown)
            {
                Stats[i].SetStat(ordered[i].Stat, ordered[i].Value);
            }

            Stats[i].Toggle(shown);
        }
    }
}
