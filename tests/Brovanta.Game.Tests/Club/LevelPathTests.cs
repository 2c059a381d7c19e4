/*
 * Checks the two halves of a PlayerProgression: the experience each level requires, and the stat
 * each level boosts. Stats are drawn by a seeded generator using position weights from GameConfig.
 * A test that needs other weights first puts a table into the scene's resources, then calls
 * GameConfig.Reset, and only then builds the path. The scene is created for each test and disposed
 * after it.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// GameConfig and PlayerProgression.FreshSeed are static.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class LevelPathTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The curve is an exponent on the share of the path covered. With 30 levels, 1000 per level
    /// and curve 2, level 3 is 29000 x (2/29)^2, about 137.9, but each increase is rounded before
    /// summing: 34 + 103 = 137. The same rounding makes curve 1.5 end at 29003. Curves 0 and -3
    /// agree at level 2, where 28040 fits an exponent held at 0.01.
    /// </summary>
    [Theory]
    [InlineData(30, 1000, 1.0f, 2, 1000)]
    [InlineData(30, 1000, 1.0f, 3, 2000)]
    [InlineData(30, 1000, 1.0f, 30, 29000)]
    [InlineData(30, 1000, 2.0f, 2, 34)]
    [InlineData(30, 1000, 2.0f, 3, 137)]
    [InlineData(30, 1000, 2.0f, 4, 309)]
    [InlineData(30, 1000, 2.0f, 5, 550)]
    [InlineData(30, 1000, 2.0f, 30, 29000)]
    [InlineData(30, 1000, 1.5f, 2, 186)]
    [InlineData(30, 1000, 1.5f, 3, 526)]
    [InlineData(30, 1000, 1.5f, 30, 29003)]
    [InlineData(10, 500, 0.5f, 2, 1500)]
    [InlineData(10, 500, 0.5f, 3, 2121)]
    [InlineData(10, 500, 0.5f, 10, 4499)]
    [InlineData(30, 1000, 0f, 2, 28040)]
    [InlineData(30, 1000, 0f, 3, 28235)]
    [InlineData(30, 1000, 0f, 4, 28350)]
    [InlineData(30, 1000, 0f, 30, 29000)]
    [InlineData(30, 1000, -3f, 2, 28040)]
    public void Thresholds_follow_the_curve(int maxLevel, int expPerLevel, float curve, int level, int expected)
    {
        var path = new PlayerProgression(Position.Striker, maxLevel, 42, expPerLevel, false, curve);
        Assert.Equal(expected, path.GetTotalExpRequired(level));
    }

    [Fact]
    public void Thirty_levels_give_29_steps_each_with_one_plus_one_boost()
    {
        var path = new PlayerProgression(Position.CentralMidfielder, 30, 7, 1000, false, 1f);

        Assert.Equal(Enumerable.Range(2, 29), path.LevelSteps.Select(s => s.Level));
        // Assert.Single also fails when a step has no boost or more than one.
        Assert.All(path.LevelSteps, s => Assert.Equal(1, Assert.Single(s.Boosts).BoostAmount));
        // Pairs each step with the next one; thresholds must rise strictly, so equal neighbours
        // fail.
        Assert.True(path.LevelSteps.Zip(path.LevelSteps.Skip(1)).All(p => p.Second.TotalExpRequired > p.First.TotalExpRequired));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-4)]
    public void Below_two_levels_a_path_has_no_steps(int maxLevel)
    {
        var path = new PlayerProgression(Position.Striker, maxLevel, 7, 1000, false, 1f);
        Assert.Empty(path.LevelSteps);
        // With no step to look up, the requirement is zero and nothing is thrown.
        Assert.Equal(0, path.GetTotalExpRequired(2));
    }

    /// <summary>
    /// Levels above 30 are read as 30, and levels below 2 need no experience.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(99, 29000)]
    public void Lookups_clamp_the_level(int level, int expected)
    {
        var path = new PlayerProgression(Position.Striker, 30, 7, 1000, false, 1f);
        Assert.Equal(expected, path.GetTotalExpRequired(level));
        // Level 1 has no step, so null is a regular answer that callers must expect.
        Assert.Null(path.GetStep(1));
        Assert.Equal(30, path.GetStep(99)!.Level);
    }

    [Fact]
    public void The_same_unique_id_gives_the_same_path_unless_each_copy_asks_for_its_own()
    {
        // Takes the boosted stat of each level in order, so comparing two lists compares whole
        // paths.
        static List<PlayerStat> Stats(PlayerProgression p) => [.. p.LevelSteps.Select(s => s.Boosts[0].Stat)];

        var first = new PlayerProgression(Position.Striker, 30, 1234, 1000, false, 1f);
        var second = new PlayerProgression(Position.Striker, 30, 1234, 1000, false, 1f);
        var other = new PlayerProgression(Position.Striker, 30, 1235, 1000, false, 1f);

        Assert.Equal(Stats(first), Stats(second));
        // Neighbouring ids are used to show that even a difference of one changes the draw.
        Assert.NotEqual(Stats(first), Stats(other));
        Assert.True(Stats(first).Distinct().Count() > 3, "six evenly weighted stats should spread over the levels");
    }

    /// <summary>
    /// Each row lists 15 picks, one for each level from 2 to 16. Any change in the number or order
    /// of random draws changes these strings, and with them the path that an id produces.
    /// </summary>
    [Theory]
    // Pinned paths of levels 2 to 16: the uniform factor, the repeat penalty and the pick decay each change them.
    [InlineData(1234, false, "DEF DRI DEF SHO PAS PAS DEF PHY PAC DRI DRI PAC PHY DRI PHY")]
    [InlineData(2026, true, "DRI SHO PAC PAC SHO PAS PAC SHO DEF SHO PAS PAC PAS SHO PHY")]
    public void A_fixed_seed_gives_the_pinned_path(int uniqueId, bool shootingHeavy, string expected)
    {
        if (shootingHeavy)
        {
            _scene.Resources.Add(GameConfig.ResourceName, new PositionWeightTable
            {
                entries = [new PositionWeightsEntry(Position.Striker, new StatWeights(2, 5, 1, 1, 0.5f, 1, 0, 0))],
            });
            // Reset follows the new table, so the next read takes it and not one loaded earlier.
            GameConfig.Reset();
        }

        var path = new PlayerProgression(Position.Striker, 16, uniqueId, 1000, false, 1f);

        Assert.Equal(expected, string.Join(" ", path.LevelSteps.Select(s => s.Boosts[0].Stat.GetStatAbbreviation())));
    }

    [Fact]
    public void A_single_weighted_stat_is_boosted_at_every_level()
    {
        // The fixture's goalkeeper weights only reflexes and diving; make a table with diving alone.
        _scene.Resources.Add(GameConfig.ResourceName, new PositionWeightTable
        {
            entries = [new PositionWeightsEntry(Position.Goalkeeper, new StatWeights(0, 0, 0, 0, 0, 0, 0, 2))],
        });
        GameConfig.Reset();

        var path = new PlayerProgression(Position.Goalkeeper, 30, 99, 1000, false, 1f);

        // A repeat penalty must not shut out the only candidate, so Diving is drawn 29 times in a
        // row.
        Assert.All(path.LevelSteps, s => Assert.Equal(PlayerStat.Diving, s.Boosts[0].Stat));
    }

    [Fact]
    public void All_zero_weights_boost_pace_at_every_level()
    {
        _scene.Resources.Add(GameConfig.ResourceName, new PositionWeightTable
        {
            entries = [new PositionWeightsEntry(Position.Centerback, default)],
        });
        GameConfig.Reset();

        var path = new PlayerProgression(Position.Centerback, 10, 5, 1000, false, 1f);

        // With a total weight of zero there is nothing to draw from, and the pick falls back to
        // Pace.
        Assert.All(path.LevelSteps, s => Assert.Equal(PlayerStat.Pace, s.Boosts[0].Stat));
    }

    [Fact]
    public void Without_a_weight_table_only_outfield_stats_are_drawn()
    {
        // Replaces the fixture's table with null, so the lookup after Reset finds no weights.
        _scene.Resources.Add(GameConfig.ResourceName, null!);
        GameConfig.Reset();

        var path = new PlayerProgression(Position.Goalkeeper, 30, 3, 1000, false, 1f);

        // A goalkeeper is used because this position would show Reflexes or Diving first if its
        // weights were still in use.
        Assert.DoesNotContain(path.LevelSteps, s => s.Boosts[0].Stat is PlayerStat.Reflexes or PlayerStat.Diving);
    }

    /// <summary>
    /// The seeds include int.MinValue, whose absolute value does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(161803398)]
    [InlineData(-77)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_generator_is_the_published_subtractive_one(int seed)
    {
        var ours = new SubtractiveRandom(seed);
        // A seeded .NET Random keeps its subtractive algorithm, so it can serve as the reference.
        // The generator's state has 55 entries, so 200 draws go through it more than three times.
        var reference = new Random(seed);
        for (var i = 0; i < 200; i++)
        {
            // Compared without tolerance, since the smallest difference could tip a weighted pick.
            Assert.Equal(reference.NextDouble(), ours.NextDouble());
        }
    }

    [Fact]
    public void A_path_per_copy_is_seeded_afresh()
    {
        // Holds just two seeds: a third call would throw, which also proves that the path built by
        // id does not ask for one.
        var seeds = new Queue<int>([1234, 555]);
        // FreshSeed is static, so it is put back in the finally block even when an assertion
        // fails.
        var previous = PlayerProgression.FreshSeed;
        PlayerProgression.FreshSeed = seeds.Dequeue;
        try
        {
            var fresh = new PlayerProgression(Position.Striker, 30, 9, 1000, true, 1f);
            var other = new PlayerProgression(Position.Striker, 30, 9, 1000, true, 1f);
            var byId = new PlayerProgression(Position.Striker, 30, 1234, 1000, false, 1f);

            // The first fresh seed is 1234, the same number as the id of the third path, so both
            // must draw the same stats; the id 9 plays no part.
            Assert.Equal(byId.LevelSteps.Select(s => s.Boosts[0].Stat), fresh.LevelSteps.Select(s => s.Boosts[0].Stat));
            Assert.NotEqual(fresh.LevelSteps.Select(s => s.Boosts[0].Stat), other.LevelSteps.Select(s => s.Boosts[0].Stat));
        }
        finally
        {
            PlayerProgression.FreshSeed = previous;
        }
    }
}
