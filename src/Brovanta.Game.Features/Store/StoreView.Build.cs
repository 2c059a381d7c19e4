/*
 * Builds the store screen's object tree in a single pass and leaves references to its parts in
 * fields. Compose first creates the item containers and stores their objects, then wraps each in a
 * headed section inside the scroll content, and finally places the header and the scroll view
 * under the screen's own object. Section roots, the timer label and the refresh button reach their
 * fields through out arguments while the child lists are being evaluated, so the fields are usable
 * only after Compose has run.
 */
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Store.Tiles;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store;

/// <summary>The screen's tree: the header with the refresh countdown, then one scrolling column of sections.</summary>
public sealed partial class StoreView
{
    /// <summary>
    /// Cell widths for grids of three and two columns. Three cells take 960 plus two gaps and two
    /// take 980 plus one, so changing a width or the column count passed to Grid changes how wide
    /// that section's rows are.
    /// </summary>
    private const float Columns3 = 320f;
    private const float Columns2 = 490f;
    /// <summary>
    /// Gem slots are a fixed set built up front: 2 rows of 3 give six.
    /// </summary>
    private const int GemRows = 2;
    private const int GemSlotsPerRow = 3;

    /// <summary>
    /// The null! initialisers only quiet the compiler; each of these fields holds null until
    /// Compose assigns it.
    /// </summary>
    private PlayerStoreItemObject _featuredPlayer = null!;
    private SceneObject _playerSectionRoot = null!;
    private SceneObject _playerStoreItemsParent = null!;
    private SceneObject _packSectionRoot = null!;
    private SceneObject _packStoreItemsParent = null!;
    private SceneObject _bundleStoreSectionRoot = null!;
    private SceneObject _bundleStoreItemsParent = null!;
    private SceneObject _gemStoreSectionRoot = null!;
    private SceneObject _gemStoreItemsParent = null!;
    private SceneObject _trainerSectionRoot = null!;
    private SceneObject _trainerStoreItemsParent = null!;
    private SceneObject _matchTicketStoreSectionRoot = null!;
    private SceneObject _matchTicketStoreItemsParent = null!;
    private SceneObject _titleObject = null!;
    private SceneObject _itemsObject = null!;
    private SceneObject _itemsParent = null!;
    private Label _refreshTimerText = null!;
    private Button _refreshStoreButton = null!;
    private ScrollView _scroll = null!;

    private void Compose()
    {
        // Created without a parent, because the outer column at the end of the method takes it in
        // as its last child.
        var scroll = UIFactory.CreateScrollView(null, "StoreScroll");
        _scroll = scroll;
        scroll.Horizontal = false;

        // The mask clips content to the viewport, and the flexible height gives the list what the
        // fixed-height header leaves.
        scroll.Owner.AddComponent<RectMask>();
        scroll.Owner.Rules().FlexibleHeight = 1f;
        _featuredPlayer = PlayerStoreItemObject.BuildFeatured("FeaturedPlayer");
        var heldRows = new Column("HeldPackRows") { Spacing = Theme.Space.S };
        var players = Grid("PlayerItems", Columns3, 700f, 3);
        var packs = Grid("PackItems", Columns3, 670f, 3);
        var bundles = new Column("BundleItems") { Spacing = Theme.Space.S };
        var trainers = Grid("TrainerItems", Columns2, 470f, 2);
        var tickets = Grid("MatchTicketItems", Columns2, 380f, 2);
        // Both fields refer to the same object, so changing the active state or children through
        // one affects the other.
        _itemsParent = heldRows.Object;
        _itemsObject = heldRows.Object;
        _playerStoreItemsParent = players.Object;
        _packStoreItemsParent = packs.Object;
        _bundleStoreItemsParent = bundles.Object;
        _trainerStoreItemsParent = trainers.Object;
        _matchTicketStoreItemsParent = tickets.Object;

        // Lays out the scroll's existing content object instead of creating a new one. The order
        // of the children is the order of the sections on screen.
        _ = new Column(scroll.Content!.Owner)
        {
            Spacing = Theme.Space.M,
            Padding = new Padding(0f, 0f, Theme.Space.S, Theme.Space.XL),
            Children =
            {
                _featuredPlayer,
                Section("HeldPacks", "Your packs", out _titleObject, heldRows),
                Section("Players", "Players", out _playerSectionRoot, players),
                Section("Packs", "Packs", out _packSectionRoot, packs),
                Section("Bundles", "Bundles", out _bundleStoreSectionRoot, bundles),
                Section("Gems", "Gems", out _gemStoreSectionRoot, BuildGemRows()),
                Section("Trainers", "Trainers", out _trainerSectionRoot, trainers),
                Section("Tickets", "Match tickets", out _matchTicketStoreSectionRoot, tickets),
            },
        };

        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, 0f),
            Spacing = Theme.Space.S,
            Children =
            {
                new Row("Header")
                {
                    // The title is flexible, so it takes the width left between the 240 spacer and
                    // the 360 refresh column.
                    Height = 150f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        // Room for the shared back button, which the navigator places at the top left.
                        new Spacer("BackButtonRoom") { Width = 240f },
                        Theme.Label("Title", "Store", Theme.Labels.Title with { Align = TextAnchor.MiddleLeft }).Flexible(width: 1f),
                        new Column("Refresh")
                        {
                            Width = 360f,
                            Spacing = Theme.Space.XS,
                            Children =
                            {
                                Theme.Label("RefreshTimer", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleRight }).Into(out _refreshTimerText).Height(44f),
                                Theme.Button("RefreshStoreButton", "Refresh", StoreTileParts.Small).Into(out _refreshStoreButton).Height(80f),
                            },
                        },
                    },
                },
                scroll,
            },
        };
    }

    private static UINode Grid(string name, float cellWidth, float cellHeight, int columns) => new Grid(name)
    {
        CellSize = new Vector2(cellWidth, cellHeight),
        Spacing = new Vector2(Theme.Space.S),
        Columns = columns,
    };

    /// <summary>
    /// Puts a heading above the body and returns the column for the parent's child list. The root
    /// handed out is the whole section, so deactivating it hides the heading together with the
    /// items; this holds for _titleObject too.
    /// </summary>
    private static Column Section(string name, string heading, out SceneObject root, UINode body)
    {
        var section = new Column(name)
        {
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label(name + "Heading", heading, Theme.Labels.Heading).Height(70f),
                body,
            },
        };
        root = section.Object;
        return section;
    }

    /// <summary>
    /// Also sets _gemStoreItemsParent as a side effect. That object's direct children are the rows,
    /// so code looking for slots has to go one level deeper.
    /// </summary>
    private UINode BuildGemRows()
    {
        var rows = new Column("GemRows") { Spacing = Theme.Space.S };
        for (var r = 0; r < GemRows; r++)
        {
            var row = new Row("GemRow" + r) { Height = 530f, Spacing = Theme.Space.S };
            for (var s = 0; s < GemSlotsPerRow; s++)
            {
                // Slots are numbered across rows: row 1, position 2 gives 1 * 3 + 2, so GemSlot5.
                // Equal flexible widths let the three share the row.
                row.Children.Add(GemStoreItemObject.Build("GemSlot" + ((r * GemSlotsPerRow) + s)).Flexible(width: 1f));
            }

            rows.Children.Add(row);
        }

        _gemStoreItemsParent = rows.Object;
        return rows;
    }
}
