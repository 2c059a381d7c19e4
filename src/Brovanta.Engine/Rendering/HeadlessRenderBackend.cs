/*
 * Turns drawing calls into a list of DrawCommand values that callers can inspect afterwards. Draw
 * methods check their arguments and hand a command to Record, which stamps it with the current
 * target and clip; Clear and square-cornered DrawRect then also go through Fill when a render
 * texture is the target. A stack of target states decides where drawing goes, with the screen
 * state beneath it, and each state owns its clips. BeginFrame and EndFrame must alternate, and a
 * target begun inside a frame must end before the frame does.
 */
using System.Numerics;
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Rendering;

/// <summary>
/// A backend that draws nothing and records every call, for tests without a display. It keeps
/// every size, format and parameter, measures text with <see cref="FixedWidthTextMetrics"/>, and
/// checks the same begin/end pairing as the real backend. Render textures keep a small software
/// image so <see cref="ReadPixels"/> has meaning: clears and rectangles without rounded corners
/// are filled into it (blended, clipped); textures, text, meshes and rounded shapes leave it as it
/// was. A render texture nothing was filled into reads back as transparent black.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly List<DrawCommand> _commands = [];
    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    /// <summary>
    /// RGBA bytes, top row first, four per pixel. Fill adds an entry the first time it covers a
    /// pixel of the target, and Release removes it.
    /// </summary>
    private readonly Dictionary<RenderTexture, byte[]> _pixels = [];
    /// <summary>
    /// The top entry is the current target. Targets may nest, but BeginTarget refuses one that is
    /// already anywhere on the stack.
    /// </summary>
    private readonly Stack<TargetState> _targets = new();
    /// <summary>
    /// Never pushed on the stack: it is what Current falls back to, so the screen's clips apply
    /// again once the last target ends.
    /// </summary>
    private readonly TargetState _screen = new(null);
    /// <summary>
    /// Set by EndFrame and acted on later, so a finished frame's commands stay readable until
    /// something new is recorded or the next frame begins.
    /// </summary>
    private bool _clearOnNextRecord;

    public HeadlessRenderBackend(int screenWidth = 1080, int screenHeight = 1920)
    {
        SetScreenSize(screenWidth, screenHeight);
    }

    public TextureRegistry Textures { get; } = new();

    public Vector2 ScreenSize { get; private set; }

    /// <summary>
    /// What was drawn: with <see cref="AutoClear"/> on, everything since the last <see cref="EndFrame"/>
    /// before the current one, so after a stepped frame it holds that frame, including any
    /// off-screen render done before its draw.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>Drops the previous frame's commands when the next frame starts recording; off keeps all history.</summary>
    public bool AutoClear { get; set; } = true;

    /// <summary>
    /// Goes up in BeginFrame, so it includes the frame in progress.
    /// </summary>
    public int FrameCount { get; private set; }

    public bool InFrame { get; private set; }

    /// <summary>The render texture currently drawn into; null for the screen.</summary>
    public RenderTexture? CurrentTarget => Current.Target;

    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ScreenSize = new Vector2(width, height);
    }

    public void ClearCommands()
    {
        _commands.Clear();
        // Cancels the pending clear too; otherwise, with AutoClear switched off and later on
        // again, commands recorded after this call could still be dropped.
        _clearOnNextRecord = false;
    }

    /// <summary>
    /// Filters lazily over the live list: recording while the result is being enumerated makes the
    /// enumeration throw. Copy it first if drawing goes on.
    /// </summary>
    public IEnumerable<DrawCommand> CommandsOf(DrawCommandKind kind) => _commands.Where(c => c.Kind == kind);

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) =>
        FixedWidthTextMetrics.Instance.MeasureWidth(text, fontSize, style);

    public float LineHeight(float fontSize) => FixedWidthTextMetrics.Instance.LineHeight(fontSize);

    public Texture? LoadTexture(byte[] png, string name)
    {
        if (png is null || !PngHeader.TryRead(png, out var header))
        {
            Log.Warning($"Texture \"{name}\" is not a readable PNG");
            return null;
        }

        // Only the header has been read, so the size is known but no pixels are kept. The cast to
        // long comes before the multiplication because 50000 x 50000 x 4 is 10,000,000,000 bytes,
        // beyond an int.
        var texture = new Texture(header.Width, header.Height, name, (long)header.Width * header.Height * 4);
        Textures.Add(texture);
        return texture;
    }

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, string name)
    {
        ValidateRgba(width, height, rgba);
        var texture = new Texture(width, height, name, (long)width * height * 4);
        Textures.Add(texture);
        return texture;
    }

    public RenderTexture CreateRenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Rgba32, string name = "RenderTexture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(depthBits);
        var target = new RenderTexture(width, height, depthBits, format, name);
        Textures.Add(target);
        return target;
    }

    public void Release(Texture texture)
    {
        // Looks through the whole stack, not just the top, because an outer target becomes current
        // again when the inner one ends.
        if (texture is RenderTexture target && _targets.Any(t => t.Target == target))
        {
            throw new InvalidOperationException($"Render texture {target} is released while it is being drawn into.");
        }

        if (Textures.Remove(texture) && texture is RenderTexture rt)
        {
            _pixels.Remove(rt);
        }
    }

    /// <summary>
    /// Builds a shader on first request and caches it by case-sensitive name, so later calls return
    /// the same instance. An unknown name gives null and is not cached.
    /// </summary>
    public Shader? GetShader(string name)
    {
        if (_shaders.TryGetValue(name, out var shader))
        {
            return shader;
        }

        var parameters = BuiltInShaders.ParametersOf(name);
        if (parameters is null)
        {
            return null;
        }

        shader = new Shader(name, parameters, BuiltInShaders.VectorParametersOf(name));
        _shaders[name] = shader;
        return shader;
    }

    public void BeginFrame()
    {
        if (InFrame)
        {
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        }

        // Makes a frame that draws nothing end with an empty list. If an off-screen render was
        // recorded since the last EndFrame, that already used up the pending clear, so its
        // commands survive into this frame.
        ClearIfPending();
        InFrame = true;
        FrameCount++;
    }

    public void EndFrame()
    {
        if (!InFrame)
        {
            throw new InvalidOperationException("EndFrame called without BeginFrame.");
        }

        // Checked before any state changes, so after this exception the frame is still open and
        // can be ended once EndTarget has been called.
        if (_targets.Count > 0)
        {
            throw new InvalidOperationException($"EndFrame called while render texture {_targets.Peek().Target} is still the target.");
        }

        InFrame = false;
        _clearOnNextRecord = true;
    }

    public void BeginTarget(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ThrowIfReleased(target);
        if (_targets.Any(t => t.Target == target))
        {
            throw new InvalidOperationException($"Render texture {target} is already a target.");
        }

        // Pushed before recording, so the BeginTarget command carries the new target. The new
        // state has no clips, so clips of the enclosing target do not apply inside it.
        _targets.Push(new TargetState(target));
        Record(new DrawCommand { Kind = DrawCommandKind.BeginTarget, Rect = new RectF(0, 0, target.Width, target.Height) });
    }

    public void EndTarget()
    {
        if (_targets.Count == 0)
        {
            throw new InvalidOperationException("EndTarget called without BeginTarget.");
        }

        var ended = _targets.Peek();
        // Recorded before the pop, so the command still names the target being ended. Target
        // cannot be null here because only BeginTarget pushes states, and it rejects null. The pop
        // also discards clips left on that target.
        Record(new DrawCommand { Kind = DrawCommandKind.EndTarget, Rect = new RectF(0, 0, ended.Target!.Width, ended.Target.Height) });
        _targets.Pop();
    }

    public void Clear(Color color)
    {
        var size = TargetSize;
        Record(new DrawCommand { Kind = DrawCommandKind.Clear, Rect = new RectF(0, 0, size.X, size.Y), Color = color });
        // The screen has no software image, so a clear there is only recorded. On a render texture
        // the colour replaces what was there, alpha included, but only inside the current clip,
        // although the recorded Rect spans the full target.
        if (Current.Target is { } target)
        {
            Fill(target, new RectF(0, 0, size.X, size.Y), color, blend: false);
        }
    }

    public void DrawTexture(Texture texture, RectF source, ReadOnlySpan<Vector2> corners, Color tint, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ThrowIfReleased(texture);
        if (corners.Length != 4)
        {
            throw new ArgumentException($"A quad has 4 corners, got {corners.Length}.", nameof(corners));
        }

        if (texture == Current.Target)
        {
            throw new InvalidOperationException($"Render texture {texture} is drawn into itself.");
        }

        // The corners are copied because a span is only valid during the call, and the material is
        // captured as a snapshot so later parameter changes leave the record alone. Rect is the
        // box around the corners, not the quad itself.
        Record(new DrawCommand
        {
            Kind = DrawCommandKind.Texture,
            Rect = Bounds(corners),
            Corners = corners.ToArray(),
            Color = tint,
            Texture = texture,
            Source = source,
            Material = material is null ? null : MaterialSnapshot.Of(material),
        });
    }

    public void DrawRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        Record(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = rect, Color = color, CornerRadius = cornerRadius });
        if (Current.Target is { } target && cornerRadius <= 0f)
        {
            Fill(target, rect, color, blend: true);
        }
    }

    public void DrawRectOutline(RectF rect, Color color, float thickness, float cornerRadius = 0f) =>
        Record(new DrawCommand { Kind = DrawCommandKind.RectOutline, Rect = rect, Color = color, Thickness = thickness, CornerRadius = cornerRadius });

    /// <summary>
    /// Rect is the measured box: the text's width by one line height, with its top left at the
    /// position.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, FontStyle style, Color color) =>
        Record(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = new RectF(position.X, position.Y, MeasureWidth(text, fontSize, style), LineHeight(fontSize)),
            Text = text.ToString(),
            FontSize = fontSize,
            Style = style,
            Color = color,
        });

    public void DrawMesh(ReadOnlySpan<MeshVertex> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A mesh is a list of triangles; {triangles.Length} vertices is not a multiple of 3.", nameof(triangles));
        }

        // An empty mesh passes the multiple-of-3 check and is recorded with a zero-sized rectangle
        // at the origin.
        var bounds = default(RectF);
        if (triangles.Length > 0)
        {
            var min = triangles[0].Position;
            var max = min;
            foreach (var v in triangles)
            {
                min = Vector2.Min(min, v.Position);
                max = Vector2.Max(max, v.Position);
            }

            bounds = RectF.FromMinMax(min, max);
        }

        Record(new DrawCommand { Kind = DrawCommandKind.Mesh, Rect = bounds, Vertices = triangles.ToArray() });
    }

    /// <summary>
    /// Stores the clip already intersected with the one before it, so the last entry alone is the
    /// effective clip and popping restores the previous one. Pushing (0, 0, 100, 100) and then (50,
    /// 50, 100, 100) stores (50, 50, 50, 50) second.
    /// </summary>
    public void PushClip(RectF rect)
    {
        var clips = Current.Clips;
        clips.Add(clips.Count == 0 ? rect : clips[^1].Intersect(rect));
    }

    public void PopClip()
    {
        // Sees only the current target's clips, so a clip pushed before BeginTarget cannot be
        // popped until EndTarget.
        var clips = Current.Clips;
        if (clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip called without PushClip.");
        }

        clips.RemoveAt(clips.Count - 1);
    }

    /// <summary>The current effective clip of the current target; null when nothing clips.</summary>
    public RectF? CurrentClip => Current.Clips.Count == 0 ? null : Current.Clips[^1];

    public byte[] ReadPixels(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ThrowIfReleased(target);
        // Returns a copy, so a caller may change the array without altering the stored image. A
        // target without an entry gives zeroed bytes and still gets no entry.
        return _pixels.TryGetValue(target, out var pixels) ? (byte[])pixels.Clone() : new byte[target.Width * target.Height * 4];
    }

    public byte[] EncodePng(RenderTexture target) => PngEncoder.Encode(target.Width, target.Height, ReadPixels(target));

    private TargetState Current => _targets.Count > 0 ? _targets.Peek() : _screen;

    private Vector2 TargetSize => Current.Target is { } t ? new Vector2(t.Width, t.Height) : ScreenSize;

    /// <summary>
    /// Fills in Target and Clip itself, so callers leave them unset. The pending clear runs first;
    /// after the add it would wipe the new command as well.
    /// </summary>
    private void Record(DrawCommand command)
    {
        ClearIfPending();
        _commands.Add(command with { Target = Current.Target, Clip = CurrentClip });
    }

    private void ClearIfPending()
    {
        // While AutoClear is off the flag stays set, so turning it on later drops the history at
        // the next recorded command or BeginFrame.
        if (_clearOnNextRecord && AutoClear)
        {
            _commands.Clear();
            _clearOnNextRecord = false;
        }
    }

    /// <summary>
    /// Cuts the rectangle to the target and the clip, rounds it to whole pixels and writes each
    /// one. The cut to the target keeps the index below inside the array.
    /// </summary>
    private void Fill(RenderTexture target, RectF rect, Color color, bool blend)
    {
        var area = rect.Intersect(new RectF(0, 0, target.Width, target.Height));
        if (CurrentClip is { } clip)
        {
            area = area.Intersect(clip);
        }

        // Edges are rounded rather than the size, so rectangles sharing an edge meet without gap
        // or overlap: 0 to 2.4 fills columns 0 and 1, and 2.4 to 5 fills columns 2 to 4. The end
        // edge is exclusive.
        var x0 = (int)MathF.Round(area.X);
        var y0 = (int)MathF.Round(area.Y);
        var x1 = (int)MathF.Round(area.XMax);
        var y1 = (int)MathF.Round(area.YMax);
        // Returns before the image is created, so a fill that covers no pixel allocates nothing.
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        if (!_pixels.TryGetValue(target, out var pixels))
        {
            pixels = new byte[target.Width * target.Height * 4];
            _pixels[target] = pixels;
        }

        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // In a target 10 wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
                var i = ((y * target.Width) + x) * 4;
                var result = blend ? Over(color, Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3])) : color;
                pixels[i] = result.RByte;
                pixels[i + 1] = result.GByte;
                pixels[i + 2] = result.BByte;
                pixels[i + 3] = result.AByte;
            }
        }
    }

    // Straight-alpha "source over", the result the real backend reads back.
    private static Color Over(Color src, Color dst)
    {
        // Half-transparent white over opaque black gives a = 0.5 + 1 * 0.5 = 1 and red 0.5.
        // Half-transparent red over transparent black gives a = 0.5 and red 0.5 / 0.5 = 1:
        // dividing by a keeps the colour from darkening.
        var a = src.A + (dst.A * (1f - src.A));
        // Both colours are fully transparent, and the division below would be by zero.
        if (a <= 0f)
        {
            return Color.Clear;
        }

        var k = dst.A * (1f - src.A);
        return new Color(((src.R * src.A) + (dst.R * k)) / a, ((src.G * src.A) + (dst.G * k)) / a, ((src.B * src.A) + (dst.B * k)) / a, a);
    }

    /// <summary>
    /// Needs at least one corner; DrawTexture has checked for four. Corners (10, 0), (20, 10), (10,
    /// 20), (0, 10) give the box (0, 0, 20, 20).
    /// </summary>
    private static RectF Bounds(ReadOnlySpan<Vector2> corners)
    {
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        return RectF.FromMinMax(min, max);
    }

    private static void ThrowIfReleased(Texture texture)
    {
        if (texture.IsReleased)
        {
            throw new InvalidOperationException($"Texture {texture} was released.");
        }
    }

    internal static void ValidateRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Compared as long because the int product can wrap: 65536 x 16384 x 4 is 2^32, which
        // would become 0 and accept an empty span.
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"Expected {(long)width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }
    }

    /// <summary>
    /// One drawing destination and its clips, innermost last; a null target means the screen.
    /// </summary>
    private sealed class TargetState(RenderTexture? target)
    {
        public RenderTexture? Target { get; } = target;
        public List<RectF> Clips { get; } = [];
    }
}
