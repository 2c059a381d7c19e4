namespace Brovanta.Engine.Platform;

public sealed class FakeExternalLinks : IExternalLinks
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> OpenedUrls => _opened;

    public void Open(string url) => _opened.Add(url);
}
