namespace Brovanta.Engine.Scenes;

/// <summary>
/// The single-instance pattern of the game's services: the first to register is kept, a later
/// duplicate's object is destroyed; an unassigned instance is found by one scene search that
/// includes inactive objects, then cached.
/// </summary>
public static class SingleInstance<T>
    where T : Component
{
    private static T? _instance;
    private static Scene? _missScene;
    private static long _missVersion = -1;

    static SingleInstance()
    {
        StaticResets.Register(Reset);
    }

    public static T? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false })
            {
                return _instance;
            }

            _instance = null;
            var scene = Scene.Active;
            if (scene is null)
            {
                return null;
            }

            // A search that found nothing is repeated only after components were added.
            if (_missScene == scene && _missVersion == scene.StructureVersion)
            {
                return null;
            }

            _instance = scene.FindFirst<T>(includeInactive: true);
            if (_instance is null)
            {
                _missScene = scene;
                _missVersion = scene.StructureVersion;
            }

            return _instance;
        }
    }

    /// <summary>Call from Awake. False when another instance is already registered; this one's object is then destroyed.</summary>
    public static bool Register(T candidate, bool keepOnSceneLoad = false)
    {
        if (_instance is { IsDestroyed: false } existing && !ReferenceEquals(existing, candidate))
        {
            Brovanta.Engine.Platform.Log.Warning($"{typeof(T).Name}: Duplicate instance on '{candidate.Owner.Name}' destroyed.");
            candidate.Owner.Destroy();
            return false;
        }

        _instance = candidate;
        if (keepOnSceneLoad)
        {
            candidate.Owner.KeepOnSceneLoad();
        }

        return true;
    }

    /// <summary>Call from OnDestroy so a destroyed service is not served.</summary>
    public static void Unregister(T candidate)
    {
        if (ReferenceEquals(_instance, candidate))
        {
            _instance = null;
        }
    }

    public static void Reset()
    {
        _instance = null;
        _missScene = null;
        _missVersion = -1;
    }
}
