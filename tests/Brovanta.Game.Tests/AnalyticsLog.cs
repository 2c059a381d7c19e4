using Brovanta.Engine.Platform;

namespace Brovanta.Game.Tests;

/// <summary>The engine's recording analytics read as "name: key=value ..." lines, for tests that compare text.</summary>
internal sealed class AnalyticsLog(FakeAnalyticsService service)
{
    public FakeAnalyticsService Service { get; } = service;

    public List<string> Events => Service.Lines;

    public bool Fail
    {
        get => Service.Fail;
        set => Service.Fail = value;
    }
}
