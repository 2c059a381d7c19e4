namespace Brovanta.Engine.Raylib;

/// <summary>
/// The pixels a frame must draw again, as a few rectangles that never overlap: each is redrawn
/// in a pass of its own, and a pixel drawn twice would blend twice.
/// </summary>
internal sealed class DirtyRegion
{
    /// <summary>Passes over the frame's commands at most; more pieces are merged into their neighbours.</summary>
    public const int MaxRects = 4;

    private readonly List<PixelRect> _rects = [];

    public int Count => _rects.Count;

    public PixelRect this[int index] => _rects[index];

    /// <summary>Pixels covered; the rectangles are disjoint, so their areas add up.</summary>
    public long Area { get; private set; }

    public void CopyFrom(DirtyRegion other)
    {
        _rects.Clear();
        _rects.AddRange(other._rects);
        Area = other.Area;
    }

    public void Clear()
    {
        _rects.Clear();
        Area = 0;
    }

    public void Add(PixelRect rect)
    {
        if (rect.IsEmpty)
        {
            return;
        }

        // Whatever it touches becomes part of it, until it touches nothing left.
        for (var i = _rects.Count - 1; i >= 0; i--)
        {
            if (_rects[i].Overlaps(rect))
            {
                rect = rect.Union(_rects[i]);
                Remove(i);
                i = _rects.Count;
            }
        }

        _rects.Add(rect);
        Area += rect.Area;
        if (_rects.Count > MaxRects)
        {
            MergeClosestPair();
        }
    }

    private void MergeClosestPair()
    {
        var (best, a, b) = (long.MaxValue, 0, 1);
        for (var i = 0; i < _rects.Count; i++)
        {
            for (var j = i + 1; j < _rects.Count; j++)
            {
                var growth = _rects[i].Union(_rects[j]).Area - _rects[i].Area - _rects[j].Area;
                if (growth < best)
                {
                    (best, a, b) = (growth, i, j);
                }
            }
        }

        var merged = _rects[a].Union(_rects[b]);
        Remove(b);
        Remove(a);
        // The union may now reach over a third piece.
        Add(merged);
    }

    private void Remove(int index)
    {
        Area -= _rects[index].Area;
        _rects.RemoveAt(index);
    }
}
