/*
 * Breaks parsed spans into lines of positioned runs, and can shorten a line so that it ends in
 * dots. Build resets the state and takes the spans in order: words go through AddText, which turns
 * to CarryGluedWord, NewLine or BreakWord when one does not fit, while sprites are placed whole.
 * The private position fields describe the line still open; NewLine closes it into Lines, whose
 * entries point at contiguous stretches of Runs. Ellipsize edits closed lines, so it runs after
 * the last NewLine.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.UI.Text;

/// <summary>Parsed label spans broken into lines of measured runs; rebuilt only when an input changes.</summary>
internal sealed class TextLayout
{
    public const string EllipsisText = "...";
    /// <summary>
    /// Slack for width comparisons, so rounding in summed widths does not wrap a word that exactly
    /// fits.
    /// </summary>
    private const float Epsilon = 0.01f;

    public readonly List<LaidRun> Runs = [];
    public readonly List<LaidLine> Lines = [];
    /// <summary>
    /// Scratch list of CarryGluedWord, reused between calls; its pieces hold stale positions until
    /// AddRun places them again.
    /// </summary>
    private readonly List<LaidRun> _carry = [];
    private string _source = "";
    /// <summary>
    /// Index in Runs where the open line starts; equal to Runs.Count while that line has no runs.
    /// </summary>
    private int _lineFirst;
    /// <summary>
    /// Where the next run starts on the open line, trailing spaces included.
    /// </summary>
    private float _x;
    /// <summary>
    /// Right edge of the last word or sprite. A 30 wide word and a 5 wide space give _x 35 but
    /// _content 30, which becomes the line's width.
    /// </summary>
    private float _content;
    private bool _hasContent;
    /// <summary>
    /// True when the open line began through wrapping, not an explicit break; only then are its
    /// leading spaces dropped.
    /// </summary>
    private bool _wrapped;

    /// <summary>Widest line, trailing spaces excluded.</summary>
    public float Width { get; private set; }

    /// <summary>Whether lines were dropped or shortened to fit.</summary>
    public bool Cut { get; private set; }

    public void Build(string text, List<TextSpan> spans, ITextMetrics metrics, float fontSize, FontStyle baseStyle, bool wrap, float maxWidth, int maxLines, bool ellipsis, SpriteAtlas atlas)
    {
        Runs.Clear();
        Lines.Clear();
        _source = text;
        _lineFirst = 0;
        _x = 0f;
        _content = 0f;
        _hasContent = false;
        _wrapped = false;
        Cut = false;
        Width = 0f;
        if (spans.Count == 0)
        {
            return;
        }

        // A zero, negative, NaN or infinite width turns wrapping off.
        wrap &= maxWidth > 0f && float.IsFinite(maxWidth);
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var style = span.Bold ? FontStyle.Bold : baseStyle;
            switch (span.Kind)
            {
                case TextSpanKind.LineBreak:
                    NewLine(false);
                    break;
                case TextSpanKind.Sprite:
                    var sprite = span.SpriteName is null ? null : atlas.Resolve(span.SpriteName);
                    if (sprite is null)
                    {
                        break;
                    }

                    var w = SpriteWidth(sprite, fontSize);
                    // Without content before it a sprite stays put even when too wide, since a new
                    // line would give it no more room.
                    if (wrap && _hasContent && _x + w > maxWidth + Epsilon)
                    {
                        NewLine(true);
                    }

                    Runs.Add(new LaidRun(s, span.Start, 0, _x, w, style, sprite, false));
                    _x += w;
                    _content = _x;
                    _hasContent = true;
                    break;
                default:
                    AddText(text, s, span.Start, span.Start + span.Length, style, metrics, fontSize, wrap, maxWidth);
                    break;
            }
        }

        // Closes the line still open, so a lone line break yields two empty lines.
        NewLine(false);
        if (maxLines < Lines.Count)
        {
            Lines.RemoveRange(maxLines, Lines.Count - maxLines);
            // Runs are stored in line order, so all behind the last kept line belong to dropped
            // ones: with FirstRun 4 and RunCount 3, everything from index 7 goes.
            Runs.RemoveRange(Lines[^1].FirstRun + Lines[^1].RunCount, Runs.Count - (Lines[^1].FirstRun + Lines[^1].RunCount));
            Cut = true;
            if (ellipsis)
            {
                Ellipsize(Lines.Count - 1, text, metrics, fontSize, maxWidth);
            }
        }
        else if (ellipsis && !wrap && float.IsFinite(maxWidth))
        {
            for (var i = 0; i < Lines.Count; i++)
            {
                if (Lines[i].Width > maxWidth + Epsilon)
                {
                    Cut = true;
                    Ellipsize(i, text, metrics, fontSize, maxWidth);
                }
            }
        }

        // Taken after Ellipsize, which changes line widths.
        var widest = 0f;
        foreach (var line in Lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        Width = widest;
    }

    /// <summary>
    /// Scales the sprite to the font size in height and keeps its proportions: a 32 by 16 source at
    /// size 20 is 40 wide. A source without height counts as square.
    /// </summary>
    public static float SpriteWidth(Sprite sprite, float fontSize) =>
        sprite.Source.Height > 0f ? fontSize * sprite.Source.Width / sprite.Source.Height : fontSize;

    /// <summary>The end of the text element (letter plus combining marks, or a surrogate pair) starting at i.</summary>
    public static int NextElement(string text, int i, int end)
    {
        // A surrogate without its partner before end counts as one character, so the result always
        // moves past i.
        var next = i + (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]) ? 2 : 1);
        while (next < end && CharUnicodeInfo.GetUnicodeCategory(text[next]) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
        {
            next++;
        }

        return next;
    }

    private void AddText(string text, int span, int start, int end, FontStyle style, ITextMetrics metrics, float fontSize, bool wrap, float maxWidth)
    {
        var j = start;
        while (j < end)
        {
            var isSpace = char.IsWhiteSpace(text[j]);
            // Each pass takes the longest stretch of only spaces or only non-spaces, so a word is
            // measured as a whole.
            var k = j;
            while (k < end && char.IsWhiteSpace(text[k]) == isSpace)
            {
                k++;
            }

            if (isSpace)
            {
                // Spaces where a line was wrapped are swallowed by the break.
                if (!(_wrapped && !_hasContent))
                {
                    var w = metrics.MeasureWidth(text.AsSpan(j, k - j), fontSize, style);
                    AddRun(span, j, k - j, w, style);
                    // Only _x moves: spaces never cause a wrap and do not widen the line unless a
                    // word follows.
                    _x += w;
                }
            }
            else
            {
                var w = metrics.MeasureWidth(text.AsSpan(j, k - j), fontSize, style);
                if (wrap && _hasContent && _x + w > maxWidth + Epsilon)
                {
                    // A word split by a style change wraps as one word.
                    var carried = j == start && CarryGluedWord(metrics, fontSize);
                    // Only a span's first stretch can continue the previous span's word. A
                    // successful carry has already started the new line.
                    if (!carried)
                    {
                        NewLine(true);
                    }
                }

                if (wrap && w > maxWidth + Epsilon)
                {
                    BreakWord(text, span, j, k, style, metrics, fontSize, maxWidth);
                }
                else
                {
                    AddRun(span, j, k - j, w, style);
                    _x += w;
                    _content = _x;
                    _hasContent = true;
                }
            }

            j = k;
        }
    }

    private void BreakWord(string text, int span, int start, int end, FontStyle style, ITextMetrics metrics, float fontSize, float maxWidth)
    {
        var p = start;
        while (p < end)
        {
            // At least one element is placed per pass, even if wider than the line; otherwise the
            // loop would not end.
            var q = NextElement(text, p, end);
            var width = metrics.MeasureWidth(text.AsSpan(p, q - p), fontSize, style);
            while (q < end)
            {
                var next = NextElement(text, q, end);
                // Measures the piece from its start each time instead of adding up element widths.
                // With 20 wide letters and a maxWidth of 50, "abcde" becomes "ab", "cd" and "e".
                var w = metrics.MeasureWidth(text.AsSpan(p, next - p), fontSize, style);
                if (_x + w > maxWidth + Epsilon)
                {
                    break;
                }

                q = next;
                width = w;
            }

            AddRun(span, p, q - p, width, style);
            _x += width;
            _content = _x;
            _hasContent = true;
            p = q;
            // The last piece leaves its line open, so following text continues behind it.
            if (p < end)
            {
                NewLine(true);
            }
        }
    }

    private void AddRun(int span, int start, int length, float width, FontStyle style)
    {
        // Merges adjoining stretches of one span, so "to be" ends up as one run, not three. The
        // _lineFirst check keeps a merge from reaching into a closed line. Callers advance _x
        // themselves.
        if (Runs.Count > _lineFirst)
        {
            var prev = Runs[^1];
            if (prev.Span == span && prev.Sprite is null && !prev.IsEllipsis && prev.Start + prev.Length == start && prev.Style == style)
            {
                Runs[^1] = prev with { Length = prev.Length + length, Width = prev.Width + width };
                return;
            }
        }

        Runs.Add(new LaidRun(span, start, length, _x, width, style, null, false));
    }

    private void NewLine(bool wrapped)
    {
        // Trimming can remove runs, so it must come before the run count is taken. At an explicit
        // break the spaces stay as runs, but _content leaves them out of the width.
        if (wrapped)
        {
            TrimTrailingSpace();
        }

        Lines.Add(new LaidLine(_lineFirst, Runs.Count - _lineFirst, _content));
        _lineFirst = Runs.Count;
        _x = 0f;
        _content = 0f;
        _hasContent = false;
        _wrapped = wrapped;
    }

    /// <summary>
    /// Moves the end of the line that has no space in it (the first part of a word whose next part
    /// starts a new span) onto a new line; false when there is nothing to move or nowhere better.
    /// </summary>
    private bool CarryGluedWord(ITextMetrics metrics, float fontSize)
    {
        if (Runs.Count <= _lineFirst || char.IsWhiteSpace(_source[Runs[^1].Start + Runs[^1].Length - 1]))
        {
            return false;
        }

        var split = -1;
        var splitAt = 0;
        // Searches back for the line's last space; a sprite on the way means there is no plain
        // word to carry.
        for (var r = Runs.Count - 1; r >= _lineFirst; r--)
        {
            var run = Runs[r];
            if (run.Sprite is not null || run.IsEllipsis || run.Length == 0)
            {
                return false;
            }

            var space = _source.AsSpan(run.Start, run.Length).LastIndexOfAny(" \t\u00A0");
            if (space >= 0)
            {
                split = r;
                // First character after the space. For a run at 10 holding "red ca", the space is
                // at offset 3, so splitAt is 14, headLength 4 and trimmed 3.
                splitAt = run.Start + space + 1;
                break;
            }
        }

        if (split < 0)
        {
            return false;
        }

        var head = Runs[split];
        var headLength = splitAt - head.Start;
        var trimmed = _source.AsSpan(head.Start, headLength).TrimEnd().Length;
        if (trimmed == 0 && split == _lineFirst)
        {
            // Only spaces would stay behind: breaking inside the word is as good.
            return false;
        }

        _carry.Clear();
        if (splitAt < head.Start + head.Length)
        {
            // Width and X are still those of the whole run here; both are set anew when the piece
            // is added below.
            _carry.Add(head with { Start = splitAt, Length = head.Start + head.Length - splitAt });
        }

        for (var r = split + 1; r < Runs.Count; r++)
        {
            _carry.Add(Runs[r]);
        }

        Runs.RemoveRange(split + 1, Runs.Count - split - 1);
        Runs[split] = head with { Length = headLength, Width = metrics.MeasureWidth(_source.AsSpan(head.Start, headLength), fontSize, head.Style) };
        // _x includes the space and _content does not; TrimTrailingSpace relies on that difference
        // when NewLine closes the line.
        _x = head.X + Runs[split].Width;
        _content = head.X + metrics.MeasureWidth(_source.AsSpan(head.Start, trimmed), fontSize, head.Style);
        NewLine(true);
        foreach (var piece in _carry)
        {
            var w = metrics.MeasureWidth(_source.AsSpan(piece.Start, piece.Length), fontSize, piece.Style);
            AddRun(piece.Span, piece.Start, piece.Length, w, piece.Style);
            _x += w;
            _content = _x;
            _hasContent = true;
        }

        return true;
    }

    /// <summary>Spaces before a wrap are not part of the line.</summary>
    private void TrimTrailingSpace()
    {
        while (Runs.Count > _lineFirst)
        {
            var run = Runs[^1];
            // A run ending at or before _content has no trailing space left to remove.
            if (run.Sprite is not null || run.IsEllipsis || run.X + run.Width <= _content + Epsilon)
            {
                return;
            }

            var length = run.Length;
            while (length > 0 && char.IsWhiteSpace(_source[run.Start + length - 1]))
            {
                length--;
            }

            if (length == 0)
            {
                // The run was all spaces, so the one before it may end in spaces too and is
                // checked next.
                Runs.RemoveAt(Runs.Count - 1);
                continue;
            }

            Runs[^1] = run with { Length = length, Width = _content - run.X };
            return;
        }
    }

    private void Ellipsize(int lineIndex, string text, ITextMetrics metrics, float fontSize, float maxWidth)
    {
        var line = Lines[lineIndex];
        var end = line.FirstRun + line.RunCount;
        // The dots take the style of the line's last run, even if that run is then removed.
        var style = line.RunCount > 0 ? Runs[end - 1].Style : FontStyle.Regular;
        var dots = metrics.MeasureWidth(EllipsisText, fontSize, style);
        var width = line.Width;

        // Take text off the end until the dots fit behind it.
        while (end > line.FirstRun && width + dots > maxWidth + Epsilon)
        {
            var run = Runs[end - 1];
            // Such a run goes whole, and the width falls back to where it began.
            if (run.Sprite is not null || run.Length <= 1)
            {
                end--;
                width = run.X;
                continue;
            }

            var shorter = run.Length - 1;
            // If the character taken off is the second half of a surrogate pair, the first half
            // goes with it.
            while (shorter > 0 && char.IsLowSurrogate(text[run.Start + shorter]))
            {
                shorter--;
            }

            var w = metrics.MeasureWidth(text.AsSpan(run.Start, shorter), fontSize, run.Style);
            Runs[end - 1] = run with { Length = shorter, Width = w };
            width = run.X + w;
        }

        var removeFrom = end;
        var insertAt = line.FirstRun + line.RunCount;
        // Drops the runs the loop passed over. If even the dots alone are too wide, the line is
        // emptied and they are still added.
        Runs.RemoveRange(removeFrom, insertAt - removeFrom);

        // Trailing spaces before the dots read badly.
        while (removeFrom > line.FirstRun && text.AsSpan(Runs[removeFrom - 1].Start, Runs[removeFrom - 1].Length).IsWhiteSpace() && Runs[removeFrom - 1].Sprite is null)
        {
            width = Runs[removeFrom - 1].X;
            Runs.RemoveAt(--removeFrom);
        }

        // Span -1 marks a run of no span; its Start and Length refer to EllipsisText, not to the
        // source text.
        Runs.Insert(removeFrom, new LaidRun(-1, 0, EllipsisText.Length, width, dots, style, null, true));
        var count = removeFrom + 1 - line.FirstRun;
        // Later lines shift by the change in run count: three runs with none dropped become four,
        // so delta is 1; with one dropped it is 0.
        var delta = count - line.RunCount;
        Lines[lineIndex] = new LaidLine(line.FirstRun, count, width + dots);
        for (var i = lineIndex + 1; i < Lines.Count; i++)
        {
            Lines[i] = Lines[i] with { FirstRun = Lines[i].FirstRun + delta };
        }
    }
}
