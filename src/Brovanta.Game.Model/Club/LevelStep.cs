namespace Brovanta.Game.Model.Club;

/// <summary>One level of a level path: the cumulative experience that reaches it and the boosts it grants.</summary>
public sealed class LevelStep
{
    public int Level;
    public int TotalExpRequired;
    public List<StatBoost> Boosts = [];

    public LevelStep()
    {
    }

    /// <summary>Keeps the given list itself, not a copy.</summary>
    public LevelStep(int level, int totalExpRequired, List<StatBoost> boosts)
    {
        Level = level;
        TotalExpRequired = totalExpRequired;
        Boosts = boosts;
    }
}
