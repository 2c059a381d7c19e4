using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Progression;

/// <summary>Holder of the user's ladder progress, one record per ladder id; the save reads and replaces it whole.</summary>
public sealed class ExperienceLadderProgressManager : Component
{
    private List<ExperienceLadderProgress> _ladders = [];
    private readonly Dictionary<string, ExperienceLadderProgress> _ladderById = new(StringComparer.Ordinal);

    public static ExperienceLadderProgressManager? Instance => SingleInstance<ExperienceLadderProgressManager>.Instance;

    /// <summary>A new list holding the records.</summary>
    public List<ExperienceLadderProgress> GetAllProgress() => [.. _ladders];

    /// <summary>Takes the given list itself (none becomes empty) and rebuilds the id lookup. Does not save.</summary>
    public void SetAllProgress(List<ExperienceLadderProgress>? progresses)
    {
        _ladders = progresses ?? [];
        RebuildLookup();
    }

    /// <summary>The record of a ladder id, or none.</summary>
    public ExperienceLadderProgress? FindProgress(string ladderId) =>
        ladderId is not null && _ladderById.TryGetValue(ladderId, out var found) ? found : null;

    protected override void Awake()
    {
        if (SingleInstance<ExperienceLadderProgressManager>.Register(this))
        {
            RebuildLookup();
        }
    }

    protected override void OnDestroy() => SingleInstance<ExperienceLadderProgressManager>.Unregister(this);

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
}
