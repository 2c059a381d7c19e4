

namespace Brovanta.Game.Model.Store;

/// <summary>How a currency stands in the rich text of prices and questions.</summary>
public static class CurrencyTags
{
    /// <summary>The inline icon tag of a currency in rich text; empty for real money.</summary>
    public static string ToSpriteAsset(this CurrencyType currency) => currency switch
    {
        CurrencyType.Coins => "<sprite name=coin>",
        CurrencyType.Gems => "<sprite name=gem>",
        _ => "",
    };
}
