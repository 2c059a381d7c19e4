/*
 * Runs the tutorial as a small state machine over a list of steps and one current index.
 * StartTutorial picks the first unfinished step and starts a routine that polls each frame until
 * the step may show; after that Update rechecks it, hiding it when its conditions lapse and
 * showing it again when they return. A target click, the overlay's callbacks and the public
 * methods lead to Advance, which records the step, clears the display and waits for the next one.
 * The overlay and the steps must be set before StartTutorial, which otherwise returns without
 * doing anything.
 */
using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Tutorial;

namespace Brovanta.Game.Engagement.Tutorial;

/// <summary>
/// Walks a new player through the authored steps: the first unfinished step shows on its screen
/// once its conditions hold, and is finished by a click on its target, the Next button or a
/// background tap; finished ids go to the save at once and never show again.
/// </summary>
public sealed class TutorialManager : Component
{
    private readonly List<TutorialStep> _steps = [];
    private readonly HashSet<int> _warnedSteps = [];

    // Steps finished before the club's save exists (founding the club): written once it does.
    private readonly List<string> _finishedBeforeSave = [];
    private TutorialOverlay? _overlay;
    /// <summary>
    /// Index into _steps; -1 before a start and after the end, which makes TryShowCurrentStep
    /// return at once.
    /// </summary>
    private int _currentStepIndex = -1;
    /// <summary>
    /// The button that holds our click listener, kept so the listener comes off that same button
    /// even if the step later resolves to another one.
    /// </summary>
    private Button? _currentTargetButton;
    /// <summary>
    /// Keeps Update from calling ShowStep again every frame while the step stays valid.
    /// </summary>
    private bool _isShowingStep;
    /// <summary>
    /// While true the routine alone decides when to show, and Update keeps its hands off the step.
    /// </summary>
    private bool _isWaitingForStepReady;
    private Routine? _advanceRoutine;

    public static TutorialManager? Instance => SingleInstance<TutorialManager>.Instance;

    public TutorialOverlay? Overlay
    {
        get => _overlay;
        set => _overlay = value;
    }

    public bool PlayOnStart { get; set; } = true;
    public IReadOnlyList<TutorialStep> Steps => _steps;
    public int CurrentStepIndex => _currentStepIndex;
    public TutorialStep? CurrentStep => _currentStepIndex >= 0 && _currentStepIndex < _steps.Count ? _steps[_currentStepIndex] : null;
    public bool IsShowingStep => _isShowingStep;
    public bool IsWaitingForStepReady => _isWaitingForStepReady;

    /// <summary>Replaces the step list; each step without an id is reported once, here.</summary>
    public void SetSteps(IEnumerable<TutorialStep> steps)
    {
        // The current index is left as it was, so call StartTutorial afterwards to begin at the
        // new list's first unfinished step.
        _steps.Clear();
        _steps.AddRange(steps);
        _warnedSteps.Clear();
        for (var i = 0; i < _steps.Count; i++)
        {
            if (_steps[i] is { } step && string.IsNullOrWhiteSpace(step.Id) && _warnedSteps.Add(i))
            {
                Log.Warning($"TutorialManager: Step at index {i} has no Id. It cannot be persisted correctly.");
            }
        }
    }

    public void StartTutorial()
    {
        if (_overlay is null || _steps.Count == 0)
        {
            return;
        }

        // Ends any wait, listener and display left from an earlier run, so the tutorial can be
        // started again midway.
        StopWaiting();
        RemoveTargetListener();
        _overlay.Hide(null);
        _currentStepIndex = NextUnfinishedFrom(0);
        _isShowingStep = false;
        _isWaitingForStepReady = false;
        if (_currentStepIndex < 0)
        {
            CompleteTutorial();
        }
        else
        {
            StartWaiting();
        }
    }

    /// <summary>
    /// Records nothing: the remaining steps stay unfinished, and a later StartTutorial begins at
    /// the first of them.
    /// </summary>
    public void SkipTutorial() => CompleteTutorial();

    /// <summary>
    /// With no current step the index is -1, so the search starts at 0 and the tutorial begins at
    /// its first unfinished step; CloseCurrentStep does nothing in that case.
    /// </summary>
    public void NextStep() => Advance();

    public void CloseCurrentStep()
    {
        if (CurrentStep is not null)
        {
            Advance();
        }
    }

    /// <summary>Finished when the save holds its id (exact), or it was finished before there was a save; a step without id never is.</summary>
    public bool IsFinished(TutorialStep? step) =>
        step is not null && !string.IsNullOrWhiteSpace(step.Id)
        && ((SaveManager.Instance.CurrentSave?.ShownTutorialStepIds is { } ids && ids.Contains(step.Id, StringComparer.Ordinal)) || _finishedBeforeSave.Contains(step.Id, StringComparer.Ordinal));

