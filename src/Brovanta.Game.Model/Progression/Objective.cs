using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Progression;

/// <summary>
/// A goal the user completes for a reward. The user's progress lives in an
/// <see cref="ObjectiveProgress"/> record of the game-state root; status is computed from it. Each
/// kind overrides its title and the event hooks it counts; the hooks do nothing here.
/// </summary>
public class Objective : ContentAsset
{
    public string Id = "";
    public int Target;

    /// <summary>What a claim grants; its text is shown on the objective's row.</summary>
    public Reward? Reward;
    public Category? ObjectiveCategory;

    /// <summary>The window in which the objective is live; none means never live.</summary>
    public Availability? Availability;

    [SaveField] private bool _resetsDailyAtUtcMidnight;

    // One shared action, so equal objective toasts merge into one counted toast.
    private static readonly Action OpenObjectivesScreen = () => PlayerFacing.Open(ScreenKey.Objectives);

    public bool ResetsDailyAtUtcMidnight
    {
        get => _resetsDailyAtUtcMidnight;
        set => _resetsDailyAtUtcMidnight = value;
    }

    /// <summary>Live now by its window (through the campaign resolver when there is one), on system UTC.</summary>
    public bool IsAvailableNow
    {
        get
        {
            if (Availability is null)
            {
                return false;
            }

            var resolver = CampaignAvailability.Resolver;
            return resolver is not null
                ? resolver.ResolveAvailabilityNow(CampaignEntryType.Objective, Availability, 0, Id)
                : Availability.GetAvailability(out _, out _);
        }
    }

    public virtual string GetTitle() => "Objective " + Id;

    public virtual int GetObjectiveProgressValue() => EnsureObjectiveProgressIsCurrent()?.Progress ?? 0;

    /// <summary>Open, Completed or Claimed from the current record; a query changes and saves nothing but a record's creation or daily reset in memory.</summary>
    public virtual ObjectiveStatus CheckObjectiveProgress()
    {
        var record = EnsureObjectiveProgressIsCurrent();
        if (record is null)
        {
            return ObjectiveStatus.Open;
        }

        if (record.IsClaimed)
        {
            return ObjectiveStatus.Claimed;
        }

        return record.Progress >= Target ? ObjectiveStatus.Completed : ObjectiveStatus.Open;
    }

    /// <summary>The completion toast, at most once per cycle, the first time the objective is found completed while live.</summary>
    public virtual void ShowCompleteNotification(string textToShow)
    {
        var banner = PlayerFacing.Notices;
        if (!IsAvailableNow || banner is null)
        {
            return;
        }

        var record = EnsureObjectiveProgressIsCurrent();
        if (record is null || record.IsClaimed || record.HasShownCompletionNotification || record.Progress < Target)
        {
            return;
        }

        var text = string.IsNullOrEmpty(textToShow) ? "Objective " + GetTitle() + " completed. Claim your rewards now!" : textToShow;
        record.MarkCompletionNotificationShown();
        SaveManager.Instance.Save();
        banner.Show(text, OpenObjectivesScreen);
    }

    public virtual int GetTarget() => Target;

    /// <summary>Counts toward the target while live and unclaimed, and saves.</summary>
    public virtual void UpdateProgress(int amount)
    {
        if (CountUnsaved(amount))
        {
            SaveManager.Instance.Save();
        }
    }

    public virtual void OnPackOpened(string packId)
    {
    }

    public virtual void OnPlayerLevelled(int playerId)
    {
    }

    public virtual void OnPlayerReleased(int playerId)
    {
    }

    public virtual void OnShowdownMatchPlayed()
    {
    }

    public virtual void OnPlayerRatingReached(int playerId, int rating)
    {
    }

    public virtual void OnShowdownTeamRegistered()
    {
    }

    public virtual void OnMatchPlayed(Match? match)
    {
    }

    public virtual void OnTrainingStarted(int trainerId, int playerId)
    {
    }

    public virtual void OnTrainingCompleted(int trainerId, int playerId)
    {
    }

