/*
 * Covers the planner that turns the next showdown into a set of local notifications: a reminder to
 * register, or the kickoff and goal notices once a full team is in. Tests set the showdown on the
 * state root, start the planner for a frame, and compare the pending notices with the key list in
 * preferences. That stored list lets a later plan, even after a restart, cancel what an earlier
 * one scheduled. Failure and restart tests replace the OS service to check that no notice is left
 * without a recorded key.
 */
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Notifications;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Engagement.Notifications;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Tests.Engagement;

[Collection(GameSceneCollection.Name)]
public sealed class ShowdownNotificationsTests : IDisposable
{
    /// <summary>
    /// Spelled out here because the restart test writes this entry itself, as an earlier run would
    /// have left it.
    /// </summary>
    private const string KeysEntry = "showdown_scheduled_notification_keys";
    private readonly PlannerScene _scene = new();

    public ShowdownNotificationsTests()
    {
        _scene.Root.Club.ClubName = "Harbour Lights";
    }

    public void Dispose() => _scene.Dispose();

    private static DivisionsClub Opponent(string name = "Rivals") => new(0, name, Color.Black, Color.White, 0, 60, false, [.. Enumerable.Range(1, 11)]);

    /// <summary>
    /// Fills slots 0 to 10 with ids 500 to 510, the full eleven that makes the planner treat the
    /// team as registered.
    /// </summary>
    private static Team Eleven()
    {
        var team = new Team();
        for (var slot = 0; slot < 11; slot++)
        {
            team.AddPlayerToTeam(slot, 500 + slot);
        }

        return team;
    }

    /// <summary>
    /// Kickoff is relative to the scene's clock. Call this before Start, so that the first plan
    /// already sees the showdown.
    /// </summary>
    private ShowdownMatchEvent Pending(TimeSpan kickoffIn, Team? team = null, Match? match = null, string opponent = "Rivals")
    {
        var showdown = new ShowdownMatchEvent(Opponent(opponent), team, match, _scene.Now + kickoffIn, rewardsClaimed: false);
        _scene.Root.SetNextShowdown(showdown);
        return showdown;
    }

    /// <summary>
    /// Keys contain the kickoff ticks, so notices for two showdowns at different times cannot
    /// replace each other.
    /// </summary>
    private string Prefix(ShowdownMatchEvent showdown) => "showdown_" + showdown.ScheduledKickoffTicks + "_";

    private List<string> StoredKeys => ScheduledNotificationKeys.Parse(PlatformServices.Preferences.GetString(KeysEntry));

    private ShowdownNotifications Start(bool autoRefresh = true)
    {
        var planner = _scene.Add<ShowdownNotifications>();
        // Set before the first frame, in which the planner makes its first plan.
        planner.AutoRefresh = autoRefresh;
        _scene.Host.StepFrames(1);
        return planner;
    }

    [Fact]
    public void Before_registering_one_reminder_an_hour_ahead_and_registering_eleven_swaps_it_for_the_kickoff_notices()
    {
        var showdown = Pending(TimeSpan.FromHours(2));
        var planner = Start();

        var register = Assert.Single(_scene.Pending);
        Assert.Equal(("Register your Daily Showdown team", "Harbour Lights vs Rivals kicks off in 60 minutes. Register your squad now."), (register.Title, register.Body));
        // Kickoff is two hours away, so the reminder fires in one hour.
        Assert.Equal(showdown.ScheduledKickoffUtc.AddMinutes(-60), register.FireUtc);
        Assert.Equal([Prefix(showdown) + "register_1h_60"], StoredKeys);

        // The planner is not told of the registration. Its next timed check notices the change,
        // cancels the reminder and schedules the three kickoff notices.
        showdown.SetRegisteredTeam(Eleven());
        _scene.Host.RunFor(planner.AutoRefreshIntervalSeconds + 0.5);

        Assert.Equal([Prefix(showdown) + "kickoff_1h_60", Prefix(showdown) + "kickoff_15m_15", Prefix(showdown) + "kickoff_now"], StoredKeys);
        Assert.Equal(["Daily Showdown starts soon", "Daily Showdown in 15 minutes", "Kick-off"], _scene.Pending.OrderBy(p => p.FireUtc).Select(p => p.Title));
        Assert.False(_scene.Notifications.HasScheduledNotification(Prefix(showdown) + "register_1h_60"));
    }

