/*
 * Ties type tags to the suggestion classes so that authored data can name the kind it wants.
 * Register builds the table through CreateTable and hands it to JsonKinds. A new suggestion class
 * needs its own row in the table before its tag is known there.
 */
using Brovanta.Engine.Content;

namespace Brovanta.Game.Engagement.ForYou;

/// <summary>The For You suggestion kinds of the authored home layout; tags are the kinds' names.</summary>
public static class ForYouKinds
{
    public static void Register() => JsonKinds.Register(CreateTable());

    /// <summary>
    /// Builds a new table at each call and registers nothing globally, so it can be used without
    /// Register. The tags come from nameof, so renaming a class also changes its tag, and authored
    /// data that still carries the old name no longer matches.
    /// </summary>
    public static KindTable<ForYouActionDefinition> CreateTable() => new KindTable<ForYouActionDefinition>()
        .Register<ForYouCheckOutStoreActionDefinition>(nameof(ForYouCheckOutStoreActionDefinition))
        .Register<ForYouCheckSeasonPassActionDefinition>(nameof(ForYouCheckSeasonPassActionDefinition))
        .Register<ForYouClaimCollectionRewardsActionDefinition>(nameof(ForYouClaimCollectionRewardsActionDefinition))
        .Register<ForYouClaimDailyShowdownRewardsActionDefinition>(nameof(ForYouClaimDailyShowdownRewardsActionDefinition))
        .Register<ForYouClaimFreeGemsInStoreActionDefinition>(nameof(ForYouClaimFreeGemsInStoreActionDefinition))
        .Register<ForYouClaimFreePackInStoreActionDefinition>(nameof(ForYouClaimFreePackInStoreActionDefinition))
        .Register<ForYouClaimObjectiveRewardsActionDefinition>(nameof(ForYouClaimObjectiveRewardsActionDefinition))
        .Register<ForYouClaimTrainingCompletionActionDefinition>(nameof(ForYouClaimTrainingCompletionActionDefinition))
        .Register<ForYouImproveYourSquadActionDefinition>(nameof(ForYouImproveYourSquadActionDefinition))
        .Register<ForYouOpenUnopenedPacksActionDefinition>(nameof(ForYouOpenUnopenedPacksActionDefinition))
        .Register<ForYouPlayDivisionsMatchActionDefinition>(nameof(ForYouPlayDivisionsMatchActionDefinition))
        .Register<ForYouRegisterDailyShowdownSquadActionDefinition>(nameof(ForYouRegisterDailyShowdownSquadActionDefinition))
        .Register<ForYouReviewCollectionsActionDefinition>(nameof(ForYouReviewCollectionsActionDefinition))
        .Register<ForYouStartTrainingSessionActionDefinition>(nameof(ForYouStartTrainingSessionActionDefinition))
        .Register<ForYouViewObjectivesActionDefinition>(nameof(ForYouViewObjectivesActionDefinition));
}
