using System.Diagnostics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.DevTools;
using Brovanta.Game.App.Home;
using Brovanta.Game.Engagement;
using Brovanta.Game.Engagement.Notifications;
using Brovanta.Game.Engagement.Tutorial;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Creation;
using Brovanta.Game.Features.Club.Identity;
using Brovanta.Game.Features.Club.LevelRoad;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Features.Club.TrainerPreview;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Features.Matches.LiveMatch;
using Brovanta.Game.Features.Matches.PostMatch;
using Brovanta.Game.Features.Matches.Showdown.Staging;
using Brovanta.Game.Features.Progression.Screens;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Live;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Remote;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;
using Brovanta.Game.UiKit.Widgets;
using TrainerPreviewScreen = Brovanta.Game.Features.Club.TrainerPreview.TrainerPreview;

namespace Brovanta.Game.App.Startup;

/// <summary>
/// Builds the whole game scene in one place: the state root, the clock, the save manager, the
/// registries with their authored content, the remote services, the campaign resolver, the
/// holders of persisted state, the card render service, the toast banner and the screens under
/// the navigator. The desktop and the tests build the same scene; only the backends differ.
/// The loading screen is made first, so a window can show it (<see cref="GameSceneBuilderOptions.ShowLoadingScreen"/>)
/// while the rest is built behind it; then the services, the other screens, and the navigator
/// last, so it registers every screen. Between the steps of the build the window may draw held
/// frames of the loading screen (<see cref="GameSceneBuilderOptions.HoldLoadingScreen"/>).
/// </summary>
public sealed class GameSceneBuilder
{
    private Action<Action>? _hold;
    private double _holdEverySeconds;
    private long _heldAt;

    private GameSceneBuilder()
    {
    }

    /// <summary>The services' parent; those kept across scene loads move to the scene's roots when they wake.</summary>
    public SceneObject ServicesRoot { get; private set; } = null!;
    public SceneObject UIRoot { get; private set; } = null!;
    public GameManager GameManager { get; private set; } = null!;
    /// <summary>How long a notice about the player's save stays up: long enough to read a path.</summary>
    public const float PlayerNoticeSeconds = 8f;

    public SaveManager SaveManager { get; private set; } = null!;
    public RemoteConfigManager RemoteConfig { get; private set; } = null!;
    public LiveContentService LiveContent { get; private set; } = null!;
    public CampaignResolver Campaigns { get; private set; } = null!;
    public ClubGenerator ClubGenerator { get; private set; } = null!;
    public DailyShowdownSettings ShowdownSettings { get; private set; } = null!;
    public CardRenderService CardRenderer { get; private set; } = null!;
    public InGameNotification Toast { get; private set; } = null!;
    public NavigationManager Navigator { get; private set; } = null!;
    public GameStagingView LoadingScreen { get; private set; } = null!;
    public HomeView Home { get; private set; } = null!;
    public CreateClubView CreateClub { get; private set; } = null!;
    public ClubIdentityView ClubIdentity { get; private set; } = null!;
    public TeamView Squad { get; private set; } = null!;
    public ClubView Club { get; private set; } = null!;
    public PlayerView Player { get; private set; } = null!;
    public PlayerProgressionView LevelRoad { get; private set; } = null!;
    public TrainerPreviewScreen TrainerPreview { get; private set; } = null!;
    public TrainingSystem Training { get; private set; } = null!;

    /// <summary>The club's training jobs, which the training screen shows.</summary>
    public TrainingJobList TrainingJobs { get; private set; } = null!;
    public LeagueSeason League { get; private set; } = null!;
    public DivisionsView Divisions { get; private set; } = null!;
    public PostMatchView PostMatch { get; private set; } = null!;
    public ShowdownStagingView ShowdownStaging { get; private set; } = null!;
    public PopupModal Popup { get; private set; } = null!;
    public PaymentCheckoutDialog PaymentCheckout { get; private set; } = null!;
    public StoreView Store { get; private set; } = null!;

    /// <summary>The store's offers and their refresh, which the store screen shows.</summary>
    public StoreRotation StoreRotation { get; private set; } = null!;
    public Button BackButton { get; private set; } = null!;
    public PlayerPackOpeningScreen PackOpening { get; private set; } = null!;
    public TopBarCurrencies TopBar { get; private set; } = null!;
    public OddsModal Odds { get; private set; } = null!;
    public MatchView Match { get; private set; } = null!;
    public ObjectivesView Objectives { get; private set; } = null!;
    public ExperienceLadderView Ladder { get; private set; } = null!;
    public CollectionBookBrowseView CollectionBook { get; private set; } = null!;
    public CollectionBookPageView CollectionPage { get; private set; } = null!;
    public TutorialManager Tutorial { get; private set; } = null!;

    /// <summary>The developer tools; none unless the options ask for them.</summary>
    public DeveloperTools? DeveloperTools { get; private set; }

