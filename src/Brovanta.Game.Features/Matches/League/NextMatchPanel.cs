/*
 * Builds and fills the card for the next league match. Build creates the labels, buttons and card
 * images, so it has to run, and run once, before the two show methods. ShowOpponent writes the
 * opponent's values, binds the two actions and records in _hasOpponent whether there is an
 * opponent. ShowTickets reads that flag to decide whether play can be pressed, so it belongs after
 * ShowOpponent. The card slots are emptied on each ShowOpponent and then filled by the card
 * renderer, highest rating first.
 */
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>
/// The next match: the opponent's crest, name, formation, rating and place, its best cards, the
/// scout and play actions, and the match tickets with the time to the next one.
/// </summary>
public sealed class NextMatchPanel
{
    /// <summary>
    /// Sets how many slots Build makes; DisplayBestCards follows the slot list, so this is the one
    /// number to change.
    /// </summary>
    public const int BestCardCount = 5;
    public const string NoValue = "—";
    private const float CardWidth = 150f;
    /// <summary>
    /// Also the height of the card row, so a card fills its row; 150 by 225 keeps a 2:3 shape.
    /// </summary>
    private const float CardHeight = 225f;

    /// <summary>
    /// Filled by BestCard while the panel is composed, in slot order from left to right. The images
    /// stay in the list and are reused for each opponent.
    /// </summary>
    private readonly List<PlayerCardRawImage> _opponentBestCards = [];
    private SceneObject _root = null!;
    private NameFit _opponentName = null!;
    private Label _formation = null!;
    private Label _rating = null!;
    private Label _place = null!;
    private ClubCrest _crest = null!;
    private Button _analysis = null!;
    private Button _playMatchButton = null!;
    private Label _tickets = null!;
    private Label _ticketRegenText = null!;
    /// <summary>
    /// Carries the result of the last ShowOpponent to ShowTickets, which is not given the opponent
    /// itself.
    /// </summary>
    private bool _hasOpponent;

    /// <summary>
    /// Null until Build has run.
    /// </summary>
    public SceneObject Root => _root;

