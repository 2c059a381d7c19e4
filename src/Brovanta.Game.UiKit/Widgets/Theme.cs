using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using ComposeWidgets = Brovanta.Engine.UI.Layout.Compose.Widgets;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// The game's one look, named once and used by name: palette, type sizes, spacing steps, corner
/// radii and the label, panel, tile and button styles, with builders of the leaves that wear them.
/// Screens take colours and sizes from here, never as literals.
/// </summary>
public static class Theme
{
    public static class Colors
    {
        public static readonly Color Background = Color.FromBytes(0x0B, 0x14, 0x2B);
        public static readonly Color Panel = Color.FromBytes(0x16, 0x23, 0x45);
        public static readonly Color PanelRaised = Color.FromBytes(0x20, 0x30, 0x5A);
        public static readonly Color Outline = Color.FromBytes(0x34, 0x47, 0x7A);
        public static readonly Color Text = Color.FromBytes(0xEE, 0xF2, 0xFA);
        public static readonly Color TextMuted = Color.FromBytes(0x9A, 0xA8, 0xC7);
        public static readonly Color Accent = Color.FromBytes(0x3D, 0xA5, 0xFF);
        public static readonly Color OnAccent = Color.FromBytes(0x06, 0x10, 0x24);
        public static readonly Color Good = Color.FromBytes(0x3C, 0xD0, 0x7A);
        public static readonly Color Warning = Color.FromBytes(0xF5, 0xB4, 0x3C);
        public static readonly Color Bad = Color.FromBytes(0xEF, 0x53, 0x50);

        /// <summary>First place and the champion.</summary>
        public static readonly Color Gold = Color.FromBytes(0xFF, 0xD1, 0x4A);

        /// <summary>The user's own row of a table.</summary>
        public static readonly Color Highlight = new(0.24f, 0.65f, 1f, 0.16f);

        /// <summary>The veil under a popup.</summary>
        public static readonly Color Dim = new(0.02f, 0.04f, 0.1f, 0.72f);

        /// <summary>The tint of a pressed button or tile.</summary>
        public static readonly Color Pressed = new(0.8f, 0.8f, 0.85f);

        /// <summary>The lighter tint of a pressed large tile.</summary>
        public static readonly Color PressedTile = new(0.85f, 0.85f, 0.9f);

        /// <summary>The tint of a pressed club list card.</summary>
        public static readonly Color PressedCard = new(0.82f, 0.84f, 0.9f);

        /// <summary>A button that waits for a choice before it can be pressed.</summary>
        public static readonly Color Waiting = new(0.55f, 0.6f, 0.7f, 0.6f);

        /// <summary>A faint light rim that keeps dark colour swatches readable on navy.</summary>
        public static readonly Color SoftRim = new(1f, 1f, 1f, 0.35f);

        /// <summary>A disabled button that must stay legible (a continue not yet allowed).</summary>
        public static readonly Color DimmedButton = new(0.62f, 0.66f, 0.74f, 0.7f);

        /// <summary>The faint fill of a pill that says a check is passed.</summary>
        public static readonly Color GoodPill = new(Good.R, Good.G, Good.B, 0.2f);

        /// <summary>The faint fill of a pill that says a check is not passed.</summary>
        public static readonly Color BadPill = new(Bad.R, Bad.G, Bad.B, 0.2f);

        /// <summary>The faint red behind a message that says what is wrong.</summary>
        public static readonly Color BadVeil = new(Bad.R, Bad.G, Bad.B, 0.22f);

        /// <summary>The top of the training screen's sky.</summary>
        public static readonly Color TrainingSky = Color.FromBytes(0x12, 0x20, 0x45);

        /// <summary>The cosmetic trainers' badge.</summary>
        public static readonly Color Cosmetic = Color.FromBytes(0xB0, 0x7C, 0xFF);

        /// <summary>A light band laid over a colour (a crest's stripe).</summary>
        public static readonly Color Sheen = new(1f, 1f, 1f, 0.85f);

        /// <summary>The near-black backdrop of a full-screen reveal.</summary>
        public static readonly Color Veil = new(0.01f, 0.02f, 0.06f, 0.97f);

