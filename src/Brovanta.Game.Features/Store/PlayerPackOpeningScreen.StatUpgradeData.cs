using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Store;

public sealed partial class PlayerPackOpeningScreen
{
    /// <summary>The stats the reveal counts up, from 0 to the card's values: three for a goalkeeper, six otherwise.</summary>
    public static List<StatUpgradeData> BuildStatUpgrades(PlayerCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        PlayerStat[] order = card.GetPrimaryPosition() == Position.Goalkeeper
            ? [PlayerStat.Diving, PlayerStat.Reflexes, PlayerStat.Passing]
            : [PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Dribbling, PlayerStat.Passing, PlayerStat.Defending, PlayerStat.Physical];
        var stats = card.GetStats();
        return [.. order.Select(stat => new StatUpgradeData(stat.GetStatAbbreviation(), 0, stats.GetStat(stat)))];
    }

    /// <summary>One stat row of the count-up: its label and the values counted from and to.</summary>
    public sealed class StatUpgradeData
    {
        public StatUpgradeData()
        {
        }

        public StatUpgradeData(string label, int fromValue, int toValue)
        {
            Label = label;
            FromValue = fromValue;
            ToValue = toValue;
        }

        public string Label { get; set; } = "";
        public int FromValue { get; set; }
        public int ToValue { get; set; }
    }
}
