/*
 * Drives the whole start-up of the game in a test scene and checks where it ends, what was loaded
 * and what was written. With a readable save the path leads through registries, live content and
 * the save to Home; without one it opens club creation and goes on loading in the background. The
 * other tests break one thing each, such as the save, the content version, the content service or
 * a registry. The beforeStart and remote hooks set up the fault before start-up runs, and RunUntil
 * then steps frames until a condition holds. Much of the state is read through static instances,
 * as the game itself exposes it.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Home;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Features.Club.Creation;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Shell.Startup;

/// <summary>
/// Scenes replace static instances such as SaveManager.Instance, so these tests share a collection;
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class StartupFlowTests
{
    /// <summary>
    /// The names as they stand in the registries' "Amount of ... in database" log lines, in the
    /// order start-up is to write them.
    /// </summary>
    private static readonly string[] RegistryOrder =
    [
        "players", "card types", "player cards", "trainers", "packs", "player collections", "objectives", "experience ladders", "nationalities",
    ];

    [Fact]
    public void With_a_stored_save_start_up_loads_everything_and_opens_home_after_the_minimum_time()
    {
        using var scene = new StartupScene(withSave: true);

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));

        var root = GameManager.Instance!;
        Assert.Equal("Harbour Lights FC", root.Club.ClubName);
        Assert.Equal(12500, root.Balance.Coins);
        Assert.Equal(3, root.CurrentDivision);
        Assert.True(SaveManager.Instance.IsSavingEnabled);
        // The history holds Home alone: on this path the loading screen is not recorded, while the
        // first start below does list GameStaging.
        Assert.Equal([ScreenKey.Home], scene.Navigator.History);
        Assert.False(scene.Game.LoadingScreen.Owner.ActiveSelf);
        Assert.True(scene.Game.Home.Owner.ActiveInHierarchy);
        Assert.Equal(1, HomeView.RefreshCount);

        // Registries in start-up order, live content merged into them, the campaign resolved.
        var counted = scene.Infos.Where(m => m.StartsWith("Amount of ", StringComparison.Ordinal)).Select(m => m["Amount of ".Length..m.IndexOf(" in database", StringComparison.Ordinal)]);
        // Compares the full sequence, so a registry that is missing, counted twice or out of turn
        // fails here.
        Assert.Equal(RegistryOrder, counted);
        // Player 9001 comes with the delivered content. Tests where that content is skipped look
        // for the same id and expect null.
        Assert.NotNull(PlayerDatabase.Instance!.FindPlayerById(9001));
        Assert.NotNull(PlayerCollectionDatabase.Instance!.GetById(9101));
        Assert.Equal("season_pass_season_2", ExperienceLadderDatabase.Instance!.GetActiveLadder(ExperienceLadderType.SeasonPassLadder)?.Id);
        Assert.Equal(scene.Game.Campaigns.CurrentCampaign!.Title, scene.Game.LoadingScreen.Showcase!.CampaignName!.Text);

        // The last label, the live showdown schedule, reached the showdown settings.
        Assert.Equal(3, scene.Game.ShowdownSettings.LiveScheduleAsset?.ScheduledContent.Count);
        Assert.True(scene.Logged("DailyShowdownSettings: Applied live showdown schedule. Entries=3"));

        var started = scene.Log.Entries.First(e => e.Message.StartsWith("GameStagingView: InitializeAsync started", StringComparison.Ordinal));
        Assert.Equal("GameStagingView: InitializeAsync started. HadSave=True.", started.Message);
        Assert.True(scene.Logged("GameStagingView: Navigating to 'Home'."));
        Assert.Empty(scene.Messages(LogLevel.Exception));
    }

    [Fact]
    public void Home_opens_no_earlier_than_the_minimum_loading_time_and_the_content_ends_faded()
    {
        // The short response delay fits inside the 1.5 second minimum, so it must not push Home
        // back.
        using var scene = new StartupScene(withSave: true, remote: r => r.ResponseDelaySeconds = 0.05);

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));

        // The loop starts at 0; start-up began in the second frame.
        Assert.InRange(scene.Host.Loop.Time.RealTimeSinceStartup, 1.5, 1.75);
        Assert.Equal(0f, scene.Game.LoadingScreen.ContentAlpha);
    }

    [Fact]
    public void Without_a_save_club_creation_opens_at_once_and_the_rest_loads_in_the_background()
    {
        using var scene = new StartupScene(withSave: false);

        // The limit of 0.2 seconds is far below the minimum loading time, so this fails if the
        // first start waits for it. HasCurrentScreen is asked first because the condition also
        // runs before a screen is open.
        Assert.True(scene.RunUntil(() => scene.Navigator.HasCurrentScreen && scene.Navigator.CurrentScreen == ScreenKey.CreateClub, 0.2));
        Assert.Equal([ScreenKey.GameStaging, ScreenKey.CreateClub], scene.Navigator.History);
        // The local registries are ready when club creation opens, though the background part is
        // still running.
        Assert.True(PlayerDatabase.Instance!.IsInitialized);
        Assert.False(GameStagingView.IsFirstStartupBackgroundInitializationComplete);
        Assert.False(SaveManager.Instance.IsSavingEnabled);
        Assert.Null(SaveManager.Instance.CurrentSave);

        Assert.True(scene.RunUntil(() => GameStagingView.IsFirstStartupBackgroundInitializationComplete));
        Assert.NotNull(PlayerDatabase.Instance.FindPlayerById(9001));
        Assert.True(scene.Game.Campaigns.IsReady);
        Assert.True(scene.Logged("GameStagingView: Background campaign data initialization completed."));
        // The end of the background load does not switch saving on, and no file has appeared
        // either.
        Assert.False(SaveManager.Instance.IsSavingEnabled);
        Assert.False(scene.Folder.Exists(SaveManager.DefaultFileName));
    }

    /// <summary>
    /// The cases cover text that is no JSON and JSON whose root is an array, not an object.
    /// </summary>
    [Theory]
    [InlineData("this is not a save")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_save_that_cannot_be_read_at_all_opens_club_creation_and_says_where_it_was_kept(string text)
    {
        using var scene = new StartupScene(withSave: true, saveText: text);

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.CreateClub)));

        // Exactly one copy must exist, with the unreadable text unchanged. Its generated name is
        // needed below for the second notice and the warning.
        var kept = Assert.Single(scene.Folder.Files, f => f.Key.StartsWith("savegame.broken-", StringComparison.Ordinal));
        Assert.Equal(text, kept.Value);
        Assert.Equal(GameStagingView.UnreadableSaveNotice, scene.Game.Toast.CurrentRequest!.DisplayText);
        // The label breaks the notice over several lines, so line ends are turned into spaces
        // before comparing.
        Assert.Equal(GameStagingView.UnreadableSaveNotice, scene.Game.Toast.MessageText.Text.ReplaceLineEndings(" "));
        // The second notice follows the first and names the copy by file name; the log warning
        // gives its full path.
        Assert.True(scene.RunUntil(() => scene.Game.Toast.CurrentRequest?.DisplayText == "Its copy is kept as " + kept.Key + "."));
        Assert.Contains(scene.Messages(LogLevel.Warning), m => m.Contains(scene.Folder.GetPath(kept.Key), StringComparison.Ordinal));

        // The create button comes up after the intro, pressable once a captain is picked: the notice moves clear of it.
        var view = (CreateClubView)scene.Navigator.CurrentScreenView!;
        var button = scene.Harness.Find("CreateClubButton", view.Owner);
        Assert.True(scene.RunUntil(() => view.IsIntroComplete && button.ActiveInHierarchy, 5));
        // The first pass checks the button with no captain picked, the second after one is picked.
        foreach (var pick in new[] { false, true })
        {
            // Clicks on the second pass only, and fails if that click does not land.
            Assert.True(!pick || scene.Harness.Click("Captain1", view.Owner));
            scene.Host.RunFor(0.5);
            // The notice must still be up, otherwise comparing its bounds with the button would
            // prove nothing.
            Assert.True(scene.Game.Toast.IsBusy);
            var banner = scene.Game.Toast.Panel.WorldBounds;
            // Y grows upwards here: the notice's lower edge has to lie at or above the button's
            // top edge.
            Assert.True(banner.Y >= button.Rect.WorldBounds.YMax, $"notice {banner} over the create button {button.Rect.WorldBounds}");
        }

        // Nothing is written until the club is founded, as on a first start.
        Assert.False(SaveManager.Instance.IsSavingEnabled);
        Assert.False(scene.Folder.Exists(SaveManager.DefaultFileName));
        Assert.False(scene.IsOn(ScreenKey.Home));
    }

    [Fact]
    public void A_save_with_one_value_out_of_range_opens_home_with_its_club()
    {
        // Adds a match highlight whose _type is 2147483648, one more than an int can hold, in
        // front of the trainer ids. The rest of the save stays valid.
        var save = StartupScene.StoredSave.Replace("\"TrainerIds\":[1,2]", "\"SeasonMatchdays\":[{\"_dayIndex\":1,\"_matches\":[{\"_highlights\":[{\"_type\":2147483648}]}]}],\"TrainerIds\":[1,2]", StringComparison.Ordinal);
        using var scene = new StartupScene(withSave: true, saveText: save);

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));

        Assert.Equal("Harbour Lights FC", GameManager.Instance!.Club.ClubName);
        Assert.Equal(12500, GameManager.Instance.Balance.Coins);
        Assert.Equal(3, GameManager.Instance.CurrentDivision);
        // The save is used, yet its full text is also kept as a broken copy, so the value that
        // could not be read is not lost.
        Assert.Single(scene.Folder.Files, f => f.Key.StartsWith("savegame.broken-", StringComparison.Ordinal) && f.Value == save);
    }

    /// <summary>
    /// Unlike a first start, where the same version only gives a warning, a stored save makes
    /// start-up stop here.
    /// </summary>
    [Fact]
    public void A_content_version_above_three_with_a_save_stops_on_the_update_prompt_and_initialises_nothing()
    {
        using var scene = new StartupScene(withSave: true, remote: r => r.Serve("content_version", "4"));

        Assert.True(scene.RunUntil(() => scene.Game.LoadingScreen.IsUpdatePromptShown));
        // Runs on past the minimum loading time to show that the prompt stays and nothing moves on
        // behind it.
        scene.Host.RunFor(3);

        // Stopping for an update is a normal end of the task, not a fault.
        Assert.True(scene.Game.LoadingScreen.InitializationTask!.IsCompletedSuccessfully);
        Assert.True(scene.Game.LoadingScreen.IsUpdatePromptShown);
        Assert.Equal(ScreenKey.GameStaging, scene.Navigator.CurrentScreen);
        Assert.False(PlayerDatabase.Instance!.IsInitialized);
        Assert.False(NationalityDatabase.Instance!.IsInitialized);
        Assert.False(SaveManager.Instance.IsSavingEnabled);
        // The stop comes before the save is read, so there is no current save and saving stays
        // off.
        Assert.Null(SaveManager.Instance.CurrentSave);
        Assert.Contains(
            "GameStagingView: Content version is not compatible. SupportedContentVersion=3, MinimumAllowedContentVersion=4. Stopping initialization.",
            scene.Messages(LogLevel.Warning));

        var update = scene.Game.LoadingScreen.UpdateGamePrompt!.FindDeep("UpdateButton")!.GetComponent<Brovanta.Engine.UI.Widgets.Button>()!;
        Assert.True(update.Click());
        // The scene records opened links instead of launching them, so the target can be compared.
        Assert.Equal(["market://details?id=com.brovanta.game"], scene.Links.OpenedUrls);
    }

    [Fact]
    public void A_content_version_above_three_on_a_first_start_only_warns_and_skips_the_downloads()
    {
        using var scene = new StartupScene(withSave: false, remote: r => r.Serve("content_version", "4"));

        // Waits for both, since the screen opens on its own while the version check runs in the
        // background.
        Assert.True(scene.RunUntil(() => GameStagingView.IsFirstStartupBackgroundInitializationComplete && scene.IsOn(ScreenKey.CreateClub)));

        Assert.Contains(
            "GameStagingView: Background content version is not compatible. SupportedContentVersion=3, MinimumAllowedContentVersion=4.",
            scene.Messages(LogLevel.Warning));
        Assert.Null(PlayerDatabase.Instance!.FindPlayerById(9001));
        Assert.Equal(0, scene.Assets.DownloadCount);
        Assert.False(scene.Game.LoadingScreen.IsUpdatePromptShown);
        // Once the background work is over, a later wait gets a finished task and needs no further
        // frame.
        Assert.True(GameStagingView.WaitForFirstStartupBackgroundInitializationAsync(3).IsCompletedSuccessfully);
    }

    [Fact]
    public void Saving_stays_disabled_until_the_save_is_loaded()
    {
        // The one second response delay holds start-up before the save is loaded, which leaves
        // room to call Save half a second in.
        using var scene = new StartupScene(withSave: true, remote: r => r.ResponseDelaySeconds = 1.0);
        var manager = SaveManager.Instance;
        Assert.False(manager.IsSavingEnabled);

        // While start-up waits, a save request writes nothing over the stored file.
        scene.Host.RunFor(0.5);
        manager.Save();
        Assert.Equal(StartupScene.StoredSave, scene.Folder.ReadAllText(SaveManager.DefaultFileName));
        // The file could match by chance if the same text were written; the count shows that no
        // save took place.
        Assert.Equal(0, manager.SaveCount);

        Assert.True(scene.RunUntil(() => manager.CurrentSave is not null));
        // By the time a loaded save can be seen between frames, saving is already on.
        Assert.True(manager.IsSavingEnabled);
    }

    [Fact]
    public void A_store_refresh_beyond_the_calendar_still_reaches_home_and_saving_stays_off_while_the_save_applies()
    {
        // Collects whether saving was enabled at each apply step, and is judged once Home is open.
        var savingDuringApply = new List<bool>();
        using var scene = new StartupScene(withSave: true, beforeStart: s =>
        {
            // Cuts the closing brace off the stored save, appends a StoreState and closes it
            // again. The tick count is one more than DateTime.MaxValue holds, so turning it into a
            // date directly would throw.
            s.Folder.WriteAllText(SaveManager.DefaultFileName, StartupScene.StoredSave[..^1] + ",\"StoreState\":{\"NextRefreshUtcTicks\":3155378976000000000}}");
            s.Game.SaveManager.ApplyStep += _ => savingDuringApply.Add(SaveManager.Instance.IsSavingEnabled);
        });

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));

        Assert.Equal("Harbour Lights FC", GameManager.Instance!.Club.ClubName);
        // At least one step must have been seen, or the next check would pass on an empty list.
        Assert.NotEmpty(savingDuringApply);
        Assert.DoesNotContain(true, savingDuringApply);
        Assert.True(SaveManager.Instance.IsSavingEnabled);
        Assert.Empty(scene.Messages(LogLevel.Exception));
    }

    /// <summary>
    /// The service fails either when it is set up or when content locations are looked up. Both
    /// must end in the same local start.
    /// </summary>
    [Theory]
    [InlineData(RemoteAssetOperationKind.Initialize)]
    [InlineData(RemoteAssetOperationKind.LoadLocations)]
    public void A_failing_live_content_service_skips_the_delivered_content_and_starts_on_local_content(RemoteAssetOperationKind failing)
    {
        using var scene = new StartupScene(withSave: true, beforeStart: s => s.Assets.Fail(failing));

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));

        Assert.Equal("Harbour Lights FC", GameManager.Instance!.Club.ClubName);
        // The delivered player is absent, while the registry itself is initialised from local
        // content.
        Assert.Null(PlayerDatabase.Instance!.FindPlayerById(9001));
        Assert.True(PlayerDatabase.Instance.IsInitialized);
        Assert.Contains(scene.Messages(LogLevel.Error), m => m.StartsWith("GameStagingView: Live content could not be loaded; starting on local content.", StringComparison.Ordinal));
        Assert.Contains(scene.Messages(LogLevel.Error), m => m.StartsWith("GameStagingView: Delivered campaigns could not be loaded; showing the local campaign.", StringComparison.Ordinal));
        Assert.Equal("local_season_highlights", scene.Game.Campaigns.CurrentCampaign?.Id);
        // The failures are logged at error level with a fallback; an entry at exception level
        // would mean one got past start-up's handling.
        Assert.Empty(scene.Messages(LogLevel.Exception));
    }

    [Fact]
    public void A_refused_campaign_label_only_skips_the_delivered_campaigns()
    {
        // This label is refused by the campaign load alone, so the delivered player 9001 below
        // still arrives.
        using var scene = new StartupScene(withSave: true, beforeStart: s => s.Game.Campaigns.CampaignLabel = "../outside");

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));

        Assert.NotNull(PlayerDatabase.Instance!.FindPlayerById(9001));
        Assert.Contains(scene.Messages(LogLevel.Error), m => m.StartsWith("GameStagingView: Delivered campaigns could not be loaded; showing the local campaign.", StringComparison.Ordinal));
        Assert.NotNull(scene.Game.Campaigns.CurrentCampaign);
        Assert.Empty(scene.Messages(LogLevel.Exception));
    }

    [Fact]
    public void Debug_do_not_load_with_a_save_file_takes_the_first_start_path()
    {
        // The save file exists, but the flag makes start-up report HadSave=False and open club
        // creation within 0.2 seconds.
        using var scene = new StartupScene(withSave: true, beforeStart: s => s.Game.SaveManager.DebugDoNotLoad = true);

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.CreateClub), 0.2));
        Assert.True(scene.Logged("GameStagingView: InitializeAsync started. HadSave=False."));
    }

    [Fact]
    public void A_second_set_data_starts_nothing()
    {
        using var scene = new StartupScene(withSave: true);
        // A few frames let start-up begin, so the first extra SetData arrives while it is running
        // and the second after it has finished.
        scene.Host.StepFrames(3);

        scene.Game.LoadingScreen.SetData(null);
        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));
        scene.Game.LoadingScreen.SetData(null);
        scene.Host.StepFrames(3);

        Assert.Single(scene.Infos, m => m.StartsWith("GameStagingView: InitializeAsync started", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_registry_fails_start_up_at_that_step_and_leaves_the_loading_screen_up()
    {
        // Destroys the registry after the scene is built but before start-up looks for it.
        using var scene = new StartupScene(withSave: true, beforeStart: _ => ObjectiveDatabase.Instance!.Owner.Destroy());

        Assert.True(scene.RunUntil(() => scene.Game.LoadingScreen.InitializationTask is { IsCompleted: true }));
        // Gives the faulted task two more frames to have its exception logged.
        scene.Host.StepFrames(2);

        var fault = Assert.Single(scene.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Contains("GameStagingView: ObjectiveDatabase is missing from the scene.", fault.Message);
        // Shows where it stopped: collections come before objectives in RegistryOrder and are
        // done, while ladders come after and were not reached.
        Assert.True(PlayerCollectionDatabase.Instance!.IsInitialized);
        Assert.False(ExperienceLadderDatabase.Instance!.IsInitialized);
        Assert.Equal(ScreenKey.GameStaging, scene.Navigator.CurrentScreen);
        // The save was not loaded, so saving must stay off or the stored file could be overwritten
        // with an empty state.
        Assert.False(SaveManager.Instance.IsSavingEnabled);
        Assert.Equal(0f, scene.Game.LoadingScreen.ContentAlpha);
    }

    [Fact]
    public void A_home_widget_that_fails_to_refresh_does_not_stop_the_way_to_home()
    {
        ThrowingWidget? broken = null;
        CountingWidget? healthy = null;
        using var scene = new StartupScene(withSave: true, beforeStart: s =>
        {
            // Both widgets are children of Home, and the failing one is created first, so the
            // healthy one shows whether the refresh goes on after an exception.
            broken = new SceneObject("Broken", s.Game.Home.Owner).AddComponent<ThrowingWidget>();
            healthy = new SceneObject("Healthy", s.Game.Home.Owner).AddComponent<CountingWidget>();
        });

        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));
        scene.Host.StepFrames(2);

        // One refresh: the failure neither skipped this widget nor made Home run the whole refresh
        // again.
        Assert.Equal(1, healthy!.Refreshes);
        Assert.True(scene.Game.LoadingScreen.InitializationTask!.IsCompletedSuccessfully);
        Assert.Contains(scene.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("'Broken'", StringComparison.Ordinal));
        Assert.True(scene.Game.Home.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_start_wait_times_out_while_the_background_task_goes_on_and_merges_later()
    {
        // Responses take 5 seconds, longer than the 3 second wait below. With TimeoutSeconds at 0
        // the request is not cut short, so the content can still arrive.
        using var scene = new StartupScene(withSave: false, remote: r =>
        {
            r.ResponseDelaySeconds = 5;
            r.TimeoutSeconds = 0;
        });
        // No frame has run yet, so there is no background work to wait for and the task comes back
        // finished.
        Assert.True(GameStagingView.WaitForFirstStartupBackgroundInitializationAsync(3).IsCompletedSuccessfully);
        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.CreateClub), 0.2));

        // Start-up has already used some time, so the wait is measured from here and not from
        // zero.
        var startedAt = scene.Host.Loop.Time.RealTimeSinceStartup;
        var wait = GameStagingView.WaitForFirstStartupBackgroundInitializationAsync(3);
        Assert.True(scene.RunUntil(() => wait.IsCompleted));
        Assert.False(wait.IsFaulted);
        // False means the wait ran out; the task itself does not fault.
        Assert.False(Outcome(wait));
        Assert.InRange(scene.Host.Loop.Time.RealTimeSinceStartup - startedAt, 3.0, 3.25);
        Assert.False(GameStagingView.IsFirstStartupBackgroundInitializationComplete);

        // A limit of 0 waits without a time limit, so this one returns true once the background
        // work is done.
        var unlimited = GameStagingView.WaitForFirstStartupBackgroundInitializationAsync(0);
        Assert.True(scene.RunUntil(() => unlimited.IsCompleted));
        Assert.True(Outcome(unlimited));
        Assert.NotNull(PlayerDatabase.Instance!.FindPlayerById(9001));

        // Does not block, since both callers have already seen the task completed.
        static bool Outcome(Task<bool> task) => task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Stands in for a Home widget whose refresh fails. The object's name, Broken, is what the log
    /// entry is searched for.
    /// </summary>
    private sealed class ThrowingWidget : Component, IUpdatable
    {
        public void UpdateSelf() => throw new InvalidOperationException("broken widget");
    }

    /// <summary>
    /// Counts its refreshes, so the test can tell a skipped refresh (0) from a repeated one (2 or
    /// more).
    /// </summary>
    private sealed class CountingWidget : Component, IUpdatable
    {
        public int Refreshes { get; private set; }

        public void UpdateSelf() => Refreshes++;
    }
}