    public Column Build()
    {
        var panel = new Column("NextOpponent")
        {
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.M, Theme.Space.L),
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label("NextMatchCaption", "NEXT MATCH", Theme.Labels.Caption).Height(40f),
                new Row("OpponentHeading")
                {
                    Height = 70f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        ClubCrest.Build("OpponentColor", 56f).Keep(out _crest),
                        Theme.Label("OpponentName", "", Theme.Labels.Heading).Into(out Label opponentName).Flexible(width: 1f),
                    },
                },
                new Row("OpponentFacts")
                {
                    Height = 96f,
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Fact("Formation", out _formation),
                        Fact("Rating", out _rating),
                        Fact("Place", out _place),
                    },
                },
                new Row("OpponentBestCards")
                {
                    Height = CardHeight,
                    Spacing = Theme.Space.XS,
                    Align = TextAnchor.MiddleCenter,
                    Children = { Enumerable.Range(0, BestCardCount).Select(BestCard) },
                },
                new Row("Actions")
                {
                    Height = 130f,
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Theme.Button("AnalysisButton", "Scout squad", Theme.Buttons.Secondary).Into(out _analysis).Width(330f),
                        Theme.Button("PlayMatchButton", "Play", Theme.Buttons.Primary).Into(out _playMatchButton).Flexible(width: 1f),
                    },
                },
                new Row("Tickets")
                {
                    Height = 50f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        TicketsLabel().Into(out _tickets).Width(260f),
                        Theme.Label("MatchTicketRegenText", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleRight }).Into(out _ticketRegenText).Flexible(width: 1f),
                    },
                },
            },
        };
        _root = panel.Object;
        // Later writes to the name go through this wrapper, which is why the label itself is only
        // a local here.
        _opponentName = NameFit.Attach(opponentName, Theme.FontSize.Small);
        return panel;
    }

    /// <summary>The opponent and its 1-based place (0 or less: none yet), the actions bound to it; without one every value reads "—" and both actions are off.</summary>
    public void ShowOpponent(DivisionsClub? opponent, int place, Action scout, Action play)
    {
        // Both actions are required even when there is no opponent, and they are checked before
        // anything changes, so a failed call leaves the panel as it was.
        ArgumentNullException.ThrowIfNull(scout);
        ArgumentNullException.ThrowIfNull(play);
        // Listeners add up, so the old ones go first; otherwise a second call would make one press
        // run both the earlier and the new action. This stands before the null check so that a
        // previous opponent's actions are dropped too.
        _analysis.OnClick.RemoveAllListeners();
        _playMatchButton.OnClick.RemoveAllListeners();
        // Emptied before the early return and before the renderer is looked up, so neither path
        // leaves the previous opponent's cards on show.
        ClearBestCardTextures();
        _hasOpponent = opponent is not null;
        if (opponent is null)
        {
            _opponentName.Text = _formation.Text = _rating.Text = _place.Text = NoValue;
            _crest.Show(Theme.Colors.PanelRaised, Theme.Colors.PanelRaised);
            _analysis.Interactable = false;
            _playMatchButton.Interactable = false;
            return;
        }

        // Only scouting is switched on here. Play also depends on tickets, so its state stays as
        // it was until ShowTickets sets it.
        _analysis.Interactable = true;
        _analysis.OnClick.AddListener(scout);
        _playMatchButton.OnClick.AddListener(play);
        _opponentName.Text = opponent.Clubname;
        _crest.Show(opponent.PrimaryColor, opponent.SecondaryColor);
        _formation.Text = FormationText(opponent.FormationId);
        _rating.Text = string.Format(CultureInfo.InvariantCulture, "{0} OVR", opponent.GetTeamRating());
        _place.Text = place > 0 ? place.ToOrdinal() + " in league" : NoValue;
        DisplayBestCards(opponent);
    }

    /// <summary>The ticket count against the cap, play on only with a ticket and an opponent, and the time to the next ticket while below the cap.</summary>
    public void ShowTickets(int tickets, int cap, bool canAfford, DateTime? nextRegenUtc)
    {
        _tickets.Text = MatchTicketTexts.TicketCountText(tickets, cap);
        // canAfford comes from the caller and is not worked out from the ticket count. The flag
        // keeps play off when tickets are there but no opponent is.
        _playMatchButton.Interactable = canAfford && _hasOpponent;
        // With 3 of 5 tickets and a known time the countdown shows; with 5 of 5, or without a
        // time, the label is emptied and hidden.
        var shown = tickets < cap && nextRegenUtc is not null;
        _ticketRegenText.Owner.SetActive(shown);
        // The remaining time is taken from the clock once per call, so the countdown moves only
        // when this method is called again. The value can be read without a check because shown is
        // true only when the time is set.
        _ticketRegenText.Text = shown ? MatchTicketTexts.TicketRegenPrefix + MatchTicketTexts.FormatTicketCountdown(nextRegenUtc!.Value - SystemClock.Current.UtcNow) : "";
    }

    /// <summary>
    /// The name does three jobs: "Rating" names the column, gives the caption "RATING" and names
    /// the value label "NextOpponentRating". Changing it therefore changes the visible text as
    /// well. The equal flexible widths let the facts share the row evenly.
    /// </summary>
    private static Column Fact(string name, out Label value) => new Column(name)
    {
        Background = Theme.Panels.Raised,
        Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.XS, Theme.Space.XS),
        FlexibleWidth = 1f,
        Children =
        {
            Theme.Label(name + "Caption", name.ToUpperInvariant(), Theme.Labels.Caption with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleCenter }).Height(32f),
            Theme.Label("NextOpponent" + name, "", Theme.Labels.Body with { Weight = FontStyle.Bold, Wrap = false }).Into(out value).Height(44f),
        },
    };

    /// <summary>
    /// A separate method because rich text is set on the finished label; with it on, markup in the
    /// ticket text is drawn as formatting.
    /// </summary>
    private static Label TicketsLabel()
    {
        var label = Theme.Label("MatchTickets", "", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft });
        label.RichText = true;
        return label;
    }

    /// <summary>
    /// A missing database, an unknown id and a formation without a string all end as "N/A", which
    /// stays distinct from the dash shown when there is no opponent.
    /// </summary>
    private static string FormationText(int formationId) => FormationDatabase.Instance?.GetById(formationId)?.FormationString ?? "N/A";

    /// <summary>
    /// Besides returning the image for the row, this adds it to _opponentBestCards;
    /// DisplayBestCards reaches the slots only through that list. The index serves just for the
    /// object's name.
    /// </summary>
    private PlayerCardRawImage BestCard(int index)
    {
        var image = PlayerCardRawImage.Create("BestCard" + index);
        image.Owner.Rules().PreferredWidth = CardWidth;
        image.Owner.Rules().PreferredHeight = CardHeight;
        _opponentBestCards.Add(image);
        return image;
    }

    /// <summary>
    /// Rates each card by its place in the line-up, sorts from high to low and gives the first ones
    /// to the slots. The sort is stable, so cards with equal ratings keep their team order.
    /// </summary>
    private void DisplayBestCards(DivisionsClub opponent)
    {
        if (CardRenderService.Find() is not { } service)
        {
            // The slots stay empty in this case, since ShowOpponent has already cleared them; the
            // other values are still shown.
            Log.Warning("DivisionsView: CardRenderService not found, cannot render opponent cards.");
            return;
        }

        // The best cards as they stand in the opponent's line-up, so each reads the rating the
        // squad view of the same club shows for it.
        var best = DivisionsClub.GetCardsOfTeam(opponent.Team)
            .Select(card => (Card: card, Slot: opponent.GetLineUpPositionAndRating(card.UniqueId)))
            .OrderByDescending(entry => entry.Slot.Rating)
            .ToList();
        // Runs over the slots, not the cards: of eleven cards the top five are drawn, while with
        // three cards slots 3 and 4 are cleared.
        for (var i = 0; i < _opponentBestCards.Count; i++)
        {
            var image = _opponentBestCards[i];
            if (i >= best.Count)
            {
                image.Clear();
                continue;
            }

            var (card, (position, rating)) = best[i];
            // The line-up rating and position are passed along with the card, so the picture shows
            // the same number the sort used. The image supplies the callback that receives the
            // finished texture.
            image.RequestRender(done => service.RenderCard(card, rating, done, position, CardRenderSize.Small));
        }
    }

    /// <summary>
    /// Empties the pictures but keeps the images in the list, ready for the next opponent.
    /// </summary>
    private void ClearBestCardTextures()
    {
        foreach (var image in _opponentBestCards)
        {
            image.Clear();
        }
    }
}
