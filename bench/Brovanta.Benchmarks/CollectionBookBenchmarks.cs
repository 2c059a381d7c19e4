using BenchmarkDotNet.Attributes;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Benchmarks;

/// <summary>The collection book on the shipped content with a rich club: every card owned (384 players).</summary>
[MemoryDiagnoser]
public class CollectionBookBenchmarks
{
    private ContentGame _content = null!;
    private GameSceneBuilder _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = new ContentGame();
        _game = _content.Game;
        PlayerCollectionDatabase.Instance!.Initialize();
        RichClub.Fill(_game.GameManager.Club);
        _game.Navigator.GoToScreen(ScreenKey.Home, null);
    }

    [GlobalCleanup]
    public void Cleanup() => _content.Dispose();

    /// <summary>Home's own refresh stays out of the book's figure.</summary>
    [IterationSetup(Target = nameof(OpenCollectionBook))]
    public void BackHome() => _game.Navigator.GoToScreen(ScreenKey.Home, null);

    /// <summary>The navigation call of an arrival at the book from Home, every tile filled.</summary>
    [Benchmark]
    public void OpenCollectionBook() => _game.Navigator.GoToScreen(ScreenKey.CollectionBookBrowse, null);

    /// <summary>The book's refill alone, as the navigation call runs it.</summary>
    [Benchmark]
    public void FillCollectionBook() => _game.CollectionBook.SetData(null);
}
