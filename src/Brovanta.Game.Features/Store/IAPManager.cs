/*
 * Connects the game to the payment store and keeps the products registered there in step with the
 * catalogue. Start runs the initialisation: wait for the campaigns, rebuild the lookup, create and
 * connect the client, then ask for the products. The store answers through events;
 * _productsFetched turns true when the products arrive, and until then purchases are refused. A
 * campaign resolved later rebuilds the lookup and fetches again. Delivered orders go straight to
 * the granter, which Update drives, and OnDestroy takes the handlers off again.
 */
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// The manager of real-money purchases, the one the rest of the game calls: connects to the payment
/// store, registers the money products of the catalogue (<see cref="IAPCatalogue"/>) with it and
/// starts purchases. A delivered order goes to the granting (<see cref="IAPOrderGranter"/>), which
/// confirms it only once its goods are in the save; a confirmed one is reported by
/// <see cref="IAPPurchaseAnalytics"/>. Kept across scene loads.
/// </summary>
public sealed class IAPManager : Component
{
    private readonly IAPCatalogue _catalogue = new();
    private readonly IAPOrderGranter _granter;
    /// <summary>
    /// Read once, in Start, so it has to be set before then. When false, the first InitializeAsync
    /// call or purchase attempt starts the initialisation.
    /// </summary>
    private bool _initializeOnStart = true;
    private IPaymentStoreClient? _storeController;
    private Task? _initializationTask;
    /// <summary>
    /// True only between a successful fetch and the next connect, fetch or fetch failure; purchases
    /// depend on it.
    /// </summary>
    private bool _productsFetched;
    /// <summary>
    /// The resolver that holds our handler, remembered so that a later initialisation or OnDestroy
    /// unsubscribes from that same object.
    /// </summary>
    private CampaignResolver? _subscribedResolver;

    public IAPManager()
    {
        // The store is passed as a function because the client does not exist yet; the granter
        // reads the field each time it confirms an order.
        _granter = new IAPOrderGranter(_catalogue, () => _storeController);
    }

    public static IAPManager? Instance => SingleInstance<IAPManager>.Instance;

    /// <summary>
    /// Can turn false again: each new fetch, such as the one after a campaign resolves, clears it
    /// until the store answers.
    /// </summary>
    public bool IsInitialized => _storeController is not null && _productsFetched;

    public bool InitializeOnStart
    {
        get => _initializeOnStart;
        set => _initializeOnStart = value;
    }

    /// <summary>Real seconds to wait for the campaign resolver before registering the catalogue alone; 0 or less waits for ever.</summary>
    public float CampaignWaitTimeoutSeconds { get; set; } = 10f;

    /// <summary>The catalogue used when no store rotation is found (the scene sets it; tests too).</summary>
    public StoreConfig? FallbackStoreConfig
    {
        get => _catalogue.FallbackStoreConfig;
        set => _catalogue.FallbackStoreConfig = value;
    }

    /// <summary>
    /// Null until an initialisation has found at least one product to register.
    /// </summary>
    public IPaymentStoreClient? StoreClient => _storeController;

    public IReadOnlyDictionary<string, BundleStoreItem> BundlesByCode => _catalogue.BundlesByCode;
    public IReadOnlyDictionary<string, GemStoreItem> GemStoreItemsByCode => _catalogue.GemStoreItemsByCode;

    /// <summary>Orders delivered but not granted yet, oldest first.</summary>
    public IReadOnlyList<PaymentOrder> WaitingOrders => _granter.WaitingOrders;

    /// <summary>Whether the order's goods are already in the save.</summary>
    public static bool IsOrderGranted(string orderId) => IAPOrderGranter.IsOrderGranted(orderId);

    public void RefreshProductLookup() => _catalogue.RefreshProductLookup();

    public bool TryGetBundle(string? bundleCode, out BundleStoreItem? bundle) => _catalogue.TryGetBundle(bundleCode, out bundle);

    public bool TryGetGemStoreItem(string? productCode, out GemStoreItem? gemStoreItem) => _catalogue.TryGetGemStoreItem(productCode, out gemStoreItem);

    public bool TryGetStoreItem(string? productCode, out StoreItem? item) => _catalogue.TryGetStoreItem(productCode, out item);

    /// <summary>The store's localized price, else "$" and the configured price, else "".</summary>
    public string GetLocalizedPriceString(string? bundleCode) => _catalogue.GetLocalizedPriceString(bundleCode, _storeController);

    public List<PaymentProductDefinition> BuildProductDefinitions() => _catalogue.BuildProductDefinitions();

    /// <summary>The running initialisation, or a new one.</summary>
    public Task InitializeAsync()
    {
        // Callers during a run share its task. Once it has ended, whether it succeeded, failed or
        // found no products, the next call starts a new run that reuses an existing client.
        if (_initializationTask is { IsCompleted: false } running)
        {
            return running;
        }

        _initializationTask = RunInitializationAsync();
        return _initializationTask;
    }

