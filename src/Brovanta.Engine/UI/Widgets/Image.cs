/*
 * Draws its rectangle as a single quad, as nine patches or as gradient bands, and reports the
 * sprite's pixel size as its preferred layout size. Draw picks the path: without a usable sprite
 * it goes to DrawPlain, a sliced sprite goes to DrawSliced, and the rest is fitted and cropped in
 * Draw itself. Textured paths end in DrawPatch, which converts to pixel corners and drops what is
 * out of view. Local y runs up while sprite rows run down, so source and local rectangles are
 * matched in opposite vertical order.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// A sprite (simple, nine-sliced or partly filled) or, without a sprite, a plain rectangle with
/// optionally rounded corners, in its colour.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private const int GradientBands = 8;
    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite != value)
            {
                _sprite = value;
                // The preferred size comes from the sprite, so a new one can change the
                // surrounding layout.
                SetLayoutDirty();
            }
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The drawn part, 0..1, for the filled type.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN would pass through the clamp, so non-finite input, infinity included, becomes 0 and
        // a filled image then draws nothing.
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled types).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units of the plain rectangle drawn without a sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Canvas units per sprite pixel of slice borders are divided by this.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public float MinWidth => 0f;
    public float PreferredWidth => _sprite?.Source.Width ?? 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => _sprite?.Source.Height ?? 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sets the rectangle's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null)
        {
            Rect.SizeDelta = _sprite.Source.Size;
        }
    }

    protected internal override void Draw(UIDrawContext context)
    {
        var color = context.Fade(DrawColor);
        if (color.A <= 0f)
        {
            return;
        }

        var local = Rect.Rect;
        var gradient = ActiveGradient();
        var sprite = _sprite;
        // A sprite whose texture was released is drawn like no sprite at all, as a coloured
        // rectangle.
        if (sprite is null || sprite.Texture.IsReleased)
        {
            DrawPlain(context, local, color, gradient);
            return;
        }

        // A sliced type whose sprite is not sliced falls through and is drawn as one stretched
        // image. The sliced path takes a single colour, so a gradient is sampled once at its
        // middle, and aspect and fill settings do not apply.
        if (Type == ImageType.Sliced && sprite.IsSliced)
        {
            DrawSliced(context, sprite, local, gradient is null ? color : color * gradient.At(0.5f));
            return;
        }

        // Fitting comes before cropping, so the fill amount is a share of the fitted picture and
        // not of the whole rectangle.
        if (PreserveAspect)
        {
            local = FitAspect(local, sprite.Source.Size);
        }

        var source = sprite.Source;
        if (Type == ImageType.Filled)
        {
            (local, source) = Crop(local, source);
        }

        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        if (gradient is null)
        {
            DrawPatch(context, sprite.Texture, source, local, color);
            return;
        }

        // A tint is one colour per quad, so the gradient is drawn as horizontal bands.
        for (var b = 0; b < GradientBands; b++)
        {
            var y0 = local.Y + (local.Height * b / GradientBands);
            var h = local.Height / GradientBands;
            var srcH = source.Height / GradientBands;
            // Band 0 is the lowest on the canvas and so takes the last source rows: for a 64-row
            // source starting at 0, band 0 begins at row 56 and band 7 at row 0.
            var src = new RectF(source.X, source.YMax - (srcH * (b + 1)), source.Width, srcH);
            // Sampled at the band's centre, from 0.0625 for the lowest to 0.9375 for the highest.
            var tint = color * gradient.At((b + 0.5f) / GradientBands);
            DrawPatch(context, sprite.Texture, src, new RectF(local.X, y0, local.Width, h), tint);
        }
    }

    /// <summary>
    /// Shrinks one side and centres the result. A 200 by 100 rectangle with a square sprite has
    /// ratio 2 against 1, so the width becomes 100 and x moves by 50. Empty sizes are returned
    /// unchanged, which avoids dividing by zero.
    /// </summary>
    private static RectF FitAspect(RectF r, Vector2 size)
    {
        if (size.X <= 0f || size.Y <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }

        var aspect = size.X / size.Y;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new RectF(r.X + ((r.Width - w) / 2f), r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new RectF(r.X, r.Y + ((r.Height - h) / 2f), r.Width, h);
    }

    private void DrawPlain(UIDrawContext context, RectF local, Color color, VerticalGradient? gradient)
    {
        if (Type == ImageType.Filled)
        {
            (local, _) = Crop(local, default);
        }

        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        context.ToPixelCorners(Rect, local, corners);
        if (!context.IsVisible(UIDrawContext.Bounds(corners)))
        {
            return;
        }

        // The gradient runs from 0 at the bottom to 1 at the top. It is applied after the crop, so
        // a partly filled rectangle still shows its full range.
        var top = gradient is null ? color : color * gradient.At(1f);
        var bottom = gradient is null ? color : color * gradient.At(0f);
        // Converts canvas units to pixels; the absolute value keeps the radius from turning
        // negative when the object is flipped vertically.
        var radius = CornerRadius * context.Scale * MathF.Abs(Rect.LocalToWorldMatrix.M22);
        context.FillQuad(corners, top, bottom, radius);
    }

    /// <summary>
    /// Cuts the same fraction from both rectangles, so the picture is revealed and not squeezed. At
    /// fill 0.25 from the right, a 200-wide rectangle keeps x 150 to 200 and a 64-wide source keeps
    /// 48 to 64. An origin other than 1 counts as 0.
    /// </summary>
    private (RectF Local, RectF Source) Crop(RectF local, RectF source)
    {
        var f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = local.Width * f;
            var sw = source.Width * f;
            return FillOrigin == 1
                ? (new RectF(local.XMax - w, local.Y, w, local.Height), new RectF(source.XMax - sw, source.Y, sw, source.Height))
                : (new RectF(local.X, local.Y, w, local.Height), new RectF(source.X, source.Y, sw, source.Height));
        }

        var h = local.Height * f;
        var sh = source.Height * f;

        // Source rows run top-down, canvas y runs up.
        return FillOrigin == 1
            ? (new RectF(local.X, local.YMax - h, local.Width, h), new RectF(source.X, source.Y, source.Width, sh))
            : (new RectF(local.X, local.Y, local.Width, h), new RectF(source.X, source.YMax - sh, source.Width, sh));
    }

    private void DrawSliced(UIDrawContext context, Sprite sprite, RectF r, Color color)
    {
        // X, Y, Z and W serve as the left, top, right and bottom borders. The lower limit prevents
        // a division by zero.
        var border = sprite.Border / MathF.Max(0.0001f, PixelsPerUnitMultiplier);
        var s = sprite.Source;

        // Borders shrink together when the rectangle is smaller than they are.
        var sx = (border.X + border.Z) > r.Width && (border.X + border.Z) > 0 ? r.Width / (border.X + border.Z) : 1f;
        // With top and bottom borders of 30 each in a height of 40, the factor is 2/3: each
        // shrinks to 20 and nothing is left for the middle row.
        var sy = (border.Y + border.W) > r.Height && (border.Y + border.W) > 0 ? r.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [r.X, r.X + (border.X * sx), r.XMax - (border.Z * sx), r.XMax];
        // Listed from top to bottom, so that each row index pairs with the same row in vs. The
        // source cuts use the unscaled border, as they are in sprite pixels.
        Span<float> ys = [r.YMax, r.YMax - (border.Y * sy), r.Y + (border.W * sy), r.Y];
        Span<float> us = [s.X, s.X + sprite.Border.X, s.XMax - sprite.Border.Z, s.XMax];
        Span<float> vs = [s.Y, s.Y + sprite.Border.Y, s.YMax - sprite.Border.W, s.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                var h = ys[row] - ys[row + 1];
                // Skips patches without area, such as the left column when the left border is 0.
                if (w <= 0f || h <= 0f)
                {
                    continue;
                }

                var local = new RectF(xs[col], ys[row + 1], w, h);
                var source = new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                DrawPatch(context, sprite.Texture, source, local, color);
            }
        }
    }

    private void DrawPatch(UIDrawContext context, Texture texture, RectF source, RectF local, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        context.ToPixelCorners(Rect, local, corners);
        // Visibility is tested on the bounds of the transformed corners, separately for each
        // patch, so a partly visible image submits only the patches in view.
        if (context.IsVisible(UIDrawContext.Bounds(corners)))
        {
            context.Backend.DrawTexture(texture, source, corners, color, Material);
        }
    }
}
