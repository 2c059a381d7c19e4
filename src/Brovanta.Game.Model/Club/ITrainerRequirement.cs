namespace Brovanta.Game.Model.Club;

/// <summary>One condition a club player must meet to train with a trainer.</summary>
public interface ITrainerRequirement
{
    /// <summary>Whether the player meets the condition; a missing player meets none.</summary>
    bool CheckRequirement(ClubPlayer? player);

    string GetDescription();
}
