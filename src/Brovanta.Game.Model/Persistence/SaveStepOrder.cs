namespace Brovanta.Game.Model.Persistence;

/// <summary>
/// The places of Core's own apply steps; a save section takes a number between two of them. The
/// club's name, wallet, tickets, division, players and trainers come before every section.
/// </summary>
public static class SaveStepOrder
{
    /// <summary>The held packs and the pending reveal, before the line-up.</summary>
    public const int Packs = 60;
    public const int LineUp = 70;
    public const int Objectives = 100;
    public const int Collections = 120;
    public const int Showdown = 140;
}
