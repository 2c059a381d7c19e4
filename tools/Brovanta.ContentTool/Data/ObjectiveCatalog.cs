/*
 * Builds the objectives in memory, each complete when `Build` returns. `Build` first looks up the
 * five categories by display name, then sends each new objective through `O`, which fills in the
 * fields that all kinds share. Settings of one kind, such as a required position or nationality,
 * are put in the object initialiser before `O` sees the objective. The daily ones pass through
 * `Daily` as well, which turns on their reset.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Time;

namespace Brovanta.ContentTool.Data;

/// <summary>Objectives of every kind, the daily ones first, each with one reward.</summary>
public static class ObjectiveCatalog
{
    public static List<Objective> Build()
    {
        // The display name is the key, so a category renamed in MiscCatalog must be renamed in the
        // lookups below too. A missing name throws here, and so does a name used twice.
        var categories = MiscCatalog.Categories().ToDictionary(c => c.DisplayName);
        Category matches = categories["Matches"], training = categories["Training"], club = categories["Club"], collections = categories["Collections"], daily = categories["Daily"];
        // The last index of the division levels counts as the bottom division; with four levels it
        // would be 3. The promotion objective uses it as its DivisionId, so it follows when levels
        // are added or removed.
        var bottomDivision = DivisionCatalog.Levels.Length - 1;

        return
        [
            Daily(O(new GamesObjective(), "daily_play_3", 3, daily, new CoinReward { Amount = 500 })),
            Daily(O(new WinsObjective(), "daily_win_1", 1, daily, new SeasonPassExpReward { ExpAmount = 60 })),
            Daily(O(new GoalsObjective(), "daily_score_4", 4, daily, new ClubExpReward { ExpAmount = 50 })),
            Daily(O(new OpenPacksObjective(), "daily_open_pack", 1, daily, new MatchTicketReward { Amount = 1 })),
            Daily(O(new TrainingStartedObjective(), "daily_training_2", 2, daily, new GemReward { Amount = 3 })),

            O(new ClubCreationObjective(), "create_club", 1, club, new GemReward { Amount = 10 }),
            O(new ClubNameChangedObjective(), "rename_club", 1, club, new CoinReward { Amount = 1000 }),
            O(new PlayersCollectedObjective(), "collect_30_players", 30, club, new SeasonPassExpReward { ExpAmount = 250 }),
            O(new CardTypeCollectObjective { CardType = Designs.Gold }, "collect_5_gold", 5, club, new PackReward { Amount = 1, PackId = "player_pack75" }),
            O(new CardTypeCollectObjective(), "collect_50_cards", 50, club, new ClubExpReward { ExpAmount = 400 }),

            O(new GamesObjective(), "play_20", 20, matches, new PackReward { Amount = 1, PackId = "player_pack60" }),
            O(new GamesObjective { RequireNationality = true, RequiredNationalityId = 1, NationalityComparer = Comparer.HigherThanOrEqual, RequiredNationalityAmount = 3 }, "play_10_english", 10, matches, new GemReward { Amount = 15 }),
            O(new WinsObjective(), "win_25", 25, matches, new CoinReward { Amount = 5000 }),
            O(new WinsObjective { RequireNationality = true, RequiredNationalityId = 5, NationalityComparer = Comparer.HigherThanOrEqual, RequiredNationalityAmount = 2 }, "win_5_french", 5, matches, new ClubExpReward { ExpAmount = 200 }),
            O(new GoalsObjective(), "score_100", 100, matches, new GemReward { Amount = 25 }),
            O(new GoalsObjective { RequirePosition = true, Position = Position.Striker }, "score_30_strikers", 30, matches, new TrainerReward { TrainerId = 3 }),
            O(new GoalsObjective { RequireCardType = true, CardTypeId = Designs.Silver }, "score_20_silver", 20, matches, new SeasonPassExpReward { ExpAmount = 150 }),
            O(new SeasonResultObjective(), "finish_season", 1, matches, new CoinReward { Amount = 2000 }),
            O(new SeasonResultObjective { CountResult = true, TargetResult = SeasonResult.Promotion, RequireDivision = true, DivisionId = bottomDivision }, "promote_from_bronze", 1, matches, new PackReward { Amount = 2, PackId = "player_pack60" }),
            O(new SeasonResultObjective { CountResult = true, TargetResult = SeasonResult.Champion }, "win_a_title", 1, matches, new GemReward { Amount = 50 }),

            O(new TrainingStartedObjective(), "train_10", 10, training, new TrainerReward { TrainerId = 8 }),
            O(new OpenPacksObjective(), "open_10_packs", 10, collections, new GemReward { Amount = 20 }),
            O(new CollectionCompletedObjective(), "complete_collection", 1, collections, new PackReward { Amount = 1, PackId = "player_pack_specials" }),
        ];
    }

    /// <summary>
    /// Changes the objective it is given and returns that same instance, so every call needs a new
    /// one. The asset name comes from the id: "win_25" becomes "objective_win_25", which means that
    /// changing an id changes the asset name as well.
    /// </summary>
    private static Objective O(Objective objective, string id, int target, Category category, Reward reward)
    {
        objective.AssetName = "objective_" + id;
        objective.Id = id;
        objective.Target = target;
        objective.Reward = reward;
        objective.ObjectiveCategory = category;
        // Each objective gets its own Availability, so changing one later does not touch the
        // others.
        objective.Availability = new Availability();
        return objective;
    }

    /// <summary>
    /// The category alone does not make an objective reset here. A daily one needs both the `daily`
    /// category passed to `O` and this wrapper around the result.
    /// </summary>
    private static Objective Daily(Objective objective)
    {
        objective.ResetsDailyAtUtcMidnight = true;
        return objective;
    }
}
