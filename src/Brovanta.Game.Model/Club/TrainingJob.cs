using System.Globalization;
using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Club;

/// <summary>
/// One training job: a club player with one trainer from start to end. Instants are file times
/// (100 ns since 1601-01-01 UTC) read from the game clock. Written whole into the save file.
/// </summary>
public sealed class TrainingJob
{
    private const string NotificationKeyFormat = "training_job_{0}_{1}_{2}";

    [SaveField] private int _slotIndex;
    [SaveField] private int _playerId;
    [SaveField] private int _trainerId;
    [SaveField] private long _startUtcFileTime;
    [SaveField] private long _endUtcFileTime;
    [SaveField] private TrainingSlotStatus _slotStatus;

    /// <summary>For jobs read back from the save file.</summary>
    public TrainingJob()
    {
    }

    public TrainingJob(int slotIndex, int playerId, int trainerId, long startUtcFileTime, long endUtcFileTime, TrainingSlotStatus slotStatus)
    {
        _slotIndex = slotIndex;
        _playerId = playerId;
        _trainerId = trainerId;
        _startUtcFileTime = startUtcFileTime;
        _endUtcFileTime = endUtcFileTime;
        _slotStatus = slotStatus;
    }

    public int SlotIndex => _slotIndex;
    public int PlayerId => _playerId;
    public int TrainerId => _trainerId;

    /// <summary>File-time ticks, not seconds.</summary>
    public long StartUtcSeconds => _startUtcFileTime;

    /// <summary>File-time ticks, not seconds.</summary>
    public long EndUtcSeconds => _endUtcFileTime;
    public TrainingSlotStatus SlotStatus => _slotStatus;

    /// <summary>End minus the game clock's now, in ticks; 0 or less once due.</summary>
    public long TimeRemainingInFileTime => _endUtcFileTime - NowFileTime();

    public string CompletionNotificationKey =>
        string.Format(CultureInfo.InvariantCulture, NotificationKeyFormat, _playerId, _trainerId, _startUtcFileTime);

    public void SetToComplete() => _slotStatus = TrainingSlotStatus.Completed;

    internal static long NowFileTime() => TimeService.UtcNowOrSystem.ToFileTimeUtc();
}
