/*
 * Checks how DivisionsClub builds a team under squad rules and how it trains a player when ratings
 * do not use position weights. Both tests add their own cards to a league scene and then read the
 * club's team, boosts and ratings.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;
using Comparer = Brovanta.Game.Model.Club.Comparer;

namespace Brovanta.Game.Tests.Matches;

/// <summary>Squad building where every rating is the plain outfield mean: no position weight table.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class SquadBuildingWithoutWeightTableTests : IDisposable
{
    private readonly LeagueScene _scene = new(withWeightTable: false);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Meeting_one_card_type_rule_keeps_the_card_another_rule_needs()
    {
        _scene.Inner.AddCardType("keeper_type");
        _scene.Inner.AddCardType("star_type");
        // Slot 0 is the goal, which is why the keeper is looked for at Team[0] below.
        var formation = _scene.AddFormation("eleven", [Position.Goalkeeper, .. Enumerable.Repeat(Position.Striker, 10)]);
        // The one card of its type, so putting another card in goal would break the first rule.
        var keeper = _scene.Inner.AddCard(_scene.NextCardId(), 60, "keeper_type", [Position.Goalkeeper]);
        for (var i = 0; i < 12; i++)
        {
            _scene.Inner.AddCard(_scene.NextCardId(), 60);
        }

        // Out of the window, so only the rule brings it in; it could stand in goal or up front.
        var star = _scene.Inner.AddCard(_scene.NextCardId(), 75, "star_type", [Position.Goalkeeper, Position.Striker]);
        List<SquadRule> rules =
        [
            new CardTypeSquadRule { CardTypeId = "keeper_type", Comparer = Comparer.HigherThanOrEqual, Amount = 1 },
            new CardTypeSquadRule { CardTypeId = "star_type", Comparer = Comparer.HigherThanOrEqual, Amount = 1 },
        ];

        var club = new DivisionsClub(0, "C", Color.Black, Color.White, 60, false, null, rules);

        Assert.Equal(formation, club.FormationId);
        // The star could also play in goal, but that would push out the keeper. It has to take a
        // striker slot for both rules to hold.
        Assert.Equal(keeper.UniqueId, club.Team[0]);
        Assert.Contains(star.UniqueId, club.Team);
        Assert.True(club.PassesSquadRules(rules));
    }

    [Fact]
    public void Without_a_weight_table_a_keeper_trains_only_the_keeper_stats_and_stops_at_their_top()
    {
        var keeper = _scene.Inner.AddCard(_scene.NextCardId(), stats: new Stats(10, 10, 10, 10, 10, 10, 10, 10), positions: [Position.Goalkeeper]);
        var club = new DivisionsClub(0, "C", Color.Black, Color.White, 0, 90, false, [keeper.UniqueId]);

        club.ApplyFictionalTraining(keeper, Position.Goalkeeper, 90);

        var boost = club.FictionalTrainingBoosts.Single().StatBoosts;
        PlayerStat[] fieldOrder = [PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Dribbling, PlayerStat.Passing, PlayerStat.Defending, PlayerStat.Physical, PlayerStat.Reflexes, PlayerStat.Diving];
        // Passing, physical, reflexes and diving each rise by 89, from 10 to 99, and the rest stay
        // untouched.
        Assert.Equal([0, 0, 0, 89, 0, 89, 89, 89], fieldOrder.Select(boost.GetStat));
        // The mean of the six outfield stats: (10 + 10 + 10 + 99 + 10 + 99) / 6 = 39.67, shown as
        // 40. Reflexes and diving do not count, so the rating stays far below the 90 asked for.
        Assert.Equal(40, club.GetPlayerRating(keeper.UniqueId, Position.Goalkeeper));
    }
}
