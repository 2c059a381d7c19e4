namespace Brovanta.Game.Club;

/// <summary>One condition a club player must meet to train with a trainer.</summary>
public interface ITrainerRequirement
{
}
