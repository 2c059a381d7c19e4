/*
 * Writes the club's name, division, badge colours and ticket count into widgets that are assigned
 * from outside. UpdateSelf refreshes them all, while the subscription made in OnEnable updates the
 * tickets alone between refreshes. Any widget may be left null, and its part is then skipped.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Engagement;

namespace Brovanta.Game.Shell.Home;

/// <summary>The hub's header: the club's name and colours and the match tickets, refreshed with the hub.</summary>
public sealed class HomeHeader : Component, IUpdatable
{
    public Label? ClubName { get; set; }
    public Label? DivisionText { get; set; }
    public Image? ClubBadge { get; set; }
    public Image? ClubBadgeStripe { get; set; }
    public Label? MatchTickets { get; set; }

    private Balance? _wallet;

    public void UpdateSelf()
    {
        if (GameManager.Instance is not { } root)
        {
            // With no GameManager the header keeps what it last showed.
            return;
        }

        var club = root.Club;
        if (ClubName is not null)
        {
            ClubName.Text = string.IsNullOrWhiteSpace(club.ClubName) ? "My Club" : club.ClubName;
        }

        if (DivisionText is not null)
        {
            // A lower index is a higher division; players count divisions from 1.
            DivisionText.Text = "Division " + (root.CurrentDivision + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (ClubBadge is not null)
        {
            ClubBadge.Color = Opaque(club.PrimaryColor);
        }

        if (ClubBadgeStripe is not null)
        {
            ClubBadgeStripe.Color = Opaque(club.SecondaryColor);
        }

        SetAmount(MatchTickets, root.Balance.MatchTickets);
    }

    // A ticket that comes back while the hub is open shows at once.
    protected override void OnEnable()
    {
        // The Balance is remembered so that OnDisable unsubscribes from the same object, even if
        // GameManager.Instance has changed or gone by then.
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
            _wallet = null;
        }
    }

    private void ShowTickets(int tickets) => SetAmount(MatchTickets, tickets);

    /// <summary>
    /// Alpha is forced to 1, so a club colour stored with transparency still gives a solid badge.
    /// </summary>
    private static Color Opaque(Color color) => new(color.R, color.G, color.B, 1f);

    private static void SetAmount(Label? label, int amount)
    {
        if (label is not null)
        {
            // N0 with the invariant culture groups digits by commas: 1250 tickets read "1,250"
            // after the sprite.
            label.Text = "<sprite name=" + InlineSprites.Ticket + "> " + amount.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
