using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Store;

/// <summary>
/// The store's current offers and when they are rebuilt: kept while the campaign stays the same and
/// the refresh time has not come, rebuilt from the catalogue, the campaign and the generator
/// otherwise. The player, pack and trainer offers and the featured one are kept in the save; the
/// bundles, gem and ticket offers are always taken from the catalogue and the campaign. A rotation
/// that was rebuilt is saved at once, so a restart cannot roll it again. The store screen shows it.
/// </summary>
public sealed partial class StoreRotation : Component, ISaveSection
{
    /// <summary>The game scene's price of a refresh before its time.</summary>
    public const int DefaultManualRefreshGemCost = 20;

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

    /// <summary>The catalogue.</summary>
    public StoreConfig? StoreConfig { get; set; }
    public DebugStoreItemGenerator? Generator { get; set; }
    public float RefreshIntervalHours { get; set; } = 1f;

    /// <summary>Gem price of a manual refresh; 0 or less is free.</summary>
    public int ManualRefreshGemCost { get; set; }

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
    /// <summary>The rotation of the scene; none when the scene holds no store.</summary>
    public static StoreRotation? Find() => SingleInstance<StoreRotation>.Instance;

    public static CampaignConfig? ActiveCampaign => CampaignResolver.Instance?.CurrentCampaign;

    public static bool IsSamePlayerStoreItem(PlayerStoreItem? left, PlayerStoreItem? right) =>
        left is not null && right is not null && left.PlayerId == right.PlayerId;

    /// <summary>
    /// The rotation for the game scene: the catalogue, the price of an early refresh and the offer
    /// generator beside it, with the scene's plain designs priced without the special-card factor.
    /// </summary>
    public static StoreRotation AddTo(SceneObject owner, StoreConfig? config)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var rotation = owner.AddComponent<StoreRotation>();
        rotation.StoreConfig = config;
        rotation.ManualRefreshGemCost = DefaultManualRefreshGemCost;
        var generator = owner.AddComponent<DebugStoreItemGenerator>();
        generator.BasePlayerCardTypeIds = ["bronze", "silver", "gold"];
        rotation.Generator = generator;
        return rotation;
    }

    /// <summary>Sets the first refresh time when none is set yet (the screen's first opening).</summary>
    public void EnsureRefreshTime()
    {
        if (!_initialized && _nextRefreshUtc is null)
        {
            _nextRefreshUtc = Now.AddHours(RefreshIntervalHours);
            _initialized = true;
        }
    }

    /// <summary>Applies the refresh rule; a rebuilt rotation is saved at once.</summary>
    /// <returns>Whether the rotation was rebuilt.</returns>
    public bool RefreshIfNeeded()
    {
        if (!ApplyRefreshRule())
        {
            return false;
        }

        SaveManager.Instance.Save();
        return true;
    }

    /// <summary>Drops the rotation, builds a new one now and saves it.</summary>
    public void ForceRefresh()
    {
        DropRotation();
        ApplyRefreshRule();
        SaveManager.Instance.Save();
    }

    /// <summary>Sets the refresh time and applies the refresh rule at once.</summary>
    /// <returns>Whether the rotation was rebuilt (and saved).</returns>
    public bool SetRefreshTime(DateTime utc)
    {
        _nextRefreshUtc = utc;
        _initialized = true;
        return RefreshIfNeeded();
    }

    /// <summary>
    /// The paid refresh: the gems (when the refresh costs any) and the new rotation reach the file
    /// in one save. Nothing changes when the wallet is short.
    /// </summary>
    /// <returns>Whether the rotation was rebuilt.</returns>
    public bool RefreshWithGems(Balance wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var refreshed = false;
        SaveManager.Instance.RunBatched(() =>
        {
            if (ManualRefreshGemCost > 0 && !wallet.TrySpendGems(ManualRefreshGemCost))
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "StoreView: Not enough gems to refresh the store. Required: {0}, Available: {1}.", ManualRefreshGemCost, wallet.Gems));
                return;
            }

            ForceRefresh();
            refreshed = true;
        });
        return refreshed;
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

    string ISaveSection.SaveStepName => "store";

    int ISaveSection.SaveStepOrder => Brovanta.Game.Model.Persistence.SaveStepOrder.Objectives + 5;

    void ISaveSection.WriteTo(SaveData save) => save.StoreState = CreateSaveState();

    void ISaveSection.ReadFrom(SaveData save)
    {
        if (save.StoreState is not null)
        {
            ApplySaveState(save.StoreState);
        }
    }

    void ISaveSection.ResetToDefault() => ApplySaveState(new StoreViewSaveState());

    private static DateTime Now => SystemClock.Current.UtcNow;

    /// <summary>Rebuilds when the campaign changed, a list is missing or the refresh time has come.</summary>
    private bool ApplyRefreshRule()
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

    private void DropRotation()
    {
        _currentFeaturedPlayer = null;
        _currentPlayerItems = null;
        _currentPackItems = null;
        _currentBundleItems = null;
        _currentTrainerItems = null;
        _currentMatchTicketItems = null;
        _currentGemItems = null;
        _nextRefreshUtc = null;
    }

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
