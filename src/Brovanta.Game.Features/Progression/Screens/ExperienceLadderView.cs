/*
 * Shows one experience ladder and keeps its rows, countdown and claim-all button in step with the
 * player's progress. SetData and RefreshCurrentLadderPreservingScroll both lead to RefreshView,
 * which resolves the ladder, picks the panel, matches the row count to the tiers, fills the rows
 * and settles the scroll position. Claim handlers only raise _refreshAfterClick, and the next
 * Update does the refresh. The countdown and the delayed scroll run as routines whose handles are
 * kept so that a new start, or OnDisable, can stop the old one.
 */
using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>
/// One ladder: its name, the time left in its season, a column of tiers with their free and
/// premium rewards, and claim-all. Claims go through <see cref="ExperienceLadderClaims"/>; the
/// rows are refilled after the click that claimed, keeping the scroll position.
/// </summary>
public sealed partial class ExperienceLadderView : ScreenBase, ISettable
{
    /// <summary>
    /// Row i shows tier i of the current ladder; EnsureTierObjects adds and removes at the end
    /// only, which keeps that match.
    /// </summary>
    private readonly List<ExperienceLadderTierObject> _tierObjects = [];
    private Column _tierParent = null!;
    private Label _timeRemainingText = null!;
    private Label _evergreenText = null!;
    private Button _claimAllRewardsButton = null!;
    private Label _ladderName = null!;
    private Label _experienceSummary = null!;
    private SceneObject _activePassOverlay = null!;
    private SceneObject _noActivePassOverlay = null!;
    private ScrollView _scrollRect = null!;
    /// <summary>
    /// Null means no pass to show, and RefreshView then switches to the other panel.
    /// </summary>
    private ExperienceLadder? _currentLadder;
    /// <summary>
    /// Kept when _currentLadder becomes null, so a later refresh without a ladder can still look
    /// the same one up again.
    /// </summary>
    private string _lastViewedLadderId = "";
    private Routine? _timerCoroutine;
    private Routine? _deferredScrollCoroutine;
    /// <summary>
    /// Raised by the claim handlers, lowered at the start of RefreshView.
    /// </summary>
    private bool _refreshAfterClick;

    public ExperienceLadder? CurrentLadder => _currentLadder;
    public IReadOnlyList<ExperienceLadderTierObject> TierObjects => _tierObjects;
    public Label TimeRemainingText => _timeRemainingText;
    public Button ClaimAllRewardsButton => _claimAllRewardsButton;
    public ScrollView Scroll => _scrollRect;

    /// <summary>The row the last refresh scrolls to: the current tier, else the last one.</summary>
    public ExperienceLadderTierObject? ScrollTarget { get; private set; }

    /// <summary>
    /// Compose has to run before the view is handed out, because the widget fields are null until
    /// then.
    /// </summary>
    public static ExperienceLadderView Build(SceneObject screensParent)
    {
        var view = Create<ExperienceLadderView>(screensParent, "ExperienceLadder");
        view.ScreenKey = ScreenKey.ExperienceLadder;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.Compose();
        return view;
    }

    /// <summary>
    /// Data that is not a ladder, null included, makes ResolveLadder fall back to the last viewed
    /// one.
    /// </summary>
    public void SetData(object? data) => RefreshView(data, autoScrollToCurrentTier: true, preserveScrollPosition: false);

    /// <summary>
    /// Passing the current ladder makes ResolveLadder return that same instance without asking the
    /// registry.
    /// </summary>
    public void RefreshCurrentLadderPreservingScroll() => RefreshView(_currentLadder, false, true);

