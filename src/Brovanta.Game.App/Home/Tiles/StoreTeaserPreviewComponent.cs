/*
 * Fans five card pictures over the store button and runs the rotation countdown in its body.
 * UpdateSelf keeps one routine at a time; RenderCards sets the timer first, picks the cards
 * through TeaserCards, then fills the images one after another through ShowCard. Each image's
 * PlayerCardRawImage takes the finished texture, and its request version decides whether a late
 * portrait fallback may still be shown. Disabling stops the routine but leaves the pictures;
 * destroying clears them.
 */
using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;
using Timer = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>
/// The store tile's teaser: the five best players the store's rotation offers (the best of the
/// card registry when it offers none) and the countdown to the next rotation.
/// </summary>
public sealed class StoreTeaserPreviewComponent : Component, IUpdatable
{
    public const int CardCount = 5;

    private RawImage? _bestCard;
    private RawImage? _secondBestCard;
    private RawImage? _thirdBestCard;
    private RawImage? _fourthBestCard;
    private RawImage? _fifthBestCard;
    private Timer? _timer;
    private CardRenderService? _cardRenderService;
    private Routine? _renderCoroutine;

    public IReadOnlyList<RawImage?> Cards => [_bestCard, _secondBestCard, _thirdBestCard, _fourthBestCard, _fifthBestCard];

    public Timer? Timer => _timer;

