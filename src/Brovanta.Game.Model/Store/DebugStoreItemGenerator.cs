/*
 * Turns the card and trainer registries into store offers priced in coins and gems. For players,
 * PickPlayerCards filters, rates and sorts the cards and CreatePlayerStoreItem prices a pick
 * against the average rating. Trainers are priced first, because their price is also their sort
 * key, and become offers after the pick. Both paths choose through PickSpread, which draws from
 * the shared random source, so the outcome depends on the seed and on the draws made before. Gem
 * prices derive from the finished coin price.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Store;

/// <summary>
/// Makes player and trainer offers spread over the whole range of store cards or trainers, cheapest
/// to dearest with a small jitter, priced from the card's rating or the trainer's effects.
/// </summary>
public sealed class DebugStoreItemGenerator : Component
{
    /// <summary>
    /// Both limits are overwritten by PickPlayerCards, so these defaults last only until its first
    /// call with a positive count.
    /// </summary>
    private int _minRating = 55;
    private int _maxRating = 95;
    private int _playerMinCoins = 500;
    private int _playerMaxCoins = 2000000;
    /// <summary>
    /// Coin price of a base card whose rating equals the average, before rounding and limits.
    /// </summary>
    private int _playerAverageRatingCoins = 10000;
    /// <summary>
    /// Makes price grow faster than rating: at 2.5, twice the average rating costs about 5.7 times
    /// as much.
    /// </summary>
    private float _playerRatingPriceExponent = 2.5f;
    private float _nonBasePlayerCardMultiplier = 1.35f;
    private List<string> _basePlayerCardTypeIds = ["BASE"];
    private bool _useOnlyStoreAvailableCardsForAverage = true;
    /// <summary>
    /// At 0.004, one gem stands for 250 coins.
    /// </summary>
    private float _playerGemPerCoin = 0.004f;
    private int _commonTrainerBaseCoins = 5000;
    private int _rareTrainerBaseCoins = 20000;
    private int _legendaryTrainerBaseCoins = 50000;
    private int _cosmeticTrainerCoins = 5000;
    private int _commonTrainerCoinsPerStatPoint = 1000;
    private int _rareTrainerCoinsPerStatPoint = 2500;
    private int _legendaryTrainerCoinsPerStatPoint = 5000;
    /// <summary>
    /// Points counted for an effect that adds a position, which has no boost amount of its own; a
    /// negative value leaves such effects out.
    /// </summary>
    private int _positionEffectStatValue = 3;
    private int _expTrainerCoinsPerExpPoint = 100;
    private int _expTrainerBaseCoins = 0;
    private float _trainerGemPerCoin = 0.004f;

    // Any non-fixed seed will do; tests seed it.
    private Random _random = new(Environment.TickCount);

    public int MinRating => _minRating;
    public int MaxRating => _maxRating;

    /// <summary>The card type ids that count as base cards (scene value).</summary>
    public List<string> BasePlayerCardTypeIds
    {
        get => _basePlayerCardTypeIds;
        set => _basePlayerCardTypeIds = value ?? [];
    }

    /// <summary>
    /// Restarts the draws: the same seed, registries and order of calls give the same picks.
    /// </summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>To the nearest 10 below 1000 and to the nearest 100 from there, halves to even; never below 1.</summary>
    public static int RoundStorePrice(int price)
    {
        // Also catches zero and negative prices.
        if (price < 2)
        {
            return 1;
        }

        if (price < 1000)
        {
            // Prices 2 to 5 round to zero tens and are lifted to 1, while 6 gives 10. 994 gives
            // 990, and 995 gives 1000.
            return Math.Max(1, Rounding.ToEvenInt(price / 10f) * 10);
        }

        // The tie goes to the even hundred: 1250 gives 1200, 1350 gives 1400.
        return Rounding.ToEvenInt(price / 100f) * 100;
    }

    /// <summary>
    /// Falls back to 70 when there is no registry, no card, or no card that counts, so pricing has
    /// a usable divisor.
    /// </summary>
    public float GetAveragePlayerRating()
    {
        var cards = PlayerCardDatabase.Instance?.GetAllCards();
        if (cards is null || cards.Count == 0)
        {
            return 70f;
        }

        var counted = cards.Where(c => c is not null && (!_useOnlyStoreAvailableCardsForAverage || c.AvailableInStore)).ToList();
        return counted.Count == 0 ? 70f : (float)counted.Average(c => (double)c.GetRating());
    }

    public float GetPlayerCardTypePriceMultiplier(PlayerCard? card)
    {
        if (card is null)
        {
            return 1f;
        }

        // A blank card id matches no base type, so such a card gets the non-base multiplier. Case
        // is ignored in the comparison.
        var cardId = card.GetCard()?.CardId;
        if (!string.IsNullOrWhiteSpace(cardId)
            && _basePlayerCardTypeIds.Exists(id => !string.IsNullOrWhiteSpace(id) && string.Equals(id, cardId, StringComparison.OrdinalIgnoreCase)))
        {
            return 1f;
        }

        // The floor keeps a zero or negative setting from wiping out the price.
        return MathF.Max(_nonBasePlayerCardMultiplier, 0.01f);
    }

    /// <summary>
    /// Price is multiplier × (rating / average)^exponent × average-rating coins. A base card rated
    /// 84 against an average of 70 gives 1.2^2.5 × 10000, about 15774, rounded to 15800 coins; its
    /// gems are 63, rounded to 60.
    /// </summary>
    public PlayerStoreItem? CreatePlayerStoreItem(PlayerCard? card, int rating, float averagePlayerRating)
    {
        if (card is null)
        {
            return null;
        }

        var factor = GetPlayerCardTypePriceMultiplier(card);
        // An average below 1 is raised to 1, which rules out division by zero; the next step
        // floors the ratio at 0.05 so a rating of 0 still has a price.
        var ratio = rating / MathF.Max(averagePlayerRating, 1f);
        var basePrice = MathF.Pow(MathF.Max(ratio, 0.05f), MathF.Max(_playerRatingPriceExponent, 0.01f));
        var raw = factor * (basePrice * _playerAverageRatingCoins);
        var minCoins = Math.Max(1, _playerMinCoins);
        // Limits apply after rounding, so a limit is used exactly as set. The larger of the two
        // settings is the ceiling because Math.Clamp throws when its minimum exceeds its maximum.
        var coins = Math.Clamp(RoundStorePrice(Rounding.ToEvenInt(raw)), minCoins, Math.Max(_playerMaxCoins, _playerMinCoins));
        // Computed from the limited coin price, not the raw one. At 500 coins the result is 2
        // gems, rounded to 1 and then lifted to the minimum of 10.
        var gems = Math.Clamp(RoundStorePrice(Rounding.ToEvenInt(_playerGemPerCoin * coins)), 10, 10000);
        var description = string.Format(CultureInfo.InvariantCulture, "Debug store item for player {0} ", card.UniqueId)
            + string.Format(CultureInfo.InvariantCulture, "(rating {0}, avg {1:0.0}, type multiplier {2:0.##}).", rating, averagePlayerRating, factor);
        return new PlayerStoreItem(card.UniqueId, true, coins, true, gems, false, 0f, "", string.Format(CultureInfo.InvariantCulture, "Player {0}", card.UniqueId), description);
    }

    public List<PlayerStoreItem> GeneratePlayerStoreItems(int count, int minRating, int maxRating)
    {
        var (picks, average) = PickPlayerCards(count, minRating, maxRating);
        var result = new List<PlayerStoreItem>(picks.Count);
        foreach (var (card, rating) in picks)
        {
            if (CreatePlayerStoreItem(card, rating, average) is { } offer)
            {
                result.Add(offer);
            }
        }

        return result;
    }

    /// <summary>
    /// The cards <see cref="GeneratePlayerStoreItems"/> would offer, in the same order and with the
    /// same random draws, with their ratings and the average rating they are priced against, but no
    /// offer made: a caller that shows only one of them makes just that one with
    /// <see cref="CreatePlayerStoreItem"/>.
    /// </summary>
    public (List<(PlayerCard Card, int Rating)> Picks, float AverageRating) PickPlayerCards(int count, int minRating, int maxRating)
    {
        // Returns before the rating limits are touched, so a request for nothing leaves them as
        // they were.
        if (count <= 0)
        {
            return ([], 0f);
        }

        // Kept in the fields, where MinRating and MaxRating expose them, even if the call then
        // finds no card. A minimum above the maximum matches nothing.
        _minRating = Math.Clamp(minRating, 0, 99);
        _maxRating = Math.Clamp(maxRating, 0, 99);
        var database = PlayerCardDatabase.Instance;
        if (database is null)
        {
            Log.Error("DebugStoreItemGenerator: PlayerCardDatabase.Instance is null.");
            return ([], 0f);
        }

        var cards = database.GetAllCards();
        if (cards.Count == 0)
        {
            Log.Warning("DebugStoreItemGenerator: No PlayerCards available to generate store items.");
            return ([], 0f);
        }

        // Each store card is rated once, for the picks and for the average alike.
        var store = cards
            .Where(c => c is not null && c.AvailableInStore)
            .Select(c => (Card: c, Rating: c.GetRating()))
            .ToList();
        // PickSpread works on positions, so this ascending order is what makes its targets run
        // from low to high ratings. Both limits are inclusive.
        var candidates = store
            .Where(c => c.Rating >= _minRating && c.Rating <= _maxRating)
            .OrderBy(c => c.Rating)
            .ToList();
        if (candidates.Count == 0)
        {
            Log.Warning("DebugStoreItemGenerator: No PlayerCards matched rating + availability filters.");
            return ([], 0f);
        }

        // Averages over the store cards before the rating filter, so asking for ratings 80 to 90
        // does not shift the price of a card in that range.
        var average = _useOnlyStoreAvailableCardsForAverage ? (float)store.Average(c => (double)c.Rating) : GetAveragePlayerRating();
        // Kept in pick order without sorting again, so jitter can put a higher-rated card just
        // ahead of a lower one.
        return ([.. PickSpread(candidates.Count, count, i => candidates[i].Card.UniqueId).Select(i => candidates[i])], average);
    }

    public static string GetTrainerStoreDescription(Trainer? trainer, int statPoints, int expAmount)
    {
        if (trainer is null)
        {
            return "";
        }

        var name = trainer.AssetName;
        return trainer.Rarity switch
        {
            TrainerRarity.Cosmetic => "Cosmetic trainer " + name + ".",
            TrainerRarity.EXP => string.Format(CultureInfo.InvariantCulture, "Trainer {0} gives {1} EXP.", name, expAmount),
            _ => string.Format(CultureInfo.InvariantCulture, "Trainer {0} gives {1} total stat points.", name, statPoints),
        };
    }

    /// <summary>
    /// Sums the size of the boosts, so a reduction counts like a gain: boosts of 5 and -2 plus one
    /// position effect give 5 + 2 + 3 = 10. Other effects add nothing.
    /// </summary>
    public int GetTrainerStatPointCount(Trainer? trainer)
    {
        if (trainer?.TrainingEffects is not { } effects)
        {
            return 0;
        }

        var points = 0;
        foreach (var effect in effects)
        {
            switch (effect)
            {
                // int.MinValue is left out because Math.Abs throws on it.
                case StatBoostTrainingEffect { StatBoost: { } boost } when boost.BoostAmount != int.MinValue:
                    points += Math.Abs(boost.BoostAmount);
                    break;
                case AddPositionTrainingEffect when _positionEffectStatValue >= 0:
                    points += _positionEffectStatValue;
                    break;
            }
        }

        return points;
    }

    /// <summary>
    /// Negative amounts are skipped; a missing trainer or effect list gives 0.
    /// </summary>
    public int GetTrainerExpAmount(Trainer? trainer) =>
        trainer?.TrainingEffects?.OfType<AddExpTrainerEffect>().Where(e => e.AmountOfExpGiven >= 0).Sum(e => e.AmountOfExpGiven) ?? 0;

    /// <summary>
    /// Base plus a rate per point, by rarity: a legendary trainer with 10 points costs 50000 + 10 ×
    /// 5000 = 100000. EXP trainers are priced by experience instead, and cosmetic ones at a flat
    /// amount. Only a null trainer gives 0, since rounding never goes below 1.
    /// </summary>
    public int GetTrainerCoinPrice(Trainer? trainer, int statPoints, int expAmount)
    {
        if (trainer is null)
        {
            return 0;
        }

        statPoints = Math.Max(statPoints, 0);
        // Products are taken as long, so large points or rates cannot wrap around in int.
        long coins = trainer.Rarity switch
        {
            TrainerRarity.Rare => _rareTrainerBaseCoins + ((long)Math.Max(0, _rareTrainerCoinsPerStatPoint) * statPoints),
            TrainerRarity.Legendary => _legendaryTrainerBaseCoins + ((long)Math.Max(0, _legendaryTrainerCoinsPerStatPoint) * statPoints),
            TrainerRarity.EXP => _expTrainerBaseCoins + (expAmount >= 0 && _expTrainerCoinsPerExpPoint >= 0 ? (long)expAmount * _expTrainerCoinsPerExpPoint : 0),
            TrainerRarity.Cosmetic => _cosmeticTrainerCoins,
            _ => _commonTrainerBaseCoins + ((long)Math.Max(0, _commonTrainerCoinsPerStatPoint) * statPoints),
        };
        // Brought into int range before the cast, which could otherwise wrap to an unrelated
        // price.
        return RoundStorePrice((int)Math.Clamp(coins, int.MinValue, int.MaxValue));
    }

    public TrainerPricingEntry CreateTrainerPricingEntry(Trainer trainer)
    {
        var statPoints = GetTrainerStatPointCount(trainer);
        var exp = GetTrainerExpAmount(trainer);
        return new TrainerPricingEntry(trainer, statPoints, exp, GetTrainerCoinPrice(trainer, statPoints, exp));
    }

    public TrainerStoreItem CreateTrainerStoreItem(Trainer trainer, int statPoints, int expAmount, int coinPrice)
    {
        // Unlike player offers, there is no minimum of 10 gems: a price of 1 coin gives 1 gem.
        var gems = RoundStorePrice(Rounding.ToEvenInt(_trainerGemPerCoin * coinPrice));
        return new TrainerStoreItem(trainer.Id, true, coinPrice, true, gems, false, 0f, "", trainer.Name ?? "", GetTrainerStoreDescription(trainer, statPoints, expAmount));
    }

    public List<TrainerStoreItem> GenerateTrainerStoreItems(int count)
    {
        if (count <= 0)
        {
            return [];
        }

        var trainers = (TrainerDatabase.Instance?.GetAllTrainers() ?? []).Where(t => t is not null && t.IsAvailableInStore).ToList();
        if (trainers.Count == 0)
        {
            Log.Warning("DebugStoreItemGenerator: No Trainer assets found in Resources/Trainers.");
            return [];
        }

        // Pricing comes before picking because the spread runs over coin prices, from cheapest to
        // dearest.
        var entries = trainers.Select(CreateTrainerPricingEntry).OrderBy(e => e.CoinPrice).ToList();
        var picks = PickSpread(entries.Count, count, i => entries[i].Trainer.Id);
        // Running short is not an error: the caller gets fewer offers than it asked for.
        if (picks.Count < count)
        {
            Log.Info("No more unique trainers available to select.");
        }

        return [.. picks.Select(i => CreateTrainerStoreItem(entries[i].Trainer, entries[i].StatPoints, entries[i].ExpAmount, entries[i].CoinPrice))];
    }

    /// <summary>
    /// Indexes into n ordered candidates: for each of count targets spread evenly from 0 to n - 1,
    /// up to 20 jittered tries for an id not used yet, then the first unused one; stops when none is left.
    /// </summary>
    private List<int> PickSpread(int n, int count, Func<int, int> idAt)
    {
        // Jitter reaches a tenth of the list to either side, at least one place: 50 candidates
        // give 5.
        var spread = Math.Max(1, n / 10);
        var used = new HashSet<int>();
        var picks = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // A single pick aims at the middle, which also avoids dividing by zero. With 11
            // candidates and 3 picks, the targets are 0, 5 and 10.
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            var target = Math.Min(Rounding.ToEvenInt(t * (n - 1)), n - 1);
            var chosen = -1;
            for (var attempt = 0; attempt < 20 && chosen < 0; attempt++)
            {
                // Next excludes its upper bound, hence the + 1 for an even reach both ways.
                // Clamping folds overshoot onto the first or last index.
                var index = Math.Clamp(target + _random.Next(-spread, spread + 1), 0, n - 1);
                if (!used.Contains(idAt(index)))
                {
                    chosen = index;
                }
            }

            if (chosen < 0)
            {
                // Searches from the low end, so a crowded target falls back to the cheapest or
                // lowest-rated candidate left.
                for (var k = 0; k < n && chosen < 0; k++)
                {
                    if (!used.Contains(idAt(k)))
                    {
                        chosen = k;
                    }
                }
            }

            if (chosen < 0)
            {
                break;
            }

            // Ids are remembered rather than indexes, so two entries sharing an id yield one pick.
            used.Add(idAt(chosen));
            picks.Add(chosen);
        }

        return picks;
    }
}
