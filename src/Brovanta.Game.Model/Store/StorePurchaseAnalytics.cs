/*
 * Reports a paid or free purchase as one analytics event. StoreItem calls LogPurchase once the
 * payment is taken and the cooldown started, but before the goods are granted. The parameters
 * shared by the offers are gathered first, then AppendKindParameters adds those of the offer's own
 * type, and the whole list is sent in one call.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Store;

/// <summary>The "store_item_purchase" event of coin and gem purchases.</summary>
public static class StorePurchaseAnalytics
{
    /// <summary>Sends the event; a failure is logged and never stops the purchase.</summary>
    public static void LogPurchase(StoreItem offer, int amount, CurrencyType currencyType)
    {
        // The grant comes after this call in the same purchase, so an exception that got out would
        // leave the player charged without the goods.
        try
        {
            // The price is the amount asked at purchase, not the offer's stored price; an amount
            // of 0 gives price 0 and is_free_purchase 1.
            var parameters = new List<AnalyticsParameter>
            {
                AnalyticsParameter.String("item_id", offer.Id),
                AnalyticsParameter.String("item_name", offer.Title),
                AnalyticsParameter.String("item_category", Category(offer)),
                AnalyticsParameter.String("currency_type", currencyType.ToString()),
                AnalyticsParameter.Integer("price", amount),
                AnalyticsParameter.Integer("is_free_purchase", amount <= 0 ? 1 : 0),
                AnalyticsParameter.String("purchase_source", offer.PendingAnalyticsSource),
                AnalyticsParameter.Integer("is_repeatable", offer.IsRepeatable ? 1 : 0),
                AnalyticsParameter.Integer("repeat_cooldown_minutes", offer.RepeatCooldownMinutes),
            };
            AppendKindParameters(offer, parameters);
            PlatformServices.Analytics.LogEvent("store_item_purchase", parameters);
        }
        catch (Exception e)
        {
            Log.Error("StoreItem: Failed to log purchase analytics for '" + offer.Title + "'. " + e);
        }
    }

    /// <summary>
    /// Chosen by runtime type; a kind without an arm here is reported as "store_item".
    /// </summary>
    private static string Category(StoreItem offer) => offer switch
    {
        PlayerStoreItem => "player",
        PackStoreItem => "pack",
        TrainerStoreItem => "trainer",
        MatchTicketStoreItem => "match_ticket",
        GemStoreItem => "gems",
        BundleStoreItem => "bundle",
        _ => "store_item",
    };

    /// <summary>
    /// Adds to the caller's list in place; a kind without a case adds nothing, so its event carries
    /// the shared parameters alone.
    /// </summary>
    private static void AppendKindParameters(StoreItem offer, List<AnalyticsParameter> parameters)
    {
        switch (offer)
        {
            case PlayerStoreItem player:
                // Looked up once for both uses below. If the card does not resolve, the name is
                // empty and the unique id 0, while player_id still tells which card was sold.
                var card = player.PlayerCard;
                parameters.Add(AnalyticsParameter.Integer("player_id", player.PlayerId));
                parameters.Add(AnalyticsParameter.String("player_name", card?.GetPlayer()?.FullName ?? ""));
                parameters.Add(AnalyticsParameter.Integer("player_card_unique_id", card?.UniqueId ?? 0));
                break;
            case PackStoreItem pack:
                parameters.Add(AnalyticsParameter.String("pack_id", pack.PackId));
                parameters.Add(AnalyticsParameter.Integer("pack_amount", pack.Amount));
                parameters.Add(AnalyticsParameter.String("pack_name", pack.Pack?.PackName ?? ""));
                break;
            case TrainerStoreItem trainer:
                parameters.Add(AnalyticsParameter.Integer("trainer_id", trainer.TrainerId));
                parameters.Add(AnalyticsParameter.String("trainer_name", trainer.Trainer?.Name ?? ""));
                break;
            case MatchTicketStoreItem tickets:
                parameters.Add(AnalyticsParameter.Integer("ticket_amount", tickets.Amount));
                break;
            case GemStoreItem gems:
                parameters.Add(AnalyticsParameter.Integer("gem_amount", gems.Amount));
                break;
        }
    }
}
