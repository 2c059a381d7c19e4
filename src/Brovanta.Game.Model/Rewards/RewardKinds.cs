using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Rewards;

/// <summary>The closed table of reward kinds authored content may hold; each tag is the kind's name.</summary>
public static class RewardKinds
{
    public static void Register() => JsonKinds.Register(CreateTable());

    public static KindTable<Reward> CreateTable() => new KindTable<Reward>()
        .Register<CoinReward>(nameof(CoinReward))
        .Register<GemReward>(nameof(GemReward))
        .Register<MatchTicketReward>(nameof(MatchTicketReward))
        .Register<PackReward>(nameof(PackReward))
        .Register<PlayerReward>(nameof(PlayerReward))
        .Register<TrainerReward>(nameof(TrainerReward))
        .Register<ClubExpReward>(nameof(ClubExpReward))
        .Register<SeasonPassExpReward>(nameof(SeasonPassExpReward));
}
