using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>How the club screens put an arrived card texture on a raw image.</summary>
internal static class CardTextureTarget
{
    /// <summary>
    /// The image owner takes the texture when there is one (and destroys it later); otherwise the
    /// texture is set directly. The image's parent (or its own object) shows exactly when there is a texture.
    /// </summary>
    public static void Show(RawImage? image, RenderTexture? texture)
    {
        if (!image.IsAlive())
        {
            PlayerCardRawImage.Release(texture);
            return;
        }

        var owner = PlayerCardRawImage.Get(image);
        if (owner is not null)
        {
            owner.SetTexture(texture);
        }
        else
        {
            image!.Texture = texture;
            image.Enabled = texture is not null;
        }

        (image!.Owner.Parent ?? image.Owner).SetActive(texture is not null);
    }
}
