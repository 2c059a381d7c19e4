/*
 * Builds a tile that shows one season reward as text plus at most one picture: pack art from the
 * shared sprite cache, or a player card rendered on request. Build creates the tree, fills the
 * fields and retains the cache. SetReward can then be called repeatedly, since it resets both
 * pictures before it chooses by reward type. LateUpdate keeps the pack art current through
 * _artPath, and OnDestroy gives back the hold on the cache.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.SeasonEnd;

/// <summary>A season reward with its picture: the pack's art, or the player's card rendered small.</summary>
public sealed class SeasonRewardObject : Component
{
    public const float PictureWidth = 200f;
    public const float PictureHeight = 300f;

    private Label _rewardText = null!;
    private Image _image = null!;
    private PlayerCardRawImage _playerImage = null!;
    /// <summary>
    /// True from Build's Retain until the matching Release, so a tile that took no hold releases
    /// nothing and a hold is not released twice.
    /// </summary>
    private bool _holdsCache;
    /// <summary>
    /// Path of the pack art on show; null for other rewards, which turns LateUpdate's lookup off.
    /// </summary>
    private string? _artPath;

    public Label RewardText => _rewardText;

    public static SeasonRewardObject Build(string name)
    {
        Label text = null!;
        var art = Theme.Panel("PackArt", new PanelStyle(Theme.Colors.White));
        var card = new SceneObject("PlayerCard").AddComponent<RawImage>();
        var column = new Column(name)
        {
            Width = PictureWidth + (2 * Theme.Space.L),
            Spacing = Theme.Space.XS,
            Align = TextAnchor.UpperCenter,
            Children =
            {
                new Stack("Picture")
                {
                    Width = PictureWidth,
                    Height = PictureHeight,
                    Children = { art, card },
                },
                Theme.Label("RewardText", "", Theme.Labels.Small with { Weight = Brovanta.Engine.Rendering.FontStyle.Bold }).Into(out text).Height(80f),
            },
        };

        var tile = column.Object.AddComponent<SeasonRewardObject>();
        tile._rewardText = text;
        tile._rewardText.RichText = true;
        tile._image = art;
        tile._image.PreserveAspect = true;
        tile._image.RaycastTarget = false;
        card.RaycastTarget = false;
        tile._playerImage = card.Owner.AddComponent<PlayerCardRawImage>();

        // Pack art is a shared picture: the tile holds the cache while it exists, so it is not cleared under it.
        CardSpriteCache.Shared.Retain();
        tile._holdsCache = true;
        return tile;
    }

    /// <summary>Any reward shows its own text; a pack its art, a player his card.</summary>
    public void SetReward(Reward? reward)
    {
        _rewardText.Text = reward?.GetRewardText() ?? "";
        _artPath = null;
        // Both pictures are reset first, so a null reward or one of another type leaves only text
        // and nothing from the previous reward.
        _image.Owner.SetActive(false);
        _playerImage.Clear();
        _playerImage.Owner.SetActive(false);
        switch (reward)
        {
            case PackReward pack:
                // The variable's type, PackReward, selects the private overload, so this does not
                // call itself again.
                SetReward(pack);
                break;
            case PlayerReward player:
                SetReward(player);
                break;
        }
    }

    /// <summary>The cache gives idle pictures back; a released art is fetched again while it shows.</summary>
    protected override void LateUpdate()
    {
        // The sprite is assigned only when the cache returns a different instance, so unchanged
        // art costs just a lookup.
        if (_artPath is not null && _image.Owner.ActiveInHierarchy && CardSpriteCache.Shared.Get(_artPath) is { } art && art != _image.Sprite)
        {
            _image.Sprite = art;
        }
    }

    protected override void OnDestroy()
    {
        if (_holdsCache)
        {
            _holdsCache = false;
            CardSpriteCache.Shared.Release();
        }
    }

    private void SetReward(PackReward reward)
    {
        _artPath = PackDatabase.Instance?.GetById(reward.PackId)?.PackArt;
        _image.Sprite = CardSpriteCache.Shared.Get(_artPath);
        // Without a sprite the picture stays hidden, rather than showing an empty image.
        _image.Owner.SetActive(_image.Sprite is not null);
    }

    private void SetReward(PlayerReward reward)
    {
        var card = PlayerCardDatabase.Instance?.GetByUniqueId(reward.PlayerId);
        // Both the card and a render service are needed; if either is missing, the tile keeps its
        // text and the card picture stays hidden.
        if (card is null || CardRenderService.Find() is not { } service)
        {
            Log.Warning($"SeasonRewardObject: Cannot show the card of player reward {reward.PlayerId}.");
            return;
        }

        _playerImage.Owner.SetActive(true);
        _playerImage.RequestRender(done => service.RenderCard(card, done, card.GetPrimaryPosition(), CardRenderSize.Small));
    }
}
