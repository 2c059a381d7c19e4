using Brovanta.Game.App.Home.Tiles;
using Brovanta.Game.Features.Progression;

namespace Brovanta.Game.Tests.Progression;

public sealed class LadderTierProgressTests
{
    // Each tier reads its own share: the row text and the bar never pass a full tier, and a text
    // that shows experience earned toward a tier never sits over an empty bar.
    [Theory]
    [InlineData(200, new[] { 100, 200, 300 }, new[] { "100 / 100 EXP", "100 / 100 EXP", "0 / 100 EXP" }, new[] { 1f, 1f, 0f }, 2)]
    [InlineData(300, new[] { 100, 250, 500, 800 }, new[] { "100 / 100 EXP", "150 / 150 EXP", "50 / 250 EXP", "0 / 300 EXP" }, new[] { 1f, 1f, 0.2f, 0f }, 2)]
    [InlineData(0, new[] { 100, 250 }, new[] { "0 / 100 EXP", "0 / 150 EXP" }, new[] { 0f, 0f }, 0)]
    [InlineData(99, new[] { 100, 250 }, new[] { "99 / 100 EXP", "0 / 150 EXP" }, new[] { 0.99f, 0f }, 0)]
    [InlineData(5000, new[] { 1000, 2500 }, new[] { "1,000 / 1,000 EXP", "1,500 / 1,500 EXP" }, new[] { 1f, 1f }, 2)]
    [InlineData(100, new[] { 100, 100, 250 }, new[] { "100 / 100 EXP", "1 / 1 EXP", "0 / 150 EXP" }, new[] { 1f, 1f, 0f }, 2)]
    public void Each_tier_reads_its_own_share_in_text_and_bar(int experience, int[] requirements, string[] texts, float[] fills, int reachedInARow)
    {
        var tiers = LadderTierProgress.Of([.. requirements.Select(r => (int?)r)], experience);

        Assert.Equal(texts, tiers.Select(t => t.ExperienceText));
        Assert.Equal(fills, tiers.Select(t => t.Fill), new FloatComparer(0.0001f));
        Assert.Equal(reachedInARow, LadderTierProgress.ReachedInARow(tiers));
        Assert.True(tiers.Count(t => t.IsCurrent) <= 1);
        Assert.All(tiers, t => Assert.InRange(t.LocalExperience, 0, t.LocalRequired));
    }

    [Fact]
    public void A_missing_tier_is_never_reached_and_does_not_move_the_next_tiers_share()
    {
        var tiers = LadderTierProgress.Of([100, null, 400], 5000);

        Assert.Equal([true, false, true], tiers.Select(t => t.IsReached));
        Assert.Equal(1, LadderTierProgress.ReachedInARow(tiers));
        Assert.True(tiers[1].IsCurrent);
    }

    // The Home tile names the level the ladder screen shows as reached, never a locked tier, and
    // fills its tier bar as the current row does.
    [Theory]
    [InlineData(300, 2)]
    [InlineData(249, 1)]
    [InlineData(250, 2)]
    [InlineData(0, 0)]
    [InlineData(500, 3)]
    public void The_season_pass_tile_agrees_with_the_ladder_rows(int experience, int level)
    {
        var state = SeasonPassProgress.Of([100, 250, 500], experience);
        var rows = LadderTierProgress.Of([100, 250, 500], experience);

        Assert.Equal(level, state.Level);
        Assert.Equal(level, rows.Count(r => r.IsReached));
        Assert.Equal(state.IsMax ? 1f : rows.Single(r => r.IsCurrent).Fill, state.TierFill);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
