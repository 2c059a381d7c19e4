/*
 * Assembles the campaign showcase's object tree and hands its widgets to the component's
 * properties. Build places the art, title, countdown, card rows and two picture panels, with
 * BuildRow and BuildPicturePanel making the repeated parts and CardImage making the picture holder
 * both of them use. Pieces that need content start hidden or with a disabled image. At the end
 * Build takes a hold on the shared picture cache and passes its functions on as delegates, so the
 * showcase reaches pictures through those.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Shell.Showcase;

// The showcase's object tree in the game's look.
public sealed partial class CampaignShowcase
{
    /// <summary>
    /// One entry per row, giving its number of slots. The height of the rows' box in Build is
    /// worked out for three rows, so a change in the number of entries has to be made there too.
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
        var root = ShellWidgets.Stretched(contentParent, "CampaignShowcase");
        var showcase = root.AddComponent<CampaignShowcase>();
        var top = new Vector2(0.5f, 1f);

        var art = ShellWidgets.Box(root, "CampaignArt", top, new Vector2(0f, -60f), new Vector2(960f, 340f));
        showcase.CampaignSprite = art.AddComponent<Image>();
        showcase.CampaignSprite.PreserveAspect = true;
        // The art is decoration and must not catch clicks meant for something else.
        showcase.CampaignSprite.RaycastTarget = false;
        art.SetActive(false);

        var title = ShellWidgets.Box(root, "CampaignName", top, new Vector2(0f, -410f), new Vector2(1000f, 84f));
        showcase.CampaignName = ShellWidgets.Text(title, "Text", "", ShellPalette.TitleSize, ShellPalette.Text, style: FontStyle.Bold);

        var timeLeft = ShellWidgets.Box(root, "CampaignTimeLeft", top, new Vector2(0f, -504f), new Vector2(420f, 64f));
        ShellWidgets.Panel(timeLeft, ShellPalette.Panel, 32f).RaycastTarget = false;
        showcase.CampaignTimeLeft = ShellWidgets.Text(timeLeft, "Text", "", ShellPalette.SmallSize, ShellPalette.Warning, style: FontStyle.Bold);

        // Three rows of 240 and the two gaps of 24 between them make 768 units, which is where the
        // 48 comes from; it has to follow the column's spacing.
        var rows = ShellWidgets.Box(root, "PlayerCardRows", top, new Vector2(0f, -600f), new Vector2(1000f, (SlotHeight * 3f) + 48f));
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildForceExpandHeight = false;
        for (var r = 0; r < DefaultRowSlots.Length; r++)
        {
            // Added from top to bottom, so a row's index in the list matches its place on screen.
            showcase.PlayerCardRows.Add(BuildRow(rows, r, DefaultRowSlots[r]));
        }

        var bottom = new Vector2(0.5f, 0f);
        // This panel and the new design panel are 460 wide and 500 apart, which leaves a gap of 40
        // units between them.
        var collection = ShellWidgets.Box(root, "CollectionsPreview", bottom, new Vector2(-250f, 230f), new Vector2(460f, 320f));
        showcase.CollectionsPreview = collection;
        showcase.CollectionsPreviewReward = BuildPicturePanel(collection, "Collection reward");
        collection.SetActive(false);
        var newCard = ShellWidgets.Box(root, "NewCardPreview", bottom, new Vector2(250f, 230f), new Vector2(460f, 320f));
        showcase.NewCardPreview = BuildPicturePanel(newCard, "New design");

        // Art, reward sprites and portraits are shared pictures; the showcase holds the cache while it exists.
        var cache = CardSpriteCache.Shared;
        // This hold is balanced by the Release delegate assigned below, so ReleasePictures has to
        // be called when the showcase is done with its pictures.
        cache.Retain();
        showcase.Pictures = cache.Get;
        showcase.FetchLivePicture = cache.FetchLiveAsync;
        showcase.ReleasePictures = cache.Release;
        return showcase;
    }

    /// <summary>
    /// Makes one hidden row of hidden slots; slots and row have to be activated when cards are
    /// placed. Four slots of 160 with three gaps of 20 take 700 of the 1000 units available.
    /// </summary>
    private static SceneObject BuildRow(SceneObject parent, int index, int slots)
    {
        var row = new SceneObject("Row" + index, parent);
        row.AddComponent<LayoutElement>().PreferredHeight = SlotHeight;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        for (var s = 0; s < slots; s++)
        {
            var slot = new SceneObject("Slot" + s, row);
            var element = slot.AddComponent<LayoutElement>();
            element.PreferredWidth = SlotWidth;
            element.PreferredHeight = SlotHeight;
            // The image sits on a child of the slot, so the slot can be switched on and off as a
            // whole.
            CardImage(slot);
            slot.SetActive(false);
        }

        row.SetActive(false);
        return row;
    }

    private static RawImage BuildPicturePanel(SceneObject panel, string caption)
    {
        ShellWidgets.Panel(panel, ShellPalette.Panel).RaycastTarget = false;
        var label = ShellWidgets.Box(panel, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(440f, 50f));
        ShellWidgets.Text(label, "Text", caption, ShellPalette.SmallSize, ShellPalette.TextMuted, style: FontStyle.Bold);
        // The same 160 by 240 size as a card slot, so a card has the same proportions in both
        // places.
        var holder = ShellWidgets.Box(panel, "Picture", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(160f, 240f));
        return CardImage(holder);
    }

    private static RawImage CardImage(SceneObject parent)
    {
        var o = ShellWidgets.Stretched(parent, "Card");
        var image = o.AddComponent<RawImage>();
        image.RaycastTarget = false;
        // Kept off until there is a texture, so an empty image is not drawn.
        image.Enabled = false;
        // Needs the RawImage added above on the same object; it manages the card picture that the
        // image displays.
        o.AddComponent<PlayerCardRawImage>();
        return image;
    }
}
