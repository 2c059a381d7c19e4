namespace Brovanta.Game.Model.Matches;

/// <summary>The result of a match from the user's side.</summary>
public enum MatchOutcome
{
    Win = 0,
    Loss = 1,
    Draw = 2,
}
