using Brovanta.Engine.Scenes;
using Brovanta.Game.Core.Time;

namespace Brovanta.Game.Store;

/// <summary>The store screen, owner of the current offer rotation and its refresh time.</summary>
public sealed class StoreView : Component
{
    private DateTime? _nextRefreshUtc;
    private string _lastResolvedCampaignId = "";
    private PlayerStoreItem? _featuredPlayerItem;
    private List<PlayerStoreItem>? _playerItems;
    private List<PackStoreItem>? _packItems;
    private List<TrainerStoreItem>? _trainerItems;
    private bool _isInitialized;

    public DateTime? NextRefreshUtc => _nextRefreshUtc;
    public string LastResolvedCampaignId => _lastResolvedCampaignId;
    public PlayerStoreItem? FeaturedPlayerItem => _featuredPlayerItem;
    public IReadOnlyList<PlayerStoreItem>? PlayerItems => _playerItems;
    public IReadOnlyList<PackStoreItem>? PackItems => _packItems;
    public IReadOnlyList<TrainerStoreItem>? TrainerItems => _trainerItems;
    public bool IsInitialized => _isInitialized;

    /// <summary>A snapshot of the rotation with new lists; cached exactly when all three lists exist.</summary>
    public StoreViewSaveState CreateSaveState() => new()
    {
        NextRefreshUtcTicks = _nextRefreshUtc?.Ticks ?? 0,
        LastResolvedCampaignId = _lastResolvedCampaignId ?? "",
        FeaturedPlayerItem = _featuredPlayerItem,
        PlayerItems = [.. _playerItems ?? []],
        PackItems = [.. _packItems ?? []],
        TrainerItems = [.. _trainerItems ?? []],
        HasCachedItems = _playerItems is not null && _packItems is not null && _trainerItems is not null,
    };

    public void ApplySaveState(StoreViewSaveState? state)
    {
        if (state is null)
        {
            return;
        }

        _nextRefreshUtc = UtcTicks.ToUtc(state.NextRefreshUtcTicks);
        _isInitialized = _nextRefreshUtc is not null;
        _lastResolvedCampaignId = state.LastResolvedCampaignId ?? "";
        if (state.HasCachedItems)
        {
            _featuredPlayerItem = state.FeaturedPlayerItem;
            _playerItems = [.. state.PlayerItems ?? []];
            _packItems = [.. state.PackItems ?? []];
            _trainerItems = [.. state.TrainerItems ?? []];
        }
        else
        {
            _featuredPlayerItem = null;
            _playerItems = null;
            _packItems = null;
            _trainerItems = null;
        }

        // The bundle, gem and match-ticket offers are rebuilt from the catalogue here once the store has one.
    }

    /// <summary>Sets the rotation; the store's refresh and its tests use it.</summary>
    public void SetRotation(DateTime? nextRefreshUtc, string campaignId, PlayerStoreItem? featured, List<PlayerStoreItem>? players, List<PackStoreItem>? packs, List<TrainerStoreItem>? trainers)
    {
        _nextRefreshUtc = nextRefreshUtc;
        _isInitialized = nextRefreshUtc is not null;
        _lastResolvedCampaignId = campaignId ?? "";
        _featuredPlayerItem = featured;
        _playerItems = players;
        _packItems = packs;
        _trainerItems = trainers;
    }
}
