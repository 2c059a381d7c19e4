using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Club;

/// <summary>
/// The club registries and game-state root on the game harness, with a screen canvas and
/// stand-in screens for where the club's screens lead. Bare, it has stand-ins for Home and Club
/// and a navigator added by <see cref="Navigate"/> once a test built its screens under
/// <see cref="Screens"/>. With the club pages, it has the club and player screens, the confirm
/// popup, stand-ins for Home, identity and level road, a navigator and a card renderer making
/// real (headless) textures.
/// </summary>
internal sealed class ClubScreensScene : IDisposable
{
    public const int France = 33;
    public const int Ghana = 233;

    public ClubScreensScene(bool withClubPages = false, bool withWeightTable = true)
    {
        Club = new ClubScene(withWeightTable);
        Screens = new SceneObject("Screens", Root);
        Screens.Rect.Stretch();
        if (!withClubPages)
        {
            Home = Stand(ScreenKey.Home, canGoBack: false);
            ClubScreen = Stand(ScreenKey.Club, canGoBack: false);
            return;
        }

        Nationalities = Club.Add<NationalityDatabase>();
        Nationalities.SetAuthoredRecords(
        [
            new Nationality { NationalityId = France, NationalityName = "France", AssetName = "France" },
            new Nationality { NationalityId = Ghana, NationalityName = "Ghana", AssetName = "Ghana" },
        ]);
        Nationalities.Initialize();
        ClubView = ClubView.Build(Root);
        PlayerView = PlayerView.Build(Root);
        Popup = PopupModal.Build(Root);
        Home = Stand(ScreenKey.Home, canGoBack: true);
        Stand(ScreenKey.ClubIdentity, canGoBack: true);
        Stand(ScreenKey.PlayerProgression, canGoBack: true);
        Renderer = Harness.StubCardRenderer();
        Navigator = new SceneObject("Navigator", Root).AddComponent<NavigationManager>();
        Navigator.BackButton = TestWidgets.Button(Root, "BackButton", "Back", new(120, 120));
        Club.Log.Clear();
    }

    public ClubScene Club { get; }
    public GameHarness Harness => Club.Harness;
    public HeadlessRenderBackend Backend => Harness.Backend;
    public UISystem Ui => Harness.Ui;
    public SceneObject Root => Harness.Root;
    public Canvas Canvas => Root.GetComponent<Canvas>()!;

    /// <summary>A stretched parent for the screens a test builds itself.</summary>
    public SceneObject Screens { get; }

    public AnalyticsLog Analytics => new(Harness.Analytics);
    public FakeDataFolder Folder => Harness.Folder;
    public List<string> Opened { get; } = [];
    public TestScreen Home { get; }
    public TestScreen ClubScreen { get; } = null!;
    public NationalityDatabase Nationalities { get; } = null!;
    public ClubView ClubView { get; } = null!;
    public PlayerView PlayerView { get; } = null!;
    public PopupModal Popup { get; } = null!;
    public CardRenderService Renderer { get; } = null!;
    public NavigationManager Navigator { get; private set; } = null!;

    public MyClub MyClub => Club.Club;

    /// <summary>Events as "name(parameters)", or the bare name.</summary>
    public IEnumerable<string> Events => Harness.Analytics.Events.Select(e => e.Parameters.Count == 0 ? e.Name : $"{e.Name}({string.Join(",", e.Parameters)})");

    /// <summary>Adds the navigator once the screens exist, as the scene builder does.</summary>
    public NavigationManager Navigate()
    {
        Navigator = new SceneObject("Navigator", Root).AddComponent<NavigationManager>();
        foreach (var screen in Screens.GetComponentsInChildren<ScreenBase>(includeInactive: true))
        {
            Navigator.RegisterScreen(screen);
        }

        return Navigator;
    }

    /// <summary>An owned player of a new card with the given name parts, design and nationality.</summary>
    public ClubPlayer Own(int id, int outfield = 60, string first = "", string last = "", int nationality = 0, string cardType = ClubScene.BaseType, Position[]? positions = null, Stats? stats = null)
    {
        var card = Club.AddCard(id, outfield, cardType, positions, nationality, stats);
        var person = card.GetPlayer()!;
        if (first.Length > 0)
        {
            person.FirstName = first;
        }

        if (last.Length > 0)
        {
            person.LastName = last;
        }

        var player = new ClubPlayer(card);
        MyClub.AddPlayerToClub(player, notifyCollections: false, notifyObjectives: false);
        return player;
    }

    public void OwnMany(int count, int firstId = 1)
    {
        for (var id = firstId; id < firstId + count; id++)
        {
            Own(id, 40 + (id % 50));
        }
    }

    public void OpenClub()
    {
        Navigator.GoToScreen(ScreenKey.Home);
        Navigator.GoToScreen(ScreenKey.Club);
    }

    /// <summary>Steps until the card queue is empty and its last answer has arrived.</summary>
    public void FinishRenders()
    {
        var guard = 0;
        do
        {
            Club.Host.StepFrame();
        }
        while ((Renderer.QueueCount > 0 || Renderer.IsProcessing) && ++guard < 200);
        Club.Host.StepFrames(2);
    }

    public SceneObject Find(string name) => Harness.Find(name);

    public T Find<T>(string name)
        where T : Component => Harness.Widget<T>(name);

    public T Widget<T>(string name, SceneObject? under = null)
        where T : Component => Harness.Widget<T>(name, under);

    /// <summary>A player's tap on the named object (see <see cref="GameHarness.Click"/>).</summary>
    public bool Click(string name, SceneObject? under = null) => Harness.Click(name, under);

    public string Text(string name, SceneObject? under = null) => Harness.Text(name, under);

    /// <summary>The full names on the shown entries, in list order.</summary>
    public List<string> ShownNames() => [.. ClubView.ShownEntries.Select(e => e.PlayerNameText!.Text)];

    public void Type(string text) => Harness.Input.Type(text);

    public void Keys(params Key[] pressed) => Harness.Input.Keys(pressed);

    public void Step(int frames = 1) => Club.Host.StepFrames(frames);

    public void RunFor(double seconds) => Club.Host.RunFor(seconds);

    public void Dispose() => Club.Dispose();

    private TestScreen Stand(ScreenKey key, bool canGoBack)
    {
        var o = new SceneObject(key.ToString(), canGoBack ? Root : Screens);
        o.SetActive(false);
        var screen = o.AddComponent<TestScreen>();
        screen.ScreenKey = key;
        screen.CanGoBack = canGoBack;
        screen.Log = Opened;
        return screen;
    }
}
