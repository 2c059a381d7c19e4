using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Tests.Shell.Startup;

/// <summary>The window shows the loading screen while the rest of the scene is built behind it.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LoadingScreenFirstTests
{
    [Fact]
    public void The_loading_screen_is_drawn_before_the_services_and_the_other_screens_exist_and_start_up_still_reaches_home()
    {
        var drawnTexts = new List<string>();
        var servicesWhileShown = new List<object?>();
        using var scene = new StartupScene(withSave: true, showLoadingScreen: s =>
        {
            s.Host.StepFrame();
            drawnTexts.AddRange(s.Backend.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text ?? ""));
            servicesWhileShown.Add(SingleInstance<SaveManager>.Instance);
            servicesWhileShown.Add(PlayerDatabase.Instance);
            servicesWhileShown.Add(NavigationManager.Instance);
        });

        Assert.Contains("BROVANTA", drawnTexts);
        Assert.All(servicesWhileShown, Assert.Null);
        Assert.NotNull(scene.Game.LoadingScreen.ShownSince);

        // Nothing is written before the stored save is loaded, though the loading screen woke first.
        Assert.False(scene.Game.SaveManager.IsSavingEnabled);
        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));
        Assert.True(scene.Game.SaveManager.IsSavingEnabled);
        Assert.Equal(12500, scene.Game.GameManager.Balance.Coins);
        Assert.Equal([ScreenKey.Home], scene.Navigator.History);
    }

    [Fact]
    public void Between_the_steps_of_the_build_held_frames_show_only_the_loading_screen_with_its_bar_moving()
    {
        var held = 0;
        var segmentAt = new HashSet<float>();
        var otherScreensShown = new List<string>();
        using var scene = new StartupScene(withSave: true, showLoadingScreen: s => s.Host.StepFrame(), holdLoadingScreen: (s, keepMoving) =>
        {
            s.Host.StepHeldFrame(keepMoving);
            held++;
            var loading = Scene.Active!.FindFirst<GameStagingView>()!;
            segmentAt.Add(loading.Indicator!.Segment.AnchoredPosition.X);
            otherScreensShown.AddRange(Scene.Active!.FindAll<ScreenBase>().Where(v => v != loading).Select(v => v.Owner.Name));
            Assert.Null(NavigationManager.Instance);
        });

        // A frame after every screen at least, the bar somewhere else each time, and nothing but the loading screen shown.
        Assert.InRange(held, 20, 60);
        Assert.True(segmentAt.Count > held / 2, $"{segmentAt.Count} places in {held} frames");
        Assert.Empty(otherScreensShown);
        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));
        Assert.Equal(12500, scene.Game.GameManager.Balance.Coins);
    }

    // The first frame after the build is one second long, as the build of the rest is in a window.
    [Theory]
    [InlineData(true, 1.5, 1.75)]
    [InlineData(false, 2.5, 2.8)]
    public void The_minimum_loading_time_counts_from_when_the_loading_screen_first_showed(bool shownFirst, double homeFrom, double homeTo)
    {
        using var scene = new StartupScene(
            withSave: true,
            showLoadingScreen: shownFirst ? s => s.Host.StepFrame() : null,
            beforeStart: s =>
            {
                s.Host.FrameSeconds = 1.0;
                s.Host.StepFrames(1);
                s.Host.FrameSeconds = 1.0 / 60.0;
            });

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));

        Assert.InRange(scene.Host.Loop.Time.RealTimeSinceStartup, homeFrom, homeTo);
    }
}
