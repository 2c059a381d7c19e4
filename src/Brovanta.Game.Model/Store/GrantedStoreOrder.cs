namespace Brovanta.Game.Model.Store;

/// <summary>
/// A money order whose goods reached the save: a delivery of a known, completed order is only
/// confirmed. A bundle that failed part-way keeps how many of its rewards were granted, so its
/// retry grants only the rest.
/// </summary>
public sealed class GrantedStoreOrder
{
    public string OrderId = "";
    public string ProductId = "";
    public int GrantedRewardCount;
    public bool Completed;
}
