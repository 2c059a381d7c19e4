using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// Frames through a kept picture. What a frame draws on the screen is recorded and played at its
/// end into a screen-sized texture that always holds the last frame's picture, which is then
/// copied to the screen. A frame that records exactly what the frame before did (same commands,
/// texts, vertices, shader values and render-texture contents, no shader that reads the clock)
/// draws nothing; one that changes draws again only where it differs from the frame before (see
/// the partial redraw). Drawing into a render texture, reading the screen or releasing a texture
/// in the middle of a frame plays what was recorded so far and draws the rest of that frame
/// directly.
/// </summary>
public sealed partial class RaylibRenderBackend
{
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const uint GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    private readonly TargetState _frameState = new(null);
    private ScreenFrameRecord _record = new();
    private ScreenFrameRecord _previous = new();
    private RenderTexture2D _frame;
    private bool _frameValid;
    private bool _lastFrameStill;
    private bool _recording;
    private bool _previousComparable;

    /// <summary>When set (the default), frames go through the kept picture: unchanged ones draw nothing, changed ones only what changed.</summary>
    public bool ReusesStillFrames { get; set; } = true;

    /// <summary>Frames put on the screen unchanged from a still frame that was already shown.</summary>
    internal int StillFramesReused { get; private set; }

    /// <summary>Changed frames drawn again only where they changed.</summary>
    internal int PartialFramesDrawn => Tally.Partial;

    /// <summary>Pixels the last partially drawn frame drew again.</summary>
    internal long LastRedrawnPixels { get; private set; }

    internal FrameTally Tally { get; } = new();

    private bool Recording => _recording && _targets.Count == 0;

    /// <summary>8-bit RGBA of the still frame, top row first; none unless the last frame was unchanged.</summary>
    internal byte[]? ReadStillFramePixels() => _lastFrameStill ? ReadFramePixels() : null;

    /// <summary>8-bit RGBA of the kept picture of the last frame, top row first; none when the last frame was drawn directly.</summary>
    internal byte[]? ReadFramePixels()
    {
        if (!_frameValid)
        {
            return null;
        }

        var image = Rl.LoadImageFromTexture(_frame.Texture);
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

    /// <summary>
    /// The last frame drawn whole into a picture of its own, to hold a partial redraw against;
    /// call right after <see cref="EndFrame"/>, before anything is released. None when the last frame was drawn directly.
    /// </summary>
    internal byte[]? ReadLastFrameDrawnWhole()
    {
        if (!_frameValid || _recording)
        {
            return null;
        }

        var kept = _frame;
        _frame = LoadColourTarget(kept.Texture.Width, kept.Texture.Height);
        try
        {
            if (_frame.Id == 0)
            {
                return null;
            }

            DrawIntoFrame(_previous, null);
            return ReadFramePixels();
        }
        finally
        {
            if (_frame.Id != 0)
            {
                Rl.UnloadRenderTexture(_frame);
            }

            _frame = kept;
        }
    }

    private void StartRecording()
    {
        _record.Clear();
        _recording = ReusesStillFrames;
        if (!_recording)
        {
            _previousComparable = false;
            DropFrameTarget();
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
        _frameValid = false;
    }

    private void FinishRecording()
    {
        if (!_recording)
        {
            // This frame was drawn directly: it cannot be compared with the next.
            Tally.Direct++;
            (_record, _previous) = (_previous, _record);
            _record.Clear();
            _previousComparable = false;
            _frameValid = false;
            _lastFrameStill = false;
            return;
        }

        _recording = false;
        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        if (_record.ClipDepth != 0 || !HasFrameTarget(width, height))
        {
            // Clips left open stay on the screen for what is drawn after the frame, as when drawing directly.
            Play(_record);
            Tally.Direct++;
            _frameValid = false;
            _lastFrameStill = false;
        }
        else
        {
            var comparable = _frameValid && _previousComparable;
            var still = comparable && !_record.Animated && _record.SameAs(_previous);
            if (still)
            {
                StillFramesReused += _lastFrameStill ? 1 : 0;
                Tally.Unchanged++;
            }
            else if (comparable && FindChanges(_record, _previous, width, height))
            {
                if (!_move.IsNone)
                {
                    MoveKeptPicture(_move);
                    Tally.Moved++;
                }

                DrawIntoFrame(_record, _dirty);
                LastRedrawnPixels = _dirty.Area;
                Tally.Partial++;
                Tally.RedrawnPixels += _dirty.Area;
                Tally.PartialScreenPixels += (long)width * height;
            }
            else
            {
                DrawIntoFrame(_record, null);
                Tally.Whole++;
            }

            _lastFrameStill = still;
            _frameValid = true;
            BlitFrame();
        }

        (_record, _previous) = (_previous, _record);
        _record.Clear();
        _previousComparable = true;
    }

    /// <summary>A kept picture of the screen's size; false when the GPU has none to give.</summary>
    private bool HasFrameTarget(int width, int height)
    {
        if (_frame.Id != 0 && _frame.Texture.Width == width && _frame.Texture.Height == height)
        {
            return true;
        }

        DropFrameTarget();
        _frame = LoadColourTarget(width, height);
        return _frame.Id != 0;
    }

    /// <summary>Draws the frame into the kept picture: all of it, or only inside the region.</summary>
    private void DrawIntoFrame(ScreenFrameRecord record, DirtyRegion? region)
    {
        FlushBatch();
        Rl.BeginTextureMode(_frame);
        // A target of the screen's own size and clips: the commands land on the same pixels.
        _frameState.Clips.Clear();
        _targets.Push(_frameState);
        try
        {
            if (region is null)
            {
                Play(record);
            }
            else
            {
                for (var i = 0; i < region.Count; i++)
                {
                    Replay(record, region[i], _frame.Texture.Width, _frame.Texture.Height);
                }
            }
        }
        finally
        {
            _targets.Pop();
            FlushBatch();
            Rl.EndTextureMode();
            Rlgl.LoadIdentity();
            ApplyClip();
        }
    }

    /// <summary>Copies the kept picture over the whole screen: a framebuffer blit, the cheapest copy a software renderer has.</summary>
    private void BlitFrame()
    {
        FlushBatch();
        Rlgl.DisableScissorTest();
        // The picture was drawn with the screen's projection, so its rows lie as the screen's do.
        var width = _frame.Texture.Width;
        var height = _frame.Texture.Height;
        Rlgl.BindFramebuffer(GlReadFramebuffer, _frame.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        ApplyClip();
    }

    // Raylib's own blit, which the binding declares without its rectangles.
    [DllImport(Rl.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void DropFrameTarget()
    {
        DropMoveScratch();
        _frameValid = false;
        _lastFrameStill = false;
        if (_frame.Id != 0)
        {
            Rl.UnloadRenderTexture(_frame);
            _frame = default;
        }
    }

    private void Play(ScreenFrameRecord record)
    {
        for (var i = 0; i < record.Count; i++)
        {
            ref readonly var c = ref record[i];
            switch (c.Kind)
            {
                case ScreenFrameRecord.Kind.PushClip:
                    ExecutePushClip(c.Rect);
                    break;
                case ScreenFrameRecord.Kind.PopClip:
                    ExecutePopClip();
                    break;
                default:
                    Execute(record, c);
                    break;
            }
        }
    }

    /// <summary>A drawing command of the record; clips are the caller's.</summary>
    private void Execute(ScreenFrameRecord record, in ScreenFrameRecord.Command c)
    {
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
        }
    }
}
