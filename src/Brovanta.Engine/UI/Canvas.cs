using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Engine.UI;

/// <summary>
/// The root of a UI tree: a fixed reference rectangle (1080 x 1920 by default) in canvas units,
/// origin bottom left, y up, scaled into its target (the window or a render texture) keeping the
/// aspect ratio, centred, with bars around it. Canvases on the screen draw in ascending sort order,
/// so a higher order lies above and takes the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = Vector2.Max(value, Vector2.One);
            ApplyRect();
        }
    }

    public int SortOrder { get; set; }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.Screen;

    /// <summary>Filled behind the canvas content inside the canvas area; clear draws nothing.</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>Target pixels per canvas unit, as of the last draw or input pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The letterboxed canvas area in target pixels, as of the last pass.</summary>
    public RectF PixelRect { get; private set; }

    /// <summary>Lays out every canvas of the active scene now, so sizes read afterwards are current.</summary>
    public static void ForceUpdateCanvases() => LayoutRebuilder.UpdateScene(Scene.Active);

    /// <summary>Fits the reference rectangle into a target of the given pixel size.</summary>
    public static (float Scale, RectF Area) Fit(Vector2 reference, Vector2 target)
    {
        var scale = MathF.Min(target.X / reference.X, target.Y / reference.Y);
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            scale = 1f;
        }

        var size = reference * scale;
        var offset = (target - size) / 2f;

        // Whole-pixel offsets keep edges and text crisp.
        return (scale, new RectF(MathF.Floor(offset.X), MathF.Floor(offset.Y), size.X, size.Y));
    }

    public Vector2 CanvasToPixel(Vector2 canvasPoint) =>
        new(PixelRect.X + (canvasPoint.X * ScaleFactor), PixelRect.Y + ((_referenceResolution.Y - canvasPoint.Y) * ScaleFactor));

    public Vector2 PixelToCanvas(Vector2 pixel) =>
        new((pixel.X - PixelRect.X) / ScaleFactor, _referenceResolution.Y - ((pixel.Y - PixelRect.Y) / ScaleFactor));

    internal void UpdateMapping(Vector2 targetSize)
    {
        var (scale, area) = Fit(_referenceResolution, targetSize);
        ScaleFactor = scale;
        PixelRect = area;
    }

    protected internal override void Awake() => ApplyRect();

    protected internal override void OnEnable()
    {
        ApplyRect();
        Rect.SetCanvasRoot(Owner.Parent?.Rect.Canvas is null);
    }

    protected internal override void OnDisable() => Rect.SetCanvasRoot(false);

    private void ApplyRect()
    {
        // Set before the component joins an object: applied when it wakes.
        if (Owner is null)
        {
            return;
        }

        var r = Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = _referenceResolution;
        r.LocalScale = Vector3.One;
        r.Rotation = 0f;
    }
}
