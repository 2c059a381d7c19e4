namespace Brovanta.Game.Tests.Core;

/// <summary>Tests that touch the process-wide log, clock, registries or resources run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentStaticsCollection
{
    public const string Name = "Content statics";
}
