using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Tests.Shell.Startup;

/// <summary>
/// The whole game scene as the desktop builds it, on the headless backend, with the shipped
/// content, the desktop stand-ins of the remote services and an in-memory data folder.
/// </summary>
internal sealed class StartupScene : IDisposable
{
    public const string StoredSave =
        """{"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":12500,"Gems":340,"MatchTickets":4,"CurrentDivision":3,"TrainerIds":[1,2]}""";

    public StartupScene(bool withSave, Action<DesktopRemoteConfigService>? remote = null, Action<GameStagingView>? loadingScreen = null, DateTime? startUtc = null, Action<StartupScene>? beforeStart = null, Action<StartupScene>? showLoadingScreen = null, string? saveText = null, string? liveContentRoot = null, Action<StartupScene, Action>? holdLoadingScreen = null)
    {
        Harness = new GameHarness(startUtc ?? new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc));
        Links = new FakeExternalLinks();
        PlatformServices.ExternalLinks = Links;
        if (withSave)
        {
            // saveText counts only when withSave is true; a null one falls back to StoredSave. The
            // file is written before Build, so it is there from the start.
            Folder.WriteAllText(SaveManager.DefaultFileName, saveText ?? StoredSave);
        }

        RemoteConfig = DesktopRemoteConfigService.CreateDefault();
        // The hook changes the config before it is published or read by the build.
        remote?.Invoke(RemoteConfig);
        RemoteServices.Config = RemoteConfig;
        Assets = liveContentRoot is null ? DesktopRemoteAssetService.CreateDefault() : new DesktopRemoteAssetService(liveContentRoot);
        RemoteServices.Assets = Assets;

        try
        {
            // The two loading-screen callbacks receive this scene, but Game is assigned only when
            // Build returns, so one that runs during the build must not use Game or Navigator.
            Game = GameSceneBuilder.Build(new GameSceneBuilderOptions
            {
                Backend = Backend,
                ConfigureLoadingScreen = loadingScreen,
                ShowLoadingScreen = showLoadingScreen is null ? null : () => showLoadingScreen(this),
                HoldLoadingScreen = holdLoadingScreen is null ? null : keepMoving => holdLoadingScreen(this, keepMoving),
                HoldLoadingScreenEverySeconds = 0,
            });
            // Here the build has returned, so the hook can use Game.
            beforeStart?.Invoke(this);
        }
        catch
        {
            // A half-built scene must not leak its statics into the next test.
            Dispose();
            throw;
        }
    }

    public GameHarness Harness { get; }
    public HeadlessHost Host => Harness.Host;
    public CapturingLogSink Log => Harness.Log;
    public FakeDataFolder Folder => Harness.Folder;
    public FakeExternalLinks Links { get; }
    public DesktopRemoteConfigService RemoteConfig { get; }
    public DesktopRemoteAssetService Assets { get; }
    public HeadlessRenderBackend Backend => Harness.Backend;
    public UISystem Ui => Harness.Ui;
    public GameSceneBuilder Game { get; } = null!;

    public NavigationManager Navigator => Game.Navigator;

    /// <summary>
    /// HasCurrentScreen is tested first, so CurrentScreen is not read before a first screen exists,
    /// and the answer is then false.
    /// </summary>
    public bool IsOn(ScreenKey key) => Navigator.HasCurrentScreen && Navigator.CurrentScreen == key;

    public IEnumerable<string> Messages(LogLevel level) => Harness.Messages(level);

    public IEnumerable<string> Infos => Messages(LogLevel.Info);

    public bool Logged(string fragment) => Log.Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public bool RunUntil(Func<bool> condition, double seconds = 10) => Host.RunUntil(condition, seconds);

    public void Dispose() => Harness.Dispose();
}
