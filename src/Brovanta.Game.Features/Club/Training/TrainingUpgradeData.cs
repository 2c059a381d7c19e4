/*
 * Holds the display values of one preview row; null title, value or change text becomes an empty
 * string at construction, while later writes through the setters are stored unchanged.
 */
using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Features.Club.Training;

/// <summary>One before/after row of a player preview.</summary>
public sealed class TrainingUpgradeData(string title, string value, bool showChange, string changeText, Color changeTextColor)
{
    public string Title { get; set; } = title ?? "";

    public string Value { get; set; } = value ?? "";

    public bool ShowChange { get; set; } = showChange;

    public string ChangeText { get; set; } = changeText ?? "";

    public Color ChangeTextColor { get; set; } = changeTextColor;
}
