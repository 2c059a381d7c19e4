namespace Brovanta.Game.Store;

public sealed partial class PlayerPackOpeningScreen
{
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
