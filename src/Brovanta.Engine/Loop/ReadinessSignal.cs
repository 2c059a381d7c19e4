namespace Brovanta.Engine.Loop;

/// <summary>A one-shot readiness task: completes once, and awaiting it resumes on the main thread's next pump.</summary>
public sealed class ReadinessSignal
{
    private readonly TaskCompletionSource _source = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Ready => _source.Task;
    public bool IsReady => _source.Task.IsCompleted;

    /// <summary>Completes the task; later calls do nothing.</summary>
    public void SetReady() => _source.TrySetResult();
}
