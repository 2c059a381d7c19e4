using System.Numerics;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>
/// A free-form spot in the parent: anchor and pivot at one point of it, an offset from that point
/// and a size. For designs that really are free-form (a pitch, a road); layout groups place the rest.
/// </summary>
public readonly record struct Place(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    public static Place Center(float x, float y, float width, float height) => new(new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height));

    public static Place Top(float x, float y, float width, float height) => new(new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(width, height));

    public static Place Bottom(float x, float y, float width, float height) => new(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, height));

    public static Place TopLeft(float x, float y, float width, float height) => new(new Vector2(0f, 1f), new Vector2(x, y), new Vector2(width, height));

    public static Place TopRight(float x, float y, float width, float height) => new(new Vector2(1f, 1f), new Vector2(x, y), new Vector2(width, height));

    public static Place Left(float x, float y, float width, float height) => new(new Vector2(0f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    public static Place Right(float x, float y, float width, float height) => new(new Vector2(1f, 0.5f), new Vector2(x, y), new Vector2(width, height));

    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = Anchor;
        rect.AnchorMax = Anchor;
        rect.Pivot = Anchor;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
    }
}
