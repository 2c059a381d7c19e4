/*
 * Checks the home view on a small shell scene with only the screens a test registers: refreshing
 * on opening, button targets, locked buttons and building in parts. Tests build the hub, add probe
 * widgets or target screens, call Navigate, and then open Home through the navigator. Each test
 * owns its ShellScene and disposes it at the end. The scene's log records each opened screen with
 * its data, which is how the tests see what a button passed on.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Home;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Shell.Home;

[Collection(GameSceneCollection.Name)]
public sealed class HomeViewTests
{
    [Fact]
    public void Each_opening_refreshes_every_widget_inactive_ones_included_and_counts_it()
    {
        using var scene = new ShellScene();
        var home = HomeViewBuilder.Build(scene.Root);
        var first = Widget(home, "First");
        var hidden = Widget(home, "Hidden");
        hidden.Owner.SetActive(false);
        scene.Navigate();

        scene.Navigator.GoToScreen(ScreenKey.Home);
        // Going to Home while already there counts as another opening and refreshes again.
        scene.Navigator.GoToScreen(ScreenKey.Home);

        Assert.Equal(2, first.Refreshes);
        Assert.Equal(2, hidden.Refreshes);
        // The count goes up once per opening and not per widget, so two openings give 2 whatever
        // the number of widgets.
        Assert.Equal(2, HomeView.RefreshCount);
        Assert.True(HomeView.WorstRefreshMilliseconds >= HomeView.LastRefreshMilliseconds);
    }

    [Fact]
    public void A_widget_that_throws_is_logged_and_the_widgets_after_it_are_still_refreshed()
    {
        using var scene = new ShellScene();
        using var log = CapturingLogSink.Attach();
        var home = HomeViewBuilder.Build(scene.Root);
        var before = Widget(home, "Before");
        // Stands between the two counting widgets, so the one after it is reached only if the
        // exception is caught for each widget separately.
        new SceneObject("Broken", home.Owner).AddComponent<BrokenWidget>();
        var after = Widget(home, "After");
        scene.Navigate();

        scene.Navigator.GoToScreen(ScreenKey.Home);

        Assert.Equal(1, before.Refreshes);
        Assert.Equal(1, after.Refreshes);
        Assert.Equal(1, HomeView.RefreshCount);
        // The failure is logged once, under the name of the object holding the widget, and Home
        // still becomes the current screen.
        var failure = Assert.Single(log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Contains("HomeView: Refreshing 'Broken'", failure.Message);
        Assert.Equal(ScreenKey.Home, scene.Navigator.CurrentScreen);
    }

    [Fact]
    public void The_club_name_is_shown_as_typed_and_never_read_as_markup()
    {
        using var scene = new ShellScene();
        var home = HomeViewBuilder.Build(scene.Root);

        var label = home.Owner.GetComponentInChildren<HomeHeader>(includeInactive: true)!.ClubName!;

        // With rich text off, tags typed into a club name appear as plain characters and cannot
        // change the header.
        Assert.False(label.RichText);
    }

    [Theory]
    [InlineData("DivisionsButton", ScreenKey.Divisions)]
    [InlineData("TeamButton", ScreenKey.Squad)]
    [InlineData("TrainingButton", ScreenKey.Training)]
    [InlineData("ClubButton", ScreenKey.Club)]
    [InlineData("StoreButton", ScreenKey.Store)]
    [InlineData("ObjectivesButton", ScreenKey.Objectives)]
    [InlineData("CollectionsButton", ScreenKey.CollectionBookBrowse)]
    [InlineData("DailyShowdownButton", ScreenKey.DailyShowdownStaging)]
    public void Every_button_opens_its_screen_without_data(string button, ScreenKey target)
    {
        using var scene = new ShellScene();
        HomeViewBuilder.Build(scene.Root);
        // The target is created before Home opens, since a button whose screen is missing is
        // locked.
        scene.Screen(target);
        scene.Navigate();
        scene.Navigator.GoToScreen(ScreenKey.Home);

        Assert.True(Click(scene, button));

        Assert.Equal(target, scene.Navigator.CurrentScreen);
        Assert.Equal($"{target}:none", scene.Log[^1]);
    }

    [Fact]
    public void A_button_to_a_screen_not_built_yet_looks_locked_takes_no_click_and_lights_up_once_the_screen_exists()
    {
        using var scene = new ShellScene();
        var home = HomeViewBuilder.Build(scene.Root);
        // Only Club exists at first, so its button serves as the unlocked contrast to the store's.
        scene.Screen(ScreenKey.Club);
        scene.Navigate();
        scene.Navigator.GoToScreen(ScreenKey.Home);
        var store = home.StoreButton!;

        Assert.False(Click(scene, "StoreButton"));
        Assert.Equal(ScreenKey.Home, scene.Navigator.CurrentScreen);
        Assert.True(home.Owner.ActiveSelf);
        Assert.True(store.Owner.Find(HomeView.ComingSoonName)!.ActiveSelf);
        Assert.Equal(HomeView.ComingSoonAlpha, store.Owner.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(home.ClubButton!.Owner.Find(HomeView.ComingSoonName)!.ActiveSelf);

        // The screen is registered after Home has already locked the button; opening Home again is
        // what lifts the lock.
        scene.Navigator.RegisterScreen(scene.Screen(ScreenKey.Store));
        scene.Navigator.GoToScreen(ScreenKey.Home);

        Assert.False(store.Owner.Find(HomeView.ComingSoonName)!.ActiveSelf);
        Assert.True(Click(scene, "StoreButton"));
        Assert.Equal(ScreenKey.Store, scene.Navigator.CurrentScreen);
    }

    [Fact]
    public void The_ladder_buttons_open_the_ladder_screen_with_the_active_ladder_of_their_kind_asked_at_the_click()
    {
        using var scene = new ShellScene();
        HomeViewBuilder.Build(scene.Root);
        scene.Screen(ScreenKey.ExperienceLadder);
        scene.Navigate();
        scene.Navigator.GoToScreen(ScreenKey.Home);

        // No season-pass ladder at all: the screen opens with no data.
        Assert.True(Click(scene, "SeasonPassButton"));
        Assert.Equal("ExperienceLadder:none", scene.Log[^1]);

        // The database appears only after the hub was built and a first click made, so a ladder
        // looked up at build time would be missed. Records are set before Initialize, which makes
        // them available.
        var ladders = new SceneObject("Ladders").AddComponent<ExperienceLadderDatabase>();
        var club = new ExperienceLadder("club", ExperienceLadderType.ClubLadder, "Club road", tierRequirements: [100, 200]);
        ladders.SetAuthoredRecords([club]);
        ladders.Initialize();
        scene.Navigator.GoToScreen(ScreenKey.Home);

        Assert.True(Click(scene, "ClubIdentityButton"));
        // The log writes the data as text, so the ladder's own text shows that this ladder was
        // handed over.
        Assert.Equal($"ExperienceLadder:{club}", scene.Log[^1]);
    }

    [Fact]
    public void A_hub_built_in_parts_lets_the_caller_in_after_each_tile_and_section_and_holds_the_same_tree()
    {
        using var scene = new ShellScene();
        var whole = HomeViewBuilder.Build(scene.Root);
        var calls = 0;

        var inParts = HomeViewBuilder.Build(scene.Root, afterEachPart: () => calls++);

        // Every small tile, then the club bar, For You, the league, the showdown and the progress row.
        Assert.Equal(HomeLayout.Default().Tiles.Count + 5, calls);
        // Compares button names in tree order, inactive ones included, so a missing, extra or
        // misplaced button fails.
        Assert.Equal(Names(whole), Names(inParts));
        Assert.Equal(whole.Widgets.Count, inParts.Widgets.Count);

        static List<string> Names(HomeView home) =>
            [.. home.Owner.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.Owner.Name)];
    }

    /// <summary>
    /// Adds the probe under a hub that is already built, so the hub must find widgets its builder
    /// did not create.
    /// </summary>
    private static CountingWidget Widget(HomeView home, string name) => new SceneObject(name, home.Owner).AddComponent<CountingWidget>();

    private static bool Click(ShellScene scene, string button) => scene.Harness.Click(button);

    private sealed class CountingWidget : Component, IUpdatable
    {
        public int Refreshes { get; private set; }

        public void UpdateSelf() => Refreshes++;
    }

    private sealed class BrokenWidget : Component, IUpdatable
    {
        public void UpdateSelf() => throw new InvalidOperationException("no data");
    }
}
