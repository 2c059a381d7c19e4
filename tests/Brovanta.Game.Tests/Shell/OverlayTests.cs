/*
 * Checks the rule that one overlay manager keeps a single overlay open, and what happens without a
 * manager. TestOverlay opens itself by BeginOpenExclusive followed by activating its owner, and
 * counts the calls to CloseOverlay. The manager is added to the parent once its child overlays
 * exist.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Tests.Shell;

[Collection(GameSceneCollection.Name)]
public sealed class OverlayTests : IDisposable
{
    private readonly ShellScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Opening_an_overlay_closes_the_other_open_overlay_of_its_manager_through_its_own_close()
    {
        var screen = new SceneObject("Store", _scene.Root);
        var packs = Overlay(screen, "PackOpening");
        var odds = Overlay(screen, "Odds");
        screen.AddComponent<OverlayManager>();

        packs.Open();
        odds.Open();

        Assert.False(packs.IsOpen);
        Assert.True(odds.IsOpen);
        // The count shows that the manager went through CloseOverlay; merely deactivating the
        // owner would skip an overlay's own cleanup.
        Assert.Equal(1, packs.Closed);
    }

    [Fact]
    public void Without_a_manager_opening_shows_the_root_and_logs_it()
    {
        using var log = CapturingLogSink.Attach();
        var overlay = Overlay(_scene.Root, "Reveal");
        var root = new SceneObject("RevealRoot", overlay.Owner);
        root.SetActive(false);
        overlay.Root = root;

        overlay.Open();

        // Open activates only the owner, so the separate root was shown by the base class.
        Assert.True(root.ActiveSelf);
        Assert.True(log.Contains(LogLevel.Info, "Setting root active True for root RevealRoot"));
    }

    [Fact]
    public void Close_all_closes_every_open_overlay()
    {
        var screen = new SceneObject("Screen", _scene.Root);
        var a = Overlay(screen, "A");
        var b = Overlay(screen, "B");
        var manager = screen.AddComponent<OverlayManager>();
        // Activating the owners directly goes round the exclusive opening, which is how both can
        // be open at once.
        a.Owner.SetActive(true);
        b.Owner.SetActive(true);

        manager.CloseAll();

        Assert.False(a.IsOpen || b.IsOpen);
    }

    private static TestOverlay Overlay(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o.AddComponent<TestOverlay>();
    }

    private sealed class TestOverlay : OverlayScreen
    {
        public int Closed { get; private set; }

        public void Open()
        {
            BeginOpenExclusive();
            Owner.SetActive(true);
        }

        public override void CloseOverlay()
        {
            Closed++;
            base.CloseOverlay();
        }
    }
}
