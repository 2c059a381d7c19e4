using System.Globalization;
using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Features.Matches.PostMatch;

/// <summary>What a post-match player row shows for a player after a match: levels, the bar, the gained figure.</summary>
public sealed record PostMatchRowFigures(string Gained, string CurrentLevel, string NextLevel, string Experience, float Fill, bool LeveledUp)
{
    public const string Max = "MAX";

    /// <summary>
    /// From the player's experience after the match; <paramref name="expGained"/> is none when the
    /// figure granted is not known, then the gained text stays empty and no level-up is claimed.
    /// </summary>
    public static PostMatchRowFigures For(ClubPlayer player, int? expGained)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.Progression is not { } path)
        {
            return new PostMatchRowFigures(GainedText(expGained), Lvl(1), Lvl(2), "0/0", 0f, false);
        }

        var level = player.Level;
        if (level >= path.MaxLevel)
        {
            var total = N0(path.GetTotalExpRequired(level));
            return new PostMatchRowFigures("", Lvl(level), Max, total + " / " + total, 1f, false);
        }

        var floor = level <= 1 ? 0 : path.GetTotalExpRequired(level);
        var span = Math.Max(path.GetTotalExpRequired(level + 1) - floor, 1);
        var into = player.Exp - floor;
        var fill = Math.Clamp(into / (float)span, 0f, 1f);
        var experience = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", N0(Math.Clamp(into, 0, span)), N0(span));
        var leveledUp = expGained is { } gained && LevelBefore(player, path, gained) < level;
        return new PostMatchRowFigures(GainedText(expGained), Lvl(level), Lvl(level + 1), experience, fill, leveledUp);
    }

    // Walks down from the current level while the experience before the match lies below it.
    private static int LevelBefore(ClubPlayer player, PlayerProgression path, int expGained)
    {
        var level = player.Level;
        var previous = Math.Max(player.Exp - expGained, 0);
        while (level >= 2 && previous < path.GetTotalExpRequired(level))
        {
            level--;
        }

        return Math.Max(level, 1);
    }

    private static string GainedText(int? expGained) => expGained switch
    {
        null => "",
        <= 0 => "+0 MATCH EXP GAINED",
        { } gained => "+" + N0(gained) + " MATCH EXP GAINED",
    };

    private static string Lvl(int level) => "Lvl " + level.ToString(CultureInfo.InvariantCulture);

    private static string N0(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
