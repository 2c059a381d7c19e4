/*
 * Stands in for a real renderer and draws nothing: each drawing, clearing, clip and target call
 * becomes a Recorded entry in Calls, in call order. Starting a frame empties the list, so entries
 * must be read after drawing and before the next BeginFrame. Text is measured with the same
 * fixed-width metrics that size the recorded text rectangles. Textures get real objects and are
 * tracked in the registry, but without pixel content.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Tests.UI;

/// <summary>A minimal backend that records calls as short strings and rectangles, with fixed-width metrics.</summary>
public sealed class RecordingBackend : IRenderBackend
{
    public RecordingBackend(int width = 1080, int height = 1920)
    {
        ScreenSize = new Vector2(width, height);
    }

    public List<Recorded> Calls { get; } = [];

    public TextureRegistry Textures { get; } = new();

    public Vector2 ScreenSize { get; set; }

    /// <summary>
    /// The filter is lazy and looks at Calls when enumerated, not when called. Copy the result to
    /// keep it beyond the next BeginFrame.
    /// </summary>
    public IEnumerable<Recorded> Of(string kind) => Calls.Where(c => c.Kind == kind);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => FixedWidthTextMetrics.Instance.MeasureWidth(text, fontSize, style);

    public float LineHeight(float fontSize) => FixedWidthTextMetrics.Instance.LineHeight(fontSize);

    /// <summary>
    /// Decodes nothing, so callers get null here, as they do from GetShader.
    /// </summary>
    public Texture? LoadTexture(byte[] png, string name) => null;

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, string name)
    {
        // The pixels are ignored; only their size in bytes is passed on. The cast makes the whole
        // product long: 32768 x 32768 x 4 is 4294967296, which would overflow an int.
        var t = new Texture(width, height, name, (long)width * height * 4);
        Textures.Add(t);
        return t;
    }

    public RenderTexture CreateRenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Rgba32, string name = "RenderTexture")
    {
        var t = new RenderTexture(width, height, depthBits, format, name);
        Textures.Add(t);
        return t;
    }

    public void Release(Texture texture) => Textures.Remove(texture);

    public Shader? GetShader(string name) => null;

    /// <summary>
    /// Clears the entries at the start rather than the end, so a finished frame can still be
    /// inspected.
    /// </summary>
    public void BeginFrame() => Calls.Clear();

    public void EndFrame()
    {
    }

    public void BeginTarget(RenderTexture target) => Calls.Add(new Recorded("BeginTarget", default, target.Name, default));

    public void EndTarget() => Calls.Add(new Recorded("EndTarget", default, "", default));

    public void Clear(Color color) => Calls.Add(new Recorded("Clear", default, "", color));

    /// <summary>
    /// Needs at least four corners and keeps only their bounding box. A rotated quad loses its
    /// angle: corners (10, 0), (20, 10), (10, 20) and (0, 10) are recorded as the square from 0 to
    /// 20. The material is not recorded.
    /// </summary>
    public void DrawTexture(Texture texture, RectF source, ReadOnlySpan<Vector2> corners, Color tint, Material? material = null)
    {
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        Calls.Add(new Recorded("Texture", RectF.FromMinMax(min, max), texture.Name, tint) { Source = source });
    }

    public void DrawRect(RectF rect, Color color, float cornerRadius = 0f) => Calls.Add(new Recorded("Rect", rect, "", color) { Radius = cornerRadius });

    /// <summary>
    /// Thickness and corner radius are not recorded, so Radius stays 0 on these entries.
    /// </summary>
    public void DrawRectOutline(RectF rect, Color color, float thickness, float cornerRadius = 0f) => Calls.Add(new Recorded("Outline", rect, "", color));

    /// <summary>
    /// The position becomes the rectangle's X and Y, and its size is measured. The characters are
    /// copied into a string because a span cannot be stored in the record.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, FontStyle style, Color color) =>
        Calls.Add(new Recorded("Text", new RectF(position.X, position.Y, MeasureWidth(text, fontSize, style), LineHeight(fontSize)), text.ToString(), color) { FontSize = fontSize, Style = style });

    public void DrawMesh(ReadOnlySpan<MeshVertex> triangles) => Calls.Add(new Recorded("Mesh", default, "", default) { Vertices = triangles.ToArray() });

    public void PushClip(RectF rect) => Calls.Add(new Recorded("PushClip", rect, "", default));

    public void PopClip() => Calls.Add(new Recorded("PopClip", default, "", default));

    /// <summary>
    /// Four zero bytes per pixel, whatever was drawn to the target.
    /// </summary>
    public byte[] ReadPixels(RenderTexture target) => new byte[target.Width * target.Height * 4];

    public byte[] EncodePng(RenderTexture target) => [];
}

/// <summary>
/// Text holds the drawn string, the texture name or the target name, and is empty for other kinds.
/// Record equality compares Vertices by reference, so two meshes with equal vertices in separate
/// arrays are not equal.
/// </summary>
public sealed record Recorded(string Kind, RectF Rect, string Text, Color Color)
{
    public RectF Source { get; init; }
    public float Radius { get; init; }
    public float FontSize { get; init; }
    public FontStyle Style { get; init; }
    public MeshVertex[] Vertices { get; init; } = [];

    /// <summary>
    /// Gives short forms such as "Text:Hello" or "PopClip".
    /// </summary>
    public override string ToString() => Text.Length > 0 ? $"{Kind}:{Text}" : Kind;
}
