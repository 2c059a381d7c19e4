using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Training;

/// <summary>One row of a training effect or stat: a main text and an optional value.</summary>
public class TrainingUpgradeItem : Component
{
    public Label? MainText { get; set; }

    public Label? ValueText { get; set; }

    /// <summary>An empty value hides the value label.</summary>
    public void Set(string? main, string? value)
    {
        if (MainText is not null)
        {
            MainText.Text = main ?? "";
        }

        if (ValueText is null)
        {
            return;
        }

        var hasValue = !string.IsNullOrEmpty(value);
        ValueText.Owner.SetActive(hasValue);
        if (hasValue)
        {
            ValueText.Text = value!;
        }
    }

    /// <summary>A rounded row with the main text on the left and the value on the right.</summary>
    public static T Build<T>(SceneObject parent, string name, Vector2 size)
        where T : TrainingUpgradeItem, new()
    {
        var row = new SceneObject(name, parent);
        row.Rect.SizeDelta = size;
        ShellWidgets.Panel(row, ShellPalette.PanelRaised, ShellPalette.ButtonRadius).RaycastTarget = false;
        var item = row.AddComponent<T>();
        item.MainText = ShellWidgets.Text(row, "MainText", "", ShellPalette.BodySize, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        item.MainText.Owner.Rect.OffsetMin = new Vector2(28f, 0f);
        item.ValueText = ShellWidgets.Text(row, "ValueText", "", ShellPalette.BodySize, ShellPalette.Good, TextAnchor.MiddleRight, FontStyle.Bold);
        item.ValueText.Owner.Rect.OffsetMax = new Vector2(-28f, 0f);
        return item;
    }
}
