namespace Brovanta.Engine.Tests;

/// <summary>Tests that use the active scene, static instances or the process-wide log run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scene";
}
