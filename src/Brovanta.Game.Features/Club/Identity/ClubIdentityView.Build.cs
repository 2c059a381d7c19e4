/*
 * Builds the object tree of the identity screen and the palette it starts with. Build creates the
 * view, stores the colour options and runs Compose, which lays out the preview, name field, swatch
 * grid and save button and captures the controls in fields along the way. The swatches stay
 * without colours or click handlers until SetData in the other half of the class fills them, so
 * Build has to come before SetData.
 */
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Identity;

public sealed partial class ClubIdentityView
{
    /// <summary>
    /// At 4 columns this makes 5 rows. It also caps the choice: palette entries past the twentieth
    /// get no swatch.
    /// </summary>
    private const int SwatchCount = 20;

    /// <summary>
    /// These fields are null until Compose has run; the null-forgiving initialisers only quiet the
    /// compiler, so using the view without Build would throw.
    /// </summary>
    private InputField _nameInput = null!;
    private ClubCrest _crest = null!;
    private NameFit _namePreview = null!;
    private Label _estPreview = null!;
    private Label _nameMessage = null!;
    private Button _saveButton = null!;

    /// <summary>
    /// The screen's tree, inactive, with the palette from the authored colour options (or the
    /// given ones). The scene builder calls it with the screens' parent.
    /// </summary>
    public static ClubIdentityView Build(SceneObject screensParent, IEnumerable<ClubColorOption?>? palette = null)
    {
        var view = Create<ClubIdentityView>(screensParent, "ClubIdentity");
        // Compose does not read the options. They are stored for SetData, which sorts them and
        // colours the swatches.
        view.SetClubColorOptions(palette ?? LoadPalette());
        view.Compose();
        return view;
    }

