/*
 * Turns a notice template such as "{myClub} vs {opponent}" into the text the player reads. Fill
 * gathers the event's values, with fallbacks for whatever is absent, and swaps each token through
 * one switch. The name helpers look in the user's own club first where that applies, then in the
 * card registry. Nothing is stored between calls, so the text reflects the arguments, the game
 * data, the clock and the culture at the time of the call.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>
/// Fills the showdown notices' templates. All tokens are replaced in one pass over the template,
/// so a name the player typed ("{opponent} FC") stays as typed; unknown tokens stay literal.
/// </summary>
public static partial class ShowdownNotificationText
{
    public const string DefaultClubName = "My Club";
    public const string DefaultOpponentName = "Opponent";
    public const string UnknownPlayer = "Unknown player";

    public static string Fill(string? template, ShowdownMatchEvent? showdown, int minutesBefore, MatchHighlight? highlight, int homeScore, int awayScore)
    {
        if (string.IsNullOrEmpty(template))
        {
            return "";
        }

        var myClub = MyClubName();
        var opponent = showdown?.Opponent?.Clubname is { } name ? name : DefaultOpponentName;
        // The stored kickoff is marked as UTC first, because ToLocalTime would leave a value of
        // Local kind unshifted. DateTime.MinValue counts as no kickoff, and the current time
        // stands in.
        var kickoff = showdown is not null && showdown.ScheduledKickoffUtc != DateTime.MinValue
            ? DateTime.SpecifyKind(showdown.ScheduledKickoffUtc, DateTimeKind.Utc).ToLocalTime()
            : Brovanta.Engine.Loop.SystemClock.Current.UtcNow.ToLocalTime();
        // Resolved on first use and then kept, since {assistText} asks twice and a template
        // without assist tokens needs no lookup.
        string? assist = null;
        string Assist() => assist ??= highlight is null ? "" : ResolveAssistName(highlight);

        // For a highlight in minute 23 with scorer Ann and no assist, "{minute}'
        // {scorer}.{assistText}" becomes "23' Ann.". Times and dates follow the current culture,
        // numbers the invariant one.
        return TokenPattern().Replace(template, match => match.Groups[1].Value switch
        {
            "myClub" => myClub,
            "opponent" => opponent,
            "club" => highlight is null ? "" : highlight.ClubId == 0 ? myClub : opponent,
            "kickoffTime" => kickoff.ToString("t", CultureInfo.CurrentCulture),
            "kickoffDate" => kickoff.ToString("d", CultureInfo.CurrentCulture),
            "kickoffLocal" => kickoff.ToString("g", CultureInfo.CurrentCulture),
            "minutesBefore" => minutesBefore.ToString(CultureInfo.InvariantCulture),
            "minute" => highlight?.Minute.ToString(CultureInfo.InvariantCulture) ?? "",
            "scorer" => highlight is null ? "" : ResolvePlayerName(highlight.PlayerUniqueId, highlight.ClubId),
            "assist" => Assist(),
            "assistText" => string.IsNullOrWhiteSpace(Assist()) ? "" : " Assisted by " + Assist() + ".",
            "eventType" => highlight is null ? "Goal" : TypeText(highlight.Type),
            "homeScore" => homeScore.ToString(CultureInfo.InvariantCulture),
            "awayScore" => awayScore.ToString(CultureInfo.InvariantCulture),
            "score" => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", homeScore, awayScore),
            _ => match.Value,
        });
    }

    public static string TypeText(HighlightType type) => type switch
    {
        HighlightType.Goal => "Goal",
        HighlightType.Assist => "Assist",
        HighlightType.Shot => "Shot",
        HighlightType.ShotOnTarget => "Shot on target",
        HighlightType.YellowCard => "Yellow card",
        HighlightType.RedCard => "Red card",
        HighlightType.ExtraTime => "Extra time",
        _ => type.ToString(),
    };

    /// <summary>The display name of an owned player for the user's side, else of the registry's card; "Unknown player" when neither resolves.</summary>
    public static string ResolvePlayerName(int cardId, int side) => NameOf(cardId, side) ?? UnknownPlayer;

    /// <summary>
    /// Gives an empty string, not "Unknown player", when there is no assist or no name: Fill then
    /// drops the whole "Assisted by" sentence.
    /// </summary>
    public static string ResolveAssistName(MatchHighlight highlight) =>
        highlight.AssistPlayerUniqueId is { } id ? NameOf(id, highlight.ClubId) ?? "" : "";

    private static string? NameOf(int cardId, int side)
    {
        // Side 0 is the user's club. If any link of this chain is null, the registry lookup below
        // still gets its turn.
        if (side == 0 && GameManager.Instance?.Club?.Player(cardId)?.ResolvedPlayerCard?.GetPlayer() is { } owned)
        {
            return owned.DisplayName;
        }

        return PlayerCardDatabase.Instance?.GetByUniqueId(cardId)?.GetPlayer()?.DisplayName;
    }

    private static string MyClubName() => GameManager.Instance?.Club is { } club ? club.ClubName : DefaultClubName;

    /// <summary>
    /// Group 1 is the bare name without braces. Only word characters match, so "{home score}" with
    /// its space stays in the text.
    /// </summary>
    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex TokenPattern();
}
