using BenchmarkDotNet.Attributes;
using Brovanta.Game.App.Home.Tiles;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;

namespace Brovanta.Benchmarks;

/// <summary>
/// Home's training tile on the shipped content with a rich club: every card owned (384 players,
/// levelled and trained by turns), eight trainer kinds held, two players in training.
/// </summary>
[MemoryDiagnoser]
public class HomeTileBenchmarks
{
    private ContentGame _content = null!;
    private GameSceneBuilder _game = null!;
    private MyClub _club = null!;
    private List<int> _busy = null!;
    private readonly TrainingCandidateSearch _search = new();

    [GlobalSetup]
    public void Setup()
    {
        _content = new ContentGame();
        _game = _content.Game;
        _club = _game.GameManager.Club;
        RichClub.Fill(_club);
        _busy = [.. _club.PlayersInClub.Take(2).Select(p => p.UniqueId)];
        _game.Home.Owner.SetActive(true);
        _search.Best(_club, _busy);
    }

    [GlobalCleanup]
    public void Cleanup() => _content.Dispose();

    /// <summary>Home's refresh of every tile, as each arrival at Home runs it.</summary>
    [Benchmark]
    public void HomeRefresh() => _game.Home.SetData(null);

    /// <summary>The training tile's search from nothing: every trainer tried on every player.</summary>
    [Benchmark]
    public int TrainingCandidateFromNothing() => TrainingCandidates.Best(_club, _busy)?.RatingBoost ?? -1;

    /// <summary>The training tile's search as a return to Home runs it, nothing in the club changed since the last one.</summary>
    [Benchmark]
    public int TrainingCandidateAgain() => _search.Best(_club, _busy)?.RatingBoost ?? -1;

    /// <summary>The search after one player gained experience: only his pairs are tried again.</summary>
    [Benchmark]
    public int TrainingCandidateAfterOnePlayerChanged()
    {
        _club.PlayersInClub[^1].AddExp(1);
        return _search.Best(_club, _busy)?.RatingBoost ?? -1;
    }
}
