using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>Which highlights of the showdown match are announced, for which side, and with what text.</summary>
public sealed class MatchHighlightNotificationDefinition
{
    public bool Enabled = true;
    public HighlightType HighlightType = HighlightType.Goal;
    public bool NotifyForMyClub = true;
    public bool NotifyForOpponent = true;
    public string KeySuffix = "event";
    public string Title = "{myClub} {homeScore}-{awayScore} {opponent}";
    public string Body = "{minute}' {eventType}: {scorer} for {club}.{assistText}";
}
