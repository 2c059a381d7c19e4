/*
 * Draws into a caller's texture by pointing the wrapped camera at it for one draw; both public
 * overloads end in the private one.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>The render service's camera over an off-screen camera of the card views' tree.</summary>
public sealed class OffscreenCardCamera(OffscreenCamera camera) : ICardRenderCamera
{
    public OffscreenCamera Camera { get; } = camera;

    public void Render(RenderTexture target) => Render(target, null);

    /// <summary>
    /// Without the cast this overload would bind to itself and recurse without end.
    /// </summary>
    public void Render(RenderTexture target, RectF region) => Render(target, (RectF?)region);

    private void Render(RenderTexture target, RectF? region)
    {
        var previous = Camera.Target;
        Camera.Target = target;
        try
        {
            Camera.Render(region);
        }
        finally
        {
            // Restored even when the draw throws.
            Camera.Target = previous;
        }
    }
}
