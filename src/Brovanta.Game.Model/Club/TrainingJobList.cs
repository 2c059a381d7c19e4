using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Analytics;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Club;

/// <summary>
/// The training jobs of the run and their rules: start, settle against the game clock, the
/// per-frame step, skip with gems, claim and clear. Jobs are in start order; a job's slot is its
/// place in the list, so removing one moves every later job up. It keeps its own part of the save
/// and lives beside the game's other holders of state; the training screen shows it and rebinds its
/// slots on <see cref="JobsChanged"/>.
/// </summary>
public sealed class TrainingJobList : Component, ISaveSection
{
    private List<TrainingJob> _trainingJobs = [];

    /// <summary>A job was started or removed, or the list was replaced: the slots need binding again.</summary>
    public event Action? JobsChanged;

    /// <summary>Settles due jobs, then the live list itself; callers only read it.</summary>
    public List<TrainingJob> CurrentJobs
    {
        get
        {
            ResolveCompletedTrainingJobs();
            return _trainingJobs;
        }
    }

    /// <summary>The list as it stands, without settling.</summary>
    public IReadOnlyList<TrainingJob> Jobs => _trainingJobs;

    /// <summary>The player of every job, running or completed and unclaimed, in list order; does not settle.</summary>
    public List<int> PlayersInTraining => [.. _trainingJobs.Select(job => job.PlayerId)];

    private static MyClub? Club => GameManager.Instance?.Club;

    /// <summary>Takes the list of an applied save (none is an empty list; empty entries are dropped), settles it and rebinds.</summary>
    public void SetJobs(IEnumerable<TrainingJob?>? jobs)
    {
        _trainingJobs = [.. (jobs ?? []).OfType<TrainingJob>()];
        ResolveCompletedTrainingJobs();
        JobsChanged?.Invoke();
    }

    /// <summary>Whether another job fits in the given number of slots; completed, unclaimed jobs still take theirs.</summary>
    public bool HasAvailableTrainingSlot(int slotCount) => CurrentJobs.Count < slotCount;

    /// <summary>
    /// Starts a job now on the game clock, due after the trainer's duration. The caller has made
    /// sure a slot is free, the trainer is held, the player is eligible and in no job.
    /// </summary>
    public TrainingJob AddTrainingJob(int playerId, int trainerId)
    {
        var trainer = TrainerDatabase.Instance?.GetById(trainerId);
        var now = TimeService.UtcNowOrSystem;
        var start = now.ToFileTimeUtc();
        var end = now.AddSeconds(trainer?.DurationInSeconds ?? 0).ToFileTimeUtc();
        var job = new TrainingJob(0, playerId, trainerId, start, end, TrainingSlotStatus.Running);
        _trainingJobs.Add(job);
        ShownStateChanges.Raise();

        job.ScheduleCompletionNotification();
        var club = Club;
        club?.RemoveTrainerFromClub(trainerId, 1);
        GameplayAnalytics.LogTrainingStarted(trainer, club?.Player(playerId));
        JobsChanged?.Invoke();
        ObjectiveDatabase.Instance?.OnTrainingStarted(trainerId, playerId);
        SaveManager.Instance.Save();
        return job;
    }

    /// <summary>Removes the job (by identity) and rebinds; false when it is not in the list.</summary>
    public bool RemoveTrainingJob(TrainingJob? job)
    {
        var index = IndexOf(job);
        if (index < 0)
        {
            return false;
        }

        _trainingJobs.RemoveAt(index);
        ShownStateChanges.Raise();
        JobsChanged?.Invoke();
        return true;
    }

    /// <summary>Completes every running job that is due on the game clock; one save when any changed.</summary>
    public bool ResolveCompletedTrainingJobs()
    {
        if (_trainingJobs.Count == 0)
        {
            return false;
        }

        var now = TrainingJob.NowFileTime();
        var changed = false;
        foreach (var job in _trainingJobs)
        {
            if (job.SlotStatus == TrainingSlotStatus.Running && now >= job.EndUtcSeconds)
            {
                job.SetToComplete();
                changed = true;
            }
        }

        if (changed)
        {
            SaveManager.Instance.Save();
        }

        return changed;
    }

