using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Core.Rewards;

/// <summary>
/// Where the experience rewards hand experience to the ladder progress until the ladder registry
/// and progress manager exist: each callback adds the amount to the active ladder of its type and
/// throws <see cref="ArgumentException"/> when no ladder of that type is active. None means no
/// ladder progress manager in the scene.
/// </summary>
public static class LadderExperienceSeam
{
    static LadderExperienceSeam()
    {
        StaticResets.Register(Reset);
    }

    /// <summary>Adds experience to the active club ladder.</summary>
    public static Action<int>? AddClubLadderExperience { get; set; }

    /// <summary>Adds experience to the active season-pass ladder.</summary>
    public static Action<int>? AddSeasonPassExperience { get; set; }

    public static void Reset()
    {
        AddClubLadderExperience = null;
        AddSeasonPassExperience = null;
    }

    internal static Action<int> Require(Action<int>? add, Reward reward) =>
        add ?? throw new InvalidOperationException($"{reward.GetType().Name}: ExperienceLadderProgressManager is missing from the scene.");
}
