using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Features.Matches.PostMatch;

/// <summary>Hears the outcome of every settled match, once per match; the review prompt counts wins with it.</summary>
public interface IMatchResultListener
{
    void RegisterMatchResult(MatchOutcome outcome);
}
