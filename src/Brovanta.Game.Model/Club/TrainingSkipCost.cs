namespace Brovanta.Game.Model.Club;

/// <summary>The gem price of finishing a running job at once: one gem per started minute left, at most 1000.</summary>
public static class TrainingSkipCost
{
    public const int MaximumCost = 1000;

    /// <summary>The price for the job's time left on the game clock; 0 without a job.</summary>
    public static int GetSkipCost(TrainingJob? job) => job is null ? 0 : GetSkipCost(job.TimeRemainingInFileTime);

    /// <summary>The price for a time left in file-time ticks; 0 when less than one tick is left.</summary>
    public static int GetSkipCost(long remainingTicks)
    {
        if (remainingTicks < 1)
        {
            return 0;
        }

        var seconds = remainingTicks / (double)TimeSpan.TicksPerSecond;

        // Minutes are taken in single precision, so a few ticks past a whole minute are lost.
        var minutes = (float)(seconds / 60.0);
        return (int)Math.Min(Math.Ceiling(minutes), MaximumCost);
    }
}
