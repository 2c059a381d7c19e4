/*
 * Shows one trainer out of a list and moves between them by index. SetTrainers copies the list,
 * wires the arrows and bubbles to TryShowIndex and ends in SnapTo, which fills the fields at once.
 * TryShowIndex instead starts the SwipeTo routine, which slides the content out, swaps the trainer
 * while it is away and slides it back in; on an inactive component it falls back to SnapTo. Both
 * paths meet in ApplyTrainer and UpdateArrowsAndBubbles and share the current index and the
 * running swipe, so a swipe must be stopped before either is changed from outside it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Shell;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Club.Training;

/// <summary>
/// The trainer carousel of the training screen: one trainer at a time with its effects, duration,
/// requirements and stock count; arrows and bubbles swipe to another, the select button opens the
/// player choice when a slot is free.
/// </summary>
public sealed class TrainerSlot : Component
{
    private readonly List<TrainingUpgradeItem> _spawnedUpgradeItems = [];
    /// <summary>
    /// An own copy of the caller's list, so later changes to that list cannot shift the index.
    /// </summary>
    private List<Trainer> _trainers = [];
    /// <summary>
    /// Within the list after each SnapTo or SwipeTo, and 0 for an empty list. During a swipe it
    /// keeps the old value until the content has slid out.
    /// </summary>
    private int _currentIndex;
    private Action<int, int>? _onClick;
    /// <summary>
    /// Null when no swipe is under way: SwipeTo clears it at its end and StopSwipe when it cuts one
    /// short.
    /// </summary>
    private Routine? _swipe;
    /// <summary>
    /// Remembers a rebuild asked for while the component was inactive; OnEnable then carries it
    /// out.
    /// </summary>
    private bool _pendingLayoutRebuild;

    public TrainingSystem? Screen { get; set; }

    public Label? TrainerName { get; set; }
    public Label? TrainerRarity { get; set; }
    public Label? TrainerTotalUpgradesCount { get; set; }
    public Image? Sprite { get; set; }
    public Label? DescriptionText { get; set; }
    public Label? DurationText { get; set; }
    public Label? AmountInClubText { get; set; }
    public SceneObject? AmountInClubBackground { get; set; }
    public List<Label> RequirementTexts { get; } = [];
    public SceneObject? TrainingUpgradeItemsParent { get; set; }
    public Dictionary<string, Func<SceneObject, TrainingUpgradeItem>> TrainingUpgradePrefabs { get; set; } = new(StringComparer.Ordinal);

    public Button? SelectButton { get; set; }
    public Button? LeftArrowButton { get; set; }
    public Button? RightArrowButton { get; set; }

    /// <summary>Bubble images, each carrying a button.</summary>
    public List<Image> SelectionBubbles { get; } = [];

    public Color BubbleSelected { get; set; } = new(0.65f, 0.3f, 1f, 1f);
    public Color BubbleUnselected { get; set; } = new(0.45f, 0.45f, 0.45f, 1f);

    /// <summary>The content that slides on a swipe.</summary>
    public RectTransform? MotionRoot { get; set; }
    /// <summary>
    /// Seconds for one slide. A swipe has two, out and in, so 0.22 makes about 0.44 in all.
    /// </summary>
    public float SlideDuration { get; set; } = 0.22f;
    public bool UseUnscaledTime { get; set; } = true;
    /// <summary>
    /// How far the content travels to each side. It has to exceed the content's width for the swap
    /// of trainers to happen out of place.
    /// </summary>
    public float Distance { get; set; } = 900f;

    public IReadOnlyList<Trainer> Trainers => _trainers;
    public int CurrentIndex => _currentIndex;
    /// <summary>
    /// Null for an empty list, where the index 0 is not below the count of 0.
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
        // The empty case is split off because Math.Clamp throws when its upper bound, here -1,
        // lies below the lower one. With three trainers a start of 7 becomes 2 and a start of -1
        // becomes 0.
        var start = _trainers.Count == 0 ? 0 : Math.Clamp(startIndex, 0, _trainers.Count - 1);
        if (LeftArrowButton is not null)
        {
            // SetTrainers may run again on the same buttons, and listeners left from the last call
            // would make one tap ask for a swipe twice.
            LeftArrowButton.OnClick.RemoveAllListeners();
            // Reads the index at the time of the tap, so the one listener keeps working as the
            // carousel moves.
            LeftArrowButton.OnClick.AddListener(() => TryShowIndex(_currentIndex - 1));
        }

        if (RightArrowButton is not null)
        {
            RightArrowButton.OnClick.RemoveAllListeners();
            RightArrowButton.OnClick.AddListener(() => TryShowIndex(_currentIndex + 1));
        }

        for (var i = 0; i < SelectionBubbles.Count; i++)
        {
            // The listener needs a copy for its own bubble, because all closures of a for loop
            // share the variable i and would see its final value.
            var index = i;
            if (SelectionBubbles[i].Owner.GetComponent<Button>() is { } bubble)
            {
                bubble.OnClick.RemoveAllListeners();
                bubble.OnClick.AddListener(() => TryShowIndex(index));
            }
        }

        SnapTo(start);
    }

    /// <summary>One trainer (none for null), shown from index 0.</summary>
    public void SetTrainer(Trainer? trainer, Action<int, int>? onClick) => SetTrainers(trainer is null ? [] : [trainer], onClick, 0);

    /// <summary>Shows a trainer at once, without a swipe.</summary>
    public void SnapTo(int index)
    {
        // Comes first, since a routine left running would go on to put its own target in place of
        // this one.
        StopSwipe();
        if (_trainers.Count > 0)
        {
            _currentIndex = Math.Clamp(index, 0, _trainers.Count - 1);
            ApplyTrainer(_trainers[_currentIndex]);
            if (MotionRoot is not null)
            {
                // A swipe cut short can leave the content off to one side.
                MotionRoot.AnchoredPosition = Vector2.Zero;
            }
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

        // Clamped before the comparison, so a step past either end turns into the current index
        // and does nothing. With four trainers, index 4 becomes 3, which is already shown.
        index = Math.Clamp(index, 0, _trainers.Count - 1);
        if (index == _currentIndex)
        {
            return;
        }

        StopSwipe();
        // A routine cannot run on an inactive component, so the trainer is swapped without motion.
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

        SetText(TrainerName, trainer.Name);
        SetText(TrainerRarity, trainer.Rarity.ToString());
        // Null entries are not counted: a list of three effects with one null reads "2 upgrades".
        var effects = (trainer.TrainingEffects ?? []).Count(effect => effect is not null);
        SetText(TrainerTotalUpgradesCount, effects.ToString("N0", CultureInfo.InvariantCulture) + " upgrades");
        if (Sprite is not null)
        {
            Sprite.Sprite = CardSpriteCache.Shared.Get(trainer.TrainerIcon());
            Sprite.Enabled = true;
        }

        SetText(DescriptionText, trainer.Description);
        SetText(DurationText, GetDurationText(trainer));
        // Falls back to 0 when no game manager exists.
        var held = GameManager.Instance?.Club.TrainerAmount(trainer.Id) ?? 0;
        SetText(AmountInClubText, string.Format(CultureInfo.InvariantCulture, "{0} in club", held));
        // The backing appears from the second copy on, while the text is set for any amount.
        AmountInClubBackground?.SetActive(held > 1);
        TrainingUpgradeRows.Spawn(TrainingUpgradeItemsParent, TrainingUpgradePrefabs, trainer.TrainingEffects, _spawnedUpgradeItems);
        SetRequirementLines(trainer.Requirements);
        RequestLayoutRebuild();
        if (SelectButton is not null)
        {
            // The listener captures this trainer, so the one from the trainer shown before has to
            // go or a tap would open the choice for both.
            SelectButton.OnClick.RemoveAllListeners();
            SelectButton.OnClick.AddListener(() => Screen?.OpenPlayerChoice(trainer));
            SelectButton.Interactable = HasAvailableTrainingSlot();
        }
    }

    public void ApplyEmptyState()
    {
        SetText(TrainerName, "");
        SetText(TrainerRarity, "");
        SetText(TrainerTotalUpgradesCount, "");
        SetText(DescriptionText, "");
        SetText(DurationText, TrainingTexts.Instant);
        if (Sprite is not null)
        {
            Sprite.Sprite = null;
            Sprite.Enabled = false;
        }

        TrainingUpgradeRows.Clear(_spawnedUpgradeItems);
        // No trainer shows no line at all, whereas a trainer without requirements shows "None";
        // the flag tells the two apart.
        SetRequirementLines(null, hideAll: true);
        if (SelectButton is not null)
        {
            SelectButton.OnClick.RemoveAllListeners();
            SelectButton.Interactable = false;
        }

        RequestLayoutRebuild();
    }

    /// <summary>False without a shown training screen; else whether it has fewer jobs than slots, after settling due jobs.</summary>
    public bool HasAvailableTrainingSlot()
    {
        // A screen assigned directly wins over the lookup.
        var screen = Screen ?? TrainingSystem.Find();
        return screen is not null && screen.HasAvailableTrainingSlot();
    }

    /// <summary>The arrows, the bubbles and the select button take the flag; the select button only with a free slot.</summary>
    public void SetControlsInteractable(bool flag)
    {
        if (LeftArrowButton is not null)
        {
            LeftArrowButton.Interactable = flag;
        }

        if (RightArrowButton is not null)
        {
            RightArrowButton.Interactable = flag;
        }

        foreach (var bubble in SelectionBubbles)
        {
            if (bubble.Owner.GetComponent<Button>() is { } button)
            {
                button.Interactable = flag;
            }
        }

        if (SelectButton is not null)
        {
            // With a false flag the slot check is not run at all.
            SelectButton.Interactable = flag && HasAvailableTrainingSlot();
        }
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
            // Fills the fields again and centres the content. Cut before the swap this is the old
            // trainer, after it the new one.
            SnapTo(_currentIndex);
        }
    }

    private void SetRequirementLines(IReadOnlyList<ITrainerRequirement?>? requirements, bool hideAll = false)
    {
        // All lines are cleared first, so a trainer with one requirement does not keep the second
        // line of the trainer before.
        foreach (var line in RequirementTexts)
        {
            line.Text = "";
            line.Owner.SetActive(false);
        }

        if (hideAll || RequirementTexts.Count == 0)
        {
            return;
        }

        if (requirements is null || requirements.Count == 0)
        {
            RequirementTexts[0].Text = "None";
            RequirementTexts[0].Owner.SetActive(true);
            return;
        }

        // Stops at the shorter of the two lists. Five requirements on three lines show the first
        // three, and two leave the third line hidden.
        for (var i = 0; i < requirements.Count && i < RequirementTexts.Count; i++)
        {
            RequirementTexts[i].Text = requirements[i]?.GetDescription() ?? "None";
            RequirementTexts[i].Owner.SetActive(true);
        }
    }

    private void UpdateArrowsAndBubbles()
    {
        var count = _trainers.Count;
        // Hidden at the ends of the list: with four trainers, index 0 shows only the right arrow,
        // and a single trainer shows neither.
        LeftArrowButton?.Owner.SetActive(count > 0 && _currentIndex > 0);
        RightArrowButton?.Owner.SetActive(count > 0 && _currentIndex < count - 1);
        for (var i = 0; i < SelectionBubbles.Count; i++)
        {
            // The object around the bubble is switched rather than the bubble itself, so each
            // bubble needs a parent of its own.
            var bubble = SelectionBubbles[i];
            (bubble.Owner.Parent ?? bubble.Owner).SetActive(i < count);
            bubble.Color = i == _currentIndex ? BubbleSelected : BubbleUnselected;
        }
    }

    private IEnumerator SwipeTo(int index)
    {
        // Moving to a higher index sends the content left and brings the next one in from the
        // right; a lower index mirrors this.
        var direction = index > _currentIndex ? 1f : -1f;
        // Locked for the whole swipe; the end of this routine or StopSwipe unlocks them.
        SetControlsInteractable(false);
        if (MotionRoot is not null)
        {
            yield return Slide(MotionRoot, Vector2.Zero, new Vector2(-direction * Distance, 0f));
        }

        // Set before UpdateArrowsAndBubbles, which reads it to pick the lit bubble and the visible
        // arrows.
        _currentIndex = index;
        ApplyTrainer(_trainers[index]);
        UpdateArrowsAndBubbles();
        if (MotionRoot is not null)
        {
            // Jumps to the opposite side before sliding in. From index 0 to 1 the old content ends
            // at x -900 and the new one starts at 900.
            MotionRoot.AnchoredPosition = new Vector2(direction * Distance, 0f);
            yield return Slide(MotionRoot, MotionRoot.AnchoredPosition, Vector2.Zero);
        }

        SetControlsInteractable(true);
        _swipe = null;
    }

    private IEnumerator Slide(RectTransform target, Vector2 from, Vector2 to)
    {
        // A tween left from an interrupted slide would otherwise pull at the same position.
        target.Owner.KillTweens();
        target.AnchoredPosition = from;
        // The lower bound keeps the duration above zero, so a SlideDuration of 0 is as good as
        // instant.
        yield return target.Owner.MoveTo(to, MathF.Max(0.0001f, SlideDuration)).SetEase(Easing.SmoothStep).SetUnscaledTime(UseUnscaledTime);
        target.AnchoredPosition = to;
    }

    private void StopSwipe()
    {
        if (_swipe is not null)
        {
            StopRoutine(_swipe);
            _swipe = null;
            // A stopped routine never reaches its own unlocking lines, so it is done here.
            SetControlsInteractable(true);
        }
    }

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
        // Waits a frame so that the texts and rows just set are in place before they are measured.
        yield return null;
        LayoutRebuilder.ForceRebuildLayoutImmediate(Owner.Rect);
        // Goes outwards from the carousel, because a parent's size can depend on its children's.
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

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
