using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// The art of a card design as pictures: what the design has already loaded, else its built-in
/// art, at once; or the remotely delivered art, loaded once and then kept for the design.
/// </summary>
public static class CardTypeArt
{
    public static Sprite? GetBackgroundSpriteFallback(this CardType cardType) => GetSpriteFallback(cardType, CardArtSlot.Background);

    public static Sprite? GetBorderSpriteFallback(this CardType cardType) => GetSpriteFallback(cardType, CardArtSlot.Border);

    public static Sprite? GetOverlaySpriteFallback(this CardType cardType) => GetSpriteFallback(cardType, CardArtSlot.Overlay);

    public static Task<Sprite?> GetBackgroundSpriteAsync(this CardType cardType) => GetSpriteAsync(cardType, CardArtSlot.Background);

    public static Task<Sprite?> GetBorderSpriteAsync(this CardType cardType) => GetSpriteAsync(cardType, CardArtSlot.Border);

    public static Task<Sprite?> GetOverlaySpriteAsync(this CardType cardType) => GetSpriteAsync(cardType, CardArtSlot.Overlay);

    /// <summary>Gives the design's remotely loaded art back to the loader and forgets every loaded slot.</summary>
    public static void ReleaseLoadedSprites(this CardType cardType)
    {
        ArgumentNullException.ThrowIfNull(cardType);
        CardSpriteCache.Shared.ReleaseDesignArt(cardType, slot => RemoteKey(cardType, slot));
    }

    /// <summary>The loaded picture of the slot, else the built-in one, else none; never starts a load.</summary>
    public static Sprite? GetSpriteFallback(this CardType cardType, CardArtSlot slot)
    {
        ArgumentNullException.ThrowIfNull(cardType);
        var cache = CardSpriteCache.Shared;
        return cache.DesignArt(cardType)[(int)slot] ?? cache.Get(LocalPath(cardType, slot));
    }

    /// <summary>
    /// The slot's loaded picture when there is one; otherwise the remote art (the built-in art when the
    /// remote key is empty or invalid, or the download fails), which is then kept for the design.
    /// </summary>
    public static async Task<Sprite?> GetSpriteAsync(this CardType cardType, CardArtSlot slot)
    {
        ArgumentNullException.ThrowIfNull(cardType);
        var cache = CardSpriteCache.Shared;
        if (cache.DesignArt(cardType)[(int)slot] is { } loaded)
        {
            return loaded;
        }

        var sprite = await LoadAsync(cache, RemoteKey(cardType, slot), LocalPath(cardType, slot)).ConfigureAwait(true);

        // Cleared while loading: the picture belongs to released textures' cache generation, so start anew.
        cache = CardSpriteCache.Shared;
        cache.DesignArt(cardType)[(int)slot] = sprite;
        return sprite;
    }

    private static async Task<Sprite?> LoadAsync(CardSpriteCache cache, string remoteKey, string localPath)
    {
        if (string.IsNullOrEmpty(remoteKey) || !RemoteKeys.IsSafeAssetKey(remoteKey))
        {
            return cache.Get(localPath);
        }

        var handle = RemoteServices.Assets.LoadAsset(remoteKey, typeof(RemotePicture));
        await handle.Completion.ConfigureAwait(true);
        if (handle.Status == RemoteOperationStatus.Succeeded && handle.Result is RemotePicture picture)
        {
            return CardSpriteCache.Shared.Get(picture, handle);
        }

        Log.Warning($"Failed to load remote sprite for {remoteKey}");
        if (handle.IsValid)
        {
            handle.Release();
        }

        return CardSpriteCache.Shared.Get(localPath);
    }

    private static string LocalPath(CardType cardType, CardArtSlot slot)
    {
        var sprites = cardType.LocalSprites;
        return sprites is null ? "" : slot switch
        {
            CardArtSlot.Background => sprites.BackgroundSprite,
            CardArtSlot.Border => sprites.BorderSprite,
            _ => sprites.OverlaySprite,
        };
    }

    private static string RemoteKey(CardType cardType, CardArtSlot slot)
    {
        var sprites = cardType.RemoteSprites;
        return sprites is null ? "" : slot switch
        {
            CardArtSlot.Background => sprites.BackgroundSprite,
            CardArtSlot.Border => sprites.BorderSprite,
            _ => sprites.OverlaySprite,
        };
    }
}
