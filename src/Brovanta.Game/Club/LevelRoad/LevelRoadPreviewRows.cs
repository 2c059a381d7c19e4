using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Club.Training;
using Brovanta.Game.Core.Rating;

namespace Brovanta.Game.Club.LevelRoad;

/// <summary>The road's preview rows: each outfield stat's value without levels and with them.</summary>
internal static class LevelRoadPreviewRows
{
    public static readonly Color RaisedColor = Color.FromBytes(34, 139, 34);
    public static readonly Color UnchangedColor = new(0.5f, 0.5f, 0.5f, 1f);

    // Dribbling before Passing, as the level path draws its stats.
    public static readonly PlayerStat[] Order =
        [PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Dribbling, PlayerStat.Passing, PlayerStat.Defending, PlayerStat.Physical];

    /// <param name="baseline">The player without its level increases.</param>
    /// <param name="player">The player whose level increases are shown.</param>
    public static List<TrainingUpgradeData?> Build(ClubPlayer baseline, ClubPlayer player)
    {
        ArgumentNullException.ThrowIfNull(baseline);
        ArgumentNullException.ThrowIfNull(player);
        var baseStats = baseline.GetTotalStats();
        var levelStats = player.GetTotalProgressionStats();
        var rows = new List<TrainingUpgradeData?>(Order.Length);
        foreach (var stat in Order)
        {
            var value = baseStats.GetStat(stat);
            var increase = levelStats.GetStat(stat);
            var withLevels = Math.Clamp(value + increase, Stats.MinStat, Stats.MaxStat);
            rows.Add(new TrainingUpgradeData(
                stat.ToString(),
                value.ToString("N0", CultureInfo.InvariantCulture),
                true,
                withLevels.ToString("N0", CultureInfo.InvariantCulture),
                increase > 0 ? RaisedColor : UnchangedColor));
        }

        return rows;
    }
}
