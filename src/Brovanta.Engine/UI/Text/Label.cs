/*
 * Lays out and draws text in a rectangle, and answers size, caret and line queries from the same
 * cached layouts. Setters that affect the layout raise a content version, and DrawLayout, Measure
 * and PreferredWidth rebuild their TextLayout only when a key holding that version, the size
 * limits, the text metrics and the atlas version differs. Each rebuild first makes sure the markup
 * is parsed into spans, since the runs of a layout point back into the spans and the raw text.
 * Draw then walks lines and runs in own space, with y growing upwards, and turns each position
 * into pixels.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.UI.Text;

/// <summary>
/// Text in a rectangle: rich text (see <see cref="RichText"/>) or plain, alignment, word wrapping
/// and overflow. The parse is cached until the text changes and the line layout until an input of
/// it changes, so a steady label costs only its draw calls. Preferred sizes are measured through
/// the current text metrics at once, so layout in the same frame sees them.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private readonly List<TextSpan> _spans = [];
    private readonly List<Color> _colorStack = [];
    /// <summary>
    /// Separate layouts for cut drawing, wrapped measuring and unwrapped width, so that asking for
    /// one size doesn't throw away another's result. Each pairs with its own key below.
    /// </summary>
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private readonly TextLayout _widthLayout = new();
    private string _text = "";
    private float _fontSize = 36f;
    private FontStyle _style = FontStyle.Regular;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private bool _richText = true;
    private SpriteAtlas? _atlas;
    private bool _parsed;
    /// <summary>
    /// Part of every layout key. An input that the key doesn't hold itself, such as text, size or
    /// style, must raise it through ContentChanged, or a stale layout stays in use.
    /// </summary>
    private int _contentVersion;
    private LayoutKey _layoutKey;
    private LayoutKey _measureKey;
    private LayoutKey _widthKey;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                // Must go together with ContentChanged: the layouts call EnsureParsed only when
                // their key differs, so clearing the flag alone would leave old runs over new
                // text.
                _parsed = false;
                ContentChanged();
            }
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            // NaN and infinity are ignored and the old size stays; a negative size becomes 0.
            if (_fontSize != value && float.IsFinite(value))
            {
                _fontSize = MathF.Max(0f, value);
                ContentChanged();
            }
        }
    }

    public FontStyle Style
    {
        get => _style;
        set
        {
            if (_style != value)
            {
                _style = value;
                ContentChanged();
            }
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        // Needs no rebuild, because alignment is applied to finished lines when drawing or placing
        // the caret and doesn't enter the layout.
        set => _alignment = value;
    }

    /// <summary>Breaks lines at spaces (and inside words longer than a line) to fit the width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            if (_wrap != value)
            {
                _wrap = value;
                ContentChanged();
            }
        }
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set
        {
            if (_overflow != value)
            {
                // The mode isn't in the layout key, so only the version raised here separates two
                // cutting modes with equal width and line limit.
                _overflow = value;
                ContentChanged();
            }
        }
    }

    /// <summary>Off shows markup literally; use it for anything the player typed.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _parsed = false;
                ContentChanged();
            }
        }
    }

    /// <summary>Where inline sprites come from; <see cref="SpriteAtlas.Default"/> when not set.</summary>
    public SpriteAtlas Atlas
    {
        get => _atlas ?? SpriteAtlas.Default;
        set
        {
            _atlas = value;
            // Sprites are resolved while laying out, and the key holds the atlas version but not
            // the atlas, so a swap has to raise the content version. The parse stays valid because
            // spans carry only sprite names.
            ContentChanged();
        }
    }

    /// <summary>Shifts the lines left by this many canvas units; an input field scrolls long text with it.</summary>
    public float HorizontalOffset { get; set; }

    /// <summary>The parsed text, for inspection.</summary>
    public IReadOnlyList<TextSpan> Spans
    {
        get
        {
            EnsureParsed();
            // The label's own list, refilled in place by the next parse; copy it to keep it.
            return _spans;
        }
    }

    public float LineHeight => UISystem.TextMetrics.LineHeight(_fontSize);

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var key = new LayoutKey(_contentVersion, float.PositiveInfinity, false, int.MaxValue, UISystem.TextMetrics, Atlas.Version);
            if (key != _widthKey)
            {
                EnsureParsed();
                _widthLayout.Build(_text, _spans, UISystem.TextMetrics, _fontSize, _style, false, float.PositiveInfinity, int.MaxValue, false, Atlas);
                _widthKey = key;
            }

            return _widthLayout.Width;
        }
    }

    /// <summary>Height of all lines wrapped at the current width.</summary>
    public float PreferredHeight => GetPreferredHeight(Rect.Rect.Width);

    public float MinWidth => 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    /// <summary>Number of lines drawn at the current size.</summary>
    public int LineCount => DrawLayout().Lines.Count;

    /// <summary>True when truncation or the ellipsis cut text at the current size.</summary>
    public bool IsCut => DrawLayout().Cut;

    /// <summary>
    /// Line count times line height, so 3 lines of 40 units give 120. The overflow mode plays no
    /// part, since Measure sets no line limit.
    /// </summary>
    public float GetPreferredHeight(float width) => Measure(width, _wrap).Lines.Count * LineHeight;

    /// <summary>
    /// Both passes stay empty because the preferred sizes are worked out when read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The text of each drawn line, markup removed (for tests and tools; allocates).</summary>
    public IReadOnlyList<string> GetLines()
    {
        var layout = DrawLayout();
        var result = new List<string>(layout.Lines.Count);
        foreach (var line in layout.Lines)
        {
            var sb = new System.Text.StringBuilder();
            for (var i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
            {
                var run = layout.Runs[i];
                if (run.IsEllipsis)
                {
                    sb.Append(TextLayout.EllipsisText);
                }
                else if (run.Sprite is null)
                {
                    sb.Append(_text.AsSpan(run.Start, run.Length));
                }
            }

            result.Add(sb.ToString());
        }

        return result;
    }

    /// <summary>
    /// The caret's place before the character at a text index, in own space: the top of its line
    /// and the line height. Meant for plain text, as the input field uses.
    /// </summary>
    public (Vector2 Top, float Height) GetCaretLocal(int index)
    {
        var layout = DrawLayout();
        var r = Rect.Rect;
        var lh = LineHeight;
        var (h, v) = AlignmentFactors(_alignment);
        // Counts at least one line, so the caret of an empty label is aligned as if one line were
        // there.
        var lines = Math.Max(1, layout.Lines.Count);
        // The free height is shared out by v: with height 100, two lines of 30 and v = 0.5, the
        // block starts 20 below the top edge. Text taller than the rectangle makes the free height
        // negative and sticks out accordingly.
        var blockTop = r.YMax - ((r.Height - (lines * lh)) * v);
        var metrics = UISystem.TextMetrics;
        for (var li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            var x0 = r.X + ((r.Width - line.Width) * h) - HorizontalOffset;
            for (var i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
            {
                var run = layout.Runs[i];
                if (run.Sprite is not null || run.IsEllipsis)
                {
                    continue;
                }

                // An index on the border of two runs belongs to the later one, so only the very
                // last run also accepts its end. With runs 0..4 and 5..8, index 5 falls in the
                // second and index 9 is still taken after its last character.
                var last = li == layout.Lines.Count - 1 && i == line.FirstRun + line.RunCount - 1;
                if (index >= run.Start && (index < run.Start + run.Length || (last && index == run.Start + run.Length)))
                {
                    var w = metrics.MeasureWidth(_text.AsSpan(run.Start, index - run.Start), _fontSize, run.Style);
                    return (new Vector2(x0 + run.X + w, blockTop - (li * lh)), lh);
                }
            }
        }

        // Reached when no text run holds the index, as with empty text: the caret goes to the end
        // of the last line. The default line has width 0, which leaves the bare alignment point.
        var lastLine = layout.Lines.Count > 0 ? layout.Lines[^1] : default;
        var endX = r.X + ((r.Width - lastLine.Width) * h) + lastLine.Width - HorizontalOffset;
        return (new Vector2(endX, blockTop - (Math.Max(0, layout.Lines.Count - 1) * lh)), lh);
    }

    protected internal override void Draw(UIDrawContext context)
    {
        var layout = DrawLayout();
        if (layout.Lines.Count == 0)
        {
            return;
        }

        var baseColor = context.Fade(DrawColor);
        // Leaving early also suits spans with their own color, as their alpha is multiplied by
        // DrawColor's too.
        if (baseColor.A <= 0f)
        {
            return;
        }

        var r = Rect.Rect;
        var m = Rect.LocalToWorldMatrix;
        // Length of the transformed y axis, which rotation doesn't change. A font size of 36 with
        // scale 0.5 and a context scale of 2 gives 36 pixels.
        var scaleY = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        var pixelSize = _fontSize * scaleY * context.Scale;
        if (pixelSize < 0.5f)
        {
            return;
        }

        var lh = LineHeight;
        var (h, v) = AlignmentFactors(_alignment);
        var blockTop = r.YMax - ((r.Height - (layout.Lines.Count * lh)) * v);
        var tint = Tint;
        for (var li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            var top = blockTop - (li * lh);
            // Stops at the first line reaching more than half a unit below the rectangle. The
            // first line is exempt, in step with DrawLayout, which keeps at least one.
            if (_overflow != TextOverflow.Overflow && top - lh < r.Y - 0.5f && li > 0)
            {
                break;
            }

            var lineTop = context.ToPixel(Vector2.Transform(new Vector2(r.X, top), m)).Y;
            var lineBottom = context.ToPixel(Vector2.Transform(new Vector2(r.X, top - lh), m)).Y;
            // The test box is made far wider than the area, so only the vertical band decides. Min
            // and Abs make it work whichever way pixel y runs, and a hidden line is skipped
            // without ending the loop because later ones may be visible.
            if (!context.IsVisible(new RectF(context.Area.X - 1e6f, MathF.Min(lineTop, lineBottom), 2e6f, MathF.Abs(lineBottom - lineTop))))
            {
                continue;
            }

            var x0 = r.X + ((r.Width - line.Width) * h) - HorizontalOffset;
            for (var i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
            {
                var run = layout.Runs[i];
                if (run.Sprite is { } sprite)
                {
                    // The sprite is one font size high and centered in the line: with line height
                    // 44 and size 36, its bottom lies 40 below the line's top, leaving 4 on either
                    // side.
                    DrawSprite(context, sprite, new RectF(x0 + run.X, top - ((lh - _fontSize) / 2f) - _fontSize, run.Width, _fontSize), baseColor.A);
                    continue;
                }

                var pos = context.ToPixel(Vector2.Transform(new Vector2(x0 + run.X, top), m));
                // Starts each run on a whole pixel.
                pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
                if (run.IsEllipsis)
                {
                    context.Backend.DrawText(TextLayout.EllipsisText, pos, pixelSize, run.Style, baseColor);
                    continue;
                }

                var span = _spans[run.Span];
                // A span's color replaces the label's, yet still follows the tint and the label's
                // alpha: own alpha 0.5 with DrawColor alpha 0.5 gives 0.25 before the fade.
                var color = span.Color is { } own ? context.Fade(new Color(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * DrawColor.A)) : baseColor;
                context.Backend.DrawText(_text.AsSpan(run.Start, run.Length), pos, pixelSize, run.Style, color);
            }
        }
    }

    /// <summary>
    /// Relies on the anchors being numbered row by row, three to a row: value 5 gives H = 5 % 3 *
    /// 0.5 = 1 and V = 5 / 3 * 0.5 = 0.5 by integer division. H 0 is left and V 0 is top.
    /// </summary>
    private static (float H, float V) AlignmentFactors(TextAnchor anchor) =>
        (((int)anchor % 3) * 0.5f, ((int)anchor / 3) * 0.5f);

    private void DrawSprite(UIDrawContext context, Sprite sprite, RectF local, float alpha)
    {
        if (sprite.Texture.IsReleased)
        {
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        // All four corners are transformed, so the sprite follows a rotated label; its bounds
        // serve for the visibility test.
        context.ToPixelCorners(Rect, local, corners);
        if (context.IsVisible(UIDrawContext.Bounds(corners)))
        {
            context.Backend.DrawTexture(sprite.Texture, sprite.Source, corners, Tint with { A = Tint.A * alpha }, null);
        }
    }

    private void ContentChanged()
    {
        _contentVersion++;
        SetLayoutDirty();
    }

    private void EnsureParsed()
    {
        if (_parsed)
        {
            return;
        }

        // Written in full because the RichText property hides the class of that name here. Both
        // lists are reused to spare allocations.
        Brovanta.Engine.UI.Text.RichText.Parse(_text, _richText, _spans, _colorStack);
        _parsed = true;
    }

    private TextLayout DrawLayout()
    {
        var r = Rect.Rect;
        if (_overflow == TextOverflow.Overflow)
        {
            // Nothing is cut in this mode, so drawing shares the measuring layout, and a preferred
            // height asked at the same width costs no second build.
            return Measure(r.Width, _wrap);
        }

        var lh = LineHeight;
        // Whole lines that fit, with half a unit of tolerance: height 79.6 and line height 40 give
        // 2, not 1. At least one line is kept, and a line height of 0 sets no limit.
        var maxLines = lh > 0f ? Math.Max(1, (int)MathF.Floor((r.Height + 0.5f) / lh)) : int.MaxValue;
        var key = new LayoutKey(_contentVersion, r.Width, _wrap, maxLines, UISystem.TextMetrics, Atlas.Version);
        if (key != _layoutKey)
        {
            EnsureParsed();
            _layout.Build(_text, _spans, UISystem.TextMetrics, _fontSize, _style, _wrap, r.Width, maxLines, _overflow == TextOverflow.Ellipsis, Atlas);
            _layoutKey = key;
        }

        return _layout;
    }

    /// <summary>
    /// Returns the shared layout, which the next call with another width overwrites, so callers
    /// must finish with it first. Without wrapping the key's width is infinity, so resizing the
    /// rectangle causes no rebuild.
    /// </summary>
    private TextLayout Measure(float width, bool wrap)
    {
        var key = new LayoutKey(_contentVersion, wrap ? width : float.PositiveInfinity, wrap, int.MaxValue, UISystem.TextMetrics, Atlas.Version);
        if (key != _measureKey)
        {
            EnsureParsed();
            _measure.Build(_text, _spans, UISystem.TextMetrics, _fontSize, _style, wrap, width, int.MaxValue, false, Atlas);
            _measureKey = key;
        }

        return _measure;
    }

    /// <summary>
    /// Compared by value. Built keys have MaxLines of at least 1, so the default key matches none
    /// and the first use always builds.
    /// </summary>
    private readonly record struct LayoutKey(int Content, float Width, bool Wrap, int MaxLines, ITextMetrics? Metrics, int AtlasVersion);
}
