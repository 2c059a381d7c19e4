namespace Brovanta.Engine.Rendering;

/// <summary>A named region of a texture, optionally nine-sliced by its border (left, top, right, bottom in pixels).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF source, string name, System.Numerics.Vector4 border = default)
    {
        Texture = texture;
        Source = source;
        Name = name;
        Border = border;
    }

    public Sprite(Texture texture, string name)
        : this(texture, new RectF(0, 0, texture.Width, texture.Height), name)
    {
    }

    public Texture Texture { get; }
    public RectF Source { get; }
    public string Name { get; }
    public System.Numerics.Vector4 Border { get; }
    public bool IsSliced => Border != default;
}
