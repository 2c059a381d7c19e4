namespace Brovanta.Game.Model.Live;

/// <summary>A failed step of the live content loader; the message says which and carries the loader's error text.</summary>
public sealed class LiveContentException : Exception
{
    public LiveContentException()
    {
    }

    public LiveContentException(string message)
        : base(message)
    {
    }

    public LiveContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
