using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Remote;

namespace Brovanta.Game.Model.Progression;

/// <summary>
/// The ladder registry: ladders by id and by name, and which ladder of a kind is active now (the
/// one of the current season, else the evergreen one). Live ladders replace authored ones of the
/// same id in place and take over their name.
/// </summary>
public sealed class ExperienceLadderDatabase : PrebuiltDatabase<ExperienceLadderDatabase, ExperienceLadder, string>
{
    private readonly Dictionary<string, ExperienceLadder> _laddersByName = new(StringComparer.Ordinal);

    public ExperienceLadderDatabase()
        : base("ExperienceLadders", StringComparer.Ordinal)
    {
    }

    /// <summary>The registry's list, in registry order.</summary>
    public IReadOnlyList<ExperienceLadder?> Ladders => Records;

    protected override string InitializeLogFormat => "Amount of experience ladders in database: {0}";

    protected override LiveMergeRule MergeRule => LiveMergeRule.ReplaceInPlace;

    protected override string? DuplicateInstanceWarning => "There is more than one ExperienceLadderDatabase in the scene. Destroying duplicate.";

    /// <summary>The ladder's season code without surrounding blanks; none for a missing ladder or a blank code.</summary>
    public static string? GetResolvedSeasonCode(ExperienceLadder? ladder) =>
        ladder is null || string.IsNullOrWhiteSpace(ladder.SeasonCode) ? null : ladder.SeasonCode.Trim();

    public static bool DoesLadderMatchSeason(ExperienceLadder? ladder, string? seasonCode) =>
        GetResolvedSeasonCode(ladder) is { } code && string.Equals(code, seasonCode, StringComparison.OrdinalIgnoreCase);

    /// <summary>The remote configuration's season code; none while it is missing or not ready.</summary>
    public string? GetCurrentSeasonCode() =>
        RemoteConfigManager.Instance is { IsReady: true } remote ? remote.GetCurrentSeasonCode() : null;

    /// <summary>The current season's ladder of the kind, else the evergreen one, else none.</summary>
    public ExperienceLadder? GetActiveLadder(ExperienceLadderType ladderType)
    {
        var season = GetCurrentSeasonCode();
        if (!string.IsNullOrEmpty(season) && GetLadderForSeason(ladderType, season) is { } seasonal)
        {
            return seasonal;
        }

        return Records.FirstOrDefault(l => l is not null && l.ExperienceLadderType == ladderType && string.IsNullOrWhiteSpace(l.SeasonCode));
    }

    public ExperienceLadder? GetLadderForSeason(ExperienceLadderType ladderType, string? seasonCode) =>
        Records.FirstOrDefault(l => l is not null && l.ExperienceLadderType == ladderType && DoesLadderMatchSeason(l, seasonCode));

    /// <summary>The end of the ladder's season from the remote configuration; false without a season code or a ready configuration.</summary>
    public bool TryGetLadderEndUtc(ExperienceLadder? ladder, out DateTime endUtc)
    {
        endUtc = default;
        if (ladder is null || RemoteConfigManager.Instance is not { IsReady: true } remote || GetResolvedSeasonCode(ladder) is not { } code)
        {
            return false;
        }

        return remote.TryGetSeasonEndUtc(code, out endUtc);
    }

    /// <summary>The ladder with that id, else the one with that name, else none.</summary>
    public ExperienceLadder? GetLadder(string? ladderIdOrName)
    {
        if (string.IsNullOrEmpty(ladderIdOrName))
        {
            return null;
        }

        return Find(ladderIdOrName) ?? _laddersByName.GetValueOrDefault(ladderIdOrName);
    }

    public void AddOrUpdateFromLiveContent(ExperienceLadder? ladder) => MergeLive(ladder);

    protected override bool TryGetKey(ExperienceLadder record, out string key)
    {
        key = record.Id ?? "";
        return key.Length > 0;
    }

    protected override string DuplicateKeyWarning(string key, ExperienceLadder record) =>
        "ExperienceLadderDatabase: Duplicate Id " + key + " on ladder " + record.AssetName + ". Skipping.";

    protected override void ClearNameMaps() => _laddersByName.Clear();

    // The first authored ladder of a name keeps it.
    protected override void OnIndexed(ExperienceLadder record)
    {
        if (!string.IsNullOrEmpty(record.ExperienceLadderName))
        {
            _laddersByName.TryAdd(record.ExperienceLadderName, record);
        }
    }

    // A live ladder takes the name over.
    protected override void OnLiveMerged(ExperienceLadder record)
    {
        if (!string.IsNullOrEmpty(record.ExperienceLadderName))
        {
            _laddersByName[record.ExperienceLadderName] = record;
        }
    }
}
