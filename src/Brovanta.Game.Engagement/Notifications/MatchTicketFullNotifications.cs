/*
 * Foresees when regeneration will fill the tickets and keeps a single notice for that time under
 * one key. The base class calls BuildSignature first, which sums up the balance, the regeneration
 * settings and the next regeneration time; Plan follows only when that string is new or the
 * refresh is forced, and works out the time again.
 */
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Game.Model;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>Keeps one notice scheduled for the moment ticket regeneration has refilled the tickets to the cap.</summary>
public sealed class MatchTicketFullNotifications : NotificationPlanner<MatchTicketFullNotifications>
{
    public MatchTicketFullNotifications()
        : base(autoRefreshIntervalSeconds: 15f)
    {
    }

    public string NotificationKey { get; set; } = "match_tickets_full";
    public string Title { get; set; } = "Match Tickets Full";
    public string BodySingle { get; set; } = "Your match ticket is ready. Jump back in!";
    public string BodyMultiple { get; set; } = "Your match tickets are full ({0}). Jump back in!";

    /// <summary>When the tickets will be full again; none when nothing is to refill or the time has passed.</summary>
    public static DateTime? GetFullTimeUtc(int tickets, int cap, int minutesPerTicket, DateTime? nextRegenUtc, DateTime nowUtc)
    {
        // With 2 of 5 tickets, 30 minutes each and the next due at 12:00, the two after it take 60
        // minutes, giving 13:00. A negative balance counts as 0.
        tickets = Math.Max(tickets, 0);
        if (cap <= 0 || tickets >= cap || nextRegenUtc is not { } next)
        {
            return null;
        }

        // The next regeneration brings the first missing ticket, each further one takes an interval.
        var full = next.AddMinutes(Math.Max(minutesPerTicket, 1) * (double)(cap - tickets - 1));
        return full > nowUtc ? full : null;
    }

    protected override string? BuildSignature()
    {
        if (NotificationSystem.Instance is null || GameManager.Instance is not { } root || GameSettings.Instance is not { } settings)
        {
            return null;
        }

        var next = root.GetNextMatchTicketRegenUtc();
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}_{1}_{2}_{3}_{4}",
            root.Balance.MatchTickets,
            settings.MaxMatchTicketsRegen,
            settings.MinutesToRegenOneTicket,
            next?.Ticks ?? 0L,
            NotificationKey);
    }

    protected override void Plan()
    {
        // Not null here: the base class runs Plan only after BuildSignature returned a string,
        // which it does only with all three instances present.
        var root = GameManager.Instance!;
        var settings = GameSettings.Instance!;
        // Cancelled before the new time is known, so tickets that are full by now leave no
        // outdated notice behind.
        NotificationSystem.Instance!.Cancel(NotificationKey);
        var cap = settings.MaxMatchTicketsRegen;
        var full = GetFullTimeUtc(root.Balance.MatchTickets, cap, settings.MinutesToRegenOneTicket, root.GetNextMatchTicketRegenUtc(), SystemClock.Current.UtcNow);
        if (full is { } at)
        {
            var body = cap < 2 ? BodySingle : string.Format(CultureInfo.InvariantCulture, BodyMultiple, cap);
            TrySchedule(at, NotificationKey, Title, body);
        }
    }
}
