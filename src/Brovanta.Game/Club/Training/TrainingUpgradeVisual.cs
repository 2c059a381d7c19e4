/*
 * Builds and refreshes one row of title, value and an optional arrow with a change text. Build
 * creates the objects, stores the parts in the properties and finishes with Set, so a new row
 * starts with empty texts and no visible change. Later calls to Set rewrite the texts, move the
 * value box and switch the boxes around the arrow and the change text. A part that is null is
 * skipped, so a partly wired row can still be set.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Training;

/// <summary>The widget of one before/after row: title, value and, when it changes, an arrow and the change.</summary>
public sealed class TrainingUpgradeVisual : Component
{
    private const float ValueWithChangeX = -190f;
    private const float ValueAloneX = -24f;

    public Label? Title { get; set; }

    public Label? Value { get; set; }

    public Label? ChangeText { get; set; }

    public Image? ArrowImage { get; set; }

    public void Set(string? title, string? value) => Set(title, value, false, null);

    /// <summary>The change text and arrow show only with <paramref name="showChange"/>; a colour given tints both.</summary>
    public void Set(string? title, string? value, bool showChange, string? changeString, Color? changeTextColor = null)
    {
        if (Title is not null)
        {
            Title.Text = title ?? "";
        }

        if (Value is not null)
        {
            Value.Text = value ?? "";
            Value.Color = Color.White;
        }

        // Without a change the value takes the change's place at the right edge.
        if (Value?.Owner.Parent is { } valueBox && valueBox != Owner)
        {
            // The parent check keeps a value placed directly under the row from moving the whole
            // row. Only X changes, to -190 with a change and -24 without; Y is kept.
            valueBox.Rect.AnchoredPosition = new Vector2(showChange ? ValueWithChangeX : ValueAloneX, valueBox.Rect.AnchoredPosition.Y);
        }

        ShowParent(ChangeText, showChange);
        ShowParent(ArrowImage, showChange);
        if (!showChange)
        {
            return;
        }

        if (ChangeText is not null)
        {
            ChangeText.Text = changeString ?? "";
        }

        // With no colour given, both parts keep the tint they had from Build or from an earlier
        // call.
        if (changeTextColor is { } color)
        {
            if (ChangeText is not null)
            {
                ChangeText.Color = color;
            }

            if (ArrowImage is not null)
            {
                ArrowImage.Color = color;
            }
        }
    }

    /// <summary>A row: title on the left, value, then an arrow and the change text on the right.</summary>
    public static TrainingUpgradeVisual Build(SceneObject parent, string name, Vector2 size)
    {
        var row = new SceneObject(name, parent);
        row.Rect.SizeDelta = size;
        ShellWidgets.Panel(row, ShellPalette.PanelRaised, ShellPalette.ButtonRadius).RaycastTarget = false;
        var visual = row.AddComponent<TrainingUpgradeVisual>();
        visual.Title = ShellWidgets.Text(row, "Title", "", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold);
        visual.Title.Owner.Rect.OffsetMin = new Vector2(24f, 0f);
        var right = new Vector2(1f, 0.5f);
        var valueBox = ShellWidgets.Box(row, "ValueBox", right, new Vector2(ValueWithChangeX, 0f), new Vector2(120f, size.Y));
        visual.Value = ShellWidgets.Text(valueBox, "Value", "", ShellPalette.BodySize, Color.White, TextAnchor.MiddleRight, FontStyle.Bold);
        var arrowBox = ShellWidgets.Box(row, "Arrow", right, new Vector2(-150f, 0f), new Vector2(26f, 26f));
        // A radius of 13 is half of the 26 by 26 box, which rounds the panel into a disc.
        visual.ArrowImage = ShellWidgets.Panel(ShellWidgets.Stretched(arrowBox, "ArrowImage"), ShellPalette.Good, 13f);
        visual.ArrowImage.RaycastTarget = false;
        var changeBox = ShellWidgets.Box(row, "Change", right, new Vector2(-20f, 0f), new Vector2(120f, size.Y));
        visual.ChangeText = ShellWidgets.Text(changeBox, "ChangeText", "", ShellPalette.BodySize, ShellPalette.Good, TextAnchor.MiddleLeft, FontStyle.Bold);
        // Must follow the assignments above, because Set skips null parts; it moves the value box
        // from -190 to -24 and hides the other two boxes.
        visual.Set("", "");
        return visual;
    }

    /// <summary>
    /// Switches the part's whole parent, so each part needs a box of its own, as Build gives it; a
    /// part without a parent is switched itself.
    /// </summary>
    private static void ShowParent(Component? part, bool show)
    {
        if (part is null)
        {
            return;
        }

        (part.Owner.Parent ?? part.Owner).SetActive(show);
    }
}
