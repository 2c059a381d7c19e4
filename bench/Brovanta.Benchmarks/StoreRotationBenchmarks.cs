using BenchmarkDotNet.Attributes;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Store;

namespace Brovanta.Benchmarks;

/// <summary>
/// The store's rotation rebuilt from nothing on the shipped content and store config with a rich
/// club (every card owned), as the first arrival at the store without a kept rotation runs it.
/// </summary>
[MemoryDiagnoser]
public class StoreRotationBenchmarks
{
    private ContentGame _content = null!;
    private StoreRotation _rotation = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = new ContentGame();
        GameSceneBuilder game = _content.Game;
        RichClub.Fill(game.GameManager.Club);
        _rotation = game.StoreRotation;
        _rotation.Generator!.Seed(7);
        _rotation.ForceRefresh();
    }

    [GlobalCleanup]
    public void Cleanup() => _content.Dispose();

    /// <summary>Featured player, player, pack, trainer, bundle, gem and ticket rows built anew.</summary>
    [Benchmark]
    public int RotationRebuild()
    {
        _rotation.ForceRefresh();
        return _rotation.FeaturedPlayer?.PlayerId ?? -1;
    }
}
