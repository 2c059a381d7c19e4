/*
 * Checks when the notice about full match tickets should fire and when its planner touches the OS.
 * GetFullTimeUtc is tested as plain arithmetic, then the planner runs in a PlannerScene where
 * ticket count, next ticket time and clock are set by hand. The planner compares state at its
 * refresh interval and reschedules on a change, while gaining focus makes it plan again
 * regardless.
 */
using Brovanta.Game.Engagement.Notifications;

namespace Brovanta.Game.Tests.Engagement;

[Collection(GameSceneCollection.Name)]
public sealed class MatchTicketFullNotificationsTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly PlannerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The result is the next ticket's time plus (missing - 1) intervals: 2 of 5 tickets means 3
    /// missing, so 10 + 2 * 30 = 70 minutes. Null means no notice: the cap is reached or is zero,
    /// no next ticket is known, or its time has passed.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 30, 10, 70)] // the next ticket in 10 minutes, two more 30 minutes apart
    [InlineData(0, 1, 20, 20, 20)]
    [InlineData(1, 3, 0, 10, 11)] // an interval of 0 counts as a minute
    [InlineData(-4, 2, 30, 10, 40)] // a negative count is no tickets
    [InlineData(5, 5, 30, 10, null)]
    [InlineData(7, 5, 30, 10, null)]
    [InlineData(0, 0, 30, 10, null)]
    [InlineData(0, 5, 30, null, null)]
    [InlineData(4, 5, 30, -1, null)] // already past
    public void The_full_time_is_the_next_ticket_plus_an_interval_per_further_missing_ticket(int tickets, int cap, int interval, int? nextInMinutes, int? fullInMinutes)
    {
        // Attribute arguments cannot hold dates, so the rows give minutes from Noon, with null for
        // no date.
        var full = MatchTicketFullNotifications.GetFullTimeUtc(tickets, cap, interval, nextInMinutes is { } m ? Noon.AddMinutes(m) : null, Noon);

        Assert.Equal(fullInMinutes is { } f ? Noon.AddMinutes(f) : null, full);
    }

    [Fact]
    public void One_notice_is_kept_at_the_full_time_and_only_a_change_or_a_focus_plans_again()
    {
        _scene.Settings.MaxMatchTicketsRegen = 5;
        _scene.Settings.MinutesToRegenOneTicket = 30;
        _scene.Root.Balance.SetMatchTickets(2);
        _scene.Regen.NextUtc = _scene.Now.AddMinutes(10);
        var planner = _scene.Add<MatchTicketFullNotifications>();
        _scene.Host.StepFrames(1);

        var notice = Assert.Single(_scene.Pending);
        Assert.Equal(("Match Tickets Full", "Your match tickets are full (5). Jump back in!"), (notice.Title, notice.Body));
        Assert.Equal(_scene.Regen.NextUtc.Value.AddMinutes(60), notice.FireUtc);
        Assert.True(_scene.Notifications.HasScheduledNotification("match_tickets_full"));
        // Drops the calls made so far, so the next look shows just what the checks add.
        _scene.TakeCalls();

        // Ten checks with nothing changed: no call at all.
        _scene.Host.RunFor(10 * planner.AutoRefreshIntervalSeconds);
        Assert.Empty(_scene.TakeCalls());

        // One ticket of five leaves four missing, three of them after the next one: 3 * 30 = 90
        // minutes. The extra half second carries the run past the refresh point.
        _scene.Root.Balance.SetMatchTickets(1);
        _scene.Host.RunFor(planner.AutoRefreshIntervalSeconds + 0.5);
        Assert.Equal(["cancel 1", "cancel shown 1", "send 2 Match Tickets Full"], _scene.TakeCalls());
        Assert.Equal(_scene.Regen.NextUtc.Value.AddMinutes(90), Assert.Single(_scene.Pending).FireUtc);

        _scene.Host.Loop.SetFocused(true);
        Assert.Equal(["cancel 2", "cancel shown 2", "send 3 Match Tickets Full"], _scene.TakeCalls());

        // Full again: the notice goes and nothing replaces it.
        _scene.Root.Balance.SetMatchTickets(5);
        _scene.Host.RunFor(planner.AutoRefreshIntervalSeconds + 0.5);
        Assert.Empty(_scene.Pending);
        Assert.False(_scene.Notifications.HasScheduledNotification("match_tickets_full"));
    }
}
