/*
 * Issues the backend's 2D drawing through rlgl, framed by BeginFrame and EndFrame. The public draw
 * and clip methods check their arguments, then either append a command to the record while
 * Recording is true or call their Execute counterpart, which talks to GL at once. BeginTarget
 * plays the record before it redirects drawing into a render texture. Current, the top of the
 * target stack or else the screen, decides which clip list, framebuffer height and colour form
 * apply. Pending vertices sit in rlgl's batch, so state that affects them, such as the scissor
 * box, may change only after a flush.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Raylib_cs;
using Color = Brovanta.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Material = Brovanta.Engine.Rendering.Material;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

public sealed partial class RaylibRenderBackend
{
    // GL blend factors and equation (rlgl takes them as plain ints).
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
    private const long TrimAfterBytes = 8L * 1024 * 1024;
    /// <summary>
    /// Measured against Rl.GetTime, which counts seconds from the window's creation.
    /// </summary>
    private const double TrimAfterStartUpSeconds = 5.0;

    /// <summary>
    /// Open render textures, innermost on top; empty means the screen. Each entry has its own clip
    /// list, so a nested target starts unclipped and the enclosing clips apply again after
    /// EndTarget.
    /// </summary>
    private readonly Stack<TargetState> _targets = new();
    private readonly TargetState _screen = new(null);
    /// <summary>
    /// The mode ApplyBlend set last. It lets ApplyBlend skip repeated changes, so it holds only
    /// while blend changes go through that method.
    /// </summary>
    private BlendKind _blend;
    private bool _inFrame;
    private bool _trimmedAfterStartUp;

    private enum BlendKind
    {
        /// <summary>Straight-alpha colour; alpha accumulates as coverage, so render textures end up premultiplied.</summary>
        Straight,

        /// <summary>For drawing textures, whose pixels are all premultiplied.</summary>
        Premultiplied,
    }

    public bool InFrame => _inFrame;

    public void BeginFrame()
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        }

        _inFrame = true;
        StartRecording();
        Rl.BeginDrawing();
        // Draw in render pixels: drop the high-density scale Raylib puts on the screen's model view.
        Rlgl.LoadIdentity();
        // Quads and meshes may arrive with either winding, such as a mirrored quad; with culling
        // on, one of the two would vanish.
        Rlgl.DisableBackfaceCulling();
        // Forced because _blend starts out as Straight by default: an unforced call in the first
        // frame would return early and never set the GL factors.
        ApplyBlend(BlendKind.Straight, force: true);
        ApplyClip();
    }

    public void EndFrame()
    {
        if (!_inFrame)
        {
            throw new InvalidOperationException("EndFrame called without BeginFrame.");
        }

        // Both checks come before any state changes, so after a throw the frame and its targets
        // are still open.
        if (_targets.Count > 0)
        {
            throw new InvalidOperationException($"EndFrame called while render texture {_targets.Peek().Target} is still the target.");
        }

        FinishRecording();
        FlushBatch();
        _inFrame = false;
        Rl.EndDrawing();
        // Runs once, at the end of the first frame that finishes 5 seconds or more after the
        // window opened.
        if (!_trimmedAfterStartUp && Rl.GetTime() >= TrimAfterStartUpSeconds)
        {
            // What start-up read and built in native memory and let go of goes back to the system.
            _trimmedAfterStartUp = true;
            NativeHeap.Trim();
        }

        if (_releasedSinceTrim >= TrimAfterBytes)
        {
            // A screen let go of its pictures: the memory goes back to the system, not to the heap's free lists.
            _releasedSinceTrim = 0;
            NativeHeap.Trim();
        }
    }

    public void BeginTarget(RenderTexture target)
    {
        var handle = HandleOf(target);
        // Searches the whole stack, not just its top, so an enclosing target cannot be opened
        // again from inside a nested one.
        if (_targets.Any(t => t.Target == target))
        {
            throw new InvalidOperationException($"Render texture {target} is already a target.");
        }

        // The screen drawn so far goes out first, so it shows the target's old pixels as it would have.
        PlayRecording();
        // Texture commands record this number, so one that samples the texture after this redraw
        // differs from one recorded before it, though the texture is the same.
        handle.Version++;
        _targets.Push(new TargetState(target));
        Rl.BeginTextureMode(handle.Target);
        // Current is now the new target with no clips, so this turns the scissor test off;
        // otherwise the enclosing target's box would cut the drawing here.
        ApplyClip();
    }

    public void EndTarget()
    {
        if (_targets.Count == 0)
        {
            throw new InvalidOperationException("EndTarget called without BeginTarget.");
        }

        // The target's clip list goes with it, including clips that were pushed and not popped.
        _targets.Pop();
        if (_targets.Count > 0)
        {
            // Nested: go back to drawing into the enclosing render texture.
            Rl.BeginTextureMode(HandleOf(_targets.Peek().Target!).Target);
        }
        else
        {
            Rl.EndTextureMode();
            // Leaving texture mode restores the screen's model view, so its high-density scale is
            // dropped again, as in BeginFrame.
            Rlgl.LoadIdentity();
        }

        ApplyClip();
    }

    public void Clear(Color color)
    {
        if (Recording)
        {
            _record.Add(new ScreenFrameRecord.Command(ScreenFrameRecord.Kind.Clear) { Color = color });
            return;
        }

        ExecuteClear(color);
    }

    private void ExecuteClear(Color color)
    {
        // A clear reaches GL at once while earlier shapes may still wait in the batch; unflushed,
        // they would land on top of it. The scissor test also bounds the clear, so an open clip
        // limits it.
        FlushBatch();
        // Render textures hold premultiplied colour.
        Rl.ClearBackground(ToRl(Current.Target is null ? color : Premultiply(color)));
    }

    /// <summary>
    /// Source is in texels. Corners run top-left, top-right, bottom-right, bottom-left of the
    /// source, and may form any quad. Without a material, or with one whose shader has no
    /// RaylibShaderProgram, the plain premultiplied path is taken.
    /// </summary>
    public void DrawTexture(Texture texture, RectF source, ReadOnlySpan<Vector2> corners, Color tint, Material? material = null)
    {
        var handle = HandleOf(texture);
        if (corners.Length != 4)
        {
            throw new ArgumentException($"A quad has 4 corners, got {corners.Length}.", nameof(corners));
        }

        if (texture == Current.Target)
        {
            throw new InvalidOperationException($"Render texture {texture} is drawn into itself.");
        }

        var program = material?.Shader.BackendData as RaylibShaderProgram;
        // Uniform values are read from the material at this call on both paths; without a program
        // the span is empty.
        Span<float> values = stackalloc float[program?.ValueCount ?? 0];
        program?.Gather(material!, values);

        if (Recording)
        {
            var command = new ScreenFrameRecord.Command(ScreenFrameRecord.Kind.Texture) { Texture = texture, Version = handle.Version, Rect = source, Color = tint, Program = program };
            // One animated command is enough to mark the whole record as animated.
            _record.Animated |= command.Animated;
            _record.AddQuad(command, corners, values);
            return;
        }

        ExecuteTexture(handle, source, corners, tint, program, values);
    }

    private void ExecuteTexture(RaylibTextureHandle handle, RectF source, ReadOnlySpan<Vector2> corners, Color tint, RaylibShaderProgram? program, ReadOnlySpan<float> values)
    {
        if (program is not null)
        {
            // The card shader turns the premultiplied texels back to straight colour itself.
            ApplyBlend(BlendKind.Straight);
            Rl.BeginShaderMode(program.Program);
            program.Apply(values);

            // Time is read when the quad is executed, so a recorded quad gets the time of its
            // playback, not of its recording.
            Rl.SetShaderValue(program.Program, program.TimeLocation, (float)Rl.GetTime(), ShaderUniformDataType.Float);
        }
        else
        {
            ApplyBlend(BlendKind.Premultiplied);
        }

        float w = handle.Texture.Width;
        float h = handle.Texture.Height;
        var u0 = source.X / w;
        var u1 = source.XMax / w;
        var v0 = source.Y / h;
        var v1 = source.YMax / h;
        // For a 256-pixel-high target, source rows 0 to 64 give v0 = 0 and v1 = 0.25, which become
        // 1 and 0.75.
        if (handle.IsTarget)
        {
            // Render textures are stored bottom row first.
            v0 = 1f - v0;
            v1 = 1f - v1;
        }

        // The tint multiplies the texels, so it must be in the same form as the blend expects:
        // white at half alpha becomes 0.5 in all four channels, fading colour and alpha together.
        var c = ToRl(program is null ? Premultiply(tint) : tint);
        Rlgl.SetTexture(handle.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Raylib's quad order: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(corners[0].X, corners[0].Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(corners[3].X, corners[3].Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(corners[2].X, corners[2].Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(corners[1].X, corners[1].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);

        if (program is not null)
        {
            // Ending shader mode draws the pending quad with this program before the default
            // shader returns.
            Rl.EndShaderMode();
        }
    }

    public void DrawRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        if (Recording)
        {
            // A carries the radius as given; ExecuteRect clamps it. EvenOver reads A of zero or
            // less as square corners.
            _record.Add(new ScreenFrameRecord.Command(ScreenFrameRecord.Kind.Rect) { Rect = rect, Color = color, A = cornerRadius });
            return;
        }

        ExecuteRect(rect, color, cornerRadius);
    }

    private void ExecuteRect(RectF rect, Color color, float cornerRadius)
    {
        ApplyBlend(BlendKind.Straight);
        var radius = ClampRadius(rect, cornerRadius);
        if (radius <= 0f)
        {
            Rl.DrawRectangleRec(ToRl(rect), ToRl(color));
        }
        else
        {
            AntialiasedShapes.FillRoundedRect(rect, radius, color);
        }
    }

    /// <summary>The stroke lies inside the rectangle.</summary>
    public void DrawRectOutline(RectF rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || thickness <= 0f)
        {
            return;
        }

        if (Recording)
        {
            // Here A is the corner radius and B the stroke thickness.
            _record.Add(new ScreenFrameRecord.Command(ScreenFrameRecord.Kind.RectOutline) { Rect = rect, Color = color, A = cornerRadius, B = thickness });
            return;
        }

        ExecuteRectOutline(rect, color, thickness, cornerRadius);
    }

    private void ExecuteRectOutline(RectF rect, Color color, float thickness, float cornerRadius)
    {
        ApplyBlend(BlendKind.Straight);
        var radius = ClampRadius(rect, cornerRadius);
        if (radius <= 0f)
        {
            Rl.DrawRectangleLinesEx(ToRl(rect), thickness, ToRl(color));
        }
        else
        {
            AntialiasedShapes.StrokeRoundedRect(rect, radius, thickness, color);
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, FontStyle style, Color color)
    {
        if (Recording)
        {
            // For text, A is the font size.
            _record.AddText(new ScreenFrameRecord.Command(ScreenFrameRecord.Kind.Text) { Position = position, A = fontSize, Style = style, Color = color }, text);
            return;
        }

        ExecuteText(text, position, fontSize, style, color);
    }

    private void ExecuteText(ReadOnlySpan<char> text, Vector2 position, float fontSize, FontStyle style, Color color)
    {
        ApplyBlend(BlendKind.Straight);
        _fonts.Draw(text, position, fontSize, style, ToRl(color));
    }

    public void DrawMesh(ReadOnlySpan<MeshVertex> triangles)
    {
        // Seven vertices leave a remainder of 1 and throw; zero vertices pass this check and
        // return below with nothing recorded.
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A mesh is a list of triangles; {triangles.Length} vertices is not a multiple of 3.", nameof(triangles));
        }

        if (triangles.IsEmpty)
        {
            return;
        }

        if (Recording)
        {
            _record.AddMesh(new ScreenFrameRecord.Command(ScreenFrameRecord.Kind.Mesh), triangles);
            return;
        }

        ExecuteMesh(triangles);
    }

    private void ExecuteMesh(ReadOnlySpan<MeshVertex> triangles)
    {
        ApplyBlend(BlendKind.Straight);
        // The 1x1 white shapes texture, so the colours come through untouched.
        var shapes = Rl.GetShapesTexture();
        var rect = Rl.GetShapesTextureRectangle();
        // The middle of the shapes rectangle, shared by all vertices: for a 1x1 rectangle at the
        // origin of a 1x1 texture, (0 + 0.5) / 1 = 0.5.
        var u = (rect.X + (rect.Width / 2f)) / shapes.Width;
        var v = (rect.Y + (rect.Height / 2f)) / shapes.Height;
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        foreach (var vertex in triangles)
        {
            var c = ToRl(vertex.Color);
            // Colour and texture coordinate must be set before the vertex, which takes whatever
            // values are current.
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void PushClip(RectF rect)
    {
        if (Recording)
        {
            _record.AddPushClip(rect);
            return;
        }

        ExecutePushClip(rect);
    }

    private void ExecutePushClip(RectF rect)
    {
        var clips = Current.Clips;
        // Each entry is stored already cut by those around it, so the last one alone is the
        // effective clip: x 0 to 100, then 50 to 150, stores 50 to 100.
        clips.Add(clips.Count == 0 ? rect : clips[^1].Intersect(rect));
        ApplyClip();
    }

    public void PopClip()
    {
        if (Recording)
        {
            // Counts the record's clips together with those already applied to the screen, so an
            // unmatched pop throws at the caller and not during playback.
            if (_record.ClipDepth + _screen.Clips.Count == 0)
            {
                throw new InvalidOperationException("PopClip called without PushClip.");
            }

            _record.AddPopClip();
            return;
        }

        ExecutePopClip();
    }

    private void ExecutePopClip()
    {
        var clips = Current.Clips;
        if (clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip called without PushClip.");
        }

        clips.RemoveAt(clips.Count - 1);
        ApplyClip();
    }

    private TargetState Current => _targets.Count > 0 ? _targets.Peek() : _screen;

    private static void FlushBatch() => Rlgl.DrawRenderBatchActive();

    private void ApplyClip()
    {
        // Scissoring happens when vertices are drawn, not when they are queued, so shapes queued
        // under the old clip must go out before the box changes.
        FlushBatch();
        var clips = Current.Clips;
        if (clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        SetScissor(PixelRect.Covering(clips[^1]), Current.Target?.Height ?? Rl.GetRenderHeight());
    }

    // GL scissor boxes count rows from the bottom of the framebuffer, for the screen and render textures alike.
    private static void SetScissor(PixelRect box, int targetHeight)
    {
        Rlgl.EnableScissorTest();
        // With a height of 600, rows 100 to 250 give a bottom edge of 600 - 250 = 350 and a height
        // of 150. Sizes stop at zero because GL rejects negative ones; a zero-sized box lets
        // nothing through.
        Rlgl.Scissor(box.X0, targetHeight - box.Y1, Math.Max(0, box.X1 - box.X0), Math.Max(0, box.Y1 - box.Y0));
    }

    private void ApplyBlend(BlendKind kind, bool force = false)
    {
        if (kind == _blend && !force)
        {
            return;
        }

        _blend = kind;
        if (kind == BlendKind.Straight)
        {
            // Factors are set first because BeginBlendMode applies them. Alpha uses One for the
            // source: 0.5 drawn over 0.5 gives 0.5 + 0.5 * 0.5 = 0.75. Raylib flushes the batch
            // itself when the mode changes.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rl.BeginBlendMode(BlendMode.CustomSeparate);
        }
        else
        {
            Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
    }

    /// <summary>
    /// At most half the shorter side: radius 15 on a 40 by 20 rectangle becomes 10. A negative
    /// radius becomes 0, which callers draw with square corners.
    /// </summary>
    private static float ClampRadius(RectF rect, float radius) => MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f));

    private static Color Premultiply(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private static RlColor ToRl(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    private static Rectangle ToRl(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private sealed class TargetState(RenderTexture? target)
    {
        public RenderTexture? Target { get; } = target;
        public List<RectF> Clips { get; } = [];
    }
}
