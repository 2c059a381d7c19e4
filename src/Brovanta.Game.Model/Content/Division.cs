using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Model.Content;

/// <summary>One league level with its season reward lists by final place and its rewards after every league matchday.</summary>
public sealed class Division : ContentAsset
{
    public string DivisionName = "";

    /// <summary>The rating generated clubs of this division aim at.</summary>
    public int AverageRating;
    public int PromotionPlaces;
    public int RelegationPlaces;
    public List<Reward?> ChampionRewards = [];
    public List<Reward?> PromotionRewards = [];
    public List<Reward?> MidtableRewards = [];
    public List<Reward?> RelegationRewards = [];

    /// <summary>Paid after each league matchday.</summary>
    public List<Reward?> MatchRewards = [];

    /// <summary>Claims every matchday reward in list order; a refused or failing one is logged and the rest still come.</summary>
    public void ClaimMatchdayRewards() => RewardClaim.ClaimEach(MatchRewards);
}
