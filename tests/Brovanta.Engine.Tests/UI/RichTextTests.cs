/*
 * Checks how RichText.Parse cuts a string into text, sprite and line break spans, with markup on
 * and off. Describe turns the spans into one compact string, so each case is a pair of input and
 * expected text.
 */
using Brovanta.Engine.UI.Text;

namespace Brovanta.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>Spans as "text", "*bold*", "text#RRGGBB", "[sprite]" and "|" for a line break.</summary>
    private static string Describe(string source, bool rich = true) =>
        string.Join(" ", RichText.Parse(source, rich).Select(s => s.Kind switch
        {
            TextSpanKind.LineBreak => "|",
            TextSpanKind.Sprite => $"[{s.SpriteName}]",
            _ => (s.Bold ? $"*{s.Slice(source)}*" : s.Slice(source).ToString()) + (s.Color is { } c ? $"#{c.RByte:X2}{c.GByte:X2}{c.BByte:X2}" : ""),
        }));

    /// <summary>
    /// A closing colour tag returns to the enclosing colour. Unknown or malformed opening tags stay
    /// as text, while closing tags without a partner vanish. A carriage return with a newline is
    /// one break, and so is a backslash followed by n.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a  *bold*  word")]
    [InlineData("<sprite name=coin>", "[coin]")]
    [InlineData("<sprite name=\"coin\"> 250", "[coin]  250")]
    [InlineData("x<sprite name = 'gem'>y", "x [gem] y")]
    [InlineData("2 <sprite name=\"ticket\" tint>", "2  [ticket]")] // the match ticket reward's own text
    [InlineData("<color=#FF0000>red <color=#00FF00>green</color> red</color> plain", "red #FF0000 green#00FF00  red#FF0000  plain")]
    [InlineData("<b><color=#112233>both</color></b>", "*both*#112233")]
    [InlineData("<i>tag</i> <u>", "<i>tag</i> <u>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=red>x</color>", "<color=red>x")]
    [InlineData("<sprite name=>", "<sprite name=>")]
    [InlineData("one\ntwo\r\nthree", "one | two | three")]
    [InlineData("one\\ntwo", "one | two")]
    [InlineData("</b>stray</color>", "stray")]
    public void Markup_becomes_spans(string source, string expected) => Assert.Equal(expected, Describe(source));

    /// <summary>
    /// Only a real newline still splits the text; tags and the two characters backslash and n stay
    /// as written.
    /// </summary>
    [Theory]
    [InlineData("<b>Zoë</b>", "<b>Zoë</b>")]
    [InlineData("<sprite name=coin>", "<sprite name=coin>")]
    [InlineData("back\\nslash", "back\\nslash")]
    [InlineData("a\nb", "a | b")]
    public void Plain_mode_keeps_markup_literally(string source, string expected) => Assert.Equal(expected, Describe(source, rich: false));
}
