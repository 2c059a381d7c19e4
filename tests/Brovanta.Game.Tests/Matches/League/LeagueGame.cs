/*
 * Starts the whole game under a harness and drives it by button clicks through club creation to
 * Home, then hands tests the live view, season, root and save objects. The constructor must run in
 * order: random seed, harness, main-thread context, game start, the club creation intro, then the
 * clicks. The properties forward to singletons or the running scene, so they hold only until
 * Dispose.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Matches.League;

/// <summary>The whole game with a new club created and Home shown: the road every league test starts on.</summary>
internal sealed class LeagueGame : IDisposable
{
    private readonly IDisposable _mainThread;

    public LeagueGame(int seed = 11)
    {
        // Seeding comes before the harness is built, so random draws during startup and club
        // creation already follow from the seed.
        RandomRange.Reseed(seed);
        Harness = new GameHarness();
        _mainThread = Harness.Host.UseMainThreadContext();
        Game = Harness.StartGame();
        Assert.True(Harness.RunUntilScreen(ScreenKey.CreateClub));
        Harness.Host.RunUntil(() => ((Brovanta.Game.Features.Club.Creation.CreateClubView)Game.Navigator.CurrentScreenView!).IsIntroComplete, 5);
        Harness.Click("Captain1");
        Harness.Click("CreateClubButton");
        Assert.True(Harness.RunUntilScreen(ScreenKey.Home));
    }

    public GameHarness Harness { get; }

    public GameSceneBuilder Game { get; }

    public DivisionsView View => Game.Divisions;

    public LeagueSeason Season => Game.League;

    public GameManager Root => GameManager.Instance!;

    public SaveData Save => SaveManager.Instance.CurrentSave!;

    /// <summary>The save file as written, read back.</summary>
    public SaveData SavedFile() => JsonRecord.FromJson<SaveData>(Harness.Folder.ReadAllText(SaveManager.DefaultFileName));

    public void OpenLeague()
    {
        Assert.True(Harness.Click("DivisionsButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.Divisions, 2));
        Harness.Step(2);
    }

    /// <summary>Plays every remaining matchday, topping the tickets up as needed.</summary>
    public void PlayToSeasonEnd()
    {
        View.SetData(null);
        while (!Season.IsSeasonComplete)
        {
            Root.Balance.SetMatchTickets(5);
            // A matchday that returns null fails here at once; without the check the loop would
            // never reach a complete season.
            Assert.NotNull(Season.SimulateNextMatchday());
        }
    }

    public void Dispose()
    {
        // Released in reverse order of creation, because the context was taken from the harness's
        // host.
        _mainThread.Dispose();
        Harness.Dispose();
    }
}
