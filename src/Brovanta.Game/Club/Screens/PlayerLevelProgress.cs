using System.Globalization;

namespace Brovanta.Game.Club.Screens;

/// <summary>
/// What the level panel shows for a player. The percentage and the bar measure the whole level
/// path, not the current level. A player without a usable path shows no progress rather than
/// dividing by zero.
/// </summary>
public readonly record struct PlayerLevelProgress(string LevelText, string ExpToNextLevelText, string PercentageText, float Fill, StatBoost? NextBoost)
{
    public const string MaxLevelText = "MAX LEVEL";

    public static PlayerLevelProgress Of(ClubPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var level = string.Format(CultureInfo.InvariantCulture, "LVL {0}", player.Level);
        var path = player.Progression;
        if (path is null || path.MaxLevel <= 0)
        {
            return new PlayerLevelProgress(level, "", "0%", 0f, null);
        }

        if (player.Level >= path.MaxLevel)
        {
            return new PlayerLevelProgress(level, MaxLevelText, "100%", 1f, null);
        }

        var next = path.GetStep(player.Level + 1);
        var expText = next is null
            ? ""
            : (next.TotalExpRequired - player.Exp).ToString("N0", CultureInfo.InvariantCulture) + " EXP to next level";
        var total = path.GetTotalExpRequired(path.MaxLevel);
        var fraction = total > 0 ? player.Exp / (float)total : 0f;
        var percentage = (fraction * 100f).ToString("N0", CultureInfo.InvariantCulture) + "%";
        return new PlayerLevelProgress(level, expText, percentage, fraction, next?.Boosts?.FirstOrDefault());
    }
}