    /// <summary>
    /// Preserving the position wins over auto-scrolling when both are asked for; with neither, a
    /// pending scroll is cancelled and the position is left alone.
    /// </summary>
    public void RefreshView(object? data, bool autoScrollToCurrentTier, bool preserveScrollPosition)
    {
        // Cleared first, so a refresh from any caller also settles a pending claim refresh and
        // Update does not repeat it.
        _refreshAfterClick = false;
        // Read before rows are added, removed or refilled, since those changes can move the list.
        var remembered = _scrollRect.NormalizedPosition;
        _currentLadder = ResolveLadder(data);
        if (_currentLadder is not null)
        {
            _lastViewedLadderId = _currentLadder.Id;
        }

        if (_currentLadder is not { } ladder)
        {
            _noActivePassOverlay.SetActive(true);
            _activePassOverlay.SetActive(false);
            _timeRemainingText.Owner.SetActive(false);
            StopTimer();
            StopDeferredScroll();
            RefreshClaimAllRewardsUi();
            return;
        }

        _activePassOverlay.SetActive(true);
        _noActivePassOverlay.SetActive(false);
        _ladderName.Text = ladder.ExperienceLadderName;
        UpdateTimerText();
        StartTimer();

        // Leaves before the row code, because taking the last row of an empty list below would
        // throw.
        if (ladder.Tiers.Count == 0)
        {
            Brovanta.Engine.Platform.Log.Warning("Experience ladder has no tiers.");
            ClearTierObjects();
            StopDeferredScroll();
            RefreshClaimAllRewardsUi();
            return;
        }

        EnsureTierObjects(ladder.Tiers.Count);
        var manager = ExperienceLadderProgressManager.Instance;
        // Without a progress manager the record is null: experience counts as 0 and each row gets
        // no saved tier state.
        var record = manager?.GetOrCreateLadderProgress(ladder);
        var experience = record?.CurrentExperience ?? 0;
        _experienceSummary.Text = experience.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " EXP";
        // A null tier passes a null threshold instead of being skipped, so progress[i] still
        // belongs to Tiers[i].
        var progress = LadderTierProgress.Of([.. ladder.Tiers.Select(t => t?.ExperienceRequired)], experience);
        ExperienceLadderTierObject? current = null;
        for (var i = 0; i < ladder.Tiers.Count; i++)
        {
            // The lambda needs its own copy, since a for loop's variable is shared by all its
            // closures. With 3 tiers every tile would otherwise claim index 3, which does not
            // exist.
            var index = i;
            _tierObjects[i].SetTier(progress[i], ladder.Tiers[i] ?? new ExperienceLadderTierData(int.MaxValue), record?.FindTier(i), premium => ClaimTile(index, premium));
            if (progress[i].IsCurrent)
            {
                current = _tierObjects[i];
            }
        }

        RefreshClaimAllRewardsUi();
        // At least one row exists here, as a ladder without tiers has already returned.
        ScrollTarget = current ?? _tierObjects[^1];
        if (preserveScrollPosition)
        {
            // A null target tells DeferredScroll to restore the remembered position.
            StartDeferredScroll(null, remembered);
        }
        else if (autoScrollToCurrentTier)
        {
            StartDeferredScroll(ScrollTarget, remembered);
        }
        else
        {
            StopDeferredScroll();
        }
    }

    public void ClearTierObjects()
    {
        foreach (var row in _tierObjects)
        {
            row.Owner.SetActive(false);
            row.Owner.Destroy();
        }

        // Emptied after the loop, because changing a list during its own foreach throws.
        _tierObjects.Clear();
    }

    public void ClaimAllRewards()
    {
        var (granted, refused) = ExperienceLadderClaims.ClaimAll(_currentLadder);
        // Nothing was granted or refused, so the rows still hold and only the button needs another
        // look.
        if (granted == 0 && refused == 0)
        {
            RefreshClaimAllRewardsUi();
            return;
        }

        if (granted > 0)
        {
            PlayerFacing.Notify("All rewards claimed!");
        }

        if (refused > 0)
        {
            PlayerFacing.Notify("Some rewards could not be granted. Please try again later.");
        }

        // Refused rewards lead to a refresh too, so the rows show whatever state the claims left
        // behind.
        _refreshAfterClick = true;
    }

    public bool HasAnyRewardsToClaim() => ExperienceLadderClaims.HasAnyRewardsToClaim(_currentLadder);

    public void RefreshClaimAllRewardsUi() => _claimAllRewardsButton.Interactable = HasAnyRewardsToClaim();

    protected override void OnEnable()
    {
        // Removing first keeps a single registration if this runs twice; otherwise one press would
        // claim twice.
        _claimAllRewardsButton.OnClick.RemoveListener(ClaimAllRewards);
        _claimAllRewardsButton.OnClick.AddListener(ClaimAllRewards);
        RefreshClaimAllRewardsUi();
    }

    protected override void OnDisable()
    {
        // OnEnable does not start the routines again; the next RefreshView does.
        StopTimer();
        StopDeferredScroll();
        _claimAllRewardsButton.OnClick.RemoveListener(ClaimAllRewards);
    }

