/*
 * Gives ShellWidgets and the screens built with it one set of colours, font sizes and corner
 * radii, all taken from Theme, so a change of look belongs there.
 */
using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Shell;

/// <summary>The older names of <see cref="Theme"/>'s palette and sizes, kept for screens not yet composed as trees.</summary>
public static class ShellPalette
{
    /// <summary>
    /// The colours are read from Theme once, when this class is initialised; a colour assigned to
    /// Theme later would not show here.
    /// </summary>
    public static readonly Color Background = Theme.Colors.Background;
    public static readonly Color Panel = Theme.Colors.Panel;
    public static readonly Color PanelRaised = Theme.Colors.PanelRaised;
    public static readonly Color Outline = Theme.Colors.Outline;
    public static readonly Color Text = Theme.Colors.Text;
    public static readonly Color TextMuted = Theme.Colors.TextMuted;
    public static readonly Color Accent = Theme.Colors.Accent;
    public static readonly Color OnAccent = Theme.Colors.OnAccent;
    public static readonly Color Good = Theme.Colors.Good;
    public static readonly Color Warning = Theme.Colors.Warning;
    public static readonly Color Bad = Theme.Colors.Bad;
    public static readonly Color Dim = Theme.Colors.Dim;

    /// <summary>
    /// These must stay constants: ShellWidgets.Panel uses PanelRadius as a default parameter value,
    /// which C# allows only for compile-time constants.
    /// </summary>
    public const float TitleSize = Theme.FontSize.Title;
    public const float HeadingSize = Theme.FontSize.Heading;
    public const float BodySize = Theme.FontSize.Body;
    public const float SmallSize = Theme.FontSize.Small;
    public const float PanelRadius = Theme.Radius.Panel;
    public const float ButtonRadius = Theme.Radius.Button;
}
