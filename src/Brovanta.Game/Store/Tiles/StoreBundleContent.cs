/*
 * Shows one reward of a bundle as a row with a picture area and a text. Build stacks a plain image
 * and a card image in the same 80 by 80 area, and the two SetContent overloads choose between
 * them: each activates its own image, deactivates the other and writes the title. A line can
 * therefore switch between the forms any number of times.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Store;

/// <summary>One line of a bundle's contents: a picture or a rendered card, and the reward's text.</summary>
public sealed class StoreBundleContent : Component
{
    public Image? ContentImage { get; set; }
    public RawImage? ContentRawImage { get; set; }
    public Label? ContentTitle { get; set; }

    public static StoreBundleContent Build(string name)
    {
        var row = new Row(name) { Height = 96f, Spacing = Theme.Space.S, Align = TextAnchor.MiddleLeft };
        var line = row.Object.AddComponent<StoreBundleContent>();
        var pictures = new Stack("Picture") { Width = 80f, Height = 80f };
        pictures.Children.Add(StoreTileParts.Picture("ContentImage", 80f, 80f).Into(out Image image));
        pictures.Children.Add(StoreTileParts.CardImage("ContentRawImage", 54f, 80f).Into(out RawImage raw));
        row.Children.Add(pictures);
        row.Children.Add(Theme.Label("ContentTitle", "", Theme.Labels.Body with { Align = TextAnchor.MiddleLeft }).Into(out Label title).Flexible(width: 1f));
        line.ContentImage = image;
        line.ContentRawImage = raw;
        line.ContentTitle = title;
        return line;
    }

    /// <summary>The picture form: the reward's picture by path.</summary>
    public void SetContent(string? picture, string title)
    {
        if (ContentImage is not null)
        {
            ContentImage.Owner.SetActive(true);
            StoreTileParts.Show(ContentImage, picture);
        }

        ContentRawImage?.Owner.SetActive(false);
        if (ContentTitle is not null)
        {
            ContentTitle.Text = title;
        }
    }

    /// <summary>
    /// The rendered-card form. A bare null as first argument fits both overloads and does not
    /// compile, so a caller without a card must pass a typed null.
    /// </summary>
    public void SetContent(Texture? playerCard, string title)
    {
        if (ContentRawImage is not null)
        {
            ContentRawImage.Owner.SetActive(true);
            ContentRawImage.Texture = playerCard;
            // Without a texture the image component is disabled, so the picture area stays empty
            // while the title is still written.
            ContentRawImage.Enabled = playerCard is not null;
        }

        ContentImage?.Owner.SetActive(false);
        if (ContentTitle is not null)
        {
            ContentTitle.Text = title;
        }
    }
}