    protected override void Update()
    {
        // A claim refills the rows of the tile that was pressed: after its click, never inside it.
        if (_refreshAfterClick)
        {
            RefreshCurrentLadderPreservingScroll();
        }
    }

    private void ClaimTile(int tierIndex, bool premium)
    {
        var ladder = _currentLadder;
        // Read before the claim so the message can name the reward. An index out of range or a
        // null tier gives null.
        var reward = ladder?.Tiers.ElementAtOrDefault(tierIndex) is { } tier ? (premium ? tier.PremiumReward : tier.FreeReward) : null;
        if (ExperienceLadderClaims.Claim(ladder, tierIndex, premium))
        {
            PlayerFacing.Notify("Reward claimed: " + (reward?.GetRewardText() ?? "") + " has been added to your club");
        }
        else if (reward is not null && ExperienceLadderClaims.IsClaimable(ladder, tierIndex, premium))
        {
            PlayerFacing.Notify("The reward could not be granted. Please try again later.");
        }

        _refreshAfterClick = true;
    }

    /// <summary>
    /// Tries the given ladder first, then the last viewed id, then the current ladder's own id.
    /// Without a registry the current ladder stays, so a missing database does not blank the
    /// screen.
    /// </summary>
    private ExperienceLadder? ResolveLadder(object? data)
    {
        if (data is ExperienceLadder given)
        {
            return given;
        }

        var registry = ExperienceLadderDatabase.Instance;
        if (registry is null)
        {
            return _currentLadder;
        }

        if (registry.GetLadder(_lastViewedLadderId) is { } last)
        {
            return last;
        }

        // The pattern rejects a null ladder and a null id together, and a blank id is never looked
        // up.
        return _currentLadder is { Id: { } id } && !string.IsNullOrWhiteSpace(id) ? registry.GetLadder(id) : null;
    }

    /// <summary>
    /// Reuses the rows that fit and changes only the end. Going from 5 to 3 destroys the fifth and
    /// fourth rows; going back to 5 builds "Tier4" and "Tier5".
    /// </summary>
    private void EnsureTierObjects(int count)
    {
        while (_tierObjects.Count > count)
        {
            var last = _tierObjects[^1];
            last.Owner.SetActive(false);
            last.Owner.Destroy();
            _tierObjects.RemoveAt(_tierObjects.Count - 1);
        }

        while (_tierObjects.Count < count)
        {
            var row = ExperienceLadderTierObject.Build("Tier" + (_tierObjects.Count + 1));
            _tierParent.Children.Add(row);
            _tierObjects.Add(row);
        }
    }

    private void StartTimer()
    {
        // Repeated refreshes would otherwise leave several loops running side by side.
        StopTimer();
        _timerCoroutine = StartRoutine(TimerLoop());
    }

    private void StopTimer()
    {
        _timerCoroutine?.Stop();
        _timerCoroutine = null;
    }

    private IEnumerator TimerLoop()
    {
        // Checked once per pass, so the loop also ends by itself when the view is inactive.
        while (IsActiveAndEnabled)
        {
            UpdateTimerText();
            yield return new WaitForSeconds(1f);
        }
    }

    private void StartDeferredScroll(ExperienceLadderTierObject? target, System.Numerics.Vector2 remembered)
    {
        StopDeferredScroll();
        _deferredScrollCoroutine = StartRoutine(DeferredScroll(target, remembered));
    }

    private void StopDeferredScroll()
    {
        _deferredScrollCoroutine?.Stop();
        _deferredScrollCoroutine = null;
    }

    private IEnumerator DeferredScroll(ExperienceLadderTierObject? target, System.Numerics.Vector2 remembered)
    {
        // The refresh has just changed the rows; the wait gives layout time to place them before a
        // position is worked out.
        yield return new WaitForFrames(2);
        if (target is not null)
        {
            ScrollToTarget.JumpTo(_scrollRect, target.Rect, center: true);
        }
        else
        {
            // The normalized position is a fraction of the scrollable range, so the content is
            // laid out first and leftover movement stopped before the fraction is applied.
            Canvas.ForceUpdateCanvases();
            LayoutRebuilder.ForceRebuildLayoutImmediate(_tierParent.Rect);
            _scrollRect.StopMovement();
            _scrollRect.NormalizedPosition = remembered;
        }

        // The routine is finished, so its handle is dropped and a later stop has nothing to act
        // on.
        _deferredScrollCoroutine = null;
    }
}
