using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// The currency icons texts name inline ("&lt;sprite name=coin&gt;"), put in the default atlas from
/// the authored icon paths. They live in a cache of their own, so card views letting go of their
/// pictures never take the icons with them.
/// </summary>
public static class InlineSprites
{
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Ticket = "ticket";

    /// <summary>
    /// Decodes the icons on the backend and registers those found; a missing icon is logged and
    /// skipped. <paramref name="afterEach"/> runs after each icon (a window draws a frame there).
    /// </summary>
    public static int RegisterFromContent(TextureDatabase textures, IRenderBackend? backend, SpriteAtlas? atlas = null, Action? afterEach = null)
    {
        ArgumentNullException.ThrowIfNull(textures);
        atlas ??= SpriteAtlas.Default;
        if (backend is null)
        {
            Log.Warning("InlineSprites: No render backend; inline icons stay empty.");
            return 0;
        }

        var cache = new CardSpriteCache { Backend = backend };
        var registered = 0;
        foreach (var (name, path) in new[] { (Coin, textures.CoinSprite), (Gem, textures.GemSprite), (Ticket, textures.MatchTicketSprite) })
        {
            var sprite = cache.Get(path);
            afterEach?.Invoke();
            if (sprite is null)
            {
                continue;
            }

            atlas.Register(name, new Sprite(sprite.Texture, name));
            registered++;
        }

        return registered;
    }
}
