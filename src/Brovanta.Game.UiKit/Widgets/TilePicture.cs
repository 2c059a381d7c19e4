using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// A tile's picture by path: built-in pictures at once, live ones (delivered with a campaign) once
/// fetched. Hidden while it has none, so a missing picture never shows as a blank square; loaded
/// again when the shared cache gave its texture back (the card renderer does that when idle).
/// </summary>
public sealed class TilePicture : Component
{
    private string? _wanted;
    private Image? _image;

    // Kept, as the release check below runs every frame on every tile.
    public Image? Image => _image.IsAlive() ? _image : _image = Owner.GetComponent<Image>();

    /// <summary>A box of the size showing the picture at its aspect, transparent to clicks.</summary>
    public static Box Build(string objectName, string? path, float width, float height)
    {
        var box = new Box(objectName) { Width = width, Height = height };
        var image = box.Object.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        box.Object.AddComponent<TilePicture>().Show(path);
        return box;
    }

    public void Show(string? path)
    {
        _wanted = path;
        var image = Image;
        if (image is null)
        {
            return;
        }

        image.Sprite = null;
        image.Enabled = false;
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        // The fetch answers built-in pictures at once (the await below then goes on in this call);
        // asking the cache first would log a live picture as missing before it is fetched.
        _ = FetchAsync(CardSpriteCache.Shared.FetchLiveAsync(path), path);
    }

    protected override void LateUpdate()
    {
        if (Image?.Sprite is { Texture.IsReleased: true })
        {
            Show(_wanted);
        }
    }

    private async Task FetchAsync(Task<Sprite?> pending, string path)
    {
        var sprite = await pending;
        if (IsDestroyed || !string.Equals(_wanted, path, StringComparison.Ordinal) || Image is not { } image || sprite is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Enabled = true;
    }
}
