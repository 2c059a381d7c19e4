/*
 * Assembles the overlay in which a player pack burns away to reveal a card, and hands the finished
 * parts to the screen component. Build creates the tree, fills the screen's fields and only then
 * activates the holder, so the component wakes with its references in place. BuildGlow and
 * CreatePackMaterial supply the light behind the card and the material of the pack's picture. The
 * holder and the overlay are switched separately: the holder ends up active, while the overlay
 * stays hidden until it is needed.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store;

public sealed partial class PlayerPackOpeningScreen
{
    /// <summary>
    /// Card, pack and glow share this size and the same centre, so the pack covers the card
    /// exactly.
    /// </summary>
    private const float CardWidth = 600f;
    private const float CardHeight = 900f;
    /// <summary>
    /// Two buttons use the stat width as well, so changing it also changes the button row.
    /// </summary>
    private const float StatWidth = 470f;
    private const float StatHeight = 96f;
    private const int GlowLayers = 6;

    /// <summary>
    /// The overlay's tree over everything below the parent: a holder that stays active (so a reveal
    /// left open by the last session is picked up) and the hidden overlay in it. Top to bottom: the
    /// pack's name, the card under the pack, the stats in two columns and the buttons.
    /// </summary>
    public static PlayerPackOpeningScreen Build(SceneObject parent)
    {
        var holder = new SceneObject("PlayerPackOpening", parent);
        holder.Rect.Stretch();

        // Woken only once its references are set.
        holder.SetActive(false);

        var screen = new PlayerPackOpeningScreen();
        // Created without a parent; listing it among the card root's children below places it in
        // the tree.
        var cardImage = new SceneObject("CardImage").AddComponent<RawImage>().Fill();
        var items = new List<TrainingUpgradeItem>();
        var glow = BuildGlow();
        var cardRoot = new Box("CardRoot")
        {
            Place = Place.Center(0f, 0f, CardWidth, CardHeight),
            Children = { cardImage },
        };
        // Sized by hand for six cells in two columns: three rows of 96 make 288, plus two gaps,
        // and two columns of 470 make 940, plus one gap. Another number of stats needs a new
        // height.
        var stats = new Grid("Stats")
        {
            Width = (2 * StatWidth) + Theme.Space.M,
            Height = (3 * StatHeight) + (2 * Theme.Space.S),
            CellSize = new Vector2(StatWidth, StatHeight),
            Spacing = new Vector2(Theme.Space.M, Theme.Space.S),
            Columns = 2,
        };
        for (var i = 0; i < 6; i++)
        {
            var item = TrainingUpgradeItem.Build<TrainingUpgradeItem>(stats.Object, "Stat" + i, new Vector2(StatWidth, StatHeight));
            // A centred pivot makes scaling or turning an item work around its middle.
            item.Owner.Rect.Pivot = new Vector2(0.5f, 0.5f);
            items.Add(item);
        }

        // Sibling order decides what covers what: the backdrop lies behind the column, and in the
        // card area the glow comes first, then the card, then the pack.
        var overlay = new Stack("Overlay")
        {
            Children =
            {
                Theme.Panel("Backdrop", new PanelStyle(Theme.Colors.Veil)),
                new Column("Column")
                {
                    Padding = new Padding(Theme.Space.L, Theme.Space.L, 150f, 110f),
                    Spacing = Theme.Space.M,
                    Children =
                    {
                        Theme.Label("Title", "", Theme.Labels.Title).Into(out screen._titleText).Height(100f),
                        new Box("CardArea")
                        {
                            Height = CardHeight + Theme.Space.XL,
                            Children =
                            {
                                glow,
                                cardRoot,

                                // Over the card, so the card shows through as the pack burns away.
                                new Box("Pack") { Place = Place.Center(0f, 0f, CardWidth, CardHeight), Children = { Widgets.Panel("PackArt", new PanelStyle(Theme.Colors.White)).Fill().Into(out screen._packArt) } },
                            },
                        },
                        stats,
                        Spacer.Flexible(),
                        new Row("Buttons")
                        {
                            Height = 130f,
                            Spacing = Theme.Space.L,
                            Align = TextAnchor.MiddleCenter,
                            Children =
                            {
                                Theme.Button("DiscardButton", "", Theme.Buttons.Secondary).Into(out screen._discardButton).Width(StatWidth),
                                Theme.Button("ContinueButton", "Claim player", Theme.Buttons.Primary).Into(out screen._continueButton).Width(StatWidth),
                                Theme.Button("SkipButton", "Skip", Theme.Buttons.Secondary).Into(out screen._skipButton).Width(300f),
                            },
                        },
                    },
                },
            },
        };
        overlay.Object.SetParent(holder);
        overlay.Rect.Stretch();
        // Hidden on its own, so activating the holder at the end wakes the screen without showing
        // anything.
        overlay.Object.SetActive(false);

        cardImage.RaycastTarget = false;
        // Off at first, so no blank rectangle is drawn before the image has a card to show.
        cardImage.Enabled = false;
        cardImage.Material = CardMaterials.Create();
        screen._packArt.RaycastTarget = false;
        screen._packArt.PreserveAspect = true;
        screen._packArt.Material = CreatePackMaterial();
        screen._continueButton.DisabledColor = Theme.Colors.Disabled;

        // Attached while the holder is still inactive. The assignments that follow must stay
        // before the activation below, or the screen would wake with null references.
        holder.AddComponent(screen);
        screen.Root = overlay.Object;
        // Relies on the backdrop being the overlay's first child; putting another child before it
        // would make the fade act on the wrong object.
        screen._blackOverlay = overlay.Object.Children[0].AddComponent<CanvasGroup>();
        screen._glow = glow.Object.AddComponent<CanvasGroup>();
        screen._cardRoot = cardRoot.Rect;
        screen._cardImage = cardImage;
        screen.StatItems = items;
        screen._continueButtonText = Caption(screen._continueButton);
        screen._discardButtonText = Caption(screen._discardButton);
        holder.SetActive(true);
        return screen;
    }

    /// <summary>A soft light behind the card: rounded layers of the accent colour, fainter outwards.</summary>
    private static Box BuildGlow()
    {
        // Layers are added from largest to smallest. The first is 180 larger than the card, 780 by
        // 1080, and the sixth 30 larger, 630 by 930, so the overlap is densest next to the card. A
        // seventh would grow by 0 and lie wholly behind it.
        var glow = new Box("Glow") { Place = Place.Center(0f, 0f, CardWidth, CardHeight) };
        for (var i = 0; i < GlowLayers; i++)
        {
            var grow = 180f - (i * 30f);
            // The corner radius grows by half the added size, 90 for the outermost layer and 15
            // for the innermost, which keeps the rounded corners concentric.
            var layer = Theme.Panel("Layer" + i, new PanelStyle(Theme.Colors.Glow, Theme.Radius.Panel + (grow / 2f)))
                .At(Place.Center(0f, 0f, CardWidth + grow, CardHeight + grow));
            layer.RaycastTarget = false;
            layer.Owner.SetParent(glow.Object);
        }

        return glow;
    }

    /// <summary>
    /// Returns null when there is no graphics backend or it has no pack shader, and the pack
    /// picture is then left without a special material.
    /// </summary>
    private static Material? CreatePackMaterial()
    {
        var shader = CardGraphics.Backend?.GetShader(BuiltInShaders.Pack);
        if (shader is null)
        {
            return null;
        }

        var material = new Material(shader, BuiltInShaders.Pack);
        // Sets the listed parameters to a known start of 0, so none is left unset when the pack is
        // first drawn.
        foreach (var parameter in BuiltInShaders.CardParameters)
        {
            material.SetFloat(parameter, 0f);
        }

        return material;
    }

    /// <summary>
    /// Must include inactive objects, because Build calls this while both the holder and the
    /// overlay are switched off. The button is expected to contain a label.
    /// </summary>
    private static Label Caption(Button button) => button.Owner.GetComponentInChildren<Label>(includeInactive: true)!;
}
