/*
 * Builds the overlay's objects and keeps references to the parts that are changed later. Build
 * creates an inactive root, lets Compose fill it and set the fields, and only then activates it.
 * Compose puts the mask with its filter and background button lowest, then the highlight frame,
 * the message panel, the avatar panel and the pointer, in that order. FitTextPanel later sizes the
 * message panel to its current text, while PointerArrow and WhiteSprite supply the arrow's mesh
 * and the mask's sprite.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Engagement.Tutorial;

/// <summary>The overlay's tree: the mask with its filter and background button, the cut-out's rim, the pointer and the two panels.</summary>
public sealed partial class TutorialOverlay
{
    private const float PanelWidth = 740f;
    /// <summary>
    /// The height the panel is built with; FitTextPanel replaces it with one taken from the text.
    /// </summary>
    private const float PanelHeight = 340f;
    private const float PanelPaddingX = Theme.Space.L;
    private const float PanelPaddingTop = Theme.Space.L;
    private const float PanelPaddingBottom = Theme.Space.L;
    private const float NextButtonHeight = 90f;
    /// <summary>
    /// The floor for FitTextPanel, so a very short message still gets a panel of reasonable height.
    /// </summary>
    private const float MinPanelHeight = 150f;

    // The coach's picture sits inside the accent ring.
    private const float AvatarInset = 10f;

    /// <summary>
    /// Compose assigns these fields before Build activates the root, so the null! marks hold only
    /// for an overlay made through Build.
    /// </summary>
    private CanvasGroup _rootCanvasGroup = null!;
    private CanvasGroup _maskCanvasGroup = null!;
    private Image _maskImage = null!;
    private TutorialMaskRaycastFilter _maskRaycastFilter = null!;
    private Button _backgroundDismissButton = null!;
    private RectTransform _textPanel = null!;
    private RectTransform _avatarPanel = null!;
    private Label _bodyText = null!;
    private Image _avatarImage = null!;
    private TilePicture _avatarPicture = null!;
    private Label _avatarFallback = null!;
    private RectTransform _pointer = null!;
    private Image _holeFrame = null!;
    private Button _nextButton = null!;

    /// <summary>Builds the overlay over everything else under the parent (call it after the screens); it starts hidden.</summary>
    public static TutorialOverlay Build(SceneObject parent)
    {
        var root = new SceneObject("TutorialOverlay", parent);
        // Inactive during the build, so the component does not wake before Compose has set its
        // fields.
        root.SetActive(false);
        root.Rect.Stretch();
        var overlay = root.AddComponent<TutorialOverlay>();
        overlay.Compose(root);

        // Wakes now and hides itself at once.
        root.SetActive(true);
        return overlay;
    }

    private void Compose(SceneObject root)
    {
        _rootCanvasGroup = root.AddComponent<CanvasGroup>();
        var mask = new SceneObject("TutorialMask", root);
        mask.Rect.Stretch();
        _maskImage = mask.AddComponent<Image>();
        // Takes the veil's colour at full alpha, so the image's own colour adds no transparency.
        _maskImage.Color = Theme.Colors.Veil with { A = 1f };
        _maskImage.Sprite = WhiteSprite();
        _maskCanvasGroup = mask.AddComponent<CanvasGroup>();
        _maskRaycastFilter = mask.AddComponent<TutorialMaskRaycastFilter>();

        // Under the mask, so the mask's filter lets clicks in the hole through this button too.
        var background = new SceneObject("TutorialBackground", mask);
        background.Rect.Stretch();
        background.AddComponent<Image>().Color = Color.Clear;
        _backgroundDismissButton = background.AddComponent<Button>();

        // Added after the mask, so these stand over it; later children draw over earlier ones. The
        // panels start side by side: the message spans x from -490 to 250 and the avatar from 265
        // to 495, a gap of 15. The avatar's corner radius of 115 is half its 230 side, which makes
        // it a circle, and its glyph comes before the picture so that the picture covers it.
        _ = new Box(root)
        {
            Children =
            {
                Theme.Panel("TutorialHighlightFrame", new PanelStyle(Color.Clear, Theme.Radius.Tile, Theme.Colors.Accent, 6f))
                    .Into(out _holeFrame).At(Place.Center(0f, 0f, 100f, 100f)),
                new Column("TutorialTextPanel")
                {
                    Place = Place.Center(-120f, 0f, PanelWidth, PanelHeight),
                    Background = new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Panel, Theme.Colors.Accent, 4f),
                    Padding = new Padding(PanelPaddingX, PanelPaddingX, PanelPaddingTop, PanelPaddingBottom),
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        Theme.Label("TutorialMessage", "", Theme.Labels.Body with { Size = 38f, Align = TextAnchor.UpperLeft }).Into(out _bodyText).Flexible(height: 1f),
                        new Row("TutorialButtons")
                        {
                            Height = NextButtonHeight,
                            Children =
                            {
                                Spacer.Flexible(),
                                Theme.Button("TutorialNextButton", "Next", Theme.Buttons.Primary).Into(out _nextButton).Size(230f, NextButtonHeight),
                            },
                        },
                    },
                }.Keep(out Image textFace),
                new Stack("TutorialAvatarPanel")
                {
                    Place = Place.Center(380f, 0f, 230f, 230f),
                    Background = new PanelStyle(Theme.Colors.Panel, 115f, Theme.Colors.Accent, 6f),
                    Children =
                    {
                        Theme.Label("TutorialAvatarGlyph", "COACH", Theme.Labels.Caption with { Align = TextAnchor.MiddleCenter, Color = Theme.Colors.Accent }),
                        new Box("TutorialAvatarFrame")
                        {
                            Children = { Theme.Panel("TutorialAvatar", new PanelStyle(Theme.Colors.White)).Into(out _avatarImage).Fill(new Padding(AvatarInset, AvatarInset, AvatarInset, AvatarInset)) },
                        },
                    },
                }.Keep(out Image avatarFace),

                // Over the panels: an offset may point across one.
                PointerArrow().At(Place.Center(0f, 0f, 170f, 76f)),
            },
        };

        // Keep hands out each panel's background image, whose rectangle is the panel's own, so
        // moving or sizing it moves or sizes the panel.
        _textPanel = textFace.Rect;
        _avatarPanel = avatarFace.Rect;
        // Found by name, so the string must match the label's name in the tree above; after a
        // rename on one side only, the build would fail here on null.
        _avatarFallback = root.FindDeep("TutorialAvatarGlyph")!.GetComponent<Label>()!;
        _avatarImage.PreserveAspect = true;
        _avatarImage.RaycastTarget = false;
        _avatarPicture = _avatarImage.Owner.AddComponent<TilePicture>();
        // The rim surrounds the hole, and as a raycast target it would take the clicks meant for
        // the button inside; its child graphics, inactive ones included, are switched off for the
        // same reason.
        _holeFrame.RaycastTarget = false;
        foreach (var graphic in _holeFrame.Owner.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }
    }

    /// <summary>The message panel as tall as its text and, when shown, the Next button's row.</summary>
    private void FitTextPanel(bool withNextButton)
    {
        // Measured at the panel's inner width, the fixed width less both side paddings, so the
        // message must be set before this is called.
        var text = _bodyText.GetPreferredHeight(PanelWidth - (2f * PanelPaddingX));
        // The row's height plus the column's one gap between text and row; without the row there
        // is no gap either.
        var buttons = withNextButton ? NextButtonHeight + Theme.Space.S : 0f;
        var height = Math.Max(MinPanelHeight, PanelPaddingTop + text + buttons + PanelPaddingBottom);
        _textPanel.SizeDelta = _textPanel.SizeDelta with { Y = height };
        // Switches the whole row and not just the button: an active empty row would still take its
        // height and gap, which were left out of the sum above, and squeeze the text.
        _nextButton.Owner.Parent!.SetActive(withNextButton);
    }

    /// <summary>An accent arrow along +x with a dark edge, drawn across its rectangle around the pivot.</summary>
    private MeshGraphic PointerArrow()
    {
        var arrow = new SceneObject("TutorialPointer").AddComponent<MeshGraphic>();
        arrow.RaycastTarget = false;
        arrow.Builder = mesh =>
        {
            // Read each time the mesh is built, so the arrow follows the rectangle's current size.
            var r = arrow.Rect.Rect;
            void Add(float grow, Color color)
            {
                // The shaft takes 60% of the width and the head the rest. At 170 by 76 the shaft
                // is 102 long and 27.36 high (0.72 of the half height, 38), and the head is 68
                // long and 76 high at its base.
                var shaftEnd = r.X + (r.Width * 0.6f);
                var half = r.Height / 2f;
                var cy = r.Center.Y;
                // Grows to the left, up and down but not to the right, where the head begins.
                mesh.AddRect(new RectF(r.X - grow, cy - (half * 0.36f) - grow, shaftEnd - r.X + grow, (half * 0.72f) + (2f * grow)), color);
                // The tip moves out by 1.6 times the growth, so a growth of 5 puts it 8 beyond the
                // rectangle while the base moves 5 up and down.
                mesh.AddTriangle(new Vector2(shaftEnd, cy - half - grow), new Vector2(r.XMax + (grow * 1.6f), cy), new Vector2(shaftEnd, cy + half + grow), color);
            }

            // The larger dark shape goes first and the accent one over it, leaving a dark edge;
            // the other way round the accent would be hidden.
            Add(5f, Theme.Colors.OnAccent);
            Add(0f, Theme.Colors.Accent);
        };
        _pointer = arrow.Rect;
        return arrow;
    }

    private static Sprite? WhiteSprite()
    {
        // Falls back to the card graphics' backend when no UI system is current; with neither, the
        // result is null and the mask image goes without a sprite.
        var backend = UISystem.Current?.Backend ?? CardGraphics.Backend;
        if (backend is null)
        {
            return null;
        }

        // One opaque white pixel, four channels at 255, so the tint comes from the image's colour
        // alone. Each call creates a new texture, and Compose calls this once per overlay.
        var texture = backend.CreateTexture(1, 1, [255, 255, 255, 255], "TutorialMask");
        return new Sprite(texture, "TutorialMask");
    }
}
