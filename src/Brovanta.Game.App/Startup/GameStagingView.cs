using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Showcase;
using Brovanta.Game.Model.Live;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.UiKit.Links;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.App.Startup;

/// <summary>
/// The loading screen and the start-up sequence it runs. It is the navigator's start screen; its
/// first <see cref="SetData"/> starts start-up: with a save, the remote configuration wait, the
/// content version gate, registries, live content, campaigns, the save and the minimum time,
/// then Home; on a first start the registries, a background task for the rest and club creation
/// at once. Ordered before every other component.
/// </summary>
[ExecutionOrder(-10000)]
public sealed partial class GameStagingView : ScreenBase, ISettable
{
    /// <summary>Start-up goes on only while the remote minimum content version is at most this.</summary>
    public const int SupportedContentVersion = 3;

    public const string StoreLinkPrefix = StorePageLink.Prefix;

    private static Task _firstStartupBackgroundInitializationTask = Task.CompletedTask;

    private bool _hasStarted;
    private Task? _initializationTask;
    private float _contentFade;

    static GameStagingView()
    {
        StaticResets.Register(() => _firstStartupBackgroundInitializationTask = Task.CompletedTask);
    }

    public GameStagingView()
    {
        ScreenKey = ScreenKey.GameStaging;
    }

    /// <summary>
    /// Real time the screen was first drawn while the scene was built behind it; the minimum time
    /// counts from there. None when start-up begins on a whole scene: it counts from start-up.
    /// </summary>
    public double? ShownSince { get; set; }

    public bool AutoNavigateWhenDone { get; set; } = true;
    public float MinimumLoadingSeconds { get; set; } = 1.5f;
    public float ExtraDebugDelaySeconds { get; set; }

    /// <summary>The group whose opacity the sequence fades; holds the campaign showcase.</summary>
    public CanvasGroup? ContentCanvasGroup { get; set; }

    /// <summary>The game's name over the same space; it shows as much as the content group does not.</summary>
    public CanvasGroup? BrandCanvasGroup { get; set; }

    /// <summary>The bar that moves while the game loads.</summary>
    public LoadingIndicator? Indicator { get; set; }

    /// <summary>The current campaign's advert under the content group, filled on the start-up path with a save.</summary>
    public CampaignShowcase? Showcase { get; set; }

    public float FadeInDuration { get; set; } = 0.35f;
    public float FadeOutDuration { get; set; } = 1.0f;

    /// <summary>Hidden until the version gate stops start-up.</summary>
    public SceneObject? UpdateGamePrompt { get; set; }

    /// <summary>Store identifier for another platform; kept, not used.</summary>
    public string IosAppId { get; set; } = "";

    /// <summary>The application identifier the update prompt's store link names.</summary>
    public string ApplicationId { get; set; } = "";

    public bool ManuallyRefreshLiveContentOnStartup { get; set; } = true;

    public string PlayerLabel { get; set; } = LiveContentLabels.Player;
    public string PlayerCardLabel { get; set; } = LiveContentLabels.PlayerCard;
    public string CardTypeLabel { get; set; } = LiveContentLabels.CardType;
    public string TrainerLabel { get; set; } = LiveContentLabels.Trainer;
    public string PackLabel { get; set; } = LiveContentLabels.Pack;
    public string CollectionLabel { get; set; } = LiveContentLabels.Collection;
    public string ObjectiveLabel { get; set; } = LiveContentLabels.Objective;
    public string ExperienceLadderLabel { get; set; } = LiveContentLabels.ExperienceLadder;
    public string DailyShowdownScheduleLabel { get; set; } = LiveContentLabels.DailyShowdown;

    public bool HasStarted => _hasStarted;

    /// <summary>The start-up task of this screen; none before it began.</summary>
    public Task? InitializationTask => _initializationTask;

    public bool IsUpdatePromptShown => UpdateGamePrompt is { ActiveSelf: true };

