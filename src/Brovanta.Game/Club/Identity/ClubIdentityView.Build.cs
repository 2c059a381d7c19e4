/*
 * Builds the club identity screen's object tree in code: a preview panel, a name field, a grid of
 * colour swatches and a save button. Build creates the view on an inactive root and gives it the
 * palette, then BuildPreview, BuildNameInput and BuildSwatches each lay out one band of the screen
 * and store the controls the view will drive. Sizes and offsets are fixed numbers measured from an
 * anchor, so changing the height of one band means moving those below it. Later siblings draw over
 * earlier ones, which the swatches' selected look relies on.
 */
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Identity;

public sealed partial class ClubIdentityView
{
    /// <summary>
    /// The grid fills its 960 width exactly: four swatches of 225 plus three gaps of 20. Changing
    /// the column count, width or gap means adjusting the others or the grid width.
    /// </summary>
    private const int SwatchColumns = 4;
    private const int SwatchRows = 5;
    private static readonly Vector2 SwatchSize = new(225f, 112f);
    private const float SwatchGap = 20f;

    /// <summary>
    /// The screen's tree in the game's look, inactive, with the palette from the authored colour
    /// options (or the given ones). The scene builder calls it with the screens' parent.
    /// </summary>
    public static ClubIdentityView Build(SceneObject screensParent, IEnumerable<ClubColorOption?>? palette = null)
    {
        ArgumentNullException.ThrowIfNull(screensParent);
        var root = ShellWidgets.Stretched(screensParent, "ClubIdentity");
        // Inactive before the view is added, so the view is not active until its controls are set
        // and the caller shows the screen.
        root.SetActive(false);
        root.AddComponent<Image>().Color = ShellPalette.Background;
        var view = root.AddComponent<ClubIdentityView>();
        // Only a null palette reads the content file; an empty one that is passed in is used as it
        // is.
        view.SetClubColorOptions(palette ?? LoadPalette());

        var top = new Vector2(0.5f, 1f);
        var title = ShellWidgets.Box(root, "Title", top, new Vector2(0f, -70f), new Vector2(760f, 110f));
        ShellWidgets.Text(title, "Text", "Club identity", ShellPalette.TitleSize, ShellPalette.Text, style: FontStyle.Bold);

        BuildPreview(view, root);
        BuildNameInput(view, root);
        BuildSwatches(view, root);

        view.SaveButton = ShellWidgets.Button(root, "SaveButton", "Save", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(620f, 140f), primary: true);
        return view;
    }

    /// <summary>
    /// A missing file is logged and gives an empty palette, so the screen still builds. Null
    /// entries are not filtered out here, as the element type shows.
    /// </summary>
    private static List<ClubColorOption?> LoadPalette()
    {
        var list = BuiltInResources.Load<ContentList<ClubColorOption>>(ContentPaths.ClubColorOptions);
        if (list is null)
        {
            Log.Warning($"ClubIdentityView: Missing content file '{ContentPaths.ClubColorOptions}'; the palette is empty.");
            return [];
        }

        // A file that loads without records also gives an empty list, but with no warning.
        return list.Records ?? [];
    }

