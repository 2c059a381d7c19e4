namespace Brovanta.Game.UiKit.Popups;

/// <summary>
/// The toast banner's rules: the message on screen, the bounded queue of waiting ones (oldest
/// first, the oldest dropped for a new one when full) and the merging of repeats.
/// </summary>
public sealed class ToastQueue
{
    private readonly LinkedList<NotificationRequest> _pending = new();

    public ToastQueue(int maxQueueSize = 10)
    {
        MaxQueueSize = maxQueueSize;
    }

    /// <summary>The most messages that may wait; 0 or less counts as 1.</summary>
    public int MaxQueueSize { get; set; }

    /// <summary>The message on screen, from the start of its slide-in to the end of its slide-out.</summary>
    public NotificationRequest? Current { get; private set; }

    public IReadOnlyCollection<NotificationRequest> Pending => _pending;

    public ToastOutcome Add(string? text, Action? onClick, float visibleSeconds)
    {
        text ??= "";
        if (Current is not null && Current.CanMerge(text, onClick))
        {
            Current.Merge(visibleSeconds);
            return ToastOutcome.MergedIntoCurrent;
        }

        foreach (var waiting in _pending)
        {
            if (waiting.CanMerge(text, onClick))
            {
                waiting.Merge(visibleSeconds);
                return ToastOutcome.MergedIntoWaiting;
            }
        }

        while (_pending.Count >= Math.Max(1, MaxQueueSize))
        {
            _pending.RemoveFirst();
        }

        _pending.AddLast(new NotificationRequest(text, onClick, visibleSeconds));
        return ToastOutcome.Queued;
    }

    /// <summary>Takes the oldest waiting message on screen; none when nothing waits.</summary>
    public NotificationRequest? TakeNext()
    {
        if (_pending.First is not { } first)
        {
            Current = null;
            return null;
        }

        _pending.RemoveFirst();
        Current = first.Value;
        return Current;
    }

    public void ClearCurrent() => Current = null;

    public void Clear()
    {
        _pending.Clear();
        Current = null;
    }
}
