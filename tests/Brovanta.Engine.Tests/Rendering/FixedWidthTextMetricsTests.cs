/*
 * Checks the headless text metrics: each character advances half the font size, or 0.55 of it in
 * bold, so "Team" at 40 measures 80 or 88. The emoji counts once although it takes two UTF-16
 * units.
 */
using Brovanta.Engine.Rendering;

namespace Brovanta.Engine.Tests.Rendering;

public class FixedWidthTextMetricsTests
{
    [Theory]
    [InlineData("", 40, FontStyle.Regular, 0f)]
    [InlineData("Team", 40, FontStyle.Regular, 80f)]
    [InlineData("Team", 40, FontStyle.Bold, 88f)]
    [InlineData("Łukasz Żółć", 20, FontStyle.Regular, 110f)]
    [InlineData("\U0001F600!", 10, FontStyle.Regular, 10f)]
    public void Every_character_has_the_same_advance(string text, float size, FontStyle style, float expected)
    {
        Assert.Equal(expected, new HeadlessRenderBackend().MeasureWidth(text, size, style), 3);
    }

    [Fact]
    public void Line_height_is_one_and_a_fifth_of_the_size()
    {
        Assert.Equal(48f, new HeadlessRenderBackend().LineHeight(40), 3);
    }
}
