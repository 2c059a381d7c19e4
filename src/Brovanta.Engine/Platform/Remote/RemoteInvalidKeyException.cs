namespace Brovanta.Engine.Platform.Remote;

/// <summary>A key or label the remote asset service refuses: unsafe characters, outside its folder, or unknown.</summary>
public sealed class RemoteInvalidKeyException : Exception
{
    public RemoteInvalidKeyException()
    {
    }

    public RemoteInvalidKeyException(string message)
        : base(message)
    {
    }

    public RemoteInvalidKeyException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
