using Brovanta.Game.App.Startup;

namespace Brovanta.Game.Tests.Shell.Startup;

public sealed class LoadingFadePlanTests
{
    [Theory]
    [InlineData(1.5f, 0f, 0.2, true, 0.35f, 0L, 0.95f)] // fades in and straight back out
    [InlineData(1.5f, 0f, 1.2, true, 0.3f, 0L, 0f)] // fades in over what is left and stays
    [InlineData(1.5f, 0f, 1.5, true, 0.35f, 0L, 0f)] // no time left: the full fade-in, then on
    [InlineData(1.5f, 0f, 4.0, true, 0.35f, 0L, 0f)]
    [InlineData(1.5f, 2f, 0.2, true, 0.35f, 1950L, 1.0f)] // the debug delay adds a hold before the fade-out
    [InlineData(-1f, 0f, 0.0, true, 0.35f, 0L, 0f)] // a negative minimum counts as 0
    [InlineData(1.5f, -3f, 0.2, true, 0.35f, 0L, 0.95f)] // so does a negative debug delay
    [InlineData(1.5f, 0f, 0.2, false, 0f, 1300L, 0f)] // without a content group only the wait remains
    [InlineData(1.5f, 0f, 2.0, false, 0f, 0L, 0f)]
    public void What_is_left_of_the_minimum_time_is_spent_fading(float minimum, float extra, double elapsed, bool group, float fadeIn, long holdMs, float fadeOut)
    {
        var plan = LoadingFadePlan.Compute(minimum, extra, 0.35f, 1.0f, elapsed, group);

        Assert.Equal(fadeIn, plan.FadeInSeconds, 4);
        Assert.Equal(holdMs, plan.HoldMilliseconds);
        Assert.Equal(fadeOut, plan.FadeOutSeconds, 4);
    }

    [Theory]
    [InlineData(0f, 0.35f, 0.01f)] // a fade shorter than 0.01 s is taken as 0.01 s
    [InlineData(-2f, 0.35f, 0.01f)]
    public void Fades_never_take_less_than_a_hundredth_of_a_second(float fadeInDuration, float elapsed, float expectedFadeIn)
    {
        var plan = LoadingFadePlan.Compute(1.5f, 0f, fadeInDuration, 1.0f, elapsed, hasContentGroup: true);
        Assert.Equal(expectedFadeIn, plan.FadeInSeconds, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    public void A_fade_follows_smoothstep_on_the_clamped_fraction(float fraction, float expected)
    {
        Assert.Equal(expected, LoadingFadePlan.FadeValue(0f, 1f, fraction), 5);
        Assert.Equal(1f - expected, LoadingFadePlan.FadeValue(1f, 0f, fraction), 5);
    }
}
