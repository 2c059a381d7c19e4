using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Club.LevelRoad;

/// <summary>
/// A level node's boost row: the stat and its amount. Stands in for the shared training row widget
/// until that exists; the value label hides for an empty value.
/// </summary>
internal sealed class LevelBoostRow : Component
{
    public Label? MainText { get; set; }
    public Label? ValueText { get; set; }

    public void Set(string main, string value)
    {
        if (MainText is not null)
        {
            MainText.Text = main ?? "";
        }

        if (ValueText is null)
        {
            return;
        }

        var show = !string.IsNullOrEmpty(value);
        ValueText.Owner.SetActive(show);
        if (show)
        {
            ValueText.Text = value;
        }
    }
}
