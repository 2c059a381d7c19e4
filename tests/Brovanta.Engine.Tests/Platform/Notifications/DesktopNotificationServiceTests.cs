/*
 * Exercises the desktop notification schedule from sending to delivery. The services a test builds
 * share one fake data folder and one manual clock, so building a second service stands for
 * restarting the game, and moving the clock makes notices due. Commands are recorded as start
 * infos instead of being run, which lets the tests check the exact arguments. Other cases cover
 * damaged schedule files, a missing or failing command, and the search for the command on the
 * path.
 */
using System.Diagnostics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Notifications;

namespace Brovanta.Engine.Tests.Platform.Notifications;

[Collection(SceneCollection.Name)]
public sealed class DesktopNotificationServiceTests
{
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder, the clock and the
    /// recorded commands start fresh.
    /// </summary>
    private readonly FakeDataFolder _folder = new();
    private readonly ManualSystemClock _clock = new(Noon);
    private readonly List<ProcessStartInfo> _started = [];

    [Fact]
    public void The_schedule_is_kept_in_the_data_folder_and_read_back_after_a_restart()
    {
        var service = Service();
        var first = service.Send(new LocalNotification("Training complete", "Ana finished Sprint.", Noon.AddMinutes(5)), "general");
        var second = service.Send(new LocalNotification("Kickoff", "Match starts", Noon.AddHours(2)), "general");
        service.CancelScheduled(first);

        var restarted = Service();
        // Sent after the restart, so its id depends on the counter that was saved with the
        // schedule.
        var third = restarted.Send(new LocalNotification("Later", "b", Noon.AddHours(3)), "general");

        Assert.Equal([second, third], restarted.Scheduled.Select(n => n.Id));
        // A cancelled id is not handed out again; otherwise a caller still holding the old id
        // could cancel the wrong notice.
        Assert.NotEqual(first, third);
        Assert.Equal(new ScheduledNotification(second, "Kickoff", "Match starts", "general", Noon.AddHours(2).Ticks), restarted.Scheduled[0]);
    }

    [Fact]
    public void A_local_fire_time_is_kept_as_the_same_instant_in_utc()
    {
        var service = Service();
        // The same instant as a local DateTime. On a machine whose zone is UTC the two tick counts
        // are equal anyway, so the conversion shows only elsewhere.
        var local = Noon.AddMinutes(30).ToLocalTime();

        service.Send(new LocalNotification("t", "b", local), "general");

        Assert.Equal(Noon.AddMinutes(30).Ticks, service.Scheduled[0].FireUtcTicks);
    }

