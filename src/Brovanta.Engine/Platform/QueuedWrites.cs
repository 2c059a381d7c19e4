namespace Brovanta.Engine.Platform;

/// <summary>
/// Whole-file writes run off the caller's thread, one at a time, in the order they were queued.
/// A write that a later write of the same file replaces before it starts is skipped: the later
/// one holds everything it would have. <see cref="WaitUntilLanded"/> holds a caller until all
/// queued writes are on disk, so no other change to the folder overtakes them.
/// </summary>
internal sealed class QueuedWrites
{
    private readonly object _gate = new();
    private readonly Dictionary<string, long> _latestByPath = new(StringComparer.Ordinal);
    private Task _tail = Task.CompletedTask;
    private long _sequence;
    private int _pending;

    public bool IsIdle => Volatile.Read(ref _pending) == 0;

    /// <param name="write">The write itself, run on a worker.</param>
    /// <param name="landed">Runs on the worker once the write is done (or skipped), with its error or none; it must not touch the folder.</param>
    public void Queue(string path, Action write, Action<Exception?> landed)
    {
        lock (_gate)
        {
            var ticket = ++_sequence;
            _latestByPath[path] = ticket;
            _pending++;
            _tail = _tail.ContinueWith(_ => Run(path, ticket, write, landed), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
        }
    }

    public void WaitUntilLanded()
    {
        if (IsIdle)
        {
            return;
        }

        lock (_gate)
        {
            while (_pending > 0)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    private void Run(string path, long ticket, Action write, Action<Exception?> landed)
    {
        bool superseded;
        lock (_gate)
        {
            superseded = _latestByPath[path] != ticket;
        }

        Exception? error = null;
        if (!superseded)
        {
            try
            {
                write();
            }
            catch (Exception e)
            {
                error = e;
            }
        }

        try
        {
            // Before the write counts as landed, so whoever waits for the writes also has their answers.
            landed(error);
        }
        finally
        {
            lock (_gate)
            {
                if (_latestByPath.TryGetValue(path, out var latest) && latest == ticket)
                {
                    _latestByPath.Remove(path);
                }

                _pending--;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
