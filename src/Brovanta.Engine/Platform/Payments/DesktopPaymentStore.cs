using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform.Remote;

namespace Brovanta.Engine.Platform.Payments;

/// <summary>
/// The desktop stand-in for the platform's payment store. Products come from a catalogue file;
/// every answer comes after a short wait on the engine clock; a purchase asks the player through
/// the game's checkout. Orders are written to their own file in the data folder before they are
/// delivered and stay there until confirmed, so a pending order is delivered again on every connect,
/// also after the game was closed. Tests switch failures on by setting a reason.
/// </summary>
public sealed class DesktopPaymentStore : IPaymentStoreClient
{
    public const string DefaultOrdersFileName = "payment_orders.json";
    public const string CatalogueFileName = "payment_catalogue.json";

    /// <summary>Beside the remote configuration's files, in a folder of its own so it is never served as one of them.</summary>
    public const string CatalogueFolder = "payment_store";

    /// <summary>More pending orders than any player has; a file past it is kept aside, unread.</summary>
    public const int MaxPendingOrders = 100;

    /// <summary>Room for the most pending orders many times over.</summary>
    public const long MaxOrdersFileBytes = 64 * 1024;

    private readonly Func<string?> _readCatalogue;
    private readonly IDataFolder _folder;
    private readonly string _ordersFileName;
    private readonly Dictionary<string, PaymentProduct> _products = new(StringComparer.Ordinal);
    private bool _purchaseInProgress;

    /// <param name="readCatalogue">Reads the catalogue text; none or a throw means no catalogue.</param>
    public DesktopPaymentStore(Func<string?> readCatalogue, IDataFolder folder, string ordersFileName = DefaultOrdersFileName)
    {
        _readCatalogue = readCatalogue ?? throw new ArgumentNullException(nameof(readCatalogue));
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
        _ordersFileName = string.IsNullOrWhiteSpace(ordersFileName) ? DefaultOrdersFileName : ordersFileName;
    }

    public event Action? Connected;

    public event Action<string>? Disconnected;

    public event Action<IReadOnlyList<PaymentProduct>>? ProductsFetched;

    public event Action<string>? ProductsFetchFailed;

    public event Action<PaymentOrder>? PurchasePending;

    public event Action<PaymentOrder>? PurchaseConfirmed;

    public event Action<PaymentFailedOrder>? PurchaseFailed;

    public bool IsConnected { get; private set; }

    /// <summary>Engine real-time seconds before each answer.</summary>
    public double ResponseDelaySeconds { get; set; } = 0.3;

    /// <summary>When set, connecting fails with this message.</summary>
    public string? ConnectFailure { get; set; }

    /// <summary>When set, fetching products fails with this reason.</summary>
    public string? FetchFailure { get; set; }

    /// <summary>When set, a purchase the player confirmed fails with this reason.</summary>
    public PaymentFailureReason? PurchaseFailure { get; set; }

    /// <summary>Where the player is asked to pay; without one (here or in <see cref="PaymentServices"/>) purchasing is unavailable.</summary>
    public IPaymentCheckout? Checkout { get; set; }

    private IPaymentCheckout? ActiveCheckout => Checkout ?? PaymentServices.Checkout;

    public string OrdersFileName => _ordersFileName;

