/*
 * Carries one position for a trainer effect, set on construction or left at its default, saved
 * through its private field.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Core.Rating;

namespace Brovanta.Game.Club;

public sealed class AddPositionTrainingEffect : ITrainerEffect
{
    [SaveField] private Position _position;

    public AddPositionTrainingEffect()
    {
    }

    public AddPositionTrainingEffect(Position position) => _position = position;

    public Position Position => _position;
}
