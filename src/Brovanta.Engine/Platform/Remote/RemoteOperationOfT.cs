namespace Brovanta.Engine.Platform.Remote;

/// <summary>A remote operation with a result, which is set only when it succeeded.</summary>
public sealed class RemoteOperation<T> : RemoteOperation
{
    public RemoteOperation(Task<T> work, Action<RemoteOperation>? onRelease = null)
        : base(work, onRelease)
    {
    }

    public T? Result { get; private set; }

    public static new RemoteOperation<T> FromException(Exception error, Action<RemoteOperation>? onRelease = null) =>
        new(Task.FromException<T>(error), onRelease);

    protected override void OnSucceeded(Task work)
    {
        // The work has completed here, so reading its value does not block.
#pragma warning disable RS0030
        Result = ((Task<T>)work).Result;
#pragma warning restore RS0030
    }
}