    /// <summary>The step's screen is current, its overlay condition and objective hold, and its target (if it names one) is there, clickable when the step waits for a click.</summary>
    public bool MayShow(TutorialStep step)
    {
        if (NavigationManager.Instance is not { HasCurrentScreen: true } navigator || navigator.CurrentScreen != step.Screen)
        {
            return false;
        }

        // A step that names an overlay needs that one open; a step that names none is held back by
        // any open overlay.
        if (step.RequiredOverlay is { } required ? !required.IsOpen : AnyOverlayOpen())
        {
            return false;
        }

        // A missing database or unknown objective gives null, which is neither Completed nor
        // Claimed, so the step stays hidden.
        if (!string.IsNullOrWhiteSpace(step.RequiredObjectiveId)
            && ObjectiveDatabase.Instance?.GetObjective(step.RequiredObjectiveId)?.CheckObjectiveProgress() is not (ObjectiveStatus.Completed or ObjectiveStatus.Claimed))
        {
            return false;
        }

        // A step pointing at a target that is gone (or waiting for a click it cannot get) would
        // lock the screen without a hole or a way on: it waits hidden instead.
        if (step.HasAnyTargetReference && !IsPresent(step.PointerTarget))
        {
            return false;
        }

        // && binds before ||: a step that needs no click passes here, and any other needs a living
        // button that can be pressed now.
        return !step.NeedsTargetClick || step.EffectiveButton is { IsDestroyed: false } button && button.IsInteractable();
    }

    protected override void Awake() => SingleInstance<TutorialManager>.Register(this);

    protected override void Start()
    {
        if (PlayOnStart)
        {
            StartTutorial();
        }
    }

    protected override void Update()
    {
        if (_finishedBeforeSave.Count > 0 && SaveManager.Instance.CurrentSave is not null)
        {
            // Copied before the clear, since handing over the list itself would leave
            // RecordFinished nothing to read.
            var pending = _finishedBeforeSave.ToList();
            _finishedBeforeSave.Clear();
            RecordFinished(pending);
        }

        // Runs every frame once the wait is over, so a shown step disappears when the player
        // leaves its screen and returns with it.
        if (!_isWaitingForStepReady)
        {
            TryShowCurrentStep();
        }
    }

    protected override void OnDestroy()
    {
        // Otherwise the button would go on calling Advance on a destroyed component.
        RemoveTargetListener();
        SingleInstance<TutorialManager>.Unregister(this);
    }

