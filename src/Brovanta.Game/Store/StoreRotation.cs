using Brovanta.Engine.Loop;
using Brovanta.Game.Core.Campaigns;
using Brovanta.Game.Core.Time;

namespace Brovanta.Game.Store;

/// <summary>
/// The store's current offers and when they are rebuilt: kept while the campaign stays the same and
/// the refresh time has not come, rebuilt from the catalogue, the campaign and the generator
/// otherwise. The player, pack and trainer offers and the featured one are kept in the save; the
/// bundles, gem and ticket offers are always taken from the catalogue and the campaign.
/// </summary>
public sealed partial class StoreRotation
{
    private DateTime? _nextRefreshUtc;
    private bool _initialized;
    private string? _lastResolvedCampaignId;
    private PlayerStoreItem? _currentFeaturedPlayer;
    private List<PlayerStoreItem>? _currentPlayerItems;
    private List<PackStoreItem>? _currentPackItems;
    private List<BundleStoreItem>? _currentBundleItems;
    private List<TrainerStoreItem>? _currentTrainerItems;
    private List<MatchTicketStoreItem>? _currentMatchTicketItems;
    private List<GemStoreItem>? _currentGemItems;
    private float _featuredPlayerTopPercentMin = 1f;
    private float _featuredPlayerTopPercentMax = 5f;

    public StoreConfig? StoreConfig { get; set; }
    public DebugStoreItemGenerator? Generator { get; set; }
    public float RefreshIntervalHours { get; set; } = 1f;

    public float FeaturedPlayerTopPercentMin
    {
        get => _featuredPlayerTopPercentMin;
        set => _featuredPlayerTopPercentMin = Math.Clamp(value, 1f, 5f);
    }

    public float FeaturedPlayerTopPercentMax
    {
        get => _featuredPlayerTopPercentMax;
        set => _featuredPlayerTopPercentMax = Math.Clamp(value, 1f, 5f);
    }

    public DateTime? NextRefreshUtc => _nextRefreshUtc;
    public bool IsInitialized => _initialized;
    public string LastResolvedCampaignId => _lastResolvedCampaignId ?? "";
    public PlayerStoreItem? FeaturedPlayer => _currentFeaturedPlayer;
    public IReadOnlyList<PlayerStoreItem> PlayerItems => _currentPlayerItems ?? [];
    public IReadOnlyList<PackStoreItem> PackItems => _currentPackItems ?? [];
    public IReadOnlyList<BundleStoreItem> BundleItems => _currentBundleItems ?? [];
    public IReadOnlyList<TrainerStoreItem> TrainerItems => _currentTrainerItems ?? [];
    public IReadOnlyList<MatchTicketStoreItem> MatchTicketItems => _currentMatchTicketItems ?? [];
    public IReadOnlyList<GemStoreItem> GemItems => _currentGemItems ?? [];

    /// <summary>The campaign the rotation follows: the resolver's current one.</summary>
    public static CampaignConfig? ActiveCampaign => CampaignResolver.Instance?.CurrentCampaign;

    public static bool IsSamePlayerStoreItem(PlayerStoreItem? left, PlayerStoreItem? right) =>
        left is not null && right is not null && left.PlayerId == right.PlayerId;

    /// <summary>Sets the first refresh time when none is set yet (the screen's first opening).</summary>
    public void EnsureRefreshTime()
    {
        if (!_initialized && _nextRefreshUtc is null)
        {
            _nextRefreshUtc = Now.AddHours(RefreshIntervalHours);
            _initialized = true;
        }
    }

    /// <summary>Rebuilds when the campaign changed, a list is missing or the refresh time has come.</summary>
    /// <returns>Whether the rotation was rebuilt (the caller saves it).</returns>
    public bool RefreshIfNeeded()
    {
        var campaign = ActiveCampaign;
        var campaignId = campaign?.Id ?? "";
        var now = Now;
        var rebuild = _lastResolvedCampaignId is null
            || !string.Equals(_lastResolvedCampaignId, campaignId, StringComparison.Ordinal)
            || _currentPlayerItems is null || _currentPackItems is null || _currentBundleItems is null
            || _currentTrainerItems is null || _currentMatchTicketItems is null || _currentGemItems is null
            || _nextRefreshUtc is null || now >= _nextRefreshUtc.Value;
        if (!rebuild)
        {
            return false;
        }

        Rebuild(campaign);
        _lastResolvedCampaignId = campaignId;
        _nextRefreshUtc = now.AddHours(RefreshIntervalHours);
        _initialized = true;
        return true;
    }

