/*
 * Starts the whole game in the real window, once with a stored save and once without, and checks
 * which screen it arrives at. Each test gets its own WindowGame, whose folder is where the save
 * file is placed or looked for, and GameSceneBuilder then builds the game on the shared backend.
 * The first test also draws the home screen and samples its pixels.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class StartupWindowTests(WindowFixture fixture)
{
    private const string StoredSave =
        """{"ClubName":"Harbour Lights FC","PrimaryColor":{"r":0.1,"g":0.3,"b":0.8,"a":1},"SecondaryColor":{"r":1,"g":1,"b":1,"a":1},"HasCreatedClub":true,"Coins":12500,"Gems":340,"MatchTickets":4,"CurrentDivision":4}""";

    [SkippableFact]
    public void With_a_stored_save_the_game_starts_in_the_window_and_reaches_a_drawn_home()
    {
        var (_, backend) = fixture.Require();
        using var window = new WindowGame(backend, "startup");
        var (host, ui, folder) = (window.Host, window.UI, window.Folder);
        // Written before the scene is built, so the startup finds it.
        File.WriteAllText(Path.Combine(folder, SaveManager.DefaultFileName), StoredSave);
        var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = backend });

        Assert.True(host.RunUntil(() => game.Navigator.HasCurrentScreen && game.Navigator.CurrentScreen == ScreenKey.Home, 15));
        Assert.Equal("Harbour Lights FC", GameManager.Instance!.Club.ClubName);
        host.StepFrame();

        backend.BeginFrame();
        ui.Draw();
        var screen = backend.ReadScreenPixels(out var width, out var height);
        backend.EndFrame();
        Pixels.Save("startup-home.png", width, height, screen);

        Assert.True(Pixels.ShareDifferentFrom(screen, width, 0, 0, width, height, (0x0B, 0x14, 0x2B)) > 0.2, "the home screen is blank");

        // The league tile, the hub's headline, shows its blue face at rest, left of its icon.
        var league = game.Home.DivisionsButton!.Owner.Rect;
        var centre = ui.ScreenPointOf(league)!.Value;
        var scale = Math.Min(width / 1080f, height / 1920f);
        var face = Theme.Colors.TileHeadline * Theme.Colors.TileRest;
        // Samples 14 canvas units inside the tile's left edge, at mid height. At a 540 x 960
        // window the scale is 0.5, so that is 7 pixels from the edge.
        Pixels.AssertNear(((int)(face.R * 255), (int)(face.G * 255), (int)(face.B * 255), 255), screen, width, (int)(centre.X - (((league.Rect.Width / 2f) - 14f) * scale)), (int)centre.Y, 24);
    }

    [SkippableFact]
    public void Without_a_save_the_game_starts_in_the_window_and_opens_club_creation()
    {
        var (_, backend) = fixture.Require();
        using var window = new WindowGame(backend, "startup");
        var (host, folder) = (window.Host, window.Folder);
        var game = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = backend });

        // The creation screen has to come up within a much shorter limit than the background
        // initialization, which is waited for separately.
        Assert.True(host.RunUntil(() => game.Navigator.HasCurrentScreen && game.Navigator.CurrentScreen == ScreenKey.CreateClub, 1));
        Assert.True(host.RunUntil(() => Brovanta.Game.App.Startup.GameStagingView.IsFirstStartupBackgroundInitializationComplete, 15));
        // Checked after the background work has finished, so a save written late in the startup
        // would be noticed too.
        Assert.False(File.Exists(Path.Combine(folder, SaveManager.DefaultFileName)));
    }
}
