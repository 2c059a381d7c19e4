/*
 * Checks the memory overlay: its byte formatting, its frame statistics, its counting of logged
 * messages and the rule that one overlay exists at a time. Each overlay test first creates a
 * GameHarness and installs a FakeSystemInfo, then builds the overlay through
 * RuntimeMemoryOverlay.Build. LogCounter holds static totals that outlive a test, so the tests
 * compare readings taken before and after a step rather than absolute values.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.DevTools;

namespace Brovanta.Game.Tests.DevTools;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters here because
/// PlatformServices, LogCounter and RuntimeMemoryOverlay.Instance are static.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class MemoryOverlayTests
{
    /// <summary>
    /// The unit is chosen before rounding: one byte short of 1 MB is still counted in KB and prints
    /// as 1024 KB. A negative size stays in bytes.
    /// </summary>
    [Theory]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1 KB")]
    [InlineData((1024L * 1024L) - 1L, "1024 KB")]
    [InlineData(1024L * 1024L, "1 MB")]
    [InlineData(1024L * 1024L * 1024L, "1.00 GB")]
    [InlineData(-1L, "-1 B")]
    public void Bytes_read_in_the_largest_unit_they_fill(long bytes, string expected) =>
        Assert.Equal(expected, MemoryOverlayText.FormatBytes(bytes));

    [Fact]
    public void Frame_statistics_count_long_frames_at_their_thresholds_and_keep_counting_while_hidden()
    {
        using var harness = new GameHarness();
        PlatformServices.SystemInfo = new FakeSystemInfo();
        var overlay = RuntimeMemoryOverlay.Build(null, showOnStart: false);
        Assert.Contains("FPS: 0 /", overlay.Text, StringComparison.Ordinal);

        // The first frame sets the smoothed value outright, and 250 ms already counts as long
        // because the threshold is inclusive. The 1000 ms frame then counts in both columns,
        // giving 2 and 1, and the 10 ms frame in neither.
        overlay.RecordFrame(250f);
        Assert.Equal((250f, 1, 0), (overlay.SmoothedFrameMs, overlay.Long250Count, overlay.Long1000Count));
        overlay.RecordFrame(1000f);
        overlay.RecordFrame(10f);
        Assert.Equal((1000f, 2, 1), (overlay.WorstFrameMs, overlay.Long250Count, overlay.Long1000Count));

        overlay.SetVisible(true);
        Assert.Contains("Worst: 1000ms\nLong250: 2\nLong1000: 1\n", overlay.Text, StringComparison.Ordinal);
        Assert.Contains("Graphics Memory: N/A", overlay.Text, StringComparison.Ordinal);

        overlay.Owner.SetActive(false);
        // Resetting on an inactive overlay must clear the statistics without logging anything, so
        // the log totals are read just before it.
        var logs = (LogCounter.LogCount, LogCounter.WarningCount);
        overlay.ResetFrameStats();
        Assert.Equal((0f, 0, 0), (overlay.WorstFrameMs, overlay.Long250Count, overlay.Long1000Count));
        Assert.Equal(logs, (LogCounter.LogCount, LogCounter.WarningCount));
    }

    [Fact]
    public void Messages_from_worker_threads_count_once_while_the_overlay_is_enabled_and_not_at_all_while_disabled()
    {
        using var harness = new GameHarness();
        PlatformServices.SystemInfo = new FakeSystemInfo();
        var overlay = RuntimeMemoryOverlay.Build(null, showOnStart: false);
        // Built on purpose a second time: a surplus overlay must not leave a second subscription
        // that counts each message twice.
        RuntimeMemoryOverlay.Build(null, showOnStart: false);
        harness.Step();
        const int PerThread = 100;
        const int Threads = 4;

        // With 4 threads of 100 messages the rise must lie between 400 and 799; double counting
        // would give at least 800.
        var before = LogCounter.ExceptionCount;
        LogFromWorkers(Threads, PerThread);

        // Other tests may log meanwhile; a second subscription would double the count.
        Assert.InRange(LogCounter.ExceptionCount - before, Threads * PerThread, (2 * Threads * PerThread) - 1);

        overlay.Owner.SetActive(false);
        var disabled = (LogCounter.LogCount, LogCounter.WarningCount, LogCounter.ErrorCount, LogCounter.ExceptionCount);
        LogFromWorkers(Threads, PerThread);
        Assert.Equal(disabled, (LogCounter.LogCount, LogCounter.WarningCount, LogCounter.ErrorCount, LogCounter.ExceptionCount));
    }

    private static void LogFromWorkers(int threads, int perThread)
    {
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                Log.Exception(new InvalidOperationException("counted"), "Worker:");
            }
        })).ToList();
        // All threads start before any is joined, so they log concurrently. The joins ensure that
        // every message has been logged before the caller reads the totals.
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
    }

    [Fact]
    public void A_second_overlay_is_destroyed_so_overlays_never_stack()
    {
        using var harness = new GameHarness();
        PlatformServices.SystemInfo = new FakeSystemInfo();
        var first = RuntimeMemoryOverlay.Build(null, showOnStart: true);
        var second = RuntimeMemoryOverlay.Build(null, showOnStart: true);
        harness.Step();

        Assert.Same(first, RuntimeMemoryOverlay.Instance);
        Assert.True(second.IsDestroyed || second.Owner.IsDestroyed);
        // Inactive objects are searched too, so a hidden leftover canvas would also fail the
        // check.
        Assert.Single(Scene.Active!.FindAll<Brovanta.Engine.UI.Canvas>(includeInactive: true), c => c.Owner.Name == RuntimeMemoryOverlay.CanvasName);
    }
}
