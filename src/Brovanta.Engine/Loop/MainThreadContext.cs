using System.Collections.Concurrent;

namespace Brovanta.Engine.Loop;

/// <summary>
/// The single-threaded synchronisation context: continuations posted from anywhere run on the
/// main thread when the frame pumps. A pump runs only what was queued before it began, so a
/// continuation that posts again waits for the next frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public int PendingCount => _queue.Count;
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        throw new NotSupportedException("MainThreadContext: Send from another thread would block the main thread.");
    }

    public override SynchronizationContext CreateCopy() => this;

    public void Pump()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Brovanta.Engine.Platform.Log.Exception(e, "MainThreadContext: A queued continuation failed:");
            }
        }
    }
}
