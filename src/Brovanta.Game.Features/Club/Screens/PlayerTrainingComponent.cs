/*
 * Shows either a player's running training, with trainer and countdown, or a note that there is
 * none. Build makes both forms in one panel and SetTraining switches between them, so one is
 * visible at a time. While _updateTimer is set, Update rewrites the time left from the stored job,
 * and RefreshTimeLeft does the checking for both callers. The panel only displays: when the time
 * runs out it stays at zero until SetTraining is called again.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>The player screen's panel of the player's current training, with its time left.</summary>
public sealed class PlayerTrainingComponent : Component
{
    /// <summary>
    /// Set by a call with a job and not cleared by a call with null, so _updateTimer, not this
    /// field, tells whether a training is being shown.
    /// </summary>
    private TrainingJob? _job;
    private bool _updateTimer;

    private SceneObject _trainingObject = null!;
    private SceneObject _noTrainingObject = null!;
    private Image _trainerImage = null!;
    private Label _trainerName = null!;
    private Label _trainerRarity = null!;
    private Label _timeLeft = null!;

    public SceneObject TrainingObject => _trainingObject;
    public SceneObject NoTrainingObject => _noTrainingObject;

    public TrainingJob? Job => _job;

    public bool IsTimerOn => _updateTimer;

    /// <summary>
    /// The time left in whole hours, minutes and seconds, hours not wrapped at a day (a duration
    /// read as a time of day would show a 25-hour job as one hour); 0 once due.
    /// </summary>
    public static string FormatTimeLeft(long remainingFileTimeTicks) =>
        (Math.Max(0, remainingFileTimeTicks) / TimeSpan.TicksPerSecond).ToHHMMSS() + " left";

    /// <summary>The training panel, showing that the player is not in training.</summary>
    public static PlayerTrainingComponent Build()
    {
        // Made before the tree, because the out arguments below write the widget fields of this
        // instance.
        var training = new PlayerTrainingComponent();
        var panel = new Box("TrainingPanel")
        {
            Height = 220f,
            Background = Theme.Panels.Card,
            Children =
            {
                new Row("TrainingObject")
                {
                    // This row and NoTrainingObject both fill the box and lie over each other,
                    // which is why exactly one of them should be active.
                    Fill = new Padding(30f, 36f, 0f, 0f),
                    Spacing = 30f,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        new Stack("TrainerImageFrame")
                        {
                            Width = 160f,
                            Height = 160f,
                            Background = new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Tile),
                            Children = { Theme.Panel("TrainerImage", new PanelStyle(Theme.Colors.White)).Into(out training._trainerImage) },
                        },
                        new Column("Texts")
                        {
                            Padding = new Padding(0f, 0f, 30f, 26f),
                            Children =
                            {
                                Theme.Label("TrainerName", "", PlayerView.Value).Into(out training._trainerName).Height(60f),
                                new Spacer { Height = 2f },
                                Theme.Label("TrainerRarity", "", PlayerView.Note with { Color = Theme.Colors.Accent }).Into(out training._trainerRarity).Height(44f),
                                new Spacer { Height = 8f },
                                Theme.Label("TimeLeft", "", PlayerView.Value with { Color = Theme.Colors.Warning }).Into(out training._timeLeft).Height(50f),
                            },
                        },
                    },
                }.Keep(out training._trainingObject),
                new Stack("NoTrainingObject")
                {
                    Fill = default,
                    Children = { Theme.Label("NoTrainingText", "Not in training", Theme.Labels.Body with { Color = Theme.Colors.TextMuted }) },
                }.Keep(out training._noTrainingObject),
            },
        };
        // Trainer icons are fitted into the square frame without being stretched.
        training._trainerImage.PreserveAspect = true;
        training._trainerImage.RaycastTarget = false;
        // The panel starts in its no-training form, so it reads correctly even if SetTraining has
        // not been called yet.
        training._trainingObject.SetActive(false);
        panel.Object.AddComponent(training);
        return training;
    }

    public void SetTraining(TrainingJob? job)
    {
        if (job is null)
        {
            _noTrainingObject.SetActive(true);
            _trainingObject.SetActive(false);
            // Stops the countdown, so later updates no longer write the old job's time into the
            // hidden label.
            _updateTimer = false;
            return;
        }

        _job = job;
        _trainingObject.SetActive(true);
        _noTrainingObject.SetActive(false);
        // A missing database or an unknown trainer id leaves name and rarity empty, while the
        // countdown still runs, since it depends on the job alone.
        var trainer = TrainerDatabase.Instance?.GetById(job.TrainerId);
        _trainerImage.Sprite = CardSpriteCache.Shared.Get(trainer?.TrainerIcon());
        _trainerName.Text = trainer?.Name ?? "";
        _trainerRarity.Text = trainer?.Rarity.ToString() ?? "";

        // Job and flag must both be set before the refresh, which returns early without them.
        // Calling it here writes the new time at once instead of leaving the previous job's until
        // the next Update.
        _updateTimer = true;
        RefreshTimeLeft();
    }

    protected override void Update() => RefreshTimeLeft();

    private void RefreshTimeLeft()
    {
        // An inactive panel is skipped even when SetTraining has just been called; its label is
        // then written by the first Update after it becomes active.
        if (!_updateTimer || _job is null || !IsActiveAndEnabled)
        {
            return;
        }

        // Read from the job again each time rather than counted down here, so missed updates cause
        // no drift.
        _timeLeft.Text = FormatTimeLeft(_job.TimeRemainingInFileTime);
    }
}
