using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Shell.Cards;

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
}