    public virtual void OnPlayerAdded(int playerId)
    {
    }

    public virtual void OnPlayerSold(int playerId)
    {
    }

    public virtual void OnPlayerLevelUp(int playerId, int newLevel)
    {
    }

    public virtual void OnSeasonCompleted(SeasonResult result)
    {
    }

    public virtual void OnPositionAdded(int playerId)
    {
    }

    public virtual void OnCardTypeChanged(int playerId, string newCardTypeId)
    {
    }

    public virtual void OnCollectionCompleted(int collectionId)
    {
    }

    public virtual void OnClubNameChanged(string previousClubName, string newClubName)
    {
    }

    /// <summary>
    /// Grants the reward of a completed objective and marks the cycle claimed, both in one save. A
    /// reward that is refused leaves the objective claimable and the user is told; false then.
    /// </summary>
    public bool ClaimRewards()
    {
        var record = EnsureObjectiveProgressIsCurrent();
        if (record is null || CheckObjectiveProgress() != ObjectiveStatus.Completed)
        {
            return false;
        }

        if (!RewardClaim.GrantBehindMarker(Reward, record.Claim, record.ClearClaim))
        {
            Log.Warning($"Objective: The reward of '{Id}' could not be granted; the objective stays claimable.");
            PlayerFacing.Notify("The reward of " + GetTitle() + " could not be granted. Please try again later.");
            return false;
        }

        ShownStateChanges.Raise();
        try
        {
            PlatformServices.Analytics.LogEvent("objective_claimed", [AnalyticsParameter.String("objective_id", Id)]);
        }
        catch (Exception e)
        {
            Log.Error($"Objective: Failed to log the claim of '{Id}'. {e.Message}");
        }

        return true;
    }

    /// <summary>
    /// The user's record of this objective, created when missing; a daily one starts a new cycle at
    /// 00:00 UTC. Neither is saved here: both follow from the clock and the objective, so status
    /// queries never write the file, and every change made after them saves.
    /// </summary>
    public ObjectiveProgress? EnsureObjectiveProgressIsCurrent()
    {
        var root = GameManager.Instance;
        if (root is null)
        {
            return null;
        }

        var record = root.GetObjectiveProgress(Id);
        if (_resetsDailyAtUtcMidnight)
        {
            var cycleStart = GetCurrentDailyCycleStartUtc();

            // Any difference resets, so a clock set back to an earlier day starts a new cycle too.
            if (record.GetDailyResetCycleStartUtc() != cycleStart)
            {
                record.ResetForDailyCycle(cycleStart);
            }
        }

        return record;
    }

    /// <summary>For a daily objective the next 00:00 UTC; otherwise false with the smallest instant.</summary>
    public bool TryGetNextResetUtc(out DateTime nextResetUtc)
    {
        if (!_resetsDailyAtUtcMidnight)
        {
            nextResetUtc = DateTime.MinValue;
            return false;
        }

        nextResetUtc = GetCurrentDailyCycleStartUtc().AddDays(1);
        return true;
    }

    /// <summary>+1, then the completion toast when the count completed the objective.</summary>
    protected void CountAndToastIfCompleted()
    {
        UpdateProgress(1);
        if (CheckObjectiveProgress() == ObjectiveStatus.Completed)
        {
            ShowCompleteNotification("");
        }
    }

    /// <summary>Counts toward the target while live and unclaimed, leaving the save to the caller; whether it counted.</summary>
    protected bool CountUnsaved(int amount)
    {
        if (amount == 0 || !IsAvailableNow)
        {
            return false;
        }

        var record = EnsureObjectiveProgressIsCurrent();
        if (record is null || record.IsClaimed)
        {
            return false;
        }

        record.UpdateProgress(amount);
        return true;
    }

    /// <summary>Today's 00:00 on system UTC (the game clock does not move daily resets).</summary>
    public DateTime GetCurrentDailyCycleStartUtc() => DateTime.SpecifyKind(SystemClock.Current.UtcNow.Date, DateTimeKind.Utc);
}
