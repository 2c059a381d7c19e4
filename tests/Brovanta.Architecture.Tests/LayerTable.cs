namespace Brovanta.Architecture.Tests;

/// <summary>Which layer each folder (or file) of the game belongs to, and the order of the layers.</summary>
public static class LayerTable
{
    /// <summary>Paths under src/Brovanta.Game; the longest matching entry wins, so a file can be placed apart
    /// from its folder. Every game file must match one, so a new folder is placed on purpose.</summary>
    public static readonly IReadOnlyList<(string Path, Layer Layer)> Folders =
    [
        ("Core", Layer.Model),
        ("Shell/Widgets", Layer.UiKit),
        ("Shell/Cards", Layer.UiKit),
        ("Shell/Navigation", Layer.UiKit),
        ("Shell/Popups", Layer.UiKit),
        ("Shell/Text", Layer.UiKit),
        ("Shell/Links", Layer.UiKit),
        ("Shell/ReadableColour.cs", Layer.UiKit),
        ("Club", Layer.Club),
        ("Matches", Layer.Matches),
        ("Store", Layer.Store),
        ("Progression", Layer.Progression),
        ("Engagement", Layer.Engagement),
        ("Shell/Home", Layer.App),
        ("Shell/Showcase", Layer.App),
        ("Shell/Startup", Layer.App),
        ("DevTools", Layer.App),
    ];

