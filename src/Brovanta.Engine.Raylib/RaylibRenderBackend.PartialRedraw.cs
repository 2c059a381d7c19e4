using System.Numerics;
using Brovanta.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// Partial redraw. The kept picture holds the frame before; where the two frames' commands are
/// the same, in the same order (a common start and end, and matches in between), they put the
/// same pixels there, so only the screen boxes of the commands left unmatched, in either frame,
/// are drawn again: every command of the new frame that reaches into them, with the scissor
/// narrowed to them. Boxes only ever err on the large side. A frame that does not begin by
/// clearing the whole screen, or whose changes cover much of it, is drawn whole.
/// </summary>
public sealed partial class RaylibRenderBackend
{
    /// <summary>Past this share of the screen a whole redraw is as cheap and needs no bookkeeping.</summary>
    private const double MaxRedrawShare = 0.6;

    // Soft edges reach half a pixel out, and a scaled quad's filtering one more.
    private const int BoundsMargin = 2;

    // Commands far off the screen draw nothing; clamped here so the pixel boxes stay in range.
    private const float OffScreen = 64f;

    // Commands looked ahead over to find the two frames in step again.
    private const int ResyncWindow = 24;
    private const int ResyncBudget = 4000;

    private readonly DirtyRegion _dirty = new();

