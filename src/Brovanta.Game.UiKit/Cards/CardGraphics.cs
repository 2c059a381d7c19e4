using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>The render backend card textures are made on and released through.</summary>
public static class CardGraphics
{
    private static IRenderBackend? _backend;

    static CardGraphics()
    {
        StaticResets.Register(() => _backend = null);
    }

    /// <summary>The backend set by the scene, else the current UI system's; none means textures cannot be made.</summary>
    public static IRenderBackend? Backend
    {
        get => _backend ?? UISystem.Current?.Backend;
        set => _backend = value;
    }
}
