namespace Brovanta.Game.Model.Progression;

/// <summary>The two kinds of ladder; stored as integers.</summary>
public enum ExperienceLadderType
{
    ClubLadder = 0,
    SeasonPassLadder = 1,
}