    /// <summary>True when there is no first-start background task or it has completed.</summary>
    public static bool IsFirstStartupBackgroundInitializationComplete => _firstStartupBackgroundInitializationTask.IsCompleted;

    /// <summary>The first-start background task; an already completed task before any first start.</summary>
    public static Task FirstStartupBackgroundInitializationTask => _firstStartupBackgroundInitializationTask;

    /// <summary>
    /// Waits for the first-start background task: true when there is none, it has completed or it
    /// completes first; false when the timeout comes first. A timeout of 0 or less waits without limit.
    /// </summary>
    public static async Task<bool> WaitForFirstStartupBackgroundInitializationAsync(float timeoutSeconds)
    {
        var task = _firstStartupBackgroundInitializationTask;
        if (task.IsCompleted)
        {
            return true;
        }

        if (timeoutSeconds <= 0f)
        {
            await task;
            return true;
        }

        var delay = RealTimeDelay(Math.Ceiling(timeoutSeconds * 1000.0) / 1000.0);
        var first = await Task.WhenAny(task, delay);
        if (first != task)
        {
            return false;
        }

        await task;
        return true;
    }

    /// <summary>
    /// How far the content has faded in over the game's name, clamped to 0..1; 0 without a content
    /// group. The name gives way first and the content follows (see <see cref="LoadingFadePlan.GiveWay"/>).
    /// </summary>
    public float ContentAlpha
    {
        get => ContentCanvasGroup is null ? 0f : _contentFade;
        set
        {
            _contentFade = Math.Clamp(value, 0f, 1f);
            var (brand, content) = LoadingFadePlan.GiveWay(_contentFade);
            if (ContentCanvasGroup is not null)
            {
                ContentCanvasGroup.Alpha = content;
            }

            if (BrandCanvasGroup is not null)
            {
                BrandCanvasGroup.Alpha = brand;
            }
        }
    }

    /// <summary>The trigger of start-up; only the first call does anything, and the data is ignored.</summary>
    public void SetData(object? data)
    {
        if (_hasStarted)
        {
            return;
        }

        ContentAlpha = 0f;
        HideUpdatePrompt();
        _hasStarted = true;
        StartRoutine(InitializationRoutine());
    }

    /// <summary>The update prompt's button: opens the store page of this application.</summary>
    public void OpenStorePage() => StorePageLink.Open(ApplicationId, "GameStagingView: Application identifier is missing.");

    public void ShowUpdatePrompt()
    {
        if (UpdateGamePrompt is null)
        {
            Log.Warning("GameStagingView: Update game prompt is not assigned.");
            return;
        }

        UpdateGamePrompt.SetActive(true);
    }

    public void HideUpdatePrompt() => UpdateGamePrompt?.SetActive(false);

    protected override void Awake()
    {
        ContentAlpha = 0f;
        HideUpdatePrompt();
        FindSaveManager()?.SetSavingEnabled(false);
    }

    /// <summary>The scene's save manager without creating one.</summary>
    private static SaveManager? FindSaveManager() => SingleInstance<SaveManager>.Instance;

    private IEnumerator InitializationRoutine()
    {
        var saveManager = FindSaveManager();
        var hadSave = saveManager is not null && saveManager.HasSave() && !saveManager.DebugDoNotLoad;
        yield return null;
        _initializationTask = InitializeAsync(hadSave);
        while (!_initializationTask.IsCompleted)
        {
            yield return null;
        }

        if (_initializationTask.IsFaulted)
        {
            var error = _initializationTask.Exception!.InnerExceptions.Count == 1
                ? _initializationTask.Exception.InnerException!
                : _initializationTask.Exception;
            Log.Exception(error, $"GameStagingView ({Owner.Name}):");
        }
    }

    private static Task RealTimeDelay(double seconds) =>
        FrameLoop.Current is { } loop ? loop.Delay(seconds, realTime: true) : Task.Delay(TimeSpan.FromSeconds(seconds));

    private static double RealTimeNow => FrameLoop.Current?.Time.RealTimeSinceStartup ?? 0.0;
}