    public static GameSceneBuilder Build(GameSceneBuilderOptions? options = null)
    {
        options ??= new GameSceneBuilderOptions();
        var resources = options.Resources ?? BuiltInResources.Current;
        ContentKinds.RegisterAll();
        if (options.Backend is not null)
        {
            CardGraphics.Backend = options.Backend;
        }

        var scene = new GameSceneBuilder();
        scene.ServicesRoot = new SceneObject("Game");
        scene.BuildLoadingScreen(options);
        if (options.ShowLoadingScreen is { } show)
        {
            show();
            scene.LoadingScreen.ShownSince = FrameLoop.Current?.Time.RealTimeSinceStartup;
        }

        scene._hold = options.HoldLoadingScreen;
        scene._holdEverySeconds = options.HoldLoadingScreenEverySeconds;
        scene._heldAt = Stopwatch.GetTimestamp();
        scene.BuildServices(resources);
        scene.CardRenderer = CardRenderRig.Build(options.CardViewFactory ?? PlayerCardVisualsBuilder.Build);
        scene.Toast = InGameNotification.Build();
        var toast = scene.Toast;
        scene.SaveManager.PlayerNotice += text => toast.Show(text, visibleSeconds: PlayerNoticeSeconds);
        scene.BuildScreens(options, resources);
        scene._hold = null;
        return scene;
    }

    private void BuildLoadingScreen(GameSceneBuilderOptions options)
    {
        var canvas = UIFactory.CreateCanvas("Screens");
        UIRoot = canvas.Owner;
        LoadingScreen = GameStagingViewBuilder.Build(UIRoot);
        LoadingScreen.ApplicationId = options.ApplicationId;
        options.ConfigureLoadingScreen?.Invoke(LoadingScreen);
    }

    private void BuildServices(IBuiltInResources resources)
    {
        var rootObject = new SceneObject("GameManager", ServicesRoot);
        var regen = rootObject.AddComponent<MatchTicketRegenSystem>();
        GameManager = rootObject.AddComponent<GameManager>();
        GameManager.Configure(MyClub.CreateFromSceneData(resources), new Balance(), regen, currentDivision: 0);

        Add<TimeService>("TimeService").Configure(useDebugTime: false, debugUtcTicks: 0, debugOffsetMinutes: 0);
        GameSettings.AddFromContent(new SceneObject("GameSettings", ServicesRoot), resources);
        FPSSettings.AddFromContent(new SceneObject("FPSSettings", ServicesRoot), resources);
        StartingGameState.AddFromContent(new SceneObject("StartingGameState", ServicesRoot), resources);
        SaveManager = Add<SaveManager>("SaveManager");

        // The loading screen woke before the save manager was there: nothing may save before the load.
        SaveManager.SetSavingEnabled(false);

        var registries = new SceneObject("Registries", ServicesRoot);
        var players = Add<PlayerDatabase>("PlayerDatabase", registries);
        var cardTypes = Add<CardTypeDatabase>("CardTypeDatabase", registries);
        var cards = Add<PlayerCardDatabase>("PlayerCardDatabase", registries);
        var trainers = Add<TrainerDatabase>("TrainerDatabase", registries);
        var packs = Add<PackDatabase>("PackDatabase", registries);
        var collections = Add<PlayerCollectionDatabase>("PlayerCollectionDatabase", registries);
        var objectives = Add<ObjectiveDatabase>("ObjectiveDatabase", registries);
        var ladders = Add<ExperienceLadderDatabase>("ExperienceLadderDatabase", registries);
        var nationalities = Add<NationalityDatabase>("NationalityDatabase", registries);
        var divisions = Add<DivisionDatabase>("DivisionDatabase", registries);
        var formations = Add<FormationDatabase>("FormationDatabase", registries);
        var textures = Add<TextureDatabase>("TextureDatabase", registries);
        Breathe();
        AuthoredContent.Fill(resources, players, cards, cardTypes, trainers, nationalities, packs, divisions, formations, textures, objectives, ladders, collections, afterEach: Breathe);
        InlineSprites.RegisterFromContent(textures, CardGraphics.Backend, afterEach: Breathe);

        RemoteConfig = Add<RemoteConfigManager>("RemoteConfigManager");
        LiveContent = Add<LiveContentService>("LiveContentService");
        Campaigns = Add<CampaignResolver>("CampaignResolver");
        Campaigns.Configure(resources.Load<CampaignResolverSettings>(CampaignResolverSettings.ResourcePath) ?? new CampaignResolverSettings(), resources);
        Add<NotificationSystem>("NotificationSystem");
        Add<MatchTicketFullNotifications>("MatchTicketFullNotifications");
        Add<ShowdownNotifications>("ShowdownNotifications");
        Add<ContentAvailabilityNotifications>("ContentAvailabilityNotifications");
        Breathe();
        ClubGenerator = ClubGenerator.AddFromContent(new SceneObject("ClubGenerator", ServicesRoot), resources);
        ShowdownSettings = DailyShowdownSettings.AddFromContent(new SceneObject("DailyShowdownSettings", ServicesRoot), resources);

        // The model components that keep the game's state; the screens only show them, and the save finds them by search.
        var holders = new SceneObject("Holders", ServicesRoot);
        Add<IAPManager>("IAPManager");
        Add<ExperienceLadderProgressManager>("ExperienceLadderProgressManager", holders);
        League = Add<LeagueSeason>("LeagueSeason", holders);
        TrainingJobs = Add<TrainingJobList>("TrainingJobList", holders);
        StoreRotation = StoreRotation.AddTo(new SceneObject("StoreRotation", holders), resources.Load<StoreConfig>(StoreConfig.ResourcePath));
    }

