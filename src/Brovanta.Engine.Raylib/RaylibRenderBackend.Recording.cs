using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// Still frames. What a frame draws on the screen is recorded and played at its end; a frame that
/// records exactly what the frame before did (same commands, texts, vertices, shader values and
/// render-texture contents, no shader that reads the clock) is drawn once into a screen-sized
/// texture, and from then on that texture alone is put on the screen until something changes.
/// Drawing into a render texture, reading the screen or releasing a texture in the middle of a
/// frame plays what was recorded so far and draws the rest of that frame directly.
/// </summary>
public sealed partial class RaylibRenderBackend
{
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const uint GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    private ScreenFrameRecord _record = new();
    private ScreenFrameRecord _previous = new();
    private RenderTexture2D _still;
    private bool _stillValid;
    private bool _recording;
    private bool _previousComparable;

    /// <summary>When set (the default), unchanged frames are put on the screen from the still-frame texture.</summary>
    public bool ReusesStillFrames { get; set; } = true;

    /// <summary>Frames put on the screen from the still-frame texture so far.</summary>
    internal int StillFramesReused { get; private set; }

    private bool Recording => _recording && _targets.Count == 0;

    /// <summary>8-bit RGBA of the still-frame texture, top row first; none while there is no still frame.</summary>
    internal byte[]? ReadStillFramePixels()
    {
        if (!_stillValid)
        {
            return null;
        }

        var image = Rl.LoadImageFromTexture(_still.Texture);
        try
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Rl.ImageFlipVertical(ref image);
            return CopyPixels(image);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private void StartRecording()
    {
        _record.Clear();
        _recording = ReusesStillFrames;
        if (!_recording)
        {
            _previousComparable = false;
            DropStillFrame();
        }
    }

    /// <summary>Plays the commands recorded so far onto the screen; the rest of the frame draws directly and is compared with nothing.</summary>
    private void PlayRecording()
    {
        if (!Recording)
        {
            return;
        }

        _recording = false;
        Play(_record);
        _record.Clear();
        _previousComparable = false;
    }

    private void FinishRecording()
    {
        if (!_recording)
        {
            // This frame was drawn directly: it cannot be compared with the next.
            (_record, _previous) = (_previous, _record);
            _record.Clear();
            _previousComparable = false;
            return;
        }

        _recording = false;
        var still = _previousComparable && !_record.Animated && _record.SameAs(_previous);
        if (!still)
        {
            Play(_record);
            _stillValid = false;
        }
        else
        {
            if (!_stillValid || _still.Texture.Width != Rl.GetRenderWidth() || _still.Texture.Height != Rl.GetRenderHeight())
            {
                MakeStillFrame(_record);
            }
            else
            {
                StillFramesReused++;
            }

            if (_stillValid)
            {
                DrawStillFrame();
            }
        }

        (_record, _previous) = (_previous, _record);
        _record.Clear();
        _previousComparable = true;
    }

    private void MakeStillFrame(ScreenFrameRecord record)
    {
        _stillValid = false;
        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        if (_still.Id == 0 || _still.Texture.Width != width || _still.Texture.Height != height)
        {
            DropStillFrame();
            _still = LoadColourTarget(width, height);
            if (_still.Id == 0)
            {
                // No target to keep it in: this frame is drawn directly, like a changing one.
                Play(record);
                return;
            }
        }

        FlushBatch();
        Rl.BeginTextureMode(_still);
        // A target of the screen's own size and clips: the commands land on the same pixels.
        _targets.Push(new TargetState(null));
        try
        {
            Play(record);
        }
        finally
        {
            _targets.Pop();
            FlushBatch();
            Rl.EndTextureMode();
            Rlgl.LoadIdentity();
            ApplyClip();
        }

        _stillValid = true;
    }

    /// <summary>Copies the still frame over the whole screen: a framebuffer blit, the cheapest copy a software renderer has.</summary>
    private void DrawStillFrame()
    {
        FlushBatch();
        Rlgl.DisableScissorTest();
        // The still frame was drawn with the screen's projection, so its rows lie as the screen's do.
        var width = _still.Texture.Width;
        var height = _still.Texture.Height;
        Rlgl.BindFramebuffer(GlReadFramebuffer, _still.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        ApplyClip();
    }

    // Raylib's own blit, which the binding declares without its rectangles.
    [DllImport(Rl.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void DropStillFrame()
    {
        _stillValid = false;
        if (_still.Id != 0)
        {
            Rl.UnloadRenderTexture(_still);
            _still = default;
        }
    }

    private void Play(ScreenFrameRecord record)
    {
        for (var i = 0; i < record.Count; i++)
        {
            ref readonly var c = ref record[i];
            switch (c.Kind)
            {
                case ScreenFrameRecord.Kind.Clear:
                    ExecuteClear(c.Color);
                    break;
                case ScreenFrameRecord.Kind.Texture:
                    ExecuteTexture(HandleOf(c.Texture!), c.Rect, record.Points(c), c.Color, c.Program, record.Floats(c));
                    break;
                case ScreenFrameRecord.Kind.Rect:
                    ExecuteRect(c.Rect, c.Color, c.A);
                    break;
                case ScreenFrameRecord.Kind.RectOutline:
                    ExecuteRectOutline(c.Rect, c.Color, c.B, c.A);
                    break;
                case ScreenFrameRecord.Kind.Text:
                    ExecuteText(record.Chars(c), c.Position, c.A, c.Style, c.Color);
                    break;
                case ScreenFrameRecord.Kind.Mesh:
                    ExecuteMesh(record.Vertices(c));
                    break;
                case ScreenFrameRecord.Kind.PushClip:
                    ExecutePushClip(c.Rect);
                    break;
                case ScreenFrameRecord.Kind.PopClip:
                    ExecutePopClip();
                    break;
            }
        }
    }
}
