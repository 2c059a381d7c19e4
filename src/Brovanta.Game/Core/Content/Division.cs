namespace Brovanta.Game.Core.Content;

/// <summary>
/// One league level. Its five reward lists (ChampionRewards, PromotionRewards, MidtableRewards,
/// RelegationRewards, MatchRewards) are stored with the record and join this type with the rewards.
/// </summary>
public sealed class Division : ContentAsset
{
    public string DivisionName = "";

    /// <summary>The rating generated clubs of this division aim at.</summary>
    public int AverageRating;
    public int PromotionPlaces;
    public int RelegationPlaces;
}
