/*
 * Holds one position, hands it to ClubPlayer.AddPosition when applied, and builds its texts from
 * the position's abbreviation.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Club;

/// <summary>Teaches the player a position, unless it already plays it.</summary>
public sealed class AddPositionTrainingEffect : ITrainerEffect
{
    [SaveField] private Position _position;

    public AddPositionTrainingEffect()
    {
    }

    public AddPositionTrainingEffect(Position position) => _position = position;

    public Position Position => _position;

    /// <summary>
    /// A null player is ignored. AddPosition also changes nothing when the player's card does not
    /// resolve.
    /// </summary>
    public void Apply(ClubPlayer? player) => player?.AddPosition(_position);

    public string GetPreviewText() => "Adds " + _position.GetPositionAbbreviation();

    public string GetTitleText() => _position.GetPositionAbbreviation();

    public string GetValueText() => "";
}
