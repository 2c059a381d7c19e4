/*
 * Lays out the collection book and refills it on each SetData call. Build composes the fixed parts
 * once: the scroll list, the featured tile and a hidden pool. SetData gets the featured collection
 * and the groups from CollectionBookListing, takes back all pooled tiles, destroys the old titles
 * and grids, and builds new ones that borrow tiles from the pool. The order of those steps
 * matters, since the tiles live inside the grids being destroyed.
 */
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Progression.Screens;

/// <summary>The collection book: one featured collection on top, the other live ones as tiles under their category.</summary>
public sealed class CollectionBookBrowseView : ScreenBase, ISettable
{
    public const string PoolName = "__CollectionPool";

    /// <summary>
    /// Holds all tiles built for the groups, whether shown or parked. The list only grows, and a
    /// tile's own active flag tells whether it is in use; the featured tile is not part of it.
    /// </summary>
    private readonly List<CollectionBookObject> _pooledItems = [];
    private readonly List<ObjectiveCategoryTitle> _titles = [];
    private Column _categoriesRoot = null!;
    private CollectionBookObject _featuredRoot = null!;
    private SceneObject _poolRoot = null!;
    private ScrollView _scroll = null!;
    private Label _empty = null!;

    public CollectionBookObject Featured => _featuredRoot;
    public IReadOnlyList<ObjectiveCategoryTitle> Titles => _titles;

    /// <summary>The grouped tiles shown, top to bottom.</summary>
    public IEnumerable<CollectionBookObject> ShownTiles =>
        _categoriesRoot.Object.GetComponentsInChildren<CollectionBookObject>(includeInactive: false).Where(t => t != _featuredRoot);

    public static CollectionBookBrowseView Build(SceneObject screensParent)
    {
        var view = Create<CollectionBookBrowseView>(screensParent, "CollectionBookBrowse");
        view.ScreenKey = ScreenKey.CollectionBookBrowse;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.Compose();
        return view;
    }

    /// <summary>Rebuilds from the registry, or from the given list of collections.</summary>
    public void SetData(object? data)
    {
        // Data of any other type, or null, falls back to the registry. If there is no registry
        // either, the listing receives null and returns an empty book.
        var source = data as IEnumerable<PlayerCollection?> ?? PlayerCollectionDatabase.Instance?.Collections;
        var book = CollectionBookListing.Build(source);

        // The club's cards are read once for every tile, not once per collection.
        var club = PlayerCollectionCandidates.OfClub();

        _featuredRoot.Owner.SetActive(book.Featured is not null);
        if (book.Featured is { } featured)
        {
            Fill(_featuredRoot, featured, club);
        }

        // The featured collection is left out of the groups, so six live collections need five
        // pooled tiles.
        var total = book.Groups.Sum(g => g.Collections.Count);
        while (_pooledItems.Count < total)
        {
            NewPooledTile();
        }

        foreach (var tile in _pooledItems)
        {
            // Switched off and moved out first, because a tile still parented to an old grid would
            // be destroyed with it while the pool went on holding it. Being inactive also marks it
            // as free for the loop below.
            tile.Owner.SetActive(false);
            tile.Owner.SetParent(_poolRoot);
        }

        // Iterates over a copy, since destroying children can change the list being walked. The
        // pool and the featured tile are kept because they are made only once, in Compose.
        foreach (var child in _categoriesRoot.Object.Children.ToList())
        {
            if (child != _poolRoot && child != _featuredRoot.Owner)
            {
                child.SetActive(false);
                child.Destroy();
            }
        }

        _titles.Clear();
        foreach (var group in book.Groups)
        {
            var title = ObjectiveCategoryTitle.Build("Category_" + group.Title);
            title.SetTitleText(group.Title);
            _categoriesRoot.Children.Add(title);
            _titles.Add(title);
            // Rounds up for two columns: five collections give (5 + 1) / 2 = 3 rows, so the grid
            // is three cells of 300 plus two gaps high. A group has at least one collection, so
            // there is always at least one row.
            var rows = (group.Collections.Count + 1) / 2;
            var grid = new Grid("Tiles_" + group.Title)
            {
                Height = (rows * 300f) + ((rows - 1) * Theme.Space.S),
                CellSize = new Vector2(490f, 300f),
                Spacing = new Vector2(Theme.Space.S),
                Columns = 2,
            };
            _categoriesRoot.Children.Add(grid);
            foreach (var collection in group.Collections)
            {
                // A free tile is always found: all were switched off above and the pool holds at
                // least the total. Activating the tile right after takes it out of the next
                // search.
                var tile = _pooledItems.First(t => !t.Owner.ActiveSelf);
                tile.Owner.SetParent(grid.Object);
                tile.Owner.SetActive(true);
                Fill(tile, collection, club);
            }
        }

        // The listing features a collection whenever it has any, so no featured one means the
        // whole book is empty.
        _empty.Owner.SetActive(book.Featured is null);
        // Ends any scrolling still under way from the previous content.
        _scroll.StopMovement();
    }

    private static void Fill(CollectionBookObject tile, PlayerCollection collection, PlayerCollectionCandidates club)
    {
        tile.SetCollection(collection, club);
        // Written on every fill, because a pooled tile may have carried another collection's id
        // before.
        tile.SetTutorialId(string.Format(CultureInfo.InvariantCulture, CollectionBookObject.TutorialIdFormat, collection.CollectionId));
    }

    private CollectionBookObject NewPooledTile()
    {
        var tile = CollectionBookObject.Build("Collection" + _pooledItems.Count);
        tile.Owner.SetActive(false);
        tile.Owner.SetParent(_poolRoot);
        _pooledItems.Add(tile);
        return tile;
    }

    /// <summary>
    /// Must run before the first SetData, which relies on the list, pool, featured tile and empty
    /// label made here.
    /// </summary>
    private void Compose()
    {
        _scroll = UIFactory.CreateScrollView(null, "CollectionList");
        _scroll.Owner.AddComponent<RectMask>();
        // Lets the list take the height left over below the title and the other labels.
        _scroll.Owner.Rules().FlexibleHeight = 1f;
        _categoriesRoot = new Column(_scroll.Content!.Owner)
        {
            Spacing = Theme.Space.S,
            Padding = new Padding(0f, 0f, 0f, Theme.Space.XL),
        };
        // The pool sits inside the list's column but is ignored by its layout and inactive, so
        // parked tiles neither take up space nor show.
        _poolRoot = new SceneObject(PoolName, _categoriesRoot.Object);
        _poolRoot.Rules().IgnoreLayout = true;
        _poolRoot.SetActive(false);
        _featuredRoot = CollectionBookObject.Build("Featured", featured: true);
        _categoriesRoot.Children.Add(_featuredRoot);

        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, 0f),
            Spacing = Theme.Space.S,
            Children =
            {
                Theme.Label("Title", "Collections", Theme.Labels.Title).Height(110f),
                Theme.Label("Subtitle", "Own the cards a set asks for, then claim its reward", Theme.Labels.Muted).Height(50f),
                Theme.Label("Empty", "No collections right now. Come back later.", Theme.Labels.Muted).Into(out _empty).Height(120f),
                _scroll,
            },
        };
    }
}