    /// <summary>The folders, and the files that stand in a folder of another layer until they move.</summary>
    public static readonly IReadOnlyList<(string Path, Layer Layer)> Game =
    [
        .. Folders,

        // Domain types still standing in feature and UI folders: they belong to the model and move to its folder.
        ("Club/ClubPlayer.cs", Layer.Model),
        ("Club/ClubPlayerState.cs", Layer.Model),
        ("Club/MyClub.cs", Layer.Model),
        ("Club/MyClubSceneValues.cs", Layer.Model),
        ("Club/PlayerProgression.cs", Layer.Model),
        ("Club/PlayerStatus.cs", Layer.Model),
        ("Club/Team.cs", Layer.Model),
        ("Club/TrainingJob.cs", Layer.Model),
        ("Club/TrainingJobList.cs", Layer.Model),
        ("Club/ITrainerEffect.cs", Layer.Model),
        ("Club/ITrainerRequirement.cs", Layer.Model),
        ("Club/StatBoost.cs", Layer.Model),
        ("Club/LevelStep.cs", Layer.Model),
        ("Club/BestPosition.cs", Layer.Model),
        ("Club/AddExpTrainerEffect.cs", Layer.Model),
        ("Club/AddPositionTrainingEffect.cs", Layer.Model),
        ("Club/ChangeCardTypeTrainerEffect.cs", Layer.Model),
        ("Club/StatBoostTrainingEffect.cs", Layer.Model),
        ("Club/CardTypeRequirement.cs", Layer.Model),
        ("Club/GamesPlayedRequirement.cs", Layer.Model),
        ("Club/PositionRequirement.cs", Layer.Model),
        ("Club/RatingRequirement.cs", Layer.Model),
        ("Club/TrainerEffectApplication.cs", Layer.Model),
        ("Club/TrainingSkipCost.cs", Layer.Model),
        ("Club/TrainingSlotStatus.cs", Layer.Model),
        ("Club/TrainingEligibility.cs", Layer.Model),
        ("Club/SubtractiveRandom.cs", Layer.Model),
        ("Club/Comparer.cs", Layer.Model),
        ("Club/ComparerExtensions.cs", Layer.Model),
        ("Club/Includer.cs", Layer.Model),
        ("Matches/Match.cs", Layer.Model),
        ("Matches/MatchDay.cs", Layer.Model),
        ("Matches/MatchOutcome.cs", Layer.Model),
        ("Matches/MatchHighlight.cs", Layer.Model),
        ("Matches/HighlightType.cs", Layer.Model),
        ("Matches/DivisionsClub.cs", Layer.Model),
        ("Matches/DivisionsClub.AiPlayerBoost.cs", Layer.Model),
        ("Matches/DivisionsClub.Generation.cs", Layer.Model),
        ("Matches/ShowdownMatchEvent.cs", Layer.Model),
        ("Matches/SeasonResult.cs", Layer.Model),
        ("Matches/MatchContextType.cs", Layer.Model),
        ("Matches/PostMatchCardEffect.cs", Layer.Model),
        ("Matches/ClubGenerator.cs", Layer.Model),
        ("Matches/MatchSimulator.cs", Layer.Model),
        ("Matches/MatchParticipant.cs", Layer.Model),
        ("Matches/PlayerPickWeights.cs", Layer.Model),
        ("Matches/MatchSideWeights.cs", Layer.Model),
        ("Matches/MatchSimulationConfig.cs", Layer.Model),
        ("Matches/CardPool.cs", Layer.Model),
        ("Matches/PoolCard.cs", Layer.Model),
        ("Matches/AIClubNameGenerator.cs", Layer.Model),
        ("Matches/MatchScheduler.cs", Layer.Model),
        ("Club/TrainingJobNotifications.cs", Layer.Model),

        // The gameplay events name only model types and go out through the engine's analytics service, as the store's do.
        ("Engagement/GameplayAnalytics.cs", Layer.Model),
        ("Matches/League/LeagueTable.cs", Layer.Model),
        ("Matches/Showdown/DailyShowdownSettings.cs", Layer.Model),
        ("Matches/Showdown/DailyShowdownSettings.Rewards.cs", Layer.Model),
        ("Matches/Showdown/DailyShowdownFallbackRuleSet.cs", Layer.Model),
        ("Matches/Showdown/DailyShowdownRewardResolution.cs", Layer.Model),
        ("Matches/Showdown/DailyShowdownRewardSource.cs", Layer.Model),
        ("Matches/Showdown/DailyShowdownScheduleAsset.cs", Layer.Model),
        ("Matches/Showdown/DailyShowdownScheduleEntry.cs", Layer.Model),
        ("Matches/SquadRule.cs", Layer.Model),
        ("Matches/SquadRuleKinds.cs", Layer.Model),
        ("Matches/CardTypeSquadRule.cs", Layer.Model),
        ("Matches/MaxNationalitiesSquadRule.cs", Layer.Model),
        ("Matches/PlayerRatingSquadRule.cs", Layer.Model),
        ("Matches/PlayersOfNationalitySquadRule.cs", Layer.Model),
        ("Matches/RatingSquadRule.cs", Layer.Model),
        ("Store/CurrencyType.cs", Layer.Model),
        ("Store/GrantedStoreOrder.cs", Layer.Model),
        ("Store/PendingPackReveal.cs", Layer.Model),
        ("Store/StoreItemCooldownState.cs", Layer.Model),
        ("Store/StoreViewSaveState.cs", Layer.Model),
        ("Store/StoreConfig.cs", Layer.Model),
        ("Store/DebugStoreItemGenerator.cs", Layer.Model),
        ("Store/TrainerPricingEntry.cs", Layer.Model),
        ("Store/StoreItem.cs", Layer.Model),
        ("Store/BundleStoreItem.cs", Layer.Model),
        ("Store/CampaignBundleStoreItem.cs", Layer.Model),
        ("Store/CampaignPackStoreItem.cs", Layer.Model),
        ("Store/CampaignPlayerStoreItem.cs", Layer.Model),
        ("Store/CampaignStoreItem.cs", Layer.Model),
        ("Store/CampaignTrainerStoreItem.cs", Layer.Model),
        ("Store/PackStoreItem.cs", Layer.Model),
        ("Store/PlayerStoreItem.cs", Layer.Model),
        ("Store/TrainerStoreItem.cs", Layer.Model),
        ("Store/GemStoreItem.cs", Layer.Model),
        ("Store/MatchTicketStoreItem.cs", Layer.Model),
        ("Store/PlayerPack.cs", Layer.Model),
        ("Store/PackOpenResult.cs", Layer.Model),
        ("Store/PackOpening.cs", Layer.Model),
        ("Progression/Objective.cs", Layer.Model),
        ("Progression/ObjectiveDatabase.cs", Layer.Model),
        ("Progression/ObjectiveProgress.cs", Layer.Model),
        ("Progression/ObjectiveStatus.cs", Layer.Model),
        ("Progression/ObjectiveKinds.cs", Layer.Model),
        ("Progression/LineUpObjective.cs", Layer.Model),
        ("Progression/GamesObjective.cs", Layer.Model),
        ("Progression/WinsObjective.cs", Layer.Model),
        ("Progression/GoalsObjective.cs", Layer.Model),
        ("Progression/SeasonResultObjective.cs", Layer.Model),
        ("Progression/OpenPacksObjective.cs", Layer.Model),
        ("Progression/PlayersCollectedObjective.cs", Layer.Model),
        ("Progression/CardTypeCollectObjective.cs", Layer.Model),
        ("Progression/TrainingStartedObjective.cs", Layer.Model),
        ("Progression/CollectionCompletedObjective.cs", Layer.Model),
        ("Progression/ClubNameChangedObjective.cs", Layer.Model),
        ("Progression/ClubCreationObjective.cs", Layer.Model),
        ("Progression/ExperienceLadder.cs", Layer.Model),
        ("Progression/ExperienceLadderDatabase.cs", Layer.Model),
        ("Progression/ExperienceLadderProgress.cs", Layer.Model),
        ("Progression/ExperienceLadderProgressManager.cs", Layer.Model),
        ("Progression/ExperienceLadderTierData.cs", Layer.Model),
        ("Progression/ExperienceLadderTierProgress.cs", Layer.Model),
        ("Progression/ExperienceLadderType.cs", Layer.Model),
        ("Progression/PlayerCollection.cs", Layer.Model),
        ("Progression/PlayerCollectionDatabase.cs", Layer.Model),
        ("Progression/PlayerCollectionEntry.cs", Layer.Model),
        ("Progression/PlayerCollectionCandidate.cs", Layer.Model),
        ("Progression/PlayerCollectionCandidates.cs", Layer.Model),
        ("Progression/PlayerCollectionPositionRequirement.cs", Layer.Model),
        ("Progression/PlayerCollectionSlotState.cs", Layer.Model),
        ("Progression/ContentWindow.cs", Layer.Model),
        ("Shell/Navigation/ScreenKey.cs", Layer.Model),
        ("Shell/Text/CountText.cs", Layer.Model),
        ("Shell/Text/LargestRemainder.cs", Layer.Model),
        ("Club/TrainerTexts.cs", Layer.Model),
        ("Matches/MatchScheduler.cs", Layer.Model),
        ("Club/TrainingJobNotifications.cs", Layer.Model),

        // The gameplay events name only model types and go out through the engine's analytics service, as the store's do.
        ("Engagement/GameplayAnalytics.cs", Layer.Model),

        // Kit-level pieces standing in higher folders, and a developer aid standing in the kit: they move to their layer's folder.
        ("Engagement/IUpdatable.cs", Layer.UiKit),
        ("Engagement/Tutorial/TutorialTargetAnchor.cs", Layer.UiKit),
        ("Engagement/Tutorial/TutorialSceneComponents.cs", Layer.UiKit),
        ("Store/Tiles/TilePicture.cs", Layer.UiKit),
        ("Shell/Popups/UIPopupManager.cs", Layer.App),
        ("Shell/Popups/UIPopupManager.Build.cs", Layer.App),
    ];

    public static bool IsFeature(Layer layer) => layer is Layer.Club or Layer.Matches or Layer.Store or Layer.Progression;

    /// <summary>A layer may use only layers of a lower rank (and its own).</summary>
    public static int Rank(Layer layer) => layer switch
    {
        Layer.Engine => 0,
        Layer.Model => 1,
        Layer.UiKit => 2,
        Layer.Club or Layer.Matches or Layer.Store or Layer.Progression => 3,
        Layer.Engagement => 4,
        Layer.App => 5,
        _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, null),
    };

    /// <summary>The layer of a path relative to the game's folder ("Club/Squad/X.cs"), or null when no entry matches.</summary>
    public static Layer? Find(string gamePath, IReadOnlyList<(string Path, Layer Layer)> table)
    {
        Layer? best = null;
        var bestLength = -1;
        foreach (var (path, layer) in table)
        {
            var matches = gamePath == path || gamePath.StartsWith(path + "/", StringComparison.Ordinal);
            if (matches && path.Length > bestLength)
            {
                best = layer;
                bestLength = path.Length;
            }
        }

        return best;
    }
}