    /// <summary>Fills the dirty region with what differs between the frames; false when the frame is better drawn whole.</summary>
    private bool FindChanges(ScreenFrameRecord now, ScreenFrameRecord before, int width, int height)
    {
        _dirty.Clear();
        _move = default;
        if (now.Count == 0 || now[0].Kind != ScreenFrameRecord.Kind.Clear || now[0].Clip is not null)
        {
            // Without a clear under everything, a pixel's colour depends on what was there before the frame.
            return false;
        }

        var limit = (long)(MaxRedrawShare * width * height);
        var n = now.Count;
        var m = before.Count;
        var prefix = 0;
        while (prefix < n && prefix < m && now.SameCommand(prefix, before, prefix))
        {
            prefix++;
        }

        var suffix = 0;
        while (suffix < n - prefix && suffix < m - prefix && now.SameCommand(n - 1 - suffix, before, m - 1 - suffix))
        {
            suffix++;
        }

        // A list scrolled by whole pixels moves the kept picture; its commands then match moved.
        var i = prefix;
        var j = prefix;
        if (FindMove(now, before, prefix, n - suffix, m - suffix, width, height, limit) is { } resume)
        {
            (i, j) = resume;
        }

        // Between them, commands are matched in order where they are the same (a row added, a
        // label changed, a picture arrived); only the ones left unmatched on either side are dirty.
        if (!Diff(now, i, n - suffix, before, j, m - suffix, default, width, height, limit))
        {
            return false;
        }

        if (now.Animated)
        {
            for (var k = 0; k < n; k++)
            {
                if (now[k].Animated && !AddDirty(now, k, width, height, limit))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Matches two runs of commands in order and makes what is left unmatched dirty: a new
    /// command where it draws, an old one where its pixels lie in the kept picture (moved with it).
    /// </summary>
    private bool Diff(ScreenFrameRecord now, int i, int nowEnd, ScreenFrameRecord before, int j, int beforeEnd, in PictureMove move, int width, int height, long limit)
    {
        var budget = ResyncBudget;
        while (i < nowEnd && j < beforeEnd)
        {
            if (Same(now, i, before, j, move, width, height))
            {
                i++;
                j++;
                continue;
            }

            var (skipNow, skipBefore) = Resync(now, i, nowEnd, before, j, beforeEnd, move, width, height, ref budget);
            for (var k = 0; k < skipNow; k++)
            {
                if (!AddDirty(now, i++, width, height, limit))
                {
                    return false;
                }
            }

            for (var k = 0; k < skipBefore; k++)
            {
                if (!AddStale(before, j++, move, width, height, limit))
                {
                    return false;
                }
            }
        }

        for (; i < nowEnd; i++)
        {
            if (!AddDirty(now, i, width, height, limit))
            {
                return false;
            }
        }

        for (; j < beforeEnd; j++)
        {
            if (!AddStale(before, j, move, width, height, limit))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// How many commands to pass over on each side, from two that differ, to reach two that are
    /// the same again: the fewest in all, up to a few; else one each (a command replaced). Spends
    /// comparisons from the frame's budget, so a frame where everything moved stays cheap.
    /// </summary>
    private static (int Now, int Before) Resync(ScreenFrameRecord now, int i, int nowEnd, ScreenFrameRecord before, int j, int beforeEnd, in PictureMove move, int width, int height, ref int budget)
    {
        for (var total = 1; total <= ResyncWindow && budget > 0; total++)
        {
            for (var skipNow = total; skipNow >= 0; skipNow--)
            {
                var skipBefore = total - skipNow;
                if (i + skipNow < nowEnd && j + skipBefore < beforeEnd && budget-- > 0 && Same(now, i + skipNow, before, j + skipBefore, move, width, height))
                {
                    return (skipNow, skipBefore);
                }
            }
        }

        return (1, 1);
    }

    private bool AddDirty(ScreenFrameRecord record, int index, int width, int height, long limit)
    {
        _dirty.Add(Drawn(record, index, width, height));
        return _dirty.Area <= limit;
    }

    /// <summary>Makes dirty where an old command's pixels lie in the kept picture: where they were, or where the move took them.</summary>
    private bool AddStale(ScreenFrameRecord before, int index, in PictureMove move, int width, int height, long limit)
    {
        var drawn = Drawn(before, index, width, height);
        _dirty.Add(move.IsNone ? drawn : drawn.Offset(move.X, move.Y).Intersect(move.To));
        return _dirty.Area <= limit;
    }

    /// <summary>The pixels a command can touch, its clip applied.</summary>
    private PixelRect Drawn(ScreenFrameRecord record, int index, int width, int height)
    {
        ref readonly var c = ref record[index];
        return Bounds(record, c, width, height).Intersect(ClipOf(c, width, height));
    }

    /// <summary>Draws into the kept picture inside one piece of the region: each command that reaches into it, under its own clip.</summary>
    private void Replay(ScreenFrameRecord record, PixelRect region, int width, int height)
    {
        PixelRect? applied = null;
        for (var i = LastCovering(record, region, width, height); i < record.Count; i++)
        {
            ref readonly var c = ref record[i];
            if (c.Kind is ScreenFrameRecord.Kind.PushClip or ScreenFrameRecord.Kind.PopClip)
            {
                continue;
            }

            var scissor = ClipOf(c, width, height).Intersect(region);
            if (scissor.IsEmpty || !Bounds(record, c, width, height).Overlaps(scissor))
            {
                continue;
            }

            if (applied != scissor)
            {
                FlushBatch();
                SetScissor(scissor, height);
                applied = scissor;
            }

            Execute(record, c);
        }
    }

    /// <summary>
    /// The last command that paints every pixel of the region over whatever lay there (a square,
    /// opaque rectangle over all of it, clip included, such as a screen's background), so nothing
    /// before it shows; 0 when there is none.
    /// </summary>
    private static int LastCovering(ScreenFrameRecord record, PixelRect region, int width, int height)
    {
        for (var i = record.Count - 1; i > 0; i--)
        {
            ref readonly var c = ref record[i];
            if (c.Kind == ScreenFrameRecord.Kind.Rect && c.A <= 0f && c.Color.AByte == 255
                && ClipOf(c, width, height).Intersect(region) == region
                && c.Rect.X <= region.X0 && c.Rect.Y <= region.Y0 && c.Rect.XMax >= region.X1 && c.Rect.YMax >= region.Y1)
            {
                return i;
            }
        }

        return 0;
    }

    private static PixelRect ClipOf(in ScreenFrameRecord.Command c, int width, int height)
    {
        var screen = new PixelRect(0, 0, width, height);
        return c.Clip is { } clip ? PixelRect.Covering(clip).Intersect(screen) : screen;
    }

    /// <summary>Pixels a command can touch, before clipping; never fewer than it draws.</summary>
    private PixelRect Bounds(ScreenFrameRecord record, in ScreenFrameRecord.Command c, int width, int height)
    {
        RectF box;
        switch (c.Kind)
        {
            case ScreenFrameRecord.Kind.Clear:
                return new PixelRect(0, 0, width, height);
            case ScreenFrameRecord.Kind.Texture:
                box = Enclosing(record.Points(c));
                break;
            case ScreenFrameRecord.Kind.Rect:
            case ScreenFrameRecord.Kind.RectOutline:
                box = c.Rect;
                break;
            case ScreenFrameRecord.Kind.Text:
                box = _fonts.Bounds(record.Chars(c), c.Position, c.A, c.Style);
                break;
            case ScreenFrameRecord.Kind.Mesh:
                var vertices = record.Vertices(c);
                Span<Vector2> points = vertices.Length <= 256 ? stackalloc Vector2[vertices.Length] : new Vector2[vertices.Length];
                for (var i = 0; i < vertices.Length; i++)
                {
                    points[i] = vertices[i].Position;
                }

                box = Enclosing(points);
                break;
            default:
                return default;
        }

        if (!float.IsFinite(box.X) || !float.IsFinite(box.Y) || !float.IsFinite(box.Width) || !float.IsFinite(box.Height))
        {
            return new PixelRect(0, 0, width, height);
        }

        if (box.Width <= 0f || box.Height <= 0f)
        {
            return default;
        }

        box = box.Intersect(new RectF(-OffScreen, -OffScreen, width + (2 * OffScreen), height + (2 * OffScreen)));
        return PixelRect.Covering(box).Grow(BoundsMargin);
    }

    private static RectF Enclosing(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points[1..])
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return RectF.FromMinMax(min, max);
    }
}
