/*
 * Creates the scene tree of the pack opening overlay in code and wires it to the screen component.
 * Build works top down under an inactive holder, with Sized making the fixed-size blocks of the
 * column, BuildGlow the light behind the card and CreatePackMaterial the pack's own material. The
 * component is added last, gets its references, and then the holder is activated. The overlay
 * inside keeps its own inactive flag, so nothing is visible until it is switched on. Sibling order
 * decides what is drawn on top, so the creation order matters.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Training;
using Brovanta.Game.Shell;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Store;

public sealed partial class PlayerPackOpeningScreen
{
    private static readonly Vector2 CardSize = new(600f, 900f);
    private static readonly Vector2 StatCell = new(470f, 96f);
    private static readonly Vector2 ButtonSize = new(470f, 130f);

    /// <summary>
    /// The overlay's tree over everything below the parent: a holder that stays active (so a reveal
    /// left open by the last session is picked up) and the hidden overlay in it. The column is laid
    /// out top to bottom: the pack's name, the card with the pack over it, the stats in two
    /// columns and the buttons.
    /// </summary>
    public static PlayerPackOpeningScreen Build(SceneObject parent)
    {
        var holder = ShellWidgets.Stretched(parent, "PlayerPackOpening");

        // Woken only once its references are set.
        holder.SetActive(false);
        var overlay = ShellWidgets.Stretched(holder, "Overlay");
        overlay.SetActive(false);

        var backdrop = ShellWidgets.Stretched(overlay, "Backdrop");
        ShellWidgets.Panel(backdrop, new Color(0.01f, 0.02f, 0.06f, 0.97f), 0f);
        var blackOverlay = backdrop.AddComponent<CanvasGroup>();

        var column = ShellWidgets.Stretched(overlay, "Column");
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new Padding(40f, 40f, 150f, 110f);
        layout.Spacing = 36f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the group only positions its children, and each keeps
        // the size Sized gave it. Blocks of 90, 940, 324 and 130 with three gaps of 36 and the
        // padding of 150 and 110 need a height of 1852.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var title = Sized(column, "Title", new Vector2(1000f, 90f));
        var titleText = ShellWidgets.Text(title, "Text", "", ShellPalette.HeadingSize, ShellPalette.Text, style: FontStyle.Bold);

        var cardArea = Sized(column, "CardArea", new Vector2(1000f, CardSize.Y + 40f));
        // Must come before the card root, or the glow would be drawn over the card.
        BuildGlow(cardArea);
        var cardRoot = ShellWidgets.Box(cardArea, "CardRoot", new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        cardRoot.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var cardImage = ShellWidgets.Stretched(cardRoot, "CardImage").AddComponent<RawImage>();
        cardImage.RaycastTarget = false;
        // Starts off because no texture is assigned here.
        cardImage.Enabled = false;
        cardImage.Material = CardMaterials.Create();

        // Drawn over the card, so the card shows through as the pack burns away.
        var packArt = ShellWidgets.Stretched(cardRoot, "PackArt").AddComponent<Image>();
        packArt.RaycastTarget = false;
        packArt.PreserveAspect = true;
        packArt.Material = CreatePackMaterial();

        // Sized to hold the grid exactly: 2 × 470 plus one gap of 28 is 968 wide, and 3 × 96 plus
        // two gaps of 18 is 324 high. A change to the grid's spacing, columns or item count has to
        // be repeated here.
        var stats = Sized(column, "Stats", new Vector2((2 * StatCell.X) + 28f, (3 * StatCell.Y) + 36f));
        var grid = stats.AddComponent<GridLayoutGroup>();
        grid.CellSize = StatCell;
        grid.Spacing = new Vector2(28f, 18f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var items = new List<TrainingUpgradeItem>();
        // Six items fill the three rows of two; the list keeps them in grid order, left to right
        // and then down.
        for (var i = 0; i < 6; i++)
        {
            var item = TrainingUpgradeItem.Build<TrainingUpgradeItem>(stats, "Stat" + i, StatCell);
            // A centred pivot makes scaling or turning an item act around its middle.
            item.Owner.Rect.Pivot = new Vector2(0.5f, 0.5f);
            items.Add(item);
        }

        var buttons = Sized(column, "Buttons", new Vector2(1000f, ButtonSize.Y));
        var row = buttons.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 40f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // The zero vectors leave the position to the row's layout group; just the size counts.
        var discard = ShellWidgets.Button(buttons, "DiscardButton", "", Vector2.Zero, Vector2.Zero, ButtonSize, primary: false);
        var claim = ShellWidgets.Button(buttons, "ContinueButton", "Claim player", Vector2.Zero, Vector2.Zero, ButtonSize, primary: true);
        claim.DisabledColor = new Color(0.45f, 0.48f, 0.55f, 0.9f);
        var skip = ShellWidgets.Button(buttons, "SkipButton", "Skip", Vector2.Zero, Vector2.Zero, new Vector2(300f, ButtonSize.Y), primary: false);

        var screen = holder.AddComponent<PlayerPackOpeningScreen>();
        screen.Root = overlay;
        screen.BlackOverlay = blackOverlay;
        screen.TitleText = titleText;
        screen.CardRoot = cardRoot.Rect;
        screen.CardImage = cardImage;
        screen.PackArt = packArt;
        screen.StatItems = items;
        screen.SkipButton = skip;
        screen.ContinueButton = claim;
        screen.ContinueButtonText = Caption(claim);
        screen.DiscardButton = discard;
        screen.DiscardButtonText = Caption(discard);
        // Activated after the last assignment, so the component's wake-up code finds every
        // reference set here.
        holder.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Adds a child with a fixed size, given both as its own rectangle, which holds while the
    /// parent group does not control sizes, and as the preferred size, which a controlling group
    /// would read.
    /// </summary>
    private static SceneObject Sized(SceneObject parent, string name, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = size;
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = size.X;
        element.PreferredHeight = size.Y;
        return o;
    }

    /// <summary>A soft light behind the card: rounded layers of the accent colour, fainter outwards.</summary>
    private static void BuildGlow(SceneObject cardArea)
    {
        var glow = ShellWidgets.Stretched(cardArea, "Glow");
        // Goes from the largest layer to the smallest: grow is 120, 84, 48, 12, opacity 0.06,
        // 0.09, 0.12, 0.15 and corner radius 120, 102, 84, 66. The layers overlap, so the light
        // adds up towards the card.
        for (var i = 0; i < 4; i++)
        {
            var grow = 120f - (i * 36f);
            var layer = ShellWidgets.Box(glow, "Layer" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize + new Vector2(grow, grow));
            layer.Rect.Pivot = new Vector2(0.5f, 0.5f);
            var accent = ShellPalette.Accent;
            ShellWidgets.Panel(layer, new Color(accent.R, accent.G, accent.B, 0.06f + (i * 0.03f)), 60f + grow / 2f).RaycastTarget = false;
        }
    }

    /// <summary>
    /// Returns null when there is no graphics backend or it has no pack shader; the pack picture
    /// then has no custom material.
    /// </summary>
    private static Material? CreatePackMaterial()
    {
        var shader = CardGraphics.Backend?.GetShader(BuiltInShaders.Pack);
        if (shader is null)
        {
            return null;
        }

        var material = new Material(shader, BuiltInShaders.Pack);
        // Gives each card parameter a defined start value of 0 on the new material.
        foreach (var parameter in BuiltInShaders.CardParameters)
        {
            material.SetFloat(parameter, 0f);
        }

        return material;
    }

    /// <summary>
    /// Inactive objects must be included: Build calls this while the holder and overlay are still
    /// off, and a plain search would skip the label.
    /// </summary>
    private static Label? Caption(Button button) => button.Owner.GetComponentInChildren<Label>(includeInactive: true);
}
