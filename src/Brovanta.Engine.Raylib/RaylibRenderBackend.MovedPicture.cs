using System.Numerics;
using Raylib_cs;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// Scrolling through the kept picture. When everything drawn inside a clip (a scrolled list) is
/// what the frame before drew there moved by whole pixels, over an even backdrop, the kept
/// picture's pixels inside the clip are moved instead of drawn again, and only what the move
/// cannot give is drawn: the strip it uncovers, what entered or left the list, and anything that
/// lies over the list. Pixels moved by whole pixels are the pixels the commands would draw there.
/// </summary>
public sealed partial class RaylibRenderBackend
{
    // Clips tried outward from where the frames part, and moves tried for each.
    private const int MoveClipTries = 3;
    private const int MoveCandidates = 4;

    // Commands of the new frame looked at for a move, and of the old frame searched for their match.
    private const int MoveProbe = 6;
    private const int MoveSearch = 512;

    // A move must spare at least this share of the clip's pixels, or drawing the clip is as cheap.
    private const double MinMoveSaving = 0.5;

    private readonly DirtyRegion _bestDirty = new();
    private PictureMove _move;
    private RenderTexture2D _moveScratch;

    /// <summary>Partial frames that moved part of the kept picture before drawing.</summary>
    internal int MovedFramesDrawn => Tally.Moved;

    /// <summary>
    /// Looks, from the innermost clip open where the two frames first differ outward, for a clip
    /// whose commands all moved by the same whole pixels. On finding one, the dirty region holds
    /// what the move leaves to draw, the move is kept for the frame, and the diff goes on after
    /// the clip (the indices returned, in the new frame and the old one).
    /// </summary>
    private (int Now, int Before)? FindMove(ScreenFrameRecord now, ScreenFrameRecord before, int prefix, int nowEnd, int beforeEnd, int width, int height, long limit)
    {
        _move = default;
        var depth = 0;
        var tries = 0;
        for (var k = prefix - 1; k > 0 && tries < MoveClipTries; k--)
        {
            var kind = now[k].Kind;
            if (kind == ScreenFrameRecord.Kind.PopClip)
            {
                depth++;
                continue;
            }

            if (kind != ScreenFrameRecord.Kind.PushClip)
            {
                continue;
            }

            if (depth > 0)
            {
                depth--;
                continue;
            }

            tries++;
            var closeNow = now.CloseOf(k);
            var closeBefore = before.CloseOf(k);
            // A clip closed in the common end must close at the same place of both frames.
            if (closeNow < 0 || closeBefore < 0
                || ((closeNow >= nowEnd || closeBefore >= beforeEnd) && now.Count - closeNow != before.Count - closeBefore))
            {
                continue;
            }

            if (TryMoveClip(now, before, k, closeNow, closeBefore, prefix, width, height, limit))
            {
                return (closeNow, closeBefore);
            }
        }

        _dirty.Clear();
        return null;
    }

    /// <summary>Tries the moves the clip's first commands suggest and keeps the one that leaves the least to draw.</summary>
    private bool TryMoveClip(ScreenFrameRecord now, ScreenFrameRecord before, int push, int closeNow, int closeBefore, int prefix, int width, int height, long limit)
    {
        var view = ClipOf(now[push], width, height);

        // The clip's own backdrop (the list's panel, one colour over all of it) stays where it is, under what moves.
        var content = push + 1;
        while (content < prefix && content < closeNow && EvenOver(now[content], view, width, height))
        {
            content++;
        }

        var best = (long)(view.Area * (1 - MinMoveSaving));
        var found = default(PictureMove);
        Span<Vector2> tried = stackalloc Vector2[MoveCandidates];
        var candidates = 0;
        for (var a = content; a < closeNow && a < content + MoveProbe && candidates < MoveCandidates; a++)
        {
            for (var b = content; b < closeBefore && b < content + MoveSearch && candidates < MoveCandidates; b++)
            {
                if (!WholePixelOffset(now, a, before, b, out var by) || tried[..candidates].Contains(by) || !now.SameCommandMoved(a, before, b, by))
                {
                    continue;
                }

                tried[candidates++] = by;
                var move = new PictureMove((int)by.X, (int)by.Y, view.Intersect(view.Offset((int)by.X, (int)by.Y)));
                if (move.To.IsEmpty)
                {
                    continue;
                }

                _dirty.Clear();
                if (LeftToDraw(now, before, content, closeNow, closeBefore, a, b, move, view, width, height, Math.Min(limit, best)) && _dirty.Area < best)
                {
                    best = _dirty.Area;
                    found = move;
                    _bestDirty.CopyFrom(_dirty);
                }
            }
        }

        if (found.IsNone)
        {
            return false;
        }

        _dirty.CopyFrom(_bestDirty);
        _move = found;
        return true;
    }

