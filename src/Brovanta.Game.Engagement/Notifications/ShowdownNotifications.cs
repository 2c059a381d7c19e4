/*
 * Plans the phone notices around the game's next showdown. BuildSignature condenses the event into
 * a string for comparison, and Plan withdraws the stored notices before laying out a new set,
 * choosing the branch by whether a team is registered. Both branches end in the private Schedule,
 * which fills the templates, passes the notice to TrySchedule and records its key so that a later
 * plan can cancel it. Keys contain the kickoff ticks, so events with different kickoffs do not
 * replace each other's notices.
 */
using System.Globalization;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>
/// Keeps the Daily Showdown's notices in step with the pending event: a reminder to register,
/// then two reminders and a kickoff notice once eleven are registered, then one notice per goal of
/// the simulated match at its minute on the wall clock, with the running score.
/// </summary>
public sealed class ShowdownNotifications : NotificationPlanner<ShowdownNotifications>
{
    public ShowdownNotifications()
        : base(autoRefreshIntervalSeconds: 5f)
    {
    }

    /// <summary>
    /// When false, Plan loads the old key list and adds to it, so earlier notices stay up unless
    /// the same key is scheduled again.
    /// </summary>
    public bool ClearPreviouslyScheduledShowdownNotifications { get; set; } = true;
    /// <summary>
    /// While false, goal notices are planned only once the event already holds a match.
    /// </summary>
    public bool SimulateMatchIfMissingForEventNotifications { get; set; }
    /// <summary>
    /// Stored keys include the prefix they were made with, so notices made under an earlier prefix
    /// can still be cancelled.
    /// </summary>
    public string NotificationKeyPrefix { get; set; } = "showdown";
    /// <summary>
    /// Names the preference entry holding the key list. Under a different name, the keys stored
    /// before are no longer found or cancelled.
    /// </summary>
    public string ScheduledKeysPlayerPrefsKey { get; set; } = "showdown_scheduled_notification_keys";
    public bool ScheduleMatchEventNotifications { get; set; } = true;

    public List<ReminderNotificationDefinition> UnregisteredTeamReminders { get; } =
    [
        new() { MinutesBeforeKickoff = 60, KeySuffix = "register_1h", Title = "Register your Daily Showdown team", Body = "{myClub} vs {opponent} kicks off in {minutesBefore} minutes. Register your squad now." },
    ];

    /// <summary>
    /// {minutesBefore} follows MinutesBeforeKickoff, but the "15 minutes" in the second title is
    /// plain text and has to be changed along with it.
    /// </summary>
    public List<ReminderNotificationDefinition> RegisteredTeamReminders { get; } =
    [
        new() { MinutesBeforeKickoff = 60, KeySuffix = "kickoff_1h", Title = "Daily Showdown starts soon", Body = "{myClub} vs {opponent} kicks off in {minutesBefore} minutes." },
        new() { MinutesBeforeKickoff = 15, KeySuffix = "kickoff_15m", Title = "Daily Showdown in 15 minutes", Body = "{myClub} vs {opponent} starts in {minutesBefore} minutes. Final prep time." },
    ];

    /// <summary>
    /// Null or disabled means no kickoff notice. Its MinutesBeforeKickoff is not read: PlanKickoff
    /// uses the kickoff instant itself.
    /// </summary>
    public ReminderNotificationDefinition? KickoffNotification { get; set; } =
        new() { MinutesBeforeKickoff = 0, KeySuffix = "kickoff_now", Title = "Kick-off", Body = "{myClub} vs {opponent} is live now." };

    public List<MatchHighlightNotificationDefinition> MatchEventNotifications { get; } =
    [
        new() { KeySuffix = "goal", Body = "{minute}' GOAL! {scorer} scores for {club}.{assistText}" },
    ];

    /// <summary>The event can be planned: initiated, with an opponent and a kickoff.</summary>
    public static bool CanPlan(ShowdownMatchEvent? showdown) =>
        showdown is { ShowdownInitiated: true, Opponent: not null } && showdown.ScheduledKickoffUtc != DateTime.MinValue;

