using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;

namespace Brovanta.Game.Model.Progression;

/// <summary>
/// Holder of the user's ladder progress, one record per ladder id; the save reads and replaces it
/// whole. Experience is added here only through the two experience rewards, which save afterwards.
/// </summary>
public sealed class ExperienceLadderProgressManager : Component, ISaveSection
{
    private List<ExperienceLadderProgress> _ladders = [];
    private readonly Dictionary<string, ExperienceLadderProgress> _ladderById = new(StringComparer.Ordinal);

    // One tap action per ladder, so repeated level-up toasts of a ladder merge into one.
    private readonly Dictionary<string, Action> _openLadderActions = new(StringComparer.Ordinal);

    public static ExperienceLadderProgressManager? Instance => SingleInstance<ExperienceLadderProgressManager>.Instance;

    /// <summary>
    /// Adds experience to the active ladder of a kind for a reward's claim. False, with a warning
    /// and nothing changed, when no ladder of the kind is active or there is no progress holder.
    /// </summary>
    public static bool TryAddToActiveLadder(ExperienceLadderType ladderType, int amount, string rewardName)
    {
        var ladder = ExperienceLadderDatabase.Instance?.GetActiveLadder(ladderType);
        if (ladder is null)
        {
            Log.Warning($"{rewardName}: No {ladderType} is active; {amount} experience was not granted.");
            return false;
        }

        if (Instance is not { } manager)
        {
            Log.Warning($"{rewardName}: ExperienceLadderProgressManager is missing from the scene; {amount} experience was not granted.");
            return false;
        }

        manager.AddExperienceToLadder(ladder, amount);
        return true;
    }

    /// <summary>A new list holding the records.</summary>
    public List<ExperienceLadderProgress> GetAllProgress() => [.. _ladders];

    /// <summary>Takes the given list itself (none becomes empty) and rebuilds the id lookup. Does not save.</summary>
    public void SetAllProgress(List<ExperienceLadderProgress>? progresses)
    {
        _ladders = progresses ?? [];
        RebuildLookup();
    }

    /// <summary>The record of a ladder id, or none; creates nothing.</summary>
    public ExperienceLadderProgress? FindProgress(string ladderId) =>
        ladderId is not null && _ladderById.TryGetValue(ladderId, out var found) ? found : null;

    /// <summary>The ladder's record, made with one unclaimed entry per tier when missing.</summary>
    public ExperienceLadderProgress GetOrCreateLadderProgress(ExperienceLadder? ladder)
    {
        if (ladder is null || string.IsNullOrEmpty(ladder.Id))
        {
            throw new ArgumentException("Invalid ExperienceLadder", nameof(ladder));
        }

        if (_ladderById.TryGetValue(ladder.Id, out var found))
        {
            return found;
        }

        var created = new ExperienceLadderProgress { LadderId = ladder.Id, CurrentExperience = 0, Tiers = [] };
        for (var i = 0; i < ladder.Tiers.Count; i++)
        {
            created.Tiers.Add(new ExperienceLadderTierProgress { TierIndex = i });
        }

        _ladders.Add(created);
        _ladderById[ladder.Id] = created;
        return created;
    }

    /// <summary>
    /// Adds experience (saturating at the 32-bit limits) and toasts once when a higher tier is
    /// reached. Saves nothing: the reward's claim saves afterwards.
    /// </summary>
    public void AddExperienceToLadder(ExperienceLadder ladder, int experienceToAdd)
    {
        ArgumentNullException.ThrowIfNull(ladder);
        var progress = GetOrCreateLadderProgress(ladder);
        var reachedBefore = GetCurrentTierIndex(ladder, progress);
        progress.CurrentExperience = (int)Math.Clamp((long)progress.CurrentExperience + experienceToAdd, int.MinValue, int.MaxValue);
        if (GetCurrentTierIndex(ladder, progress) > reachedBefore && PlayerFacing.Notices is { } banner)
        {
            banner.Show("You have reached a new level on the " + ladder.ExperienceLadderName + ". Claim your rewards now!", OpenLadderAction(ladder));
        }
    }

