/*
 * Registers two kind tables with JsonKinds, one mapping tags to trainer effect classes and one to
 * trainer requirement classes.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Features.Club;

/// <summary>The club's polymorphic content kinds: trainer effects and requirements; tags are the kinds' names.</summary>
public static class ClubContentKinds
{
    public static void Register()
    {
        // The tags come from nameof, so renaming a class changes its tag too, and content holding
        // the old tag no longer matches.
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
    }
}