    /// <summary>The catalogue file in content/remote beside the binaries, orders in the platform's data folder.</summary>
    public static DesktopPaymentStore CreateDefault()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "remote", CatalogueFolder, CatalogueFileName);
        return new DesktopPaymentStore(() => File.Exists(path) ? File.ReadAllText(path) : null, PlatformServices.DataFolder);
    }

    public async Task ConnectAsync()
    {
        await RemoteDelay.Wait(ResponseDelaySeconds);
        if (ConnectFailure is { } failure)
        {
            IsConnected = false;
            Disconnected?.Invoke(failure);
            throw new InvalidOperationException(failure);
        }

        IsConnected = true;
        Connected?.Invoke();

        // Real stores hand every unconfirmed order to the app again once it is connected.
        foreach (var stored in ReadOrders().Orders)
        {
            PurchasePending?.Invoke(ToOrder(stored));
        }
    }

    public void FetchProducts(IReadOnlyList<PaymentProductDefinition> definitions) => _ = FetchAsync([.. definitions ?? []]);

    public PaymentProduct? GetProduct(string productId) =>
        !string.IsNullOrEmpty(productId) && _products.TryGetValue(productId, out var product) ? product : null;

    public void Purchase(PaymentProduct product) => _ = PurchaseAsync(product);

    public void ConfirmPendingOrder(PaymentOrder order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var file = ReadOrders();
        var removed = file.Orders.RemoveAll(o => string.Equals(o.OrderId, order.OrderId, StringComparison.Ordinal));
        if (removed == 0)
        {
            Log.Warning("DesktopPaymentStore: Order '" + order.OrderId + "' is not pending.");
            return;
        }

        WriteOrders(file);
        PurchaseConfirmed?.Invoke(order);
    }

    /// <summary>The orders not yet confirmed, oldest first.</summary>
    public IReadOnlyList<StoredPaymentOrder> PendingOrders => ReadOrders().Orders;

    private async Task FetchAsync(List<PaymentProductDefinition> definitions)
    {
        await RemoteDelay.Wait(ResponseDelaySeconds);
        if (FetchFailure is { } failure)
        {
            ProductsFetchFailed?.Invoke(failure);
            return;
        }

        if (!IsConnected)
        {
            ProductsFetchFailed?.Invoke("The store is not connected.");
            return;
        }

        var catalogue = ReadCatalogue();
        if (catalogue is null)
        {
            ProductsFetchFailed?.Invoke("The store catalogue could not be read.");
            return;
        }

        var fetched = new List<PaymentProduct>();
        foreach (var definition in definitions)
        {
            if (definition is null || string.IsNullOrWhiteSpace(definition.Id))
            {
                continue;
            }

            var entry = Find(catalogue, definition.Id);
            if (entry is null)
            {
                // Unknown ids are left out of the answer, as a real store does.
                continue;
            }

            var product = new PaymentProduct(definition, ToMetadata(entry), entry.Purchasable);
            _products[definition.Id] = product;
            fetched.Add(product);
        }

        ProductsFetched?.Invoke(fetched);
    }

    private async Task PurchaseAsync(PaymentProduct product)
    {
        var cart = new PaymentCartItem[] { new(product) };
        var attempt = new PaymentOrder("", cart);
        if (!IsConnected || ActiveCheckout is not { } checkout)
        {
            PurchaseFailed?.Invoke(new PaymentFailedOrder(attempt, PaymentFailureReason.PurchasingUnavailable, "Purchasing is not available."));
            return;
        }

        if (!product.AvailableToPurchase)
        {
            PurchaseFailed?.Invoke(new PaymentFailedOrder(attempt, PaymentFailureReason.ProductUnavailable, "The product is not available."));
            return;
        }

        if (_purchaseInProgress || ReadOrders().Orders.Exists(o => string.Equals(o.ProductId, product.Definition.Id, StringComparison.Ordinal)))
        {
            PurchaseFailed?.Invoke(new PaymentFailedOrder(attempt, PaymentFailureReason.ExistingPurchasePending, "A purchase of this product is still pending."));
            return;
        }

        _purchaseInProgress = true;
        try
        {
            var answer = await checkout.AskAsync(product);
            if (answer == CheckoutAnswer.Cancel)
            {
                PurchaseFailed?.Invoke(new PaymentFailedOrder(attempt, PaymentFailureReason.UserCancelled, "The purchase was cancelled."));
                return;
            }

            await RemoteDelay.Wait(ResponseDelaySeconds);
            if (answer == CheckoutAnswer.Fail)
            {
                PurchaseFailed?.Invoke(new PaymentFailedOrder(attempt, PaymentFailureReason.PaymentDeclined, "The payment was declined."));
                return;
            }

            if (PurchaseFailure is { } reason)
            {
                PurchaseFailed?.Invoke(new PaymentFailedOrder(attempt, reason, "Simulated purchase failure."));
                return;
            }

            // Written before it is delivered: a game closed now still gets the order on its next connect.
            var file = ReadOrders();
            var now = SystemClock.Current.UtcNow;
            var stored = new StoredPaymentOrder
            {
                OrderId = string.Format(CultureInfo.InvariantCulture, "SIM-{0:yyyyMMddHHmmss}-{1}", now, file.NextOrderNumber),
                ProductId = product.Definition.Id,
                CreatedUtcTicks = now.Ticks,
            };
            file.NextOrderNumber++;
            file.Orders.Add(stored);
            WriteOrders(file);
            PurchasePending?.Invoke(new PaymentOrder(stored.OrderId, cart));
        }
        finally
        {
            _purchaseInProgress = false;
        }
    }

    private PaymentOrder ToOrder(StoredPaymentOrder stored)
    {
        var product = GetProduct(stored.ProductId) ?? ProductFromCatalogue(stored.ProductId);
        return new PaymentOrder(stored.OrderId, [new PaymentCartItem(product)]);
    }

    private PaymentProduct ProductFromCatalogue(string productId)
    {
        var catalogue = ReadCatalogue();
        var entry = catalogue is null ? null : Find(catalogue, productId);
        var definition = new PaymentProductDefinition(productId, PaymentProductType.Consumable);
        return new PaymentProduct(definition, entry is null ? null : ToMetadata(entry), entry?.Purchasable ?? false);
    }

    private static PaymentCatalogueEntry? Find(PaymentCatalogueFile catalogue, string productId) =>
        catalogue.Products.Find(p => p is not null && string.Equals(p.ProductId, productId, StringComparison.Ordinal));

    private static PaymentProductMetadata ToMetadata(PaymentCatalogueEntry entry)
    {
        if (!decimal.TryParse(entry.Price, NumberStyles.Number, CultureInfo.InvariantCulture, out var price))
        {
            price = 0m;
        }

        return new PaymentProductMetadata(entry.Title ?? "", entry.Description ?? "", entry.PriceText ?? "", price, entry.CurrencyCode ?? "");
    }

    private PaymentCatalogueFile? ReadCatalogue()
    {
        try
        {
            var text = _readCatalogue();
            return text is null ? null : JsonRecord.FromJson<PaymentCatalogueFile>(text);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("DesktopPaymentStore: The catalogue could not be read. " + e.Message);
            return null;
        }
    }

    private PaymentOrdersFile ReadOrders()
    {
        if (!_folder.Exists(_ordersFileName))
        {
            return new PaymentOrdersFile();
        }

        // Every pending order is handed to the game on connect: a file past any real player's
        // orders would keep the game from starting, so it is kept aside like a broken one.
        var length = _folder.GetLength(_ordersFileName);
        if (length > MaxOrdersFileBytes)
        {
            KeepOrdersAside(string.Format(CultureInfo.InvariantCulture, "The orders file is too large ({0:N0} bytes, at most {1:N0})", length, MaxOrdersFileBytes));
            return new PaymentOrdersFile();
        }

        PaymentOrdersFile file;
        try
        {
            file = JsonRecord.FromJson<PaymentOrdersFile>(_folder.ReadAllText(_ordersFileName));
        }
        catch (FormatException e)
        {
            KeepOrdersAside("The orders file is unreadable", e.Message);
            return new PaymentOrdersFile();
        }

        file.Orders.RemoveAll(o => o is null || string.IsNullOrWhiteSpace(o.OrderId));
        if (file.Orders.Count > MaxPendingOrders)
        {
            KeepOrdersAside(string.Format(CultureInfo.InvariantCulture, "The orders file holds too many pending orders ({0:N0}, at most {1:N0})", file.Orders.Count, MaxPendingOrders));
            return new PaymentOrdersFile { NextOrderNumber = file.NextOrderNumber };
        }

        return file;
    }

    // Kept aside, never overwritten: it may hold paid orders someone can still recover.
    private void KeepOrdersAside(string problem, string detail = "")
    {
        var aside = KeptAsideFiles.MoveAside(_folder, _ordersFileName, SystemClock.Current.UtcNow);
        Log.Error("DesktopPaymentStore: " + problem + " and was moved to '" + aside + "'." + (detail.Length > 0 ? " " + detail : ""));
    }

    private void WriteOrders(PaymentOrdersFile file) => _folder.WriteAllText(_ordersFileName, JsonRecord.ToJson(file));
}
