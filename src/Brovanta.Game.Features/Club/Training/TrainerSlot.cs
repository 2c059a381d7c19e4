/*
 * Shows one trainer at a time from a list and lets the user move through it. SetTrainers copies
 * the list, rebinds the arrows and bubbles and snaps to a start index. Later clicks go through
 * TryShowIndex, which runs the SwipeTo routine, or snaps when the component is not active. Both
 * ways set _currentIndex, fill the widgets through ApplyTrainer and then refresh arrows and
 * bubbles from that index. The widget fields must be set before SetTrainers is called, because it
 * uses the arrow buttons at once.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Features.Club.Training;

/// <summary>
/// The trainer carousel of the training screen: one trainer at a time with its effects, duration,
/// requirements and stock count; arrows and bubbles swipe to another, the select button opens the
/// player choice when a slot is free.
/// </summary>
public sealed partial class TrainerSlot : Component
{
    private readonly List<TrainingUpgradeItem> _spawnedUpgradeItems = [];
    private List<Trainer> _trainers = [];
    private int _currentIndex;
    /// <summary>
    /// Run only by InvokePreview; the select button goes to the screen instead.
    /// </summary>
    private Action<int, int>? _onClick;
    /// <summary>
    /// The running swipe. SwipeTo clears it at its end and StopSwipe clears it when the swipe is
    /// cut short.
    /// </summary>
    private Routine? _swipe;
    /// <summary>
    /// Remembers a rebuild asked for while the component was not active, so that OnEnable can run
    /// it.
    /// </summary>
    private bool _pendingLayoutRebuild;

    private readonly List<Label> _requirementTexts = [];
    private readonly List<Image> _selectionBubbles = [];
    private TrainingSystem _screen = null!;
    private Label _trainerName = null!;
    private Label _trainerRarity = null!;
    private Label _trainerTotalUpgradesCount = null!;
    private Image _sprite = null!;
    private Label _descriptionText = null!;
    private Label _durationText = null!;
    private Label _amountInClubText = null!;
    private SceneObject _amountInClubBackground = null!;
    private SceneObject _trainingUpgradeItemsParent = null!;
    private Dictionary<string, Func<SceneObject, TrainingUpgradeItem>> _trainingUpgradePrefabs = null!;
    private Button _selectButton = null!;
    private Button _leftArrowButton = null!;
    private Button _rightArrowButton = null!;
    private RectTransform _motionRoot = null!;

    public Label TrainerName => _trainerName;
    public Label TrainerTotalUpgradesCount => _trainerTotalUpgradesCount;
    public Image Sprite => _sprite;
    public Label DurationText => _durationText;
    public Label AmountInClubText => _amountInClubText;
    public SceneObject AmountInClubBackground => _amountInClubBackground;
    public IReadOnlyList<Label> RequirementTexts => _requirementTexts;
    public Button SelectButton => _selectButton;
    public Button LeftArrowButton => _leftArrowButton;
    public Button RightArrowButton => _rightArrowButton;

    /// <summary>Bubble images, each carrying a button.</summary>
    public IReadOnlyList<Image> SelectionBubbles => _selectionBubbles;

    /// <summary>The content that slides on a swipe.</summary>
    public RectTransform MotionRoot => _motionRoot;

    public Color BubbleSelected { get; set; } = new(0.65f, 0.3f, 1f, 1f);
    public Color BubbleUnselected { get; set; } = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>
    /// Length of one slide. A swipe makes two, out and in, so the default gives about 0.44 in all.
    /// </summary>
    public float SlideDuration { get; set; } = 0.22f;
    public bool UseUnscaledTime { get; set; } = true;
    /// <summary>
    /// How far the content moves out to one side before the next trainer comes in from the other.
    /// </summary>
    public float Distance { get; set; } = 900f;

    public IReadOnlyList<Trainer> Trainers => _trainers;
    public int CurrentIndex => _currentIndex;
    /// <summary>
    /// The index is 0 for an empty list, so the bounds check turns that case into null.
    /// </summary>
    public Trainer? CurrentTrainer => _currentIndex < _trainers.Count ? _trainers[_currentIndex] : null;
    public bool IsSwiping => _swipe is { IsDone: false };
    public IReadOnlyList<TrainingUpgradeItem> SpawnedUpgradeItems => _spawnedUpgradeItems;

    /// <summary>The duration in words, as the trainer preview shows it too.</summary>
    public static string GetDurationText(Trainer? trainer) => TrainingTexts.GetDurationText(trainer);

    public static bool IsEligibleForTrainer(ClubPlayer? player, Trainer? trainer) => TrainingEligibility.IsEligibleForTrainer(player, trainer);

    /// <summary>Shows the list (none is empty) from the start index, clamped; the preview action takes a trainer id and a player card id.</summary>
    public void SetTrainers(IReadOnlyList<Trainer>? trainers, Action<int, int>? onClick, int startIndex)
    {
        _trainers = [.. trainers ?? []];
        _onClick = onClick;
        // Math.Clamp throws when the upper bound is below the lower one, so an empty list is
        // handled apart. With 3 trainers a start index of 7 becomes 2.
        var start = _trainers.Count == 0 ? 0 : Math.Clamp(startIndex, 0, _trainers.Count - 1);
        _leftArrowButton.OnClick.RemoveAllListeners();
        // Reads _currentIndex at the click, not now, so the arrows need no new binding after each
        // swipe.
        _leftArrowButton.OnClick.AddListener(() => TryShowIndex(_currentIndex - 1));
        _rightArrowButton.OnClick.RemoveAllListeners();
        _rightArrowButton.OnClick.AddListener(() => TryShowIndex(_currentIndex + 1));
        for (var i = 0; i < _selectionBubbles.Count; i++)
        {
            // A for loop has one variable for all its closures. Without this copy each bubble
            // would ask for the index the loop ended on.
            var index = i;
            var bubble = _selectionBubbles[i].Owner.GetComponent<Button>()!;
            bubble.OnClick.RemoveAllListeners();
            bubble.OnClick.AddListener(() => TryShowIndex(index));
        }

        SnapTo(start);
    }

    /// <summary>One trainer (none for null), shown from index 0.</summary>
    public void SetTrainer(Trainer? trainer, Action<int, int>? onClick) => SetTrainers(trainer is null ? [] : [trainer], onClick, 0);

    /// <summary>Shows a trainer at once, without a swipe.</summary>
    public void SnapTo(int index)
    {
        // A swipe still running would later set its own index over the one shown here.
        StopSwipe();
        if (_trainers.Count > 0)
        {
            _currentIndex = Math.Clamp(index, 0, _trainers.Count - 1);
            ApplyTrainer(_trainers[_currentIndex]);
            // A swipe that was cut short can leave the content off to one side.
            _motionRoot.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            _currentIndex = 0;
            ApplyEmptyState();
        }

        UpdateArrowsAndBubbles();
    }

    /// <summary>Swipes to a trainer; nothing without trainers or for the current one.</summary>
    public void TryShowIndex(int index)
    {
        if (_trainers.Count == 0)
        {
            return;
        }

        // Clamping comes before the comparison, so a step past either end does nothing: from index
        // 0 the left arrow asks for -1, which becomes 0, the current one.
        index = Math.Clamp(index, 0, _trainers.Count - 1);
        if (index == _currentIndex)
        {
            return;
        }

        StopSwipe();
        // Without an active component there is no swipe to watch, so the trainer changes at once.
        if (!IsActiveAndEnabled)
        {
            SnapTo(index);
            return;
        }

        _swipe = StartRoutine(SwipeTo(index));
    }

    /// <summary>Fills the carousel with a trainer; none gives the empty state.</summary>
    public void ApplyTrainer(Trainer? trainer)
    {
        if (trainer is null)
        {
            ApplyEmptyState();
            return;
        }

        _trainerName.Text = trainer.Name;
        _trainerRarity.Text = trainer.Rarity.ToString();
        // Null entries do not count and a missing list counts as 0: two effects and one null give
        // 2.
        var effects = (trainer.TrainingEffects ?? []).Count(effect => effect is not null);
        _trainerTotalUpgradesCount.Text = TrainingTexts.GetUpgradesText(effects);
        _sprite.Sprite = CardSpriteCache.Shared.Get(trainer.TrainerIcon());
        _sprite.Enabled = true;
        _descriptionText.Text = trainer.Description;
        _durationText.Text = GetDurationText(trainer);
        // Without a game manager the count reads 0.
        var held = GameManager.Instance?.Club.TrainerAmount(trainer.Id) ?? 0;
        _amountInClubText.Text = string.Format(CultureInfo.InvariantCulture, "{0} in club", held);
        // The stock badge appears from the second copy on; for 0 or 1 the text is set but its
        // background stays hidden.
        _amountInClubBackground.SetActive(held > 1);
        TrainingUpgradeRows.Spawn(_trainingUpgradeItemsParent, _trainingUpgradePrefabs, trainer.TrainingEffects, _spawnedUpgradeItems);
        SetRequirementLines(trainer.Requirements);
        RequestLayoutRebuild();
        // The listener below captures this trainer, so the one for the trainer shown before must
        // go first, or a click would open the choice for both.
        _selectButton.OnClick.RemoveAllListeners();
        _selectButton.OnClick.AddListener(() => _screen.OpenPlayerChoice(trainer));
        _selectButton.Interactable = HasAvailableTrainingSlot();
    }

    public void ApplyEmptyState()
    {
        _trainerName.Text = "";
        _trainerRarity.Text = "";
        _trainerTotalUpgradesCount.Text = "";
        _descriptionText.Text = "";
        _durationText.Text = TrainingTexts.Instant;
        _sprite.Sprite = null;
        _sprite.Enabled = false;
        TrainingUpgradeRows.Clear(_spawnedUpgradeItems);
        // hideAll keeps the lines blank; a plain null would show "None", which is meant for a
        // trainer without requirements.
        SetRequirementLines(null, hideAll: true);
        _selectButton.OnClick.RemoveAllListeners();
        _selectButton.Interactable = false;

        RequestLayoutRebuild();
    }

    /// <summary>False while the training screen is not shown; else whether it has fewer jobs than slots, after settling due jobs.</summary>
    public bool HasAvailableTrainingSlot() => _screen.HasAvailableTrainingSlot();

    /// <summary>The arrows, the bubbles and the select button take the flag; the select button only with a free slot.</summary>
    public void SetControlsInteractable(bool flag)
    {
        _leftArrowButton.Interactable = flag;
        _rightArrowButton.Interactable = flag;
        foreach (var bubble in _selectionBubbles)
        {
            bubble.Owner.GetComponent<Button>()!.Interactable = flag;
        }

        // Turning the controls on asks for a free slot again, so the end of a swipe cannot enable
        // the button while the slots are full.
        _selectButton.Interactable = flag && HasAvailableTrainingSlot();
    }

    /// <summary>The preview action handed over by the screen: a trainer id and a player card id.</summary>
    public void InvokePreview(int trainerId, int playerId) => _onClick?.Invoke(trainerId, playerId);

    protected override void OnEnable()
    {
        if (_pendingLayoutRebuild)
        {
            RequestLayoutRebuild();
        }
    }

    protected override void OnDisable()
    {
        // A swipe cut short leaves the shown trainer in place.
        if (_swipe is { IsDone: false })
        {
            StopSwipe();
            // _currentIndex changes between the two slides. A swipe cut during the first goes back
            // to the old trainer, one cut during the second keeps the new one, and both end
            // centred.
            SnapTo(_currentIndex);
        }
    }

    /// <summary>
    /// Blanks and hides the lines first, so a shorter list leaves nothing over from the last
    /// trainer. Then it shows nothing, a single "None", or one line per requirement.
    /// </summary>
    private void SetRequirementLines(IReadOnlyList<ITrainerRequirement?>? requirements, bool hideAll = false)
    {
        foreach (var line in _requirementTexts)
        {
            line.Text = "";
            line.Owner.SetActive(false);
        }

        if (hideAll || _requirementTexts.Count == 0)
        {
            return;
        }

        if (requirements is null || requirements.Count == 0)
        {
            _requirementTexts[0].Text = "None";
            _requirementTexts[0].Owner.SetActive(true);
            return;
        }

        // Stops at the shorter of the two lists: 5 requirements on 3 labels show the first 3. A
        // null entry keeps its line and reads "None".
        for (var i = 0; i < requirements.Count && i < _requirementTexts.Count; i++)
        {
            _requirementTexts[i].Text = requirements[i]?.GetDescription() ?? "None";
            _requirementTexts[i].Owner.SetActive(true);
        }
    }

    /// <summary>
    /// Needs _currentIndex to be up to date. With 3 trainers index 0 shows only the right arrow,
    /// index 1 both and index 2 only the left; a single trainer shows neither.
    /// </summary>
    private void UpdateArrowsAndBubbles()
    {
        var count = _trainers.Count;
        _leftArrowButton.Owner.SetActive(count > 0 && _currentIndex > 0);
        _rightArrowButton.Owner.SetActive(count > 0 && _currentIndex < count - 1);
        for (var i = 0; i < _selectionBubbles.Count; i++)
        {
            var bubble = _selectionBubbles[i];
            (bubble.Owner.Parent ?? bubble.Owner).SetActive(i < count);
            bubble.Color = i == _currentIndex ? BubbleSelected : BubbleUnselected;
        }
    }

    private IEnumerator SwipeTo(int index)
    {
        // From index 0 to 2 the direction is 1: the content leaves to -900, jumps to +900 and
        // slides back to 0. Going back mirrors this. Trainers in between are skipped.
        var direction = index > _currentIndex ? 1f : -1f;
        SetControlsInteractable(false);
        yield return Slide(_motionRoot, Vector2.Zero, new Vector2(-direction * Distance, 0f));

        // The swap happens while the content is moved aside. The index is set first because the
        // arrows and bubbles are worked out from it. It is still in range here, since SetTrainers
        // stops a running swipe through SnapTo.
        _currentIndex = index;
        ApplyTrainer(_trainers[index]);
        UpdateArrowsAndBubbles();
        _motionRoot.AnchoredPosition = new Vector2(direction * Distance, 0f);
        yield return Slide(_motionRoot, _motionRoot.AnchoredPosition, Vector2.Zero);

        SetControlsInteractable(true);
        _swipe = null;
    }

    private IEnumerator Slide(RectTransform target, Vector2 from, Vector2 to)
    {
        // An older tween on the same object would pull against the new one.
        target.Owner.KillTweens();
        target.AnchoredPosition = from;
        // The lower bound keeps the duration above zero even if SlideDuration is 0 or negative.
        yield return target.Owner.MoveTo(to, MathF.Max(0.0001f, SlideDuration)).SetEase(Easing.SmoothStep).SetUnscaledTime(UseUnscaledTime);
        // Sets the exact end point, whatever the last tween step left.
        target.AnchoredPosition = to;
    }

    private void StopSwipe()
    {
        if (_swipe is not null)
        {
            StopRoutine(_swipe);
            _swipe = null;
            // SwipeTo turned the controls off and, once stopped, never reaches its own line that
            // turns them on again.
            SetControlsInteractable(true);
        }
    }

    /// <summary>
    /// Rebuilds on the next frame when active; otherwise only sets the flag, and many requests
    /// while inactive end in one rebuild.
    /// </summary>
    private void RequestLayoutRebuild()
    {
        if (!IsActiveAndEnabled)
        {
            _pendingLayoutRebuild = true;
            return;
        }

        _pendingLayoutRebuild = false;
        StartRoutine(RebuildLayoutNextFrame());
    }

    private IEnumerator RebuildLayoutNextFrame()
    {
        // Waits a frame so that the texts and rows changed in this one are in place before sizes
        // are measured.
        yield return null;
        LayoutRebuilder.ForceRebuildLayoutImmediate(Owner.Rect);
        // Works from the inside out, because a parent's size can depend on its child's. Parents
        // without a layout group or size fitter are passed over, and the scroll content comes
        // last.
        for (var parent = Owner.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.GetComponent<LayoutGroup>() is not null || parent.GetComponent<ContentSizeFitter>() is not null)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(parent.Rect);
            }
        }

        if (Owner.GetComponentInParent<ScrollView>() is { Content: { } content })
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }
    }
}
