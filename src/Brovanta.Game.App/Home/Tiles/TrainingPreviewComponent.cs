/*
 * Shows one of two faces on the training button: the first job with its timer, or the idle face
 * with the trainers held and the best candidate. UpdateSelf chooses the face through ShowTraining
 * or ShowNoTraining, which set _job and _updateTimer; Update reads those two fields to redraw the
 * timer without touching the cards. Both cards and the boost label hang on the button rather than
 * in the two toggled parents, so each face has to clear or hide the other's pieces itself.
 * TimerState and TrainersText work from their arguments alone.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>
/// The training tile: the first job with its player's card and a live timer, or, with no job,
/// the trainers held and the best candidate's card with the boost a trainer would give him.
/// </summary>
public sealed class TrainingPreviewComponent : Component, IUpdatable
{
    public const string ReadyText = "Ready to claim";

    /// <summary>
    /// Kept for the tile's life, so refreshes reuse the best trainer worked out for players that
    /// have not changed.
    /// </summary>
    private readonly TrainingCandidateSearch _candidates = new();
    private TrainingJob? _job;
    /// <summary>
    /// Set once a job's player is found; HideTimer turns it off.
    /// </summary>
    private bool _updateTimer;

    public TrainingSystem? TrainingSystem { get; set; }
    private SceneObject _ongoingTrainingParent = null!;
    private SceneObject _noTrainingParent = null!;
    private RawImage _playerCard = null!;
    private Label _timerText = null!;
    private Image _timerBar = null!;
    private Label _trainersAvailableText = null!;
    private RawImage _bestCandidatePlayerCard = null!;
    private Label _potentialBoostText = null!;

    public TrainingJob? Job => _job;

    /// <summary>The tile's face on the hub's training button: the two corner cards, the running job's timer, the trainers held and the boost.</summary>
    internal static TrainingPreviewComponent Build(Button button, Column body)
    {
        var tile = new TrainingPreviewComponent();
        HomeViewBuilder.Corner(button.Owner, HomeViewBuilder.CardImage("PlayerCard", 96f, out tile._playerCard));
        HomeViewBuilder.Corner(button.Owner, HomeViewBuilder.CardImage("CandidateCard", 96f, out tile._bestCandidatePlayerCard));
        body.Children.Add(new Column("Ongoing")
        {
            Children =
            {
                HomeViewBuilder.Line("Timer", "", Theme.Labels.Badge with { Align = TextAnchor.MiddleLeft }, 40f).Into(out tile._timerText),
                new Box("Bar") { Height = 14f, Background = new PanelStyle(Theme.Colors.Track, 7f), Children = { Theme.Panel("Fill", new PanelStyle(Theme.Colors.Good, 7f)).Fill().Into(out tile._timerBar) } },
            },
        }.Keep(out tile._ongoingTrainingParent));
        body.Children.Add(new Row("Idle")
        {
            Height = 40f,
            Children = { HomeViewBuilder.Line("Trainers", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleLeft }, 40f).Flexible(width: 1f).Into(out tile._trainersAvailableText) },
        }.Keep(out tile._noTrainingParent));

        // The boost sits under the candidate's card, outside the text column.
        tile._potentialBoostText = Theme.Label("Boost", "", Theme.Labels.Badge with { Color = Theme.Colors.Good });
        tile._potentialBoostText.Owner.SetParent(button.Owner);
        tile._potentialBoostText.Owner.Rules().IgnoreLayout = true;
        Place.TopRight(-14f, -160f, 96f, 40f).ApplyTo(tile._potentialBoostText.Rect);
        tile._timerBar.Type = ImageType.Filled;
        button.Owner.AddComponent(tile);
        return tile;
    }

    public void UpdateSelf()
    {
        // Looked up until found and then remembered, inactive objects included; a system set
        // through the property beforehand is used as it is.
        TrainingSystem ??= Scene.Active?.FindFirst<TrainingSystem>(includeInactive: true);
        var jobs = TrainingSystem?.CurrentJobs;
        // Just the first job is shown; an empty list or a null first entry gives the idle face.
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
        // The job's times are set against a file time and so count 100 ns ticks since 1601,
        // despite their names; one second is 10,000,000.
        var remaining = job.EndUtcSeconds - nowFileTime;
        // A completed slot reads as ready even with time left on the clock.
        if (remaining <= 0 || job.SlotStatus == TrainingSlotStatus.Completed)
        {
            return (ReadyText, 1f);
        }

        var length = job.EndUtcSeconds - job.StartUtcSeconds;
        // A one-hour job with 15 minutes left has 9,000,000,000 of 36,000,000,000 ticks remaining,
        // so the fill is 0.75 and the text 15:00. A job without a positive length shows an empty
        // bar instead of dividing by zero.
        var fill = length <= 0 ? 0f : Math.Clamp(1f - ((float)remaining / length), 0f, 1f);
        var left = TimeSpan.FromTicks(remaining);
        // From one hour up the total hours are shown: 90 minutes read 01:30:00, 26 hours read
        // 26:00:00.
        var text = left.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
        return (text, fill);
    }

    /// <summary>"No trainers available", "1 trainer available", "3 trainers available": one per trainer kind held, whatever the amounts.</summary>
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
        _ongoingTrainingParent.SetActive(true);
        _noTrainingParent.SetActive(false);
        CardPicture.Clear(_bestCandidatePlayerCard);
        _potentialBoostText.Owner.SetActive(false);
        var player = GameManager.Instance?.Club?.Player(job.PlayerId);
        // When the club does not have the job's player, the job stays in Job, yet card and timer
        // are hidden and Update leaves them alone.
        if (player is null)
        {
            CardPicture.Clear(_playerCard);
            HideTimer();
            return;
        }

        CardPicture.ShowOrPortrait(_playerCard, player);
        _timerBar.Owner.SetActive(true);
        _timerText.Owner.SetActive(true);
        _updateTimer = true;
        ShowTimer(TimerState(job, TimeService.UtcNowOrSystem.ToFileTimeUtc()));
    }

    private void ShowNoTraining()
    {
        _job = null;
        _ongoingTrainingParent.SetActive(false);
        _noTrainingParent.SetActive(true);
        CardPicture.Clear(_playerCard);
        HideTimer();
        var club = GameManager.Instance?.Club;
        _trainersAvailableText.Text = TrainersText(club?.TrainersInClub.Count ?? 0);

        // Players already in training are passed as busy, so none of them is offered; without a
        // club the answer is null.
        var candidate = _candidates.Best(club, TrainingSystem?.PlayersInTraining);
        if (candidate is null)
        {
            CardPicture.Clear(_bestCandidatePlayerCard);
            _potentialBoostText.Owner.SetActive(false);
            return;
        }

        var shown = candidate.PreviewPlayer;
        // The preview player is drawn, not the present one, so the card shows him as the trainer
        // would leave him.
        CardPicture.ShowOrPortrait(_bestCandidatePlayerCard, shown, shown.ResolvedPlayerCard?.BestPosition ?? Brovanta.Game.Model.Rating.Position.UNDEFINED);
        // The search accepts its first eligible trainer whatever the gain, so a boost of zero or
        // less can arrive here; the label is then hidden and +0 is not seen.
        _potentialBoostText.Owner.SetActive(candidate.RatingBoost > 0);
        _potentialBoostText.Text = "+" + candidate.RatingBoost.ToString(CultureInfo.InvariantCulture);
    }

    private void HideTimer()
    {
        _updateTimer = false;
        _timerBar.FillAmount = 0f;
        _timerBar.Owner.SetActive(false);
        _timerText.Text = "";
        _timerText.Owner.SetActive(false);
    }

    private void ShowTimer((string Text, float Fill) state)
    {
        _timerText.Text = state.Text;
        _timerBar.FillAmount = state.Fill;
    }
}
