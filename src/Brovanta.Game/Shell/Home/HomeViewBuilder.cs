/*
 * Builds the hub screen as a fixed layout 1080 units wide and returns its HomeView with the tile
 * buttons assigned. Build makes the root, the background and the header, then walks a running y
 * down the screen and has Tile make one button per slot. BuildHeader fills a HomeHeader component
 * on the bar, with Amount supplying the ticket chip. The tree is left inactive and no button gets
 * a click listener here, so the caller has to activate it and the taps must be wired elsewhere.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Shell.Home;

/// <summary>The hub's tree in the game's look: the club bar, the league as the headline tile, eight tiles in pairs and the club level.</summary>
public static class HomeViewBuilder
{
    public const float Margin = 48f;
    public const float Gap = 28f;
    /// <summary>
    /// Two tiles and one gap fill the space between the margins: (1080 - 96 - 28) / 2 = 478. The
    /// right column therefore starts at 48 + 478 + 28 = 554 and ends at 1032, one margin short of
    /// 1080.
    /// </summary>
    public const float TileWidth = (1080f - (2 * Margin) - Gap) / 2f;
    public const float WideWidth = 1080f - (2 * Margin);

    public static HomeView Build(SceneObject parent)
    {
        var root = ShellWidgets.Stretched(parent, "Home");
        // Switched off before anything is added, so the half-built tree is not shown. Nothing
        // below switches it on again.
        root.SetActive(false);
        var background = ShellWidgets.Stretched(root, "Background");
        background.AddComponent<Image>().Color = Color.White;
        var gradient = background.AddComponent<VerticalGradient>();
        gradient.Top = Color.FromBytes(0x12, 0x20, 0x45);
        gradient.Bottom = ShellPalette.Background;

        var header = BuildHeader(root);
        var home = root.AddComponent<HomeView>();
        _ = header;

        // y counts downwards from the top edge and Tile negates it. The header takes 40 to 260, so
        // 300 leaves 40 units free. Each step adds the height of the row just placed plus Gap, so
        // a changed tile height must be changed in the step after it too. The rows start at 300,
        // 578, 836, 1094, 1352 and 1610, and the last one ends at 1790.
        var y = 300f;
        home.DivisionsButton = Tile(root, "DivisionsButton", "League", "Play your next matchday", "L", ShellPalette.Accent, Margin, y, WideWidth, 250f, headline: true);
        y += 250f + Gap;
        home.TeamButton = Tile(root, "TeamButton", "Squad", "Pick your starting eleven", "S", ShellPalette.Good, Margin, y, TileWidth, 230f);
        home.TrainingButton = Tile(root, "TrainingButton", "Training", "Level up your players", "T", ShellPalette.Warning, Margin + TileWidth + Gap, y, TileWidth, 230f);
        y += 230f + Gap;
        home.ClubButton = Tile(root, "ClubButton", "Club", "Every player you own", "C", Color.FromBytes(0x8E, 0x7C, 0xFF), Margin, y, TileWidth, 230f);
        home.StoreButton = Tile(root, "StoreButton", "Store", "Packs, players, trainers", "$", ShellPalette.Good, Margin + TileWidth + Gap, y, TileWidth, 230f);
        y += 230f + Gap;
        home.ObjectivesButton = Tile(root, "ObjectivesButton", "Objectives", "Goals with rewards", "O", ShellPalette.Warning, Margin, y, TileWidth, 230f);
        home.CollectionsButton = Tile(root, "CollectionsButton", "Collections", "Complete the sets", "K", Color.FromBytes(0xFF, 0x7A, 0xB6), Margin + TileWidth + Gap, y, TileWidth, 230f);
        y += 230f + Gap;
        home.DailyShowdownButton = Tile(root, "DailyShowdownButton", "Showdown", "Tonight's big match", "D", ShellPalette.Bad, Margin, y, TileWidth, 230f);
        home.SeasonPassButton = Tile(root, "SeasonPassButton", "Season Pass", "Rewards for playing", "P", ShellPalette.Accent, Margin + TileWidth + Gap, y, TileWidth, 230f);
        y += 230f + Gap;
        home.ClubIdentityButton = Tile(root, "ClubIdentityButton", "Club Level", "Your club's road of rewards", "LV", ShellPalette.Warning, Margin, y, WideWidth, 180f);
        return home;
    }

    private static HomeHeader BuildHeader(SceneObject root)
    {
        var bar = ShellWidgets.Box(root, "Header", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(WideWidth, 220f));
        ShellWidgets.Panel(bar, ShellPalette.Panel);
        var header = bar.AddComponent<HomeHeader>();

        // The badge: the secondary colour as a ring around the primary colour.
        var badge = ShellWidgets.Box(bar, "ClubBadge", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(140f, 140f));
        // A radius of half the side makes a circle: 70 for the 140 square, 52 for the inner 104.
        // The inner disc covers the middle of this one, leaving a band of (140 - 104) / 2 = 18
        // units in the stripe colour.
        header.ClubBadgeStripe = ShellWidgets.Panel(badge, ShellPalette.Text, 70f);
        header.ClubBadgeStripe.RaycastTarget = false;
        var inner = ShellWidgets.Box(badge, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104f, 104f));
        header.ClubBadge = ShellWidgets.Panel(inner, ShellPalette.Accent, 52f);
        header.ClubBadge.RaycastTarget = false;
        var ring = badge.AddComponent<Outline>();
        ring.Color = ShellPalette.Outline;
        ring.Thickness = 6f;
        ring.CornerRadius = 70f;
        ring.RaycastTarget = false;

        // The text column starts at 204, which is the badge's inset 36, its width 140 and a space
        // of 28. The division line below uses the same x, so the two must move together.
        var name = ShellWidgets.Box(bar, "ClubName", new Vector2(0f, 1f), new Vector2(204f, -40f), new Vector2(560f, 70f));
        header.ClubName = ShellWidgets.Text(name, "Text", "My Club", ShellPalette.HeadingSize, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        // A player's club name is shown as typed, never read as markup.
        header.ClubName.RichText = false;
        var division = ShellWidgets.Box(bar, "Division", new Vector2(0f, 1f), new Vector2(204f, -112f), new Vector2(560f, 50f));
        header.DivisionText = ShellWidgets.Text(division, "Text", "", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft);

        // Coins and gems count in the top bar above.
        header.MatchTickets = Amount(bar, "Tickets", ShellPalette.Good, 1);
        return header;
    }

    /// <summary>A wallet chip down the bar's right edge: a coloured dot and the amount.</summary>
    private static Label Amount(SceneObject bar, string name, Color dot, int index)
    {
        // Index is a slot counted from the top, with chips 54 high at a pitch of 62, so 8 units
        // lie between them. Slot 1 sits 22 + 62 = 84 below the bar's top. Slot 2 would still end
        // at 200 inside the 220 bar, while slot 3 would run past it.
        var chip = ShellWidgets.Box(bar, name, new Vector2(1f, 1f), new Vector2(-28f, -22f - (index * 62f)), new Vector2(230f, 54f));
        ShellWidgets.Panel(chip, ShellPalette.PanelRaised, 27f).RaycastTarget = false;
        var icon = ShellWidgets.Box(chip, "Icon", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(32f, 32f));
        ShellWidgets.Panel(icon, dot, 16f).RaycastTarget = false;
        var amount = ShellWidgets.Box(chip, "Amount", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(170f, 54f));
        return ShellWidgets.Text(amount, "Text", "0", ShellPalette.SmallSize, ShellPalette.Text, TextAnchor.MiddleRight, FontStyle.Bold);
    }

    /// <summary>A rounded tile from the top-left corner at (x, y) down: an icon square, a title and a line below it.</summary>
    private static Button Tile(SceneObject root, string name, string title, string subtitle, string glyph, Color color, float x, float y, float width, float height, bool headline = false)
    {
        var tile = ShellWidgets.Box(root, name, new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
        var panel = ShellWidgets.Panel(tile, headline ? ShellPalette.Accent : ShellPalette.PanelRaised);
        var button = tile.AddComponent<Button>();
        // The button's state colours act on the tile's own panel. That panel keeps its raycast
        // target, while the icon and chip panels laid over it give theirs up so that they do not
        // catch the pointer.
        button.TargetGraphic = panel;
        button.PressedColor = new Color(0.78f, 0.8f, 0.86f);
        button.DisabledColor = new Color(0.55f, 0.55f, 0.6f, 0.6f);

        // The icon leaves at least 30 units above and below and stops growing at 120. Heights of
        // 180, 230 and 250 all give 120, whereas a tile 150 high would get 90. A height of 60 or
        // less would leave no icon at all.
        var iconSize = Math.Min(120f, height - 60f);
        var icon = ShellWidgets.Box(tile, "Icon", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(iconSize, iconSize));
        // A headline tile has an accent panel, so its icon and glyph swap colours to stay visible,
        // and the color argument is not used for it.
        ShellWidgets.Panel(icon, headline ? ShellPalette.OnAccent : color, 30f).RaycastTarget = false;
        ShellWidgets.Text(icon, "Glyph", glyph, iconSize * 0.55f, headline ? ShellPalette.Accent : ShellPalette.OnAccent, style: FontStyle.Bold);

        // Text starts after the icon's inset, the icon and a space: 32 + 120 + 28 = 180. With 24
        // kept free on the right, a paired tile has 478 - 180 - 24 = 274 units for its text.
        var left = 32f + iconSize + 28f;
        var titleText = ShellWidgets.Box(tile, "Title", new Vector2(0f, 0.5f), new Vector2(left, 26f), new Vector2(width - left - 24f, 64f));
        // With the pivot at mid-height the offset of 26 places the title's centre, so its 64 units
        // reach from 6 below the tile's middle to 58 above it. The subtitle's offset of -34 is
        // chosen to sit beneath that.
        titleText.Rect.Pivot = new Vector2(0f, 0.5f);
        ShellWidgets.Text(titleText, "Text", title, headline ? ShellPalette.TitleSize : ShellPalette.HeadingSize - 4f, headline ? ShellPalette.OnAccent : ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        var line = ShellWidgets.Box(tile, "Subtitle", new Vector2(0f, 0.5f), new Vector2(left, -34f), new Vector2(width - left - 24f, 48f));
        var subtitleLabel = ShellWidgets.Text(line, "Text", subtitle, ShellPalette.SmallSize - 4f, headline ? ShellPalette.OnAccent : ShellPalette.TextMuted, TextAnchor.MiddleLeft);
        subtitleLabel.Overflow = TextOverflow.Ellipsis;
        if (headline)
        {
            var play = ShellWidgets.Box(tile, "PlayChip", new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(180f, 96f));
            ShellWidgets.Panel(play, ShellPalette.OnAccent, 48f).RaycastTarget = false;
            ShellWidgets.Text(play, "Text", "PLAY", ShellPalette.BodySize, ShellPalette.Accent, style: FontStyle.Bold);
        }

        // Shown by the hub while the tile's screen is not built yet.
        var soon = ShellWidgets.Box(tile, HomeView.ComingSoonName, new Vector2(1f, 1f), new Vector2(-20f, -18f), new Vector2(230f, 54f));
        ShellWidgets.Panel(soon, ShellPalette.Background, 27f).RaycastTarget = false;
        ShellWidgets.Text(soon, "Text", "COMING SOON", ShellPalette.SmallSize - 8f, ShellPalette.Warning, style: FontStyle.Bold);
        soon.SetActive(false);
        return button;
    }
}