        /// <summary>One layer of the soft accent light behind a revealed card.</summary>
        public static readonly Color Glow = new(0x3D / 255f, 0xA5 / 255f, 1f, 0.05f);

        /// <summary>The face of a button that cannot be pressed.</summary>
        public static readonly Color Disabled = new(0.45f, 0.48f, 0.55f, 0.9f);

        /// <summary>Untinted: images that show their own colours, or take a colour at run time.</summary>
        public static readonly Color White = Color.White;

        /// <summary>A hub tile's face at rest; the pointer over it shows the face untinted (brighter).</summary>
        public static readonly Color TileRest = new(0.84f, 0.86f, 0.9f);

        /// <summary>A hub tile's face while pressed.</summary>
        public static readonly Color TilePressed = new(0.62f, 0.64f, 0.7f);

        /// <summary>A hub tile's face before the tint (brighter than a raised panel, as the rest tint darkens it).</summary>
        public static readonly Color TileFace = Color.FromBytes(0x27, 0x3A, 0x6B);

        /// <summary>The headline tile's face.</summary>
        public static readonly Color TileHeadline = Color.FromBytes(0x1F, 0x5F, 0xC8);

        /// <summary>The showdown tile's face.</summary>
        public static readonly Color TileShowdown = Color.FromBytes(0x5A, 0x1E, 0x3C);

        /// <summary>A progress bar's empty track.</summary>
        public static readonly Color Track = new(0f, 0f, 0f, 0.35f);

        /// <summary>The loading screen's sky above its pitch.</summary>
        public static readonly Color LoadingSky = Color.FromBytes(0x17, 0x2A, 0x5C);

        /// <summary>The faint lines of the loading screen's pitch.</summary>
        public static readonly Color PitchLine = new(1f, 1f, 1f, 0.06f);

        /// <summary>The squad pitch's grass, its lighter bands and its markings.</summary>
        public static readonly Color Grass = Color.FromBytes(0x17, 0x5E, 0x35);
        public static readonly Color GrassStripe = Color.FromBytes(0x1C, 0x6C, 0x3D);
        public static readonly Color PitchMarking = new(1f, 1f, 1f, 0.38f);

        /// <summary>An open line-up slot: faint face, rim and plus sign.</summary>
        public static readonly Color OpenSlot = new(1f, 1f, 1f, 0.12f);
        public static readonly Color OpenSlotRim = new(1f, 1f, 1f, 0.45f);
        public static readonly Color OpenSlotMark = new(1f, 1f, 1f, 0.8f);

        /// <summary>Nothing drawn: a face that only takes taps.</summary>
        public static readonly Color Clear = Color.Clear;

        /// <summary>The opaque black the training reveal fades the screen to.</summary>
        public static readonly Color RevealBlack = Color.FromBytes(0x03, 0x06, 0x10);
    }

    public static class FontSize
    {
        public const float Title = 64f;
        public const float Heading = 48f;
        public const float Body = 40f;
        public const float Small = 30f;
        public const float Tiny = 26f;
    }

    /// <summary>Spacing steps for padding and gaps.</summary>
    public static class Space
    {
        public const float XS = 10f;
        public const float S = 20f;
        public const float M = 30f;
        public const float L = 40f;
        public const float XL = 60f;

        /// <summary>The margin between a full-width column of panels and the screen's edges.</summary>
        public const float Edge = 60f;
    }

    public static class Radius
    {
        public const float Panel = 36f;
        public const float Button = 28f;
        public const float Tile = 24f;
    }

    public static class Labels
    {
        public static readonly TextStyle Title = new(FontSize.Title, Colors.Text, FontStyle.Bold);
        public static readonly TextStyle Heading = new(FontSize.Heading, Colors.Text, FontStyle.Bold, TextAnchor.MiddleLeft);
        public static readonly TextStyle Body = new(FontSize.Body, Colors.Text);
        public static readonly TextStyle Small = new(FontSize.Small, Colors.Text);
        public static readonly TextStyle Muted = new(FontSize.Small, Colors.TextMuted);

