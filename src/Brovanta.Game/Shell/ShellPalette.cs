/*
 * Holds the shared colours, text sizes and corner radii that the shell's builders, such as the
 * confirm popup and the campaign showcase, read when they create their widgets.
 */
using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Shell;

/// <summary>The game's one palette and type sizes, so every screen shares one look.</summary>
public static class ShellPalette
{
    public static readonly Color Background = Color.FromBytes(0x0B, 0x14, 0x2B);
    public static readonly Color Panel = Color.FromBytes(0x16, 0x23, 0x45);
    public static readonly Color PanelRaised = Color.FromBytes(0x20, 0x30, 0x5A);
    public static readonly Color Outline = Color.FromBytes(0x34, 0x47, 0x7A);
    public static readonly Color Text = Color.FromBytes(0xEE, 0xF2, 0xFA);
    public static readonly Color TextMuted = Color.FromBytes(0x9A, 0xA8, 0xC7);
    public static readonly Color Accent = Color.FromBytes(0x3D, 0xA5, 0xFF);
    /// <summary>
    /// A near-black blue for content on top of Accent, where the light Text colour would stand out
    /// less.
    /// </summary>
    public static readonly Color OnAccent = Color.FromBytes(0x06, 0x10, 0x24);
    public static readonly Color Good = Color.FromBytes(0x3C, 0xD0, 0x7A);
    public static readonly Color Warning = Color.FromBytes(0xF5, 0xB4, 0x3C);
    public static readonly Color Bad = Color.FromBytes(0xEF, 0x53, 0x50);
    /// <summary>
    /// Given as fractions from 0 to 1 instead of bytes. The last one is the opacity: at 0.72 the
    /// screen beneath the popup's blocker stays faintly visible.
    /// </summary>
    public static readonly Color Dim = new(0.02f, 0.04f, 0.1f, 0.72f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 48f;
    public const float BodySize = 40f;
    public const float SmallSize = 30f;
    public const float PanelRadius = 36f;
    public const float ButtonRadius = 28f;
}
