using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.Matches.Showdown;

/// <summary>
/// Times the Daily Showdown (a fixed hour in a fixed UTC+2 zone, every day) and decides what each
/// day asks and pays: dated schedule entries (live first, then built in), else a fallback rule set
/// chosen by the date, else the default reward lists. All instants are UTC; now is the game clock.
/// </summary>
public sealed partial class DailyShowdownSettings : Component
{
    public static readonly TimeSpan ShowdownTimeZoneOffset = TimeSpan.FromHours(2);

    public const string ScheduleKeyFormat = "yyyy-MM-dd";
    private const int DefaultHour = 18;
    private const int DefaultMatchLengthMinutes = 90;

    [SaveField] private int _gmt2HourOfMatch = DefaultHour;
    [SaveField] private int _matchLengthMinutes = DefaultMatchLengthMinutes;
    [SaveField] private List<Reward> _winRewards = [];
    [SaveField] private List<Reward> _drawRewards = [];
    [SaveField] private List<Reward> _lossRewards = [];
    [SaveField] private List<DailyShowdownFallbackRuleSet> _fallbackRuleSets = [];
    [SaveField] private string _resourcesSchedulePath = "";

    private DailyShowdownScheduleAsset? _resourcesScheduleAsset;
    private DailyShowdownScheduleAsset? _liveScheduleAsset;
    private IBuiltInResources? _resources;

    public static DailyShowdownSettings? Instance => SingleInstance<DailyShowdownSettings>.Instance;

    public int HourOfMatch => _gmt2HourOfMatch;
    public int MatchLengthMinutes => _matchLengthMinutes;
    public IReadOnlyList<DailyShowdownFallbackRuleSet> FallbackRuleSets => _fallbackRuleSets ??= [];
    public string ResourcesSchedulePath => _resourcesSchedulePath ?? "";
    public DailyShowdownScheduleAsset? ResourceScheduleAsset => _resourcesScheduleAsset;
    public DailyShowdownScheduleAsset? LiveScheduleAsset => _liveScheduleAsset;
    public bool HasLiveSchedule => _liveScheduleAsset is { HasEntries: true };
    public bool HasResourceSchedule => _resourcesScheduleAsset is { HasEntries: true };

    /// <summary>The squad rules of the next kickoff.</summary>
    public List<SquadRule> SquadRules => GetSquadRulesForKickoff(GetNextKickoffUtc());

    /// <summary>
    /// Attaches the settings authored under "Scene/DailyShowdownSettings" and loads the built-in
    /// schedule they name. Without them the defaults stand (18:00, 90 minutes, no rewards), with a warning.
    /// </summary>
    public static DailyShowdownSettings AddFromContent(SceneObject owner, IBuiltInResources? resources = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        resources ??= BuiltInResources.Current;
        var settings = resources.Load<DailyShowdownSettings>(ContentPaths.DailyShowdownSettings);
        if (settings is null)
        {
            Log.Warning($"DailyShowdownSettings: No scene values at '{ContentPaths.DailyShowdownSettings}'; using the defaults.");
            settings = new DailyShowdownSettings();
        }

        settings._resources = resources;
        settings.NormalizeLoadedValues();
        owner.AddComponent(settings);
        return settings;
    }

    /// <summary>Scene values set in code (tests, the content tool); the built-in schedule is loaded again.</summary>
    public void Configure(
        int hourOfMatch,
        int matchLengthMinutes,
        IEnumerable<Reward>? winRewards = null,
        IEnumerable<Reward>? drawRewards = null,
        IEnumerable<Reward>? lossRewards = null,
        IEnumerable<DailyShowdownFallbackRuleSet>? fallbackRuleSets = null,
        string? resourcesSchedulePath = null,
        IBuiltInResources? resources = null)
    {
        _gmt2HourOfMatch = hourOfMatch;
        _matchLengthMinutes = matchLengthMinutes;
        _winRewards = [.. winRewards ?? []];
        _drawRewards = [.. drawRewards ?? []];
        _lossRewards = [.. lossRewards ?? []];
        _fallbackRuleSets = [.. fallbackRuleSets ?? []];
        _resourcesSchedulePath = resourcesSchedulePath ?? "";
        _resources = resources ?? _resources;
        NormalizeLoadedValues();
        LoadScheduleAssetFromResources();
    }

    public static DateTime ToZone(DateTime utc, TimeSpan offset) => DateTime.SpecifyKind(AsUtc(utc), DateTimeKind.Unspecified).Add(offset);

    public DateTime GetTodayKickoffUtc() => KickoffOnZoneDate(ToZone(Now, ShowdownTimeZoneOffset));

    /// <summary>Today's kickoff while now is at or before it (kickoff itself counts as today), else tomorrow's.</summary>
    public DateTime GetNextKickoffUtc()
    {
        var today = GetTodayKickoffUtc();
        return Now <= today ? today : today.AddDays(1);
    }

    /// <summary>The first kickoff strictly after the instant: what a replaced event is given, so it is never due at once.</summary>
    public DateTime GetFirstKickoffAfterUtc(DateTime utc)
    {
        var kickoff = KickoffOnZoneDate(ToZone(utc, ShowdownTimeZoneOffset));
        return kickoff > AsUtc(utc) ? kickoff : kickoff.AddDays(1);
    }

    public DateTime GetTodayFinalWhistleUtc() => GetFinalWhistleUtc(GetTodayKickoffUtc());

    public DateTime GetFinalWhistleUtc(DateTime kickoffUtc) => AsUtc(kickoffUtc).AddMinutes(_matchLengthMinutes);

    public string GetScheduleKeyForKickoff(DateTime kickoffUtc) =>
        ToZone(kickoffUtc, ShowdownTimeZoneOffset).ToString(ScheduleKeyFormat, CultureInfo.InvariantCulture);

