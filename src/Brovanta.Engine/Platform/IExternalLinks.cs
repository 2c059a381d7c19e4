namespace Brovanta.Engine.Platform;

public interface IExternalLinks
{
    void Open(string url);
}