    private static bool AnyOverlayOpen()
    {
        foreach (var overlay in TutorialSceneComponents<OverlayScreen>.All)
        {
            if (!overlay.IsDestroyed && overlay.IsOpen)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPresent(RectTransform? target) => target is not null && !target.Owner.IsDestroyed && target.Owner.ActiveInHierarchy;

    private static void ResolveRuntimeTargets(TutorialStep step)
    {
        // Cleared first, so a step with a blank RuntimeTargetId keeps no earlier result; the
        // anchor is looked up afresh on each check because targets can come and go with their
        // screens.
        step.RuntimeResolvedTarget = null;
        step.RuntimeResolvedButton = null;
        if (!string.IsNullOrWhiteSpace(step.RuntimeTargetId))
        {
            step.ResolveFrom(TutorialTargetAnchor.Find(step.RuntimeTargetId));
        }
    }

    /// <summary>
    /// Skips null entries and finished steps, and gives -1 when none is left. With steps finished,
    /// null, unfinished, a search from 0 gives 2. A step without an id never counts as finished, so
    /// it is always a hit.
    /// </summary>
    private int NextUnfinishedFrom(int start)
    {
        for (var i = Math.Max(start, 0); i < _steps.Count; i++)
        {
            if (_steps[i] is { } step && !IsFinished(step))
            {
                return i;
            }
        }

        return -1;
    }

    private bool IsReadyForDisplay()
    {
        if (CurrentStep is not { } step)
        {
            return false;
        }

        ResolveRuntimeTargets(step);
        // A finished step counts as ready too, so the wait ends and WaitForStep can move past it
        // instead of polling for conditions that no longer matter.
        return IsFinished(step) || MayShow(step);
    }

    private void StartWaiting()
    {
        StopWaiting();
        _isWaitingForStepReady = true;
        _advanceRoutine = StartRoutine(WaitForStep());
    }

    private void StopWaiting()
    {
        // Also reached when nothing is waiting, with _advanceRoutine null.
        StopRoutine(_advanceRoutine);
        _advanceRoutine = null;
        _isWaitingForStepReady = false;
    }

    private IEnumerator WaitForStep()
    {
        yield return null;
        while (_currentStepIndex >= 0 && _currentStepIndex < _steps.Count && !IsReadyForDisplay())
        {
            yield return null;
        }

        // Brings the layout up to date and lets one more frame pass before the step is placed
        // against its target.
        Canvas.ForceUpdateCanvases();
        yield return null;
        // Cleared before moving on: MoveToNextUnfinished may start a new wait, whose routine and
        // flag would be wiped if this came after, and StopWaiting would be asked to stop the
        // routine that is running.
        _advanceRoutine = null;
        _isWaitingForStepReady = false;
        if (CurrentStep is { } step && IsFinished(step))
        {
            MoveToNextUnfinished();
        }
        else
        {
            // Tests the conditions again, as they may have changed during the extra frame.
            TryShowCurrentStep();
        }
    }

    private void TryShowCurrentStep()
    {
        if (_currentStepIndex < 0 || _currentStepIndex >= _steps.Count)
        {
            return;
        }

        if (_steps[_currentStepIndex] is not { } step)
        {
            MoveToNextUnfinished();
            return;
        }

        ResolveRuntimeTargets(step);
        if (IsFinished(step))
        {
            MoveToNextUnfinished();
            return;
        }

        // Showing happens only on the change from hidden to shown, so repeated calls with a valid
        // step do nothing more.
        if (MayShow(step))
        {
            if (!_isShowingStep)
            {
                ShowStep(step);
                _isShowingStep = true;
            }

            return;
        }

        // The conditions lapsed: the step is hidden but neither recorded nor passed, and the index
        // stays, so it shows again once they hold.
        if (_isShowingStep)
        {
            RemoveTargetListener();
            _overlay?.Hide(null);
            _isShowingStep = false;
        }
    }

    private void ShowStep(TutorialStep step)
    {
        if (_overlay is null)
        {
            return;
        }

        _overlay.Show(step, OnNextButton, Advance);
        // A step that waits for its target must not be closed by a tap elsewhere.
        _overlay.SetDismissOnBackgroundClick(!step.NeedsTargetClick);
        // A step that navigates on Next gets the button even when ShowNextButton is off, as it
        // could not navigate without it.
        _overlay.SetNextButtonVisible(step.ShowNextButton || step.NavigateToScreenOnNextButton);
        if (step.NeedsTargetClick)
        {
            // Drops the listener of an earlier showing, so one click cannot advance twice.
            RemoveTargetListener();
            _currentTargetButton = step.EffectiveButton;

            // Built in, so a screen re-wiring its own listeners does not drop the tutorial's.
            _currentTargetButton?.OnClick.AddBuiltInListener(OnTargetClicked);
        }
    }

    private void OnTargetClicked() => Advance();

    private void OnNextButton()
    {
        // Read before Advance, which moves the index on to another step.
        if (CurrentStep is { NavigateToScreenOnNextButton: true } step)
        {
            PlayerFacing.Open(step.NextButtonTargetScreen);
        }

        Advance();
    }

    private void Advance()
    {
        // Recorded before the search for the next step, and before there is a save the id goes to
        // the pending list, which IsFinished reads too.
        if (CurrentStep is { } step)
        {
            RecordFinished(step);
        }

        StopWaiting();
        RemoveTargetListener();
        _overlay?.Hide(null);
        _isShowingStep = false;
        // Starts one past the current index, because a step without an id is never finished and
        // would be found again: from index 2 the search begins at 3.
        MoveToNextUnfinished(after: true);
    }

    /// <summary>
    /// Without "after" the search includes the current index; the callers that do so have just
    /// found that entry null or finished, so it is skipped anyway.
    /// </summary>
    private void MoveToNextUnfinished(bool after = false)
    {
        _currentStepIndex = NextUnfinishedFrom(after ? _currentStepIndex + 1 : _currentStepIndex);
        if (_currentStepIndex < 0)
        {
            CompleteTutorial();
        }
        else
        {
            StartWaiting();
        }
    }

    private void RecordFinished(TutorialStep step)
    {
        // Without an id there is nothing to store, so the step is passed for this run only and a
        // restart offers it again.
        if (string.IsNullOrWhiteSpace(step.Id))
        {
            return;
        }

        if (SaveManager.Instance.CurrentSave is null)
        {
            if (!_finishedBeforeSave.Contains(step.Id, StringComparer.Ordinal))
            {
                _finishedBeforeSave.Add(step.Id);
            }

            return;
        }

        RecordFinished([step.Id]);
    }

    /// <summary>Appends the ids not yet in the save and saves at once when any was new.</summary>
    private static void RecordFinished(IEnumerable<string> ids)
    {
        var manager = SaveManager.Instance;
        // Both callers check for a save first; one without a list of shown steps gets an empty one
        // here.
        var save = manager.CurrentSave!;
        save.ShownTutorialStepIds ??= [];
        var added = false;
        foreach (var id in ids)
        {
            if (!save.ShownTutorialStepIds.Contains(id, StringComparer.Ordinal))
            {
                save.ShownTutorialStepIds.Add(id);
                added = true;
            }
        }

        if (added)
        {
            manager.Save();
        }
    }

    private void RemoveTargetListener()
    {
        // The field is null when the step waits for no click, so this can be called at any time
        // and more than once.
        _currentTargetButton?.OnClick.RemoveBuiltInListener(OnTargetClicked);
        _currentTargetButton = null;
    }

    private void CompleteTutorial()
    {
        StopWaiting();
        RemoveTargetListener();
        _isShowingStep = false;
        _isWaitingForStepReady = false;
        _currentStepIndex = -1;
        _overlay?.Hide(null);
    }
}
