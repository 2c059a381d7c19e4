/*
 * Fills the JsonKinds registry with one table per polymorphic base type, each mapping a tag to a
 * concrete type. RegisterAll lists trainer effects, trainer requirements and packs itself and
 * takes the reward, squad rule and objective tables from their own factories. The tags written
 * here come from nameof, so renaming a class changes its tag and records holding the old one no
 * longer match.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Club;
using Brovanta.Game.Core.Rewards;
using Brovanta.Game.Matches;
using Brovanta.Game.Progression;
using Brovanta.Game.Store;

namespace Brovanta.Game.Core.Content;

/// <summary>The closed tables of the polymorphic kinds that content records hold; tags are the kinds' names.</summary>
public static class ContentKinds
{
    public static void RegisterAll()
    {
        JsonKinds.Register(new KindTable<ITrainerEffect>()
            .Register<AddExpTrainerEffect>(nameof(AddExpTrainerEffect))
            .Register<AddPositionTrainingEffect>(nameof(AddPositionTrainingEffect))
            .Register<ChangeCardTypeTrainerEffect>(nameof(ChangeCardTypeTrainerEffect))
            .Register<StatBoostTrainingEffect>(nameof(StatBoostTrainingEffect)));
        JsonKinds.Register(new KindTable<ITrainerRequirement>()
            .Register<CardTypeRequirement>(nameof(CardTypeRequirement))
            .Register<GamesPlayedRequirement>(nameof(GamesPlayedRequirement))
            .Register<PositionRequirement>(nameof(PositionRequirement))
            .Register<RatingRequirement>(nameof(RatingRequirement)));
        // Pack is both the base and a usable kind, so it needs a tag of its own beside PlayerPack.
        JsonKinds.Register(new KindTable<Pack>()
            .Register<Pack>(nameof(Pack))
            .Register<PlayerPack>(nameof(PlayerPack)));
        JsonKinds.Register(RewardKinds.CreateTable());
        JsonKinds.Register(SquadRuleKinds.Create());
        JsonKinds.Register(ObjectiveKinds.CreateTable());
    }
}
