/*
 * Reports a purchase to the analytics service. PayAndMark calls LogInGamePurchaseAnalytics once
 * the price is paid and the cooldown marked; that method gathers the fields common to all offers,
 * lets AppendAnalyticsParameters add those of the offer's kind, and sends the event. A new kind of
 * offer needs a case in both switches or an override of both methods.
 */
using Brovanta.Engine.Platform;

namespace Brovanta.Game.Store;

/// <summary>The "store_item_purchase" event of coin and gem purchases.</summary>
public abstract partial class StoreItem
{
    /// <summary>
    /// A kind not listed falls through to "store_item".
    /// </summary>
    protected virtual string GetAnalyticsItemCategory() => this switch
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
    /// Kinds without a case, such as bundles, add nothing and are logged with the common fields
    /// alone.
    /// </summary>
    protected virtual void AppendAnalyticsParameters(List<AnalyticsParameter> parameters)
    {
        switch (this)
        {
            case PlayerStoreItem player:
                // Read once, since the property does a lookup each time. If the card is missing,
                // the name is "" and the unique id 0, while player_id still carries the offer's
                // id.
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

    protected void LogInGamePurchaseAnalytics(int amount, CurrencyType currencyType)
    {
        // Runs between payment and grant in ConfirmPurchase. An exception escaping from here would
        // skip the grant after the money was spent, so it is logged and the purchase goes on.
        try
        {
            var parameters = new List<AnalyticsParameter>
            {
                AnalyticsParameter.String("item_id", Id),
                AnalyticsParameter.String("item_name", Title),
                AnalyticsParameter.String("item_category", GetAnalyticsItemCategory()),
                AnalyticsParameter.String("currency_type", currencyType.ToString()),
                AnalyticsParameter.Integer("price", amount),
                AnalyticsParameter.Integer("is_free_purchase", amount <= 0 ? 1 : 0),
                AnalyticsParameter.String("purchase_source", string.IsNullOrWhiteSpace(_pendingAnalyticsSource) ? DefaultAnalyticsSource : _pendingAnalyticsSource),
                AnalyticsParameter.Integer("is_repeatable", _isRepeatable ? 1 : 0),
                AnalyticsParameter.Integer("repeat_cooldown_minutes", RepeatCooldownMinutes),
            };
            // Inside the try as well, so a failing override or content lookup costs just the
            // event.
            AppendAnalyticsParameters(parameters);
            PlatformServices.Analytics.LogEvent("store_item_purchase", parameters);
        }
        catch (Exception e)
        {
            Log.Error("StoreItem: Failed to log purchase analytics for '" + Title + "'. " + e);
        }
    }
}
