/*
 * Turns trainers into store offers for coins and gems. GenerateTrainerStoreItems takes the
 * trainers marked for the store, has CreateTrainerPricingEntry work out stat points, experience
 * and coin price for each, sorts by price and lets PickSpread choose. CreateTrainerStoreItem then
 * derives the gem price from the coin price and builds the offer. The base prices and rates are
 * fields of the generator shared by these steps.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Game.Club;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Store;

/// <summary>Trainer offers, priced by rarity from the trainer's stat points or experience.</summary>
public sealed partial class DebugStoreItemGenerator
{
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
    /// Adds up the size of each stat boost, whatever its sign, plus a fixed worth for each added
    /// position. Boosts of +3 and -2 with one position worth 5 give 3 + 2 + 5 = 10.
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
                // Math.Abs throws on int.MinValue, as its positive counterpart does not fit an
                // int, so such a boost is passed over.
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
    /// Effects with a negative amount are left out, and a missing trainer or effect list gives 0.
    /// </summary>
    public int GetTrainerExpAmount(Trainer? trainer) =>
        trainer?.TrainingEffects?.OfType<AddExpTrainerEffect>().Where(e => e.AmountOfExpGiven >= 0).Sum(e => e.AmountOfExpGiven) ?? 0;

    public int GetTrainerCoinPrice(Trainer? trainer, int statPoints, int expAmount)
    {
        if (trainer is null)
        {
            return 0;
        }

        statPoints = Math.Max(statPoints, 0);
        // Worked out in long so that rate times points cannot overflow. A negative rate counts as
        // 0, leaving the base price. With a base of 500 and 20 coins per point, 10 points come to
        // 700 before rounding. Cosmetic trainers have a flat price, and rarities without a case of
        // their own are priced as common.
        long coins = trainer.Rarity switch
        {
            TrainerRarity.Rare => _rareTrainerBaseCoins + ((long)Math.Max(0, _rareTrainerCoinsPerStatPoint) * statPoints),
            TrainerRarity.Legendary => _legendaryTrainerBaseCoins + ((long)Math.Max(0, _legendaryTrainerCoinsPerStatPoint) * statPoints),
            TrainerRarity.EXP => _expTrainerBaseCoins + (expAmount >= 0 && _expTrainerCoinsPerExpPoint >= 0 ? (long)expAmount * _expTrainerCoinsPerExpPoint : 0),
            TrainerRarity.Cosmetic => _cosmeticTrainerCoins,
            _ => _commonTrainerBaseCoins + ((long)Math.Max(0, _commonTrainerCoinsPerStatPoint) * statPoints),
        };
        // Clamped first, because a plain cast would wrap a huge price round to a wrong, possibly
        // negative, one.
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
        // Follows the coin price passed in, so both prices move together: at 0.1 gems per coin,
        // 700 coins become 70 gems before store rounding.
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

        // PickSpread sees only indexes and trainer ids, so this order is what ties an index to a
        // price level, cheapest first. The indexes it returns are valid for this list alone.
        var entries = trainers.Select(CreateTrainerPricingEntry).OrderBy(e => e.CoinPrice).ToList();
        var picks = PickSpread(entries.Count, count, i => entries[i].Trainer.Id);
        // Too few trainers is no failure: the caller gets a shorter list than it asked for.
        if (picks.Count < count)
        {
            Log.Info("No more unique trainers available to select.");
        }

        return [.. picks.Select(i => CreateTrainerStoreItem(entries[i].Trainer, entries[i].StatPoints, entries[i].ExpAmount, entries[i].CoinPrice))];
    }

    /// <summary>A trainer with the figures its price comes from.</summary>
    public sealed record TrainerPricingEntry(Trainer Trainer, int StatPoints, int ExpAmount, int CoinPrice);
}