    /// <summary>
    /// The step the training screen runs every frame while it is shown: each running job that is
    /// due completes (one save per job); then slot i's timer gets the job, its remaining ticks and
    /// its full length in ticks.
    /// </summary>
    public void Step(Action<int, TrainingJob, long, long>? refreshTimer)
    {
        if (_trainingJobs.Count == 0)
        {
            return;
        }

        var now = TrainingJob.NowFileTime();
        for (var i = 0; i < _trainingJobs.Count; i++)
        {
            var job = _trainingJobs[i];
            if (job.SlotStatus != TrainingSlotStatus.Running)
            {
                continue;
            }

            var remaining = job.EndUtcSeconds - now;
            if (remaining <= 0)
            {
                OnTrainingCompleted(job);
                remaining = 0;
            }

            refreshTimer?.Invoke(i, job, remaining, job.EndUtcSeconds - job.StartUtcSeconds);
        }
    }

    /// <summary>Completes one job found due by the per-frame step.</summary>
    public void OnTrainingCompleted(TrainingJob job)
    {
        job.SetToComplete();
        SaveManager.Instance.Save();
    }

    /// <summary>
    /// Finishes a job at once for its price in gems, then claims it. Throws the wallet's error when
    /// it cannot pay, leaving everything as it was. A job whose player has left the club is cleared
    /// for free instead: gems are never taken for a training nobody receives.
    /// </summary>
    /// <returns>False when the job is not in the list.</returns>
    public bool Skip(TrainingJob? job, Action<TrainingJob>? playReveal = null)
    {
        // Without the club, the job would be cleared as if its player had left.
        if (job is null || IndexOf(job) < 0 || PlayerFacing.Require<GameManager>("skip the training") is null)
        {
            return false;
        }

        if (Club?.Player(job.PlayerId) is null)
        {
            return ClearTrainingJob(job);
        }

        var price = TrainingSkipCost.GetSkipCost(job);
        if (price > 0)
        {
            var balance = GameManager.Instance?.Balance
                ?? throw new InvalidOperationException("TrainingJobList: GameManager is missing from the scene.");
            balance.SpendGemsOrThrow(price);
        }

        job.CancelCompletionNotification();
        RunClaim(job, playReveal);
        return true;
    }

    /// <summary>
    /// Claims a completed job: the reveal, the trainer's effects on the player, the removal, the
    /// objectives, the save. A job whose player has left the club is claimed without effect and
    /// without reporting it. The completion notice is left alone.
    /// </summary>
    /// <returns>False when the job is not in the list or not completed (claimed at most once).</returns>
    public bool Claim(TrainingJob? job, Action<TrainingJob>? playReveal = null)
    {
        // Without the club, the claim would drop the job and its effects.
        if (job is null || IndexOf(job) < 0 || PlayerFacing.Require<GameManager>("claim the training") is null)
        {
            return false;
        }

        ResolveCompletedTrainingJobs();
        if (job.SlotStatus != TrainingSlotStatus.Completed)
        {
            Log.Warning($"TrainingJobList: Job of player {job.PlayerId} with trainer {job.TrainerId} is not completed; not claimed.");
            return false;
        }

        RunClaim(job, playReveal);
        return true;
    }

    /// <summary>Ends a job without effect or payment (its player has left, its trainer is gone): the notice is cancelled, the job removed and the game saved.</summary>
    public bool ClearTrainingJob(TrainingJob? job)
    {
        if (job is null || IndexOf(job) < 0)
        {
            return false;
        }

        job.CancelCompletionNotification();
        RemoveTrainingJob(job);
        SaveManager.Instance.Save();
        return true;
    }

    /// <summary>Whether the job's player is still in the club; a job of a released player can only be claimed without effect or cleared.</summary>
    public static bool HasPlayer(TrainingJob job) => Club?.Player(job.PlayerId) is not null;

    private void RunClaim(TrainingJob job, Action<TrainingJob>? playReveal)
    {
        playReveal?.Invoke(job);
        var player = Club?.Player(job.PlayerId);
        TrainerEffectApplication.ApplyAll(TrainerDatabase.Instance?.GetById(job.TrainerId), player);
        RemoveTrainingJob(job);
        if (player is not null)
        {
            ObjectiveDatabase.Instance?.OnTrainingCompleted(job.TrainerId, player.UniqueId);
        }

        SaveManager.Instance.Save();
    }

    private int IndexOf(TrainingJob? job) => job is null ? -1 : _trainingJobs.FindIndex(candidate => ReferenceEquals(candidate, job));

    string ISaveSection.SaveStepName => "training";

    int ISaveSection.SaveStepOrder => SaveStepOrder.LineUp + 5;

    void ISaveSection.WriteTo(SaveData save) => save.TrainingJobs = [.. CurrentJobs];

    void ISaveSection.ReadFrom(SaveData save) => SetJobs([.. save.TrainingJobs ?? []]);

    void ISaveSection.ResetToDefault() => SetJobs([]);
}
