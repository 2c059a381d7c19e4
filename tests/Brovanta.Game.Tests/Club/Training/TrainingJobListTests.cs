/*
 * Checks the list of training jobs directly, without opening a screen: starting, settling,
 * claiming, skipping, clearing and restoring. xUnit builds a new instance for each test, so a test
 * gets its own TrainingScene and disposes it at the end. A typical test puts players and trainers
 * in the club, starts a job, moves the game clock and then compares job status, stock, gems,
 * pending notices and the shared Trace, where the order of entries matters. The save counter is
 * static and only compared with a value read just before the step under test. The collection
 * attribute keeps test classes of that collection from running in parallel.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Club.Training;

[Collection(GameSceneCollection.Name)]
public sealed class TrainingJobListTests : IDisposable
{
    private readonly TrainingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private TrainingJobList Jobs => _scene.Jobs;

    [Fact]
    public void Starting_a_job_reads_the_game_clock_takes_one_trainer_notifies_reports_and_saves()
    {
        var player = _scene.Club.Own(7);
        _scene.AddTrainer(3, 5400, held: 2);
        // The offset is set before now is read, so the expected start, end and fire time all carry
        // it; a list that read another clock would miss them.
        _scene.Clock.SetOffsetMinutes(90);
        var now = _scene.Clock.UtcNow;
        var saves = TrainingScene.Saves;

        var job = Jobs.AddTrainingJob(7, 3);

        Assert.Equal((0, 7, 3, TrainingSlotStatus.Running), (job.SlotIndex, job.PlayerId, job.TrainerId, job.SlotStatus));
        // Despite its name, StartUtcSeconds holds a Windows file time, which counts units of 100
        // nanoseconds. The 5400 seconds of this job are therefore 54,000,000,000 units between
        // start and end.
        Assert.Equal(TrainingScene.FileTime(now), job.StartUtcSeconds);
        Assert.Equal(TrainingScene.FileTime(now.AddSeconds(5400)), job.EndUtcSeconds);
        Assert.Same(job, Assert.Single(Jobs.Jobs));
        Assert.Equal(1, _scene.Club.Club.TrainerAmount(3));
        // The order is part of the rule: listeners of the list hear of the new job before the
        // objective is told about it.
        Assert.Equal(["jobs changed", "o: training started 3 7"], _scene.Trace);
        Assert.Equal(saves + 1, TrainingScene.Saves);
        Assert.Contains(((Brovanta.Engine.Platform.FakeAnalyticsService)PlatformServices.Analytics).Events, e => e.Name == "training_started");

        var (notification, _) = Assert.Single(_scene.Os.Pending).Value;
        Assert.Equal("Training complete", notification.Title);
        Assert.Equal("First7 Last7 finished Coach3. Check their upgrades!", notification.Body);
        // FireTime is a local time, so the expected end is converted from UTC before the two are
        // compared.
        Assert.Equal(now.AddSeconds(5400).ToLocalTime(), notification.FireTime);
        // The key names the player before the trainer, the reverse of the objective's text in the
        // trace. The start time in it sets apart two jobs of the same pair started at different
        // moments.
        Assert.Equal($"training_job_7_3_{job.StartUtcSeconds}", job.CompletionNotificationKey);
        Assert.True(_scene.Notifications.HasScheduledNotification(job.CompletionNotificationKey));
        Assert.NotNull(player);
    }

    [Fact]
    public void The_training_component_without_its_screen_takes_a_save_settles_it_in_frames_and_writes_it_back()
    {
        _scene.Club.Own(7);
        _scene.AddTrainer(3, 3600);
        // Added as a plain component instead of through TrainingSystem.Build, so it has no
        // widgets. Its JobList is a different one from the scene's Jobs.
        var bare = _scene.Club.Add<TrainingSystem>();
        var start = TrainingScene.FileTime(TrainingScene.Start);
        var save = new SaveData { TrainingJobs = [new TrainingJob(0, 7, 3, start, start + TimeSpan.FromMinutes(1).Ticks, TrainingSlotStatus.Running)] };

        ((ISaveSection)bare.JobList).ReadFrom(save);
        // The saved job lasts one minute, so two minutes put the clock past its end and the
        // stepped frames have something to settle.
        _scene.MoveClock(TimeSpan.FromMinutes(2));
        _scene.Club.Host.StepFrames(2);
        // The object is inactive when the save is written, so WriteTo may not depend on the
        // component still being stepped.
        bare.Owner.SetActive(false);
        var written = new SaveData();
        ((ISaveSection)bare.JobList).WriteTo(written);

        Assert.Equal(TrainingSlotStatus.Completed, Assert.Single(written.TrainingJobs!).SlotStatus);
    }

    [Fact]
    public void The_last_unit_of_a_trainer_leaves_the_stock()
    {
        _scene.Club.Own(7);
        _scene.AddTrainer(3, 60, held: 1);

        Jobs.AddTrainingJob(7, 3);

        // Looks for the key and not for an amount of zero: the entry itself has to go once the
        // last unit is used.
        Assert.False(_scene.Club.Club.TrainersInClubAmount.ContainsKey(3));
    }

    [Fact]
    public void Due_jobs_settle_when_the_list_is_read_with_one_save_for_all()
    {
        _scene.Club.Own(1);
        _scene.Club.Own(2);
        _scene.Club.Own(3);
        _scene.AddTrainer(10, 600, held: 3);
        _scene.AddTrainer(11, 3600);
        var first = Jobs.AddTrainingJob(1, 10);
        var second = Jobs.AddTrainingJob(2, 10);
        var later = Jobs.AddTrainingJob(3, 11);
        var saves = TrainingScene.Saves;

        // One second short of the 600-second end, reading the list must neither change a status
        // nor ask for a save.
        _scene.MoveClock(TimeSpan.FromSeconds(599));
        Assert.All(Jobs.CurrentJobs, j => Assert.Equal(TrainingSlotStatus.Running, j.SlotStatus));
        Assert.Equal(saves, TrainingScene.Saves);

        // The end itself is due.
        _scene.MoveClock(TimeSpan.FromSeconds(1));
        // Reading CurrentJobs is what settles due jobs. Both 600-second jobs turn completed in
        // this one read and share a single save, while the 3600-second job keeps running.
        var jobs = Jobs.CurrentJobs;

        Assert.Equal([TrainingSlotStatus.Completed, TrainingSlotStatus.Completed, TrainingSlotStatus.Running], jobs.Select(j => j.SlotStatus));
        Assert.Equal(saves + 1, TrainingScene.Saves);
        Assert.Equal([first, second, later], jobs);
        Assert.Equal([1, 2, 3], Jobs.PlayersInTraining);
        // False means that nothing was left to settle, because the read above has already done it.
        Assert.False(Jobs.ResolveCompletedTrainingJobs());
    }

    [Fact]
    public void Jobs_complete_on_the_game_clock_when_it_is_moved_and_never_run_again_when_it_goes_back()
    {
        _scene.Club.Own(1);
        _scene.AddTrainer(10, 3 * 3600);
        var job = Jobs.AddTrainingJob(1, 10);

        _scene.Clock.AdvanceOneHour();
        _scene.Clock.AdvanceOneHour();
        // Two one-hour steps of a three-hour job leave one hour, and the skip price for those 60
        // minutes is 60 gems.
        Assert.Equal(TimeSpan.FromHours(1).Ticks, job.TimeRemainingInFileTime);
        Assert.Equal(60, TrainingSkipCost.GetSkipCost(job));
        Assert.False(Jobs.ResolveCompletedTrainingJobs());

        _scene.Clock.SetOffsetMinutes(0);
        _scene.Clock.SetUtcNow(TrainingScene.Start.AddDays(1));
        Assert.True(Jobs.ResolveCompletedTrainingJobs());

        // The clock now stands before the job's end again. Settling goes one way only, so the
        // status stays completed and nothing new is reported.
        _scene.Clock.SetUtcNow(TrainingScene.Start);
        Assert.False(Jobs.ResolveCompletedTrainingJobs());
        Assert.Equal(TrainingSlotStatus.Completed, job.SlotStatus);
    }

    [Fact]
    public void A_trainer_without_duration_gives_a_job_due_at_the_next_read()
    {
        _scene.Club.Own(1);
        // With zero seconds the end equals the start. Starting still hands back a running job; it
        // is the next read that finds it due.
        _scene.AddTrainer(10, 0);

        var job = Jobs.AddTrainingJob(1, 10);

        Assert.Equal(TrainingSlotStatus.Running, job.SlotStatus);
        Assert.Equal(TrainingSlotStatus.Completed, Assert.Single(Jobs.CurrentJobs).SlotStatus);
    }

    [Fact]
    public void The_frame_step_saves_once_per_completed_job_and_refreshes_running_timers()
    {
        _scene.Club.Own(1);
        _scene.Club.Own(2);
        _scene.Club.Own(3);
        _scene.AddTrainer(10, 60, held: 2);
        _scene.AddTrainer(11, 600);
        Jobs.AddTrainingJob(1, 10);
        Jobs.AddTrainingJob(2, 10);
        Jobs.AddTrainingJob(3, 11);
        // After 120 seconds both 60-second jobs are past their end and the 600-second job has 480
        // seconds, or 8 minutes, left.
        _scene.MoveClock(TimeSpan.FromSeconds(120));
        var saves = TrainingScene.Saves;
        var timers = new List<(int Slot, long Remaining, long Total)>();

        Jobs.Step((slot, _, remaining, total) => timers.Add((slot, remaining, total)));
        Jobs.Step((slot, _, remaining, total) => timers.Add((slot, remaining, total)));

        // Two jobs completed, so two saves. This differs from a read of CurrentJobs, which saves
        // once for the whole batch.
        Assert.Equal(saves + 2, TrainingScene.Saves);
        var minute = TimeSpan.TicksPerMinute;
        // The first step reports all three slots, with the overdue ones at zero and not below it.
        // The second step reports slot 2 alone, since completed jobs get no further timer calls.
        Assert.Equal([(0, 0, minute), (1, 0, minute), (2, 8 * minute, 10 * minute), (2, 8 * minute, 10 * minute)], timers);
    }

    [Fact]
    public void Claiming_reveals_then_applies_then_removes_then_reports_then_saves()
    {
        var player = _scene.Club.Own(7);
        // The null between the effects has to be passed over: the pace boost before it and the
        // experience after it must both arrive.
        _scene.AddTrainer(3, 60, 1, TrainingScene.Pace(4), null, new AddExpTrainerEffect(1000));
        var job = Jobs.AddTrainingJob(7, 3);
        _scene.MoveClock(TimeSpan.FromMinutes(1));
        Assert.Equal(TrainingSlotStatus.Completed, Jobs.CurrentJobs[0].SlotStatus);
        _scene.Trace.Clear();
        // Added after the scene's own handler, so it runs second. It reads the player at the
        // moment of removal, which proves that the effects were applied before the job left the
        // list.
        Jobs.JobsChanged += () => _scene.Trace.Add($"removed with pace {player.GetTotalTrainingStats().Pace} level {player.Level}");
        // Starts at a value no save count can have, so the comparison below fails if the
        // objective's hook never runs.
        var savesAtReport = -1;
        var saves = TrainingScene.Saves;
        ((Progression.RecordingObjective)_scene.Club.Objectives.GetObjective("o")!).OnAnyHook = () => savesAtReport = TrainingScene.Saves;

        var claimed = Jobs.Claim(job, j => _scene.Trace.Add($"reveal {j.PlayerId} with pace {player.GetTotalTrainingStats().Pace}"));

        Assert.True(claimed);
        Assert.Equal(["reveal 7 with pace 0", "jobs changed", "removed with pace 4 level 2", "o: training completed 3 7"], _scene.Trace);
        // The count seen inside the report equals the one from before the claim, so the save is
        // requested only after the objective was told.
        Assert.Equal(saves, savesAtReport);
        Assert.Equal(saves + 1, TrainingScene.Saves);
        Assert.Empty(Jobs.Jobs);

        // The notice is left alone by a claim; a second claim finds nothing.
        Assert.True(_scene.Notifications.HasScheduledNotification(job.CompletionNotificationKey));
        Assert.False(Jobs.Claim(job));
        // The refused second claim must not apply the boost again, which would give 8.
        Assert.Equal(4, player.GetTotalTrainingStats().Pace);
    }

    [Fact]
    public void A_running_job_cannot_be_claimed()
    {
        _scene.Club.Own(7);
        _scene.AddTrainer(3, 600, 1, TrainingScene.Pace(4));
        var job = Jobs.AddTrainingJob(7, 3);

        // Refusal is a false result and a warning, not an exception, and the job stays where it
        // was.
        Assert.False(Jobs.Claim(job));
        Assert.Same(job, Assert.Single(Jobs.Jobs));
        Assert.Contains(_scene.Club.Warnings, w => w.StartsWith("TrainingJobList:", StringComparison.Ordinal));
    }

    [Fact]
    public void Skipping_pays_the_price_at_the_tap_cancels_the_notice_and_claims_without_completing()
    {
        var player = _scene.Club.Own(7);
        _scene.AddTrainer(3, 3600, 1, TrainingScene.Pace(2));
        var job = Jobs.AddTrainingJob(7, 3);
        _scene.Balance.AddGems(100);
        // Leaves 29 minutes and 59 seconds of the hour. The begun minute counts in full, so the
        // price is 30 gems.
        _scene.MoveClock(TimeSpan.FromMinutes(30) + TimeSpan.FromSeconds(1));
        _scene.Trace.Clear();

        Assert.True(Jobs.Skip(job, _ => _scene.Trace.Add("reveal")));

        Assert.Equal(100 - 30, _scene.Balance.Gems);
        // A skip goes straight to the claim without settling the job first, so the removed job
        // still reads running.
        Assert.Equal(TrainingSlotStatus.Running, job.SlotStatus);
        Assert.Empty(Jobs.Jobs);
        Assert.Equal(2, player.GetTotalTrainingStats().Pace);
        Assert.Empty(_scene.Os.Pending);
        Assert.False(_scene.Notifications.HasScheduledNotification(job.CompletionNotificationKey));
        Assert.Equal(["reveal", "jobs changed", "o: training completed 3 7"], _scene.Trace);
    }

    [Fact]
    public void Skipping_with_too_few_gems_fails_with_the_wallets_message_and_changes_nothing()
    {
        var player = _scene.Club.Own(7);
        _scene.AddTrainer(3, 3600, 2, TrainingScene.Pace(2));
        var job = Jobs.AddTrainingJob(7, 3);
        // One gem below the price of 60 for the full hour.
        _scene.Balance.AddGems(59);
        var saves = TrainingScene.Saves;

        var failure = Assert.Throws<InvalidOperationException>(() => Jobs.Skip(job));

        Assert.Equal("Insufficient gems. Required: 60, Available: 59", failure.Message);
        Assert.Equal(59, _scene.Balance.Gems);
        Assert.Same(job, Assert.Single(Jobs.Jobs));
        // One of the two units went into starting the job. The failed skip neither gives it back
        // nor takes another, because payment is tried before anything is changed.
        Assert.Equal(1, _scene.Club.Club.TrainerAmount(3));
        Assert.True(_scene.Notifications.HasScheduledNotification(job.CompletionNotificationKey));
        Assert.Equal(0, player.GetTotalTrainingStats().Pace);
        Assert.Equal(saves, TrainingScene.Saves);
    }

    [Theory]
    [InlineData("claim")]
    [InlineData("skip")]
    public void Claiming_or_skipping_moves_every_later_job_up_one_slot(string how)
    {
        foreach (var id in new[] { 1, 2, 3 })
        {
            _scene.Club.Own(id);
        }

        _scene.AddTrainer(10, 0, held: 3);
        var jobs = new[] { Jobs.AddTrainingJob(1, 10), Jobs.AddTrainingJob(2, 10), Jobs.AddTrainingJob(3, 10) };
        // This read settles the zero-second jobs, without which the claim case would meet a
        // running job and be refused.
        _ = Jobs.CurrentJobs;

        // The wallet is empty here, so the skip can only succeed because a job at its end costs
        // nothing.
        Assert.True(how == "claim" ? Jobs.Claim(jobs[0]) : Jobs.Skip(jobs[0]));

        Assert.Equal([jobs[1], jobs[2]], Jobs.Jobs);
    }

    [Fact]
    public void Completed_unclaimed_jobs_keep_their_slot_and_their_player()
    {
        _scene.Club.Own(1);
        _scene.Club.Own(2);
        _scene.AddTrainer(10, 0, held: 2);
        Jobs.AddTrainingJob(1, 10);
        Jobs.AddTrainingJob(2, 10);

        // The argument is the number of slots. Two unclaimed jobs fill two of two, but leave one
        // of three free.
        Assert.False(Jobs.HasAvailableTrainingSlot(2));
        Assert.True(Jobs.HasAvailableTrainingSlot(3));
        Assert.All(Jobs.Jobs, j => Assert.Equal(TrainingSlotStatus.Completed, j.SlotStatus));
        Assert.Equal([1, 2], Jobs.PlayersInTraining);
    }

    [Fact]
    public void A_job_of_a_released_player_still_settles_and_is_claimed_without_effect_or_report()
    {
        _scene.Club.Own(7);
        _scene.AddTrainer(3, 60, 1, TrainingScene.Pace(4));
        var job = Jobs.AddTrainingJob(7, 3);
        // The player leaves while the job is still running, so everything below has to cope with
        // an id that finds nobody in the club.
        _scene.Club.Club.RemovePlayerFromClub(7);
        _scene.MoveClock(TimeSpan.FromMinutes(2));
        _scene.Trace.Clear();
        var saves = TrainingScene.Saves;

        Assert.False(TrainingJobList.HasPlayer(job));
        Assert.Equal(TrainingSlotStatus.Completed, Jobs.CurrentJobs[0].SlotStatus);
        Assert.Equal("Your player finished Coach3. Check their upgrades!", TrainingJobNotifications.GetCompletionBody(job));
        Assert.True(Jobs.Claim(job));

        Assert.Empty(Jobs.Jobs);
        // The list still announces the removal, but the objective hears nothing, as there was no
        // player to train.
        Assert.Equal(["jobs changed"], _scene.Trace);
        // One save comes from the read that settled the job and one from the claim.
        Assert.Equal(saves + 2, TrainingScene.Saves);
    }

    [Fact]
    public void Skipping_a_job_of_a_released_player_clears_it_for_free()
    {
        _scene.Club.Own(7);
        _scene.AddTrainer(3, 3600, 1, TrainingScene.Pace(4));
        var job = Jobs.AddTrainingJob(7, 3);
        _scene.Balance.AddGems(500);
        _scene.Club.Club.RemovePlayerFromClub(7);

        // The price is waived although 500 gems are there and the full hour is left, since nobody
        // would benefit from it. The notice is cancelled all the same.
        Assert.True(Jobs.Skip(job));

        Assert.Equal(500, _scene.Balance.Gems);
        Assert.Empty(Jobs.Jobs);
        Assert.Empty(_scene.Os.Pending);
    }

    [Fact]
    public void Clearing_a_job_cancels_its_notice_removes_it_and_saves()
    {
        var player = _scene.Club.Own(7);
        _scene.AddTrainer(3, 3600, 1, TrainingScene.Pace(4));
        var job = Jobs.AddTrainingJob(7, 3);
        var saves = TrainingScene.Saves;

        Assert.True(Jobs.ClearTrainingJob(job));
        // The job is already gone, so the second call returns false and adds no save; the count
        // below rises by one only.
        Assert.False(Jobs.ClearTrainingJob(job));

        Assert.Empty(Jobs.Jobs);
        Assert.Empty(_scene.Os.Pending);
        Assert.Equal(saves + 1, TrainingScene.Saves);
        Assert.Equal(0, player.GetTotalTrainingStats().Pace);
    }

    [Fact]
    public void A_trainer_that_no_longer_resolves_is_named_training_and_claims_without_effect()
    {
        var player = _scene.Club.Own(7);
        // Trainer 99 is not in the content. Start and end both lie at the current clock time, so
        // the job is already due when it is handed over.
        var saved = new TrainingJob(0, 7, 99, TrainingScene.FileTime(TrainingScene.Start), TrainingScene.FileTime(TrainingScene.Start), TrainingSlotStatus.Running);

        Jobs.SetJobs([saved]);

        Assert.Equal("First7 Last7 finished training. Check their upgrades!", TrainingJobNotifications.GetCompletionBody(saved));
        Assert.True(Jobs.Claim(saved));
        Assert.Equal(0, player.GetTotalTrainingStats().Pace);
        // The player still exists, so the completion is reported even though no effect could be
        // found for the trainer.
        Assert.Contains("o: training completed 99 7", _scene.Trace);
    }

    [Fact]
    public void Applying_saved_jobs_drops_empty_entries_settles_and_rebinds()
    {
        var due = new TrainingJob(0, 1, 2, 0, TrainingScene.FileTime(TrainingScene.Start.AddMinutes(-1)), TrainingSlotStatus.Running);
        var running = new TrainingJob(0, 3, 2, 0, TrainingScene.FileTime(TrainingScene.Start.AddMinutes(1)), TrainingSlotStatus.Running);

        Jobs.SetJobs([due, null, running]);

        Assert.Equal([due, running], Jobs.Jobs);
        Assert.Equal(TrainingSlotStatus.Completed, due.SlotStatus);
        // Replacing the list raises the event once, not once per job or per settled job.
        Assert.Equal(["jobs changed"], _scene.Trace);

        // A save without a job list is taken as an empty one.
        Jobs.SetJobs(null);
        Assert.Empty(Jobs.Jobs);
    }

    [Fact]
    public void Without_the_notification_service_starting_and_skipping_still_work()
    {
        // The component is destroyed before the job is started, so both starting and skipping have
        // to manage without finding it.
        _scene.Notifications.Owner.Destroy();
        _scene.Club.Host.StepFrame();
        _scene.Club.Own(7);
        _scene.AddTrainer(3, 0, 1);

        var job = Jobs.AddTrainingJob(7, 3);

        Assert.True(Jobs.Skip(job));
        Assert.DoesNotContain(_scene.Os.Calls, c => c.StartsWith("send", StringComparison.Ordinal));
    }

    [Fact]
    public void A_notice_is_only_scheduled_for_a_running_job()
    {
        // The end lies an hour ahead, so only the completed status can be what stops the notice.
        var completed = new TrainingJob(0, 7, 3, 0, TrainingScene.FileTime(TrainingScene.Start.AddHours(1)), TrainingSlotStatus.Completed);

        completed.ScheduleCompletionNotification();

        Assert.Empty(_scene.Os.Pending);
    }
}
