using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Progression;

/// <summary>
/// The objective registry and the one entry point for game events: each event reaches every live
/// objective the user has a progress record for, in the order of the progress list. An objective
/// whose hook fails is logged and skipped; the others still count and the reporter goes on.
/// </summary>
public sealed class ObjectiveDatabase : PrebuiltDatabase<ObjectiveDatabase, Objective, string>
{
    public ObjectiveDatabase()
        : base("Objectives", StringComparer.Ordinal)
    {
    }

    /// <summary>The registry's list itself, in registry order.</summary>
    public IReadOnlyList<Objective?> Objectives => Records;

    protected override string InitializeLogFormat => "Amount of objectives in database: {0}";

    protected override LiveMergeRule MergeRule => LiveMergeRule.ReplaceInPlace;

    public Objective? GetObjective(string? id) => id is null ? null : Find(id);

    /// <summary>Replaces a known id in place or appends; the user's progress under the id is kept.</summary>
    public void AddOrUpdateFromLiveContent(Objective? objective) => MergeLive(objective);

    /// <summary>
    /// The live objectives of the user's progress records, evaluated as the caller walks. The list
    /// and its length are read afresh at every step, so records appended during the walk are reached.
    /// </summary>
    public IEnumerable<Objective> GetActiveObjectivesForProgresses()
    {
        for (var index = 0; ; index++)
        {
            var progresses = GameManager.Instance?.ObjectiveProgresses;
            if (progresses is null || index >= progresses.Count)
            {
                yield break;
            }

            var record = progresses[index];
            if (record is not null && GetObjective(record.ObjectiveId) is { IsAvailableNow: true } objective)
            {
                yield return objective;
            }
        }
    }

    public void OnMatchPlayed(Match? match) =>
        Dispatch(nameof(OnMatchPlayed), o => o.OnMatchPlayed(match));

    public void OnTrainingStarted(int trainerId, int playerId) =>
        Dispatch(nameof(OnTrainingStarted), o => o.OnTrainingStarted(trainerId, playerId));

    public void OnTrainingCompleted(int trainerId, int playerId) =>
        Dispatch(nameof(OnTrainingCompleted), o => o.OnTrainingCompleted(trainerId, playerId));

    public void OnPlayerAdded(int playerId) =>
        Dispatch(nameof(OnPlayerAdded), o => o.OnPlayerAdded(playerId));

    public void OnSeasonCompleted(SeasonResult result) =>
        Dispatch(nameof(OnSeasonCompleted), o => o.OnSeasonCompleted(result));

    public void OnPackOpened(string packId) =>
        Dispatch(nameof(OnPackOpened), o => o.OnPackOpened(packId));

    public void OnClubNameChanged(string previousClubName, string newClubName) =>
        Dispatch(nameof(OnClubNameChanged), o => o.OnClubNameChanged(previousClubName, newClubName));

    public void OnCollectionCompleted(int collectionId) =>
        Dispatch(nameof(OnCollectionCompleted), o => o.OnCollectionCompleted(collectionId));

    protected override bool TryGetKey(Objective record, out string key)
    {
        key = record.Id!;
        return record.Id is not null;
    }

    protected override string DuplicateKeyWarning(string key, Objective record) =>
        "ObjectiveDatabase: Duplicate Id " + key + " on objective " + record.AssetName + ". Skipping.";

    private void Dispatch(string eventName, Action<Objective> hook)
    {
        foreach (var objective in GetActiveObjectivesForProgresses())
        {
            try
            {
                hook(objective);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"ObjectiveDatabase: Objective {objective.Id} failed on {eventName}; the other objectives still count it.");
            }
        }
    }
}