    private static void BuildPreview(ClubIdentityView view, SceneObject root)
    {
        var panel = ShellWidgets.Box(root, "Preview", new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(960f, 330f));
        ShellWidgets.Panel(panel, ShellPalette.Panel);

        // A crest in the chosen colour with a light rim, so dark colours still read on the navy panel.
        var rim = ShellWidgets.Box(panel, "CrestRim", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(220f, 250f));
        // The rim is 16 larger than the crest in both directions and the crest is centred in it,
        // which leaves a border of 8 on each side.
        ShellWidgets.Panel(rim, ShellPalette.Text, 48f).RaycastTarget = false;
        var crest = ShellWidgets.Box(rim, "ColorPreview", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(204f, 234f));
        // White is only the starting colour; the view keeps this image so that it can show the
        // chosen one.
        view.ColorPreview = ShellWidgets.Panel(crest, Color.White, 42f);
        view.ColorPreview.RaycastTarget = false;
        var band = ShellWidgets.Box(crest, "Band", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(204f, 36f));
        ShellWidgets.Panel(band, new Color(1f, 1f, 1f, 0.85f), 0f).RaycastTarget = false;

        var text = ShellWidgets.Box(panel, "Texts", new Vector2(0f, 0.5f), new Vector2(310f, 0f), new Vector2(610f, 250f));
        var name = ShellWidgets.Box(text, "NameArea", new Vector2(0f, 1f), new Vector2(0f, -20f), new Vector2(610f, 130f));
        view.ClubNamePreview = ShellWidgets.Text(name, "ClubNamePreview", ClubNameRules.DefaultName, ShellPalette.HeadingSize + 4f, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        // Rich text is off so that markup typed into a club name shows as plain characters instead
        // of styling the label.
        view.ClubNamePreview.RichText = false;
        var est = ShellWidgets.Box(text, "EstArea", new Vector2(0f, 0f), new Vector2(0f, 30f), new Vector2(610f, 60f));
        view.ClubEstPreview = ShellWidgets.Text(est, "ClubEstPreview", "", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold);
    }

    private static void BuildNameInput(ClubIdentityView view, SceneObject root)
    {
        var top = new Vector2(0.5f, 1f);
        var caption = ShellWidgets.Box(root, "NameCaption", top, new Vector2(0f, -580f), new Vector2(960f, 50f));
        ShellWidgets.Text(caption, "Text", "CLUB NAME", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold);

        // The factory call takes no placement, so the rectangle is set by hand below. Anchors and
        // pivot all sit at the top centre, which makes the offset run from the screen's top to the
        // field's top edge: the field covers 640 to 760, and the message line follows at 770.
        var input = UiFactory.CreateInputField(root, "ClubNameInput", "Type your club's name", ShellPalette.BodySize, ShellPalette.PanelRaised, ShellPalette.Text, ShellPalette.TextMuted, ShellPalette.ButtonRadius, 32f);
        var rect = input.Owner.Rect;
        rect.AnchorMin = top;
        rect.AnchorMax = top;
        rect.Pivot = top;
        rect.AnchoredPosition = new Vector2(0f, -640f);
        rect.SizeDelta = new Vector2(960f, 120f);
        // The limit comes from the shared name rules, so typing stops at the length they set.
        input.CharacterLimit = ClubNameRules.MaxLength;
        input.CaretColor = ShellPalette.Accent;
        var frame = ShellWidgets.Stretched(input.Owner, "Frame").AddComponent<Outline>();
        frame.Color = ShellPalette.Outline;
        frame.Thickness = 3f;
        frame.CornerRadius = ShellPalette.ButtonRadius;
        view.ClubNameInput = input;

        var message = ShellWidgets.Box(root, "NameMessageArea", top, new Vector2(0f, -770f), new Vector2(960f, 50f));
        // Starts blank and is handed to the view to fill.
        view.NameMessage = ShellWidgets.Text(message, "NameMessage", "", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleRight);
    }

    private static void BuildSwatches(ClubIdentityView view, SceneObject root)
    {
        var top = new Vector2(0.5f, 1f);
        var caption = ShellWidgets.Box(root, "ColorCaption", top, new Vector2(0f, -850f), new Vector2(960f, 50f));
        ShellWidgets.Text(caption, "Text", "PRIMARY COLOUR", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold);

        // Five rows of 112 and four gaps of 20 make the grid 640 high.
        var grid = ShellWidgets.Box(root, "Swatches", top, new Vector2(0f, -915f), new Vector2(960f, (SwatchRows * SwatchSize.Y) + ((SwatchRows - 1) * SwatchGap)));
        var buttons = new List<ColorButton>();
        // The number of swatches is fixed at 20 and does not depend on how many colours the
        // palette holds.
        for (var i = 0; i < SwatchColumns * SwatchRows; i++)
        {
            var column = i % SwatchColumns;
            var row = i / SwatchColumns;
            // Fills row by row from the top left, with y negated because down is negative: swatch
            // 6 is column 2, row 1, at (490, -132).
            var position = new Vector2(column * (SwatchSize.X + SwatchGap), -row * (SwatchSize.Y + SwatchGap));
            buttons.Add(BuildSwatch(grid, "Swatch" + i, position));
        }

        // The list keeps that row-by-row order, so an index here is row times 4 plus column.
        view.ColorButtons = buttons;
    }

    private static ColorButton BuildSwatch(SceneObject parent, string name, Vector2 position)
    {
        var o = ShellWidgets.Box(parent, name, new Vector2(0f, 1f), position, SwatchSize);
        ShellWidgets.Panel(o, ShellPalette.PanelRaised, 24f);
        var button = o.AddComponent<Button>();
        button.PressedColor = new Color(0.8f, 0.8f, 0.85f);

        var dot = ShellWidgets.Box(o, "Dot", new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(64f, 64f));
        // A radius of 32 is half the dot's 64 side, which rounds the square into a circle; the rim
        // uses the same radius to follow it.
        var dotImage = ShellWidgets.Panel(dot, Color.White, 32f);
        dotImage.RaycastTarget = false;
        var dotRim = ShellWidgets.Stretched(dot, "Rim").AddComponent<Outline>();
        dotRim.Color = new Color(1f, 1f, 1f, 0.35f);
        dotRim.Thickness = 3f;
        dotRim.CornerRadius = 32f;

        // The label starts 12 after the dot, which ends at 86, and stops at 218 of the tile's 225,
        // so longer colour names have to wrap.
        var text = ShellWidgets.Box(o, "NameArea", new Vector2(0f, 0.5f), new Vector2(98f, 0f), new Vector2(120f, 80f));
        var label = ShellWidgets.Text(text, "ColorName", "", 26f, ShellPalette.Text, TextAnchor.MiddleLeft);
        label.Wrap = true;

        // The selected look: an accent ring, hidden under a ring of the tile colour while unselected.
        var ring = ShellWidgets.Stretched(o, "SelectedRing").AddComponent<Outline>();
        ring.Color = ShellPalette.Accent;
        ring.Thickness = 7f;
        ring.CornerRadius = 24f;
        var cover = ShellWidgets.Stretched(o, "UnselectedCover").AddComponent<Outline>();
        cover.Color = ShellPalette.PanelRaised;
        // One thicker than the ring, with the same corner radius and created after it, so the
        // cover hides the ring completely. Making it thinner or adding it first would let the
        // accent show on unselected swatches.
        cover.Thickness = 8f;
        cover.CornerRadius = 24f;

        var swatch = o.AddComponent<ColorButton>();
        swatch.Button = button;
        swatch.ColorDot = dotImage;
        swatch.ColorName = label;
        // Gradient receives the cover, not the accent ring. The ring is handed to nobody and stays
        // on, so it is hiding the cover that reveals the selection.
        swatch.Gradient = cover;
        return swatch;
    }
}