        /// <summary>A popup's question or a notice: large, centred, wrapping.</summary>
        public static readonly TextStyle Message = new(FontSize.Heading, Colors.Text);

        /// <summary>The text of a pill or badge.</summary>
        public static readonly TextStyle Badge = new(FontSize.Small, Colors.Text, FontStyle.Bold);

        /// <summary>The small capitals above a field or a group.</summary>
        public static readonly TextStyle Caption = new(FontSize.Small, Colors.TextMuted, FontStyle.Bold, TextAnchor.MiddleLeft);
    }

    public static class Panels
    {
        public static readonly PanelStyle Screen = new(Colors.Background);
        public static readonly PanelStyle Card = new(Colors.Panel, Radius.Panel);
        public static readonly PanelStyle Raised = new(Colors.PanelRaised, Radius.Button);

        /// <summary>A panel-coloured block inside a screen's column (a value row, a list box).</summary>
        public static readonly PanelStyle Section = new(Colors.Panel, Radius.Button);
        public static readonly PanelStyle Field = new(Colors.PanelRaised, Radius.Button, Colors.Outline);

        /// <summary>The veil that dims the screen under a popup.</summary>
        public static readonly PanelStyle Veil = new(Colors.Dim);

        /// <summary>The short accent bar at the top of a popup.</summary>
        public static readonly PanelStyle AccentBar = new(Colors.Accent, 5f);
    }

    public static class Tiles
    {
        /// <summary>A selectable tile of a grid (a swatch, an option).</summary>
        public static readonly PanelStyle Option = new(Colors.PanelRaised, Radius.Tile);

        /// <summary>A hub tile.</summary>
        public static readonly PanelStyle Hub = new(Colors.TileFace, Radius.Tile, Colors.Outline, 2f);

        /// <summary>The hub's headline (league) tile.</summary>
        public static readonly PanelStyle Headline = new(Colors.TileHeadline, Radius.Panel, Colors.SoftRim, 2f);

        /// <summary>The hub's showdown tile.</summary>
        public static readonly PanelStyle Showdown = new(Colors.TileShowdown, Radius.Panel, Colors.SoftRim, 2f);

        /// <summary>A count badge on a tile.</summary>
        public static readonly PanelStyle Badge = new(Colors.Bad, 25f);

        /// <summary>A badge for something free to claim.</summary>
        public static readonly PanelStyle FreeBadge = new(Colors.Good, 25f);

        /// <summary>A small tile naming one reward.</summary>
        public static readonly PanelStyle Reward = new(Colors.Background, 16f, Colors.Outline, 2f);
    }

    public static class Buttons
    {
        public static readonly ButtonStyle Primary = new(new PanelStyle(Colors.Accent, Radius.Button), new TextStyle(FontSize.Body, Colors.OnAccent, FontStyle.Bold), Colors.Pressed);
        public static readonly ButtonStyle Secondary = new(new PanelStyle(Colors.PanelRaised, Radius.Button), new TextStyle(FontSize.Body, Colors.Text, FontStyle.Bold), Colors.Pressed);

        /// <summary>A press that gives something up (a release, a discard).</summary>
        public static readonly ButtonStyle Danger = new(new PanelStyle(Colors.Bad, Radius.Button), new TextStyle(FontSize.Body, Colors.Text, FontStyle.Bold), Colors.Pressed);
    }

    public static Label Label(string name, string text, TextStyle style) => ComposeWidgets.Label(name, text, style);

    public static Image Panel(string name, PanelStyle style) => ComposeWidgets.Panel(name, style);

    public static Button Button(string name, string caption, ButtonStyle style) => ComposeWidgets.Button(name, caption, style);

    /// <summary>A text field in the body size with a muted placeholder and an accent caret; framed unless a search box.</summary>
    public static InputField Input(string name, string placeholder, bool framed = true) =>
        ComposeWidgets.Input(name, placeholder, framed ? Panels.Field : Panels.Raised, Labels.Body, Colors.TextMuted, Colors.Accent, 32f);
}
