using System.Globalization;
using Brovanta.Engine.Platform;

namespace Brovanta.Game.Model.Rewards;

/// <summary>What the reward kinds share: the state root they grant into and their number formats.</summary>
internal static class RewardScene
{
    /// <summary>The registered root; a claim without one cannot grant anything, so it fails loudly.</summary>
    public static GameManager RequireRoot(Reward reward) =>
        GameManager.Instance ?? throw new InvalidOperationException($"{reward.GetType().Name}: GameManager is missing from the scene.");

    /// <summary>A whole number with group separators and no decimals.</summary>
    public static string N0(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>An empty resource path reads as no picture.</summary>
    public static string? Picture(string? path) => string.IsNullOrEmpty(path) ? null : path;

    /// <summary>A reward naming content the registries do not hold grants nothing rather than a broken item.</summary>
    public static void WarnUnknown(Reward reward, string what, object id) =>
        Log.Warning($"{reward.GetType().Name}: No {what} with id '{id}' is registered; nothing was granted.");
}
