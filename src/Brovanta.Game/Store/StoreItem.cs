namespace Brovanta.Game.Store;

/// <summary>
/// The base of the store offers. Offers held by the rotation are written whole into the save
/// file, so the stored field names and their order (base first) are save keys.
/// </summary>
public abstract partial class StoreItem
{
    internal const string DefaultAnalyticsSource = "store";

    [SaveField] private string _id = "";
    [SaveField] private bool _isRepeatable;
    [SaveField] private int _repeatCooldownMinutes;
    [SaveField] private bool _availableToBuyWithCoins;
    [SaveField] private int _coinPrice;
    [SaveField] private bool _availableToBuyWithGems;
    [SaveField] private int _gemPrice;
    [SaveField] private bool _availableToBuyWithMoney;
    [SaveField] private float _moneyPricePlaceholder;
    [SaveField] private string _iapIdentifier = "";
    [SaveField] private string _title = "";
    [SaveField] private string _description = "";

    // Not stored: an offer read back reports the default source.
    private string _pendingAnalyticsSource = DefaultAnalyticsSource;

    /// <summary>For offers read from content or from the save file.</summary>
    protected StoreItem()
    {
    }

    protected StoreItem(
        bool availableToBuyWithCoins,
        int coinPrice,
        bool availableToBuyWithGems,
        int gemPrice,
        bool availableToBuyWithMoney,
        float moneyPricePlaceholder,
        string iapIdentifier,
        string title,
        string description)
    {
        _availableToBuyWithCoins = availableToBuyWithCoins;
        _coinPrice = coinPrice;
        _availableToBuyWithGems = availableToBuyWithGems;
        _gemPrice = gemPrice;
        _availableToBuyWithMoney = availableToBuyWithMoney;
        _moneyPricePlaceholder = moneyPricePlaceholder;
        _iapIdentifier = iapIdentifier ?? "";
        _title = title ?? "";
        _description = description ?? "";
    }

    /// <summary>The stored id, or the kind's name, ":" and the title when the id is blank; the key of the offer's cooldown.</summary>
    public string Id => string.IsNullOrWhiteSpace(_id) ? GetType().Name + ":" + (_title ?? "") : _id;

    public bool IsRepeatable => _isRepeatable;
    public int RepeatCooldownMinutes => Math.Max(0, _repeatCooldownMinutes);
    public bool AvailableToBuyWithCoins => _availableToBuyWithCoins;
    public int CoinPrice => _coinPrice;
    public bool AvailableToBuyWithGems => _availableToBuyWithGems;
    public int GemPrice => _gemPrice;
    public bool AvailableToBuyWithMoney => _availableToBuyWithMoney;
    public float MoneyPricePlaceholder => _moneyPricePlaceholder;
    public string IAPIdentifier => _iapIdentifier ?? "";
    public string Title => _title ?? "";
    public string Description => _description ?? "";
    public string PendingAnalyticsSource => _pendingAnalyticsSource;

    public void SetPendingAnalyticsSource(string? source) =>
        _pendingAnalyticsSource = string.IsNullOrWhiteSpace(source) ? DefaultAnalyticsSource : source;

    /// <summary>Authoring and generator hook for the stored identity and cooldown.</summary>
    public void SetIdentity(string id, bool isRepeatable, int repeatCooldownMinutes)
    {
        _id = id ?? "";
        _isRepeatable = isRepeatable;
        _repeatCooldownMinutes = repeatCooldownMinutes;
    }
}
