/*
 * Pins down the number ranges and repeatability of GameRandom and of the static RandomRange. Equal
 * seeds must stay in step whichever method draws, because one draw more or less would shift all
 * later values.
 */
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Tests.Platform;

[Collection(SceneCollection.Name)]
public sealed class GameRandomTests
{
    [Fact]
    public void A_seed_gives_the_same_sequence_and_each_call_takes_one_draw()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);

        a.Range(0, 10);
        a.NextDouble();
        // An empty range still consumes a draw, so three mixed calls on a leave it level with
        // three raw draws on b.
        a.Range(3, 3);
        b.NextUInt64();
        b.NextUInt64();
        b.NextUInt64();

        Assert.Equal(new GameRandom(42).NextUInt64(), new GameRandom(42).NextUInt64());
        Assert.Equal(a.NextUInt64(), b.NextUInt64());
        Assert.NotEqual(new GameRandom(1).NextUInt64(), new GameRandom(2).NextUInt64());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(5, 5)]
    [InlineData(7, 2)]
    public void Integer_ranges_exclude_the_maximum(int min, int max)
    {
        var random = new GameRandom(7);
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(min, max);
            // An empty or reversed range returns min: (5, 5) gives 5 and (7, 2) gives 7.
            Assert.True(max <= min ? v == min : v >= min && v < max);
            var d = random.NextDouble();
            // The bound is the largest double below 1, so this inclusive check still excludes 1.
            Assert.InRange(d, 0.0, 0.9999999999999999);
        }
    }

    [Fact]
    public void The_global_range_repeats_after_a_reseed_and_floats_include_the_maximum()
    {
        RandomRange.Reseed(9);
        var first = Enumerable.Range(0, 20).Select(_ => RandomRange.Range(0, 100)).ToArray();
        RandomRange.Reseed(9);
        var second = Enumerable.Range(0, 20).Select(_ => RandomRange.Range(0, 100)).ToArray();

        Assert.Equal(first, second);
        Assert.Equal(2f, RandomRange.Range(2f, 2f));
        Assert.All(Enumerable.Range(0, 500).Select(_ => RandomRange.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
    }
}
