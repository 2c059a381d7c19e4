using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Matches;

/// <summary>The closed table of squad-rule kinds authored rule lists may name; tags are the kinds' names.</summary>
public static class SquadRuleKinds
{
    public static void Register() => JsonKinds.Register(Create());

    public static KindTable<SquadRule> Create() => new KindTable<SquadRule>()
        .Register<SquadRule>(nameof(SquadRule))
        .Register<CardTypeSquadRule>(nameof(CardTypeSquadRule))
        .Register<MaxNationalitiesSquadRule>(nameof(MaxNationalitiesSquadRule))
        .Register<PlayersOfNationalitySquadRule>(nameof(PlayersOfNationalitySquadRule))
        .Register<PlayerRatingSquadRule>(nameof(PlayerRatingSquadRule))
        .Register<RatingSquadRule>(nameof(RatingSquadRule));
}