    /// <summary>Five small cards fanned along the tile's right side and the rotation's countdown line in its body.</summary>
    internal static StoreTeaserPreviewComponent Build(Button button, Column body)
    {
        var tile = new StoreTeaserPreviewComponent();
        var images = new RawImage[CardCount];
        // Counts down so that the best card, index 0, becomes the button's last child, after the
        // four others.
        for (var i = CardCount - 1; i >= 0; i--)
        {
            var card = HomeViewBuilder.CardImage("TeaserCard" + i, 44f, out images[i]);
            card.Object.SetParent(button.Owner);
            card.Object.Rules().IgnoreLayout = true;
            // Each card sits 26 units further from the right edge: index 0 at -14, index 4 at
            // -118.
            Place.TopRight(-14f - (i * 26f), -72f, card.Width, card.Height).ApplyTo(card.Rect);
        }

        (tile._bestCard, tile._secondBestCard, tile._thirdBestCard, tile._fourthBestCard, tile._fifthBestCard) = (images[0], images[1], images[2], images[3], images[4]);
        var line = HomeViewBuilder.Line("RefreshTimer", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleLeft }, 40f);
        body.Children.Add(line);
        tile._timer = line.Owner.AddComponent<Timer>();
        tile._timer.Text = line;
        button.Owner.AddComponent(tile);
        return tile;
    }

    /// <summary>Shows what the store offers now; a render still on its way for an earlier refresh is dropped.</summary>
    public void UpdateSelf()
    {
        StopRoutine(_renderCoroutine);
        // While the tile is inactive no routine starts; a later UpdateSelf has to do it.
        _renderCoroutine = IsActiveAndEnabled ? StartRoutine(RenderCards()) : null;
    }

    /// <summary>The store's rotation's player cards, first offer per player, best first; else the registry's best cards on sale or in packs.</summary>
    public static List<PlayerCard> TeaserCards(StoreViewSaveState? rotation, IEnumerable<PlayerCard?>? registry)
    {
        // The featured offer goes in first, so when the list repeats its player, the featured card
        // is the one kept.
        var offers = new List<PlayerStoreItem?> { rotation?.FeaturedPlayerItem };
        offers.AddRange(rotation?.PlayerItems ?? []);
        var seen = new HashSet<int>();
        var offered = offers.OfType<PlayerStoreItem>().Where(o => seen.Add(o.PlayerId)).Select(o => o.PlayerCard);
        var cards = Best(offered);
        // The fallback depends on usable cards, not on offers: a rotation whose cards all lack
        // stats also leads to the registry.
        return cards.Count > 0 ? cards : Best((registry ?? []).Where(c => c is { AvailableInStore: true } || c is { AvailableInPacks: true }));
    }

    protected override void OnDisable()
    {
        StopRoutine(_renderCoroutine);
        _renderCoroutine = null;
    }

    protected override void OnDestroy()
    {
        foreach (var image in Cards)
        {
            if (!image.IsAlive())
            {
                continue;
            }

            // The image's owner component, where there is one, does the clearing; a bare image is
            // emptied and switched off here.
            if (PlayerCardRawImage.Get(image) is { } owner)
            {
                owner.Clear();
            }
            else
            {
                image!.Texture = null;
                image.Enabled = false;
            }
        }
    }

    /// <summary>
    /// HasStats filters before the sort rates anything. OrderByDescending is stable, so equally
    /// rated cards keep their incoming order, and fewer than five may come back.
    /// </summary>
    private static List<PlayerCard> Best(IEnumerable<PlayerCard?> cards) =>
        [.. cards.OfType<PlayerCard>().Where(HasStats).OrderByDescending(c => c.GetStats().GetRating(c.BestPosition, Stats.MaxStat)).Take(CardCount)];

    /// <summary>
    /// With overwriting on, only the card's own stats count; the player's stats are no fallback.
    /// </summary>
    private static bool HasStats(PlayerCard card) => card.OverwriteStats ? card.StatsOverwrite is not null : card.GetPlayer()?.Stats is not null;

    private IEnumerator RenderCards()
    {
        _cardRenderService ??= Scene.Active?.FindFirst<CardRenderService>();
        var store = StoreRotation.Find();
        if (_timer is not null)
        {
            // MinValue counts as no refresh time, the same as null, and hides the countdown.
            if (store?.NextRefreshUtc is { } next && next != DateTime.MinValue)
            {
                _timer.Owner.SetActive(true);
                // SpecifyKind only marks the value as UTC and shifts no hours, so the store's time
                // must already be UTC.
                _timer.SetEndTime(DateTime.SpecifyKind(next, DateTimeKind.Utc));
            }
            else
            {
                _timer.Clear();
                _timer.Owner.SetActive(false);
            }
        }

        var cards = TeaserCards(store?.CreateSaveState(), PlayerCardDatabase.Instance?.GetAllCards());
        var images = Cards;
        for (var i = 0; i < images.Count; i++)
        {
            // Slots past the last card get null, which clears them: three cards leave images 3 and
            // 4 empty.
            var routine = ShowCard(images[i], i < cards.Count ? cards[i] : null);
            // Steps the inner routine by hand, so the second card is requested only once the first
            // has answered, and stopping the outer routine halts both.
            while (routine.MoveNext())
            {
                yield return routine.Current;
            }
        }

        _renderCoroutine = null;
    }

    private IEnumerator ShowCard(RawImage? image, PlayerCard? card)
    {
        var owner = image.IsAlive() ? image!.Owner.GetOrAddComponent<PlayerCardRawImage>() : null;
        owner?.Clear();
        if (owner is null || card is null)
        {
            yield break;
        }

        image!.Owner.SetActive(true);
        var portrait = CardSpriteCache.Shared.Get(card.GetPortraitPath())?.Texture;
        if (!_cardRenderService.IsAlive())
        {
            owner.SetTexture(portrait);
            yield break;
        }

        // The answer is handed over in the callback, so a render that lands after this routine was
        // stopped, or after the image went away, is still taken or released, never leaked.
        var version = owner.BeginRenderRequest();
        // Shared with the callback; if the service answers at once, the wait below is skipped.
        var answered = false;
        _cardRenderService!.RenderCard(card, texture =>
        {
            answered = true;
            if (texture is not null)
            {
                PlayerCardRawImage.Accept(owner, texture, version);
            }
            else if (owner.IsAlive() && owner.IsRenderRequestCurrent(version))
            {
                owner.SetTexture(portrait);
            }
        });
        while (!answered)
        {
            yield return null;
        }
    }
}
