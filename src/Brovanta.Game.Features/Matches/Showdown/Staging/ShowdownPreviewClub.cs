/*
 * Shows one club's half of a showdown: crest, name, rating and a row of three card slots. Build
 * creates the tree once and hands the parts to the component; SetTeam can then be called any
 * number of times to repaint it. Each call requests a render for every slot that has a player and
 * clears the others. With no side given, the name and rating still show and the slots keep only
 * their frames.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.Showdown.Staging;

/// <summary>One side of a showdown: the club's name, its rating and its three best cards.</summary>
public sealed class ShowdownPreviewClub : Component
{
    public const int CardCount = 3;
    private const float CardWidth = 118f;
    private const float CardHeight = 177f;

    /// <summary>
    /// Slot order is rank order: index i shows the side's GetBestPlayer(i).
    /// </summary>
    private readonly List<PlayerCardRawImage> _cards = [];
    private Label _clubNameText = null!;
    private Label _rating = null!;
    private ClubCrest _crest = null!;
    private NameFit _clubName = null!;

    public static ShowdownPreviewClub Build(string name)
    {
        Label clubName = null!, rating = null!;
        ClubCrest crest = null!;
        // Card adds to this list while the column's children are enumerated, so it is copied into
        // the component only after the column is built.
        var cards = new List<PlayerCardRawImage>();
        var column = new Column(name)
        {
            Spacing = Theme.Space.XS,
            Align = TextAnchor.UpperCenter,
            Children =
            {
                new Row("NameLine")
                {
                    Height = 52f,
                    Spacing = Theme.Space.XS,
                    Align = TextAnchor.MiddleCenter,
                    Children =
                    {
                        ClubCrest.Build("ClubColor", 40f).Keep(out crest),
                        Theme.Label("ClubName", "", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft }).Into(out clubName).Flexible(width: 1f),
                    },
                },
                Theme.Label("Rating", "", Theme.Labels.Heading with { Color = Theme.Colors.Gold, Align = TextAnchor.MiddleCenter }).Into(out rating).Height(60f),
                new Row("BestCards")
                {
                    Height = CardHeight,
                    Spacing = 6f,
                    Align = TextAnchor.MiddleCenter,
                    Children = { Enumerable.Range(0, CardCount).Select(i => Card(i, cards)) },
                },
            },
        };

        var preview = column.Object.AddComponent<ShowdownPreviewClub>();
        preview._clubNameText = clubName;
        // SetTeam writes the name through this wrapper and not to the label directly, while
        // ClubName reads the label.
        preview._clubName = NameFit.Attach(clubName, Theme.FontSize.Tiny);
        preview._rating = rating;
        preview._crest = crest;
        preview._cards.AddRange(cards);
        return preview;
    }

    public string ClubName => _clubNameText.Text;

    public string RatingText => _rating.Text;

    /// <summary>Writes the side; the rating reads "{0} OVR" ("-" for none) and each card slot shows a card or stays empty.</summary>
    public void SetTeam(string clubName, int? rating, Color clubColor, DivisionsClub? side)
    {
        _clubName.Text = clubName ?? "";
        // Only null gives the dash; zero is written as a rating. For example, 1234 reads "1,234
        // OVR".
        _rating.Text = rating is { } value ? ShowdownRegistration.Ovr(value) : ShowdownRegistration.None;
        _crest.Show(clubColor, side?.SecondaryColor ?? Theme.Colors.White);
        var service = CardRenderService.Find();
        for (var i = 0; i < _cards.Count; i++)
        {
            // Declared inside the loop, so each render callback captures its own image and card
            // and not those of a later slot.
            var image = _cards[i];
            // Clearing matters on a repaint: without it a slot with no player would keep the card
            // of the club shown before.
            if (side?.GetBestPlayer(i) is not { } card || service is null)
            {
                image.Clear();
                continue;
            }

            // An owned card shows the club's copy, with its training and level.
            if (side.IsMyClub && GameManager.Instance?.Club.Player(card.UniqueId) is { } owned)
            {
                image.RequestRender(done => service.RenderCard(owned, done, side.GetBestPositionForPlayer(card.UniqueId), CardRenderSize.Small));
            }
            else
            {
                // Reached for the opponent, and also for the user's own side when the club does
                // not return the player. The rating is read here, before the request, whereas the
                // position is looked up inside the callback.
                var cardRating = side.GetPlayerBestRating(card.UniqueId);
                image.RequestRender(done => service.RenderCard(card, cardRating, done, side.GetBestPositionForPlayer(card.UniqueId), CardRenderSize.Small));
            }
        }
    }

    // An empty slot shows its frame, so a side without a line-up still reads as three places.
    private static Stack Card(int index, List<PlayerCardRawImage> cards)
    {
        var image = PlayerCardRawImage.Create("BestCard" + index);
        cards.Add(image);
        return new Stack("CardSlot" + index)
        {
            Width = CardWidth,
            Height = CardHeight,
            Background = new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Tile, Theme.Colors.Outline, 2f),
            Children = { image.Owner },
        };
    }
}
