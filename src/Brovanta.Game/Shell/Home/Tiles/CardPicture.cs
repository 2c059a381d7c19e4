using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Game.Club;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Shell.Home;

/// <summary>
/// A hub tile's rendered card: the image's texture owner takes the new render and destroys the
/// one it showed before, so opening the hub again and again keeps the live card textures flat.
/// </summary>
public static class CardPicture
{
    public static void Show(RawImage? image, ClubPlayer? player, Position position = Position.UNDEFINED) =>
        Render(image, player is null ? null : (service, done) => service.RenderCard(player, done, position));

    public static void Show(RawImage? image, PlayerCard? card, Position position = Position.UNDEFINED) =>
        Render(image, card is null ? null : (service, done) => service.RenderCard(card, done, position));

    /// <summary>Releases the picture and hides the image.</summary>
    public static void Clear(RawImage? image)
    {
        if (image is null)
        {
            return;
        }

        Owner(image).Clear();
        image.Owner.SetActive(false);
    }

    private static void Render(RawImage? image, Action<CardRenderService, Action<RenderTexture?>>? render)
    {
        if (image is null)
        {
            return;
        }

        if (render is null || CardRenderService.Find() is not { } service)
        {
            Clear(image);
            return;
        }

        image.Owner.SetActive(true);
        Owner(image).RequestRender(done => render(service, done));
    }

    private static PlayerCardRawImage Owner(RawImage image) => image.Owner.GetOrAddComponent<PlayerCardRawImage>();
}
