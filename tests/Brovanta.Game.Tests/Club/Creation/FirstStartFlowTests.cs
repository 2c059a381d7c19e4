using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Creation;
using Brovanta.Game.Club.Identity;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Tests.Club.Creation;

/// <summary>The new player's road through the whole game scene: no save, club creation, Home.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class FirstStartFlowTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessRenderBackend _backend = new();
    private readonly UiSystem _ui;
    private readonly FakeDataFolder _folder = new();
    private readonly FakeAnalyticsService _analytics = new();
    private InputSnapshot _next = InputSnapshot.Empty;
    private Vector2 _pointer;

    public FirstStartFlowTests()
    {
        _ui = new UiSystem(_host.Loop, _backend, Take);
        _ui.Install();
        PlatformServices.DataFolder = _folder;
        PlatformServices.Analytics = _analytics;
    }

    public void Dispose()
    {
        _ui.Uninstall();
        _host.Dispose();
        PlatformServices.Reset();
    }

    [Fact]
    public void A_first_start_goes_through_captain_choice_to_home_with_a_saved_club()
    {
        // Game awaits resume on the frame loop's queue, not on the test runner's context.
        using var mainThread = _host.UseMainThreadContext();
        var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend });

        Assert.True(_host.RunUntil(() => game.Navigator.HasCurrentScreen && game.Navigator.CurrentScreen == ScreenKey.CreateClub, 10));
        Assert.False(_folder.Exists(SaveManager.DefaultFileName));
        var view = (CreateClubView)game.Navigator.CurrentScreenView!;
        Assert.True(_host.RunUntil(() => view.IsIntroComplete, 5));
        _host.StepFrames(3);
        Assert.All(view.SelectableCaptains.Where(t => t.Owner.ActiveSelf), t => Assert.NotNull(t.PlayerTexture));

        Click(game.UiRoot, "Captain1");
        var captain = view.SelectedCaptainPlayerId;
        Click(game.UiRoot, "CreateClubButton");
        Assert.True(_host.RunUntil(() => game.Navigator.CurrentScreen == ScreenKey.Home, 5));

        var root = GameManager.Instance!;
        Assert.Equal("My Club", root.Club.ClubName);
        Assert.NotNull(root.Club.Player(captain));
        Assert.Equal(StartingGameState.Active!.StartingPlayers.Distinct().Append(captain).Distinct().Count(), root.Club.PlayersInClub.Count);
        var save = _folder.ReadAllText(SaveManager.DefaultFileName);
        Assert.Contains($"\"_uniquePlayerId\":{captain}", save, StringComparison.Ordinal);
        Assert.Equal(
            ["create_club_viewed", "captain_selected_preview", "club_created", "captain_selected"],
            _analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("c", StringComparison.Ordinal)));
    }

    private void Click(SceneObject root, string name)
    {
        var target = root.FindDeep(name) ?? throw new InvalidOperationException($"No object named {name}.");
        var canvas = root.GetComponent<Canvas>()!;
        var pixel = canvas.CanvasToPixel(target.Rect.WorldBounds.Center);
        Frame(new InputSnapshot { PointerPosition = pixel, PointerDown = true, PointerPressed = true });
        Frame(new InputSnapshot { PointerPosition = pixel, PointerReleased = true });
    }

    private void Frame(InputSnapshot input)
    {
        _next = input;
        _pointer = input.PointerPosition;
        _host.StepFrame();
    }

    private InputSnapshot Take()
    {
        var s = _next;
        _next = new InputSnapshot { PointerPosition = _pointer };
        return s;
    }
}
