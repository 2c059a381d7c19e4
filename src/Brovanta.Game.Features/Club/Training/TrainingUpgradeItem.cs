using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Training;

/// <summary>One row of a training effect or stat: a main text and an optional value.</summary>
public class TrainingUpgradeItem : Component
{
    private Label _mainText = null!;
    private Label _valueText = null!;

    public Label MainText => _mainText;

    public Label ValueText => _valueText;

    /// <summary>An empty value hides the value label.</summary>
    public void Set(string? main, string? value)
    {
        _mainText.Text = main ?? "";
        var hasValue = !string.IsNullOrEmpty(value);
        _valueText.Owner.SetActive(hasValue);
        if (hasValue)
        {
            _valueText.Text = value!;
        }
    }

    /// <summary>A row on an object whose two labels another builder laid out (the level road's boost pill).</summary>
    public static T Attach<T>(SceneObject owner, Label main, Label value)
        where T : TrainingUpgradeItem, new()
    {
        var item = owner.AddComponent<T>();
        TrainingUpgradeItem row = item;
        row._mainText = main;
        row._valueText = value;
        return item;
    }

    /// <summary>A rounded row with the main text on the left and the value on the right; its size is also what a column lays it out at.</summary>
    public static T Build<T>(SceneObject parent, string name, Vector2 size)
        where T : TrainingUpgradeItem, new()
    {
        var face = Theme.Panel(name, Theme.Panels.Raised).Size(size.X, size.Y);
        face.RaycastTarget = false;
        face.Owner.SetParent(parent);
        var text = Theme.Labels.Body with { Weight = FontStyle.Bold };
        Label main, value;
        _ = new Box(face.Owner)
        {
            Children =
            {
                Theme.Label("MainText", "", text with { Align = TextAnchor.MiddleLeft }).Into(out main).Fill(new Padding(28f, 0f, 0f, 0f)),
                Theme.Label("ValueText", "", text with { Color = Theme.Colors.Good, Align = TextAnchor.MiddleRight }).Into(out value).Fill(new Padding(0f, 28f, 0f, 0f)),
            },
        };
        return Attach<T>(face.Owner, main, value);
    }
}