    /// <summary>
    /// Fills the dirty region with what the move leaves to draw: the uncovered strip, whatever
    /// under the clip is not even over all of it, the clip's commands that do not match moved
    /// (starting the match at <paramref name="a"/> and <paramref name="b"/>), and anything drawn
    /// over the moved pixels after the clip, in either frame. The clip's content starts at
    /// <paramref name="content"/> in both; what comes before it is the same in both. False past the limit.
    /// </summary>
    private bool LeftToDraw(ScreenFrameRecord now, ScreenFrameRecord before, int content, int closeNow, int closeBefore, int a, int b, in PictureMove move, PixelRect view, int width, int height, long limit)
    {
        // The strip the move uncovers: the clip less the moved pixels, one piece per direction.
        var to = move.To;
        _dirty.Add(new PixelRect(view.X0, view.Y0, view.X1, to.Y0));
        _dirty.Add(new PixelRect(view.X0, to.Y1, view.X1, view.Y1));
        _dirty.Add(new PixelRect(view.X0, to.Y0, to.X0, to.Y1));
        _dirty.Add(new PixelRect(to.X1, to.Y0, view.X1, to.Y1));
        if (_dirty.Area > limit)
        {
            return false;
        }

        // Under the clip, the same in both frames: what is not one colour over the whole clip shows moved.
        for (var k = 0; k < content; k++)
        {
            var kind = now[k].Kind;
            if (kind is ScreenFrameRecord.Kind.PushClip or ScreenFrameRecord.Kind.PopClip || EvenOver(now[k], view, width, height))
            {
                continue;
            }

            var drawn = Drawn(now, k, width, height);
            if (drawn.Overlaps(view))
            {
                _dirty.Add(drawn.Intersect(to));
                _dirty.Add(drawn.Offset(move.X, move.Y).Intersect(to));
                if (_dirty.Area > limit)
                {
                    return false;
                }
            }
        }

        for (var i = content; i < a; i++)
        {
            if (!AddDirty(now, i, width, height, limit))
            {
                return false;
            }
        }

        for (var j = content; j < b; j++)
        {
            if (!AddStale(before, j, move, width, height, limit))
            {
                return false;
            }
        }

        if (!Diff(now, a, closeNow, before, b, closeBefore, move, width, height, limit))
        {
            return false;
        }

        // Drawn after the clip over the moved pixels: drawn again over them, and what the old frame had there moved off.
        for (var i = closeNow + 1; i < now.Count; i++)
        {
            _dirty.Add(Drawn(now, i, width, height).Intersect(to));
            if (_dirty.Area > limit)
            {
                return false;
            }
        }

        for (var j = closeBefore + 1; j < before.Count; j++)
        {
            if (!AddStale(before, j, move, width, height, limit))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A clear, or an opaque or see-through rectangle with square corners over all of the region, clip included: one colour over it.</summary>
    private static bool EvenOver(in ScreenFrameRecord.Command c, PixelRect region, int width, int height) =>
        c.Kind == ScreenFrameRecord.Kind.Clear
        || (c.Kind == ScreenFrameRecord.Kind.Rect && c.A <= 0f && ClipOf(c, width, height).Contains(region)
            && c.Rect.X <= region.X0 && c.Rect.Y <= region.Y0 && c.Rect.XMax >= region.X1 && c.Rect.YMax >= region.Y1);

    /// <summary>The whole-pixel offset from the old command's place to the new one's, when they are alike and it is not zero.</summary>
    private static bool WholePixelOffset(ScreenFrameRecord now, int a, ScreenFrameRecord before, int b, out Vector2 by)
    {
        ref readonly var x = ref now[a];
        ref readonly var y = ref before[b];
        by = default;
        if (x.Kind != y.Kind || x.Color != y.Color || x.Length != y.Length)
        {
            return false;
        }

        by = x.Kind switch
        {
            ScreenFrameRecord.Kind.Rect or ScreenFrameRecord.Kind.RectOutline or ScreenFrameRecord.Kind.PushClip => new Vector2(x.Rect.X - y.Rect.X, x.Rect.Y - y.Rect.Y),
            ScreenFrameRecord.Kind.Text => x.Position - y.Position,
            ScreenFrameRecord.Kind.Texture => now.Points(x)[0] - before.Points(y)[0],
            ScreenFrameRecord.Kind.Mesh when x.Length > 0 => now.Vertices(x)[0].Position - before.Vertices(y)[0].Position,
            _ => default,
        };
        var whole = new Vector2(MathF.Round(by.X), MathF.Round(by.Y));
        if (whole == Vector2.Zero || MathF.Abs(by.X - whole.X) > ScreenFrameRecord.MoveTolerance || MathF.Abs(by.Y - whole.Y) > ScreenFrameRecord.MoveTolerance)
        {
            return false;
        }

        by = whole;
        return true;
    }

    /// <summary>The same command, or with a move, the same moved with its clip the same over the moved pixels.</summary>
    private static bool Same(ScreenFrameRecord now, int i, ScreenFrameRecord before, int j, in PictureMove move, int width, int height)
    {
        if (move.IsNone)
        {
            return now.SameCommand(i, before, j);
        }

        if (!now.SameCommandMoved(i, before, j, new Vector2(move.X, move.Y)))
        {
            return false;
        }

        var clipNow = ClipOf(now[i], width, height).Intersect(move.To);
        var clipBefore = ClipOf(before[j], width, height).Offset(move.X, move.Y).Intersect(move.To);
        return clipNow.IsEmpty ? clipBefore.IsEmpty : clipNow == clipBefore;
    }

    /// <summary>
    /// Moves the kept picture's pixels into the move's rectangle from where they lay, through a
    /// scratch picture: a framebuffer may not be copied onto itself where the two overlap.
    /// </summary>
    private void MoveKeptPicture(in PictureMove move)
    {
        var to = move.To;
        var (w, h) = (to.X1 - to.X0, to.Y1 - to.Y0);
        if (_moveScratch.Id == 0 || _moveScratch.Texture.Width < w || _moveScratch.Texture.Height < h)
        {
            DropMoveScratch();
            _moveScratch = LoadColourTarget(Math.Max(w, _moveScratch.Texture.Width), Math.Max(h, _moveScratch.Texture.Height));
            if (_moveScratch.Id == 0)
            {
                throw new InvalidOperationException("The GPU refused the picture a scrolled list moves through.");
            }
        }

        FlushBatch();
        Rlgl.DisableScissorTest();
        // GL rows count from the bottom of the framebuffer.
        var frameHeight = _frame.Texture.Height;
        var from = to.Offset(-move.X, -move.Y);
        Rlgl.BindFramebuffer(GlReadFramebuffer, _frame.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _moveScratch.Id);
        BlitFramebuffer(from.X0, frameHeight - from.Y1, from.X1, frameHeight - from.Y0, 0, 0, w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, _moveScratch.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _frame.Id);
        BlitFramebuffer(0, 0, w, h, to.X0, frameHeight - to.Y1, to.X1, frameHeight - to.Y0, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    private void DropMoveScratch()
    {
        if (_moveScratch.Id != 0)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_moveScratch);
            _moveScratch = default;
        }
    }

    /// <summary>The kept picture's pixels inside <see cref="To"/> come from <see cref="X"/>, <see cref="Y"/> pixels back; none when both are zero.</summary>
    private readonly record struct PictureMove(int X, int Y, PixelRect To)
    {
        public bool IsNone => X == 0 && Y == 0;
    }
}
