using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Shell;

/// <summary>The render backend card textures are made on and released through.</summary>
public static class CardGraphics
{
    private static IRenderBackend? _backend;

    static CardGraphics()
    {
        StaticResets.Register(() => _backend = null);
    }

    /// <summary>The backend set by the scene; none means textures cannot be made.</summary>
    public static IRenderBackend? Backend
    {
        get => _backend;
        set => _backend = value;
    }
}
