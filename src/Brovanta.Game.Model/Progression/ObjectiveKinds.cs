/*
 * Builds the table that ties each listed Objective subclass to a text tag, and Register hands it
 * to JsonKinds.
 */
using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Progression;

/// <summary>The closed table of objective kinds authored and live records may hold; each tag is the kind's name.</summary>
public static class ObjectiveKinds
{
    public static void Register() => JsonKinds.Register(CreateTable());

    /// <summary>
    /// The tags come from nameof, so renaming a class changes its tag, and records that hold the
    /// old tag no longer match. A new subclass needs its own row here before records can name it.
    /// Each call builds a separate table.
    /// </summary>
    public static KindTable<Objective> CreateTable() => new KindTable<Objective>()
        .Register<GamesObjective>(nameof(GamesObjective))
        .Register<WinsObjective>(nameof(WinsObjective))
        .Register<GoalsObjective>(nameof(GoalsObjective))
        .Register<SeasonResultObjective>(nameof(SeasonResultObjective))
        .Register<OpenPacksObjective>(nameof(OpenPacksObjective))
        .Register<PlayersCollectedObjective>(nameof(PlayersCollectedObjective))
        .Register<CardTypeCollectObjective>(nameof(CardTypeCollectObjective))
        .Register<TrainingStartedObjective>(nameof(TrainingStartedObjective))
        .Register<CollectionCompletedObjective>(nameof(CollectionCompletedObjective))
        .Register<ClubNameChangedObjective>(nameof(ClubNameChangedObjective))
        .Register<ClubCreationObjective>(nameof(ClubCreationObjective));
}
