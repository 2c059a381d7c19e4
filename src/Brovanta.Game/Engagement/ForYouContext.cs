using Brovanta.Engine.Scenes;
using Brovanta.Game.Club;
using Brovanta.Game.Core;
using Brovanta.Game.Core.League;
using Brovanta.Game.Core.Presentation;
using Brovanta.Game.Core.Store;
using Brovanta.Game.Matches.Showdown;
using Brovanta.Game.Progression;
using Brovanta.Game.Store;

namespace Brovanta.Game.Engagement;

/// <summary>
/// A snapshot of game state for the home suggestions and badges. One shared snapshot is handed
/// out per minute of the game clock; the model's <see cref="ShownStateChanges"/> and the callers of
/// <see cref="InvalidateCache"/> drop it when what the suggestions count changes.
/// </summary>
public sealed partial class ForYouContext
{
    public const int CacheMinuteGranularity = 1;

    private static ForYouContext? _cachedContext;
    private static int _cacheVersion;
    private static int _cachedVersion = -1;
    private static long _cachedMinuteBucket = -1;

    static ForYouContext()
    {
        StaticResets.Register(ResetCache);
        ShownStateChanges.Changed += InvalidateCache;
    }

    private ForYouContext(DateTime nowUtc)
    {
        GameManager = GameManager.Instance;
        var scene = Scene.Active;
        League = scene?.FindFirst<LeagueSeason>(includeInactive: true);
        TrainingJobs = scene?.FindFirst<TrainingJobList>(includeInactive: true);
        StoreRotation = scene?.FindFirst<StoreRotation>(includeInactive: true);
        DailyShowdownSettings = scene?.FindFirst<DailyShowdownSettings>(includeInactive: true);
        ObjectiveDatabase = ObjectiveDatabase.Instance;
        PlayerCollectionDatabase = PlayerCollectionDatabase.Instance;
        NowUtc = nowUtc;
    }

    public GameManager? GameManager { get; }
    public LeagueSeason? League { get; }
    public TrainingJobList? TrainingJobs { get; }
    public StoreRotation? StoreRotation { get; }
    public DailyShowdownSettings? DailyShowdownSettings { get; }
    public ObjectiveDatabase? ObjectiveDatabase { get; }
    public PlayerCollectionDatabase? PlayerCollectionDatabase { get; }

    /// <summary>The game clock at build time, moved on at every cache hit.</summary>
    public DateTime NowUtc { get; private set; }

    internal static int CacheVersion => _cacheVersion;

    /// <summary>The shared snapshot, never none.</summary>
    public static ForYouContext Build(bool forceRefresh)
    {
        var bucket = GetCurrentMinuteBucket();
        if (!forceRefresh && _cachedContext is not null && _cacheVersion == _cachedVersion && bucket == _cachedMinuteBucket)
        {
            _cachedContext.NowUtc = TimeService.UtcNowOrSystem;
            return _cachedContext;
        }

        _cachedContext = new ForYouContext(TimeService.UtcNowOrSystem);
        _cachedMinuteBucket = bucket;
        _cachedVersion = _cacheVersion;
        return _cachedContext;
    }

    /// <summary>Drops the shared snapshot so the next <see cref="Build"/> makes a new one.</summary>
    public static void InvalidateCache()
    {
        _cachedContext = null;
        _cacheVersion = unchecked(_cacheVersion + 1);
        _cachedVersion = -1;
        _cachedMinuteBucket = -1;
    }

    private static long GetCurrentMinuteBucket() => TimeService.UtcNowOrSystem.Ticks / (TimeSpan.TicksPerMinute * CacheMinuteGranularity);

    private static void ResetCache()
    {
        _cachedContext = null;
        _cacheVersion = 0;
        _cachedVersion = -1;
        _cachedMinuteBucket = -1;
    }
}
