using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Club;

/// <summary>The player must play one of the listed positions, its card's or a learned one; an empty list lets everyone through.</summary>
public sealed class PositionRequirement : ITrainerRequirement
{
    public List<Position> EligiblePositions = [];

    public bool CheckRequirement(ClubPlayer? player)
    {
        if (player is null)
        {
            return false;
        }

        if (EligiblePositions is null || EligiblePositions.Count == 0)
        {
            return true;
        }

        var positions = player.AllPositions();
        return EligiblePositions.Any(positions.Contains);
    }

    public string GetDescription() =>
        "Must be position: " + string.Join(", ", (EligiblePositions ?? []).Select(position => position.GetPositionAbbreviation()));
}
