/*
 * Builds the training screen's widget tree and fills the fields that the rest of the class works
 * through. Build creates the screen, attaches its job list, then runs Compose, which lays out the
 * header, registers the two tabs, fills their pages and adds the player choice, its preview and
 * the reveal. Nothing here binds jobs or trainers to the widgets; SetData does that on opening and
 * when the job list changes. The handlers for job changes, frames and disabling test the flag that
 * Compose sets at its end, so they leave the widgets alone until the tree is complete.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model.Club;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club;

/// <summary>
/// The training screen's tree: a header with the gems, two tabs (the job slots, the trainer
/// carousel), the player choice with the before/after preview above it, and the reveal overlay.
/// </summary>
public sealed partial class TrainingSystem
{
    /// <summary>
    /// Also the cap on simultaneous jobs: SlotCount counts the slots built from this number, so
    /// with 3 a fourth job finds no free slot.
    /// </summary>
    private const int Slots = 3;
    /// <summary>
    /// Top inset of both tab pages. The tab buttons sit at -172 and are 100 high, so moving or
    /// enlarging them means checking this value too.
    /// </summary>
    private const float ContentTop = 300f;

    /// <summary>
    /// The training screen's tree under the screens' parent, inactive until the navigator opens it,
    /// showing the given job list; without one the screen keeps its own.
    /// </summary>
    public static TrainingSystem Build(SceneObject screensParent, TrainingJobList? jobs = null)
    {
        ArgumentNullException.ThrowIfNull(screensParent);
        var screen = Create<TrainingSystem>(screensParent, "Training");
        // Subscribes the screen to the list's changes before any widget exists; OnJobsChanged
        // ignores them until composing ends. A list created here sits on the screen's own object.
        screen.Show(jobs ?? screen.Owner.AddComponent<TrainingJobList>());
        screen.Compose();
        return screen;
    }

    /// <summary>
    /// Must run once per screen, because it appends to the tab and slot lists: a second run would
    /// leave six slots and raise the job limit with them.
    /// </summary>
    private void Compose()
    {
        Owner.AddComponent<OverlayManager>();
        Button sessions, trainers;
        Stack slotsPanel, trainersPanel, background;
        _ = new Stack(Owner)
        {
            Children =
            {
                (background = new Stack("Background") { Background = new PanelStyle(Theme.Colors.White) }),
                Theme.Label("Title", "Training", Theme.Labels.Title).At(Place.Top(0f, -40f, 520f, 110f)),
                new Stack("Gems")
                {
                    Place = Place.TopRight(-40f, -52f, 220f, 86f),
                    Background = new PanelStyle(Theme.Colors.PanelRaised, 43f),
                    Children = { Theme.Label("Text", "0 <sprite name=gem>", Theme.Labels.Body with { Weight = FontStyle.Bold }).Into(out _gemsText) },
                },
                (slotsPanel = TabPanel("SlotsTab")),
                (trainersPanel = TabPanel("TrainersTab")),
                Theme.Button("SessionsTabButton", "Sessions", Theme.Buttons.Secondary).Into(out sessions).At(Place.Top(-252f, -172f, 484f, 100f)),
                Theme.Button("TrainersTabButton", "Trainers", Theme.Buttons.Secondary).Into(out trainers).At(Place.Top(252f, -172f, 484f, 100f)),
            },
        };
        var gradient = background.Object.AddComponent<VerticalGradient>();
        gradient.Top = Theme.Colors.TrainingSky;
        gradient.Bottom = Theme.Colors.Background;

        _tabs = Owner.AddComponent<TabSwitch>();
        _tabs.SelectedBg = Theme.Colors.Accent;
        _tabs.UnselectedBg = Theme.Colors.PanelRaised;
        _tabs.SelectedText = Theme.Colors.OnAccent;
        _tabs.UnselectedText = Theme.Colors.TextMuted;
        // Order matters, since callers show tabs by index: 0 is the slots, shown after a job
        // starts, and 1 the trainers, opened from an empty slot.
        _tabs.Tabs.Add(Tab(slotsPanel.Object, sessions));
        _tabs.Tabs.Add(Tab(trainersPanel.Object, trainers));

        _ = new Column(slotsPanel.Object.Find("Motion")!)
        {
            Padding = new Padding(0f, 0f, Theme.Space.XS, 0f),
            Spacing = Theme.Space.M,
            Children = { Enumerable.Range(0, Slots).Select(i => TrainingSlot.Build(this, i).Size(1000f, 485f)) },
        };
        // The screen is inactive until opened, so inactive slots must be included or SlotCount
        // could be 0 and no job could start. Position in this list decides which job a slot shows.
        _trainingSlots.AddRange(slotsPanel.Object.GetComponentsInChildren<TrainingSlot>(includeInactive: true));

        // One of the two shows at a time: the panel when the club holds no trainer, else the carousel.
        _ = new Column(trainersPanel.Object.Find("Motion")!)
        {
            Padding = new Padding(0f, 0f, Theme.Space.XS, 0f),
            Children =
            {
                new Column("NoTrainers")
                {
                    Width = 880f,
                    Height = 520f,
                    Active = false,
                    Background = Theme.Panels.Card,
                    Padding = new Padding(0f, 0f, 90f, 0f),
                    Spacing = Theme.Space.M,
                    Children =
                    {
                        new Stack("Heading")
                        {
                            Width = 800f,
                            Height = 80f,
                            Children = { Theme.Label("Text", "No trainers yet", Theme.Labels.Heading with { Align = TextAnchor.MiddleCenter }) },
                        },
                        new Stack("Line")
                        {
                            Width = 760f,
                            Height = 160f,
                            Children = { Theme.Label("Text", "Trainers come from packs, rewards and the store.", Theme.Labels.Body with { Color = Theme.Colors.TextMuted }) },
                        },
                    },
                }.Keep(out _noTrainersObject),
                TrainerSlot.Build(this).Into(out _trainerSlot).Fill(),
            },
        };
        // The image exists because the panel was given a background; dropping that would make this
        // lookup fail.
        _noTrainersObject.GetComponent<Image>()!.RaycastTarget = false;

        // Comes before the preview, which is built on this view's object.
        _playerSelection = PlayerItemSelectionView.Build(Owner);
        _preview = PlayerPreview.BuildOverPopup(_playerSelection.Owner, "AFTER TRAINING");
        _reveal = ClaimUpgradeController.Build(Owner);
        // Set last, because Update, OnDisable and OnJobsChanged use the fields filled above once
        // this is true.
        _composed = true;
    }

    /// <summary>A tab's page below the header, with the "Motion" object the tab switch slides.</summary>
    private static Stack TabPanel(string name) => new(name)
    {
        Fill = new Padding(0f, 0f, ContentTop, Theme.Space.M),
        Children = { new Box("Motion") },
    };

    /// <summary>
    /// Relies on the child named "Motion" that TabPanel creates; renaming it there breaks this
    /// lookup and the page columns.
    /// </summary>
    private static TabSwitch.Tab Tab(SceneObject panel, Button button) => new(panel)
    {
        Button = button,
        Background = button.Owner.GetComponent<Image>(),
        Label = button.Owner.GetComponentInChildren<Label>(includeInactive: true),
        MotionRoot = panel.Find("Motion")!.Rect,
    };
}
