using System.Numerics;
using Brovanta.Engine.Rendering;
using Color = Brovanta.Engine.Rendering.Color;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// The drawing commands of one frame on the screen, with their texts, vertices and shader values,
/// so a frame can be compared with the one before and played later.
/// </summary>
internal sealed class ScreenFrameRecord
{
    private Command[] _commands = new Command[256];
    private char[] _chars = new char[4096];
    private Vector2[] _points = new Vector2[1024];
    private MeshVertex[] _vertices = new MeshVertex[1024];
    private float[] _floats = new float[64];
    private readonly List<RectF> _clips = [];
    private readonly List<int> _openPushes = [];
    private int[] _closes = new int[256];
    private int _charCount;
    private int _pointCount;
    private int _vertexCount;
    private int _floatCount;

    public enum Kind : byte
    {
        Clear,
        Texture,
        Rect,
        RectOutline,
        Text,
        Mesh,
        PushClip,
        PopClip,
    }

    public int Count { get; private set; }

    /// <summary>True when something drawn changes with time alone (a shader that reads the clock).</summary>
    public bool Animated { get; set; }

    /// <summary>Open clips at this point of the frame, for the checks made as commands are recorded.</summary>
    public int ClipDepth => _clips.Count;

    public ref readonly Command this[int index] => ref _commands[index];

    public ReadOnlySpan<char> Chars(in Command c) => _chars.AsSpan(c.Start, c.Length);

    public ReadOnlySpan<Vector2> Points(in Command c) => _points.AsSpan(c.Start, c.Length);

    public ReadOnlySpan<MeshVertex> Vertices(in Command c) => _vertices.AsSpan(c.Start, c.Length);

    public ReadOnlySpan<float> Floats(in Command c) => _floats.AsSpan(c.FloatStart, c.FloatLength);

    public void Clear()
    {
        Count = 0;
        _charCount = _pointCount = _vertexCount = _floatCount = 0;
        Animated = false;
        _clips.Clear();
        _openPushes.Clear();
        // Drops the references to textures and programs.
        Array.Clear(_commands);
    }

    public void Add(in Command command) => Append(command, 0, 0);

    public void AddPushClip(RectF rect)
    {
        _clips.Add(_clips.Count == 0 ? rect : _clips[^1].Intersect(rect));
        _openPushes.Add(Count);
        Append(new Command(Kind.PushClip) { Rect = rect }, 0, 0);
        _closes[Count - 1] = -1;
    }

