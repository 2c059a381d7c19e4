using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Campaigns;

/// <summary>
/// A time-limited event: a titled, prioritised group of content references with an availability
/// window. Delivered remotely, or named by the scene as the local fallback or debug campaign.
/// </summary>
public sealed class CampaignConfig : ContentAsset
{
    [SaveField] private string _id = "";
    [SaveField] private bool _enabled = true;
    [SaveField] private Availability? _availability = new();
    [SaveField] private int _priority;
    [SaveField] private string _title = "";

    // A built-in picture key for local campaigns, a remote asset key for delivered ones; "" for none.
    [SaveField] private string _sprite = "";
    [SaveField] private List<CampaignEntry?> _entries = [];

    // Set only by content; the store shows the override as its featured player while this campaign is current.
    [SaveField] private bool _overrideFeaturedPlayer = false;
    [SaveField] private PlayerStoreItem? _featuredPlayerOverride;
    [SaveField] private List<CampaignPlayerStoreItem?> _specialPlayers = [];
    [SaveField] private List<CampaignPackStoreItem?> _specialPacks = [];
    [SaveField] private List<CampaignBundleStoreItem?> _specialBundles = [];
    [SaveField] private List<CampaignTrainerStoreItem?> _specialTrainers = [];

    public CampaignConfig()
    {
    }

    /// <summary>An authoring and test constructor (a null rule is a campaign without one); the record codec uses the parameterless one.</summary>
    public CampaignConfig(
        string id,
        int priority,
        Availability? availability,
        IEnumerable<CampaignEntry?>? entries = null,
        bool enabled = true,
        string title = "",
        string sprite = "")
    {
        _id = id;
        _priority = priority;
        _availability = availability;
        _entries = entries is null ? [] : [.. entries];
        _enabled = enabled;
        _title = title;
        _sprite = sprite;
        AssetName = id;
    }

    public string Id => _id;
    public bool Enabled => _enabled;
    public Availability? Availability => _availability;
    public int Priority => _priority;
    public string Title => _title;
    public string Sprite => _sprite;
    public IReadOnlyList<CampaignEntry?> Entries => _entries ?? [];
    public bool OverrideFeaturedPlayer => _overrideFeaturedPlayer;
    public PlayerStoreItem? FeaturedPlayerOverride => _featuredPlayerOverride;

    /// <summary>Authoring and test setter of the store's part of the campaign.</summary>
    public void SetStoreOffers(
        PlayerStoreItem? featuredPlayerOverride,
        IEnumerable<CampaignPlayerStoreItem?>? players = null,
        IEnumerable<CampaignPackStoreItem?>? packs = null,
        IEnumerable<CampaignBundleStoreItem?>? bundles = null,
        IEnumerable<CampaignTrainerStoreItem?>? trainers = null)
    {
        _overrideFeaturedPlayer = featuredPlayerOverride is not null;
        _featuredPlayerOverride = featuredPlayerOverride;
        _specialPlayers = [.. players ?? []];
        _specialPacks = [.. packs ?? []];
        _specialBundles = [.. bundles ?? []];
        _specialTrainers = [.. trainers ?? []];
    }

    public List<PlayerStoreItem> GetSortedSpecialPlayers() => SortedOffers<PlayerStoreItem>(_specialPlayers);

    public List<PackStoreItem> GetSortedSpecialPacks() => SortedOffers<PackStoreItem>(_specialPacks);

    public List<BundleStoreItem> GetSortedSpecialBundles() => SortedOffers<BundleStoreItem>(_specialBundles);

    public List<TrainerStoreItem> GetSortedSpecialTrainers() => SortedOffers<TrainerStoreItem>(_specialTrainers);

    /// <summary>Enabled, with a rule that is available now on its own (no campaign window).</summary>
    public bool IsActiveNow() => _enabled && _availability is not null && _availability.GetAvailability(out _, out _);

    /// <summary>Whether system UTC now is at or after the rule's start, available or not; a rule without a start has started.</summary>
    public bool HasStartedNow()
    {
        if (!_enabled || _availability is null)
        {
            return false;
        }

        var nowUtc = SystemClock.Current.UtcNow;
        _availability.GetAvailability(nowUtc, out var startUtc, out _);
        return nowUtc >= startUtc;
    }

    /// <summary>The distinct card designs of the player-card entries, in entry order; designs without an id are left out.</summary>
    public List<CardType> GetIncludedCardTypes()
    {
        var database = PlayerCardDatabase.Instance;
        if (database is null || _entries is null)
        {
            return [];
        }

        var cards = new List<PlayerCard?>();
        foreach (var entry in _entries)
        {
            if (entry is { EntryType: CampaignEntryType.PlayerCard })
            {
                cards.Add(database.GetByUniqueId(entry.PlayerCardUniqueId));
            }
        }

        return DistinctCardTypes(cards);
    }

    private static List<T> SortedOffers<T>(IEnumerable<CampaignStoreItem<T>?>? wrappers)
        where T : StoreItem =>
        wrappers is null ? [] : [.. wrappers.Where(w => w?.Item is not null).OrderBy(w => w!.SortOrder).Select(w => w!.Item!)];

    internal static List<CardType> DistinctCardTypes(IEnumerable<PlayerCard?> cards)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<CardType>();
        foreach (var card in cards)
        {
            var cardType = card?.GetCard();
            if (cardType is null || string.IsNullOrEmpty(cardType.CardId) || !seen.Add(cardType.CardId))
            {
                continue;
            }

            result.Add(cardType);
        }

        return result;
    }
}
