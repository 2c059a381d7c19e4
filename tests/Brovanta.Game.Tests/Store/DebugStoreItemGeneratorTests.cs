/*
 * Checks the prices, ids and texts of the offers DebugStoreItemGenerator makes, and how it picks
 * player cards. The constructor adds the generator to a fresh ClubScene, makes the base card type
 * known to it and seeds it. Tests then add cards or build a trainer, and call the generator
 * directly. The scene is shared between a test and its generator, so cards added to it become
 * candidates for offers. xUnit builds a new instance for each case, so cards do not carry over.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class DebugStoreItemGeneratorTests : IDisposable
{
    private readonly ClubScene _scene = new();
    private readonly DebugStoreItemGenerator _generator;

    public DebugStoreItemGeneratorTests()
    {
        _generator = _scene.Add<DebugStoreItemGenerator>();
        _generator.BasePlayerCardTypeIds = [ClubScene.BaseType];
        // A fixed seed keeps the random picks repeatable; the spread test replaces it with its own
        // seeds.
        _generator.Seed(7);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The rows pin half-to-even rounding: 15 is 1.5 tens and goes up to 20, 25 is 2.5 tens and
    /// goes down to 20. From 1000 the step is a hundred, so 1050 gives 1000 and 1150 gives 1200.
    /// The result has a floor of 1, which 5, 0 and -40 all reach.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(15, 20)]
    [InlineData(25, 20)]
    [InlineData(994, 990)]
    [InlineData(995, 1000)]
    [InlineData(1050, 1000)]
    [InlineData(1150, 1200)]
    [InlineData(0, 1)]
    [InlineData(-40, 1)]
    public void Prices_round_to_tens_then_hundreds_halves_to_even(int price, int expected) =>
        Assert.Equal(expected, DebugStoreItemGenerator.RoundStorePrice(price));

    /// <summary>
    /// The average is held at 70, so the first three rows differ by rating alone and the last by
    /// card type alone. The gem prices fit coins / 250 rounded to tens: 14000 gives 56, hence 60.
    /// </summary>
    [Theory]
    [InlineData(70, ClubScene.BaseType, 10000, 40)]
    [InlineData(80, ClubScene.BaseType, 14000, 60)]
    [InlineData(60, ClubScene.BaseType, 6800, 30)]
    [InlineData(70, "special", 13500, 50)]
    public void Player_offers_are_priced_from_rating_against_the_average(int rating, string cardType, int coins, int gems)
    {
        _scene.AddCardType("special");
        var card = _scene.AddCard(rating, outfield: rating, cardType: cardType);

        var offer = _generator.CreatePlayerStoreItem(card, rating, 70f)!;

        Assert.Equal((coins, gems), (offer.CoinPrice, offer.GemPrice));
        Assert.Equal($"PlayerStoreItem:Player {rating}", offer.Id);
        Assert.False(offer.AvailableToBuyWithMoney);
    }

    [Fact]
    public void Offers_spread_over_the_ordered_candidates_each_card_once()
    {
        // Outfield values 50 to 70 make 21 cards, so rating minus 50 is the card's place in rating
        // order, 0 to 20.
        for (var i = 0; i < 21; i++)
        {
            _scene.AddCard(100 + i, outfield: 50 + i);
        }

        // Three offers must come from near the start, middle and end of that order whatever the
        // seed, which is why ranges and not exact places are checked.
        for (var seed = 0; seed < 20; seed++)
        {
            _generator.Seed(seed);
            var ratings = _generator.GeneratePlayerStoreItems(3, 0, 99).Select(o => o.PlayerCard!.GetRating() - 50).ToList();
            Assert.Equal(3, ratings.Count);
            Assert.InRange(ratings[0], 0, 2);
            Assert.InRange(ratings[1], 8, 12);
            Assert.InRange(ratings[2], 18, 20);
        }

        // Asking for 30 offers from 21 candidates gives 21, not repeats. The call also leaves its
        // rating bounds on the generator.
        var all = _generator.GeneratePlayerStoreItems(30, 0, 99);
        Assert.Equal(21, all.Select(o => o.PlayerId).Distinct().Count());
        Assert.Equal(21, all.Count);
        Assert.Equal((0, 99), (_generator.MinRating, _generator.MaxRating));
    }

    /// <summary>
    /// The effects are the same in each row and total 8 stat points, so the price differences come
    /// from rarity. A cosmetic trainer's description leaves the points out, though the entry still
    /// counts them.
    /// </summary>
    [Theory]
    [InlineData(TrainerRarity.Rare, 40000, 160)]
    [InlineData(TrainerRarity.Common, 13000, 50)]
    [InlineData(TrainerRarity.Cosmetic, 5000, 20)]
    public void Trainers_are_priced_by_rarity_and_stat_points(TrainerRarity rarity, int coins, int gems)
    {
        var trainer = new Trainer
        {
            Id = 3,
            Name = "Coach",
            Rarity = rarity,
            AssetName = "CoachAsset",
            TrainingEffects =
            [
                new StatBoostTrainingEffect(new StatBoost { Stat = PlayerStat.Pace, BoostAmount = 2 }),
                new StatBoostTrainingEffect(new StatBoost { Stat = PlayerStat.Shooting, BoostAmount = -3 }),
                new AddPositionTrainingEffect(Position.Striker),
            ],
        };

        var entry = _generator.CreateTrainerPricingEntry(trainer);
        var offer = _generator.CreateTrainerStoreItem(trainer, entry.StatPoints, entry.ExpAmount, entry.CoinPrice);

        Assert.Equal(8, entry.StatPoints);
        Assert.Equal((coins, gems), (offer.CoinPrice, offer.GemPrice));
        Assert.Equal(rarity == TrainerRarity.Cosmetic ? "Cosmetic trainer CoachAsset." : "Trainer CoachAsset gives 8 total stat points.", offer.Description);
    }
}
