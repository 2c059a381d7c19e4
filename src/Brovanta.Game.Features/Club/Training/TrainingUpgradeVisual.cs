using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Training;

/// <summary>The widget of one before/after row: title, value and, when it changes, an arrow and the change.</summary>
public sealed class TrainingUpgradeVisual : Component
{
    private const float ValueWithChangeX = -190f;
    private const float ValueAloneX = -24f;

    private Label _title = null!;
    private Label _value = null!;
    private Label _changeText = null!;
    private Image _arrowImage = null!;

    public Label Title => _title;

    public Label Value => _value;

    public Label ChangeText => _changeText;

    public Image ArrowImage => _arrowImage;

    public void Set(string? title, string? value) => Set(title, value, false, null);

    /// <summary>The change text and arrow show only with <paramref name="showChange"/>; a colour given tints both.</summary>
    public void Set(string? title, string? value, bool showChange, string? changeString, Color? changeTextColor = null)
    {
        _title.Text = title ?? "";
        _value.Text = value ?? "";
        _value.Color = Color.White;

        // Without a change the value takes the change's place at the right edge.
        var valueBox = _value.Owner.Parent!.Rect;
        valueBox.AnchoredPosition = new Vector2(showChange ? ValueWithChangeX : ValueAloneX, valueBox.AnchoredPosition.Y);
        _changeText.Owner.Parent!.SetActive(showChange);
        _arrowImage.Owner.Parent!.SetActive(showChange);
        if (!showChange)
        {
            return;
        }

        _changeText.Text = changeString ?? "";
        if (changeTextColor is { } color)
        {
            _changeText.Color = color;
            _arrowImage.Color = color;
        }
    }

    /// <summary>A row: title on the left, value, then an arrow and the change text on the right.</summary>
    public static TrainingUpgradeVisual Build(SceneObject parent, string name, Vector2 size)
    {
        var face = Theme.Panel(name, Theme.Panels.Raised);
        face.RaycastTarget = false;
        face.Owner.SetParent(parent);
        face.Rect.SizeDelta = size;
        var visual = face.Owner.AddComponent<TrainingUpgradeVisual>();
        var text = Theme.Labels.Body with { Weight = FontStyle.Bold };
        _ = new Box(face.Owner)
        {
            Children =
            {
                Theme.Label("Title", "", Theme.Labels.Caption).Into(out visual._title).Fill(new Padding(24f, 0f, 0f, 0f)),

                // Set moves the value to the change's place when there is no change to show.
                new Stack("ValueBox")
                {
                    Place = Place.Right(ValueWithChangeX, 0f, 120f, size.Y),
                    Children = { Theme.Label("Value", "", text with { Color = Theme.Colors.White, Align = TextAnchor.MiddleRight }).Into(out visual._value) },
                },
                new Stack("Arrow")
                {
                    Place = Place.Right(-150f, 0f, 26f, 26f),
                    Children = { Theme.Panel("ArrowImage", new PanelStyle(Theme.Colors.Good, 13f)).Into(out visual._arrowImage) },
                },
                new Stack("Change")
                {
                    Place = Place.Right(-20f, 0f, 120f, size.Y),
                    Children = { Theme.Label("ChangeText", "", text with { Color = Theme.Colors.Good, Align = TextAnchor.MiddleLeft }).Into(out visual._changeText) },
                },
            },
        };
        visual._arrowImage.RaycastTarget = false;
        visual.Set("", "");
        return visual;
    }
}
