namespace Brovanta.Engine.Platform.Remote;

/// <summary>
/// The handle of one asynchronous remote operation: valid until released, with a status and, when
/// it failed, the error. <see cref="Completion"/> never faults; callers read the status after it.
/// Every handle must be released exactly once; releasing an invalid handle is a caller bug.
/// </summary>
public class RemoteOperation
{
    private readonly Action<RemoteOperation>? _onRelease;

    public RemoteOperation(Task work, Action<RemoteOperation>? onRelease = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        _onRelease = onRelease;
        Completion = Observe(work);
    }

    public bool IsValid { get; private set; } = true;
    public RemoteOperationStatus Status { get; private set; }
    public bool IsDone => Status != RemoteOperationStatus.None;
    public Exception? OperationException { get; private set; }

    /// <summary>Completes (never faults) when the operation has finished.</summary>
    public Task Completion { get; }

    /// <summary>The error's full text (type, message and trace), or "&lt;no exception&gt;".</summary>
    public string ErrorText => OperationException?.ToString() ?? "<no exception>";

    /// <summary>A handle that has already failed with the error.</summary>
    public static RemoteOperation FromException(Exception error, Action<RemoteOperation>? onRelease = null) =>
        new(Task.FromException(error), onRelease);

    public void Release()
    {
        if (!IsValid)
        {
            throw new InvalidOperationException("RemoteOperation: The handle was already released.");
        }

        IsValid = false;
        _onRelease?.Invoke(this);
    }

    protected virtual void OnSucceeded(Task work)
    {
    }

    private async Task Observe(Task work)
    {
        try
        {
            await work.ConfigureAwait(true);
            OnSucceeded(work);
            Status = RemoteOperationStatus.Succeeded;
        }
        catch (Exception e)
        {
            OperationException = e;
            Status = RemoteOperationStatus.Failed;
        }
    }
}
