using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Club.Training;

/// <summary>
/// The training scene with a drawing UI system on the headless backend, a card render service
/// with stub views, the save manager over an in-memory data folder and the training screen as
/// the scene builder makes it.
/// </summary>
internal sealed class TrainingScreenScene : IDisposable
{
    public TrainingScreenScene(FakeDataFolder? folder = null)
    {
        Training = new TrainingScene();
        Folder = folder ?? Club.Harness.Folder;
        PlatformServices.DataFolder = Folder;
        Saves = SaveManager.Instance;
        Renderer = Club.Harness.StubCardRenderer();
        Screen = TrainingSystem.Build(Club.Harness.Root);
    }

    public TrainingScene Training { get; }
    public ClubScene Club => Training.Club;
    public Brovanta.Engine.Hosting.HeadlessHost Host => Training.Club.Host;
    public FakeDataFolder Folder { get; }
    public SaveManager Saves { get; }
    public HeadlessRenderBackend Backend => Club.Harness.Backend;
    public UISystem Ui => Club.Harness.Ui;
    public CardRenderService Renderer { get; }
    public TrainingSystem Screen { get; }
    public ClaimUpgradeController Reveal => Screen.Reveal!;
    public TrainingSlot Slot(int index) => Screen.TrainingSlots[index];

    /// <summary>Shows the screen as the navigator does and lets its cards render.</summary>
    public void Open()
    {
        Screen.Owner.SetActive(true);
        Screen.SetData(null);
        RenderAll();
    }

    /// <summary>Steps frames until the render queue is empty.</summary>
    public void RenderAll() => Assert.True(Host.RunUntil(() => Renderer.QueueCount == 0 && !Renderer.IsProcessing, 5));

    public void Dispose() => Training.Dispose();
}
