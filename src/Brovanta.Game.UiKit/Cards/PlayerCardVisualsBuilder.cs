using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// Builds the object tree of a card face on an off-screen canvas of the card's own size (2:3,
/// the size of the design art), so one layout serves every texture size the card is drawn at.
/// Back to front: background art, portrait in its frame, border art, overlay art, name band and
/// name, rating, position, flag, level and the stat rows.
/// </summary>
public static class PlayerCardVisualsBuilder
{
    /// <summary>The card canvas in canvas units, the pixel size of the design art.</summary>
    public static readonly Vector2 CardSize = new(1024f, 1536f);

    private const float RatingSize = 220f;
    private const float PositionSize = 76f;
    private const float StatValueSize = 92f;
    private const float StatNameSize = 70f;
    private const float LevelSize = 50f;
    private const int StatSlots = 6;

    /// <summary>A new off-screen canvas of the card's size with a card face on it.</summary>
    public static PlayerCardVisuals Create(string name, SceneObject? parent = null) => Build(new SceneObject(name, parent));

    /// <summary>
    /// Puts a card face on the object: its canvas (made when the object has none) becomes an
    /// off-screen canvas of the card's size. Fits <c>CardRenderRig.Build</c>.
    /// </summary>
    public static PlayerCardVisuals Build(SceneObject canvasObject)
    {
        ArgumentNullException.ThrowIfNull(canvasObject);
        var canvas = canvasObject.GetComponent<Canvas>() ?? canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Offscreen;
        canvas.ReferenceResolution = CardSize;

        var root = canvasObject;
        var background = AddImage(root, "CardBackground", 0, 0, CardSize.X, CardSize.Y, CardFaceDecor.PlainBackground, 72f);
        var plainEdge = Stretch(new SceneObject("PlainEdge", root), 26f).AddComponent<Outline>();
        plainEdge.Thickness = 12f;
        plainEdge.CornerRadius = 52f;
        plainEdge.Color = CardFaceDecor.PlainRim;
        plainEdge.Enabled = false;

        // The portrait stands on the name band, inside a soft frame.
        var frame = AddImage(root, "PortraitFrame", 352, 712, 592, 640, Color.White.WithAlpha(0.16f), 44f);
        var portraitEdge = Stretch(new SceneObject("Edge", frame.Owner), 0f).AddComponent<Outline>();
        portraitEdge.Thickness = 5f;
        portraitEdge.CornerRadius = 44f;
        var placeholder = new SceneObject("PortraitPlaceholder", frame.Owner);
        Place(placeholder, 0, 0, 592, 640);
        var head = AddImage(placeholder, "Head", 196, 300, 200, 200, Color.White.WithAlpha(0.28f), 100f);
        var shoulders = AddImage(placeholder, "Shoulders", 96, 0, 400, 260, Color.White.WithAlpha(0.28f), 130f);
        placeholder.SetActive(false);
        var portrait = AddImage(frame.Owner, "Portrait", 8, 0, 576, 576, Color.White);
        portrait.PreserveAspect = true;

        var border = AddImage(root, "CardBorder", 0, 0, CardSize.X, CardSize.Y, Color.White);
        var overlay = AddImage(root, "Overlay", 0, 0, CardSize.X, CardSize.Y, Color.White);

        var band = AddImage(root, "NameBand", 72, 596, 880, 112, Color.White.WithAlpha(0.55f), 30f);
        var name = AddLabel(band.Owner, "PlayerName", 28, 0, 824, 112, CardFaceDecor.NameSize, FontStyle.Bold, TextAnchor.MiddleCenter);
        name.RichText = false;
        name.Overflow = TextOverflow.Ellipsis;
        name.Wrap = false;

        var ratingShadow = AddLabel(root, "RatingShadow", 76 + 5, 1160 - 6, 270, 250, RatingSize, FontStyle.Bold, TextAnchor.MiddleCenter);
        var rating = AddLabel(root, "Rating", 76, 1160, 270, 250, RatingSize, FontStyle.Bold, TextAnchor.MiddleCenter);
        var chip = AddImage(root, "PositionChip", 116, 1064, 190, 92, Color.Black.WithAlpha(0.4f), 46f);
        var position = AddLabel(chip.Owner, "Position", 0, 0, 190, 92, PositionSize, FontStyle.Bold, TextAnchor.MiddleCenter);

        // The flag is not under the flag group: binding a card hides that group.
        var flagParent = new SceneObject("FlagParent", root);
        Place(flagParent, 116, 900, 190, 140);
        var flag = AddImage(root, "Flag", 127, 924, 168, 112, Color.White);
        var flagEdge = Stretch(new SceneObject("Edge", flag.Owner), -4f).AddComponent<Outline>();
        flagEdge.Thickness = 5f;
        flagEdge.CornerRadius = 6f;

        var levelChip = AddImage(root, "LevelChip", 116, 816, 190, 74, Color.Black.WithAlpha(0.4f), 37f);
        var level = AddLabel(root, "Level", 116, 816, 190, 74, LevelSize, FontStyle.Bold, TextAnchor.MiddleCenter);

        var stats = new SceneObject("Stats", root);
        Place(stats, 0, 0, CardSize.X, 560);
        var statsPanel = AddImage(stats, "Panel", 96, 100, 832, 424, Color.Clear, 40f);
        var divider = AddImage(stats, "Divider", 510, 150, 4, 340, Color.White.WithAlpha(0.35f));
        var values = new Label[StatSlots];
        var names = new Label[StatSlots];
        const int Rows = StatSlots / 2;
        for (var i = 0; i < StatSlots; i++)
        {
            var x = i < Rows ? 150f : 590f;
            var y = CardFaceDecor.StatTopY - (i % Rows * CardFaceDecor.StatRowHeight);
            values[i] = AddLabel(stats, $"StatValue{i}", x, y, 130, 118, StatValueSize, FontStyle.Bold, TextAnchor.MiddleRight);
            names[i] = AddLabel(stats, $"StatName{i}", x + 150, y, 170, 118, StatNameSize, FontStyle.Regular, TextAnchor.MiddleLeft);
        }

        var decor = new CardFaceDecor
        {
            Name = name,
            Rating = rating,
            RatingShadow = ratingShadow,
            NameBand = band,
            PositionChip = chip,
            PortraitFrame = frame,
            PortraitEdge = portraitEdge,
            PortraitPlaceholder = placeholder,
            PlaceholderShapes = [head, shoulders],
            FlagEdge = flagEdge,
            LevelChip = levelChip,
            Level = level,
            Stats = stats,
            StatValues = values,
            StatNames = names,
            StatsDivider = divider,
            StatsPanel = statsPanel,
            PlainEdge = plainEdge,
        };

        var view = root.AddComponent<PlayerCardVisuals>();
        view.Wire(new CardFaceParts(name, rating, position, portrait, flag, flagParent, background, border, overlay, decor));

        // Until bound, only the plain card shows.
        decor.ShowEmpty();
        portrait.Owner.SetActive(false);
        flag.Owner.SetActive(false);
        flagParent.SetActive(false);
        border.Color = Color.Clear;
        overlay.Color = Color.Clear;
        return view;
    }

    private static Image AddImage(SceneObject parent, string name, float x, float y, float w, float h, Color color, float radius = 0f)
    {
        var image = UIFactory.CreateImage(parent, name, color, radius);
        image.RaycastTarget = false;
        Place(image.Owner, x, y, w, h);
        return image;
    }

    private static Label AddLabel(SceneObject parent, string name, float x, float y, float w, float h, float size, FontStyle style, TextAnchor alignment)
    {
        var label = UIFactory.CreateLabel(parent, name, "", size, Color.White, alignment);
        label.Style = style;
        label.Wrap = false;
        label.RaycastTarget = false;
        Place(label.Owner, x, y, w, h);
        return label;
    }

    /// <summary>A rectangle from the parent's bottom-left corner, in canvas units.</summary>
    private static void Place(SceneObject obj, float x, float y, float w, float h)
    {
        var r = obj.Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
    }

    private static SceneObject Stretch(SceneObject obj, float inset)
    {
        var r = obj.Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return obj;
    }
}
