/*
 * Fixes the discard value of a card as a function of its own weight and the weight of its design.
 */
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Tests.Core;

public sealed class DiscardValueTests
{
    /// <summary>
    /// Weights above 1 do not push the value below 100: 5 and 5 give the same result as 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 100)]
    [InlineData(1f, 0.1f, 320)]
    [InlineData(0.25f, 0.25f, 660)]
    [InlineData(0.1f, 0.1f, 3590)]
    [InlineData(0.01f, 0.01f, 9140)]
    [InlineData(0.0001f, 0.0001f, 10000)]
    [InlineData(5f, 5f, 100)]
    [InlineData(0f, -3f, 10000)] // both floored to 0.0001
    public void Discard_value_rises_steeply_as_the_weights_shrink(float cardWeight, float designWeight, int expected)
    {
        Assert.Equal(expected, DiscardValue.Calculate(cardWeight, designWeight));
    }

    [Fact]
    public void A_card_without_a_design_is_worth_100()
    {
        // Card weight 0.0001 reaches 10000 with an equal design weight, but a null design gives
        // 100 whatever that suggests.
        Assert.Equal(100, DiscardValue.Calculate(0.0001f, null));
        Assert.Equal(100, new PlayerCard(1, 1, "missing").CalculateDiscardValue());
    }
}
