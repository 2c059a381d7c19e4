/*
 * Checks the rules that decide whether a club player may use a trainer: the comparers and
 * includers, the four requirement kinds built with them, and the eligibility check that runs a
 * trainer's list of requirements. The tests work upwards, from single comparisons through the
 * descriptions and results of each requirement to the combined answer. An undefined enum value
 * lets a player pass and has an empty description, but a null player fails whatever the
 * requirement holds.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club.Training;

[Collection(GameSceneCollection.Name)]
public sealed class TrainerRequirementTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public TrainerRequirementTests()
    {
        // Card type descriptions read their display names from these two resources; "not_built_in"
        // has none on purpose.
        _scene.Resources.Add("Cards/gold", new CardType { CardId = "gold", CardName = "Gold" });
        _scene.Resources.Add("Cards/silver", new CardType { CardId = "silver", CardName = "Silver" });
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each comparer is tried at or next to the target of 80, where the strict and the inclusive
    /// forms differ. The value 9 is no defined comparer and passes even for 0 against 80.
    /// </summary>
    [Theory]
    [InlineData(Comparer.LowerThan, 79, 80, true)]
    [InlineData(Comparer.LowerThan, 80, 80, false)]
    [InlineData(Comparer.HigherThan, 81, 80, true)]
    [InlineData(Comparer.HigherThan, 80, 80, false)]
    [InlineData(Comparer.EqualTo, 80, 80, true)]
    [InlineData(Comparer.EqualTo, 81, 80, false)]
    [InlineData(Comparer.LowerThanOrEqual, 80, 80, true)]
    [InlineData(Comparer.LowerThanOrEqual, 81, 80, false)]
    [InlineData(Comparer.HigherThanOrEqual, 80, 80, true)]
    [InlineData(Comparer.HigherThanOrEqual, 79, 80, false)]
    [InlineData((Comparer)9, 0, 80, true)]
    public void Comparers_relate_a_value_to_a_target(Comparer comparer, int value, int target, bool passes) =>
        Assert.Equal(passes, comparer.Passes(value, target));

    /// <summary>
    /// The undefined includer 7 passes although the value is not included, so an unknown rule does
    /// not block a player.
    /// </summary>
    [Theory]
    [InlineData(Includer.MustBe, true, true)]
    [InlineData(Includer.MustBe, false, false)]
    [InlineData(Includer.MustNotBe, true, false)]
    [InlineData(Includer.MustNotBe, false, true)]
    [InlineData((Includer)7, false, true)]
    public void Includers_test_membership(Includer includer, bool included, bool passes) =>
        Assert.Equal(passes, includer.Passes(included));

    /// <summary>
    /// Pairs each requirement with its exact text. Only 1 takes the singular "appearance", and
    /// numbers are written without grouping. An id without a design is left out together with its
    /// separator, giving "Gold, Silver". Empty and null lists keep the prefix, whereas an undefined
    /// comparer or includer gives an empty text.
    /// </summary>
    public static TheoryData<ITrainerRequirement, string> Descriptions => new()
    {
        { new RatingRequirement { Comparer = Comparer.LowerThan, Rating = 80 }, "Must have rating lower than 80" },
        { new RatingRequirement { Comparer = Comparer.HigherThan, Rating = 80 }, "Must have rating higher than 80" },
        { new RatingRequirement { Comparer = Comparer.EqualTo, Rating = 1000 }, "Rating must be exactly 1000" },
        { new RatingRequirement { Comparer = Comparer.LowerThanOrEqual, Rating = 80 }, "Must have rating lower or equal to 80" },
        { new RatingRequirement { Comparer = Comparer.HigherThanOrEqual, Rating = -5 }, "Must have rating higher or equal to -5" },
        { new RatingRequirement { Comparer = (Comparer)9, Rating = 80 }, "" },
        { new PositionRequirement { EligiblePositions = [Position.Striker, Position.Centerback, Position.Goalkeeper] }, "Must be position: ST, CB, GK" },
        { new PositionRequirement { EligiblePositions = [] }, "Must be position: " },
        { new PositionRequirement { EligiblePositions = null! }, "Must be position: " },
        { new GamesPlayedRequirement { AmountOfGamesPlayed = 0 }, "Must have played 0 appearances" },
        { new GamesPlayedRequirement { AmountOfGamesPlayed = 1 }, "Must have played 1 appearance" },
        { new GamesPlayedRequirement { AmountOfGamesPlayed = 1200 }, "Must have played 1200 appearances" },
        { new CardTypeRequirement { Includer = Includer.MustBe, CardTypes = ["gold", "not_built_in", "silver"] }, "Must be card type: Gold, Silver" },
        { new CardTypeRequirement { Includer = Includer.MustNotBe, CardTypes = ["silver"] }, "Must not be card type: Silver" },
        { new CardTypeRequirement { Includer = Includer.MustNotBe, CardTypes = [] }, "Must not be card type: " },
        { new CardTypeRequirement { Includer = (Includer)3, CardTypes = ["gold"] }, "" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void Every_requirement_kind_describes_itself(ITrainerRequirement requirement, string description) =>
        Assert.Equal(description, requirement.GetDescription());

    /// <summary>
    /// The player rates 80, so "higher than or equal to 80" passes and "higher than 80" does not.
    /// </summary>
    [Theory]
    [InlineData(Comparer.HigherThanOrEqual, 80, true)]
    [InlineData(Comparer.HigherThan, 80, false)]
    [InlineData(Comparer.LowerThan, 81, true)]
    [InlineData(Comparer.EqualTo, 79, false)]
    public void A_rating_requirement_reads_the_rating_at_the_best_position(Comparer comparer, int rating, bool passes)
    {
        var player = new ClubPlayer(_scene.AddCard(1, outfield: 80));

        Assert.Equal(passes, new RatingRequirement { Comparer = comparer, Rating = rating }.CheckRequirement(player));
    }

    [Fact]
    public void A_position_requirement_counts_learned_positions_and_an_empty_list_passes()
    {
        var player = new ClubPlayer(_scene.AddCard(1, positions: [Position.Striker]));
        // Centerback is not on the card, so the first check below can only pass through this
        // learned position.
        player.AddPosition(Position.Centerback);

        Assert.True(new PositionRequirement { EligiblePositions = [Position.Goalkeeper, Position.Centerback] }.CheckRequirement(player));
        Assert.True(new PositionRequirement { EligiblePositions = [Position.Striker] }.CheckRequirement(player));
        Assert.False(new PositionRequirement { EligiblePositions = [Position.Goalkeeper] }.CheckRequirement(player));
        // With no eligible positions listed there is nothing to restrict, so an empty list and a
        // null one both pass.
        Assert.True(new PositionRequirement { EligiblePositions = [] }.CheckRequirement(player));
        Assert.True(new PositionRequirement { EligiblePositions = null! }.CheckRequirement(player));
    }

    /// <summary>
    /// The amount is a minimum: with 2 required, 1 game fails while 2 and 3 pass. Requiring 0 lets
    /// a player without games through.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, true)]
    public void A_games_played_requirement_counts_appearances(int amount, int games, bool passes)
    {
        var player = new ClubPlayer(_scene.AddCard(1));
        for (var i = 0; i < games; i++)
        {
            // One call adds one appearance, even with zero for both arguments.
            player.RecordGame(0, 0);
        }

        Assert.Equal(passes, new GamesPlayedRequirement { AmountOfGamesPlayed = amount }.CheckRequirement(player));
    }

    /// <summary>
    /// The card's own type is "base", and an override replaces it instead of adding to it. With the
    /// override "gold", a rule against "base" therefore passes, while without an override a rule
    /// demanding "gold" fails.
    /// </summary>
    [Theory]
    [InlineData(Includer.MustBe, "base", "", true)]
    [InlineData(Includer.MustBe, "gold", "", false)]
    [InlineData(Includer.MustBe, "gold", "gold", true)]
    [InlineData(Includer.MustNotBe, "base", "", false)]
    [InlineData(Includer.MustNotBe, "base", "gold", true)]
    [InlineData(Includer.MustNotBe, "", "", true)]
    [InlineData((Includer)3, "gold", "", true)]
    public void A_card_type_requirement_reads_the_effective_type(Includer includer, string listed, string overrideType, bool passes)
    {
        _scene.AddCardType("gold");
        var player = new ClubPlayer(_scene.AddCard(1));
        if (overrideType.Length > 0)
        {
            player.ChangeCardType(overrideType);
        }

        // An empty string in the row means an empty list, not a list holding one empty id.
        var requirement = new CardTypeRequirement { Includer = includer, CardTypes = listed.Length == 0 ? [] : [listed] };

        Assert.Equal(passes, requirement.CheckRequirement(player));
    }

    [Fact]
    public void Requirements_meeting_a_player_without_a_card_do_not_fail()
    {
        // Without a card there is no type to match, so MustBe fails and MustNotBe passes. The
        // position requirement passes although Striker is asked for, and the rating counts as
        // below 10.
        var orphan = new ClubPlayer();

        Assert.False(new CardTypeRequirement { Includer = Includer.MustBe, CardTypes = ["base"] }.CheckRequirement(orphan));
        Assert.True(new CardTypeRequirement { Includer = Includer.MustNotBe, CardTypes = ["base"] }.CheckRequirement(orphan));
        Assert.True(new PositionRequirement { EligiblePositions = [Position.Striker] }.CheckRequirement(orphan));
        Assert.True(new GamesPlayedRequirement().CheckRequirement(orphan));
        Assert.True(new RatingRequirement { Comparer = Comparer.LowerThan, Rating = 10 }.CheckRequirement(orphan));
    }

    [Fact]
    public void A_missing_player_meets_no_requirement()
    {
        // These would let a real player through, as an undefined comparer passes any rating and
        // MustNotBe with nothing listed excludes nobody. The refusals below must therefore come
        // from the null player itself.
        ITrainerRequirement[] requirements =
        [
            new CardTypeRequirement { Includer = Includer.MustNotBe },
            new PositionRequirement(),
            new GamesPlayedRequirement(),
            new RatingRequirement { Comparer = (Comparer)9 },
        ];

        Assert.All(requirements, r => Assert.False(r.CheckRequirement(null)));
    }

    [Fact]
    public void Eligibility_needs_every_requirement_stops_at_the_first_failure_and_lets_empty_entries_pass()
    {
        var player = new ClubPlayer(_scene.AddCard(1, outfield: 70));
        // Both counting requirements write to this one list, so it shows which were asked and in
        // what order.
        var asked = new List<string>();
        var failing = new CountingRequirement("failing", false, asked);
        var after = new CountingRequirement("after", true, asked);

        Assert.True(TrainingEligibility.IsEligibleForTrainer(player, new Trainer { Requirements = [] }));
        Assert.True(TrainingEligibility.IsEligibleForTrainer(player, new Trainer { Requirements = [null, new RatingRequirement { Comparer = Comparer.HigherThan, Rating = 60 }] }));
        // The null entry passes, "failing" ends the check, and "after" must never be asked. The
        // list compared next holds one name for that reason.
        Assert.False(TrainingEligibility.IsEligibleForTrainer(player, new Trainer { Requirements = [null, failing, after] }));
        Assert.Equal(["failing"], asked);
        // A null trainer or a null player is not eligible, even though a trainer with no
        // requirements accepts any player given here.
        Assert.False(TrainingEligibility.IsEligibleForTrainer(player, null));
        Assert.False(TrainingEligibility.IsEligibleForTrainer(null, new Trainer()));
    }

    /// <summary>
    /// Logs its name on every check and returns a fixed answer whatever the player, which makes the
    /// order and early stop of the eligibility check visible.
    /// </summary>
    private sealed class CountingRequirement(string name, bool passes, List<string> asked) : ITrainerRequirement
    {
        public bool CheckRequirement(ClubPlayer? player)
        {
            asked.Add(name);
            return passes;
        }

        public string GetDescription() => name;
    }
}
