using Brovanta.Engine.Content;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Progression;

/// <summary>The user's progress on one objective, stored whole in the save file.</summary>
public sealed class ObjectiveProgress
{
    [SaveField] private string _objectiveId = "";
    [SaveField] private int _progress;
    [SaveField] private bool _isClaimed;
    [SaveField] private long _lastDailyResetCycleStartUtcTicks;
    [SaveField] private bool _hasShownCompletionNotification;

    public ObjectiveProgress()
    {
    }

    public ObjectiveProgress(string objectiveId) => _objectiveId = objectiveId ?? "";

    public string ObjectiveId => _objectiveId ?? "";
    public int Progress => _progress;
    public bool IsClaimed => _isClaimed;
    public long LastDailyResetCycleStartUtcTicks => _lastDailyResetCycleStartUtcTicks;
    public bool HasShownCompletionNotification => _hasShownCompletionNotification;

    public void Claim() => _isClaimed = true;

    /// <summary>Takes back a claim whose grant was refused, so the objective stays claimable.</summary>
    internal void ClearClaim() => _isClaimed = false;

    public void MarkCompletionNotificationShown() => _hasShownCompletionNotification = true;

    /// <summary>Adds without checks of the target; the count has no upper bound short of saturating at the 32-bit limits.</summary>
    public void UpdateProgress(int amount) => _progress = (int)Math.Clamp((long)_progress + amount, int.MinValue, int.MaxValue);

    /// <summary>The daily cycle this record belongs to; none when it has none.</summary>
    public DateTime? GetDailyResetCycleStartUtc() => UtcTicks.ToUtc(_lastDailyResetCycleStartUtcTicks);

    public void SetDailyResetCycleStartUtc(DateTime instant) => _lastDailyResetCycleStartUtcTicks = ToUtc(instant).Ticks;

    public void ResetForDailyCycle(DateTime cycleStart)
    {
        _progress = 0;
        _isClaimed = false;
        _hasShownCompletionNotification = false;
        SetDailyResetCycleStartUtc(cycleStart);
    }

    private static DateTime ToUtc(DateTime instant) => instant.Kind == DateTimeKind.Utc ? instant : instant.ToUniversalTime();
}
