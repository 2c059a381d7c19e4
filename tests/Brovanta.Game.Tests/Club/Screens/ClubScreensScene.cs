/*
 * Sets up the club and player screens for tests, with navigation, card rendering and analytics
 * running headless. The constructor builds in order of need: the club and its registries, the
 * render backend and UI system on the club's frame loop, the screens under one root, then the
 * renderer and the navigator. A test adds players with Own or OwnMany, opens the list with
 * OpenClub and calls FinishRenders to step frames until the cards have been answered. The backend
 * and the analytics service are set on static members, so two scenes must not be in use at the
 * same time.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club;
using Brovanta.Game.Club.Screens;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;
using Brovanta.Game.Tests.Shell;

namespace Brovanta.Game.Tests.Club.Screens;

/// <summary>
/// The club registries and game-state root with a UI system, the club and player screens, the
/// confirm popup, stand-in screens for where they lead, a navigator and a card renderer that
/// makes real (headless) textures.
/// </summary>
internal sealed class ClubScreensScene : IDisposable
{
    /// <summary>
    /// Tests pass these ids to Own to give a card one of the two nationalities registered in the
    /// constructor.
    /// </summary>
    public const int France = 33;
    public const int Ghana = 233;

    public ClubScreensScene(bool withWeightTable = true)
    {
        Club = new ClubScene(withWeightTable);
        Nationalities = Club.Add<NationalityDatabase>();
        // The records are set before Initialize, which then works on them.
        Nationalities.SetAuthoredRecords(
        [
            new Nationality { NationalityId = France, NationalityName = "France", AssetName = "France" },
            new Nationality { NationalityId = Ghana, NationalityName = "Ghana", AssetName = "Ghana" },
        ]);
        Nationalities.Initialize();
        PlatformServices.Analytics = Analytics;

        // One backend serves both the card graphics and the UI system, so textures made by either
        // are found in the same place.
        Backend = new HeadlessRenderBackend();
        CardGraphics.Backend = Backend;
        Ui = new UiSystem(Club.Host.Loop, Backend);
        Ui.Install();
        Root = new SceneObject("UI");
        Root.AddComponent<Canvas>();
        ClubView = ClubView.Build(Root);
        PlayerView = PlayerView.Build(Root);
        Popup = PopupModal.Build(Root);
        Home = Stand(ScreenKey.Home);
        Stand(ScreenKey.ClubIdentity);
        Stand(ScreenKey.PlayerProgression);
        Renderer = CardRenderer();
        Navigator = new SceneObject("Navigator", Root).AddComponent<NavigationManager>();
        Navigator.BackButton = ShellWidgets.Button(Root, "BackButton", "Back", default, default, new(120, 120), primary: false);
        // Building the scene may already have written to the log; clearing it last leaves a test
        // with only the entries it causes itself.
        Club.Log.Clear();
    }

    public ClubScene Club { get; }
    public NationalityDatabase Nationalities { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public HeadlessRenderBackend Backend { get; }
    public UiSystem Ui { get; }
    public SceneObject Root { get; }
    public ClubView ClubView { get; }
    public PlayerView PlayerView { get; }
    public PopupModal Popup { get; }
    public TestScreen Home { get; }
    public CardRenderService Renderer { get; }
    public NavigationManager Navigator { get; }
    public List<string> Opened { get; } = [];

    public MyClub MyClub => Club.Club;

    /// <summary>An owned player of a new card with the given name parts, design and nationality.</summary>
    public ClubPlayer Own(int id, int outfield = 60, string first = "", string last = "", int nationality = 0, string cardType = ClubScene.BaseType, Position[]? positions = null, Stats? stats = null)
    {
        var card = Club.AddCard(id, outfield, cardType, positions, nationality, stats);
        var person = card.GetPlayer()!;
        // An empty name part leaves the name that AddCard gave the person. Tests rely on this when
        // they filter or compare generated names such as First1.
        if (first.Length > 0)
        {
            person.FirstName = first;
        }

        if (last.Length > 0)
        {
            person.LastName = last;
        }

        var player = new ClubPlayer(card);
        // Collections and objectives are not notified, so adding a player for a test sets off
        // nothing beyond the club's own list.
        MyClub.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        return player;
    }

    public void OwnMany(int count, int firstId = 1)
    {
        for (var id = firstId; id < firstId + count; id++)
        {
            // Ratings run from 40 to 89 and repeat every 50 ids: id 1 gets 41, id 49 gets 89 and
            // id 50 starts again at 40. Up to 50 players in a row thus have distinct ratings and
            // an unambiguous order.
            Own(id, 40 + (id % 50));
        }
    }

    /// <summary>
    /// Home is opened first, so the club is entered by a change of screen, as it is when a test
    /// goes Home and returns.
    /// </summary>
    public void OpenClub()
    {
        Navigator.GoToScreen(ScreenKey.Home);
        Navigator.GoToScreen(ScreenKey.Club);
    }

    /// <summary>Steps until the card queue is empty and its last answer has arrived.</summary>
    public void FinishRenders()
    {
        // The loop steps before it looks, so one frame runs even when the queue is still empty. It
        // ends after 200 frames at the latest, so a render that never finishes cannot hang the
        // test run.
        var guard = 0;
        do
        {
            Club.Host.StepFrame();
        }
        while ((Renderer.QueueCount > 0 || Renderer.IsProcessing) && ++guard < 200);
        Club.Host.StepFrames(2);
    }

    /// <summary>
    /// A missing object and an object without the component both throw with the type and name, so a
    /// renamed widget fails here and not later as a null reference.
    /// </summary>
    public T Widget<T>(string name, SceneObject? under = null)
        where T : Component =>
        (under ?? Root).FindDeep(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} named {name}.");

    public bool Click(string name, SceneObject? under = null) => Widget<Button>(name, under).Click();

    public string Text(string name, SceneObject? under = null) => Widget<Label>(name, under).Text;

    /// <summary>The full names on the shown entries, in list order.</summary>
    public List<string> ShownNames() => [.. ClubView.ShownEntries.Select(e => e.PlayerNameText!.Text)];

    public void Dispose()
    {
        // The UI system runs on the club host's loop, so it is taken off before the club is
        // disposed.
        Ui.Uninstall();
        Club.Dispose();
    }

    private TestScreen Stand(ScreenKey key)
    {
        var o = new SceneObject(key.ToString(), Root);
        // The object is made inactive before the screen component is added, so the screen starts
        // out hidden.
        o.SetActive(false);
        var screen = o.AddComponent<TestScreen>();
        screen.ScreenKey = key;
        screen.CanGoBack = true;
        screen.Log = Opened;
        return screen;
    }

    private CardRenderService CardRenderer()
    {
        var o = new SceneObject("CardRenderer");
        var service = o.AddComponent<CardRenderService>();
        // The service gets two card views and a camera, all stubs, while the textures still come
        // from the headless backend.
        service.CardViewA = new SceneObject("ViewA", o).AddComponent<StubCardView>();
        service.CardViewB = new SceneObject("ViewB", o).AddComponent<StubCardView>();
        service.RenderCamera = new StubCamera();
        return service;
    }
}

internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// An event is kept as one line, the name and then the parameters separated by spaces, so a
    /// test can compare plain strings.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Events.Add($"{name}: {string.Join(" ", parameters)}");
}
