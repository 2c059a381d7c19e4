using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>
/// A reward's picture: its sprite in an image, or, for a player reward, the card rendered into a
/// raw image (versioned, so a reused tile never shows a late card).
/// </summary>
public sealed class RewardPicture : Component
{
    private Image _image = null!;
    private RawImage _card = null!;
    private PlayerCardRawImage _cardOwner = null!;
    private TilePicture _sprite = null!;

    public Image Image => _image;
    public RawImage Card => _card;

    public static RewardPicture Build(string name, float width, float height)
    {
        var box = new Stack(name) { Width = width, Height = height };
        var image = new SceneObject("Picture").AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var card = new SceneObject("Card").AddComponent<RawImage>();
        card.RaycastTarget = false;
        box.Children.Add(image);
        box.Children.Add(card);
        var picture = box.Object.AddComponent<RewardPicture>();
        picture._image = image;
        picture._card = card;
        picture._cardOwner = card.Owner.AddComponent<PlayerCardRawImage>();
        picture._sprite = image.Owner.AddComponent<TilePicture>();
        return picture;
    }

    /// <summary>Shows the reward; the card image only for a player reward whose card is registered.</summary>
    public void Show(Reward? reward, CardRenderSize cardSize = CardRenderSize.Small)
    {
        _cardOwner.Clear();
        _card.Owner.SetActive(false);
        _image.Owner.SetActive(true);
        if (reward?.GetType() == typeof(PlayerReward))
        {
            _image.Owner.SetActive(false);
            _card.Owner.SetActive(true);
            var card = PlayerCardDatabase.Instance?.GetByUniqueId(((PlayerReward)reward).PlayerId);
            if (card is not null && CardRenderService.Find() is { IsActiveAndEnabled: true } renderer)
            {
                _cardOwner.RequestRender(done => renderer.RenderCard(card, done, Brovanta.Game.Model.Rating.Position.UNDEFINED, cardSize));
            }

            return;
        }

        // Live rewards' pictures (a campaign's pack) arrive once fetched.
        _sprite.Show(reward?.GetRewardSprite());
    }
}
