using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Store;

/// <summary>
/// A tile's picture by path: built-in pictures at once, live ones (delivered with a campaign) once
/// fetched. Hidden while it has none, so a missing picture never shows as a blank square; loaded
/// again when the shared cache gave its texture back (the card renderer does that when idle).
/// </summary>
public sealed class TilePicture : Component
{
    private string? _wanted;

    public Image? Image => Owner.GetComponent<Image>();

    public void Show(string? path)
    {
        _wanted = path;
        var image = Image;
        if (image is null)
        {
            return;
        }

        var sprite = CardSpriteCache.Shared.Get(path);
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
        if (sprite is null && !string.IsNullOrEmpty(path))
        {
            _ = FetchAsync(path);
        }
    }

    protected override void LateUpdate()
    {
        if (Image?.Sprite is { Texture.IsReleased: true })
        {
            Show(_wanted);
        }
    }

    private async Task FetchAsync(string path)
    {
        var sprite = await CardSpriteCache.Shared.FetchLiveAsync(path);
        if (IsDestroyed || !string.Equals(_wanted, path, StringComparison.Ordinal) || Image is not { } image || sprite is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Enabled = true;
    }
}
