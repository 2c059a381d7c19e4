/*
 * Checks how squad rules count a line-up, compare the count with a target and word the requirement
 * for the player. A line-up is a dictionary from Position to the players listed there; the Squad
 * and Player helpers build one from cards added to a fresh ClubScene. The constructor has to
 * register the gold card type and nationality 7 before a test body runs, because counts and texts
 * refer to them. The theory data is static and holds plain rule objects, so it can be created
 * before any scene exists.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Matches;

[Collection(GameSceneCollection.Name)]
public sealed class SquadRulesTests : IDisposable
{
    private readonly ClubScene _scene = new();
    /// <summary>
    /// Each Player call takes this id and moves it on, so the cards within one test have different
    /// ids.
    /// </summary>
    private int _nextId = 1;

    public SquadRulesTests()
    {
        _scene.AddCardType("gold");
        var nationalities = _scene.Add<NationalityDatabase>();
        // Only id 7 is registered, which is why the text for nationality 99 further down falls
        // back to the bare number.
        nationalities.SetAuthoredRecords([new Nationality { NationalityId = 7, NationalityName = "Freedonia", Demonym = "Freedonian" }]);
        nationalities.Initialize();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each case expects a count of 0, so a minimum of 1 fails while a limit of less than 1 passes.
    /// An empty line-up can therefore satisfy a rule that only sets an upper limit. The player
    /// rating case needs one matching player and finds none.
    /// </summary>
    public static TheoryData<SquadRule, int, bool> EmptyLineUps => new()
    {
        { new CardTypeSquadRule { CardTypeId = "gold", Comparer = Comparer.HigherThanOrEqual, Amount = 1 }, 0, false },
        { new CardTypeSquadRule { CardTypeId = "gold", Comparer = Comparer.LowerThan, Amount = 1 }, 0, true },
        { new MaxNationalitiesSquadRule { Comparer = Comparer.HigherThanOrEqual, Amount = 1 }, 0, false },
        { new PlayersOfNationalitySquadRule { NationalityId = 7, Comparer = Comparer.LowerThan, Amount = 1 }, 0, true },
        { new PlayerRatingSquadRule { PlayerRating = 50, Comparer = Comparer.HigherThan, Amount = 1 }, 0, false },
        { new RatingSquadRule { Rating = 1, Comparer = Comparer.HigherThanOrEqual }, 0, false },
        { new RatingSquadRule { Rating = 1, Comparer = Comparer.LowerThan }, 0, true },
    };

    [Theory]
    [MemberData(nameof(EmptyLineUps))]
    public void An_empty_line_up_counts_zero_everywhere(SquadRule rule, int amount, bool passes)
    {
        var empty = new Dictionary<Position, List<ClubPlayer>>();
        Assert.Equal(amount, rule.GetCurrentAmount(empty));
        Assert.Equal(passes, rule.CheckRule(empty));
        // A null line-up must get the same verdict as an empty one instead of throwing.
        Assert.Equal(passes, rule.CheckRule(null));
    }

    /// <summary>
    /// The sum is divided by eleven however many players there are, so empty places pull the rating
    /// down: 10 x 88 / 11 = 80 and 1 x 99 / 11 = 9. The case 10 x 90 / 11 = 81.8 expects 82, which
    /// cutting off the fraction would miss.
    /// </summary>
    [Theory]
    [InlineData(11, 80, 80)]
    [InlineData(10, 88, 80)]
    [InlineData(10, 90, 82)]
    [InlineData(1, 99, 9)]
    public void The_squad_rating_sums_position_ratings_over_a_full_eleven(int players, int rating, int expected)
    {
        var squad = Squad([.. Enumerable.Repeat(rating, players)]);
        // EqualTo makes CheckRule agree only if it compares the same rounded number that
        // GetCurrentAmount returns.
        var rule = new RatingSquadRule { Rating = expected, Comparer = Comparer.EqualTo };

        Assert.Equal(expected, rule.GetCurrentAmount(squad));
        Assert.True(rule.CheckRule(squad));
    }

    /// <summary>
    /// Against the limit of 70, the ratings 60 and 65 give the two players needed. In the second
    /// case only 60 counts, because 70 is not lower than 70, and one player is too few.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60, 65, 80 }, true)]
    [InlineData(new[] { 60, 70, 80 }, false)]
    public void A_player_rating_rule_compares_each_player_and_needs_at_least_the_amount(int[] ratings, bool passes)
    {
        // The comparer applies to each player's rating, not to the number of matches; that number
        // is held to a minimum of Amount, here 2.
        var rule = new PlayerRatingSquadRule { Comparer = Comparer.LowerThan, PlayerRating = 70, Amount = 2 };
        var squad = Squad(ratings);

        Assert.Equal(passes, rule.CheckRule(squad));
        Assert.Equal("Must have 2 players lower than 70 rated", rule.GetRuleString());
    }

    [Fact]
    public void Counts_of_nations_nationals_and_card_types()
    {
        // Counts run across all position lists. The nationalities are 7 and 3, two players have
        // nationality 7, and the two gold cards sit in different positions; the second striker
        // keeps the base type.
        var squad = new Dictionary<Position, List<ClubPlayer>>
        {
            [Position.Striker] = [Player(70, nationality: 7, cardType: "gold"), Player(70, nationality: 7)],
            [Position.Centerback] = [Player(70, nationality: 3, cardType: "gold")],
        };

        Assert.Equal(2, new MaxNationalitiesSquadRule().GetCurrentAmount(squad));
        Assert.Equal(2, new PlayersOfNationalitySquadRule { NationalityId = 7 }.GetCurrentAmount(squad));
        Assert.Equal(2, new CardTypeSquadRule { CardTypeId = "gold" }.GetCurrentAmount(squad));
        // Card type ids are matched with case, so Gold finds none of the gold cards.
        Assert.Equal(0, new CardTypeSquadRule { CardTypeId = "Gold" }.GetCurrentAmount(squad));
    }

    [Fact]
    public void Position_ratings_count_at_the_position_of_the_list_that_holds_the_player()
    {
        // The same card has to rate at least 80 as a striker but below 80 in goal, so the stats
        // are uneven: six values of 80 and two of 40.
        var keeper = Player(80, stats: new Stats(80, 80, 80, 80, 80, 80, 40, 40));
        var atStriker = new Dictionary<Position, List<ClubPlayer>> { [Position.Striker] = [keeper] };
        var inGoal = new Dictionary<Position, List<ClubPlayer>> { [Position.Goalkeeper] = [keeper] };
        var rule = new PlayerRatingSquadRule { Comparer = Comparer.HigherThanOrEqual, PlayerRating = 80, Amount = 1 };

        // The dictionary key decides which position rating is used, not a position stored with the
        // player. Moving the player to another list can thus change the verdict.
        Assert.True(rule.CheckRule(atStriker));
        Assert.False(rule.CheckRule(inGoal));
    }

    /// <summary>
    /// The current value stands on the left, so LowerThan with 2 and 3 asks whether 2 &lt; 3. The
    /// cast value 9 matches no comparer and yields true even for 0 against 3.
    /// </summary>
    [Theory]
    [InlineData(Comparer.LowerThan, 2, 3, true)]
    [InlineData(Comparer.LowerThan, 3, 3, false)]
    [InlineData(Comparer.HigherThan, 4, 3, true)]
    [InlineData(Comparer.EqualTo, 3, 3, true)]
    [InlineData(Comparer.LowerThanOrEqual, 3, 3, true)]
    [InlineData(Comparer.HigherThanOrEqual, 2, 3, false)]
    [InlineData((Comparer)9, 0, 3, true)]
    public void The_comparer_table(Comparer comparer, int current, int target, bool expected) =>
        Assert.Equal(expected, SquadRule.Compare(comparer, current, target));

    /// <summary>
    /// An amount of 1 switches to the singular, as in 1 player or 1 nationality. An unregistered
    /// card type or nationality shows its id. For a comparer outside the enumeration the result
    /// depends on the rule: an empty text, Unknown rule., or just the rating number.
    /// </summary>
    public static TheoryData<SquadRule, string> Texts => new()
    {
        { new CardTypeSquadRule { CardTypeId = "gold", Comparer = Comparer.LowerThan, Amount = 3 }, "Must have less than 3 players of type gold" },
        { new CardTypeSquadRule { CardTypeId = "base", Comparer = Comparer.HigherThanOrEqual, Amount = 3 }, "Must have 3 or more players of type Base" },
        { new CardTypeSquadRule { CardTypeId = "base", Comparer = Comparer.LowerThanOrEqual, Amount = 2 }, "Must have 2 or fewer players of type Base" },
        { new CardTypeSquadRule { CardTypeId = "missing", Comparer = Comparer.EqualTo, Amount = 1 }, "Must have exactly 1 player of type missing" },
        { new CardTypeSquadRule { CardTypeId = "base", Comparer = (Comparer)7, Amount = 1 }, "" },
        { new MaxNationalitiesSquadRule { Comparer = Comparer.LowerThanOrEqual, Amount = 3 }, "Must have at most 3 nationalities." },
        { new MaxNationalitiesSquadRule { Comparer = Comparer.HigherThan, Amount = 1 }, "Must have more than 1 nationality." },
        { new MaxNationalitiesSquadRule { Comparer = (Comparer)7, Amount = 1 }, "Unknown rule." },
        { new PlayersOfNationalitySquadRule { NationalityId = 7, Comparer = Comparer.HigherThanOrEqual, Amount = 4 }, "Must have at least 4 Freedonian players." },
        { new PlayersOfNationalitySquadRule { NationalityId = 7, Comparer = (Comparer)7, Amount = 4 }, "Unknown rule." },
        { new PlayersOfNationalitySquadRule { NationalityId = 99, Comparer = Comparer.EqualTo, Amount = 2 }, "Must have exactly 2 nationality 99 players." },
        { new PlayerRatingSquadRule { PlayerRating = 80, Comparer = Comparer.HigherThanOrEqual, Amount = 5 }, "Must have 5 80 or higher rated players" },
        { new PlayerRatingSquadRule { PlayerRating = 80, Comparer = (Comparer)7, Amount = 5 }, "80" },
        { new RatingSquadRule { Rating = 75, Comparer = Comparer.LowerThanOrEqual }, "Squad rating must be 75 or lower" },
        { new RatingSquadRule { Rating = 75, Comparer = Comparer.HigherThan }, "Squad rating must be higher than 75" },
        { new RatingSquadRule { Rating = 75, Comparer = (Comparer)7 }, "75" },
        { new SquadRule(), "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Rule_texts(SquadRule rule, string expected) => Assert.Equal(expected, rule.GetRuleString());

    [Fact]
    public void A_comparer_outside_the_enumeration_always_passes()
    {
        // Two players rated 40 give about 7 over a full eleven and share one nationality value, so
        // both targets of 99 are far out of reach. Only the unknown comparer can make these rules
        // pass.
        var squad = Squad([40, 40]);
        Assert.True(new RatingSquadRule { Rating = 99, Comparer = (Comparer)9 }.CheckRule(squad));
        Assert.True(new MaxNationalitiesSquadRule { Amount = 99, Comparer = (Comparer)9 }.CheckRule(squad));
    }

    /// <summary>
    /// All players go into the striker list, so rating rules read their striker rating.
    /// </summary>
    private Dictionary<Position, List<ClubPlayer>> Squad(int[] ratings) =>
        new() { [Position.Striker] = [.. ratings.Select(r => Player(r))] };

    /// <summary>
    /// The card may play in the three positions the tests use, whichever list the player is put in.
    /// </summary>
    private ClubPlayer Player(int rating, int nationality = 0, string cardType = ClubScene.BaseType, Stats? stats = null)
    {
        var id = _nextId++;
        return new ClubPlayer(_scene.AddCard(id, rating, cardType, [Position.Striker, Position.Goalkeeper, Position.Centerback], nationality, stats));
    }
}