    public void AddPopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        _closes[_openPushes[^1]] = Count;
        _openPushes.RemoveAt(_openPushes.Count - 1);
        Append(new Command(Kind.PopClip), 0, 0);
    }

    /// <summary>The index of the clip pop that closes the clip push at <paramref name="push"/>; -1 while it is open.</summary>
    public int CloseOf(int push) => _closes[push];

    public void AddText(Command command, ReadOnlySpan<char> text)
    {
        Grow(ref _chars, _charCount + text.Length);
        text.CopyTo(_chars.AsSpan(_charCount));
        Append(command, _charCount, text.Length);
        _charCount += text.Length;
    }

    public void AddQuad(Command command, ReadOnlySpan<Vector2> corners, ReadOnlySpan<float> values)
    {
        Grow(ref _points, _pointCount + corners.Length);
        corners.CopyTo(_points.AsSpan(_pointCount));
        Grow(ref _floats, _floatCount + values.Length);
        values.CopyTo(_floats.AsSpan(_floatCount));
        command.FloatStart = _floatCount;
        command.FloatLength = values.Length;
        _floatCount += values.Length;
        Append(command, _pointCount, corners.Length);
        _pointCount += corners.Length;
    }

    public void AddMesh(Command command, ReadOnlySpan<MeshVertex> triangles)
    {
        Grow(ref _vertices, _vertexCount + triangles.Length);
        triangles.CopyTo(_vertices.AsSpan(_vertexCount));
        Append(command, _vertexCount, triangles.Length);
        _vertexCount += triangles.Length;
    }

    /// <summary>The same commands with the same texts, vertices and values, drawing the same texture contents.</summary>
    public bool SameAs(ScreenFrameRecord other) =>
        Count == other.Count && _charCount == other._charCount && _pointCount == other._pointCount
        && _vertexCount == other._vertexCount && _floatCount == other._floatCount
        && _commands.AsSpan(0, Count).SequenceEqual(other._commands.AsSpan(0, Count))
        && _chars.AsSpan(0, _charCount).SequenceEqual(other._chars.AsSpan(0, _charCount))
        && _points.AsSpan(0, _pointCount).SequenceEqual(other._points.AsSpan(0, _pointCount))
        && _vertices.AsSpan(0, _vertexCount).SequenceEqual(other._vertices.AsSpan(0, _vertexCount))
        && _floats.AsSpan(0, _floatCount).SequenceEqual(other._floats.AsSpan(0, _floatCount));

    /// <summary>Command <paramref name="index"/> draws exactly what <paramref name="other"/>'s command <paramref name="otherIndex"/> does, clip included.</summary>
    public bool SameCommand(int index, ScreenFrameRecord other, int otherIndex)
    {
        ref readonly var a = ref _commands[index];
        ref readonly var b = ref other._commands[otherIndex];
        if (a.Kind != b.Kind || a.Length != b.Length || a.FloatLength != b.FloatLength
            || a with { Start = b.Start, FloatStart = b.FloatStart } != b)
        {
            return false;
        }

        return a.Kind switch
        {
            Kind.Text => Chars(a).SequenceEqual(other.Chars(b)),
            Kind.Texture => Points(a).SequenceEqual(other.Points(b)) && Floats(a).SequenceEqual(other.Floats(b)),
            Kind.Mesh => Vertices(a).SequenceEqual(other.Vertices(b)),
            _ => true,
        };
    }

    /// <summary>
    /// Command <paramref name="index"/> draws what <paramref name="other"/>'s command
    /// <paramref name="otherIndex"/> does moved by whole pixels <paramref name="by"/> (a position off
    /// by less than <see cref="MoveTolerance"/> of a pixel counts as the same; text lands on the same
    /// whole pixels moved); clips are the caller's to compare.
    /// </summary>
    public bool SameCommandMoved(int index, ScreenFrameRecord other, int otherIndex, Vector2 by)
    {
        ref readonly var a = ref _commands[index];
        ref readonly var b = ref other._commands[otherIndex];
        if (a.Kind != b.Kind || a.Length != b.Length || a.FloatLength != b.FloatLength
            || a with { Start = b.Start, FloatStart = b.FloatStart, Clip = b.Clip, Rect = b.Rect, Position = b.Position } != b)
        {
            return false;
        }

        switch (a.Kind)
        {
            case Kind.Rect or Kind.RectOutline or Kind.PushClip:
                return Near(new Vector2(a.Rect.X, a.Rect.Y), new Vector2(b.Rect.X, b.Rect.Y) + by) && Near(a.Rect.Size, b.Rect.Size);
            case Kind.Text:
                return a.Rect == b.Rect && Chars(a).SequenceEqual(other.Chars(b))
                    && RaylibFonts.DrawOrigin(a.Position, a.A) == RaylibFonts.DrawOrigin(b.Position, b.A) + by;
            case Kind.Texture:
                if (a.Rect != b.Rect || !Floats(a).SequenceEqual(other.Floats(b)))
                {
                    return false;
                }

                var pa = Points(a);
                var pb = other.Points(b);
                for (var i = 0; i < pa.Length; i++)
                {
                    if (!Near(pa[i], pb[i] + by))
                    {
                        return false;
                    }
                }

                return true;
            case Kind.Mesh:
                var va = Vertices(a);
                var vb = other.Vertices(b);
                for (var i = 0; i < va.Length; i++)
                {
                    if (va[i].Color != vb[i].Color || !Near(va[i].Position, vb[i].Position + by))
                    {
                        return false;
                    }
                }

                return true;
            case Kind.PopClip:
                return true;
            default:
                // A clear covers the whole screen: nothing to move.
                return false;
        }
    }

    /// <summary>A pixel position this close to another rasterises the same to within a shade.</summary>
    public const float MoveTolerance = 0.002f;

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= MoveTolerance && MathF.Abs(a.Y - b.Y) <= MoveTolerance;

    private void Append(Command command, int start, int length)
    {
        Grow(ref _commands, Count + 1);
        Grow(ref _closes, Count + 1);
        command.Start = start;
        command.Length = length;
        command.Clip = _clips.Count == 0 ? null : _clips[^1];
        _commands[Count++] = command;
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }

    /// <summary>One command; which fields count depends on its kind, the others stay at their defaults.</summary>
    public record struct Command(Kind Kind)
    {
        public RectF Rect { get; init; }
        public Color Color { get; init; }
        public float A { get; init; }
        public float B { get; init; }
        public Vector2 Position { get; init; }
        public FontStyle Style { get; init; }
        public Texture? Texture { get; init; }

        /// <summary>The texture's drawn-into count when recorded: a render texture drawn again is other pixels.</summary>
        public int Version { get; init; }

        public RaylibShaderProgram? Program { get; init; }

        /// <summary>All clips open around the command intersected; null when nothing clips.</summary>
        public RectF? Clip { get; set; }

        /// <summary>Draws something else every frame, with the same values (a shader that reads the clock).</summary>
        public readonly bool Animated => Program is { TimeLocation: >= 0 };

        public int Start { get; set; }
        public int Length { get; set; }
        public int FloatStart { get; set; }
        public int FloatLength { get; set; }
    }
}
