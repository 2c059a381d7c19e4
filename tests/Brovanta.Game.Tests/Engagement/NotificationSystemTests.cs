/*
 * Tests NotificationSystem, the component that schedules local notifications under string keys,
 * from its creation to delivery. Most tests put a recording fake in NotificationServices.Current
 * and check its call list, its pending notifications and the ids kept in preferences. The
 * permission tests pose as a device at a given API level and answer the request by hand. The last
 * test swaps in the desktop service and lets the host's clock run until a notification falls due.
 */
using System.Diagnostics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Notifications;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Engagement.Notifications;

namespace Brovanta.Game.Tests.Engagement;

[Collection(GameSceneCollection.Name)]
public sealed class NotificationSystemTests : IDisposable
{
    private const string Permission = "android.permission.POST_NOTIFICATIONS";
    private readonly HeadlessHost _host = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly FakeNotificationService _os = new();

    public NotificationSystemTests()
    {
        // Has to happen before a test calls Create, because creation registers the channel with
        // the service that is current.
        NotificationServices.Current = _os;
    }

    private static IPreferenceStore Preferences => PlatformServices.Preferences;

    /// <summary>
    /// The host clock runs in UTC while the system hands local fire times to the OS, so expected
    /// times are built in local time.
    /// </summary>
    private DateTime LocalNow => _host.Clock.UtcNow.ToLocalTime();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Creation_registers_the_one_channel_and_on_the_desktop_asks_for_nothing()
    {
        var system = Create();

        Assert.Same(system, NotificationSystem.Instance);
        Assert.Equal([new NotificationChannel("general_notifications_high", "General Notifications", "Local game notifications", 4, true, true, 1, false, false, null)], _os.Channels);
        // IsDeviceBuild is left as the fake has it, which counts as the desktop: permission is
        // reported as held without a request.
        Assert.DoesNotContain("request permission", _os.Calls);
        Assert.True(system.HasPermission());
        Assert.True(system.IsInitialized);
    }

    [Fact]
    public void A_second_instance_destroys_itself()
    {
        var first = Create();
        var second = Create();

        Assert.Same(first, NotificationSystem.Instance);
        Assert.True(second.Owner.IsDestroyed);
        // A single channel shows that the second instance gave way before registering anything.
        Assert.Single(_os.Channels);
    }

    [Fact]
    public void Scheduling_a_key_twice_leaves_the_second_notification_and_its_id()
    {
        var system = Create();

        system.Schedule("First", "a", LocalNow.AddHours(1), "match_tickets_full");
        // The system finds the earlier id in preferences under the key and cancels it, both as
        // scheduled and as shown, before sending the new one. Without those two cancels both
        // notifications would fire. The stored id then moves from 1 to 2.
        system.Schedule("Second", "b", LocalNow.AddHours(2), "match_tickets_full");

        var pending = Assert.Single(_os.Pending);
        Assert.Equal("Second", pending.Value.Notification.Title);
        Assert.Equal("general_notifications_high", pending.Value.ChannelId);
        Assert.Equal(pending.Key, Preferences.GetInt("notification_android_id_match_tickets_full"));
        Assert.True(system.HasScheduledNotification("match_tickets_full"));
        Assert.Equal(["channel general_notifications_high", "send 1 First", "cancel 1", "cancel shown 1", "send 2 Second"], _os.Calls);
    }

    [Fact]
    public void A_fire_time_in_the_past_or_now_fires_a_second_from_now()
    {
        var system = Create();

        // No frame is run in this test, so the clock stands still and all three notifications must
        // land on the same time, one second from now.
        system.Schedule("Late", "b", LocalNow.AddMinutes(-1), "late");
        system.Schedule("Now", "b", LocalNow, "now");
        system.SendNow("Soon", "b", "soon");

        Assert.All(_os.Pending.Values, p => Assert.Equal(LocalNow.AddSeconds(1), p.Notification.FireTime));
    }

    [Fact]
    public void A_utc_fire_time_is_handed_on_as_local_time()
    {
        var system = Create();
        // This time is marked as UTC, unlike those built from LocalNow, so the system has to
        // convert it before handing it on.
        var fireUtc = _host.Clock.UtcNow.AddHours(3);

        system.Schedule("t", "b", fireUtc, "k");

        Assert.Equal(fireUtc.ToLocalTime(), _os.Pending[1].Notification.FireTime);
    }

    [Fact]
    public void Cancel_removes_the_scheduled_and_shown_notification_and_forgets_the_key()
    {
        var system = Create();
        system.Schedule("t", "b", LocalNow.AddHours(1), "k");

        system.Cancel("k");

        Assert.Empty(_os.Pending);
        Assert.False(system.HasScheduledNotification("k"));
        Assert.False(Preferences.HasKey("notification_android_id_k"));
        // The OS keeps waiting and displayed notifications apart, so one cancel of a key takes two
        // calls.
        Assert.Equal(["cancel 1", "cancel shown 1"], _os.Calls.TakeLast(2));
    }

