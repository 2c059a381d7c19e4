using System.Numerics;
using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;
using Brovanta.Game.Tests.Shell;

namespace Brovanta.Game.Tests.Club.Creation;

/// <summary>
/// A club scene with a UI system on the recording backend, a screen canvas, recording analytics,
/// a data folder for saves, stand-in Home and Club screens, and a scripted pointer and keyboard.
/// </summary>
internal sealed class ClubScreensScene : IDisposable
{
    private InputSnapshot _next = InputSnapshot.Empty;
    private Vector2 _pointer;

    public ClubScreensScene()
    {
        // The club scene comes first because the UI system runs on its host's loop. Analytics,
        // Folder and Opened have initializers, so they exist before this body uses them.
        Club = new ClubScene();
        Backend = new HeadlessRenderBackend();
        Ui = new UiSystem(Club.Host.Loop, Backend, Take);
        Ui.Install();
        PlatformServices.Analytics = Analytics;
        PlatformServices.DataFolder = Folder;
        Canvas = new SceneObject("UI").AddComponent<Canvas>();
        Screens = new SceneObject("Screens", Canvas.Owner);
        Screens.Rect.Stretch();
        Home = StandIn(ScreenKey.Home);
        ClubScreen = StandIn(ScreenKey.Club);
    }

    public ClubScene Club { get; }
    public HeadlessRenderBackend Backend { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public SceneObject Screens { get; }
    public FakeAnalyticsService Analytics { get; } = new();
    public FakeDataFolder Folder { get; } = new();
    public List<string> Opened { get; } = [];
    public TestScreen Home { get; }
    public TestScreen ClubScreen { get; }
    public NavigationManager Navigator { get; private set; } = null!;

    public IEnumerable<string> Events => Analytics.Events.Select(e => e.Parameters.Count == 0 ? e.Name : $"{e.Name}({string.Join(",", e.Parameters)})");

    /// <summary>Adds the navigator once the screens exist, as the scene builder does.</summary>
    public NavigationManager Navigate()
    {
        Navigator = new SceneObject("Navigator", Canvas.Owner).AddComponent<NavigationManager>();
        foreach (var screen in Screens.GetComponentsInChildren<ScreenBase>(includeInactive: true))
        {
            Navigator.RegisterScreen(screen);
        }

        return Navigator;
    }

    public SceneObject Find(string name) => Canvas.Owner.FindDeep(name) ?? throw new InvalidOperationException($"No object named {name}.");

    public T Find<T>(string name)
        where T : Component => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}.");

    /// <summary>Presses and releases the pointer on the centre of the named object, as the player would.</summary>
    public void Click(string name)
    {
        var bounds = Find(name).Rect.WorldBounds;
        var pixel = Canvas.CanvasToPixel(new Vector2(bounds.X + (bounds.Width / 2f), bounds.Y + (bounds.Height / 2f)));
        // The press and the release go out in separate frames, both at the same pixel.
        Frame(new InputSnapshot { PointerPosition = pixel, PointerDown = true, PointerPressed = true });
        Frame(new InputSnapshot { PointerPosition = pixel, PointerReleased = true });
    }

    public void Type(string text) => Frame(new InputSnapshot { TypedText = text, PointerPosition = _pointer });

    public void Keys(params Key[] pressed) => Frame(new InputSnapshot { KeysPressed = new HashSet<Key>(pressed), PointerPosition = _pointer });

    public void Step(int frames = 1)
    {
        Club.Host.StepFrames(frames);
    }

    public void RunFor(double seconds)
    {
        Club.Host.RunFor(seconds);
    }

    public void Dispose()
    {
        // The UI system is detached while the host it was installed on still exists.
        Ui.Uninstall();
        Club.Dispose();
        PlatformServices.Reset();
    }

    private void Frame(InputSnapshot input)
    {
        _next = input;
        // Set before the step, because Take runs during it and gives this position to the idle
        // snapshot that follows.
        _pointer = input.PointerPosition;
        Club.Host.StepFrame();
    }

    private InputSnapshot Take()
    {
        // Hands the snapshot out once, then leaves one with only the pointer position. Later
        // frames therefore do not repeat a press, a key or typed text.
        var s = _next;
        _next = new InputSnapshot { PointerPosition = _pointer };
        return s;
    }

    private TestScreen StandIn(ScreenKey key)
    {
        var o = new SceneObject(key.ToString(), Screens);
        o.SetActive(false);
        var screen = o.AddComponent<TestScreen>();
        screen.ScreenKey = key;
        screen.Log = Opened;
        return screen;
    }
}
