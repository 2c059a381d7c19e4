/*
 * Checks the scene that GameSceneBuilder.Build assembles: which screens its navigator holds and
 * where they sit under the UI root. The constructor installs a UISystem on the headless host's
 * loop before a test builds the game, and each test steps one frame before it looks at the result.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Tests.Shell;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because the game
/// publishes itself through static state such as StartingGameState.Active.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class GameSceneBuilderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessRenderBackend _backend = new();
    private readonly UISystem _ui;

    public GameSceneBuilderTests()
    {
        _ui = new UISystem(_host.Loop, _backend);
        _ui.Install();
    }

    public void Dispose()
    {
        // The system was installed on the host's loop, so it is taken off while that loop still
        // exists.
        _ui.Uninstall();
        _host.Dispose();
    }

    [Theory]
    [InlineData(ScreenKey.GameStaging)]
    [InlineData(ScreenKey.Home)]
    [InlineData(ScreenKey.CreateClub)]
    [InlineData(ScreenKey.ClubIdentity)]
    [InlineData(ScreenKey.Squad)]
    [InlineData(ScreenKey.Club)]
    [InlineData(ScreenKey.PlayerMain)]
    [InlineData(ScreenKey.PlayerProgression)]
    [InlineData(ScreenKey.TrainerPreview)]
    [InlineData(ScreenKey.Training)]
    public void Every_screen_is_registered_once_and_drawn_beneath_the_back_button(ScreenKey key)
    {
        var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend, StartOnLoadingScreen = false });
        _host.StepFrame();

        var screen = game.Navigator.GetScreen(key);
        Assert.NotNull(screen);
        Assert.Single(game.Navigator.Screens, s => s.ScreenKey == key);
        Assert.Same(game.UIRoot, screen.Owner.Parent);
        // Siblings draw in index order, so a lower index puts the screen under the button.
        Assert.True(screen.Owner.SiblingIndex < game.BackButton.Owner.SiblingIndex);
        Assert.NotNull(StartingGameState.Active);
    }

    [Fact]
    public void Every_screen_key_has_a_screen_except_the_three_nothing_opens()
    {
        // These keys only hold the numbering (see ScreenKey); a screen for any other key must be wired here.
        ScreenKey[] withoutScreen = [ScreenKey.Prematch, ScreenKey.Tactics, ScreenKey.ClubProgress];
        var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend, StartOnLoadingScreen = false });
        _host.StepFrame();

        // The comparison is ordered, so withoutScreen must list its keys in ascending numeric
        // order, as Enum.GetValues does.
        Assert.Equal(withoutScreen, Enum.GetValues<ScreenKey>().Where(key => !game.Navigator.HasScreen(key)));
    }
}
