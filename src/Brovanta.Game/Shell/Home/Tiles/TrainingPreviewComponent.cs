/*
 * Switches the training tile between two faces, a running job and no job. UpdateSelf picks the
 * face from the first entry of the training system's jobs; ShowTraining and ShowNoTraining then
 * set the parents, pictures and labels, each clearing what the other face had shown. Between those
 * calls Update only rewrites the timer, driven by the shared _job and _updateTimer fields.
 * TimerState does the time arithmetic without touching the tile.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Engagement;

namespace Brovanta.Game.Shell.Home;

/// <summary>
/// The training tile: the first job with its player's card and a live timer, or, with no job,
/// the trainers held and the best candidate's card with the boost a trainer would give him.
/// </summary>
public sealed class TrainingPreviewComponent : Component, IUpdatable
{
    public const string ReadyText = "Ready to claim";

    private TrainingJob? _job;
    /// <summary>
    /// True only while a job is shown whose player was found; Update leaves the timer alone
    /// otherwise, even if _job is set.
    /// </summary>
    private bool _updateTimer;

    public TrainingSystem? TrainingSystem { get; set; }
    public SceneObject? OngoingTrainingParent { get; set; }
    public SceneObject? NoTrainingParent { get; set; }
    public RawImage? PlayerCard { get; set; }
    public Label? TimerText { get; set; }
    public Image? TimerBar { get; set; }
    public Label? TrainersAvailableText { get; set; }
    public RawImage? BestCandidatePlayerCard { get; set; }
    public Label? PotentialBoostText { get; set; }

    public TrainingJob? Job => _job;

    public void UpdateSelf()
    {
        // The system is searched for only while none is set, and the search is repeated on the
        // next call if it found nothing.
        TrainingSystem ??= Scene.Active?.FindFirst<TrainingSystem>(includeInactive: true);
        var jobs = TrainingSystem?.CurrentJobs;
        if (jobs is { Count: > 0 } && jobs[0] is { } job)
        {
            ShowTraining(job);
        }
        else
        {
            ShowNoTraining();
        }
    }

    /// <summary>The timer's text and bar fill for a job at the given file time.</summary>
    public static (string Text, float Fill) TimerState(TrainingJob job, long nowFileTime)
    {
        // Despite the property names, these values are counted in file time ticks of 100
        // nanoseconds: they are subtracted from a file time and the difference goes to
        // TimeSpan.FromTicks.
        var remaining = job.EndUtcSeconds - nowFileTime;
        if (remaining <= 0 || job.SlotStatus == TrainingSlotStatus.Completed)
        {
            return (ReadyText, 1f);
        }

        var length = job.EndUtcSeconds - job.StartUtcSeconds;
        // The bar fills as time runs out: a two-hour job with 30 minutes left gives 0.75 and the
        // text "30:00". A job without a positive length stays at 0 until it is ready.
        var fill = length <= 0 ? 0f : Math.Clamp(1f - ((float)remaining / length), 0f, 1f);
        var left = TimeSpan.FromTicks(remaining);
        // Hours come from TotalHours, because the Hours part restarts at 24: 26 hours left reads
        // "26:00:00", not "02:00:00".
        var text = left.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
        return (text, fill);
    }

    /// <summary>"No trainers available", "1 trainer available", "5 trainers available": every trainer held counts.</summary>
    public static string TrainersText(int trainers) =>
        trainers < 1 ? "No trainers available" : string.Format(CultureInfo.InvariantCulture, "{0} trainer{1} available", trainers, trainers == 1 ? "" : "s");

    protected override void Update()
    {
        if (_updateTimer && _job is not null)
        {
            ShowTimer(TimerState(_job, TimeService.UtcNowOrSystem.ToFileTimeUtc()));
        }
    }

    private void ShowTraining(TrainingJob job)
    {
        _job = job;
        OngoingTrainingParent?.SetActive(true);
        NoTrainingParent?.SetActive(false);
        CardPicture.Clear(BestCandidatePlayerCard);
        PotentialBoostText?.Owner.SetActive(false);
        var player = GameManager.Instance?.Club?.Player(job.PlayerId);
        // A job whose player is not in the club still counts as the current job, but shows neither
        // card nor timer.
        if (player is null)
        {
            CardPicture.Clear(PlayerCard);
            HideTimer();
            return;
        }

        CardPicture.Show(PlayerCard, player);
        TimerBar?.Owner.SetActive(true);
        TimerText?.Owner.SetActive(true);
        _updateTimer = true;
        // Written at once, so the tile does not show an old or empty timer until the next Update.
        ShowTimer(TimerState(job, TimeService.UtcNowOrSystem.ToFileTimeUtc()));
    }

    private void ShowNoTraining()
    {
        _job = null;
        OngoingTrainingParent?.SetActive(false);
        NoTrainingParent?.SetActive(true);
        CardPicture.Clear(PlayerCard);
        HideTimer();
        var club = GameManager.Instance?.Club;
        if (TrainersAvailableText is not null)
        {
            TrainersAvailableText.Text = TrainersText(ForYouContext.CountTrainers(club));
        }

        // Players already in training are passed as busy and cannot be suggested again.
        var candidate = TrainingCandidates.Best(club, TrainingSystem?.PlayersInTraining);
        if (candidate is null)
        {
            CardPicture.Clear(BestCandidatePlayerCard);
            PotentialBoostText?.Owner.SetActive(false);
            return;
        }

        var shown = candidate.PreviewPlayer;
        // The card shown is the player as he would be after training, not as he is now.
        CardPicture.Show(BestCandidatePlayerCard, shown, shown.ResolvedPlayerCard?.BestPosition ?? Core.Rating.Position.UNDEFINED);
        if (PotentialBoostText is not null)
        {
            // A boost of zero or less hides the label, so the fixed plus sign is not seen in front
            // of a negative number.
            PotentialBoostText.Owner.SetActive(candidate.RatingBoost > 0);
            PotentialBoostText.Text = "+" + candidate.RatingBoost.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void HideTimer()
    {
        _updateTimer = false;
        if (TimerBar is not null)
        {
            TimerBar.FillAmount = 0f;
            TimerBar.Owner.SetActive(false);
        }

        if (TimerText is not null)
        {
            TimerText.Text = "";
            TimerText.Owner.SetActive(false);
        }
    }

    private void ShowTimer((string Text, float Fill) state)
    {
        if (TimerText is not null)
        {
            TimerText.Text = state.Text;
        }

        if (TimerBar is not null)
        {
            TimerBar.FillAmount = state.Fill;
        }
    }
}