    private void BuildScreens(GameSceneBuilderOptions options, IBuiltInResources resources)
    {
        Add<RateGamePrompt>("RateGamePrompt").ApplicationId = options.ApplicationId;
        Home = Built(HomeViewBuilder.Build(UIRoot, resources.Load<HomeLayout>(HomeLayout.ResourcePath), Breathe));
        CreateClub = Built(CreateClubView.Build(UIRoot));
        CreateClub.WaitForStartupContent = GameStagingView.WaitForFirstStartupBackgroundInitializationAsync;
        ClubIdentity = Built(ClubIdentityView.Build(UIRoot));
        Squad = Built(TeamView.Build(UIRoot));
        Club = Built(ClubView.Build(UIRoot));
        Player = Built(PlayerView.Build(UIRoot));
        LevelRoad = Built(PlayerProgressionView.Build(UIRoot));
        TrainerPreview = Built(TrainerPreviewScreen.Build(UIRoot));
        Training = Built(TrainingSystem.Build(UIRoot, TrainingJobs));
        Divisions = Built(DivisionsView.Build(UIRoot, League));
        PostMatch = Built(PostMatchView.Build(UIRoot));
        ShowdownStaging = Built(ShowdownStagingView.Build(UIRoot));
        Odds = Built(OddsModal.Build(UIRoot));
        Match = Built(MatchView.Build(UIRoot));
        Objectives = Built(ObjectivesView.Build(UIRoot));
        Ladder = Built(ExperienceLadderView.Build(UIRoot));
        CollectionBook = Built(CollectionBookBrowseView.Build(UIRoot));
        CollectionPage = Built(CollectionBookPageView.Build(UIRoot));
        Popup = Built(PopupModal.Build(UIRoot));
        Store = Built(StoreView.Build(UIRoot, StoreRotation));
        PaymentCheckout = Built(PaymentCheckoutDialog.Build(UIRoot));

        BackButton = Theme.Button("BackButton", "Back", Theme.Buttons.Secondary).At(Place.TopLeft(40f, -40f, 220f, 110f));
        BackButton.Owner.SetParent(UIRoot);
        BackButton.Owner.SetActive(false);

        TopBar = TopBarCurrencies.Build(UIRoot);

        // Over every screen and the back button: a reveal takes the pointer and Escape first.
        PackOpening = PlayerPackOpeningScreen.Build(UIRoot);

        var navigatorObject = new SceneObject("NavigationManager", UIRoot);
        navigatorObject.SetActive(false);
        Navigator = navigatorObject.AddComponent<NavigationManager>();
        Navigator.BackButton = BackButton;
        Navigator.TopBar = TopBar.Owner;
        Navigator.TopBarHeight = TopBarCurrencies.Height;
        Navigator.UseScreenToStartOn = options.StartOnLoadingScreen;
        Navigator.ScreenToStartOn = ScreenKey.GameStaging;
        navigatorObject.SetActive(true);

        // Last, so the tutorial lies over every screen, popup and reveal.
        Tutorial = FirstStartTutorial.Build(UIRoot, Navigator, options.PlayTutorial, PackOpening);

        // Canvases of their own over everything else, tutorial included, and only for a developer's game.
        if (options.DeveloperTools)
        {
            DeveloperTools = DeveloperTools.Build(null, UIRoot);
        }
    }

    /// <summary>A held frame of the loading screen when the last one is long enough ago.</summary>
    private void Breathe()
    {
        if (_hold is null || Stopwatch.GetElapsedTime(_heldAt).TotalSeconds < _holdEverySeconds)
        {
            return;
        }

        _hold(LoadingScreen.Indicator is { } indicator ? indicator.Glide : static () => { });
        _heldAt = Stopwatch.GetTimestamp();
    }

    /// <summary>A screen just built, after which the loading screen may be drawn again: screens are built hidden.</summary>
    private T Built<T>(T screen)
    {
        Breathe();
        return screen;
    }

    private T Add<T>(string name, SceneObject? parent = null)
        where T : Component, new() => new SceneObject(name, parent ?? ServicesRoot).AddComponent<T>();
}
