using Brovanta.Engine.Scenes;
using Brovanta.Game.Core.Persistence;

namespace Brovanta.Game.Club;

/// <summary>
/// The training screen, which owns the job list for the whole run: jobs in start order, settled
/// against the game clock whenever the list is read.
/// </summary>
public sealed class TrainingSystem : Component
{
    private List<TrainingJob> _trainingJobs = [];

    /// <summary>Settles due jobs, then the live list itself; callers only read it.</summary>
    public List<TrainingJob> CurrentJobs
    {
        get
        {
            ResolveCompletedTrainingJobs();
            return _trainingJobs;
        }
    }

    /// <summary>The player of every job, running or completed and unclaimed, in list order; does not settle.</summary>
    public List<int> PlayersInTraining => [.. _trainingJobs.Select(job => job.PlayerId)];

    /// <summary>Takes the given list as the job list (a save being applied) and settles due jobs.</summary>
    public void SetJobs(List<TrainingJob>? jobs)
    {
        _trainingJobs = jobs ?? [];
        ResolveCompletedTrainingJobs();
    }

    /// <summary>Marks every running job that is due as completed; one save when any changed.</summary>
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
            if (job is { SlotStatus: TrainingSlotStatus.Running } && now >= job.EndUtcSeconds)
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
}
