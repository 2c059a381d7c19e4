namespace Brovanta.Engine.Scenes;

public static class SceneExtensions
{
    /// <summary>False for null and for destroyed objects: the "missing" test.</summary>
    public static bool IsAlive(this SceneObject? obj) => obj is { IsDestroyed: false };

    public static bool IsAlive(this Component? component) => component is { IsDestroyed: false };
}
