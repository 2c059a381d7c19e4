using BenchmarkDotNet.Attributes;
using Brovanta.Engine.Platform;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Generation;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Showdown;

namespace Brovanta.Benchmarks;

/// <summary>
/// The league core on the shipped content: the nine AI clubs of a season, the 90 matches of a
/// season with full highlights, and a showdown opponent whose rules no attempt can meet (all 100
/// attempts, with card-type injections, then the fallback): made at once, and the first frame's
/// share of the search the showdown spreads over frames (the search made, its registry read and
/// its attempts within the frame budget), which is the most any frame of it costs.
/// </summary>
[MemoryDiagnoser]
public class LeagueBenchmarks
{
    private static readonly List<SquadRule> ImpossibleRules =
    [
        new CardTypeSquadRule { CardTypeId = "gold", Comparer = Comparer.HigherThanOrEqual, Amount = 3 },
        new CardTypeSquadRule { CardTypeId = "silver", Comparer = Comparer.HigherThan, Amount = 1 },
        new RatingSquadRule { Rating = 99, Comparer = Comparer.HigherThan },
    ];

    private ContentGame _content = null!;
    private GameSceneBuilder _game = null!;
    private Dictionary<int, DivisionsClub> _clubs = null!;
    private List<Match> _fixtures = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = new ContentGame();
        _game = _content.Game;
        RandomRange.Reseed(15);

        // The user's side plays a full line-up, so its matches cost what a real season's do.
        var club = _game.GameManager.Club;
        var slot = 0;
        foreach (var card in PlayerCardDatabase.Instance!.GetAllCards().Take(11))
        {
            club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: false, notifyObjectives: false);
            club.Team!.AddPlayerToTeam(slot++, card.UniqueId);
        }

        var season = _game.ClubGenerator.GenerateClubs(ClubGenerator.SeasonAiClubCount, 68, null, 100);
        _clubs = season.ToDictionary(c => c.DivisionsClubId);
        _fixtures = [.. MatchScheduler.GenerateDoubleRoundRobin(season).SelectMany(d => d.Matches)];
    }

    [GlobalCleanup]
    public void Cleanup() => _content.Dispose();

    [Benchmark]
    public int GenerateSeasonClubs() => _game.ClubGenerator.GenerateClubs(ClubGenerator.SeasonAiClubCount, 68, null, 100).Count;

    [Benchmark]
    public int SimulateSeason()
    {
        var goals = 0;
        for (var i = 0; i < _fixtures.Count; i++)
        {
            var fixture = _fixtures[i];
            var match = MatchSimulator.SimulateMatch(fixture.DayIndex, fixture.HomeClubIndex, fixture.AwayClubIndex, _clubs[fixture.HomeClubIndex], _clubs[fixture.AwayClubIndex], true, true, i);
            goals += match.GoalsHome + match.GoalsAway;
        }

        return goals;
    }

    [Benchmark]
    public int WorstCaseShowdownOpponent() => _game.ClubGenerator.GenerateClubs(1, 70, ImpossibleRules, 100)[0].Team.Count;

    [Benchmark]
    public int WorstCaseShowdownSearchFrame()
    {
        var search = new ClubSearch(_game.ClubGenerator, 0, 70, ImpossibleRules, DailyShowdown.OpponentAttempts, seed: 15);
        search.Step(DailyShowdown.DefaultSearchBudget);
        return search.AttemptsMade;
    }
}
