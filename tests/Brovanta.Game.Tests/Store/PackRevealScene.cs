/*
 * Sets up what a pack reveal needs to run without a window and gives tests the means to step it.
 * The constructor installs the UI system on the save scene's loop, then the card renderer, the
 * packs and finally the overlay on its canvas. Time passes only when frames are stepped through
 * the save scene's host, so durations are counted in frames. Dispose takes the UI system down
 * before the save scene whose loop it uses.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Core.Persistence;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Store;

/// <summary>
/// The save scene (cards 1..80, every eleventh a goalkeeper) with a drawing UI system on the
/// headless backend, a card render service with stub views, the pack registry and the reveal
/// overlay as the scene builder makes it.
/// </summary>
internal sealed class PackRevealScene : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public PackRevealScene()
    {
        Save = new SaveScene(withHolders: false);
        Backend = new HeadlessRenderBackend();
        Ui = new UISystem(Save.Host.Loop, Backend);
        Ui.Install();
        CardGraphics.Backend = Backend;
        var renderer = new SceneObject("CardRenderer");
        Renderer = renderer.AddComponent<CardRenderService>();
        Renderer.CardViewA = new SceneObject("ViewA", renderer).AddComponent<StubCardView>();
        Renderer.CardViewB = new SceneObject("ViewB", renderer).AddComponent<StubCardView>();
        Renderer.RenderCamera = new StubCamera();
        Packs = Save.Add<PackDatabase>();
        Packs.Initialize();
        Packs.AddOrUpdateFromLiveContent(new PlayerPack("any", "Any Pack", ""));
        var keepers = new PlayerPack("keepers", "Keeper Pack", "");
        // The full rating range with one allowed position, so a draw yields a goalkeeper whatever
        // the seed, and the reveal has the keeper's shorter stat list.
        keepers.SetFilters(0, 99, allowedPositions: [Brovanta.Game.Model.Rating.Position.Goalkeeper]);
        Packs.AddOrUpdateFromLiveContent(keepers);
        Canvas = UIFactory.CreateCanvas("Screens").Owner;
        Overlay = PlayerPackOpeningScreen.Build(Canvas);
    }

    public SaveScene Save { get; }
    public HeadlessRenderBackend Backend { get; }
    public UISystem Ui { get; }
    public CardRenderService Renderer { get; }
    public PackDatabase Packs { get; }
    public SceneObject Canvas { get; }
    public PlayerPackOpeningScreen Overlay { get; }

    /// <summary>
    /// Both conditions are needed: the discard button must be visible in the hierarchy and the skip
    /// button gone, which marks the end of the reveal.
    /// </summary>
    public bool ButtonsShown => Overlay.DiscardButton!.Owner.ActiveInHierarchy && !Overlay.SkipButton!.Owner.ActiveInHierarchy;

    public IEnumerable<string> StatValues => Overlay.StatItems.Where(i => i.Owner.ActiveSelf).Select(i => i.MainText!.Text + " " + i.ValueText!.Text);

    /// <summary>Steps until the buttons show; the seconds it took.</summary>
    public double RunToButtons(double limit = 20)
    {
        var frames = 0;
        // Reaching the limit ends the loop without an error and returns about that limit, so
        // callers have to check the time or the final state. Buttons already showing give 0.
        while (!ButtonsShown && frames * Frame < limit)
        {
            Save.Host.StepFrame();
            frames++;
        }

        return frames * Frame;
    }

    public void Click(string name)
    {
        // Single makes a missing or ambiguous button name fail here instead of clicking the wrong
        // one.
        var button = Canvas.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == name);
        Assert.True(button.Click(), name + " was not clickable");
    }

    public void Dispose()
    {
        Ui.Uninstall();
        Save.Dispose();
    }
}