    /// <summary>Kickoff, lock, registered ids and the match's highlights: any change re-plans.</summary>
    public static string Signature(ShowdownMatchEvent? showdown)
    {
        if (!CanPlan(showdown))
        {
            return "showdown:none";
        }

        var team = showdown!.HasRegisteredTeam ? string.Join(",", showdown.RegisteredTeam.Select(id => id.ToString(CultureInfo.InvariantCulture))) : "";
        // A highlight in minute 23 by player 7 of club 0 without an assist ends in ":23:7:0:-1";
        // the -1 keeps a missing assist visible in the text.
        var highlights = showdown.Match is { } match
            ? string.Join("|", match.Highlights.Select(h => string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}:{4}", (int)h.Type, h.Minute, h.PlayerUniqueId, h.ClubId, h.AssistPlayerUniqueId ?? -1)))
            : "";
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", showdown.ScheduledKickoffTicks, showdown.TeamLocked ? "True" : "False", team, highlights);
    }

    /// <summary>
    /// Null says that the notification system or the game is not there yet. An event that cannot be
    /// planned has the real signature "showdown:none" instead.
    /// </summary>
    protected override string? BuildSignature() =>
        NotificationSystem.Instance is null || GameManager.Instance is not { } root ? null : Signature(root.NextShowdown);

    protected override void Plan()
    {
        var showdown = GameManager.Instance!.NextShowdown;
        // Runs before the CanPlan check, so that notices of an event that has gone are withdrawn
        // even though nothing new is planned.
        var keys = ClearPreviouslyScheduledShowdownNotifications
            ? ScheduledNotificationKeys.CancelStored(ScheduledKeysPlayerPrefsKey)
            : ScheduledNotificationKeys.Load(ScheduledKeysPlayerPrefsKey);
        if (!CanPlan(showdown))
        {
            return;
        }

        if (showdown!.HasRegisteredTeam)
        {
            PlanReminders(keys, showdown, RegisteredTeamReminders);
            PlanKickoff(keys, showdown);
            PlanMatchEvents(keys, showdown);
        }
        else
        {
            PlanReminders(keys, showdown, UnregisteredTeamReminders);
        }
    }

    /// <summary>
    /// The 60-minute registration reminder gets "showdown_&lt;ticks&gt;_register_1h_60" with the
    /// default prefix.
    /// </summary>
    private string Key(ShowdownMatchEvent showdown, string rest) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", NotificationKeyPrefix, showdown.ScheduledKickoffTicks, rest);

    private void PlanReminders(ScheduledNotificationKeys keys, ShowdownMatchEvent showdown, IEnumerable<ReminderNotificationDefinition?> reminders)
    {
        foreach (var reminder in reminders)
        {
            if (reminder is not { Enabled: true })
            {
                continue;
            }

            var minutes = reminder.MinutesBeforeKickoff;
            var key = Key(showdown, string.Format(CultureInfo.InvariantCulture, "{0}_{1}", reminder.KeySuffix, minutes));
            // The kickoff minus the lead time: a 20:00 kickoff with 15 minutes fires at 19:45. The
            // same number fills {minutesBefore}.
            Schedule(keys, showdown.ScheduledKickoffUtc.AddMinutes(-minutes), key, reminder.Title, reminder.Body, showdown, minutes, null, 0, 0);
        }
    }

    private void PlanKickoff(ScheduledNotificationKeys keys, ShowdownMatchEvent showdown)
    {
        if (KickoffNotification is { Enabled: true } kickoff)
        {
            Schedule(keys, showdown.ScheduledKickoffUtc, Key(showdown, kickoff.KeySuffix), kickoff.Title, kickoff.Body, showdown, 0, null, 0, 0);
        }
    }

    private void PlanMatchEvents(ScheduledNotificationKeys keys, ShowdownMatchEvent showdown)
    {
        if (!ScheduleMatchEventNotifications || MatchEventNotifications.Count == 0)
        {
            return;
        }

        // Simulating fixes the goals that the notices will announce, and the save right after it
        // keeps that result with the game.
        if (showdown.Match is null && SimulateMatchIfMissingForEventNotifications)
        {
            showdown.SimulateMatch();
            SaveManager.Instance.Save();
        }

        if (showdown.Match is not { } match)
        {
            return;
        }

        // Stable, so highlights of one minute keep their stored order.
        var sorted = match.Highlights.OrderBy(h => h.Minute).ToList();
        int home = 0, away = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            var highlight = sorted[i];
            // The score is counted before the definitions are filtered, so a goal that sends no
            // notice still shows in later scores. Goals for clubs 0, 1 and 0 give 1-0, 1-1 and
            // 2-1.
            if (highlight.Type == HighlightType.Goal)
            {
                if (highlight.ClubId == 0)
                {
                    home++;
                }
                else if (highlight.ClubId == 1)
                {
                    away++;
                }
            }

            foreach (var definition in MatchEventNotifications)
            {
                // Any club other than 0 falls under NotifyForOpponent.
                if (definition is not { Enabled: true } || definition.HighlightType != highlight.Type
                    || !(highlight.ClubId == 0 ? definition.NotifyForMyClub : definition.NotifyForOpponent))
                {
                    continue;
                }

                // The index i separates highlights of the same type and minute; without it the
                // second would replace the first under the same key.
                var key = Key(showdown, string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", definition.KeySuffix, (int)highlight.Type, highlight.Minute, i));
                // Match minutes are added to the kickoff one for one, with no half-time pause: a
                // goal in minute 60 fires an hour after kickoff.
                Schedule(keys, showdown.ScheduledKickoffUtc.AddMinutes(highlight.Minute), key, definition.Title, definition.Body, showdown, 0, highlight, home, away);
            }
        }
    }

    private static void Schedule(ScheduledNotificationKeys keys, DateTime fireUtc, string key, string title, string body, ShowdownMatchEvent showdown, int minutesBefore, MatchHighlight? highlight, int home, int away)
    {
        // The key is recorded only when TrySchedule reports success, and Add stores the list at
        // once.
        if (TrySchedule(
            fireUtc,
            key,
            ShowdownNotificationText.Fill(title, showdown, minutesBefore, highlight, home, away),
            ShowdownNotificationText.Fill(body, showdown, minutesBefore, highlight, home, away)))
        {
            keys.Add(key);
        }
    }
}
