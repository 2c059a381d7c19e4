using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests;

/// <summary>
/// The one headless game scene for tests: a host on a fixed step, a recording backend, a UI system
/// fed by scripted input, a fake data folder and analytics. A test either builds the whole game
/// (<see cref="StartGame"/>) or puts its own screens under <see cref="Root"/>. <see cref="Click"/>
/// presses and releases the pointer over a named object, so the click goes through pointer
/// routing exactly like a player's: a popup on top takes it, a disabled button ignores it.
/// Disposing tears the scene down and resets every static.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private SceneObject? _root;

    public GameHarness(DateTime? startUtc = null, double frameSeconds = 1.0 / 60.0)
    {
        Host = new HeadlessHost(frameSeconds, startUtc);
        Log = CapturingLogSink.Attach();
        Input = new ScriptedInput(Host);
        Backend = new HeadlessRenderBackend();
        CardGraphics.Backend = Backend;
        Ui = new UISystem(Host.Loop, Backend, Input.Take);
        Ui.Install();
        PlatformServices.DataFolder = Folder;
        PlatformServices.Analytics = Analytics;
    }

    public HeadlessHost Host { get; }
    public CapturingLogSink Log { get; }
    public ScriptedInput Input { get; }
    public HeadlessRenderBackend Backend { get; }
    public UISystem Ui { get; }
    public FakeDataFolder Folder { get; } = new();
    public FakeAnalyticsService Analytics { get; } = new();

    /// <summary>The whole game scene, once <see cref="StartGame"/> has built it.</summary>
    public GameSceneBuilder Game => _game ?? throw new InvalidOperationException("GameHarness: StartGame has not been called.");

    /// <summary>A screen canvas for tests that build their own screens (the game's own when started).</summary>
    public SceneObject Root => _root ??= _game?.UIRoot ?? UIFactory.CreateCanvas("UI").Owner;

    private GameSceneBuilder? _game;

    /// <summary>Builds the game scene as the desktop does, on this harness's backend; awaits resume on the frame loop.</summary>
    public GameSceneBuilder StartGame(GameSceneBuilderOptions? options = null)
    {
        using var mainThread = Host.UseMainThreadContext();
        _game = GameSceneBuilder.Build(options ?? new GameSceneBuilderOptions { Backend = Backend });
        return _game;
    }

    /// <summary>Steps until the navigator shows the screen; false when the game-time limit ran out.</summary>
    public bool RunUntilScreen(ScreenKey key, double limitSeconds = 10) =>
        Host.RunUntil(() => _game is { } g && g.Navigator.HasCurrentScreen && g.Navigator.CurrentScreen == key, limitSeconds);

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>The named object, searched below the root (or under the given object), inactive ones included.</summary>
    public SceneObject Find(string name, SceneObject? under = null) =>
        (under ?? Root).FindDeep(name) ?? throw new InvalidOperationException($"GameHarness: No object named {name}.");

    public T Widget<T>(string name, SceneObject? under = null)
        where T : Component =>
        Find(name, under).GetComponent<T>() ?? throw new InvalidOperationException($"GameHarness: {name} has no {typeof(T).Name}.");

    public string Text(string name, SceneObject? under = null) => Widget<Label>(name, under).Text;

    /// <summary>The window pixel at the centre of a named object.</summary>
    public Vector2 PixelOf(string name, SceneObject? under = null)
    {
        // A screen opened this frame is laid out at the frame's layout stage; the player sees it laid out.
        Canvas.ForceUpdateCanvases();
        var target = Find(name, under);
        var canvas = CanvasOf(target) ?? throw new InvalidOperationException($"GameHarness: {name} is not on a canvas.");
        return canvas.CanvasToPixel(target.Rect.WorldBounds.Center);
    }

    /// <summary>
    /// A player's tap on the centre of the named object: press, then release a frame later. True
    /// when the object's button took the click (false for a disabled or covered one); for an
    /// object without a button, true when it is shown.
    /// </summary>
    public bool Click(string name, SceneObject? under = null)
    {
        var target = Find(name, under);
        if (!target.ActiveInHierarchy)
        {
            return false;
        }

        var button = target.GetComponent<Button>();
        var clicked = false;
        void Took() => clicked = true;
        button?.OnClick.AddListener(Took);
        try
        {
            Input.Click(PixelOf(name, under));
        }
        finally
        {
            button?.OnClick.RemoveListener(Took);
        }

        return button is null || clicked;
    }

    /// <summary>A card renderer with two stand-in card views and a camera that draws nothing, so renders finish at once.</summary>
    public CardRenderService StubCardRenderer()
    {
        var o = new SceneObject("CardRenderer");
        var service = o.AddComponent<CardRenderService>();
        service.CardViewA = new SceneObject("ViewA", o).AddComponent<Tests.Shell.StubCardView>();
        service.CardViewB = new SceneObject("ViewB", o).AddComponent<Tests.Shell.StubCardView>();
        service.RenderCamera = new Tests.Shell.StubCamera();
        return service;
    }

    public IEnumerable<string> Messages(LogLevel level) => Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose()
    {
        Log.Dispose();
        Ui.Uninstall();
        Host.Dispose();
        PlatformServices.Reset();
    }

    private static Canvas? CanvasOf(SceneObject target)
    {
        Canvas? found = null;
        for (var o = target; o is not null; o = o.Parent)
        {
            found = o.GetComponent<Canvas>() ?? found;
        }

        return found;
    }
}
