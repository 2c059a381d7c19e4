using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Model.Persistence;

/// <summary>Where the save finds what it copies: the game root and the save sections in the active scene.</summary>
internal static class SaveSections
{
    public static GameManager? FindRoot() => Scene.Active?.FindFirst<GameManager>();

    /// <summary>The save sections in the scene, the first of each kind, in step order.</summary>
    public static List<ISaveSection> Find() =>
    [
        .. (Scene.Active?.FindAll<ISaveSection>(includeInactive: true) ?? [])
            .GroupBy(section => section.GetType())
            .Select(kind => kind.First())
            .OrderBy(section => section.SaveStepOrder),
    ];
}
