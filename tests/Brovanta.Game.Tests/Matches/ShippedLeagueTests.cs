/*
 * Runs club generation, fixture scheduling and match simulation on the shipped content instead of
 * on small fixtures. Each test builds the scene on a headless host and renderer; Build also fills
 * the player, card type and card databases that the generator draws from. The constructor reseeds
 * the random source, so generated clubs repeat from run to run. The log sink is attached before
 * any scene exists, so messages written during the build can be checked too.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Registries;
using Comparer = Brovanta.Game.Model.Club.Comparer;

namespace Brovanta.Game.Tests.Matches;

/// <summary>The league core on the shipped content, in the scene the game builds.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ShippedLeagueTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessRenderBackend _backend = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly UISystem _ui;

    public ShippedLeagueTests()
    {
        // The UI system runs on the host's loop and must be installed before a test builds its
        // scene.
        _ui = new UISystem(_host.Loop, _backend);
        _ui.Install();
        RandomRange.Reseed(2024);
    }

    public void Dispose()
    {
        // Taken down in reverse: the host goes last, because the UI system was built on its loop.
        _log.Dispose();
        _ui.Uninstall();
        _host.Dispose();
    }

    [Theory]
    [InlineData(82)]
    [InlineData(68)]
    [InlineData(54)]
    public void A_season_of_nine_ai_clubs_and_the_users_club_is_generated_scheduled_and_played(int divisionRating)
    {
        var game = Build();

        // No club was founded here: without its line-up the user's club is a short side.
        game.GameManager.Club.Team!.ClearTeam();
        // Null stands for no squad rules. The result holds the nine AI clubs followed by the
        // user's.
        var clubs = game.ClubGenerator.GenerateClubs(ClubGenerator.SeasonAiClubCount, divisionRating, null, 100);

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, MyClub.DefaultDivisionsClubIndex], clubs.Select(c => c.DivisionsClubId));
        Assert.True(clubs[^1].IsMyClub);
        Assert.Empty(clubs[^1].Team);
        foreach (var club in clubs.Take(9))
        {
            var cards = DivisionsClub.GetCardsOfTeam(club.Team);
            Assert.Equal(11, cards.Count);
            // Distinct by player, not by card: two different cards of one player may not share a
            // line-up.
            Assert.Equal(11, cards.Select(c => c.PlayerId).Distinct().Count());
            // Picks lie within ten of the target and are only ever trained up, to two below it at worst.
            Assert.InRange(club.ActualRating, divisionRating - 2, divisionRating + 10);
            Assert.InRange(club.Clubname.Length, 1, 15);
            Assert.False(club.Clubname.EndsWith(' ') || club.Clubname.EndsWith('_'), club.Clubname);
            Assert.Contains(club.PrimaryColor, game.ClubGenerator.PossibleClubColors);
        }

        var days = MatchScheduler.GenerateDoubleRoundRobin(clubs);
        // Fixtures name clubs by id, so they are looked up by id and not by position in the list.
        var byId = clubs.ToDictionary(c => c.DivisionsClubId);
        // Ten clubs meet nine opponents twice, which makes 2 x 9 = 18 matchdays.
        Assert.Equal(18, days.Count);
        foreach (var fixture in days.SelectMany(d => d.Matches))
        {
            var played = MatchSimulator.SimulateMatch(fixture.DayIndex, fixture.HomeClubIndex, fixture.AwayClubIndex, byId[fixture.HomeClubIndex], byId[fixture.AwayClubIndex], true, true, -1);
            // Compares the minutes with their sorted copy; several highlights in the same minute
            // are fine.
            Assert.Equal(played.Highlights.Select(h => h.Minute).Order(), played.Highlights.Select(h => h.Minute));

            // The user's club fields no line-up, so it is a short side and loses 0-3.
            if (fixture.HomeClubIndex == MyClub.DefaultDivisionsClubIndex)
            {
                Assert.Equal((0, 3), (played.GoalsHome, played.GoalsAway));
            }
            else if (fixture.AwayClubIndex != MyClub.DefaultDivisionsClubIndex)
            {
                // Reached when both sides are AI clubs with full line-ups; such a match must have
                // something to show.
                Assert.NotEmpty(played.Highlights);
            }
        }
    }

    [Fact]
    public void A_showdown_opponent_keeps_every_card_type_minimum_of_its_rules()
    {
        var game = Build();
        // The minimums are 3 gold, 2 silver (higher than 1) and 1 in_form, 6 of the 11 places, so
        // the rules can be met together.
        List<SquadRule> rules =
        [
            new CardTypeSquadRule { CardTypeId = "gold", Comparer = Comparer.HigherThanOrEqual, Amount = 3 },
            new CardTypeSquadRule { CardTypeId = "silver", Comparer = Comparer.HigherThan, Amount = 1 },
            new CardTypeSquadRule { CardTypeId = "in_form", Comparer = Comparer.EqualTo, Amount = 1 },
        ];

        // Repeated because the picks are random, and a single line-up could meet the rules by
        // luck.
        for (var i = 0; i < 5; i++)
        {
            var opponent = game.ClubGenerator.GenerateClubs(1, 70, rules, 100)[0];
            var types = DivisionsClub.GetCardsOfTeam(opponent.Team).Select(c => c.CardTypeId).ToList();

            Assert.True(types.Count(t => t == "gold") >= 3, string.Join(",", types));
            Assert.True(types.Count(t => t == "silver") >= 2, string.Join(",", types));
            Assert.Contains("in_form", types);
            Assert.Equal(11, types.Count);
        }
    }

    [Fact]
    public void Impossible_rules_still_give_a_club_after_at_least_one_attempt_and_an_empty_palette_wears_white()
    {
        var game = Build();
        // Leaves the generator without colours, which leads to the white kit and the fallback name
        // expected below.
        game.ClubGenerator.Configure(null, []);
        // No line-up aimed at 60 can rate above 99, so each attempt is rejected.
        List<SquadRule> impossible = [new RatingSquadRule { Rating = 99, Comparer = Comparer.HigherThan }];

        // The last argument is the number of attempts. Zero still gives one, as the logged "after
        // 1 attempts" shows, and the caller gets a full club instead of null.
        var club = game.ClubGenerator.GenerateClub(0, 60, impossible, 0);

        Assert.Equal(11, club.Team.Count);
        Assert.Equal((Color.White, Color.White), (club.PrimaryColor, club.SecondaryColor));
        Assert.Equal(ClubGenerator.FallbackClubName, club.Clubname);
        Assert.Contains("ClubGenerator: Could not generate a club matching showdown squad rules after 1 attempts. Using fallback club.", _log.Entries.Select(e => e.Message));
    }

    [Theory]
    [InlineData(null, 100)]
    [InlineData(-1, 100)]
    [InlineData(0, 100)]
    [InlineData(8, 100)]
    [InlineData(9, 9)]
    [InlineData(250, 250)]
    public void The_users_league_id_comes_from_scene_data_and_never_is_an_ai_id_or_the_bye_marker(int? sceneValue, int expected)
    {
        // Null removes the scene values; a number replaces them.
        var resources = new SceneValueOverride(sceneValue);

        // Built directly and not through Build, because the replaced resources must be in place
        // while the scene is created.
        var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend, StartOnLoadingScreen = false, Resources = resources });

        Assert.Equal(expected, game.GameManager.Club.DivisionsClubIndex);
        Assert.NotNull(game.GameManager.Club.Team);
        // Refused values (-1, 0 and 8) log an error and fall back to 100. Missing values fall back
        // without one, and 9 and 250 are accepted as they are.
        Assert.Equal(sceneValue is not (null or 9 or 250), _log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.StartsWith("MyClub:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The databases are filled after the scene is built, because their instances come from it. The
    /// tests skip the loading screen, so this is done by hand.
    /// </summary>
    private GameSceneBuilder Build()
    {
        var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend, StartOnLoadingScreen = false });
        PlayerDatabase.Instance!.Initialize();
        CardTypeDatabase.Instance!.Initialize();
        PlayerCardDatabase.Instance!.Initialize();
        return game;
    }

    /// <summary>The shipped content with the user's club scene values replaced (or removed).</summary>
    private sealed class SceneValueOverride(int? divisionsClubIndex) : IBuiltInResources
    {
        private readonly ContentResources _shipped = new();

        public T? Load<T>(string path)
            where T : class
        {
            // Just the user's club path is intercepted; other content stays as shipped, so the
            // rest of the scene builds normally.
            if (path != ContentPaths.MyClub)
            {
                return _shipped.Load<T>(path);
            }

            // The pattern matches any number, 0 included; only null counts as removed. The cast
            // also gives null when another type is asked for.
            return divisionsClubIndex is { } id ? new MyClubSceneValues { DivisionsClubIndex = id } as T : null;
        }

        public IReadOnlyList<T> LoadAll<T>(string folder)
            where T : class => _shipped.LoadAll<T>(folder);

        public string? LoadText(string path) => _shipped.LoadText(path);
    }
}
