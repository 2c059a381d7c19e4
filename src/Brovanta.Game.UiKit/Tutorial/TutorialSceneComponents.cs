using Brovanta.Engine.Scenes;

namespace Brovanta.Game.UiKit.Tutorial;

/// <summary>
/// The components of one type in the active scene, inactive ones included, collected again only
/// after the scene gained components: a waiting tutorial step asks every frame, and walking the
/// whole tree each time is wasted while the scene stands still. Callers skip destroyed entries.
/// </summary>
internal static class TutorialSceneComponents<T>
    where T : Component
{
    private static Scene? _scene;
    private static long _version = -1;
    private static List<T> _all = [];

    static TutorialSceneComponents()
    {
        StaticResets.Register(Reset);
    }

    /// <summary>In tree order as of the last collection; an object moved since may stand elsewhere now.</summary>
    public static IReadOnlyList<T> All
    {
        get
        {
            var scene = Scene.Active;
            if (scene is null)
            {
                return [];
            }

            if (!ReferenceEquals(scene, _scene) || scene.StructureVersion != _version)
            {
                _all = scene.FindAll<T>(includeInactive: true);
                _scene = scene;
                _version = scene.StructureVersion;
            }

            return _all;
        }
    }

    private static void Reset()
    {
        _scene = null;
        _version = -1;
        _all = [];
    }
}
