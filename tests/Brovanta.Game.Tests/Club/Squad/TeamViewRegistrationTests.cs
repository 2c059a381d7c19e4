/*
 * Checks that a squad screen built after the navigator is already running can still be found and
 * opened, and that it then shows the club team.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Tests.Club.Squad;

[Collection(GameSceneCollection.Name)]
public sealed class TeamViewRegistrationTests : IDisposable
{
    private readonly SquadScene _scene = new(withScreen: false);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_squad_screen_built_after_the_navigator_woke_registers_itself_and_opens()
    {
        var navigator = new SceneObject("Navigator", _scene.Root).AddComponent<NavigationManager>();
        // Lets the navigator wake before the view exists, so the view has to register itself.
        _scene.Step();

        var view = TeamView.Build(_scene.Root);
        navigator.GoToScreen(ScreenKey.Squad);

        Assert.Same(view, navigator.GetScreen(ScreenKey.Squad));
        Assert.True(view.Owner.ActiveSelf);
        Assert.Same(_scene.Club.Club.Team, view.ActiveTeam);
    }
}
