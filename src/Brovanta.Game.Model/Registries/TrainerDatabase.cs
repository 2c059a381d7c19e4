/*
 * Finds trainers by id in the base class's key map and by asset name in a map of its own. A
 * rebuild clears both and refills the names through OnIndexed; each live merge updates them
 * through OnLiveMerged. The two hooks settle a shared name differently: the first trainer wins in
 * a rebuild, the latest in a merge.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Registries;

/// <summary>Trainers by id, and by asset name (not display name).</summary>
public sealed class TrainerDatabase : PrebuiltDatabase<TrainerDatabase, Trainer, int>
{
    private readonly OrderedDictionary<string, Trainer> _trainersByName = new(StringComparer.Ordinal);

    public TrainerDatabase()
        : base("Trainers")
    {
    }

    public IReadOnlyDictionary<int, Trainer> TrainersById => ByKey;

    protected override string InitializeLogFormat => "Amount of trainers in database: {0}";

    protected override LiveMergeRule MergeRule => LiveMergeRule.ReplaceInPlace;

    public Trainer? GetById(int trainerId) => Find(trainerId);

    /// <summary>
    /// Logs a miss but still returns null, so callers must check the result.
    /// </summary>
    public Trainer? GetRequiredById(int trainerId)
    {
        var trainer = Find(trainerId);
        if (trainer is null)
        {
            Log.Warning($"TrainerDatabase: No Trainer found for Id {trainerId}");
        }

        return trainer;
    }

    public List<Trainer> GetAllTrainers() => [.. ByKey.Values];

    public bool TryGet(int trainerId, out Trainer? trainer)
    {
        trainer = Find(trainerId);
        return trainer is not null;
    }

    /// <summary>
    /// Matching is ordinal, so a name in different case is not found.
    /// </summary>
    public Trainer? GetByName(string? trainerName) =>
        !string.IsNullOrEmpty(trainerName) && _trainersByName.TryGetValue(trainerName, out var trainer) ? trainer : null;

    public void AddOrUpdateFromLiveContent(Trainer? trainer) => MergeLive(trainer);

    protected override bool TryGetKey(Trainer record, out int key)
    {
        key = record.Id;
        return true;
    }

    protected override string DuplicateKeyWarning(int key, Trainer record) =>
        $"TrainerDatabase: Duplicate Id {key} on trainer {record.AssetName}. Skipping.";

    protected override void ClearNameMaps() => _trainersByName.Clear();

    protected override void OnIndexed(Trainer record)
    {
        if (!string.IsNullOrWhiteSpace(record.AssetName))
        {
            // If trainers 5 and 12 share an asset name, 5 keeps it because it comes first in the
            // list; 12 is reachable by id only.
            _trainersByName.TryAdd(record.AssetName, record);
        }
    }

    /// <summary>
    /// MergeLive calls this after updating the id map. Assigning instead of TryAdd lets a live
    /// trainer 12 take a name held by trainer 5, who is still found by id.
    /// </summary>
    protected override void OnLiveMerged(Trainer record)
    {
        // A live trainer takes its name over; the replaced trainer's other name keeps pointing to it.
        if (!string.IsNullOrWhiteSpace(record.AssetName))
        {
            _trainersByName[record.AssetName] = record;
        }
    }
}