    public void PurchaseBundle(BundleStoreItem? bundleStoreItem)
    {
        if (bundleStoreItem is null)
        {
            Log.Warning("IAPManager: Tried to purchase a null bundle.");
            return;
        }

        PurchaseBundleByCode(bundleStoreItem.IAPIdentifier);
    }

    /// <summary>Starts the purchase of a product id; refusals are warnings, the result comes through the store's events.</summary>
    public void PurchaseBundleByCode(string? bundleCode)
    {
        if (string.IsNullOrWhiteSpace(bundleCode))
        {
            Log.Warning("IAPManager: Product code is null or empty.");
            return;
        }

        // The lookup may rebuild the catalogue, so an id can be known here before the store has
        // fetched it; the product check further down catches that case.
        if (!TryGetStoreItem(bundleCode, out var item) || item is null)
        {
            Log.Warning("IAPManager: No IAP item found for code '" + bundleCode + "'.");
            return;
        }

        if (!item.AvailableToBuyWithMoney)
        {
            Log.Warning("IAPManager: Product '" + bundleCode + "' is not configured for money purchases.");
            return;
        }

        // The press is not queued. It starts an initialisation, or joins the running one, so that
        // a later press can succeed, and the player is asked to try again.
        if (_storeController is null || !_productsFetched)
        {
            _ = InitializeAsync();
            Log.Warning("IAPManager: Purchasing is not initialized yet for product '" + bundleCode + "'.");
            PlayerFacing.Notify("The store is not available right now. Please try again in a moment.");
            return;
        }

        var product = _storeController.GetProduct(bundleCode);
        if (product is null)
        {
            Log.Warning("IAPManager: Product '" + bundleCode + "' was not fetched from the store.");
            return;
        }

        if (!product.AvailableToPurchase)
        {
            Log.Warning("IAPManager: Product '" + bundleCode + "' is currently unavailable to purchase.");
            return;
        }

        // From here a paid order arrives as PurchasePending and goes to the granter, while a
        // failure arrives in HandlePurchaseFailed.
        _storeController.Purchase(product);
    }

    protected override void Awake() => SingleInstance<IAPManager>.Register(this, keepOnSceneLoad: true);

    protected override void Start()
    {
        if (_initializeOnStart)
        {
            // Nothing awaits this task, so StartInitialization catches and logs what goes wrong.
            _ = StartInitialization();
        }
    }

    /// <summary>
    /// Needed every frame even with no order waiting: it also resets the granter's count of
    /// deliveries. Without it, after four deliveries each further order would only be kept waiting.
    /// </summary>
    protected override void Update() => _granter.RetryWaitingOrdersWhenReady();

    protected override void OnDestroy()
    {
        // The resolver's event would otherwise keep this destroyed component referenced and go on
        // calling it.
        if (_subscribedResolver is not null)
        {
            _subscribedResolver.OnCampaignResolved -= HandleCampaignResolved;
            _subscribedResolver = null;
        }

        DetachStore();
        SingleInstance<IAPManager>.Unregister(this);
    }

