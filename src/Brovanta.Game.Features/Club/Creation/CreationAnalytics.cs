/*
 * Turns steps of club creation into named analytics events. The public methods supply the event
 * name and at most one parameter, and Send alone talks to the platform service, so its null check
 * and catch cover them all.
 */
using Brovanta.Engine.Platform;

namespace Brovanta.Game.Features.Club.Creation;

/// <summary>The analytics events of club creation; a failing logger never reaches the game.</summary>
internal static class CreationAnalytics
{
    public static void Viewed() => Send("create_club_viewed");

    public static void CaptainPreviewed(int playerId) => Send("captain_selected_preview", AnalyticsParameter.Integer("player_id", playerId));

    public static void CaptainSelected(int playerId) => Send("captain_selected", AnalyticsParameter.Integer("player_id", playerId));

    /// <summary>
    /// A null name goes out as an empty string.
    /// </summary>
    public static void ClubCreated(string clubName) => Send("club_created", AnalyticsParameter.String("club_name", clubName ?? ""));

    private static void Send(string name, params AnalyticsParameter[] parameters)
    {
        var analytics = PlatformServices.Analytics;
        // Without an analytics service the event is dropped, not queued.
        if (analytics is null)
        {
            return;
        }

        try
        {
            analytics.LogEvent(name, parameters);
        }
        catch (Exception e)
        {
            Log.Error($"CreateClubView: Failed to log {name}. {e.Message}");
        }
    }
}