    /// <summary>
    /// The Into and Keep calls assign the fields while the initialiser is being evaluated, so they
    /// are set by the time the statements after the tree use them.
    /// </summary>
    private void Compose()
    {
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, 70f, 90f),
            Spacing = Theme.Space.M,
            Children =
            {
                Theme.Label("Title", "Club identity", Theme.Labels.Title).Height(110f),
                new Row("Preview")
                {
                    Height = 330f,
                    Background = Theme.Panels.Card,
                    Padding = new Padding(50f, 0f, 0f, 0f),
                    Spacing = Theme.Space.L,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        Crest(),
                        new Column("Texts")
                        {
                            Width = 610f,
                            Height = 250f,
                            Padding = new Padding(0f, 0f, 20f, 30f),
                            Children =
                            {
                                Theme.Label("ClubNamePreview", ClubNameRules.DefaultName, Theme.Labels.Heading with { Size = Theme.FontSize.Heading + 4f }).Into(out Label namePreview).Height(130f),
                                Spacer.Flexible(),
                                Theme.Label("ClubEstPreview", "", Theme.Labels.Caption).Into(out _estPreview).Height(60f),
                            },
                        },
                    },
                },
                new Column("NameField")
                {
                    Padding = new Padding(0f, 0f, Theme.Space.XS, 0f),
                    Spacing = Theme.Space.XS,
                    Children =
                    {
                        Theme.Label("NameCaption", "CLUB NAME", Theme.Labels.Caption).Height(50f),
                        Theme.Input("ClubNameInput", "Type your club's name").Into(out _nameInput).Height(120f),
                        Theme.Label("NameMessage", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleRight }).Into(out _nameMessage).Height(50f),
                    },
                },
                new Column("ColorField")
                {
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Theme.Label("ColorCaption", "PRIMARY COLOUR", Theme.Labels.Caption).Height(50f),
                        new Grid("Swatches")
                        {
                            CellSize = new Vector2(225f, 112f),
                            Spacing = new Vector2(Theme.Space.S),
                            Columns = 4,
                            Children = { Swatches() },
                        },
                    },
                },
                Spacer.Flexible(),
                Theme.Button("SaveButton", "Save", Theme.Buttons.Primary).Into(out _saveButton).Size(620f, 140f),
            },
        };
        // The limit is the same constant that ClubNameRules.Validate checks, so input and
        // validation move together. Validate still tests the length itself, after trimming.
        _nameInput.CharacterLimit = ClubNameRules.MaxLength;
        // Refresh writes the preview through this NameFit and not through the label, which is why
        // the label is only a local.
        _namePreview = NameFit.Attach(namePreview, Theme.FontSize.Body);
    }

    /// <summary>The club's crest as Home shows it, in the chosen colour.</summary>
    private UINode Crest() => ClubCrest.Build("ColorPreview", 220f).Keep(out _crest);

    /// <summary>
    /// The collection expression runs the query at once and stores the result, so the grid receives
    /// the very buttons that FillSwatches later colours. Returning the lazy query instead would
    /// create another set of swatches on each enumeration.
    /// </summary>
    private IEnumerable<ColorButton> Swatches()
    {
        _colorButtons = [.. Enumerable.Range(0, SwatchCount).Select(i => Swatch("Swatch" + i))];
        return _colorButtons;
    }

    /// <summary>
    /// Makes one blank tile: a row with a dot and a name label, a Button for the click, two rings
    /// for the selected look, and a ColorButton that is handed these parts.
    /// </summary>
    private static ColorButton Swatch(string name)
    {
        var swatch = new Row(name)
        {
            Background = Theme.Tiles.Option,
            Padding = new Padding(22f, 0f, 0f, 0f),
            Spacing = 12f,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                new Box("Dot")
                {
                    Width = 64f,
                    Height = 64f,
                    Background = new PanelStyle(Theme.Colors.White, 32f, Theme.Colors.SoftRim),
                },
                Theme.Label("ColorName", "", Theme.Labels.Small with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleLeft }).Size(120f, 80f),
            },
        }.Object;
        var button = swatch.AddComponent<Button>();
        button.PressedColor = Theme.Colors.Pressed;

        // The selected look: an accent ring, hidden under a ring of the tile colour while unselected.
        Ring(swatch, "SelectedRing", Theme.Colors.Accent, 7f);
        // The cover is made after the accent ring and is one unit thicker, 8 against 7, so no edge
        // of the accent shows around it. Keep both the order and the difference when changing the
        // rings.
        var cover = Ring(swatch, "UnselectedCover", Theme.Colors.PanelRaised, 8f);
        var colorButton = swatch.AddComponent<ColorButton>();
        colorButton.Button = button;
        // The lookups go by object name, so "Dot" and "ColorName" must match the names given in
        // the row above; a mismatch throws while the screen is being built.
        colorButton.ColorDot = swatch.FindDeep("Dot")!.GetComponent<Image>();
        colorButton.ColorName = swatch.FindDeep("ColorName")!.GetComponent<Label>();
        // The ColorButton gets the cover, not the accent ring, so the accent ring itself needs no
        // switching.
        colorButton.Gradient = cover;
        return colorButton;
    }

    /// <summary>
    /// The ring sits on a child object of its own that fills the tile, and takes the tile's corner
    /// radius so that both rings follow the same edge.
    /// </summary>
    private static Outline Ring(SceneObject tile, string name, Color color, float thickness)
    {
        var ring = new SceneObject(name, tile).AddComponent<Outline>().Fill();
        ring.Color = color;
        ring.Thickness = thickness;
        ring.CornerRadius = Theme.Radius.Tile;
        return ring;
    }

    /// <summary>
    /// A missing file or null records give an empty list, not an exception. The screen then still
    /// opens, but with its swatches hidden, no selection and the save button disabled.
    /// </summary>
    private static List<ClubColorOption?> LoadPalette()
    {
        var list = BuiltInResources.Load<ContentList<ClubColorOption>>(ContentPaths.ClubColorOptions);
        if (list is null)
        {
            Log.Warning($"ClubIdentityView: Missing content file '{ContentPaths.ClubColorOptions}'; the palette is empty.");
            return [];
        }

        return list.Records ?? [];
    }
}
