/*
 * Checks which cards a pack can yield, how a draw is weighted and how the odds are written as four
 * rating bands, along with the rounding helper behind the percentages and the experience given
 * after a match. Setup registers players, card designs and cards in that order and returns the
 * cards, with ids starting at 101. Tests then build a PlayerPack, which finds the cards through
 * the scene's registries. Draws use seeded Random objects, so their counts are the same on each
 * run.
 */
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Model.Text;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class PlayerPackTests : IDisposable
{
    /// <summary>
    /// The scene gets a fixed moment that lies before the start of the custom availability window
    /// in the filter test, so that card counts as not yet available.
    /// </summary>
    private readonly ContentScene _scene = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));

    public PlayerPackTests()
    {
        // No table: every rating is the outfield mean, so a player's rating is simply its stat value.
        GameConfig.Reset();
        BuiltInResources.Current = BuiltInResources.Empty;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The first six stats carry the rating and the last two stay out of the outfield mean, so six
    /// times 85 divided by 6 gives 85 again.
    /// </summary>
    private static Stats Rated(int rating) => new(rating, rating, rating, rating, rating, rating, 0, 0);

    /// <summary>Players 1..n with the given ratings, one card each (id = 100 + player id) of the given designs.</summary>
    private List<PlayerCard> Setup(int[] ratings, string[] designs, params (string Id, float Weight)[] designWeights)
    {
        _scene.Players([.. ratings.Select((r, i) => ContentScene.Player(i + 1, $"P{i + 1}", Rated(r), Position.Striker))]);
        _scene.Designs([.. designWeights.Select(d => new CardType { CardId = d.Id, BasePackWeight = d.Weight })]);
        // Ratings and designs are paired by index, so designs needs at least as many entries as
        // ratings, or designs[i] throws.
        var cards = ratings.Select((_, i) => new PlayerCard(101 + i, i + 1, designs[i])).ToList();
        _scene.Cards([.. cards]);
        return cards;
    }

    [Fact]
    public void Filters_by_rating_card_type_owned_cards_and_availability()
    {
        // One card fails on each ground: 101 is rated 60, below the minimum of 65; 102 is in the
        // owned set passed below; 104 is silver; 105 opens later. That leaves 103.
        var cards = Setup([60, 70, 80, 90, 75], ["gold", "gold", "gold", "silver", "gold"], ("gold", 1f), ("silver", 1f));
        cards[4].SetAvailability(Availability.Custom(new SerializableDateTime(2027, 1, 1), null), new Availability());
        var pack = new PlayerPack("p", "Pack", "");
        pack.SetFilters(65, 90, allowedCardTypes: ["gold"]);

        var eligible = pack.GetEligiblePlayers(new HashSet<int> { 102 });

        Assert.Equal([103], eligible.Select(c => c.UniqueId));
    }

    [Fact]
    public void Position_filter_applies_only_when_the_use_all_flag_is_clear_and_the_list_has_entries()
    {
        Setup([70, 70], ["gold", "gold"], ("gold", 1f));
        var all = new PlayerPack("a", "A", "");
        // An empty list means no limit on positions rather than no position allowed. Setup makes
        // every player a Striker, so the Goalkeeper list below leaves nothing.
        all.SetFilters(0, 99, allowedPositions: []);
        var keepers = new PlayerPack("k", "K", "");
        keepers.SetFilters(0, 99, allowedPositions: [Position.Goalkeeper]);

        Assert.Equal(2, all.GetEligiblePlayers(null).Count);
        Assert.Empty(keepers.GetEligiblePlayers(null));
    }

    [Fact]
    public void Draw_weighs_cards_by_their_design_only()
    {
        var cards = Setup([70, 70], ["common", "rare"], ("common", 9f), ("rare", 1f));
        // If the card's own weight counted, card 102 would take nearly all draws. By design weight
        // its share is 1/(9+1), or about 400 of 4000.
        cards[1].SetPackWeight(1000f);
        var pack = new PlayerPack("p", "Pack", "");
        var random = new Random(1234);

        var rareDraws = Enumerable.Range(0, 4000).Count(_ => pack.GetPlayerFromPack(random, null)!.UniqueId == 102);

        Assert.InRange(rareDraws, 300, 500); // about one in ten
    }

    /// <summary>
    /// With weights that add up to zero or less there is no proportion to draw by, so both cards
    /// get an equal chance, about 1000 of 2000 each.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, -5f)]
    public void Draw_is_uniform_by_count_when_the_weights_vanish(float w1, float w2)
    {
        Setup([70, 70], ["a", "b"], ("a", w1), ("b", w2));
        var pack = new PlayerPack("p", "Pack", "");
        var random = new Random(99);

        var second = Enumerable.Range(0, 2000).Count(_ => pack.GetPlayerFromPack(random, null)!.UniqueId == 102);

        Assert.InRange(second, 850, 1150);
    }

    [Fact]
    public void Opening_a_pack_with_no_eligible_card_warns_and_returns_none()
    {
        Setup([50], ["a"], ("a", 1f));
        var pack = new PlayerPack("p", "Pack", "");
        // The one card is rated 50, below the minimum of 80, so nothing is eligible.
        pack.SetFilters(80, 99);

        Assert.Null(pack.OpenPack(new Random(1), null));
        Assert.Contains("No eligible player cards found for this pack.", _scene.Warnings);
        // Even with nothing to show, the caller still gets four labels.
        Assert.Equal(["Rating 0 - 0: 0%", "Rating 0 - 0: 0%", "Rating 0 - 0: 0%", "Rating 0 - 0: 0%"], pack.GetOddsLabels(null));
    }

    [Fact]
    public void Odds_cut_the_rating_range_into_four_bands()
    {
        // The range 70 to 90 is cut in steps of 5. Three bands hold two cards each, a share of
        // 33.33 %; rounded down they make 99, and with equal remainders the missing point goes to
        // the first band.
        Setup([70, 75, 76, 80, 86, 90], ["a", "a", "a", "a", "a", "a"], ("a", 1f));
        var pack = new PlayerPack("p", "Pack", "");

        Assert.Equal(["Rating 70 - 75:\t34%", "Rating 76 - 80:\t33%", "Rating 81 - 85:\t0%", "Rating 86 - 90:\t33%"], pack.GetOddsLabels(null));
    }

    [Fact]
    public void Narrow_ranges_give_coinciding_bands()
    {
        // A range of one step is too narrow for four separate bands, so three of them collapse
        // onto 80. The card rated 80 counts in the first of these alone; otherwise the shares
        // would exceed 100 %.
        Setup([80, 81], ["a", "a"], ("a", 1f));
        var pack = new PlayerPack("p", "Pack", "");
        Assert.Equal(["Rating 80:\t50%", "Rating 80:\t0%", "Rating 80:\t0%", "Rating 81:\t50%"], pack.GetOddsLabels(null));
    }

    [Fact]
    public void Shares_add_up_to_100_by_largest_remainder_and_tiny_shares_read_below_one_percent()
    {
        // 1000 weight units: band shares 0.4 %, 2.5 %, 3.5 % and 93.6 %; rounded down they make 98,
        // and the two points left go to 93.6 and then to the earlier of the two halves.
        Setup([60, 70, 80, 90], ["w4", "w25", "w35", "w936"], ("w4", 4f), ("w25", 25f), ("w35", 35f), ("w936", 936f));
        var pack = new PlayerPack("p", "Pack", "");

        var lines = pack.GetOddsLabels(null);

        // The range of 30 gives steps of 7.5, so the bands end at 67, 75, 82 and 90, rounded down.
        // The first share is apportioned 0 points but reads "<1%", which tells it apart from a
        // band without any cards.
        Assert.Equal(["Rating 60 - 67:\t<1%", "Rating 68 - 75:\t3%", "Rating 76 - 82:\t3%", "Rating 83 - 90:\t94%"], lines);
    }

    /// <summary>
    /// Shares are scaled by their sum, so 1, 1, 2 becomes 25, 25, 50, and a zero sum gives zeros.
    /// True ties go to the earlier entry. The pair 12.6 and 37.6 is no tie: as doubles, the first
    /// is stored slightly below its decimal value and the second slightly above, so 37.6 gets the
    /// point.
    /// </summary>
    [Theory]
    [InlineData(new[] { 33.4, 33.3, 33.3 }, new[] { 34, 33, 33 })]
    [InlineData(new[] { 20.5, 20.5, 59.0 }, new[] { 21, 20, 59 })]
    [InlineData(new[] { 12.6, 37.6, 49.8 }, new[] { 12, 38, 50 })]
    [InlineData(new[] { 0.5, 0.5, 99.0 }, new[] { 1, 0, 99 })]
    [InlineData(new[] { 1.0, 1.0, 2.0 }, new[] { 25, 25, 50 })]
    [InlineData(new[] { 0.0, 0.0 }, new[] { 0, 0 })]
    public void Largest_remainder_shares_always_make_the_whole(double[] shares, int[] expected)
    {
        Assert.Equal(expected, LargestRemainder.Apportion(shares, 100));
    }

    [Fact]
    public void Single_rating_odds()
    {
        Setup([85, 85], ["a", "a"], ("a", 1f));
        // One shared rating needs one label, and the other three are empty strings, so the list
        // keeps its length of four.
        Assert.Equal(["Rating 85: 100%", "", "", ""], new PlayerPack("p", "P", "").GetOddsLabels(null));
    }

    /// <summary>
    /// Home players look at the first give flag and away players at the second. A maximum of 0 in a
    /// row marks that no experience is expected; the effect itself is built with 50 and 150 in all
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 50, 150)]
    [InlineData(false, true, false, 0, 0)]
    [InlineData(true, false, true, 0, 0)]
    [InlineData(false, true, true, 50, 150)]
    public void Post_match_experience_depends_on_the_side_played(bool home, bool giveHome, bool giveAway, int min, int maxExclusive)
    {
        var effect = new PostMatchCardEffect(giveHome, giveAway, 50, 150);
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var exp = effect.GetExpToAdd(home, random);
            if (maxExclusive == 0)
            {
                Assert.Equal(0, exp);
            }
            else
            {
                // InRange includes both ends while the effect's maximum is exclusive, so the
                // highest value allowed is 149.
                Assert.InRange(exp, min, maxExclusive - 1);
            }
        }
    }
}
