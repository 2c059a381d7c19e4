namespace Brovanta.Engine.Platform;

/// <summary>Only logs the link: the desktop build has no store page to open, and a URL from data never reaches a shell.</summary>
public sealed class DesktopExternalLinks : IExternalLinks
{
    public const string NoStoreNotice = "This computer has no app store: the store link was written to the game's log";

    public string? Open(string url)
    {
        Log.Info($"ExternalLinks: Open {url}");
        return NoStoreNotice;
    }
}