    /// <summary>Drops the rotation and builds a new one now.</summary>
    public void ForceRefresh()
    {
        _currentFeaturedPlayer = null;
        _currentPlayerItems = null;
        _currentPackItems = null;
        _currentBundleItems = null;
        _currentTrainerItems = null;
        _currentMatchTicketItems = null;
        _currentGemItems = null;
        _nextRefreshUtc = null;
        RefreshIfNeeded();
    }

    /// <summary>Sets the refresh time and applies the refresh rule at once.</summary>
    public bool SetRefreshTime(DateTime utc)
    {
        _nextRefreshUtc = utc;
        _initialized = true;
        return RefreshIfNeeded();
    }

    /// <summary>Sets the kept part of the rotation as a save would; tests and benchmarks use it.</summary>
    public void SetRotation(DateTime? nextRefreshUtc, string campaignId, PlayerStoreItem? featured, List<PlayerStoreItem>? players, List<PackStoreItem>? packs, List<TrainerStoreItem>? trainers)
    {
        _nextRefreshUtc = nextRefreshUtc;
        _initialized = nextRefreshUtc is not null;
        _lastResolvedCampaignId = campaignId ?? "";
        _currentFeaturedPlayer = featured;
        _currentPlayerItems = players;
        _currentPackItems = packs;
        _currentTrainerItems = trainers;
    }

    public StoreViewSaveState CreateSaveState() => new()
    {
        NextRefreshUtcTicks = _nextRefreshUtc?.Ticks ?? 0,
        LastResolvedCampaignId = _lastResolvedCampaignId ?? "",
        FeaturedPlayerItem = _currentFeaturedPlayer,
        PlayerItems = [.. _currentPlayerItems ?? []],
        PackItems = [.. _currentPackItems ?? []],
        TrainerItems = [.. _currentTrainerItems ?? []],
        HasCachedItems = _currentPlayerItems is not null && _currentPackItems is not null && _currentTrainerItems is not null,
    };

    public void ApplySaveState(StoreViewSaveState? state)
    {
        if (state is null)
        {
            return;
        }

        _nextRefreshUtc = UtcTicks.ToUtc(state.NextRefreshUtcTicks);
        _initialized = _nextRefreshUtc is not null;
        _lastResolvedCampaignId = state.LastResolvedCampaignId ?? "";
        if (state.HasCachedItems)
        {
            _currentFeaturedPlayer = state.FeaturedPlayerItem is { PlayerId: > 0 } featured ? featured : null;
            _currentPlayerItems = [.. (state.PlayerItems ?? []).Where(o => o is not null)];
            _currentPackItems = [.. (state.PackItems ?? []).Where(o => o is not null)];
            _currentTrainerItems = [.. (state.TrainerItems ?? []).Where(o => o is not null)];
        }
        else
        {
            _currentFeaturedPlayer = null;
            _currentPlayerItems = null;
            _currentPackItems = null;
            _currentTrainerItems = null;
        }

        var campaign = ActiveCampaign;
        _currentBundleItems = BuildBundleItems(campaign);
        _currentGemItems = BuildGemItems();
        _currentMatchTicketItems = BuildMatchTicketItems();
    }

    private static DateTime Now => SystemClock.Current.UtcNow;

    private void Rebuild(CampaignConfig? campaign)
    {
        _currentFeaturedPlayer = BuildFeaturedPlayer(campaign);
        _currentPlayerItems = BuildPlayerItems(campaign);
        _currentPackItems = BuildPackItems(campaign);
        _currentBundleItems = BuildBundleItems(campaign);
        _currentGemItems = BuildGemItems();
        _currentTrainerItems = BuildTrainerItems(campaign);
        _currentMatchTicketItems = BuildMatchTicketItems();
    }
}
