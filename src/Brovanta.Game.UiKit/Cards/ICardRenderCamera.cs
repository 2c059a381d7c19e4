using Brovanta.Engine.Rendering;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// The off-screen camera of the render service: draws the active card view once into a target
/// that the service has already cleared, and leaves its own target as it found it.
/// </summary>
public interface ICardRenderCamera
{
    void Render(RenderTexture target);

    /// <summary>Draws only the pixels inside <paramref name="region"/> (target pixels); by default the whole card.</summary>
    void Render(RenderTexture target, RectF region) => Render(target);
}
