namespace Brovanta.Game.Tests;

/// <summary>Game tests that build a scene share static instances, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "GameScene";
}
