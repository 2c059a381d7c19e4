using System.Numerics;

namespace Brovanta.Engine.Rendering;

/// <summary>
/// The one drawing interface. Coordinates are pixels of the current target, origin at the top
/// left, y down; callers transform before drawing. Render textures read back the right way up on
/// every backend.
/// </summary>
public interface IRenderBackend : ITextMetrics
{
    /// <summary>Every live texture with its estimated size.</summary>
    TextureRegistry Textures { get; }

    /// <summary>Pixel size of the window (or of the headless screen).</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Decodes a PNG image; null (and a log line) when it cannot be read.</summary>
    Texture? LoadTexture(byte[] png, string name);

    /// <summary>A texture from tightly packed 8-bit RGBA rows, top row first.</summary>
    Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, string name);

    /// <summary>A render target; <paramref name="depthBits"/> is the depth buffer asked for, the texture's <c>DepthBits</c> the one it has (a backend whose drawing never tests depth gives none).</summary>
    RenderTexture CreateRenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Rgba32, string name = "RenderTexture");

    /// <summary>Frees a texture or render texture; releasing twice is harmless.</summary>
    void Release(Texture texture);

    /// <summary>The card shader and any other built-in shader, by name ("Card"); null if unknown.</summary>
    Shader? GetShader(string name);

    void BeginFrame();

    void EndFrame();

    /// <summary>Redirects drawing into a render texture until <see cref="EndTarget"/>.</summary>
    void BeginTarget(RenderTexture target);

    void EndTarget();

    void Clear(Color color);

    /// <summary>Draws the source pixels of a texture onto a quad (corners top-left, top-right, bottom-right, bottom-left).</summary>
    void DrawTexture(Texture texture, RectF source, ReadOnlySpan<Vector2> corners, Color tint, Material? material = null);

    void DrawRect(RectF rect, Color color, float cornerRadius = 0f);

    void DrawRectOutline(RectF rect, Color color, float thickness, float cornerRadius = 0f);

    /// <summary>Draws one line of text with its top-left corner at the position.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, FontStyle style, Color color);

    /// <summary>Draws triangles, three vertices each.</summary>
    void DrawMesh(ReadOnlySpan<MeshVertex> triangles);

    /// <summary>Clips drawing to the rectangle intersected with the enclosing clip.</summary>
    void PushClip(RectF rect);

    void PopClip();

    /// <summary>8-bit RGBA rows of a render texture, top row first.</summary>
    byte[] ReadPixels(RenderTexture target);

    /// <summary>PNG bytes of a render texture's pixels.</summary>
    byte[] EncodePng(RenderTexture target);
}
