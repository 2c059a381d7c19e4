/*
 * Shows one objective as a card row that can be filled again for another. Build makes the widgets
 * and hands them to the component; SetObjective then writes the texts, bar, colours, timer and
 * claim button from the objective's current state. ObjectivesView pools these rows and passes its
 * own claim handler, so each SetObjective call must replace whatever the previous objective left.
 * The row never grants a reward itself: a press only calls the handler.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Widgets;
using Timer = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>One objective's row: title, reward, progress bar and text, countdown and claim button.</summary>
public sealed class ObjectiveObject : Component
{
    private Label _objectiveTitle = null!;
    private Label _progress = null!;
    private Label _rewardText = null!;
    private Image _progressBar = null!;
    private Button _claimButton = null!;
    private Timer _timer = null!;
    private Color _openColor = Theme.Colors.Accent;
    private Color _completedColor = Theme.Colors.Good;

    /// <summary>
    /// Null until the first SetObjective.
    /// </summary>
    public Objective? Objective { get; private set; }

    public Label TitleLabel => _objectiveTitle;
    public Label ProgressLabel => _progress;
    public Image Bar => _progressBar;
    public Button ClaimButton => _claimButton;
    public Timer Timer => _timer;

    public static ObjectiveObject Build(string name = "Objective")
    {
        // The tree below fills these locals through its out arguments. They are copied to fields
        // afterwards, because the component can only be added once the row's object exists.
        Label title = null!;
        Label reward = null!;
        Label progress = null!;
        Label timer = null!;
        Image fill = null!;
        Button claim = null!;
        var row = new Row(name)
        {
            Height = 290f,
            FlexibleWidth = 1f,
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.L, Theme.Space.M, Theme.Space.M, Theme.Space.M),
            Spacing = Theme.Space.M,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                new Column("Texts")
                {
                    // No width of its own: long titles wrap in the share the row gives.
                    Width = 0f,
                    FlexibleWidth = 1f,
                    Spacing = Theme.Space.XS,
                    Children =
                    {
                        Theme.Label("Title", "", Theme.Labels.Heading with { Size = Theme.FontSize.Body, Align = TextAnchor.UpperLeft }).Into(out title).Height(112f),
                        Theme.Label("Reward", "", Theme.Labels.Small with { Color = Theme.Colors.Warning, Align = TextAnchor.MiddleLeft }).Into(out reward).Height(50f),
                        ProgressBar.Build("ProgressBar", 26f, Theme.Colors.Accent, out fill),
                        Theme.Label("Progress", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft, Weight = FontStyle.Bold }).Into(out progress).Height(44f),
                    },
                },
                new Column("Side")
                {
                    Width = 250f,
                    Height = 230f,
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Theme.Label("Timer", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleRight }).Into(out timer).Height(50f),
                        Spacer.Flexible(),
                        Theme.Button("ClaimButton", "Claim", Theme.Buttons.Primary).Into(out claim).Height(110f),
                    },
                },
            },
        };

        var item = row.Object.AddComponent<ObjectiveObject>();
        item._objectiveTitle = title;
        item._rewardText = reward;
        item._progress = progress;
        item._progressBar = fill;
        item._claimButton = claim;
        // The timer sits on its label's own object, so switching that object off in SetTimer hides
        // the text as well.
        item._timer = timer.Owner.AddComponent<Timer>();
        item._timer.Text = timer;
        // A title too long for its fixed 112-high box ends in an ellipsis.
        title.Overflow = TextOverflow.Ellipsis;
        return item;
    }

    /// <summary>Fills the row; the claim button's one handler is <paramref name="onClaim"/> with this row's own objective.</summary>
    public void SetObjective(Objective objective, Action<Objective>? onClaim = null)
    {
        // Thrown before anything is changed, so a null leaves the row showing its previous
        // objective.
        ArgumentNullException.ThrowIfNull(objective);
        Objective = objective;
        // Read once, so the text, colours and button all follow the same status within this call.
        var status = objective.CheckObjectiveProgress();
        _objectiveTitle.Text = objective.GetTitle();
        // Any status other than Open reads "Completed", while the claim button further down
        // appears for Completed alone.
        _progress.Text = status == ObjectiveStatus.Open
            ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", objective.GetObjectiveProgressValue(), objective.GetTarget())
            : "Completed";
        _rewardText.Text = objective.Reward?.GetRewardText() ?? "";
        var target = objective.GetTarget();
        // The cast keeps the fraction: 3 of 4 fills 0.75 of the bar. A target of zero or less
        // gives an empty bar instead of a division by zero.
        _progressBar.FillAmount = target > 0 ? objective.GetObjectiveProgressValue() / (float)target : 0f;
        _progressBar.Color = status == ObjectiveStatus.Open ? _openColor : _completedColor;
        _progress.Color = status == ObjectiveStatus.Open ? Theme.Colors.TextMuted : _completedColor;
        SetTimer(objective);

        _claimButton.Owner.SetActive(status == ObjectiveStatus.Completed);
        // A reused row still carries the handler of its previous objective; without this, one
        // press would claim for both.
        _claimButton.OnClick.RemoveAllListeners();
        if (onClaim is not null)
        {
            // Captures the argument, not the Objective property, so the handler stays tied to the
            // objective it was added for. With no onClaim the button has no handler.
            _claimButton.OnClick.AddListener(() => onClaim(objective));
        }
    }

    /// <summary>The countdown to the next 00:00 UTC for a daily objective, else to the window end; hidden without either.</summary>
    public void SetTimer(Objective objective)
    {
        // A null objective counts as having no countdown, so unlike SetObjective this method
        // accepts one.
        if (objective is not null && ObjectiveListing.TryGetCountdownEndUtc(objective, out var end))
        {
            _timer.Owner.SetActive(true);
            _timer.SetEndTime(end);
        }
        else
        {
            // The row may still hold the end time of its previous objective, so the timer is
            // cleared as well as hidden.
            _timer.Clear();
            _timer.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// Asks for the objective's end, a separate lookup from the countdown end that SetTimer
    /// displays.
    /// </summary>
    public static bool TryGetObjectiveEndUtc(Objective objective, out DateTime end) => ObjectiveListing.TryGetObjectiveEndUtc(objective, out end);
}
