/*
 * Builds the showcase's objects and connects it to the shared picture cache. Build attaches the
 * component first, because Compose uses the component's Owner as the root of its layout, and
 * Compose then fills the fields for art, labels, panels and rows. Cache access is handed over last
 * as three delegates, one of which gives back the hold taken here. The art, the reward panel and
 * the rows with their slots begin inactive and card images begin disabled, so they must be
 * switched on as content arrives.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Showcase;

// The showcase's object tree in the game's look.
public sealed partial class CampaignShowcase
{
    /// <summary>
    /// One entry per row, its value the number of slots: three rows of four give twelve slots. The
    /// column in Compose is sized for three rows and two gaps, 3 x 240 + 48 = 768, and does not
    /// follow this array.
    /// </summary>
    public static readonly int[] DefaultRowSlots = [4, 4, 4];
    public const float SlotWidth = 160f;
    public const float SlotHeight = 240f;

    /// <summary>
    /// The showcase under the loading screen's content group: art, title and countdown at the top,
    /// rows of card slots in the middle, the collection reward and the new design below; the bottom
    /// 220 units are left to the loading screen.
    /// </summary>
    public static CampaignShowcase Build(SceneObject contentParent)
    {
        var root = new SceneObject("CampaignShowcase", contentParent);
        var showcase = root.AddComponent<CampaignShowcase>();
        showcase.Compose();

        // Art, reward sprites and portraits are shared pictures; the showcase holds the cache while it exists.
        var cache = CardSpriteCache.Shared;
        // Takes a hold on the cache that the Release delegate below gives back; until
        // ReleasePictures is called the hold remains.
        cache.Retain();
        showcase.Pictures = cache.Get;
        showcase.FetchLivePicture = cache.FetchLiveAsync;
        showcase.ReleasePictures = cache.Release;
        return showcase;
    }

    private void Compose()
    {
        Image timeLeftFace;
        // The rows are made ahead of the tree because the same nodes are needed twice: as children
        // of the column and, at the end, for PlayerCardRows.
        List<UINode> rows = [.. DefaultRowSlots.Select((slots, r) => Row("Row" + r, slots))];
        _ = new Box(Owner)
        {
            Fill = default,
            Children =
            {
                new Box("CampaignArt") { Place = Place.Top(0f, -60f, 960f, 340f), Background = new PanelStyle(Theme.Colors.White) }.Keep(out _campaignSprite),
                new Box("CampaignName")
                {
                    Place = Place.Top(0f, -410f, 1000f, 84f),
                    Children = { Theme.Label("Text", "", Theme.Labels.Title).Into(out _campaignName).Fill() },
                },
                new Box("CampaignTimeLeft")
                {
                    Place = Place.Top(0f, -504f, 420f, 64f),
                    Background = new PanelStyle(Theme.Colors.Panel, 32f),
                    Children = { Theme.Label("Text", "", Theme.Labels.Badge with { Color = Theme.Colors.Warning }).Into(out _campaignTimeLeft).Fill() },
                }.Keep(out timeLeftFace),
                new Column("PlayerCardRows")
                {
                    Place = Place.Top(0f, -600f, 1000f, (SlotHeight * 3f) + 48f),
                    Spacing = 24f,
                    Align = TextAnchor.UpperCenter,
                    Children = { rows },
                },
                PicturePanel("CollectionsPreview", -250f, "Collection reward", out _collectionsPreviewReward).Keep(out _collectionsPreview),
                PicturePanel("NewCardPreview", 250f, "New design", out _newCardPreview),
            },
        };

        _campaignSprite.PreserveAspect = true;
        // Raycasts are off for the art, the countdown's face, the picture panels and the card
        // images, as they are display only and should not catch pointer input.
        _campaignSprite.RaycastTarget = false;
        _campaignSprite.Owner.SetActive(false);
        timeLeftFace.RaycastTarget = false;
        _collectionsPreview.SetActive(false);
        // Rows are added in the order of DefaultRowSlots, top row first.
        PlayerCardRows.AddRange(rows.Select(r => r.Object));
    }

    // Rows and slots start hidden: the campaign shows as many as it has cards.
    private static Row Row(string name, int slots) => new(name)
    {
        Height = SlotHeight,
        Spacing = 20f,
        Align = TextAnchor.MiddleCenter,
        Active = false,
        Children =
        {
            Enumerable.Range(0, slots).Select(s => new Box("Slot" + s)
            {
                Width = SlotWidth,
                Height = SlotHeight,
                Active = false,
                Children = { CardImage(out _) },
            }),
        },
    };

    private static Box PicturePanel(string name, float x, string caption, out RawImage picture)
    {
        var panel = new Box(name)
        {
            Place = Place.Bottom(x, 230f, 460f, 320f),
            Background = Theme.Panels.Card,
            Children =
            {
                Theme.Label("Caption", caption, Theme.Labels.Badge with { Color = Theme.Colors.TextMuted }).At(Place.Top(0f, -14f, 440f, 50f)),
                new Box("Picture") { Place = Place.Bottom(0f, 20f, 160f, 240f), Children = { CardImage(out picture) } },
            },
        };
        // The null-forgiving mark counts on the panel's Background having given it an Image.
        panel.Object.GetComponent<Image>()!.RaycastTarget = false;
        return panel;
    }

    /// <summary>
    /// The RawImage goes out to the caller disabled, so an unfilled slot draws no blank rectangle;
    /// PlayerCardRawImage is added to the same object to manage the texture shown there.
    /// </summary>
    private static Box CardImage(out RawImage image)
    {
        var card = new Box("Card") { Fill = default };
        image = card.Object.AddComponent<RawImage>();
        image.RaycastTarget = false;
        image.Enabled = false;
        card.Object.AddComponent<PlayerCardRawImage>();
        return card;
    }
}