    [Fact]
    public void Cancelling_a_key_never_scheduled_changes_nothing_and_logs_nothing()
    {
        var system = Create();
        // Creation has already recorded the channel call, so the count is taken here and compared
        // afterwards.
        var calls = _os.Calls.Count;

        system.Cancel("never");

        Assert.Equal(calls, _os.Calls.Count);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_key_is_sent_without_being_remembered_and_cannot_be_cancelled(string? key)
    {
        var system = Create();

        // With no usable key there is nowhere to store the id. The notification still goes out,
        // but the Cancel below can do no more than warn, and the notification stays pending.
        system.Schedule("t", "b", LocalNow.AddHours(1), key);
        system.Cancel(key);

        Assert.Single(_os.Pending);
        Assert.False(system.HasScheduledNotification(key));
        Assert.True(_log.Contains(LogLevel.Warning, "Cancel failed: notificationKey is null or empty."));
    }

    [Fact]
    public void Cancel_all_clears_the_os_but_keeps_the_keys()
    {
        var system = Create();
        system.Schedule("t", "b", LocalNow.AddHours(1), "k");

        system.CancelAll();

        Assert.Empty(_os.Pending);
        // HasScheduledNotification answers from the remembered key and not from the OS, so it
        // stays true after CancelAll has emptied the OS list.
        Assert.True(system.HasScheduledNotification("k"));
        Assert.Equal(["cancel all", "cancel all shown"], _os.Calls.TakeLast(2));
    }

    [Fact]
    public void On_level_32_no_permission_is_needed()
    {
        // Build kind and level are set before Create, since creation itself may ask for
        // permission. Android asks for the notification permission at run time from level 33, so
        // 32 is the last level without it.
        _os.IsDeviceBuild = true;
        _os.ApiLevel = 32;

        var system = Create();

        Assert.DoesNotContain("request permission", _os.Calls);
        Assert.True(system.HasPermission());
    }

    [Fact]
    public void On_level_33_the_first_start_asks_once_and_a_grant_is_logged()
    {
        _os.IsDeviceBuild = true;
        _os.ApiLevel = 33;

        // Creation, the explicit request and Schedule could each ask. The first request is still
        // unanswered when the other two run, so they must not open another.
        var system = Create();
        system.RequestPermissionIfNeeded();
        system.Schedule("t", "b", LocalNow.AddHours(1), "k");

        Assert.Single(_os.Calls, c => c == "request permission");
        Assert.True(system.IsPermissionRequestInProgress);
        Assert.False(system.HasPermission());

        // The fake holds the request open until this call, which ends the in-progress state and
        // lets HasPermission turn true.
        _os.Answer(PermissionAnswer.Granted);

        Assert.False(system.IsPermissionRequestInProgress);
        Assert.True(system.HasPermission());
        Assert.True(_log.Contains(LogLevel.Info, "Notification permission granted: " + Permission));
    }

    [Fact]
    public void After_a_denial_scheduling_still_removes_the_keys_old_notification_then_warns()
    {
        _os.IsDeviceBuild = true;
        _os.ApiLevel = 34;
        // Granted before creation so that "Old" is really scheduled; the permission is then
        // revoked to leave a notification behind that a later Schedule must remove.
        _os.Grant(Permission);
        var system = Create();
        system.Schedule("Old", "b", LocalNow.AddHours(1), "k");
        Assert.True(system.HasScheduledNotification("k"));
        _os.Revoke(Permission);

        // The old notification is cancelled before permission is checked. "New" is therefore not
        // sent, but the outdated one is gone as well, and the key with it.
        system.Schedule("New", "b", LocalNow.AddHours(1), "k");
        _os.Answer(PermissionAnswer.Denied);
        system.Schedule("Newer", "b", LocalNow.AddHours(1), "k");
        _os.Answer(PermissionAnswer.DeniedDontAskAgain);

        Assert.Empty(_os.Pending);
        Assert.False(system.HasScheduledNotification("k"));
        // One warning comes from "New" and one from "Newer".
        Assert.Equal(2, _log.Entries.Count(e => e.Message == "NotificationSystem: Android notification permission has not been granted yet."));
        Assert.True(_log.Contains(LogLevel.Warning, "Notification permission denied: " + Permission));
        Assert.True(_log.Contains(LogLevel.Warning, "Notification permission denied with 'Don't ask again': " + Permission));
    }

    [Fact]
    public void A_failure_reading_the_os_level_reaches_the_caller()
    {
        // Created while the level can still be read. HasPermission then asks the service again on
        // the call and lets its exception through, without logging it or taking it for a refusal.
        var system = Create();
        _os.IsDeviceBuild = true;
        _os.ApiLevelFailure = new InvalidOperationException("no build info");

        Assert.Throws<InvalidOperationException>(() => system.HasPermission());
    }

    [Fact]
    public void While_the_game_runs_due_notifications_reach_the_desktop_command()
    {
        var started = new List<ProcessStartInfo>();
        // The start callback records the command instead of running it, and returns true as if the
        // process had started.
        NotificationServices.Current = new DesktopNotificationService(PlatformServices.DataFolder, commandPath: "/usr/bin/notify-send", start: info =>
        {
            started.Add(info);
            return true;
        });
        var system = Create();
        system.Schedule("Training complete", "Ana finished Sprint. Check their upgrades!", LocalNow.AddSeconds(30), "training_job_1_2_3");

        // The notification is due at 30 seconds: nothing may have started at 29, and at 31.5 it
        // must have gone out once.
        _host.RunFor(29);
        Assert.Empty(started);
        _host.RunFor(2.5);

        var info = Assert.Single(started);
        // The "--" ends the options, so a title that begins with a dash would still be read as
        // text.
        Assert.Equal(["--app-name=Brovanta", "--", "Training complete", "Ana finished Sprint. Check their upgrades!"], info.ArgumentList);
    }

    private static NotificationSystem Create() => new SceneObject(nameof(NotificationSystem)).AddComponent<NotificationSystem>();
}
