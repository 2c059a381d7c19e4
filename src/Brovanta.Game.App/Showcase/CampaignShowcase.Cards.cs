/*
 * Fills the showcase's card slots, collection reward and new-card picture with rendered cards,
 * portraits or a reward sprite. The rows go through ReadSlots, a clearing pass,
 * ShowcaseRowDistribution and one batch render, after which PlaceTexture hands each result to its
 * slot. The two single pictures show a card through ShowCardInPictureAsync, which renders only its
 * design and uses a request version to drop late results. Render textures pass to a
 * PlayerCardRawImage owner, and code that cannot place one must release it.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.App.Showcase;

// The card rows, the collection reward and the new card.
public sealed partial class CampaignShowcase
{
    /// <summary>The slot images row by row: the first raw image under each direct child of a row, inactive ones included.</summary>
    public List<List<RawImage>> ReadSlots()
    {
        var rows = new List<List<RawImage>>(PlayerCardRows.Count);
        foreach (var row in PlayerCardRows)
        {
            // A row that is no longer alive still adds an empty list, so index r means the same
            // row here and in PlayerCardRows.
            var slots = new List<RawImage>();
            if (row.IsAlive())
            {
                foreach (var child in row.Children)
                {
                    // Inactive images must count, because ClearSlotsAndHideRows deactivates the
                    // slots that the next call has to find again.
                    if (child.GetComponentInChildren<RawImage>(includeInactive: true) is { } image)
                    {
                        slots.Add(image);
                    }
                }
            }

            rows.Add(slots);
        }

        return rows;
    }

    /// <summary>Up to a screenful of the cards, spread over the rows, rendered as one batch; a failed render shows the portrait.</summary>
    public async Task ShowCardRowsAsync(IReadOnlyList<PlayerCard?>? cards)
    {
        var rows = ReadSlots();
        var slotCount = rows.Sum(r => r.Count);
        if (slotCount == 0)
        {
            return;
        }

        // Clearing comes before the card check, so a null or empty list leaves the rows hidden
        // instead of showing earlier cards.
        ClearSlotsAndHideRows(rows);
        if (cards is null || cards.Count == 0)
        {
            return;
        }

        // Null entries are dropped after the cut, so they use up places: with 10 slots and two
        // nulls among the first 10 entries, 8 cards remain.
        var taken = cards.Take(Math.Min(slotCount, cards.Count)).OfType<PlayerCard>().ToList();
        if (taken.Count == 0)
        {
            return;
        }

        // Seven cards over two rows of 5 slots give 4 and 3: the first row stops at 4 to keep
        // three for the second.
        var counts = ShowcaseRowDistribution.Distribute(taken.Count, [.. rows.Select(r => r.Count)]);
        var placed = new List<RawImage>();
        for (var r = 0; r < rows.Count; r++)
        {
            var count = r < counts.Length ? counts[r] : 0;
            if (PlayerCardRows[r].IsAlive())
            {
                PlayerCardRows[r].SetActive(count > 0);
            }

            // Images are added in row order, so placed[k] is the slot for taken[k] from here on.
            placed.AddRange(rows[r].Take(count));
        }

        // Cards the rows cannot hold are not rendered, so no texture is left without an owner.
        if (taken.Count > placed.Count)
        {
            // Keeping three cards for a shorter later row can leave fewer places than cards: six
            // cards over rows of 5 and 1 slots get 3 and 1 places, so the last two are cut.
            taken.RemoveRange(placed.Count, taken.Count - placed.Count);
        }

        var service = CardRenderService;
        if (service is null)
        {
            for (var k = 0; k < taken.Count; k++)
            {
                PlaceTexture(placed[k], Fallback(taken[k]));
            }

            return;
        }

        var textures = await RenderCardsAsync(service, taken);
        for (var k = 0; k < taken.Count; k++)
        {
            // A result list that is too short counts like a null entry: that card falls back to
            // its portrait.
            var texture = k < textures.Count ? textures[k] : null;
            PlaceTexture(placed[k], texture ?? Fallback(taken[k]));
        }

        // Anything beyond the cards asked for has no slot.
        for (var k = taken.Count; k < textures.Count; k++)
        {
            PlayerCardRawImage.Release(textures[k]);
        }
    }

    /// <summary>The completion reward of the first collection: a player reward's card, else the reward's sprite.</summary>
    public async Task ShowCollectionRewardAsync(IReadOnlyList<PlayerCollection?>? collections)
    {
        var any = collections is { Count: > 0 };
        _collectionsPreview.SetActive(any);
        ClearPicture(_collectionsPreviewReward);
        if (!any)
        {
            return;
        }

        var first = collections!.FirstOrDefault(c => c is not null);
        if (first is null)
        {
            return;
        }

        var reward = first.CompletionReward;
        // A player reward whose card is not in the database falls through to the reward's sprite
        // below.
        if (reward is PlayerReward playerReward && PlayerCardDatabase.Instance?.GetByUniqueId(playerReward.PlayerId) is { } card)
        {
            await ShowCardInPictureAsync(_collectionsPreviewReward, card);
            return;
        }

        var picture = reward?.GetRewardSprite();
        // Must finish before Pictures is asked, since a live picture can only be answered once
        // fetched; an empty path completes at once.
        await FetchLivePictureAsync(picture);
        if (reward is not null && Pictures?.Invoke(picture) is { } sprite)
        {
            _collectionsPreviewReward.Texture = sprite.Texture;
            _collectionsPreviewReward.Enabled = true;
            FitToAspect(_collectionsPreviewReward, sprite.Source.Width, sprite.Source.Height);
        }
    }

    /// <summary>The design of the first card of the list.</summary>
    public async Task ShowNewCardAsync(IReadOnlyList<PlayerCard?>? cards)
    {
        ClearPicture(_newCardPreview);
        if (cards?.FirstOrDefault(c => c is not null) is not { } card)
        {
            return;
        }

        await ShowCardInPictureAsync(_newCardPreview, card);
    }

    /// <summary>
    /// Turns the service's callback into a task that completes when the callback runs; TrySetResult
    /// ignores a repeated callback instead of throwing.
    /// </summary>
    private static Task<IReadOnlyList<RenderTexture?>> RenderCardsAsync(CardRenderService service, List<PlayerCard> cards)
    {
        var done = new TaskCompletionSource<IReadOnlyList<RenderTexture?>>();
        service.RenderCards(cards, textures => done.TrySetResult(textures), CardRenderSize.Small);
        return done.Task;
    }

    private static Task<RenderTexture?> RenderFrameAsync(CardRenderService service, CardType? design)
    {
        var done = new TaskCompletionSource<RenderTexture?>();
        service.RenderCard(design, texture => done.TrySetResult(texture), CardRenderSize.Small);
        return done.Task;
    }

    /// <summary>The empty frame of the card's design in a picture with a card-image owner; the portrait when the render fails.</summary>
    private async Task ShowCardInPictureAsync(RawImage picture, PlayerCard card)
    {
        var owner = PlayerCardRawImage.Get(picture);
        if (owner is null)
        {
            return;
        }

        owner.Clear();
        // Undoes the centred, fixed-size rect that FitToAspect may have left from an earlier
        // reward icon.
        picture.Rect.Stretch();
        var service = CardRenderService;
        if (service is null)
        {
            owner.SetTexture(Fallback(card));
            return;
        }

        // Taken before the await, so a request begun on this picture meanwhile makes this version
        // out of date.
        var version = owner.BeginRenderRequest();
        var texture = await RenderFrameAsync(service, card.GetCard());
        // Looked up again because the picture may have lost its owner during the render; the
        // texture then has no taker and is released.
        var current = PlayerCardRawImage.Get(picture);
        if (current is null)
        {
            PlayerCardRawImage.Release(texture);
            return;
        }

        if (texture is not null)
        {
            current.SetRenderTexture(texture, version);
        }
        else if (current.IsRenderRequestCurrent(version))
        {
            current.SetTexture(Fallback(card));
        }
    }

    /// <summary>Letterboxes a picture of another shape (a reward icon, say) inside its holder instead of stretching it.</summary>
    private static void FitToAspect(RawImage picture, float width, float height)
    {
        var holder = picture.Owner.Parent?.Rect.Rect;
        if (holder is not { Width: > 0f, Height: > 0f } box || width <= 0f || height <= 0f)
        {
            return;
        }

        // The smaller ratio makes both sides fit: a 200 by 100 picture in a 100 by 100 holder
        // takes min(0.5, 1) and becomes 100 by 50.
        var scale = MathF.Min(box.Width / width, box.Height / height);
        var rect = picture.Rect;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(width * scale, height * scale);
    }

    /// <summary>
    /// Null without Pictures or a portrait, in which case PlaceTexture keeps the slot hidden.
    /// </summary>
    private Texture? Fallback(PlayerCard card) => Pictures?.Invoke(card.GetPortraitPath())?.Texture;

    private static void PlaceTexture(RawImage image, Texture? texture)
    {
        // The slot can be destroyed while the batch renders. The cast yields null for a portrait,
        // so only a render texture is handed to Release.
        if (!image.IsAlive())
        {
            PlayerCardRawImage.Release(texture as RenderTexture);
            return;
        }

        var owner = PlayerCardRawImage.Get(image);
        if (owner is null)
        {
            image.Texture = texture;
            image.Enabled = texture is not null;
        }
        else if (texture is RenderTexture render)
        {
            // The request is opened only now, with the texture already in hand, so its version is
            // the newest one.
            owner.SetRenderTexture(render, owner.BeginRenderRequest());
        }
        else
        {
            owner.SetTexture(texture);
        }

        SlotObject(image).SetActive(texture is not null);
    }

    private void ClearSlotsAndHideRows(List<List<RawImage>> rows)
    {
        foreach (var image in rows.SelectMany(r => r))
        {
            ClearPicture(image);
            SlotObject(image).SetActive(false);
        }

        foreach (var row in PlayerCardRows)
        {
            if (row.IsAlive())
            {
                row.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Switches the image's parent, so the rest of the slot hides with it; an image without a
    /// parent stands for itself.
    /// </summary>
    private static SceneObject SlotObject(RawImage image) => image.Owner.Parent ?? image.Owner;

    private static void ClearPicture(RawImage? picture)
    {
        if (!picture.IsAlive())
        {
            return;
        }

        // With an owner, clearing is left to it, as it holds the render texture; only a plain
        // picture is emptied by hand.
        if (PlayerCardRawImage.Get(picture) is { } owner)
        {
            owner.Clear();
            return;
        }

        picture!.Texture = null;
        picture.Enabled = false;
    }
}
