using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Content;

/// <summary>A formation; its slots are its lines' positions flattened in order, and its id is its index in the formation registry.</summary>
public sealed class FormationSO : ContentAsset
{
    public string FormationString = "";
    public List<FormationLine> Lines = [];

    /// <summary>The positions of every slot, line by line.</summary>
    public List<Position> GetSlotPositions()
    {
        var slots = new List<Position>();
        foreach (var line in Lines ?? [])
        {
            if (line?.Positions is not null)
            {
                slots.AddRange(line.Positions);
            }
        }

        return slots;
    }
}
