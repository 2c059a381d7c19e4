/*
 * Checks the match ticket timer around loading. Each test puts a SaveData into the manager, calls
 * ApplyToRuntime, and then reads the tickets and the next due instant from the game root. The cap
 * of 5 and the 30-minute interval come from SaveScene, and a due instant of 0 means that no timer
 * runs.
 */
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Core.Persistence;

/// <summary>Applying a save restores the ticket timer and credits what came due while the app was closed.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class TicketRegenApplyTests : IDisposable
{
    private readonly SaveScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Taken from the host's clock, which lets the expected instants be compared to the exact tick.
    /// </summary>
    private DateTime Now => _scene.Host.Clock.UtcNow;

    /// <summary>
    /// With a due instant 70 minutes ago, tickets fell due at -70, -40 and -10. From 1 ticket that
    /// gives 4 and the next at +20; from 2 it gives 5, the cap, and the timer stops. At -300 more
    /// fall due than fit, and at +10 nothing changes.
    /// </summary>
    [Theory]
    [InlineData(2, -70, 5, 0)]
    [InlineData(1, -70, 4, 20)]
    [InlineData(0, -300, 5, 0)]
    [InlineData(3, 10, 3, 10)]
    public void A_stored_due_instant_is_credited_when_the_save_is_applied(int tickets, int dueMinutesFromNow, int expectedTickets, int expectedNextMinutesFromNow)
    {
        var due = Now.AddMinutes(dueMinutesFromNow);
        _scene.Manager.CurrentSave = new SaveData { MatchTickets = tickets, NextMatchTicketRegenTicks = due.Ticks };

        _scene.Manager.ApplyToRuntime();

        Assert.Equal(expectedTickets, _scene.Root.Balance.MatchTickets);
        Assert.Equal(expectedNextMinutesFromNow == 0 ? 0 : Now.AddMinutes(expectedNextMinutesFromNow).Ticks, _scene.Root.NextMatchTicketRegenTicks);
    }

    [Fact]
    public void Tickets_above_the_cap_stay_and_no_timer_runs()
    {
        _scene.Manager.CurrentSave = new SaveData { MatchTickets = 7 };

        _scene.Manager.ApplyToRuntime();
        // Going from 7 to 6 is still above the cap of 5, so no interval may start.
        _scene.Root.Balance.TrySpendMatchTickets(1);

        Assert.Equal(6, _scene.Root.Balance.MatchTickets);
        Assert.Equal(0, _scene.Root.NextMatchTicketRegenTicks);
    }

    [Fact]
    public void Spending_below_the_cap_after_applying_starts_one_interval_and_saves_it()
    {
        _scene.Manager.CurrentSave = new SaveData { MatchTickets = 5 };
        _scene.Manager.ApplyToRuntime();

        _scene.Root.Balance.TrySpendMatchTickets(1);
        // Spending changes the balance; this call follows it to start the timer. The test makes no
        // Save call of its own, so the saved text proves that the start was written.
        _scene.Root.NotifyMatchTicketSpent();

        Assert.Equal(Now.AddMinutes(30).Ticks, _scene.Root.NextMatchTicketRegenTicks);
        Assert.Contains($"\"NextMatchTicketRegenTicks\":{Now.AddMinutes(30).Ticks}", _scene.SavedText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_ticket_reward_that_reaches_the_cap_stops_the_running_timer_and_saves_it()
    {
        _scene.Manager.CurrentSave = new SaveData { MatchTickets = 3, NextMatchTicketRegenTicks = Now.AddMinutes(10).Ticks };
        _scene.Manager.ApplyToRuntime();

        // 3 + 2 reaches the cap of 5, so the ten minutes left on the timer are dropped.
        new Brovanta.Game.Model.Rewards.MatchTicketReward { Amount = 2 }.ClaimReward();

        Assert.Equal(5, _scene.Root.Balance.MatchTickets);
        Assert.Equal(0, _scene.Root.NextMatchTicketRegenTicks);
        Assert.Contains("\"NextMatchTicketRegenTicks\":0", _scene.SavedText, StringComparison.Ordinal);
    }
}
