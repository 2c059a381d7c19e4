/*
 * Shows one reward of a bundle as a picture beside a title. Build puts an image and a card image
 * in the same slot, and the two SetContent overloads choose between them: a path uses the image, a
 * texture the card image. Each call sets both objects' active state, so a line can be reused for
 * either form in any order.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>One line of a bundle's contents: a picture or a rendered card, and the reward's text.</summary>
public sealed class StoreBundleContent : Component
{
    private Image _contentImage = null!;
    private RawImage _contentRawImage = null!;
    private Label _contentTitle = null!;

    /// <summary>The card picture; its card-image owner keeps the rendered texture.</summary>
    public RawImage ContentRawImage => _contentRawImage;

    public static StoreBundleContent Build(string name)
    {
        var row = new Row(name) { Height = 96f, Spacing = Theme.Space.S, Align = TextAnchor.MiddleLeft };
        var line = row.Object.AddComponent<StoreBundleContent>();
        // The slot keeps its size whichever picture is active, so the titles of successive lines
        // start at the same place.
        var pictures = new Stack("Picture") { Width = 80f, Height = 80f };
        pictures.Children.Add(StoreTileParts.Picture("ContentImage", 80f, 80f).Into(out line._contentImage));
        pictures.Children.Add(StoreTileParts.CardImage("ContentRawImage", 54f, 80f).Into(out line._contentRawImage));
        row.Children.Add(pictures);
        row.Children.Add(Theme.Label("ContentTitle", "", Theme.Labels.Body with { Align = TextAnchor.MiddleLeft }).Into(out line._contentTitle).Flexible(width: 1f));
        return line;
    }

    /// <summary>The picture form: the reward's picture by path.</summary>
    public void SetContent(string? picture, string title)
    {
        _contentImage.Owner.SetActive(true);
        StoreTileParts.Show(_contentImage, picture);
        _contentRawImage.Owner.SetActive(false);
        _contentTitle.Text = title;
    }

    /// <summary>
    /// The card form, for a texture rendered elsewhere. A null texture disables the card image but
    /// still sets the title. A bare null literal fits both overloads and does not compile, so
    /// callers need a typed value.
    /// </summary>
    public void SetContent(Texture? playerCard, string title)
    {
        _contentRawImage.Owner.SetActive(true);
        _contentRawImage.Texture = playerCard;
        _contentRawImage.Enabled = playerCard is not null;
        _contentImage.Owner.SetActive(false);
        _contentTitle.Text = title;
    }
}
