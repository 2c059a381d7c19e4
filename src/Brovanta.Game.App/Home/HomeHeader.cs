/*
 * Builds the row at the top of the hub and fills it from the current GameManager. Build creates
 * the component first, lets the layout hand its labels and crest to the fields, and attaches the
 * component to the finished row. UpdateSelf then rewrites name, division, crest and tickets
 * together, while an event on the balance updates the ticket count between those refreshes for as
 * long as the component is enabled.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home;

/// <summary>The hub's header: the club's name and colours and the match tickets, refreshed with the hub.</summary>
public sealed class HomeHeader : Component, IUpdatable
{
    private Label _clubName = null!;
    private NameFit _clubNameFit = null!;
    private Label _divisionText = null!;
    private ClubCrest _crest = null!;
    private Label _matchTickets = null!;
    /// <summary>
    /// The balance subscribed to in OnEnable, kept so that OnDisable detaches from that same object
    /// even if the GameManager holds another by then.
    /// </summary>
    private Balance? _wallet;

    public Label ClubName => _clubName;

    /// <summary>The header row: the crest in the club's colours, the name over the division, the tickets.</summary>
    public static Row Build()
    {
        // Created before the row because the Keep and Into calls below write straight into its
        // fields while the children are being built.
        var header = new HomeHeader();
        var row = new Row("Header")
        {
            Height = 150f,
            Spacing = Theme.Space.M,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                ClubCrest.Build("ClubBadge", 130f).Keep(out header._crest),
                new Column("Names")
                {
                    FlexibleWidth = 1f,
                    Children =
                    {
                        HomeViewBuilder.Line("ClubName", "My Club", Theme.Labels.Heading, 70f).Into(out header._clubName),
                        HomeViewBuilder.Line("Division", "", Theme.Labels.Caption, 46f).Into(out header._divisionText),
                    },
                },
                new Row("Tickets")
                {
                    Width = 200f,
                    Height = 70f,
                    Background = Theme.Panels.Raised,
                    Padding = new Padding(Theme.Space.S, Theme.Space.S, 0f, 0f),
                    Align = TextAnchor.MiddleCenter,
                    Children = { Theme.Label("Text", "0", Theme.Labels.Badge with { Size = Theme.FontSize.Body }).Into(out header._matchTickets).Flexible(width: 1f) },
                },
            },
        };
        // Needs the label, so it must follow the row's construction; UpdateSelf writes the name
        // through this fitter and not to the label directly.
        header._clubNameFit = NameFit.Attach(header._clubName, Theme.FontSize.Small);
        // Attached last, when every field is set, since UpdateSelf and ShowTickets use them
        // without a null check.
        row.Object.AddComponent(header);
        return row;
    }

    public void UpdateSelf()
    {
        // Without a GameManager the header keeps what it last showed, at first the built-in "My
        // Club" and "0".
        if (GameManager.Instance is not { } root)
        {
            return;
        }

        var club = root.Club;
        _clubNameFit.Text = string.IsNullOrWhiteSpace(club.ClubName) ? "My Club" : club.ClubName;

        // A lower index is a higher division; players count divisions from 1.
        _divisionText.Text = "Division " + (root.CurrentDivision + 1).ToString(CultureInfo.InvariantCulture);
        _crest.Show(club.PrimaryColor, club.SecondaryColor);
        SetAmount(_matchTickets, root.Balance.MatchTickets);
    }

    // A ticket that comes back while the hub is open shows at once.
    protected override void OnEnable()
    {
        // If there is no GameManager at this moment, nothing is subscribed until the next enable,
        // and the count changes only through UpdateSelf.
        _wallet = GameManager.Instance?.Balance;
        if (_wallet is not null)
        {
            _wallet.OnMatchTicketsChanged += ShowTickets;
        }
    }

    protected override void OnDisable()
    {
        if (_wallet is not null)
        {
            _wallet.OnMatchTicketsChanged -= ShowTickets;
            // Forgetting the balance makes a repeated disable harmless and lets the next enable
            // pick up the current one.
            _wallet = null;
        }
    }

    private void ShowTickets(int tickets) => SetAmount(_matchTickets, tickets);

    /// <summary>
    /// Puts the ticket icon inline before the number. The invariant culture fixes the grouping
    /// whatever the device's language: 1250 reads "1,250".
    /// </summary>
    private static void SetAmount(Label label, int amount) =>
        label.Text = "<sprite name=" + InlineSprites.Ticket + "> " + amount.ToString("N0", CultureInfo.InvariantCulture);
}
