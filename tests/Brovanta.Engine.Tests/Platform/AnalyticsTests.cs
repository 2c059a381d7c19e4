/*
 * Covers the two files that grow while the game runs: the analytics events, one JSON object per
 * line, and the plain log. Both take a byte limit and, on reaching it, move the current file to a
 * name with ".1" and start again, so at most two files remain. The event tests write to an
 * in-memory folder, while the log test needs a real temporary one.
 */
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Tests.Platform;

[Collection(SceneCollection.Name)]
public sealed class AnalyticsTests
{
    [Fact]
    public void An_event_is_one_json_line_with_ordered_parameters_and_a_log_line()
    {
        var folder = new FakeDataFolder();
        // A fixed UTC clock makes the time stamp predictable, so the whole line can be compared.
        var analytics = new DesktopAnalyticsService(folder, new ManualSystemClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc)));
        using var log = CapturingLogSink.Attach();

        analytics.LogEvent("match_played", [AnalyticsParameter.String("result", "win"), AnalyticsParameter.Integer("goals", 3), AnalyticsParameter.Float("rating", 7.5)]);

        // Parameters keep the order they were passed in, and numbers stay unquoted. The newline at
        // the end lets the next event start on its own line.
        Assert.Equal("""{"event":"match_played","utc":"2026-06-01T12:00:00.000Z","params":{"result":"win","goals":3,"rating":7.5}}""" + "\n", folder.ReadAllText("analytics.jsonl"));
        Assert.True(log.Contains(LogLevel.Info, "Analytics: match_played result=win goals=3 rating=7.5"));
    }

    [Fact]
    public void The_file_is_bounded_by_rotating_to_one_older_file()
    {
        var folder = new FakeDataFolder();
        // An event here is about 80 bytes, so 200 of them come to roughly 16,000 and force many
        // rotations.
        var analytics = new DesktopAnalyticsService(folder, maxBytes: 1000);

        for (var i = 0; i < 200; i++)
        {
            analytics.LogEvent("goal_scored", [AnalyticsParameter.Integer("minute", i)]);
        }

        Assert.InRange(folder.GetLength("analytics.jsonl"), 1, 1000);
        // A file that is set aside only when the next line of about 80 bytes no longer fits must
        // hold more than 900 bytes.
        Assert.InRange(folder.GetLength("analytics.1.jsonl"), 900, 1000);
        Assert.EndsWith("""{"minute":199}}""" + "\n", folder.ReadAllText("analytics.jsonl"), StringComparison.Ordinal);
        // Despite many rotations there is just one older file, so earlier events are gone for
        // good.
        Assert.Equal(["analytics.1.jsonl", "analytics.jsonl"], folder.Files.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_log_file_is_bounded_too()
    {
        var root = Directory.CreateTempSubdirectory("brovanta-log-").FullName;
        try
        {
            // The inner using closes the sink before the files are measured, so nothing is still
            // waiting to be written.
            using (var sink = new FileLogSink(Path.Combine(root, "brovanta.log"), maxBytes: 2000))
            {
                for (var i = 0; i < 500; i++)
                {
                    sink.Write(LogLevel.Info, $"message {i}", null);
                }
            }

            Assert.InRange(new FileInfo(Path.Combine(root, "brovanta.log")).Length, 1, 2000);
            Assert.InRange(new FileInfo(Path.Combine(root, "brovanta.1.log")).Length, 1, 2000);
            // The newest message must be in the current file, not in the one set aside.
            Assert.Contains("message 499", File.ReadAllText(Path.Combine(root, "brovanta.log")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
