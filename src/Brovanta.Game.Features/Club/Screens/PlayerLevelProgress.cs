using System.Globalization;
using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>
/// What the level panel shows for a player. The percentage and the bar measure the way through the
/// current level, next to the experience still missing for it, so the three always tell one story
/// (452 of the 800 a level needs reads 56 %, never the share of the whole path). The percentage is
/// rounded down, so a level never reads 100 % before it is reached. A player without a usable path
/// shows no progress rather than dividing by zero.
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
            : Math.Max(0, next.TotalExpRequired - player.Exp).ToString("N0", CultureInfo.InvariantCulture) + " EXP to next level";
        var floor = path.GetTotalExpRequired(player.Level);
        var fraction = next is null ? 0f : LevelFraction(floor, next.TotalExpRequired, player.Exp);
        var percent = next is null ? 0 : LevelPercent(floor, next.TotalExpRequired, player.Exp);
        var percentage = percent.ToString("N0", CultureInfo.InvariantCulture) + "%";
        return new PlayerLevelProgress(level, expText, percentage, fraction, next?.Boosts?.FirstOrDefault());
    }

    /// <summary>How far <paramref name="exp"/> has come from the level's floor to the next level's requirement, 0..1.</summary>
    public static float LevelFraction(int floor, int next, int exp)
    {
        var span = next - floor;
        return span <= 0 ? 1f : Math.Clamp((exp - floor) / (float)span, 0f, 1f);
    }

    /// <summary>The same way in whole percent, rounded down in integers so 29 of 100 never reads 28.</summary>
    public static int LevelPercent(int floor, int next, int exp)
    {
        long span = (long)next - floor;
        return span <= 0 ? 100 : (int)Math.Clamp(((long)exp - floor) * 100 / span, 0, 100);
    }
}
