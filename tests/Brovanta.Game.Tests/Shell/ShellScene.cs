/*
 * Provides the scene that the shell tests share: a thin layer over GameHarness that creates
 * recording screens, a navigator, a stub card renderer and card-sized textures. Call Screen() for
 * the screens first and Navigate() after them; Navigator, SharedBack, History and Active have
 * nothing to work on before that. The screens write their openings to the one Log list, so it
 * gives the order across screens. The stubs at the end let card rendering run without drawing.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Tests.Shell;

/// <summary>A headless scene with a UI system, a canvas for screens and a log of screen openings.</summary>
public sealed class ShellScene : IDisposable
{
    public GameHarness Harness { get; } = new();
    public HeadlessHost Host => Harness.Host;
    public HeadlessRenderBackend Backend => Harness.Backend;
    public UISystem Ui => Harness.Ui;
    public SceneObject Root => Harness.Root;
    public List<string> Log { get; } = [];
    public NavigationManager Navigator { get; private set; } = null!;
    public Button SharedBack { get; private set; } = null!;

    public TestScreen Screen(ScreenKey key, bool overlay = false, bool canGoBack = true)
    {
        var o = new SceneObject(key.ToString(), Root);
        // Switched off before the component is added, so a new screen does not count as open until
        // the navigator shows it.
        o.SetActive(false);
        var screen = o.AddComponent<TestScreen>();
        screen.ScreenKey = key;
        screen.IsOverlay = overlay;
        screen.CanGoBack = canGoBack;
        screen.Log = Log;
        var card = new SceneObject("Card", o);
        card.AddComponent<RawImage>();
        screen.Card = card.AddComponent<PlayerCardRawImage>();
        return screen;
    }

    /// <summary>Adds the navigator once the screens exist, as the scene builder does.</summary>
    public NavigationManager Navigate(bool startOnGameStaging = false)
    {
        SharedBack = TestWidgets.Button(Root, "BackButton", "Back", new(120, 120));
        Navigator = new SceneObject("Navigator", Root).AddComponent<NavigationManager>();
        Navigator.BackButton = SharedBack;
        Navigator.UseScreenToStartOn = startOnGameStaging;
        return Navigator;
    }

    /// <summary>
    /// Throws if read before Navigate(), since Navigator is null until then.
    /// </summary>
    public string History => string.Join(",", Navigator.History);

    public string Active => string.Join(",", Navigator.Screens.Where(s => s.Owner.ActiveInHierarchy).Select(s => s.ScreenKey));

    /// <summary>A render service with two stub views and a camera that draws nothing.</summary>
    public CardRenderService CardRenderer() => Harness.StubCardRenderer();

    public RenderTexture CardTexture(string name = "card") => Backend.CreateRenderTexture(256, 384, 24, RenderTextureFormat.Rgba32, name);

    public void Dispose() => Harness.Dispose();
}

public sealed class TestScreen : ScreenBase, ISettable
{
    public List<string> Log { get; set; } = [];
    public PlayerCardRawImage Card { get; set; } = null!;

    /// <summary>When set, the screen decides its back button inside SetData.</summary>
    public bool? CanGoBackOnSetData { get; set; }

    public Action? OnSetData { get; set; }

    public void SetData(object? data)
    {
        // Logged before the callback below runs, so an opening made from inside that callback
        // comes later in the log. Home opened without data gives "Home:none".
        Log.Add($"{ScreenKey}:{data ?? "none"}");
        if (CanGoBackOnSetData is { } canGoBack)
        {
            CanGoBack = canGoBack;
        }

        var then = OnSetData;
        // Cleared before the call, so a callback that navigates to this same screen does not run
        // itself again.
        OnSetData = null;
        then?.Invoke();
    }
}

/// <summary>
/// Accepts the calls of the render service and draws nothing, as the tests look at texture names
/// and ownership and not at pixels.
/// </summary>
public sealed class StubCardView : Component, IPlayerCardVisuals
{
    public void SetPlayer(PlayerCard card, Position positionToShow, int? overrideRating = null)
    {
    }

    public void SetPlayer(ClubPlayer player, Position positionToShow)
    {
    }

    public void SetEmpty(CardType cardType)
    {
    }
}

public sealed class StubCamera : ICardRenderCamera
{
    public int Renders { get; private set; }

    /// <summary>
    /// Counts the call and leaves the target untouched.
    /// </summary>
    public void Render(RenderTexture target) => Renders++;
}
