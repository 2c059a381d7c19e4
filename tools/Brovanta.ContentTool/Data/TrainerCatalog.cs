/*
 * Builds the trainers, each with its requirements, effects and duration. `Build` lists them
 * through `T`, which also derives the asset name, while `Boost`, `Rating`, `Positions` and
 * `CardTypes` shorten the effect and requirement objects. After the list is made, the last trainer
 * is given its campaign period. ObjectiveCatalog hands out trainers 3 and 8 by number, so the ids
 * here should stay stable.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Time;

namespace Brovanta.ContentTool.Data;

/// <summary>Trainers of every rarity, from ten-minute sessions to twelve-hour programmes.</summary>
public static class TrainerCatalog
{
    public static List<Trainer> Build()
    {
        // Winter Camp must stay last, because the campaign below is set on `trainers[^1]`. A
        // trainer added after it would take over the campaign and leave Winter Camp without one,
        // so new ones belong above it.
        var trainers = new List<Trainer>
        {
            T(1, "Quick Session", TrainerRarity.Common, "A short session that keeps a player sharp.", 600, [], [new AddExpTrainerEffect(250)]),
            T(2, "Sprint Coach", TrainerRarity.Common, "Interval sprints for more pace.", 900, [Rating(Comparer.LowerThanOrEqual, 80)], [Boost(PlayerStat.Pace, 1)]),
            T(3, "Finishing Drills", TrainerRarity.Common, "Shot after shot in front of goal.", 1800, [Positions(Position.Striker, Position.LeftWinger, Position.RightWinger, Position.AttackingMidfielder)], [Boost(PlayerStat.Shooting, 1)]),
            T(4, "Passing Clinic", TrainerRarity.Common, "Short and long passing patterns.", 3600, [], [Boost(PlayerStat.Passing, 2)]),
            T(5, "Keeper Camp", TrainerRarity.Rare, "Reaction saves and diving technique.", 10800, [Positions(Position.Goalkeeper)], [Boost(PlayerStat.Reflexes, 2), Boost(PlayerStat.Diving, 1)]),
            T(6, "Defensive Masterclass", TrainerRarity.Rare, "Positioning, tackling and strength in the duel.", 10800, [Positions(Position.Centerback, Position.LeftBack, Position.RightBack, Position.DefensiveMidfielder)], [Boost(PlayerStat.Defending, 2), Boost(PlayerStat.Physical, 1)]),
            T(7, "Strength Programme", TrainerRarity.Rare, "Gym work for seasoned players.", 21600, [new GamesPlayedRequirement { AmountOfGamesPlayed = 5 }], [Boost(PlayerStat.Physical, 3)]),
            T(8, "Experience Boost", TrainerRarity.EXP, "Video analysis that speeds up development.", 1800, [], [new AddExpTrainerEffect(1000)]),
            T(9, "Big Experience Boost", TrainerRarity.EXP, "A full week of analysis in one go.", 21600, [], [new AddExpTrainerEffect(5000)]),
            T(10, "Playmaker Course", TrainerRarity.Legendary, "Teaches a player to run the game from the hole.", 43200, [Rating(Comparer.HigherThanOrEqual, 70)], [new AddPositionTrainingEffect(Position.AttackingMidfielder)]),
            T(11, "Wing Conversion", TrainerRarity.Rare, "Turns a wide midfielder or full back into a winger.", 21600, [Positions(Position.RightMidfielder, Position.RightBack)], [new AddPositionTrainingEffect(Position.RightWinger)]),
            T(12, "Golden Polish", TrainerRarity.Cosmetic, "A silver card shines in gold.", 43200, [CardTypes(Includer.MustBe, Designs.Silver)], [new ChangeCardTypeTrainerEffect(Designs.Gold)]),
            T(13, "Silver Polish", TrainerRarity.Cosmetic, "A bronze card shines in silver.", 21600, [CardTypes(Includer.MustBe, Designs.Bronze)], [new ChangeCardTypeTrainerEffect(Designs.Silver)]),
            T(14, "Legend Regimen", TrainerRarity.Legendary, "The routine of the all-time greats.", 43200, [Rating(Comparer.HigherThanOrEqual, 80), CardTypes(Includer.MustNotBe, Designs.Bronze)], [Boost(PlayerStat.Pace, 2), Boost(PlayerStat.Shooting, 2), Boost(PlayerStat.Dribbling, 2), new AddExpTrainerEffect(500)]),
            T(15, "Winter Camp", TrainerRarity.Rare, "A warm-weather camp during the Winter Cup.", 10800, [Rating(Comparer.LowerThan, 90)], [Boost(PlayerStat.Pace, 1), Boost(PlayerStat.Physical, 1), new AddExpTrainerEffect(750)]),
        };

        // The winter camp is sold only during its campaign.
        trainers[^1].SetAvailability(Availability.Campaign(new SerializableDateTime(2026, 12, 1), new SerializableDateTime(2027, 2, 28)), Availability.Campaign(new SerializableDateTime(2026, 12, 1), new SerializableDateTime(2027, 2, 28)));
        // Both periods passed to `SetAvailability` are separate objects with equal dates, and the
        // winter pack in PackCatalog repeats them. A moved campaign has to be edited in all three
        // places.
        return trainers;
    }

    /// <summary>
    /// Pads the id to two digits so that names sort by id: trainer 1, "Quick Session", gives
    /// "01_quick_session". Renaming a trainer therefore changes its file name and its asset name.
    /// </summary>
    public static string FileName(Trainer trainer) => $"{trainer.Id:D2}_{PlayerGenerator.Slug(trainer.Name)}";

    /// <summary>
    /// The duration is in seconds: 600 is ten minutes, 10800 three hours and 43200 twelve hours. An
    /// empty requirement list means that the trainer carries no conditions.
    /// </summary>
    private static Trainer T(int id, string name, TrainerRarity rarity, string description, int seconds, List<ITrainerRequirement?> requirements, List<ITrainerEffect?> effects)
    {
        var trainer = new Trainer
        {
            Id = id,
            Name = name,
            Rarity = rarity,
            Description = description,
            DurationInSeconds = seconds,
            Requirements = requirements,
            TrainingEffects = effects,
        };
        // Set after the initialiser because `FileName` reads the Id and Name of the finished
        // trainer.
        trainer.AssetName = FileName(trainer);
        return trainer;
    }

    private static StatBoostTrainingEffect Boost(PlayerStat stat, int amount) => new(new StatBoost(stat, amount));

    /// <summary>
    /// The comparer sets the side of the limit: Sprint Coach uses LowerThanOrEqual with 80,
    /// Playmaker Course HigherThanOrEqual with 70.
    /// </summary>
    private static RatingRequirement Rating(Comparer comparer, int rating) => new() { Comparer = comparer, Rating = rating };

    private static PositionRequirement Positions(params Position[] positions) => new() { EligiblePositions = [.. positions] };

    /// <summary>
    /// The includer turns the list into a demand or a ban: Golden Polish uses MustBe with silver,
    /// Legend Regimen MustNotBe with bronze.
    /// </summary>
    private static CardTypeRequirement CardTypes(Includer includer, params string[] ids) => new() { Includer = includer, CardTypes = [.. ids] };
}
