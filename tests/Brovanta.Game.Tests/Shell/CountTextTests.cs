/*
 * Checks that CountText.Of writes a count with grouped thousands and a noun that agrees with it.
 */
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Tests.Shell;

public sealed class CountTextTests
{
    /// <summary>
    /// Without a given plural an s is added. Zero takes the plural, while -1 takes the singular
    /// like 1.
    /// </summary>
    [Theory]
    [InlineData(1, "reward", null, "1 reward")]
    [InlineData(0, "reward", null, "0 rewards")]
    [InlineData(2, "reward", null, "2 rewards")]
    [InlineData(1200, "coin", null, "1,200 coins")]
    [InlineData(1, "nationality", "nationalities", "1 nationality")]
    [InlineData(3, "nationality", "nationalities", "3 nationalities")]
    [InlineData(-1, "goal", null, "-1 goal")]
    public void A_count_agrees_with_its_noun(int count, string singular, string? plural, string expected) =>
        Assert.Equal(expected, CountText.Of(count, singular, plural));
}
