namespace Brovanta.Game.Core.Persistence;

/// <summary>
/// The places of Core's own apply steps; a save section takes a number between two of them. The
/// club's name, wallet, tickets, division, players, trainers and packs come before the line-up.
/// </summary>
public static class SaveStepOrder
{
    public const int LineUp = 70;
    public const int Objectives = 100;
    public const int Collections = 120;
    public const int Showdown = 140;
}
