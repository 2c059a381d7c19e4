namespace Brovanta.Engine.Platform;

/// <summary>Only logs the link: the desktop build has no store page to open, and a URL from data never reaches a shell.</summary>
public sealed class DesktopExternalLinks : IExternalLinks
{
    public const string NoStoreNotice = "No app store here: the store link was noted in the log";

    public string? Open(string url)
    {
        Log.Info($"ExternalLinks: Open {url}");
        return NoStoreNotice;
    }
}
