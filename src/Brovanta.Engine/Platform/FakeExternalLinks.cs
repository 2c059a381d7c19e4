namespace Brovanta.Engine.Platform;

public sealed class FakeExternalLinks : IExternalLinks
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>What <see cref="Open"/> answers: null, as a platform whose system takes the link.</summary>
    public string? Notice { get; set; }

    public string? Open(string url)
    {
        _opened.Add(url);
        return Notice;
    }
}
