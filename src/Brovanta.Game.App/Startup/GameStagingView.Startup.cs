/*
 * Runs start-up behind the loading screen, up to the screen the player lands on. InitializeAsync
 * is started by the view's coroutine and splits on whether a save exists: without one it opens
 * club creation at once and leaves the remote work to a background task, with one it awaits each
 * step in turn. Both paths use the same download and merge methods, which need the registries to
 * be initialized first. Services are looked up through static instances at the moment of use: a
 * missing registry throws, while a missing navigator or remote configuration is passed over.
 * Saving is already off when this begins, and only a completed load switches it on here.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Live;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Remote;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.App.Startup;

public sealed partial class GameStagingView
{
    /// <summary>The nine labels in the order they are refreshed, downloaded and merged.</summary>
    public IReadOnlyList<string> LiveContentLabelsInOrder =>
    [
        PlayerLabel, PlayerCardLabel, CardTypeLabel, TrainerLabel, PackLabel, CollectionLabel, ObjectiveLabel, ExperienceLadderLabel, DailyShowdownScheduleLabel,
    ];

    /// <summary>
    /// The invariant culture keeps logged numbers the same whatever the machine's regional
    /// settings.
    /// </summary>
    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>
    /// The coroutine that polls this task logs any exception that escapes it. Only the live content
    /// block catches its own, so a failure elsewhere ends start-up with the loading screen still
    /// up. A false flag can also mean that the save manager is missing or told not to load.
    /// </summary>
    private async Task InitializeAsync(bool hadSave)
    {
        // Taken before the first await, so the time spent in the waits below counts towards the
        // minimum loading time.
        var startedAt = ShownSince ?? RealTimeNow;
        Log.Info("GameStagingView: InitializeAsync started. HadSave=" + (hadSave ? "True" : "False") + ".");
        // The first-start path skips the minimum time and the fades, and it returns without
        // switching saving back on.
        if (!hadSave)
        {
            // Runs to its end before navigation, so club creation opens on filled registries and
            // the background merge has something to add to. A missing registry throws here, before
            // either begins.
            InitializeLocalDatabases();
            Log.Info("GameStagingView: Local database initialization completed for first startup.");
            // Deliberately not awaited: the static field lets other code wait for the task later.
            // It is set before navigating, so the screen opened next already sees the running task
            // rather than the completed default.
            _firstStartupBackgroundInitializationTask = RunFirstStartupBackgroundInitializationAsync();
            if (NavigationManager.Instance is { } navigator)
            {
                Log.Info("GameStagingView: First startup detected. Navigating directly to CreateClub.");
                navigator.GoToScreen(ScreenKey.CreateClub);
            }
            else
            {
                Log.Warning("GameStagingView: NavigationManager is missing. Cannot navigate to CreateClub.");
            }

            return;
        }

        // The version gate reads a remote value, so the configuration has to be ready before it.
        await WaitForRemoteConfigAsync();
        Log.Info("GameStagingView: Remote config is ready.");
        // Equal versions pass: with 3 supported, a minimum of 3 goes on and a minimum of 4 stops.
        // Stopping completes the task normally, with the prompt shown, the registries untouched
        // and the save not loaded.
        if (GetMinimumAllowedContentVersion() > SupportedContentVersion)
        {
            Log.Warning("GameStagingView: Content version is not compatible. "
                + Format("SupportedContentVersion={0}, ", SupportedContentVersion)
                + Format("MinimumAllowedContentVersion={0}. ", GetMinimumAllowedContentVersion())
                + "Stopping initialization.");
            ShowUpdatePrompt();
            return;
        }

        InitializeLocalDatabases();
        Log.Info("GameStagingView: Local database initialization completed.");

        // Each long step of start-up has a frame of its own, so the loading bar keeps moving.
        await NextFrameAsync();
        // Covers download and merge together, including a missing live content service. Nothing is
        // rolled back: if the third merge fails, the first two stay in the registries and the
        // later ones are skipped.
        try
        {
            await DownloadAllLiveContentAsync();
            Log.Info("GameStagingView: Live content dependency download completed.");
            await NextFrameAsync();
            await MergeAllLiveContentAsync();
            Log.Info("GameStagingView: Live content merge completed.");
        }
        catch (Exception e)
        {
            // The save must load whatever the live content does: the game starts on the built-in content.
            Log.Error("GameStagingView: Live content could not be loaded; starting on local content. " + e.Message);
        }
        await NextFrameAsync();
        // Outside the block above, so an exception from the showcase ends start-up before the save
        // is loaded.
        if (Showcase is { } showcase)
        {
            await showcase.InitializeAndSetCampaignContentAsync();
        }
        else
        {
            Log.Warning("GameStagingView: Campaign showcase is not assigned. Skipping campaign content.");
        }

        Log.Info("GameStagingView: Campaign content initialization completed.");

        // This lookup does not create a manager. A true hadSave means the coroutine found one
        // earlier, so the exception is for one that has gone since.
        var saveManager = FindSaveManager() ?? throw new InvalidOperationException("GameStagingView: SaveManager.Instance is null.");
        await NextFrameAsync();

        // Saving stays off until the load has completed: nothing a half-done apply started may
        // write a partial state over the player's file.
        saveManager.SetSavingEnabled(false);
        // If this throws, the line that enables saving is never reached, so saving remains off.
        saveManager.LoadOrCreateNew();
        // Has to be checked before saving is enabled; the early return also skips the minimum time
        // and Home.
        if (saveManager.LoadedUnreadableFile)
        {
            StartOverAfterUnreadableSave(saveManager);
            return;
        }

        saveManager.SetSavingEnabled(true);
        // Covers a save file that existed when start-up began but is not there after the load: the
        // state now in memory is written at once.
        if (!saveManager.HasSave())
        {
            saveManager.Save();
        }

        Log.Info("GameStagingView: Save loaded.");

        // Comes last so that every earlier step uses up part of the minimum time instead of adding
        // to it.
        await WaitForMinimumLoadingTimeAsync(startedAt);
        Log.Info("GameStagingView: Minimum loading time completed.");
        // With automatic navigation off, or without a navigator, the task still completes and the
        // loading screen stays, with the save loaded.
        if (AutoNavigateWhenDone && NavigationManager.Instance is { } home)
        {
            Log.Info("GameStagingView: Navigating to 'Home'.");
            home.GoToScreen(ScreenKey.Home);
        }
    }

    /// <summary>
    /// A save that could not be read at all starts the game as a first start does, with club
    /// creation; saving stays off until the club is founded, and the player is told once where
    /// the old file was kept.
    /// </summary>
    public const string UnreadableSaveNotice = "Your saved game could not be read, so a new club starts.";

    /// <summary>
    /// Unlike a real first start, this launches no background task, because the registries, live
    /// content and campaigns have already had their turn on the path that calls it.
    /// </summary>
    private static void StartOverAfterUnreadableSave(SaveManager saveManager)
    {
        // Two short banners, each within the banner's two lines; the log holds the whole path.
        var kept = saveManager.LastKeptBrokenSavePath;
        // A null path means no copy was recorded, so the second line changes. Otherwise only the
        // file name is shown: a path ending in "saves/club.bak" appears as "club.bak".
        string[] notice = kept is null
            ? [UnreadableSaveNotice, "It stays where it was and is not replaced."]
            : [UnreadableSaveNotice, "Its copy is kept as " + Path.GetFileName(kept) + "."];
        Log.Warning("GameStagingView: The save could not be read; opening club creation as on a first start.");
        foreach (var line in notice)
        {
            // Looked up for each line, so a notice that finds no banner still reaches the log.
            if (InGameNotification.Instance is { } toast)
            {
                toast.Show(line, visibleSeconds: GameSceneBuilder.PlayerNoticeSeconds);
            }
            else
            {
                Log.Warning("GameStagingView: No toast banner to tell the player: " + line);
            }
        }

        if (NavigationManager.Instance is { } navigator)
        {
            navigator.GoToScreen(ScreenKey.CreateClub);
        }
        else
        {
            Log.Warning("GameStagingView: NavigationManager is missing. Cannot navigate to CreateClub.");
        }
    }

    /// <summary>
    /// Runs the remote half of start-up while the player is in club creation, relying on the caller
    /// having initialized the registries. Since it catches its exceptions, code awaiting the shared
    /// task does not receive them. One catch spans all steps, so a failed download also skips the
    /// merge and the campaigns, whereas the path with a save still goes on to its campaigns.
    /// </summary>
    private async Task RunFirstStartupBackgroundInitializationAsync()
    {
        try
        {
            await WaitForRemoteConfigAsync();
            Log.Info("GameStagingView: Background remote config is ready.");
            // The same limit as the gate on the other path, but failing it only logs: no update
            // prompt appears, and the built-in content stays in use.
            if (GetMinimumAllowedContentVersion() <= SupportedContentVersion)
            {
                await DownloadAllLiveContentAsync();
                Log.Info("GameStagingView: Background live content dependency download completed.");
                await MergeAllLiveContentAsync();
                Log.Info("GameStagingView: Background live content merge completed.");
                await InitializeCampaignDataAsync();
                Log.Info("GameStagingView: Background campaign data initialization completed.");
            }
            else
            {
                Log.Warning("GameStagingView: Background content version is not compatible. "
                    + Format("SupportedContentVersion={0}, ", SupportedContentVersion)
                    + Format("MinimumAllowedContentVersion={0}.", GetMinimumAllowedContentVersion()));
            }
        }
        catch (Exception e)
        {
            // Club creation goes on with the built-in content whatever did not load.
            Log.Exception(e, $"GameStagingView ({Owner.Name}):");
        }
    }

    private static async Task InitializeCampaignDataAsync()
    {
        // Goes straight to the resolver rather than through the showcase, which belongs to the
        // loading screen already left.
        if (CampaignResolver.Instance is not { } resolver)
        {
            Log.Warning("GameStagingView: CampaignResolver is missing. Skipping background campaign initialization.");
            return;
        }

        await resolver.InitializeAsync();
    }

    private static async Task WaitForRemoteConfigAsync()
    {
        // A missing manager counts as ready. This method sets no time limit of its own on the
        // wait.
        if (RemoteConfigManager.Instance is not { } remote)
        {
            Log.Warning("GameStagingView: RemoteConfigManager is missing. Continuing without waiting.");
            return;
        }

        await remote.WaitUntilReadyAsync();
    }

    private static int GetMinimumAllowedContentVersion()
    {
        // The fallback of 0 is below the supported version 3, so a scene without remote
        // configuration passes the gate.
        if (RemoteConfigManager.Instance is not { } remote)
        {
            Log.Warning("GameStagingView: RemoteConfigManager is missing. Defaulting minimum allowed content version to 0.");
            return 0;
        }

        return remote.MinimumAllowedContentVersion;
    }

    /// <summary>The nine registries in start-up order; a missing one stops start-up there.</summary>
    private static void InitializeLocalDatabases()
    {
        // Each call finishes before the next, so a missing pack registry, for example, throws with
        // the four before it initialized and the rest untouched. The order is not that of the live
        // labels, where player cards precede card types.
        InitializeDatabase(nameof(PlayerDatabase), PlayerDatabase.Instance, db => db.Initialize());
        InitializeDatabase(nameof(CardTypeDatabase), CardTypeDatabase.Instance, db => db.Initialize());
        InitializeDatabase(nameof(PlayerCardDatabase), PlayerCardDatabase.Instance, db => db.Initialize());
        InitializeDatabase(nameof(TrainerDatabase), TrainerDatabase.Instance, db => db.Initialize());
        InitializeDatabase(nameof(PackDatabase), PackDatabase.Instance, db => db.Initialize());
        InitializeDatabase(nameof(PlayerCollectionDatabase), PlayerCollectionDatabase.Instance, db => db.Initialize());
        InitializeDatabase(nameof(ObjectiveDatabase), ObjectiveDatabase.Instance, db => db.Initialize());
        InitializeDatabase(nameof(ExperienceLadderDatabase), ExperienceLadderDatabase.Instance, db => db.Initialize());
        // Nationalities have no live label, so the merge step adds nothing to them; the ninth
        // label is the showdown schedule instead.
        InitializeDatabase(nameof(NationalityDatabase), NationalityDatabase.Instance, db => db.Initialize());
        Log.Info("GameStagingView: All local databases initialized.");
    }

    /// <summary>
    /// Takes initialization as a callback because the Component constraint alone gives no access to
    /// a registry's Initialize. The name is passed in for the exception, since a null database
    /// cannot supply one.
    /// </summary>
    private static void InitializeDatabase<T>(string name, T? database, Action<T> initialize)
        where T : Component
    {
        if (database is null)
        {
            throw new InvalidOperationException("GameStagingView: " + name + " is missing from the scene.");
        }

        initialize(database);
    }

    /// <summary>
    /// Used while the list of merges is being built, so a missing registry throws before the first
    /// merge runs.
    /// </summary>
    private static T Require<T>(T? registry)
        where T : Component =>
        registry ?? throw new InvalidOperationException("GameStagingView: " + typeof(T).Name + " is missing from the scene.");

    /// <summary>
    /// The exception is caught by the live content block on the path with a save, and by the
    /// background task's catch on a first start.
    /// </summary>
    private static LiveContentService RequireLiveContent() =>
        LiveContentService.Instance ?? throw new InvalidOperationException("GameStagingView: LiveContentService is missing from the scene.");

    /// <summary>
    /// The service is initialized first, then optionally refreshed, and only then downloaded from,
    /// so the downloads follow any refreshed catalogs. Labels go one at a time, and the first
    /// failure leaves the rest undownloaded.
    /// </summary>
    private async Task DownloadAllLiveContentAsync()
    {
        var service = RequireLiveContent();
        await service.InitializeAsync();
        // The property builds a new list on each read; one copy serves both the refresh and the
        // downloads.
        var labels = LiveContentLabelsInOrder;
        if (ManuallyRefreshLiveContentOnStartup)
        {
            Log.Info("GameStagingView: Manually refreshing live content catalogs and caches.");
            await service.RefreshLiveContentAsync(labels);
        }

        foreach (var label in labels)
        {
            await service.DownloadDependenciesAsync(label);
        }

        Log.Info("GameStagingView: All live content dependencies downloaded.");
    }

    /// <summary>The first eight labels bound to their registries, in label order.</summary>
    public IReadOnlyList<LiveLabelMerge> BuildRegistryMerges() =>
    [
        LiveLabelMerge.Each<Player>(PlayerLabel, Require(PlayerDatabase.Instance).AddOrUpdateFromLiveContent),
        LiveLabelMerge.Each<PlayerCard>(PlayerCardLabel, Require(PlayerCardDatabase.Instance).AddOrUpdateFromLiveContent),
        LiveLabelMerge.Each<CardType>(CardTypeLabel, Require(CardTypeDatabase.Instance).AddOrUpdateFromLiveContent),
        LiveLabelMerge.Each<Trainer>(TrainerLabel, Require(TrainerDatabase.Instance).AddOrUpdateFromLiveContent),
        LiveLabelMerge.Each<Pack>(PackLabel, Require(PackDatabase.Instance).AddOrUpdateFromLiveContent),
        LiveLabelMerge.Each<PlayerCollection>(CollectionLabel, Require(PlayerCollectionDatabase.Instance).AddOrUpdateFromLiveContent),
        LiveLabelMerge.Each<Objective>(ObjectiveLabel, Require(ObjectiveDatabase.Instance).AddOrUpdateFromLiveContent),
        LiveLabelMerge.Each<ExperienceLadder>(ExperienceLadderLabel, Require(ExperienceLadderDatabase.Instance).AddOrUpdateFromLiveContent),
    ];

    /// <summary>The last label bound to the scene's showdown settings: its first schedule replaces the live one; none without settings.</summary>
    public LiveLabelMerge? BuildShowdownScheduleMerge() =>
        DailyShowdownSettings.Instance is { } settings
            ? LiveLabelMerge.Single<DailyShowdownScheduleAsset>(DailyShowdownScheduleLabel, settings.ApplyScheduleAsset)
            : null;

    private async Task MergeAllLiveContentAsync()
    {
        var service = RequireLiveContent();
        // The whole list is built before the first merge starts, and each merge is awaited before
        // the next.
        foreach (var merge in BuildRegistryMerges())
        {
            await merge.RunAsync(service);
        }

        // Kept apart from the registry merges because the settings are optional: without them the
        // schedule is skipped, not treated as an error.
        if (BuildShowdownScheduleMerge() is { } schedule)
        {
            await schedule.RunAsync(service);
        }
        else
        {
            Log.Warning("GameStagingView: DailyShowdownSettings is missing. Skipping live showdown schedule.");
        }

        Log.Info("GameStagingView: All live content merged.");
    }

    /// <summary>Keeps the loading screen up for the minimum time from <paramref name="startedAt"/>, fading the content in (and out when time is left).</summary>
    private async Task WaitForMinimumLoadingTimeAsync(double startedAt)
    {
        // The elapsed time is measured up to now: a screen shown at 2.0 seconds and reaching this
        // point at 2.9 passes in 0.9. The steps below then run in the order fade in, hold, fade
        // out, each only if the plan gives it time.
        var plan = LoadingFadePlan.Compute(MinimumLoadingSeconds, ExtraDebugDelaySeconds, FadeInDuration, FadeOutDuration, RealTimeNow - startedAt, ContentCanvasGroup is not null);
        if (plan.FadeInSeconds > 0)
        {
            await FadeAsync(0f, 1f, plan.FadeInSeconds);
        }

        if (plan.HoldMilliseconds > 0 || plan.FadeOutSeconds > 0)
        {
            // Time the screen waits anyway: the card shader gets ready, so no card effect pays for its first use.
            CardMaterials.Warm();
        }

        if (plan.HoldMilliseconds > 0)
        {
            // Dividing by a double keeps the fraction: 250 milliseconds become 0.25 seconds.
            await RealTimeDelay(plan.HoldMilliseconds / 1000.0);
        }

        if (plan.FadeOutSeconds > 0)
        {
            await FadeAsync(1f, 0f, plan.FadeOutSeconds);
        }
    }

    /// <summary>Smoothstep fade of the content group on unscaled time, one step a frame, ending exactly on <paramref name="to"/>.</summary>
    private async Task FadeAsync(float from, float to, float duration)
    {
        // Returns before touching the alpha, so the game's name stays as it was when there is no
        // content to fade to.
        if (ContentCanvasGroup is null)
        {
            return;
        }

        // Keeps the divisor below above zero.
        duration = Math.Max(duration, 0.01f);
        ContentAlpha = from;
        var elapsed = 0f;
        // Time is added before the wait, so the first step replaces the starting value within the
        // same frame. With a duration of 0.35 and frames of 0.1, elapsed runs 0.1, 0.2, 0.3, 0.4
        // and the last progress is about 1.14, past the end; the assignment after the loop settles
        // the final value. If the frame loop disappears, the fade jumps straight there.
        while (elapsed < duration && Brovanta.Engine.Loop.FrameLoop.Current is { } loop)
        {
            elapsed += loop.Time.UnscaledDeltaTime;
            ContentAlpha = LoadingFadePlan.FadeValue(from, to, elapsed / duration);
            await NextFrameAsync();
        }

        ContentAlpha = to;
    }

    /// <summary>Resumes on the main thread in the next frame.</summary>
    private static Task NextFrameAsync() =>
        Brovanta.Engine.Loop.FrameLoop.Current is { } loop ? loop.Delay(1e-9, realTime: true) : Task.CompletedTask;
}
