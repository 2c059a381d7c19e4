using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>
/// A hub tile's rendered card: the image's texture owner takes the new render and destroys the
/// one it showed before, so opening the hub again and again keeps the live card textures flat.
/// </summary>
public static class CardPicture
{
    public static void Show(RawImage? image, ClubPlayer? player, Position position = Position.UNDEFINED) =>
        Render(image, player is null ? null : (service, done) => service.RenderCard(player, done, position), null);

    public static void Show(RawImage? image, PlayerCard? card, Position position = Position.UNDEFINED) =>
        Render(image, card is null ? null : (service, done) => service.RenderCard(card, done, position), null);

    /// <summary>As <see cref="Show(RawImage?, ClubPlayer?, Position)"/>, but the card's portrait stands in when there is no renderer or the render gave nothing.</summary>
    public static void ShowOrPortrait(RawImage? image, ClubPlayer? player, Position position = Position.UNDEFINED) =>
        Render(image, player is null ? null : (service, done) => service.RenderCard(player, done, position), player?.ResolvedPlayerCard);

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

    private static void Render(RawImage? image, Action<CardRenderService, Action<RenderTexture?>>? render, PlayerCard? portraitOf)
    {
        if (image is null)
        {
            return;
        }

        if (render is null)
        {
            Clear(image);
            return;
        }

        var owner = Owner(image);
        if (CardRenderService.Find() is not { } service)
        {
            if (Portrait(portraitOf) is { } portrait)
            {
                image.Owner.SetActive(true);
                owner.SetTexture(portrait);
            }
            else
            {
                Clear(image);
            }

            return;
        }

        image.Owner.SetActive(true);
        var version = owner.BeginRenderRequest();
        render(service, texture =>
        {
            var stillWanted = texture is null && owner.IsAlive() && owner.IsRenderRequestCurrent(version);
            if (stillWanted && Portrait(portraitOf) is { } portrait)
            {
                owner.SetTexture(portrait);
                return;
            }

            PlayerCardRawImage.Accept(owner, texture, version);
        });
    }

    private static Texture? Portrait(PlayerCard? card) => card is null ? null : CardSpriteCache.Shared.Get(card.GetPortraitPath())?.Texture;

    private static PlayerCardRawImage Owner(RawImage image) => image.Owner.GetOrAddComponent<PlayerCardRawImage>();
}
