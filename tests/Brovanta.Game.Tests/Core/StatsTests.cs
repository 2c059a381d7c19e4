/*
 * Checks how player stats become a rating and how single stats are read and changed. A rating by
 * position takes its weights from a PositionWeightTable found through GameConfig in the built-in
 * resources, then forms a weighted mean, rounds it and caps it. With no table, or with weights
 * that sum to almost nothing, it is the plain mean of the six outfield stats and the cap is
 * ignored. GameConfig and BuiltInResources are static, so a test that rates by position resets the
 * first and sets the second before it does so.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class StatsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();

    public void Dispose()
    {
        // Log is static and would go on holding the sink after the test, so the sink is taken out
        // before the host goes.
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    private static void UseTable(PositionWeightTable table)
    {
        // The reset comes with the swap so that a table found earlier is not used in place of this
        // one.
        GameConfig.Reset();
        BuiltInResources.Current = new FixtureResources().With(GameConfig.ResourceName, table);
    }

    [Theory]
    // pace, shooting, dribbling, passing, defending, physical -> outfield mean, halves to even
    [InlineData(0, 0, 0, 0, 0, 0, 0)]
    [InlineData(72, 73, 72, 73, 72, 73, 72)] // 435 / 6 = 72.5
    [InlineData(73, 74, 73, 74, 73, 74, 74)] // 441 / 6 = 73.5
    [InlineData(99, 99, 99, 99, 99, 100, 99)] // 595 / 6 = 99.17
    [InlineData(120, 120, 120, 120, 120, 120, 120)] // not capped
    public void Without_a_table_every_rating_is_the_uncapped_outfield_mean(int pac, int sho, int dri, int pas, int def, int phy, int expected)
    {
        GameConfig.Reset();
        BuiltInResources.Current = BuiltInResources.Empty;
        // Reflexes and diving are 99 and the rating asks for a goalkeeper with a cap of 50. The
        // row of zeros still giving 0 shows that goalkeeping stats stay out, and the row of 120
        // shows that the cap does too.
        var stats = new Stats(pac, sho, dri, pas, def, phy, 99, 99);

        Assert.Equal(expected, stats.GetRating(Position.Goalkeeper, 50));
    }

    [Fact]
    public void A_missing_table_is_looked_up_and_reported_on_every_rating()
    {
        GameConfig.Reset();
        var resources = new FixtureResources();
        BuiltInResources.Current = resources;
        var stats = new Stats(50, 50, 50, 50, 50, 50, 0, 0);

        stats.GetRating(Position.Striker, 99);
        stats.GetRating(Position.Striker, 99);

        // Two ratings cause two look-ups and two errors, so a failed look-up is not remembered.
        Assert.Equal(2, resources.LoadCount);
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Missing PositionWeightTable.asset in a Resources folder."));
    }

    [Theory]
    // weights pace..diving in field order (pace, shooting, dribbling, passing, defending, physical, reflexes, diving)
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 99, 80)]
    [InlineData(1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 99, 70)] // (80 + 60) / 2
    [InlineData(1f, 3f, 0f, 0f, 0f, 0f, 0f, 0f, 99, 65)] // (80 + 180) / 4
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 99, 30)] // goalkeeping only: (20 + 40) / 2
    [InlineData(1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 65, 65)] // capped
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 10, 50)] // no weight: outfield mean, cap ignored
    [InlineData(0.00005f, 0.00005f, 0f, 0f, 0f, 0f, 0f, 0f, 10, 50)] // sum at most 0.0001 counts as none
    public void Rating_under_weights_is_the_weighted_mean_rounded_and_capped(float pac, float sho, float dri, float pas, float def, float phy, float refl, float div, int cap, int expected)
    {
        // Outfield stats sum to 300 (mean 50); reflexes 20, diving 40.
        var stats = new Stats(80, 60, 40, 50, 30, 40, 20, 40);

        // The weights are passed in directly, so these rows need no table.
        Assert.Equal(expected, stats.GetRating(new StatWeights(pac, sho, dri, pas, def, phy, refl, div), cap));
    }

    [Fact]
    public void A_weighted_result_above_the_cap_is_capped_but_an_outfield_mean_is_not()
    {
        // (100 + 99.2) / 2 = 99.6 rounds to 100, capped to 99.
        var stats = new Stats(100, 99, 100, 100, 100, 100, 0, 0);
        // The weighted mean of the first two stats is (100 + 99) / 2 = 99.5, and the result may
        // not pass the cap of 99.
        Assert.Equal(99, stats.GetRating(new StatWeights(1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f), 99));
        // Default weights are all zero, which leads to the outfield mean: 599 / 6 = 99.83 rounds
        // to 100 and stays above the cap.
        Assert.Equal(100, stats.GetRating(default(StatWeights), 99));
    }

    [Fact]
    public void Table_uses_the_last_entry_of_a_position_and_the_fallback_for_the_rest()
    {
        var table = new PositionWeightTable
        {
            entries =
            [
                new PositionWeightsEntry(Position.Striker, new StatWeights(1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)),
                new PositionWeightsEntry(Position.Striker, new StatWeights(0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f)),
                new PositionWeightsEntry(Position.Goalkeeper, new StatWeights(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f)),
            ],
        };
        UseTable(table);
        var stats = new Stats(80, 60, 40, 50, 30, 40, 20, 40);

        // Pace is 80 and shooting 60, so 60 shows that the second striker entry replaced the
        // first.
        Assert.Equal(60, stats.GetRating(Position.Striker, 99));
        Assert.Equal(30, stats.GetRating(Position.Goalkeeper, 99));
        // Centerback and UNDEFINED have no entry and get the fallback weights, which here give the
        // same 50 as the outfield mean, 300 / 6.
        Assert.Equal(50, stats.GetRating(Position.Centerback, 99));
        Assert.Equal(50, stats.GetRating(Position.UNDEFINED, 99));
    }

    [Fact]
    public void The_table_cache_is_built_once()
    {
        var table = new PositionWeightTable();
        // This first Get builds the cache. The table has no entries, so the fallback weights
        // answer, with a sum of 6.
        Assert.Equal(6f, table.Get(Position.Striker).Sum);

        // The entry arrives after the cache was built, so it has no effect; if it were used, the
        // sum would be 1. Entries must be in place before the first Get.
        table.entries.Add(new PositionWeightsEntry(Position.Striker, new StatWeights(1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)));

        Assert.Equal(6f, table.Get(Position.Striker).Sum);
    }

    [Theory]
    [InlineData(PlayerStat.Pace, 5, -10, 0)]
    [InlineData(PlayerStat.Shooting, 80, 50, 99)]
    [InlineData(PlayerStat.Reflexes, 40, 9, 49)]
    [InlineData(PlayerStat.Diving, 99, int.MaxValue, 99)]
    [InlineData(PlayerStat.Physical, 0, int.MinValue, 0)]
    public void UpdateStat_clamps_to_0_through_99_and_returns_the_stored_value(PlayerStat stat, int start, int amount, int expected)
    {
        var stats = new Stats();
        // New stats start at 0, so this call sets the starting value. The rows with int.MaxValue
        // and int.MinValue demand that the sum does not wrap: 99 plus int.MaxValue must give 99,
        // not a negative number clamped to 0.
        stats.UpdateStat(stat, start);

        Assert.Equal(expected, stats.UpdateStat(stat, amount));
        Assert.Equal(expected, stats.GetStat(stat));
    }

    [Fact]
    public void UpdateStat_of_an_unknown_stat_changes_nothing_and_returns_0()
    {
        var stats = new Stats(10, 10, 10, 10, 10, 10, 10, 10);
        // The 0 means that there is no such stat; the call must not throw or touch the outfield
        // stats, whose sum stays 6 x 10 = 60.
        Assert.Equal(0, stats.UpdateStat((PlayerStat)42, 5));
        Assert.Equal(0, stats.GetStat((PlayerStat)42));
        Assert.Equal(60, stats.Pace + stats.Shooting + stats.Dribbling + stats.Passing + stats.Defending + stats.Physical);
    }

    [Fact]
    public void AddToAllStats_clamps_each_stat_on_its_own()
    {
        // High and low values alternate: 97 + 5 stops at 99 while 10 + 5 reaches 15, so one stat
        // at its limit does not hold back the others.
        var stats = new Stats(97, 10, 97, 10, 97, 10, 97, 10);
        stats.AddToAllStats(5);
        Assert.Equal([99, 15, 99, 15, 99, 15, 99, 15], new[] { stats.Pace, stats.Shooting, stats.Dribbling, stats.Passing, stats.Defending, stats.Physical, stats.Reflexes, stats.Diving });
    }

    [Fact]
    public void Stats_are_looked_up_by_name_not_by_field_order()
    {
        // Each stat has its own value from 1 to 8, so reading a neighbour, such as dribbling for
        // passing, gives a wrong number at once.
        var stats = new Stats(pace: 1, shooting: 2, dribbling: 3, passing: 4, defending: 5, physical: 6, reflexes: 7, diving: 8);
        Assert.Equal(4, stats.GetStat(PlayerStat.Passing));
        Assert.Equal(3, stats.GetStat(PlayerStat.Dribbling));
        var weights = new StatWeights(pace: 1, shooting: 2, dribbling: 3, passing: 4, defending: 5, physical: 6, reflexes: 7, diving: 8);
        Assert.Equal(4f, weights.Get(PlayerStat.Passing));
        Assert.Equal(3f, weights.Get(PlayerStat.Dribbling));
        Assert.Equal(0f, weights.Get((PlayerStat)8));
    }
}
