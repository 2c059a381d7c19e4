namespace Brovanta.Game.Model.Store;

/// <summary>The store currencies.</summary>
public enum CurrencyType
{
    Coins = 0,
    Gems = 1,
    Money = 2,
}
