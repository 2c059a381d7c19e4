namespace Brovanta.Engine.Platform;

public interface IExternalLinks
{
    /// <summary>
    /// Hands the link to the platform. Returns null when it went to the system's handler, else a
    /// short sentence for the player on what this platform did with it instead.
    /// </summary>
    string? Open(string url);
}
