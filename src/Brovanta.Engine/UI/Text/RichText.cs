/*
 * Turns label markup into a flat list of spans that point into the source text by start and
 * length, so no text is copied except sprite names. Parse scans once, keeping a bold depth and a
 * stack of colors; at each break or recognized tag it flushes the text gathered so far in the old
 * style, then changes the state. TryTag decides whether the characters between angle brackets form
 * a tag, and a refusal leaves them in the running segment as ordinary text.
 */
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.UI.Text;

/// <summary>
/// The label markup: &lt;b&gt;..&lt;/b&gt;, &lt;color=#RRGGBB&gt; (or #RRGGBBAA)..&lt;/color&gt; nested,
/// &lt;sprite name=coin&gt; or &lt;sprite name="coin"&gt; (words after the name are ignored), and line breaks ("\n", "\r\n", and the two
/// characters backslash n). Any other tag is ordinary text. With rich text off only real line
/// breaks count, so typed names show exactly as typed.
/// </summary>
public static class RichText
{
    public static List<TextSpan> Parse(string text, bool richText = true)
    {
        var spans = new List<TextSpan>();
        Parse(text, richText, spans, []);
        return spans;
    }

    /// <summary>
    /// Clears and refills the caller's lists, so they can be reused between parses. For
    /// "a&lt;b&gt;c&lt;/b&gt;" it yields a plain span at 0 and a bold one at 4, each of length 1.
    /// </summary>
    internal static void Parse(string text, bool richText, List<TextSpan> spans, List<Color> colorStack)
    {
        spans.Clear();
        colorStack.Clear();
        // A depth, not a flag: in <b><b>x</b>y</b> the y is still bold.
        var bold = 0;
        var segmentStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n' || c == '\r')
            {
                Flush(text, spans, segmentStart, i, bold, colorStack);
                // "\r\n" is skipped as a pair, or it would give two line breaks.
                i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                // The break has length 0 and starts just after its characters, where the next
                // segment begins.
                spans.Add(new TextSpan(TextSpanKind.LineBreak, i, 0, false, null, null));
                segmentStart = i;
                continue;
            }

            if (richText && c == '\\' && i + 1 < text.Length && text[i + 1] == 'n')
            {
                Flush(text, spans, segmentStart, i, bold, colorStack);
                i += 2;
                spans.Add(new TextSpan(TextSpanKind.LineBreak, i, 0, false, null, null));
                segmentStart = i;
                continue;
            }

            if (richText && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // On refusal only the '<' is passed over, so a real tag further on is still found:
                // in "1 < 2 <b>" the first try sees " 2 <b", which starts with a blank, and the
                // second finds the bold tag.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var color, out var spriteName))
                {
                    // Must come before the switch, so that the text ahead of the tag keeps the
                    // style it was written in.
                    Flush(text, spans, segmentStart, i, bold, colorStack);
                    switch (tag)
                    {
                        case Tag.BoldOpen:
                            bold++;
                            break;
                        case Tag.BoldClose:
                            bold = Math.Max(0, bold - 1);
                            break;
                        case Tag.ColorOpen:
                            colorStack.Add(color);
                            break;
                        case Tag.ColorClose:
                            // A closing tag with nothing open changes nothing but is still removed
                            // from the text.
                            if (colorStack.Count > 0)
                            {
                                colorStack.RemoveAt(colorStack.Count - 1);
                            }

                            break;
                        default:
                            // Spans the whole tag in the source, from '<' to '>', with the bold
                            // and color in force there.
                            spans.Add(new TextSpan(TextSpanKind.Sprite, i, close - i + 1, bold > 0, Top(colorStack), spriteName));
                            break;
                    }

                    i = close + 1;
                    segmentStart = i;
                    continue;
                }
            }

            i++;
        }

        Flush(text, spans, segmentStart, text.Length, bold, colorStack);
    }

    private enum Tag
    {
        BoldOpen,
        BoldClose,
        ColorOpen,
        ColorClose,
        Sprite,
    }

    /// <summary>
    /// Null when no color tag is open; the label then draws with its own color.
    /// </summary>
    private static Color? Top(List<Color> stack) => stack.Count > 0 ? stack[^1] : null;

    private static void Flush(string text, List<TextSpan> spans, int start, int end, int bold, List<Color> colors)
    {
        // Neighboring tags leave an empty segment, which gives no span.
        if (end > start)
        {
            spans.Add(new TextSpan(TextSpanKind.Text, start, end - start, bold > 0, Top(colors), null));
        }
    }

    /// <summary>
    /// Takes the characters between the brackets. Tag words match in any case and blanks at the end
    /// are dropped, but a blank at the start refuses the tag.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag, out Color color, out string? spriteName)
    {
        tag = default;
        color = default;
        spriteName = null;
        if (body.Length == 0 || char.IsWhiteSpace(body[0]))
        {
            return false;
        }

        body = body.TrimEnd();
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.BoldOpen;
            return true;
        }

        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.BoldClose;
            return true;
        }

        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.ColorClose;
            return true;
        }

        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(body["color=".Length..]);
            // The '#' is required, so a color given by name leaves the tag as text.
            if (value.Length > 0 && value[0] == '#' && Color.TryParseHex(value, out color))
            {
                tag = Tag.ColorOpen;
                return true;
            }

            return false;
        }

        if (body.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            var rest = body["sprite".Length..].TrimStart();
            if (!rest.StartsWith("name", StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }

            rest = rest["name".Length..].TrimStart();
            if (rest.Length == 0 || rest[0] != '=')
            {
                return false;
            }

            var name = SpriteName(rest[1..]);
            // Refuses an empty name and one with blanks or quotes inside, such as "my coin", so
            // the whole tag is shown literally.
            if (name.Length == 0 || name.ContainsAny(" \t\"'"))
            {
                return false;
            }

            tag = Tag.Sprite;
            spriteName = name.ToString();
            return true;
        }

        return false;
    }

    /// <summary>The name's value, quoted or up to the first blank; words after it (a "tint" flag) are left aside.</summary>
    private static ReadOnlySpan<char> SpriteName(ReadOnlySpan<char> value)
    {
        value = value.TrimStart();
        if (value.Length > 0 && (value[0] == '"' || value[0] == '\''))
        {
            // Searching from the second character makes the index equal the name's length: "coin"
            // tint gives 4, and the slice is coin. A missing end quote gives an empty name, which
            // TryTag refuses.
            var end = value[1..].IndexOf(value[0]);
            return end < 0 ? [] : value.Slice(1, end);
        }

        var blank = value.IndexOfAny(" \t");
        return blank < 0 ? value : value[..blank];
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        // Removes only a matching pair; the length check keeps a single quote from counting as
        // both ends.
        if (value.Length >= 2 && ((value[0] == '"' && value[^1] == '"') || (value[0] == '\'' && value[^1] == '\'')))
        {
            return value[1..^1];
        }

        return value;
    }
}
