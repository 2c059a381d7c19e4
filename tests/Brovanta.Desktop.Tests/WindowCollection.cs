namespace Brovanta.Desktop.Tests;

/// <summary>One window per process: every test that draws runs here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