    [Fact]
    public void Due_notifications_are_shown_through_the_command_with_an_argument_list_once_earliest_first()
    {
        var service = Service(commandPath: "/usr/bin/notify-send");
        service.Send(new LocalNotification("Later", "second", Noon.AddMinutes(2)), "general");
        // Shell characters and quotes must arrive unchanged as one argument. This notice is sent
        // second but due first, so delivery has to follow fire time and not sending order.
        service.Send(new LocalNotification("Soon", "first; rm -rf ~ \"quoted\"", Noon.AddMinutes(1)), "general");
        service.Send(new LocalNotification("Tomorrow", "not yet", Noon.AddDays(1)), "general");

        // The clock still reads noon and the earliest notice is a minute away, so nothing may
        // start.
        service.DeliverDue();
        Assert.Empty(_started);

        // One notice is now a minute late and the other due at exactly this instant; both count as
        // due.
        _clock.UtcNow = Noon.AddMinutes(2);
        service.DeliverDue();
        // The second call finds nothing left to show, so the count below stays at two.
        service.DeliverDue();

        Assert.Equal(2, _started.Count);
        Assert.All(_started, info =>
        {
            Assert.Equal("/usr/bin/notify-send", info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal("", info.Arguments);
        });
        // The "--" ends option parsing, so a title that begins with a dash is not taken for an
        // option.
        Assert.Equal(["--app-name=Brovanta", "--", "Soon", "first; rm -rf ~ \"quoted\""], _started[0].ArgumentList);
        Assert.Equal(["--app-name=Brovanta", "--", "Later", "second"], _started[1].ArgumentList);
        Assert.Equal(["Tomorrow"], service.Scheduled.Select(n => n.Title));
        // A fresh service reads the saved file, which proves that delivered notices were removed
        // there and not only in memory.
        Assert.Equal(["Tomorrow"], Service().Scheduled.Select(n => n.Title));
    }

    [Fact]
    public void At_start_notices_overdue_by_more_than_a_few_minutes_are_dropped_and_the_recent_ones_still_show()
    {
        var service = Service(commandPath: "/usr/bin/notify-send");
        service.Send(new LocalNotification("Starts in 15 minutes", "stale", Noon.AddMinutes(10)), "general");
        service.Send(new LocalNotification("Kick-off", "just now", Noon.AddMinutes(178)), "general");
        service.Send(new LocalNotification("Goal", "ahead", Noon.AddHours(4)), "general");

        // The game was closed for three hours.
        _clock.UtcNow = Noon.AddHours(3);
        // At 15:00 the first notice is 170 minutes overdue, the second 2 minutes, and the third an
        // hour ahead. Only the second is shown, and only the third remains scheduled.
        var restarted = Service(commandPath: "/usr/bin/notify-send");
        restarted.DeliverDue();

        // Index 2 is the title, after the application name and the "--".
        Assert.Equal(["Kick-off"], _started.Select(info => info.ArgumentList[2]));
        Assert.Equal(["Goal"], restarted.Scheduled.Select(n => n.Title));
        Assert.Equal(["Goal"], Service().Scheduled.Select(n => n.Title));
    }

    [Fact]
    public void Without_a_command_a_due_notification_is_only_logged()
    {
        using var log = CapturingLogSink.Attach();
        var service = Service(commandPath: null);
        // Due at the clock's present time, so one DeliverDue call is enough.
        service.Send(new LocalNotification("Tickets full", "Play a match!", Noon), "general");

        service.DeliverDue();

        Assert.Empty(_started);
        Assert.True(log.Contains(LogLevel.Info, "Notifications: Tickets full - Play a match!"));
        Assert.Empty(service.Scheduled);
    }

    [Fact]
    public void A_command_that_fails_to_start_is_a_warning_and_the_notification_is_not_repeated()
    {
        using var log = CapturingLogSink.Attach();
        // Win32Exception is what Process.Start throws when the executable cannot be started.
        var service = new DesktopNotificationService(_folder, _clock, "/missing/notify-send", _ => throw new System.ComponentModel.Win32Exception("no such file"));
        service.Send(new LocalNotification("t", "b", Noon), "general");

        service.DeliverDue();
        service.DeliverDue();

        // A notice left in the schedule would fail again on the second DeliverDue and log a second
        // warning.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Notifications: '/missing/notify-send' failed.", StringComparison.Ordinal));
    }

    [Fact]
    public void Cancelling_everything_empties_the_saved_schedule()
    {
        var service = Service();
        service.Send(new LocalNotification("a", "b", Noon.AddHours(1)), "general");
        service.Send(new LocalNotification("c", "d", Noon.AddHours(1)), "general");

        service.CancelAllScheduled();

        Assert.Empty(Service().Scheduled);
    }

    /// <summary>
    /// The ids expected here: text without any id starts at 1, and a readable nextId of 3 is kept
    /// even when an entry is incomplete or has negative ticks. In the cut-off text, id 12 is above
    /// nextId 9, so the next one is 13.
    /// </summary>
    [Theory]
    [InlineData("not json", 1)]
    [InlineData("""{"nextId":3,"scheduled":[{"id":1}]}""", 3)]
    [InlineData("""{"nextId":3,"scheduled":[{"id":1,"title":"t","body":"b","channel":"c","fireUtcTicks":-5}]}""", 3)]
    [InlineData("""{"nextId":9,"scheduled":[{"id":12,"title":"cut off""", 13)]
    public void An_unreadable_schedule_is_kept_aside_and_ids_go_on_above_the_highest_one(string text, int nextId)
    {
        using var log = CapturingLogSink.Attach();
        _folder.WriteAllText(DesktopNotificationService.FileName, text);

        var service = Service();

        Assert.Empty(service.Scheduled);
        // The stamp in the kept file's name comes from the manual clock, which makes the name
        // predictable.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Notifications: Could not read 'notifications.json'; kept it as 'notifications.broken-20260601T120000Z.json'", StringComparison.Ordinal));
        Assert.Equal(nextId, service.Send(new LocalNotification("t", "b", Noon), "general"));
        Assert.Equal(text, _folder.ReadAllText("notifications.broken-20260601T120000Z.json"));
    }

    [Fact]
    public void The_desktop_never_withholds_the_permission()
    {
        var service = Service();
        PermissionAnswer? answer = null;

        // The callback has to run before this call returns, since the answer is checked without
        // advancing anything.
        service.RequestPermission("any", a => answer = a);

        Assert.False(service.IsDeviceBuild);
        Assert.True(service.IsPermissionGranted("any"));
        Assert.Equal(PermissionAnswer.Granted, answer);
    }

    [Fact]
    public void The_command_is_found_only_as_an_executable_file_in_an_absolute_path_folder()
    {
        // The test depends on Unix execute bits, and File.SetUnixFileMode is not supported on
        // Windows.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var root = Directory.CreateTempSubdirectory("brovanta-path-");
        try
        {
            var plain = Directory.CreateDirectory(Path.Combine(root.FullName, "plain")).FullName;
            var tools = Directory.CreateDirectory(Path.Combine(root.FullName, "tools")).FullName;
            File.WriteAllText(Path.Combine(plain, "notify-send"), "");
            var executable = Path.Combine(tools, "notify-send");
            File.WriteAllText(executable, "#!/bin/sh\n");
            File.SetUnixFileMode(executable, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The search has to pass over a relative folder and a folder whose file lacks the
            // execute bit before it reaches the right one.
            var path = string.Join(Path.PathSeparator, "relative/tools", plain, tools);

            Assert.Equal(executable, DesktopNotificationService.FindOnPath("notify-send", path));
            Assert.Null(DesktopNotificationService.FindOnPath("notify-send", plain));
            // Joined to the plain folder this name would lead to the real executable, so it is
            // refused for holding a path and not for being absent.
            Assert.Null(DesktopNotificationService.FindOnPath("../tools/notify-send", path));
            Assert.Null(DesktopNotificationService.FindOnPath("notify-send", null));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each call reads the saved schedule anew. Returning true reports a successful start, so
    /// delivery takes the normal path.
    /// </summary>
    private DesktopNotificationService Service(string? commandPath = "/usr/bin/notify-send") =>
        new(_folder, _clock, commandPath, info =>
        {
            _started.Add(info);
            return true;
        });
}
