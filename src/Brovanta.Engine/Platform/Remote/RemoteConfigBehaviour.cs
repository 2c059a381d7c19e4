namespace Brovanta.Engine.Platform.Remote;

/// <summary>How the desktop configuration service answers a fetch.</summary>
public enum RemoteConfigBehaviour
{
    /// <summary>Serves content/remote after the response delay.</summary>
    Answer = 0,

    /// <summary>The fetch fails after the response delay.</summary>
    Fail = 1,

    /// <summary>No answer ever comes; the fetch fails at the timeout, or never without one.</summary>
    Hang = 2,
}
