using Brovanta.Engine.Rendering;
using Raylib_cs;

namespace Brovanta.Engine.Raylib;

/// <summary>What a <see cref="Rendering.Texture"/> holds as its backend data under Raylib.</summary>
internal sealed class RaylibTextureHandle
{
    public RaylibTextureHandle(Texture2D texture)
    {
        Texture = texture;
    }

    public RaylibTextureHandle(RenderTexture2D target)
    {
        Target = target;
        Texture = target.Texture;
        IsTarget = true;
    }

    public Texture2D Texture { get; }

    public RenderTexture2D Target { get; }

    /// <summary>Render textures are stored bottom row first. Every texture holds premultiplied alpha.</summary>
    public bool IsTarget { get; }

    /// <summary>How many times a render texture was made the target: its pixels may differ after each.</summary>
    public int Version { get; set; }
}
