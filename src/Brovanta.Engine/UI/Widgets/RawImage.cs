/*
 * Draws the chosen part of a texture over the rectangle's four transformed corners, skipping a
 * missing or released texture, a fully faded colour and a rectangle out of view.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>A whole texture (a rendered card, say) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, normalised, origin bottom left.</summary>
    public RectF UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Draw(UIDrawContext context)
    {
        var texture = Texture;
        if (texture is null || texture.IsReleased)
        {
            return;
        }

        var color = context.Fade(DrawColor);
        if (color.A <= 0f)
        {
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        context.ToPixelCorners(Rect, Rect.Rect, corners);
        if (!context.IsVisible(UIDrawContext.Bounds(corners)))
        {
            return;
        }

        var uv = UvRect;
        // UvRect counts from the bottom but the source from the top, so Y is flipped: for the
        // upper half (Y 0.5, height 0.5) of a 200-high texture, source Y is 0 and height 100.
        var source = new RectF(uv.X * texture.Width, (1f - uv.YMax) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        context.Backend.DrawTexture(texture, source, corners, color, Material);
    }
}