    private async Task StartInitialization()
    {
        try
        {
            await InitializeAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e, "IAPManager: Initialisation failed:");
        }
    }

    private async Task RunInitializationAsync()
    {
        if (CampaignResolver.Instance is { } resolver)
        {
            // A repeated initialisation would otherwise add the handler twice, and one resolution
            // would rebuild and fetch twice.
            if (_subscribedResolver is not null)
            {
                _subscribedResolver.OnCampaignResolved -= HandleCampaignResolved;
            }

            // Subscribed before the wait, so a resolution during the wait or after its timeout is
            // not missed.
            resolver.OnCampaignResolved += HandleCampaignResolved;
            _subscribedResolver = resolver;
            await WaitForCampaignsAsync(resolver);
        }

        // The definitions are read from the maps as they stand, so the refresh must come first.
        RefreshProductLookup();
        var definitions = BuildProductDefinitions();
        if (definitions.Count == 0)
        {
            Log.Warning("IAPManager: No money products were found to register.");
            return;
        }

        // The client is created once and kept for later runs, so its handlers are attached once.
        // They are attached before connecting, so that events raised during the connect are heard.
        if (_storeController is null)
        {
            _storeController = PaymentServices.CreateClient();
            AttachStore(_storeController);
        }

        try
        {
            // Refuses purchases while connecting. If the connect throws, the flag stays false and
            // the task still completes normally, so the next purchase attempt starts a new run.
            _productsFetched = false;
            await _storeController.ConnectAsync();
            FetchProducts(definitions);
        }
        catch (Exception e)
        {
            Log.Error("IAPManager: Failed to connect to the store. " + e.Message);
        }
    }

    // A resolver that never becomes ready (its start failed) must not keep money products away:
    // after the timeout the catalogue is registered alone, and a later resolution registers again.
    private async Task WaitForCampaignsAsync(CampaignResolver resolver)
    {
        if (resolver.IsReady)
        {
            return;
        }

        var ready = resolver.WaitUntilReadyAsync();
        if (CampaignWaitTimeoutSeconds <= 0f)
        {
            await ready;
            return;
        }

        // The delay counts real seconds either way: the frame loop's timer when a loop is running,
        // a plain task delay when there is none.
        var timeout = FrameLoop.Current is { } loop
            ? loop.Delay(CampaignWaitTimeoutSeconds, realTime: true)
            : Task.Delay(TimeSpan.FromSeconds(CampaignWaitTimeoutSeconds));
        // WhenAny returns the first task to finish without rethrowing its failure, so a ready task
        // that fails also ends the wait, without the warning. With the default of 10, a resolver
        // ready after 3 seconds ends it at 3.
        if (await Task.WhenAny(ready, timeout) != ready)
        {
            Log.Warning("IAPManager: The campaign resolver was not ready in time. Registering the catalogue's products alone.");
        }
    }

    private void HandleCampaignResolved(CampaignConfig? campaign)
    {
        RefreshProductLookup();
        // Without a client there is nothing to fetch yet: the initialisation builds its
        // definitions from the refreshed catalogue itself.
        if (_storeController is not null)
        {
            FetchProducts(null);
        }

        // An order kept back because its product was unknown may match an item now.
        _granter.RetryWaitingOrders();
    }

    /// <summary>
    /// Null definitions mean the catalogue as it stands now. With nothing to fetch it returns
    /// before touching the flag, so products fetched earlier remain purchasable.
    /// </summary>
    private void FetchProducts(List<PaymentProductDefinition>? definitions)
    {
        if (_storeController is null)
        {
            return;
        }

        definitions ??= BuildProductDefinitions();
        if (definitions.Count == 0)
        {
            Log.Warning("IAPManager: There are no valid products to fetch.");
            return;
        }

        // Cleared before the request, not after: a store that answers within the call would
        // otherwise have its success wiped out.
        _productsFetched = false;
        _storeController.FetchProducts(definitions);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IAPManager: Fetching {0} products from the store.", definitions.Count));
    }

    private void AttachStore(IPaymentStoreClient store)
    {
        store.Connected += HandleConnected;
        store.Disconnected += HandleDisconnected;
        store.ProductsFetched += HandleProductsFetched;
        store.ProductsFetchFailed += HandleProductsFetchFailed;
        // Goes to the granter without a stop here, since the granter decides when the order may be
        // confirmed.
        store.PurchasePending += _granter.HandlePurchasePending;
        store.PurchaseConfirmed += HandlePurchaseConfirmed;
        store.PurchaseFailed += HandlePurchaseFailed;
    }

    /// <summary>
    /// Must mirror AttachStore: a handler added there and not removed here would still be called
    /// after this component is destroyed.
    /// </summary>
    private void DetachStore()
    {
        if (_storeController is not { } store)
        {
            return;
        }

        store.Connected -= HandleConnected;
        store.Disconnected -= HandleDisconnected;
        store.ProductsFetched -= HandleProductsFetched;
        store.ProductsFetchFailed -= HandleProductsFetchFailed;
        store.PurchasePending -= _granter.HandlePurchasePending;
        store.PurchaseConfirmed -= HandlePurchaseConfirmed;
        store.PurchaseFailed -= HandlePurchaseFailed;
    }

    private void HandleConnected() => Log.Info("IAPManager: Connected to the store.");

    private void HandleDisconnected(string? message) => Log.Warning("IAPManager: Store disconnected. " + (message ?? ""));

    private void HandleProductsFetched(IReadOnlyList<PaymentProduct> products)
    {
        _productsFetched = true;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IAPManager: Fetched {0} products from the store.", products?.Count ?? 0));
    }

    private void HandleProductsFetchFailed(string? reason)
    {
        // Leaves the manager uninitialised, so the next purchase attempt connects and fetches
        // again.
        _productsFetched = false;
        Log.Error("IAPManager: Failed to fetch products. Reason: " + (reason ?? ""));
    }

    /// <summary>
    /// Follows the granter's confirmation, so the goods are already in the save when the purchase
    /// is reported.
    /// </summary>
    private void HandlePurchaseConfirmed(PaymentOrder order)
    {
        var id = order?.ProductId ?? "";
        Log.Info("IAPManager: Purchase confirmed for '" + id + "'.");
        if (order is not null)
        {
            IAPPurchaseAnalytics.LogPurchase(order, _catalogue);
        }
    }

    private void HandlePurchaseFailed(PaymentFailedOrder failed)
    {
        // A null failure, or one without an order, still gives a log line, with the missing parts
        // left empty.
        var message = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "IAPManager: Purchase failed for '{0}'. Reason: {1}. Message: {2}",
            failed?.Order?.ProductId ?? "",
            failed?.Reason.ToString() ?? "",
            failed?.Message ?? "");
        Log.Warning(message);

        // Backing out needs no answer; any other failure is told, so a press never ends in silence.
        if (failed is not null && failed.Reason != PaymentFailureReason.UserCancelled)
        {
            PlayerFacing.Notify("The purchase did not go through. Nothing was charged.");
        }
    }
}