    [Fact]
    public void Close_to_kickoff_only_what_lies_ahead_is_planned_and_goals_carry_the_running_score()
    {
        var match = new Match(0, 100, 0);
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 12, 501, 502, 0));
        match.AddHighlight(new MatchHighlight(HighlightType.Shot, 30, 2, null, 1));
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 40, 3, null, 1));
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 77, 503, null, 0));
        // With kickoff ten minutes away, the notices for 60 and 15 minutes before it already lie
        // in the past and are left out.
        var showdown = Pending(TimeSpan.FromMinutes(10), Eleven(), match);
        Start();

        var prefix = Prefix(showdown);
        // The last two numbers in a goal key are the minute and the highlight's place in the match
        // list. The shot takes place 1, so the goals have 0, 2 and 3.
        Assert.Equal([prefix + "kickoff_now", prefix + "goal_0_12_0", prefix + "goal_0_40_2", prefix + "goal_0_77_3"], StoredKeys);
        var goals = _scene.Pending.Where(p => p.Title.StartsWith("Harbour", StringComparison.Ordinal)).OrderBy(p => p.FireUtc).ToList();
        // The score is added up along the highlights: side 0 scores, then side 1, then side 0,
        // giving 1-0, 1-1 and 2-1.
        Assert.Equal(["Harbour Lights 1-0 Rivals", "Harbour Lights 1-1 Rivals", "Harbour Lights 2-1 Rivals"], goals.Select(g => g.Title));
        // Scorer 3 has no card in this scene, so the text falls back to "Unknown player" rather
        // than leaving a gap.
        Assert.Equal("40' GOAL! Unknown player scores for Rivals.", goals[1].Body);
        Assert.Equal(showdown.ScheduledKickoffUtc.AddMinutes(77), goals[2].FireUtc);
    }

    [Fact]
    public void Nothing_changed_means_no_call_until_focus_or_resume_forces_a_plan()
    {
        Pending(TimeSpan.FromHours(3), Eleven());
        var planner = Start();
        _scene.TakeCalls();

        _scene.Host.RunFor(10 * planner.AutoRefreshIntervalSeconds);
        Assert.Empty(_scene.TakeCalls());

        // A forced plan cancels its earlier notices and sends them again: three sends, with three
        // still pending at the end instead of six or nine.
        _scene.Host.Loop.SetFocused(true);
        Assert.Equal(3, _scene.TakeCalls().Count(c => c.StartsWith("send", StringComparison.Ordinal)));
        // Pausing and resuming together give three sends, so just one of the two makes a plan.
        _scene.Host.Loop.SetPaused(true);
        _scene.Host.Loop.SetPaused(false);
        Assert.Equal(3, _scene.TakeCalls().Count(c => c.StartsWith("send", StringComparison.Ordinal)));
        Assert.Equal(3, _scene.Pending.Count());
    }

    [Fact]
    public void A_typed_club_name_holding_a_token_stays_as_typed()
    {
        // Both names contain the text of a placeholder. Filling placeholders one after another
        // over the whole text would also replace those inside the names, turning "{opponent} FC"
        // into the rival's name.
        _scene.Root.Club.ClubName = "{opponent} FC";
        Pending(TimeSpan.FromHours(2), opponent: "Rivals {myClub}");
        Start();

        Assert.Equal("{opponent} FC vs Rivals {myClub} kicks off in 60 minutes. Register your squad now.", Assert.Single(_scene.Pending).Body);
    }

    [Fact]
    public void The_key_list_round_trips_and_a_restarted_game_cancels_what_the_last_one_scheduled()
    {
        Assert.Equal("""{"Keys":["a_1","b"]}""", ScheduledNotificationKeys.ToJson(["a_1", "b"]));
        Assert.Equal(["a_1", "b"], ScheduledNotificationKeys.Parse("""{"Keys":["a_1","b"]}"""));
        // Unreadable text counts as an empty list, so a damaged entry does not stop the planner
        // from starting.
        Assert.Empty(ScheduledNotificationKeys.Parse("not json"));

        var showdown = Pending(TimeSpan.FromHours(2));
        // Destroying the planner leaves its notice and stored keys in place, as closing the game
        // would. The second planner has no showdown, so the stored list is its one source for what
        // to cancel.
        Start().Owner.Destroy();
        _scene.Host.StepFrames(1);
        _scene.Root.SetNextShowdown(null);
        Start();

        Assert.Empty(_scene.Pending);
        Assert.Empty(StoredKeys);
        Assert.False(_scene.Notifications.HasScheduledNotification(Prefix(showdown) + "register_1h_60"));
    }

    [Fact]
    public void A_plan_cut_short_by_a_failure_has_written_down_every_key_it_scheduled()
    {
        // The first send passes and the second throws. The key of the first must already be stored
        // by then; a list written at the end of the plan would lose it.
        var failing = new FailingSend(_scene.Os, failAt: 2);
        NotificationServices.Current = failing;
        var showdown = Pending(TimeSpan.FromHours(3), Eleven());
        Start(autoRefresh: false);

        Assert.Equal([Prefix(showdown) + "kickoff_1h_60"], StoredKeys);
        Assert.Single(_scene.Pending);

        // The next plan cancels it, so no notice is left that nobody knows of.
        failing.FailAt = 0;
        // FailAt is now 0, a number the send counter never matches, and focus forces a plan
        // because timed refresh is off. The leftover notice is cancelled before three new ones go
        // out.
        _scene.Host.Loop.SetFocused(true);
        Assert.Equal(3, _scene.Pending.Count());
        Assert.Equal(3, StoredKeys.Count);
    }

    [Fact]
    public void A_reminder_that_fell_due_while_the_game_was_closed_is_cancelled_by_the_first_plan_before_any_delivery()
    {
        // The last run scheduled a 15-minute reminder; the game comes back two minutes after it was due.
        var folder = new FakeDataFolder();
        var clock = new Brovanta.Engine.Loop.ManualSystemClock(Brovanta.Engine.Hosting.HeadlessHost.DefaultStartUtc);
        var key = "showdown_1_kickoff_15m_15";
        // Two service objects share one data folder and clock, which imitates a restart: the first
        // stores an overdue notification and the second finds it.
        var id = new DesktopNotificationService(folder, clock).Send(new LocalNotification("Daily Showdown in 15 minutes", "starts in 15 minutes", clock.UtcNow.AddMinutes(-2)), "general");
        // Both entries of the earlier run are needed: the key list says what to cancel, and this
        // id says which OS notification the key means.
        PlatformServices.Preferences.SetInt("notification_android_id_" + key, id);
        PlatformServices.Preferences.SetString(KeysEntry, ScheduledNotificationKeys.ToJson([key]));
        var shown = new List<string>();
        var restarted = new DesktopNotificationService(folder, clock, "/usr/bin/notify-send", info =>
        {
            // The arguments are the app name, "--", the title and the body, so index 2 is the
            // title.
            shown.Add(info.ArgumentList[2]);
            return true;
        });
        NotificationServices.Current = restarted;

        Start();
        // Three seconds leave time for an overdue delivery to happen. An empty list therefore
        // shows that the cancel came first.
        _scene.Host.RunFor(3);

        Assert.Empty(shown);
        Assert.Empty(restarted.Scheduled);
        Assert.Empty(StoredKeys);
    }

    /// <summary>The recording fake, throwing on one send.</summary>
    private sealed class FailingSend(FakeNotificationService inner, int failAt) : ILocalNotificationService
    {
        /// <summary>
        /// Counts attempts, including the one that throws, so sending carries on normally after the
        /// failure.
        /// </summary>
        private int _sends;

        public int FailAt { get; set; } = failAt;

        public bool IsDeviceBuild => inner.IsDeviceBuild;

        public int GetApiLevel() => inner.GetApiLevel();

        public bool IsPermissionGranted(string permission) => inner.IsPermissionGranted(permission);

        public void RequestPermission(string permission, Action<PermissionAnswer> onAnswer) => inner.RequestPermission(permission, onAnswer);

        public void RegisterChannel(NotificationChannel channel) => inner.RegisterChannel(channel);

        /// <summary>
        /// The counter goes up before the comparison, so the first send is number 1. The throw
        /// comes before the inner fake is called, and the refused notification leaves no trace
        /// there.
        /// </summary>
        public int Send(LocalNotification notification, string channelId) =>
            ++_sends == FailAt ? throw new InvalidOperationException("the OS refused") : inner.Send(notification, channelId);

        public void CancelScheduled(int id) => inner.CancelScheduled(id);

        public void CancelDisplayed(int id) => inner.CancelDisplayed(id);

        public void CancelAllScheduled() => inner.CancelAllScheduled();

        public void CancelAllDisplayed() => inner.CancelAllDisplayed();

        public void DeliverDue() => inner.DeliverDue();
    }
}
