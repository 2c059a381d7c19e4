/*
 * Builds the club creation screen's object tree in code and hands the parts that change later to
 * the view. Build lays out the backdrop, headline and instruction, then calls BuildTile once per
 * play-style text, and ends with the create-button group and the loading overlay. Later siblings
 * draw over earlier ones, so the order of these calls is also the layering. The root, the button
 * group, the overlay and each tile's selected look all start inactive. No click listeners are
 * added here.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Creation;

public sealed partial class CreateClubView
{
    /// <summary>The play-style texts of the tiles, in tile order: the scene's captains are a forward, a playmaker and a defender.</summary>
    public static readonly IReadOnlyList<string> DefaultPlayStyles =
    [
        "<b>Finisher</b>\nLeads from the front",
        "<b>Playmaker</b>\nRuns the midfield",
        "<b>Rock</b>\nHolds the back line",
    ];

    /// <summary>
    /// Tiles 320 wide at a step of 350 leave gaps of 30. Three take up 1020 of the row's 1080,
    /// while a fourth would run past it.
    /// </summary>
    private static readonly Vector2 TileSize = new(320f, 620f);
    private const float TileSpacing = 350f;

    /// <summary>
    /// The screen's tree in the game's look, inactive, with one captain tile per play-style text.
    /// The scene builder calls it with the screens' parent.
    /// </summary>
    public static CreateClubView Build(SceneObject screensParent, IReadOnlyList<string>? playStyles = null)
    {
        ArgumentNullException.ThrowIfNull(screensParent);
        // Only null falls back to the defaults; an empty list builds a screen with no tiles.
        playStyles ??= DefaultPlayStyles;
        var root = ShellWidgets.Stretched(screensParent, "CreateClub");
        // Switched off before any component is added, so the view is not active while its
        // references are still unset. It is returned inactive, and the caller has to show it.
        root.SetActive(false);
        root.AddComponent<Image>().Color = ShellPalette.Background;
        var view = root.AddComponent<CreateClubView>();

        // A soft light from above behind the cards.
        var glow = ShellWidgets.Box(root, "Glow", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, 1300f));
        glow.AddComponent<Image>().Color = Color.White;
        var gradient = glow.AddComponent<VerticalGradient>();
        gradient.Top = ShellPalette.Panel;
        gradient.Bottom = ShellPalette.Background;
        // Decoration opts out of raycasts, here and on the panels below, so that it does not catch
        // presses meant for the buttons.
        glow.GetComponent<Image>()!.RaycastTarget = false;

        var top = new Vector2(0.5f, 1f);
        var accent = ShellWidgets.Box(root, "AccentBar", top, new Vector2(0f, -190f), new Vector2(140f, 10f));
        ShellWidgets.Panel(accent, ShellPalette.Accent, 5f).RaycastTarget = false;
        var headline = ShellWidgets.Box(root, "Headline", top, new Vector2(0f, -230f), new Vector2(1000f, 110f));
        // The wording comes from the new view's own WelcomeText, and the label is handed back so
        // that the view can rewrite it.
        view.HeadlineText = ShellWidgets.Text(headline, "HeadlineText", view.WelcomeText, ShellPalette.TitleSize + 8f, ShellPalette.Text, style: FontStyle.Bold);
        var subtitle = ShellWidgets.Box(root, "Subtitle", top, new Vector2(0f, -345f), new Vector2(960f, 60f));
        ShellWidgets.Text(subtitle, "Text", "Every great club starts with a captain.", ShellPalette.BodySize - 4f, ShellPalette.TextMuted);

        var instruction = ShellWidgets.Box(root, "Instruction", top, new Vector2(0f, -450f), new Vector2(860f, 90f));
        ShellWidgets.Panel(instruction, ShellPalette.PanelRaised, 45f).RaycastTarget = false;
        view.InstructionRoot = instruction;
        view.InstructionText = ShellWidgets.Text(instruction, "InstructionText", view.InstructionMessage, ShellPalette.SmallSize + 2f, ShellPalette.Text);

        var row = ShellWidgets.Box(root, "Captains", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1080f, TileSize.Y));
        var tiles = new List<CaptainSelectObject>();
        for (var i = 0; i < playStyles.Count; i++)
        {
            // Centres the row around x = 0 for any count: three tiles sit at -350, 0 and 350, two
            // at -175 and 175.
            var x = (i - ((playStyles.Count - 1) / 2f)) * TileSpacing;
            tiles.Add(BuildTile(row, "Captain" + i, new Vector2(x, 0f), playStyles[i]));
        }

        // List order is left-to-right order and matches the play-style texts by index.
        view.SelectableCaptains = tiles;
        BuildCreateGroup(view, root);
        // Built last so that, as the root's final child, it covers everything else when shown.
        BuildLoadingOverlay(view, root);
        return view;
    }

    private static CaptainSelectObject BuildTile(SceneObject parent, string name, Vector2 position, string playStyle)
    {
        var o = ShellWidgets.Box(parent, name, new Vector2(0.5f, 0.5f), position, TileSize);
        ShellWidgets.Panel(o, ShellPalette.Panel, 30f);
        var button = o.AddComponent<Button>();
        button.PressedColor = new Color(0.85f, 0.85f, 0.9f);
        var edge = ShellWidgets.Stretched(o, "Edge").AddComponent<Outline>();
        edge.Color = ShellPalette.Outline;
        edge.Thickness = 3f;
        edge.CornerRadius = 30f;
        var tile = o.AddComponent<CaptainSelectObject>();
        // The tile attaches its click listener in SetPlayerImage, which also replaces any earlier
        // one, so a press before that call selects nothing.
        tile.SelectButton = button;

        var cardArea = ShellWidgets.Box(o, "CardArea", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(288f, 432f));
        var placeholder = ShellWidgets.Stretched(cardArea, "Placeholder");
        ShellWidgets.Panel(placeholder, ShellPalette.PanelRaised, 22f).RaycastTarget = false;
        ShellWidgets.Text(placeholder, "Text", "...", ShellPalette.HeadingSize, ShellPalette.TextMuted);
        // The placeholder starts visible and the card image below starts disabled, the same
        // pairing SetPlayerImage leaves for a null texture. Once a texture arrives, that method
        // swaps the two.
        tile.Placeholder = placeholder;
        var image = ShellWidgets.Stretched(cardArea, "PlayerImage").AddComponent<RawImage>();
        image.RaycastTarget = false;
        image.Enabled = false;
        tile.PlayerImage = image;

        var styleArea = ShellWidgets.Box(o, "PlayStyle", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(300f, 140f));
        var style = ShellWidgets.Text(styleArea, "PlayStyleText", playStyle, ShellPalette.SmallSize, ShellPalette.TextMuted);
        // The text area is 300 wide, so a longer play-style line breaks instead of running out of
        // the tile.
        style.Wrap = true;
        tile.PlayStyleText = style;

        var selected = ShellWidgets.Stretched(o, "SelectedState");
        var ring = selected.AddComponent<Outline>();
        ring.Color = ShellPalette.Accent;
        // Same corner radius as the 3-thick edge but thicker and created later, so the accent ring
        // hides the edge while the tile is selected.
        ring.Thickness = 8f;
        ring.CornerRadius = 30f;
        var badge = ShellWidgets.Box(selected, "CaptainBadge", new Vector2(0.5f, 1f), new Vector2(0f, 26f), new Vector2(210f, 54f));
        ShellWidgets.Panel(badge, ShellPalette.Accent, 27f).RaycastTarget = false;
        ShellWidgets.Text(badge, "Text", "CAPTAIN", ShellPalette.SmallSize - 4f, ShellPalette.OnAccent, style: FontStyle.Bold);
        selected.SetActive(false);
        // The ring and the badge share this one parent, so SetSelected shows or hides both by its
        // active flag. IsSelected reads that same flag, which makes the initial inactive state
        // mean unselected.
        tile.SelectedState = selected;
        return tile;
    }

    private static void BuildCreateGroup(CreateClubView view, SceneObject root)
    {
        var group = ShellWidgets.Box(root, "CreateClubButtonGroup", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(960f, 260f));
        var hint = ShellWidgets.Box(group, "Hint", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(960f, 60f));
        // The default name is copied into the hint at build time, so a later change to it does not
        // reach this text.
        ShellWidgets.Text(hint, "Text", $"Your club starts as \"{view.DefaultClubName}\" and can be renamed at any time.", ShellPalette.SmallSize - 2f, ShellPalette.TextMuted);
        view.CreateClubButton = ShellWidgets.Button(group, "CreateClubButton", "Create club", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(700f, 150f), primary: true);
        view.CreateClubButton.DisabledColor = new Color(0.55f, 0.6f, 0.7f, 0.6f);
        // The view gets the whole group, not just the button, so the hint and the button appear
        // and disappear together.
        view.CreateClubButtonParent = group;
        group.SetActive(false);
    }

    private static void BuildLoadingOverlay(CreateClubView view, SceneObject root)
    {
        var overlay = ShellWidgets.Stretched(root, "LoadingAfterCreate");
        overlay.AddComponent<Image>().Color = ShellPalette.Dim;
        var panel = ShellWidgets.Box(overlay, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 220f));
        ShellWidgets.Panel(panel, ShellPalette.Panel);
        ShellWidgets.Text(panel, "Text", "Preparing your club...", ShellPalette.HeadingSize, ShellPalette.Text, style: FontStyle.Bold);
        // The view holds the full-screen overlay rather than its panel, so activating this one
        // object brings up the dimming and the message at once.
        view.LoadingAfterCreateRoot = overlay;
        overlay.SetActive(false);
    }
}
