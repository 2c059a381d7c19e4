namespace Brovanta.Game.Engagement.Notifications;

/// <summary>One showdown reminder: how long before kickoff, its key suffix and its text templates.</summary>
public sealed class ReminderNotificationDefinition
{
    public bool Enabled = true;
    public int MinutesBeforeKickoff = 60;
    public string KeySuffix = "reminder";
    public string Title = "Daily Showdown";
    public string Body = "Your showdown starts in {minutesBefore} minutes.";
}
