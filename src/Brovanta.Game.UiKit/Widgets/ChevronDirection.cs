namespace Brovanta.Game.UiKit.Widgets;

/// <summary>Where a <see cref="Chevron"/> points.</summary>
public enum ChevronDirection
{
    Left,
    Right,
    Down,
}