    /// <summary>The position of the highest reached tier, walking in order up to the first unreached one; -1 when none is reached.</summary>
    public int GetCurrentTierIndex(ExperienceLadder? ladder, ExperienceLadderProgress? progress)
    {
        if (ladder is null || ladder.Tiers.Count == 0)
        {
            return -1;
        }

        var experience = progress?.CurrentExperience ?? 0;
        var reached = -1;
        for (var i = 0; i < ladder.Tiers.Count; i++)
        {
            if (ladder.Tiers[i] is not { } tier)
            {
                continue;
            }

            if (tier.ExperienceRequired > experience)
            {
                break;
            }

            reached = i;
        }

        return reached;
    }

    /// <summary>
    /// The entry of a tier position, found by its <see cref="ExperienceLadderTierProgress.TierIndex"/>;
    /// entries missing for the ladder's tiers are added first (none are ever removed). None for a
    /// missing ladder or a position without an entry.
    /// </summary>
    public ExperienceLadderTierProgress? GetTierProgress(ExperienceLadder? ladder, int tierIndex)
    {
        if (ladder is null || string.IsNullOrEmpty(ladder.Id))
        {
            return null;
        }

        var progress = GetOrCreateLadderProgress(ladder);
        progress.Tiers ??= [];
        for (var i = 0; i < ladder.Tiers.Count; i++)
        {
            if (progress.FindTier(i) is null)
            {
                progress.Tiers.Add(new ExperienceLadderTierProgress { TierIndex = i });
            }
        }

        return tierIndex < 0 ? null : progress.FindTier(tierIndex);
    }

    public bool IsFreeRewardClaimed(ExperienceLadder? ladder, int tierIndex) => GetTierProgress(ladder, tierIndex)?.FreeClaimed ?? false;

    public bool IsPremiumRewardClaimed(ExperienceLadder? ladder, int tierIndex) => GetTierProgress(ladder, tierIndex)?.PremiumClaimed ?? false;

    /// <summary>Sets the flag of an existing tier entry; does not save.</summary>
    public void SetFreeRewardClaimed(ExperienceLadder? ladder, int tierIndex, bool claimed)
    {
        if (GetTierProgress(ladder, tierIndex) is { } entry)
        {
            entry.FreeClaimed = claimed;
        }
    }

    /// <summary>Sets the flag of an existing tier entry; does not save.</summary>
    public void SetPremiumRewardClaimed(ExperienceLadder? ladder, int tierIndex, bool claimed)
    {
        if (GetTierProgress(ladder, tierIndex) is { } entry)
        {
            entry.PremiumClaimed = claimed;
        }
    }

    protected override void Awake()
    {
        if (SingleInstance<ExperienceLadderProgressManager>.Register(this))
        {
            RebuildLookup();
        }
    }

    protected override void OnDestroy() => SingleInstance<ExperienceLadderProgressManager>.Unregister(this);

    private Action OpenLadderAction(ExperienceLadder ladder)
    {
        if (!_openLadderActions.TryGetValue(ladder.Id, out var action))
        {
            var id = ladder.Id;
            action = () => PlayerFacing.Open(ScreenKey.ExperienceLadder, ExperienceLadderDatabase.Instance?.GetLadder(id) ?? ladder);
            _openLadderActions[id] = action;
        }

        return action;
    }

    private void RebuildLookup()
    {
        _ladderById.Clear();
        foreach (var record in _ladders)
        {
            // The first record of an id wins.
            if (record is not null && !string.IsNullOrEmpty(record.LadderId))
            {
                _ladderById.TryAdd(record.LadderId, record);
            }
        }
    }

    string ISaveSection.SaveStepName => "ladders";

    int ISaveSection.SaveStepOrder => SaveStepOrder.Collections + 5;

    void ISaveSection.WriteTo(SaveData save) => save.ExperienceLadderProgresses = GetAllProgress();

    void ISaveSection.ReadFrom(SaveData save) => SetAllProgress(save.ExperienceLadderProgresses);

    void ISaveSection.ResetToDefault() => SetAllProgress([]);
}
