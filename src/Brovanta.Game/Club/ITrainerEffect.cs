namespace Brovanta.Game.Club;

/// <summary>One effect a trainer applies to a club player. The kinds carry their authored data; applying and texts join them with the club player.</summary>
public interface ITrainerEffect
{
}
