using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Club.Screens;

/// <summary>The player screen's panel of the player's current training, with its time left.</summary>
public sealed class PlayerTrainingComponent : Component
{
    private TrainingJob? _job;
    private bool _updateTimer;

    public SceneObject? TrainingObject { get; set; }
    public SceneObject? NoTrainingObject { get; set; }
    public Image? TrainerImage { get; set; }
    public Label? TrainerName { get; set; }
    public Label? TrainerRarity { get; set; }
    public Label? TimeLeft { get; set; }
    public Button? Button { get; set; }

    public TrainingJob? Job => _job;

    public bool IsTimerOn => _updateTimer;

    /// <summary>
    /// The time left in whole hours, minutes and seconds, hours not wrapped at a day (a duration
    /// read as a time of day would show a 25-hour job as one hour); 0 once due.
    /// </summary>
    public static string FormatTimeLeft(long remainingFileTimeTicks) =>
        (Math.Max(0, remainingFileTimeTicks) / TimeSpan.TicksPerSecond).ToHHMMSS() + " left";

    public void SetTraining(TrainingJob? job)
    {
        if (job is null)
        {
            NoTrainingObject?.SetActive(true);
            TrainingObject?.SetActive(false);
            _updateTimer = false;
            return;
        }

        _job = job;
        TrainingObject?.SetActive(true);
        NoTrainingObject?.SetActive(false);
        var trainer = TrainerDatabase.Instance?.GetById(job.TrainerId);
        if (TrainerImage is not null)
        {
            TrainerImage.Sprite = CardSpriteCache.Shared.Get(trainer?.TrainerIcon());
        }

        if (TrainerName is not null)
        {
            TrainerName.Text = trainer?.Name ?? "";
        }

        if (TrainerRarity is not null)
        {
            TrainerRarity.Text = trainer?.Rarity.ToString() ?? "";
        }

        _updateTimer = true;
        RefreshTimeLeft();
    }

    protected override void Update() => RefreshTimeLeft();

    private void RefreshTimeLeft()
    {
        if (!_updateTimer || _job is null || TimeLeft is null || !IsActiveAndEnabled)
        {
            return;
        }

        TimeLeft.Text = FormatTimeLeft(_job.TimeRemainingInFileTime);
    }
}
