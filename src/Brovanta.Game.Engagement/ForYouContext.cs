/*
 * Gathers the facts that decide which home suggestions apply. Build returns the cached snapshot
 * while its version and minute bucket still match, and otherwise constructs one from the active
 * scene and the registries. The suggestions then read its properties, which mostly compute on
 * first use and treat missing game objects as zero, false or none. The cache lives in static
 * fields without locking, so calls are expected from one thread.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Engagement;

/// <summary>
/// A snapshot of game state for the home suggestions and badges. One shared snapshot is handed
/// out per minute of the game clock; the model's <see cref="ShownStateChanges"/> and the callers of
/// <see cref="InvalidateCache"/> drop it when what the suggestions count changes. Each count is
/// computed at its first request and kept for the snapshot's life.
/// </summary>
public sealed class ForYouContext
{
    /// <summary>
    /// Width of a cache bucket in whole minutes; it must stay above zero because the bucket
    /// calculation divides by it.
    /// </summary>
    public const int CacheMinuteGranularity = 1;

    private static ForYouContext? _cachedContext;
    /// <summary>
    /// Moves on with each invalidation; a snapshot is reused only while the version it was built at
    /// still equals this.
    /// </summary>
    private static int _cacheVersion;
    /// <summary>
    /// Version and minute bucket of the cached snapshot; -1 stands for no snapshot.
    /// </summary>
    private static int _cachedVersion = -1;
    private static long _cachedMinuteBucket = -1;

    /// <summary>
    /// Null means not computed yet, so a computed zero is kept and not counted again.
    /// </summary>
    private int? _unopenedPackCount;
    private string _firstUnopenedPackName = "";
    /// <summary>
    /// Needed beside the name because an empty name is also a valid result.
    /// </summary>
    private bool _firstUnopenedPackNameComputed;
    private int? _availableTrainerCount;
    private int? _completedTrainingCount;
    private int? _claimableObjectiveCount;
    private int? _claimableCollectionCount;
    private int? _claimableSeasonPassRewardCount;
    private bool? _hasCollections;
    private bool? _hasSeasonPass;
    private List<StoreItem>? _availableStoreItems;
    private GemStoreItem? _freeGemStoreItem;
    /// <summary>
    /// Null is a valid result of the search (no free offer), so this flag records that the search
    /// has run.
    /// </summary>
    private bool _freeGemStoreItemComputed;
    private PackStoreItem? _freePackStoreItem;
    private bool _freePackStoreItemComputed;

    /// <summary>
    /// Runs once, before the type is first used, so the change handler is attached a single time;
    /// ResetCache clears the cache fields and leaves the subscription alone.
    /// </summary>
    static ForYouContext()
    {
        StaticResets.Register(ResetCache);
        ShownStateChanges.Changed += InvalidateCache;
    }

    /// <summary>
    /// Looks up the sources once for the snapshot's life. Without an active scene the four scene
    /// components stay null, and what depends on them reports zero, false or none.
    /// </summary>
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

    /// <summary>
    /// A caller that keeps this number can see by comparing that an invalidation has happened; a
    /// rebuild for a new minute or a forced one leaves it unchanged.
    /// </summary>
    internal static int CacheVersion => _cacheVersion;

    /// <summary>The shared snapshot, never none.</summary>
    public static ForYouContext Build(bool forceRefresh)
    {
        var bucket = GetCurrentMinuteBucket();
        if (!forceRefresh && _cachedContext is not null && _cacheVersion == _cachedVersion && bucket == _cachedMinuteBucket)
        {
            // Keeps time-based checks such as kickoff countdowns current, while the counts already
            // computed stay as they were.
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
        // Wraps round on overflow instead of throwing.
        _cacheVersion = unchecked(_cacheVersion + 1);
        _cachedVersion = -1;
        _cachedMinuteBucket = -1;
    }

    /// <summary>
    /// Buckets follow clock minutes, not the snapshot's age: 12:00:05 and 12:00:59 share one,
    /// 12:01:00 starts the next, so a snapshot built at 12:00:59 may last just a second.
    /// </summary>
    private static long GetCurrentMinuteBucket() => TimeService.UtcNowOrSystem.Ticks / (TimeSpan.TicksPerMinute * CacheMinuteGranularity);

    private static void ResetCache()
    {
        _cachedContext = null;
        _cacheVersion = 0;
        _cachedVersion = -1;
        _cachedMinuteBucket = -1;
    }

    /// <summary>
    /// Negative amounts count as zero, so holdings of 3, -1 and 2 give 5.
    /// </summary>
    public int UnopenedPackCount => _unopenedPackCount ??= GameManager?.PacksSavedInClub?.Values.Sum(count => Math.Max(0, count)) ?? 0;

    public string FirstUnopenedPackName
    {
        get
        {
            if (!_firstUnopenedPackNameComputed)
            {
                // Set before the lookup, so a missing registry or an empty result is not tried
                // again in this snapshot.
                _firstUnopenedPackNameComputed = true;
                var packs = PackDatabase.Instance;
                if (packs is not null && GameManager?.PacksSavedInClub is { } held)
                {
                    // Takes the first held pack that the registry knows, in the dictionary's own
                    // order; ids it cannot resolve are skipped.
                    _firstUnopenedPackName = held.Where(pair => pair.Value > 0).Select(pair => packs.GetById(pair.Key)).FirstOrDefault(pack => pack is not null)?.PackName ?? "";
                }
            }

            return _firstUnopenedPackName;
        }
    }

    /// <summary>Trainers held, every copy counted (not trainer kinds).</summary>
    public int AvailableTrainerCount => _availableTrainerCount ??= CountTrainers(GameManager?.Club);

    /// <summary>Reading the jobs first completes those whose end has passed.</summary>
    public int CompletedTrainingCount =>
        _completedTrainingCount ??= TrainingJobs?.CurrentJobs.Count(job => job is { SlotStatus: TrainingSlotStatus.Completed }) ?? 0;

    /// <summary>
    /// Availability is tested first, so progress is checked just for objectives that are open now.
    /// </summary>
    public int ClaimableObjectiveCount =>
        _claimableObjectiveCount ??= ObjectiveDatabase?.Objectives?.Count(o => o is { IsAvailableNow: true } && o.CheckObjectiveProgress() == ObjectiveStatus.Completed) ?? 0;

    /// <summary>
    /// One pass yields both this count and the answer for HasCollections, which then needs no
    /// search of its own.
    /// </summary>
    public int ClaimableCollectionCount
    {
        get
        {
            if (_claimableCollectionCount is { } known)
            {
                return known;
            }

            var collections = PlayerCollectionDatabase?.Collections;
            if (collections is null || GameManager is null)
            {
                // Leaves _hasCollections unset, as no collection has been looked at;
                // HasCollections works it out itself.
                _claimableCollectionCount = 0;
                return 0;
            }

            var count = 0;
            var anyAvailable = false;
            foreach (var collection in collections)
            {
                if (collection is not { IsAvailableNow: true })
                {
                    continue;
                }

                anyAvailable = true;
                // Counts a collection whose contents are complete but which the game manager does
                // not yet list as completed.
                if (!GameManager.IsCollectionCompleted(collection.CollectionId) && collection.CheckIfComplete())
                {
                    count++;
                }
            }

            _hasCollections = anyAvailable;
            _claimableCollectionCount = count;
            return count;
        }
    }

    public int ClaimableSeasonPassRewardCount => _claimableSeasonPassRewardCount ??= CountClaimableTiers(ExperienceLadderType.SeasonPassLadder);

    /// <summary>
    /// Read afresh at each request, unlike the cached counts, so spent tickets show at once.
    /// </summary>
    public bool HasPlayableDivisionMatch => GameManager?.Balance?.CanAffordMatchTickets(1) ?? false;

    public bool HasSquad => GameManager?.Club?.Team is not null;

    public bool HasStore => StoreRotation?.StoreConfig is not null;

    public bool HasObjectives => ObjectiveDatabase?.Objectives is { Count: > 0 };

    public bool HasCollections =>
        _hasCollections ??= PlayerCollectionDatabase?.Collections?.Any(c => c is { IsAvailableNow: true }) ?? false;

    public bool HasSeasonPass => _hasSeasonPass ??= ExperienceLadderDatabase.Instance?.GetActiveLadder(ExperienceLadderType.SeasonPassLadder) is not null;

    public bool TryGetFreeGemStoreItem(out GemStoreItem? item)
    {
        if (!_freeGemStoreItemComputed)
        {
            _freeGemStoreItemComputed = true;
            // The offer found stays for the snapshot's life; whether it is still free is not
            // checked again until a new snapshot is built.
            _freeGemStoreItem = GetAvailableStoreItems().OfType<GemStoreItem>().FirstOrDefault(FreeStoreOffers.IsFreeNow);
        }

        item = _freeGemStoreItem;
        return item is not null;
    }

    public bool TryGetFreePackStoreItem(out PackStoreItem? item)
    {
        if (!_freePackStoreItemComputed)
        {
            _freePackStoreItemComputed = true;
            _freePackStoreItem = GetAvailableStoreItems().OfType<PackStoreItem>().FirstOrDefault(FreeStoreOffers.IsFreeNow);
        }

        item = _freePackStoreItem;
        return item is not null;
    }

    /// <summary>The pending showdown's kickoff (stored, else the settings' next) and final whistle.</summary>
    public bool TryGetShowdownWindow(out DateTime kickoffUtc, out DateTime finalWhistleUtc)
    {
        // Both outputs hold DateTime.MinValue when the method returns false, so callers must test
        // the result before using them.
        kickoffUtc = DateTime.MinValue;
        finalWhistleUtc = DateTime.MinValue;
        if (GameManager?.NextShowdown is not { } showdown || DailyShowdownSettings is not { } settings)
        {
            return false;
        }

        // DateTime.MinValue marks a showdown without a stored kickoff. The final whistle is
        // derived from whichever kickoff is chosen, so the two belong together.
        kickoffUtc = showdown.ScheduledKickoffUtc != DateTime.MinValue ? showdown.ScheduledKickoffUtc : settings.GetNextKickoffUtc();
        finalWhistleUtc = settings.GetFinalWhistleUtc(kickoffUtc);
        return true;
    }

    /// <summary>The user's division, none without the registry, the root or a division at its level.</summary>
    public Division? CurrentDivision => GameManager is { } root ? DivisionAt(root.CurrentDivision) : null;

    internal static Division? DivisionAt(int level)
    {
        // An unknown level surfaces as KeyNotFoundException, which is turned into null so callers
        // handle it like a missing registry.
        try
        {
            return DivisionDatabase.Instance?.GetDivisionAtLevel(level);
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Two copies of one trainer and three of another give 5; amounts of zero or less are left out.
    /// </summary>
    internal static int CountTrainers(MyClub? club) => club?.TrainersInClubAmount.Values.Where(amount => amount > 0).Sum() ?? 0;

    /// <summary>Reached tiers' unclaimed free and premium rewards; creates the user's progress record when missing.</summary>
    internal static int CountClaimableTiers(ExperienceLadderType type)
    {
        if (ExperienceLadderDatabase.Instance?.GetActiveLadder(type) is not { Tiers.Count: > 0 } ladder
            || ExperienceLadderProgressManager.Instance?.GetOrCreateLadderProgress(ladder) is not { Tiers: { } entries } progress)
        {
            return 0;
        }

        var count = 0;
        // Tiers and progress entries are paired by index, so both lists must keep the same order;
        // tiers beyond the shorter list are not counted.
        for (var i = 0; i < ladder.Tiers.Count && i < entries.Count; i++)
        {
            if (ladder.Tiers[i] is not { } tier || progress.CurrentExperience < tier.ExperienceRequired || entries[i] is not { } entry)
            {
                continue;
            }

            // A tier adds up to two: with both rewards present and just the free one claimed, it
            // adds 1. Whether the user owns the premium track is not asked here.
            count += (!entry.FreeClaimed && tier.FreeReward is not null ? 1 : 0) + (!entry.PremiumClaimed && tier.PremiumReward is not null ? 1 : 0);
        }

        return count;
    }

    /// <summary>
    /// Gathered once per snapshot and shared by the gem and pack searches; offers come from the
    /// store configuration and the current campaign, either of which may be null.
    /// </summary>
    private List<StoreItem> GetAvailableStoreItems() =>
        _availableStoreItems ??= FreeStoreOffers.Gather(StoreRotation?.StoreConfig, Brovanta.Game.Model.Campaigns.CampaignResolver.Instance?.CurrentCampaign);
}
