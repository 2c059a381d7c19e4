/*
 * Checks the rules that the base Objective keeps: status from progress and target, claiming,
 * saving, the completion toast and the daily reset. Objectives made by Live are not registered;
 * their progress lives in the game state root under their id and is created when first needed.
 * Tests therefore change progress through the objective and inspect or claim the record through
 * the root.
 */
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Progression;

[Collection(GameSceneCollection.Name)]
public sealed class ObjectiveTests : IDisposable
{
    private readonly ClubScene _scene = new();
    private readonly ShellProbe _shell = new(withNavigator: true);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Progress is not cut off at the target: 5 of 3 is Completed and still reads 5. A target of 0
    /// is complete without any progress.
    /// </summary>
    [Theory]
    [InlineData(0, 0, ObjectiveStatus.Completed)]
    [InlineData(3, 2, ObjectiveStatus.Open)]
    [InlineData(3, 3, ObjectiveStatus.Completed)]
    [InlineData(3, 5, ObjectiveStatus.Completed)]
    public void Status_follows_the_progress_and_the_target(int target, int progress, ObjectiveStatus expected)
    {
        var objective = Live("o", target);
        objective.UpdateProgress(progress);

        Assert.Equal(expected, objective.CheckObjectiveProgress());
        Assert.Equal(progress, objective.GetObjectiveProgressValue());
    }

    [Fact]
    public void Progress_counts_while_live_and_unclaimed_and_saves_each_time()
    {
        var objective = Live("o", 2);
        objective.UpdateProgress(1);
        objective.UpdateProgress(0);
        objective.UpdateProgress(4);
        // The step of 0 is not saved, so three calls give two saves. The absolute number relies on
        // the static counter standing at zero when the test starts.
        Assert.Equal(2, ClubScene.Saves);

        _scene.Root.GetObjectiveProgress("o").Claim();
        // A claimed record takes no more progress, so the value stays at 1 + 4 = 5.
        objective.UpdateProgress(1);

        Assert.Equal(5, objective.GetObjectiveProgressValue());
        Assert.Equal(ObjectiveStatus.Claimed, objective.CheckObjectiveProgress());

        // No Availability is set, so this objective is not live and its update is ignored.
        var closed = new Objective { Id = "closed", Target = 1 };
        closed.UpdateProgress(1);
        Assert.Equal(0, closed.GetObjectiveProgressValue());
    }

    [Fact]
    public void The_completion_toast_comes_once_per_cycle_and_opens_the_objectives_screen()
    {
        var objective = Live("o", 1);
        // Progress is still 0 of 1, so the request for a toast is ignored.
        objective.ShowCompleteNotification("");
        Assert.Empty(_shell.Texts);

        objective.UpdateProgress(1);
        objective.ShowCompleteNotification("");
        // The flag set by the first toast holds this one back; Count would show it if it had been
        // merged.
        objective.ShowCompleteNotification("");

        var toast = Assert.Single(_shell.Messages);
        Assert.Equal(("Objective Objective o completed. Claim your rewards now!", 1), (toast.Text, toast.Count));
        Assert.True(_scene.Root.GetObjectiveProgress("o").HasShownCompletionNotification);
        _shell.Banner.Tap();
        Assert.Equal([ScreenKey.Objectives], _shell.Opened.Select(o => o.Key));
    }

    /// <summary>
    /// The flag is set only when a banner took the toast. Setting it regardless would mark a
    /// message as seen that was never shown.
    /// </summary>
    [Fact]
    public void Without_a_banner_the_toast_flag_stays_clear()
    {
        _shell.Banner.Owner.Destroy();
        var objective = Live("o", 1);
        objective.UpdateProgress(1);
        objective.ShowCompleteNotification("");

        Assert.False(_scene.Root.GetObjectiveProgress("o").HasShownCompletionNotification);
    }

    [Fact]
    public void A_daily_objective_starts_a_new_cycle_at_midnight_utc_and_when_the_clock_goes_back()
    {
        var objective = Live("daily", 1);
        objective.ResetsDailyAtUtcMidnight = true;
        objective.UpdateProgress(1);
        _scene.Root.GetObjectiveProgress("daily").Claim();
        Assert.Equal(ObjectiveStatus.Claimed, objective.CheckObjectiveProgress());

        // Taken before the clock moves, so the dates below are offsets from the first day: the
        // next reset after one day is midnight on day 2.
        var start = _scene.Host.Clock.UtcNow;
        _scene.Host.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(ObjectiveStatus.Open, objective.CheckObjectiveProgress());
        Assert.Equal(0, objective.GetObjectiveProgressValue());
        Assert.True(objective.TryGetNextResetUtc(out var next));
        Assert.Equal(start.Date.AddDays(2), next);

        objective.UpdateProgress(1);
        // From day 1 the clock goes back to day -2. The stored cycle then lies in the future and
        // is replaced by one starting on that earlier day.
        _scene.Host.Clock.Advance(TimeSpan.FromDays(-3));
        Assert.Equal(ObjectiveStatus.Open, objective.CheckObjectiveProgress());
        Assert.Equal(start.Date.AddDays(-2), _scene.Root.GetObjectiveProgress("daily").GetDailyResetCycleStartUtc());
    }

    [Fact]
    public void A_lasting_objective_has_no_next_reset()
    {
        Assert.False(Live("o", 1).TryGetNextResetUtc(out var next));
        Assert.Equal(DateTime.MinValue, next);
    }

    [Fact]
    public void Without_a_game_state_root_an_objective_is_open_and_counts_nothing()
    {
        // With a root a target of 0 would be Completed, so the Open status below can only come
        // from the missing root.
        var objective = Live("o", 0);
        _scene.Root.Owner.Destroy();
        objective.UpdateProgress(3);

        Assert.Null(objective.EnsureObjectiveProgressIsCurrent());
        Assert.Equal(ObjectiveStatus.Open, objective.CheckObjectiveProgress());
        Assert.Equal(0, objective.GetObjectiveProgressValue());
    }

    /// <summary>
    /// A default Availability counts as live; leaving it null would make updates do nothing.
    /// </summary>
    private static Objective Live(string id, int target) => new() { Id = id, Target = target, Availability = new Brovanta.Game.Model.Time.Availability() };
}
