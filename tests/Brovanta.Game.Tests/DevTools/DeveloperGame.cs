using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Brovanta.Game.App.DevTools;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;

namespace Brovanta.Game.Tests.DevTools;

/// <summary>The whole game, started with or without the developer tools, a club created and Home shown.</summary>
internal sealed class DeveloperGame : IDisposable
{
    private readonly IDisposable _mainThread;

    public DeveloperGame(bool developerTools = true, DateTime? startUtc = null)
    {
        RandomRange.Reseed(5);
        Harness = new GameHarness(startUtc);
        _mainThread = Harness.Host.UseMainThreadContext();
        Game = Harness.StartGame(new GameSceneBuilderOptions { Backend = Harness.Backend, DeveloperTools = developerTools });
        Assert.True(Harness.RunUntilScreen(ScreenKey.CreateClub));
        Harness.Host.RunUntil(() => ((Brovanta.Game.Features.Club.Creation.CreateClubView)Game.Navigator.CurrentScreenView!).IsIntroComplete, 5);
        Harness.Click("Captain1");
        Harness.Click("CreateClubButton");
        Assert.True(Harness.RunUntilScreen(ScreenKey.Home));
        Harness.Step(2);
        Harness.Log.Clear();
    }

    public GameHarness Harness { get; }

    public GameSceneBuilder Game { get; }

    public DeveloperTools Tools => Game.DeveloperTools!;

    /// <summary>One frame with the keys pressed while Ctrl is held (or not).</summary>
    public void Press(bool control, params Key[] keys)
    {
        Harness.Input.KeysWithHeld(control ? [Key.LeftControl] : [], keys);
    }

    /// <summary>The club's first eleven owned players as its line-up, the formation kept.</summary>
    public void FillLineUp()
    {
        var club = Brovanta.Game.Model.GameManager.Instance!.Club;
        var team = club.Team ??= new Brovanta.Game.Model.Club.Team();
        var slot = 0;
        foreach (var player in club.PlayersInClub.Take(11))
        {
            team.AddPlayerToTeam(slot++, player.UniqueId);
        }
    }

    public List<string> Infos() => [.. Harness.Messages(LogLevel.Info)];

    public void Dispose()
    {
        _mainThread.Dispose();
        Harness.Dispose();
    }
}
