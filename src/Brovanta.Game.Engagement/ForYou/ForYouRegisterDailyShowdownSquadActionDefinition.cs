/*
 * Urges the player to register a line-up for an initiated showdown until kickoff, with the time
 * left in its texts and its priority.
 */
namespace Brovanta.Game.Engagement.ForYou;

/// <summary>Applies before kickoff while no full line-up is registered; more urgent as kickoff nears.</summary>
public sealed class ForYouRegisterDailyShowdownSquadActionDefinition : ForYouActionDefinition
{
    public override bool TryBuildPlaceholders(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        // A showdown whose kickoff is exactly now no longer qualifies, so the time left below is
        // positive.
        if (context.GameManager?.NextShowdown is not { ShowdownInitiated: true, HasRegisteredTeam: false } showdown
            || !context.TryGetShowdownWindow(out var kickoff, out _)
            || kickoff - context.NowUtc <= TimeSpan.Zero)
        {
            return false;
        }

        placeholders["time_left"] = FormatRemaining(kickoff - context.NowUtc);
        placeholders["opponent_name"] = showdown.Opponent?.Clubname ?? "";
        return true;
    }

    public override int GetPriority(ForYouContext context, OrderedDictionary<string, string> placeholders)
    {
        if (!context.TryGetShowdownWindow(out var kickoff, out _))
        {
            return BasePriority;
        }

        var left = kickoff - context.NowUtc;
        // Both limits are inclusive: 25 minutes left adds 40, 90 minutes adds 10, three hours adds
        // nothing.
        return left <= TimeSpan.FromMinutes(30) ? BasePriority + 40 : left <= TimeSpan.FromHours(2) ? BasePriority + 10 : BasePriority;
    }
}
