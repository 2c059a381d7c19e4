using System.Numerics;
using Brovanta.Engine.Rendering;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// Materials of the card shader for images that show a rendered card and animate it (whitening,
/// shaking, brightness, dissolve). The card face itself draws plainly: its texture is what the
/// shader works on.
/// </summary>
public static class CardMaterials
{
    /// <summary>A new card material with every parameter at rest; none when the backend has no card shader.</summary>
    public static Material? Create(IRenderBackend? backend = null)
    {
        var shader = (backend ?? CardGraphics.Backend)?.GetShader(BuiltInShaders.Card);
        if (shader is null)
        {
            return null;
        }

        var material = new Material(shader, BuiltInShaders.Card);
        foreach (var parameter in BuiltInShaders.CardParameters)
        {
            material.SetFloat(parameter, 0f);
        }

        return material;
    }

    /// <summary>
    /// Compiles the card shader and draws with it once, off screen, the way a card effect draws a
    /// rendered card (a render texture, blended, into a colour target), so the first card effect
    /// the player sees does not pay for the shader's first use. False when there is no card shader.
    /// </summary>
    public static bool Warm(IRenderBackend? backend = null)
    {
        backend ??= CardGraphics.Backend;
        if (backend is null || Create(backend) is not { } material)
        {
            return false;
        }

        var card = backend.CreateRenderTexture(4, 4, 0, name: "CardShaderWarmCard");
        var target = backend.CreateRenderTexture(4, 4, 0, name: "CardShaderWarmTarget");
        try
        {
            backend.BeginTarget(card);
            backend.Clear(Color.White);
            backend.EndTarget();
            backend.BeginTarget(target);
            backend.DrawTexture(card, new RectF(0f, 0f, 4f, 4f), [new Vector2(0f, 0f), new Vector2(4f, 0f), new Vector2(4f, 4f), new Vector2(0f, 4f)], Color.White, material);
            backend.EndTarget();
        }
        finally
        {
            // Releasing sends the draw on, which is where the shader is made ready.
            backend.Release(target);
            backend.Release(card);
        }

        return true;
    }
}
