/*
 * Checks club names in two ways: Validate returns null for an accepted name or the message to
 * show, and EscapeRichText must make a name safe to embed in rich text. The escaping is proved by
 * running the result through the engine's own parser.
 */
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Features.Club.Identity;

namespace Brovanta.Game.Tests.Club.Identity;

public sealed class ClubNameRulesTests
{
    [Theory]
    [InlineData("<b>Bold</b> FC")]
    [InlineData("<color=#FF0000>Reds</color>")]
    [InlineData("<sprite name=coin> Rich")]
    [InlineData(@"Up\nDown")]
    [InlineData("<<b>>")]
    [InlineData("Plain United")]
    public void An_escaped_name_parses_to_exactly_its_own_text_without_styles(string name)
    {
        var escaped = ClubNameRules.EscapeRichText(name);

        var spans = RichText.Parse(escaped);

        Assert.All(spans, s => Assert.Equal(TextSpanKind.Text, s.Kind));
        Assert.All(spans, s => Assert.False(s.Bold));
        Assert.All(spans, s => Assert.Null(s.Color));
        // Slices are taken from the escaped string because that is the text the spans were parsed
        // from; joining them allows for a name split into several spans.
        Assert.Equal(name, string.Concat(spans.Select(s => s.Slice(escaped).ToString())));
    }

    /// <summary>
    /// Trimming comes first: 24 letters with spaces around them pass, 25 letters fail, and a tab
    /// counts as a control character only between other characters.
    /// </summary>
    [Theory]
    [InlineData("", ClubNameRules.BlankMessage)]
    [InlineData(" \t ", ClubNameRules.BlankMessage)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", "Keep the name to 24 characters or fewer.")]
    [InlineData("  ABCDEFGHIJKLMNOPQRSTUVWX  ", null)]
    [InlineData("Tab\tClub", ClubNameRules.ControlCharacterMessage)]
    [InlineData("<b>FC</b>", null)]
    public void Names_are_checked_after_trimming(string name, string? problem) => Assert.Equal(problem, ClubNameRules.Validate(name));

    [Fact]
    public void An_escaped_name_inside_bold_text_leaves_the_bold_run_intact()
    {
        var text = "<b>" + ClubNameRules.EscapeRichText("</b>x") + "</b>";

        var spans = RichText.Parse(text);

        // If the name's own closing tag were obeyed, the x after it would lose its bold.
        Assert.All(spans, s => Assert.True(s.Bold));
        Assert.Equal("</b>x", string.Concat(spans.Select(s => s.Slice(text).ToString())));
    }
}
