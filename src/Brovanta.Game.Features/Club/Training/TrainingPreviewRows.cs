using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Club.Training;

/// <summary>The before/after rows of the training preview: a goalkeeper compares the keeper stats, anyone else the six outfield stats.</summary>
public static class TrainingPreviewRows
{
    private static readonly PlayerStat[] GoalkeeperStats = [PlayerStat.Diving, PlayerStat.Reflexes, PlayerStat.Passing];

    private static readonly PlayerStat[] OutfieldStats =
        [PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Passing, PlayerStat.Dribbling, PlayerStat.Defending, PlayerStat.Physical];

    /// <summary>The stats compared for the player's best position.</summary>
    public static IReadOnlyList<PlayerStat> StatsFor(ClubPlayer player) =>
        player.GetBestPosition().Position == Position.Goalkeeper ? GoalkeeperStats : OutfieldStats;

    /// <summary>One row per stat: the abbreviation, the stat now, the stat after training coloured by its direction.</summary>
    public static List<TrainingUpgradeData> Build(ClubPlayer selected, ClubPlayer preview, Color positive, Color neutral, Color negative)
    {
        var before = selected.GetTotalStats();
        var after = preview.GetTotalStats();
        var rows = new List<TrainingUpgradeData>();
        foreach (var stat in StatsFor(selected))
        {
            var now = before.GetStat(stat);
            var then = after.GetStat(stat);
            var colour = then > now ? positive : then == now ? neutral : negative;
            rows.Add(new TrainingUpgradeData(
                stat.GetStatAbbreviation(),
                now.ToString("N0", CultureInfo.InvariantCulture),
                true,
                then.ToString("N0", CultureInfo.InvariantCulture),
                colour));
        }

        return rows;
    }
}