    /// <summary>The live schedule's entry for the kickoff, else the built-in one's, else none.</summary>
    public DailyShowdownScheduleEntry? GetScheduleEntryForKickoff(DateTime kickoffUtc) =>
        GetScheduleEntryFromAsset(_liveScheduleAsset, kickoffUtc) ?? GetScheduleEntryFromAsset(_resourcesScheduleAsset, kickoffUtc);

    /// <summary>
    /// The dated entry's rules when it has any (a live entry without rules is not passed over to
    /// the built-in one), else the date's fallback set, else none; never null.
    /// </summary>
    public List<SquadRule> GetSquadRulesForKickoff(DateTime kickoffUtc)
    {
        if (GetScheduleEntryForKickoff(kickoffUtc) is { SquadRules.Count: > 0 } entry)
        {
            return entry.SquadRules;
        }

        return GetFallbackRuleSetForKickoff(kickoffUtc) is { } fallback ? fallback.SquadRules : [];
    }

    /// <summary>One of the sets that have rules, by the date's hash; the same date always gives the same set.</summary>
    public DailyShowdownFallbackRuleSet? GetFallbackRuleSetForKickoff(DateTime kickoffUtc)
    {
        var candidates = FallbackRuleSets.Where(set => set is { HasRules: true }).ToList();
        if (candidates.Count == 0)
        {
            return null;
        }

        return candidates[FallbackIndex(GetDeterministicHash(GetScheduleKeyForKickoff(kickoffUtc)), candidates.Count)];
    }

    /// <summary>
    /// |hash| mod count, worked in 64 bits: the 32-bit absolute value of int.MinValue does not
    /// exist, and its 64-bit one still lands inside the list.
    /// </summary>
    public static int FallbackIndex(int hash, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        return (int)(Math.Abs((long)hash) % count);
    }

    /// <summary>23, then hash * 31 + each UTF-16 code in signed 32-bit arithmetic with wrap-around.</summary>
    public static int GetDeterministicHash(string? text)
    {
        var hash = 23;
        if (string.IsNullOrEmpty(text))
        {
            return hash;
        }

        unchecked
        {
            foreach (var c in text)
            {
                hash = (hash * 31) + c;
            }
        }

        return hash;
    }

    public void ApplyScheduleAsset(DailyShowdownScheduleAsset? asset)
    {
        _liveScheduleAsset = asset;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "DailyShowdownSettings: Applied live showdown schedule. Entries={0}", asset?.ScheduledContent.Count ?? 0));
    }

    public void ClearLiveScheduleAsset() => _liveScheduleAsset = null;

    public void ReloadScheduleAssetFromResources() => LoadScheduleAssetFromResources();

    public void LoadScheduleAssetFromResources()
    {
        _resourcesScheduleAsset = null;
        var path = _resourcesSchedulePath;
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Info("DailyShowdownSettings: No built-in schedule path is configured.");
            return;
        }

        _resourcesScheduleAsset = (_resources ?? BuiltInResources.Current).Load<DailyShowdownScheduleAsset>(path);
        if (_resourcesScheduleAsset is null)
        {
            Log.Warning($"DailyShowdownSettings: No built-in schedule found at '{path}'.");
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "DailyShowdownSettings: Loaded built-in schedule '{0}'. Entries={1}", path, _resourcesScheduleAsset.ScheduledContent.Count));
    }

    protected override void Awake()
    {
        SingleInstance<DailyShowdownSettings>.Register(this);
        LoadScheduleAssetFromResources();
    }

    protected override void OnDestroy() => SingleInstance<DailyShowdownSettings>.Unregister(this);

    private static DateTime Now => TimeService.UtcNowOrSystem;

    private static DateTime AsUtc(DateTime instant) => instant.Kind switch
    {
        DateTimeKind.Utc => instant,
        DateTimeKind.Local => instant.ToUniversalTime(),
        _ => DateTime.SpecifyKind(instant, DateTimeKind.Utc),
    };

    private static DailyShowdownScheduleEntry? GetScheduleEntryFromAsset(DailyShowdownScheduleAsset? asset, DateTime kickoffUtc)
    {
        if (asset is not { HasEntries: true })
        {
            return null;
        }

        foreach (var entry in asset.ScheduledContent)
        {
            if (entry is not null && entry.MatchesKickoff(kickoffUtc, ShowdownTimeZoneOffset))
            {
                return entry;
            }
        }

        return null;
    }

    private DateTime KickoffOnZoneDate(DateTime zoneTime)
    {
        var local = new DateTime(zoneTime.Year, zoneTime.Month, zoneTime.Day, _gmt2HourOfMatch, 0, 0, DateTimeKind.Unspecified);
        return DateTime.SpecifyKind(local - ShowdownTimeZoneOffset, DateTimeKind.Utc);
    }

    // A kickoff hour outside the day cannot form an instant; a negative length would end before kickoff.
    private void NormalizeLoadedValues()
    {
        if (_gmt2HourOfMatch is < 0 or > 23)
        {
            var clamped = Math.Clamp(_gmt2HourOfMatch, 0, 23);
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "DailyShowdownSettings: Kickoff hour {0} is outside 0..23; using {1}.", _gmt2HourOfMatch, clamped));
            _gmt2HourOfMatch = clamped;
        }

        if (_matchLengthMinutes < 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "DailyShowdownSettings: Match length {0} is negative; using 0.", _matchLengthMinutes));
            _matchLengthMinutes = 0;
        }

        _winRewards ??= [];
        _drawRewards ??= [];
        _lossRewards ??= [];
        _fallbackRuleSets ??= [];
    }
}
