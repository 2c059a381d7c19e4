/*
 * Checks a league club's records, ratings, slot positions and squad building against cards and
 * formations that each test registers in its own LeagueScene. Club builds a club around a given
 * team for the rating and record tests, while Generate starts with an empty team and has the club
 * pick its own. The scene must hold the cards and formations before a club is built, because the
 * club looks them up by id. Picking tests repeat the generation several times, since one good
 * squad would prove little.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;
using Comparer = Brovanta.Game.Model.Club.Comparer;

namespace Brovanta.Game.Tests.Matches;

[Collection(GameSceneCollection.Name)]
public sealed class DivisionsClubTests : IDisposable
{
    private readonly LeagueScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A slot rated 0 is left out of the mean: 80, 0 and 70 give 150 / 2 = 75. Halves go to the
    /// even number, so 70.5 becomes 70 and 71.5 becomes 72. An empty team reads 0 instead of
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 80, 0, 70 }, 75)]
    [InlineData(new[] { 70, 71 }, 70)]
    [InlineData(new[] { 71, 72 }, 72)]
    [InlineData(new int[0], 0)]
    public void Team_rating_is_the_mean_of_the_rated_slots_halves_to_even(int[] ratings, int expected)
    {
        var club = Club([.. ratings.Select(r => _scene.Inner.AddCard(_scene.NextCardId(), r).UniqueId)]);

        Assert.Equal(expected, club.GetTeamRating());
        Assert.Equal(expected, club.ActualRating);
    }

    [Fact]
    public void A_drawn_match_gives_both_clubs_a_point_and_a_win_three()
    {
        var home = Club([]);
        var away = Club([]);

        // The scores are given home first. Over the two matches home scores 2 + 3 = 5, concedes 2
        // + 1 = 3 and takes 1 + 3 = 4 points; the away club must hold the mirror image with 1
        // point.
        DivisionsClub.RecordMatchBetween(home, away, 2, 2);
        DivisionsClub.RecordMatchBetween(home, away, 3, 1);

        Assert.Equal((2, 1, 1, 0, 5, 3, 2, 4), (home.Played, home.Won, home.Drawn, home.Lost, home.GoalsFor, home.GoalsAgainst, home.GoalDifference, home.Points));
        Assert.Equal((2, 0, 1, 1, 3, 5, -2, 1), (away.Played, away.Won, away.Drawn, away.Lost, away.GoalsFor, away.GoalsAgainst, away.GoalDifference, away.Points));
        home.ResetRecord();
        Assert.Equal((0, 0, 0), (home.Played, home.Points, home.GoalsFor));
    }

    [Fact]
    public void Slot_positions_come_from_the_formation_then_from_the_card()
    {
        // The formation covers indexes 0 and 1 only. Index 2 lies past it and takes the first
        // listed position of the card there, LeftWinger. Indexes -1 and 3 have neither a slot nor
        // a card, so they fall back to Striker.
        var formation = _scene.AddFormation("two", Position.Goalkeeper, Position.LeftBack);
        var winger = _scene.Inner.AddCard(_scene.NextCardId(), positions: [Position.LeftWinger, Position.Striker]);
        var club = new DivisionsClub(0, "C", Color.Black, Color.White, formation, 60, false, [winger.UniqueId, winger.UniqueId, winger.UniqueId]);

        Assert.Equal(
            [Position.Striker, Position.Goalkeeper, Position.LeftBack, Position.LeftWinger, Position.Striker],
            new[] { -1, 0, 1, 2, 3 }.Select(club.GetSlotPositionAtIndex));
    }

    [Fact]
    public void A_card_reads_the_position_and_rating_of_its_line_up_slot_as_the_squad_view_does()
    {
        // Two formation slots and three team cards give each case: two cards in the formation, one
        // on the bench read at its own position, and one outside the team, which gets its best
        // position and best rating.
        var formation = _scene.AddFormation("two", Position.Goalkeeper, Position.Centerback);
        var back = _scene.Inner.AddCard(_scene.NextCardId(), 70, positions: [Position.Centerback]);
        var other = _scene.Inner.AddCard(_scene.NextCardId(), 66, positions: [Position.Centerback]);
        var bench = _scene.Inner.AddCard(_scene.NextCardId(), 64, positions: [Position.LeftBack]);
        var outside = _scene.Inner.AddCard(_scene.NextCardId(), 62, positions: [Position.Centerback]);
        var club = new DivisionsClub(0, "C", Color.Black, Color.White, formation, 60, false, [back.UniqueId, other.UniqueId, bench.UniqueId]);

        // The centre back stands in goal here, so his slot rating is not his best one.
        Assert.NotEqual(club.GetPlayerBestRating(back.UniqueId), club.GetPlayerRatingAtIndex(0));
        Assert.Equal((Position.Goalkeeper, club.GetPlayerRatingAtIndex(0)), club.GetLineUpPositionAndRating(back.UniqueId));
        Assert.Equal((Position.Centerback, club.GetPlayerRatingAtIndex(1)), club.GetLineUpPositionAndRating(other.UniqueId));
        Assert.Equal((Position.LeftBack, club.GetPlayerRatingAtIndex(2)), club.GetLineUpPositionAndRating(bench.UniqueId));
        Assert.Equal((Position.Centerback, club.GetPlayerBestRating(outside.UniqueId)), club.GetLineUpPositionAndRating(outside.UniqueId));
    }

    [Fact]
    public void Best_position_and_best_players_keep_the_listed_order_on_ties()
    {
        // Both listed positions rate the same for this card, so the first one, Centerback, must
        // win.
        var back = _scene.Inner.AddCard(_scene.NextCardId(), 70, positions: [Position.Centerback, Position.LeftBack]);
        var weak = _scene.Inner.AddCard(_scene.NextCardId(), 60);
        var strong = _scene.Inner.AddCard(_scene.NextCardId(), 80);
        var alsoStrong = _scene.Inner.AddCard(_scene.NextCardId(), 80);
        // No card has the id 999,999; it is skipped when the team's cards are read, so five ids
        // give four cards.
        var club = Club([weak.UniqueId, 999_999, strong.UniqueId, alsoStrong.UniqueId, back.UniqueId]);

        Assert.Equal(Position.Centerback, club.GetBestPositionForPlayer(back.UniqueId));
        Assert.Equal([weak, strong, alsoStrong, back], DivisionsClub.GetCardsOfTeam(club.Team));
        // Ranked by rating as 80, 80, 70, 60, with the two equal cards in team order. Index 4 is
        // past the four real cards and gives null, although the team lists five ids.
        Assert.Equal([strong, alsoStrong, back, weak], Enumerable.Range(0, 4).Select(club.GetBestPlayer));
        Assert.Null(club.GetBestPlayer(4));
        Assert.Null(club.GetBestPlayer(-1));
    }

    [Fact]
    public void A_squad_is_picked_within_ten_of_the_target_else_the_closest_stronger_card()
    {
        var formation = _scene.AddFormation("eleven", [.. Enumerable.Repeat(Position.Striker, 10), Position.Centerback]);
        // With a target of 60 the window runs from 50 to 70, both ends included. These ten cards
        // sit exactly on its edges and just fill the ten striker slots, so the 71 must stay out.
        var inWindow = new[] { 50, 70, 50, 70, 50, 70, 50, 70, 50, 70 }.Select(r => _scene.Inner.AddCard(_scene.NextCardId(), r).UniqueId).ToList();
        var outside = _scene.Inner.AddCard(_scene.NextCardId(), 71).UniqueId;
        // No centre back is inside the window. 47 and 73 are both 13 away from the target, so
        // distance alone cannot decide and the stronger card has to be taken.
        var lowBack = _scene.Inner.AddCard(_scene.NextCardId(), 47, positions: [Position.Centerback]).UniqueId;
        var highBack = _scene.Inner.AddCard(_scene.NextCardId(), 73, positions: [Position.Centerback]).UniqueId;

        for (var attempt = 0; attempt < 5; attempt++)
        {
            var club = Generate(formation, 60, []);

            Assert.Equal(11, club.Team.Count);
            // Sorted on both sides, because which striker slot a card gets is not part of the
            // rule.
            Assert.Equal(inWindow.Order(), club.Team.Take(10).Order());
            Assert.DoesNotContain(outside, club.Team);
            Assert.DoesNotContain(lowBack, club.Team);
            Assert.Equal(highBack, club.Team[10]);
        }
    }

    /// <summary>
    /// The minimum is the smallest count that meets the rule: more than 2 means 3, while exactly 2
    /// and at least 2 mean 2. An upper bound is met by no cards at all, so it asks for none.
    /// </summary>
    [Theory]
    [InlineData(Comparer.HigherThan, 2, 3)]
    [InlineData(Comparer.EqualTo, 2, 2)]
    [InlineData(Comparer.HigherThanOrEqual, 2, 2)]
    [InlineData(Comparer.LowerThan, 2, 0)]
    [InlineData(Comparer.LowerThanOrEqual, 2, 0)]
    public void Card_type_rules_imply_a_minimum(Comparer comparer, int amount, int minimum)
    {
        // The second gold rule always asks for one, and the larger minimum wins: HigherThan 2
        // gives 3, LowerThan 2 leaves 1. The rule with a blank type id and the rating rule must
        // add no entry.
        var rules = new List<SquadRule>
        {
            new CardTypeSquadRule { CardTypeId = "gold", Comparer = comparer, Amount = amount },
            new CardTypeSquadRule { CardTypeId = "gold", Comparer = Comparer.HigherThanOrEqual, Amount = 1 },
            new CardTypeSquadRule { CardTypeId = " ", Comparer = Comparer.HigherThanOrEqual, Amount = 4 },
            new RatingSquadRule { Rating = 50, Comparer = Comparer.HigherThanOrEqual },
        };

        var expected = minimum == 0 ? new[] { ("gold", 1) } : [("gold", Math.Max(1, minimum))];
        Assert.Equal(expected, DivisionsClub.CardTypeMinimums(rules));
    }

    [Fact]
    public void Injected_cards_of_a_type_never_repeat_a_footballer()
    {
        // The gold type is registered before any card or rule names it.
        _scene.Inner.AddCardType("gold");
        var formation = _scene.AddFormation("eleven", [.. Enumerable.Repeat(Position.Striker, 11)]);
        for (var player = 1; player <= 20; player++)
        {
            _scene.Inner.AddCard(player, 60);
        }

        // Gold cards of five footballers who have base cards too, and five who have only gold ones.
        for (var player = 1; player <= 5; player++)
        {
            // Has its own card id but the player id of a base card added above, so a squad that
            // compared card ids alone could field the same footballer twice.
            _scene.Inner.Cards.AddOrUpdateFromLiveContent(new PlayerCard(1000 + player, player, "gold") { AssetName = "Gold" + player });
            _scene.Inner.AddCard(20 + player, 60, "gold");
        }

        // More than two means at least three gold cards, which the injection has to reach without
        // repeating a footballer.
        List<SquadRule> rules = [new CardTypeSquadRule { CardTypeId = "gold", Comparer = Comparer.HigherThan, Amount = 2 }];
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var club = Generate(formation, 60, rules);
            var cards = DivisionsClub.GetCardsOfTeam(club.Team);

            // Counts footballers, not cards: eleven different player ids are needed for a full
            // side.
            Assert.Equal(11, cards.Select(c => c.PlayerId).Distinct().Count());
            Assert.True(cards.Count(c => c.CardTypeId == "gold") >= 3);
            Assert.True(club.PassesSquadRules(rules));
        }
    }

    [Fact]
    public void Fictional_training_lifts_a_card_to_its_target_and_leaves_a_card_at_it_alone()
    {
        var card = _scene.Inner.AddCard(_scene.NextCardId(), 60);
        var club = Club([card.UniqueId]);

        // The card already rates 60, so nothing is added, yet an entry with all boosts at zero is
        // still recorded for it.
        club.ApplyFictionalTraining(card, Position.Striker, 60);
        Assert.All(Enum.GetValues<PlayerStat>(), stat => Assert.Equal(0, club.FictionalTrainingBoosts.Single().StatBoosts.GetStat(stat)));

        // A second call for the same card replaces its entry, so there is still only one
        // afterwards. The boosts belong to the club: its rating for the card reads 66 while the
        // card's own stats stay at 60.
        club.ApplyFictionalTraining(card, Position.Striker, 66);
        Assert.Equal(66, club.GetPlayerRating(card.UniqueId, Position.Striker));
        Assert.Single(club.FictionalTrainingBoosts);
        Assert.Equal(60, card.GetStats().Pace);
    }

    [Fact]
    public void Construction_generates_an_ai_squad_boosts_a_given_one_and_leaves_the_users_empty()
    {
        var formation = _scene.AddFormation("eleven", [.. Enumerable.Repeat(Position.Striker, 11)]);
        // All cards rate 55, inside the window around the target of 62 but below it, so a team
        // rating of 60 to 64 can only come from training boosts.
        var ids = Enumerable.Range(0, 14).Select(_ => _scene.Inner.AddCard(_scene.NextCardId(), 55).UniqueId).ToList();

        // These constructors take no formation id. A null team makes the club pick its own, a
        // given team is kept and only boosted, and the user's club, with its flag true and a
        // target of -1, gets neither a squad nor boosts.
        var generated = new DivisionsClub(0, "Gen", Color.Black, Color.White, 62, false, null, null);
        var given = new DivisionsClub(1, "Given", Color.Black, Color.White, 62, false, ids[..11], null);
        var mine = new DivisionsClub(100, "Mine", Color.White, Color.Black, -1, true, null, null);

        Assert.Equal(11, generated.Team.Count);
        Assert.True(generated.HasFictionalTrainingBoosts);
        Assert.InRange(generated.ActualRating, 60, 64);
        Assert.Equal(ids[..11], given.Team);
        Assert.InRange(given.ActualRating, 60, 64);
        Assert.Empty(mine.Team);
        Assert.False(mine.HasFictionalTrainingBoosts);
        // The formation is still set for the user's empty club, taken from the one registered
        // above.
        Assert.Equal(formation, mine.FormationId);
    }

    [Fact]
    public void A_formation_without_eleven_slots_or_a_registry_without_cards_gives_an_empty_squad()
    {
        // Ten slots fail the check for eleven, so no squad is picked even though a fitting card
        // exists. The club is still constructed, logs a warning and rates 0.
        _scene.AddFormation("ten", [.. Enumerable.Repeat(Position.Striker, 10)]);
        _scene.Inner.AddCard(_scene.NextCardId(), 60);

        var club = new DivisionsClub(0, "Short", Color.Black, Color.White, 60, false, null, null);

        Assert.Empty(club.Team);
        Assert.Contains("Formation ten does not have 11 slots.", _scene.Warnings);
        Assert.Equal(0, club.GetTeamRating());
    }

    /// <summary>
    /// Keeps the cards' own ratings in spite of the target of 60, which the rating tests need: a
    /// club built here with 80 and 70 reads 75.
    /// </summary>
    private static DivisionsClub Club(List<int> team) => new(0, "C", Color.Black, Color.White, 0, 60, false, team);

    /// <summary>
    /// The team starts empty, so whatever it holds afterwards was picked by GenerateTeam under the
    /// given rules.
    /// </summary>
    private static DivisionsClub Generate(int formation, int target, List<SquadRule> rules)
    {
        var club = new DivisionsClub(0, "Gen", Color.Black, Color.White, formation, target, false, []);
        club.GenerateTeam(rules);
        return club;
    }
}
