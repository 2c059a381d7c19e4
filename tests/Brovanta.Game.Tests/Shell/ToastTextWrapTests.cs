/*
 * Checks toast line breaking, where the limit applies to visible characters and rich-text tags
 * take no room, except an icon, which counts as one.
 */
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Shell;

public sealed class ToastTextWrapTests
{
    [Fact]
    public void Wraps_at_the_limit_counting_an_icon_as_one_character()
    {
        var text = "Aaaaaaaa Bbbbbbbbbb c <sprite name=coin> dddd eeee fffff gg hhhh iiiii";

        // The first line holds 28 visible characters with the icon as one; adding a space and eeee
        // would make 33, over 30.
        var wrapped = ToastTextWrap.Wrap(text, 30);

        Assert.Equal("Aaaaaaaa Bbbbbbbbbb c <sprite name=coin> dddd\neeee fffff gg hhhh iiiii", wrapped);
    }

    [Theory]
    [InlineData("   ", 30, "   ")]
    [InlineData("", 30, "")]
    [InlineData("Averyveryverylongwordwithoutanyspaceatall", 10, "Averyveryverylongwordwithoutanyspaceatall")]
    [InlineData("  two   words  ", 30, "two words")]
    [InlineData("short words here", 0, "short words here")]
    [InlineData("<color=#FF0000>red text</color> is here", 8, "<color=#FF0000>red text</color>\nis here")]
    [InlineData("a <b>bold  tag</b> x", 6, "a <b>bold\ntag</b> x")]
    public void Wrap_cases(string text, int limit, string expected)
    {
        // A line may fill the limit exactly: "a bold" is 6 of 6. Overlong words stay whole, and
        // blank text or a zero limit returns the input.
        Assert.Equal(expected, ToastTextWrap.Wrap(text, limit));
    }

    [Theory]
    [InlineData("plain", 5)]
    [InlineData("<b>bold</b>", 4)]
    [InlineData("<SPRITE name=gem>5", 2)]
    [InlineData("ab<unclosed more", 2)]
    public void Visible_length(string word, int expected)
    {
        // Tag names match in any case, and an unclosed bracket hides the rest.
        Assert.Equal(expected, ToastTextWrap.VisibleLength(word));
    }
}
