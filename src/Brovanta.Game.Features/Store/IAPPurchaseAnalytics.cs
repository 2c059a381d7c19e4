/*
 * Turns a confirmed payment order into one analytics event and a matching info log line. Two
 * sources are merged: the product in the order's first cart entry gives the store's title, price
 * and currency, while the catalogue item found by product id gives the category, the rewards and
 * the fallback values. Either may be missing, and its parameters then become empty text, "unknown"
 * or zero. No state is kept, so a second call with the same order sends the event again.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Features.Store;

/// <summary>The "iap_purchase_detailed" event of a confirmed order.</summary>
public static class IAPPurchaseAnalytics
{
    /// <summary>Sends the event with the order's product as the catalogue knows it; a failure is logged, never thrown.</summary>
    public static void LogPurchase(PaymentOrder order, IAPCatalogue catalogue)
    {
        try
        {
            var id = order.ProductId;
            // Only the first cart entry is described. A null or empty cart, or a null first entry,
            // leaves product and metadata null, while cart_item_count still reports the whole
            // cart.
            var product = order.Cart is { Count: > 0 } cart ? cart[0]?.Product : null;
            var metadata = product?.Metadata;
            // The returned flag is ignored because the code below checks the item itself for null.
            catalogue.TryGetStoreItem(id, out var item);
            var category = item switch
            {
                BundleStoreItem => "bundle",
                GemStoreItem => "gems",
                _ => "unknown",
            };

            var name = !string.IsNullOrWhiteSpace(metadata?.LocalizedTitle) ? metadata!.LocalizedTitle : item?.Title ?? "";
            double price = 0;
            try
            {
                price = metadata is null ? 0 : (double)metadata.LocalizedPrice;
            }
            catch (OverflowException)
            {
                price = 0;
            }

            double configured = item?.MoneyPricePlaceholder ?? 0f;
            // The store's price wins when it is above zero. With a store price of 0 and a
            // configured price of 5, value is 5 while price is still sent as 0.
            var value = price > 0 ? price : configured;
            var cartCount = order.Cart?.Count ?? 0;
            var currency = metadata?.IsoCurrencyCode ?? "";
            var description = metadata?.LocalizedDescription ?? "";
            // The two lengths count whitespace-only text as 0, although the text itself is sent
            // unchanged. The item's type name goes along as item_source, so an item in the
            // "unknown" category can still be told apart.
            var parameters = new List<AnalyticsParameter>
            {
                AnalyticsParameter.String("product_id", id),
                AnalyticsParameter.String("product_type", product?.Definition is { } definition ? definition.Type.ToString() : ""),
                AnalyticsParameter.String("item_category", category),
                AnalyticsParameter.String("item_name", name),
                AnalyticsParameter.String("item_source", item?.GetType().Name ?? "unknown"),
                AnalyticsParameter.String("store_item_id", item?.Id ?? ""),
                AnalyticsParameter.String("currency", currency),
                AnalyticsParameter.Float("value", value),
                AnalyticsParameter.Float("price", price),
                AnalyticsParameter.Float("configured_price", configured),
                AnalyticsParameter.Integer("quantity", 1),
                AnalyticsParameter.Integer("cart_item_count", cartCount),
                AnalyticsParameter.Integer("reward_count", (item as BundleStoreItem)?.BundleItems?.Count ?? 0),
                AnalyticsParameter.Integer("gem_amount", (item as GemStoreItem)?.Amount ?? 0),
                AnalyticsParameter.String("season_code", ""),
                AnalyticsParameter.String("localized_price_string", metadata?.LocalizedPriceString ?? ""),
                AnalyticsParameter.String("platform", PlatformServices.SystemInfo.OperatingSystem ?? ""),
                AnalyticsParameter.Integer("title_length", string.IsNullOrWhiteSpace(name) ? 0 : name.Length),
                AnalyticsParameter.Integer("description_length", string.IsNullOrWhiteSpace(description) ? 0 : description.Length),
            };
            PlatformServices.Analytics.LogEvent("iap_purchase_detailed", parameters);
            // The invariant culture keeps the decimal point the same whatever the device's
            // language.
            Log.Info("IAPManager: Logged purchase analytics. ProductId='" + id + "', Category='" + category + "', Name='" + name + "', Currency='" + currency + "', "
                + string.Format(CultureInfo.InvariantCulture, "Value={0}, ", value)
                + string.Format(CultureInfo.InvariantCulture, "CartItemCount={0}.", cartCount));
        }
        catch (Exception e)
        {
            Log.Error("IAPManager: Failed to log purchase analytics. " + e);
        }
    }
}
