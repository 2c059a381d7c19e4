using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Club.LevelRoad;

/// <summary>The road's preview rows: each outfield stat's base value and that value with the levels' increases.</summary>
internal static class LevelRoadPreviewRows
{
    public static readonly Color RaisedColor = Color.FromBytes(34, 139, 34);
    public static readonly Color UnchangedColor = new(0.5f, 0.5f, 0.5f, 1f);

    // Dribbling before Passing, as the level path draws its stats.
    public static readonly PlayerStat[] Order =
        [PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Dribbling, PlayerStat.Passing, PlayerStat.Defending, PlayerStat.Physical];

    /// <summary>
    /// Each stat's value is the card's own, before training and levels; the change adds the levels'
    /// increase and shows only for a stat the levels raised, so a row never reads "65 to 65".
    /// </summary>
    public static List<TrainingUpgradeData?> Build(ClubPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var baseStats = player.ResolvedPlayerCard?.GetStats() ?? new Stats();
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
                increase > 0,
                withLevels.ToString("N0", CultureInfo.InvariantCulture),
                increase > 0 ? RaisedColor : UnchangedColor));
        }

        return rows;
    }
}
