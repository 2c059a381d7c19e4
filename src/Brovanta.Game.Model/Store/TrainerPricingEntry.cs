using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Store;

/// <summary>A trainer with the figures its store price comes from.</summary>
public sealed record TrainerPricingEntry(Trainer Trainer, int StatPoints, int ExpAmount, int CoinPrice);
