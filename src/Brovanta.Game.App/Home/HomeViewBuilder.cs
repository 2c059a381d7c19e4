using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home;

/// <summary>
/// The hub's tree: the club bar, the For You cards, the league and showdown tiles, the small tiles
/// three to a row in the authored order, and the progress row. Button names stay stable: the
/// tutorial and the tests find them by name.
/// </summary>
public static partial class HomeViewBuilder
{
    public const string IconFolder = ClubCrest.IconFolder;

    /// <param name="afterEachPart">
    /// Runs after each tile and section is made: a window draws a held frame of the loading screen
    /// there, as the hub's tree takes a few tenths of a second to make on a first launch.
    /// </param>
    public static HomeView Build(SceneObject parent, HomeLayout? layout = null, Action? afterEachPart = null)
    {
        layout ??= HomeLayout.Default();
        var home = ScreenBase.Create<HomeView>(parent, "Home");
        var root = home.Owner;
        var grid = new Grid("Tiles")
        {
            CellSize = new Vector2(316f, 226f),
            Spacing = new Vector2(Theme.Space.S),
            Columns = 3,
        };
        var tileCount = 0;
        foreach (var name in layout.Tiles ?? [])
        {
            if (SmallTile(home, name) is { } tile)
            {
                grid.Children.Add(tile);
                tileCount++;
                afterEachPart?.Invoke();
            }
            else
            {
                Log.Warning($"HomeViewBuilder: Unknown tile '{name}' in the home layout; skipped.");
            }
        }

        var rows = (tileCount + 2) / 3;
        grid.Object.Height((rows * 226f) + (Math.Max(0, rows - 1) * Theme.Space.S));
        T Part<T>(T made)
        {
            afterEachPart?.Invoke();
            return made;
        }

        var header = Part(HomeHeader.Build());
        var forYou = Part(ForYou(layout));
        var league = Part(LeagueTile(home, layout.FormBubbles));
        var showdown = Part(ShowdownTile(home, layout.ShowdownStraightToMatch));
        var progress = Part(ProgressRow(home));
        _ = new Column(root)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.S,
            Children = { header, forYou, league, showdown, grid, progress },
        };
        return home;
    }

    /// <summary>A tile face: a raised panel that lights up under the pointer and darkens when pressed.</summary>
    internal static Button TileButton(string name, PanelStyle face)
    {
        var button = Theme.Button(name, "", Theme.Buttons.Secondary with { Face = face });
        button.Owner.Find("Caption")?.SetActive(false);
        if (button.Owner.Find("Rim")?.GetComponent<Graphic>() is { } rim)
        {
            rim.RaycastTarget = false;
        }

        button.NormalColor = Theme.Colors.TileRest;
        button.HighlightedColor = Theme.Colors.White;
        button.PressedColor = Theme.Colors.TilePressed;
        return button;
    }

    /// <summary>A built-in icon by name; hidden while its file is missing.</summary>
    internal static Box Icon(string name, float size) =>
        Picture("Icon", IconFolder + name, size, size);

    internal static Box Picture(string objectName, string? path, float width, float height) => TilePicture.Build(objectName, path, width, height);

    internal static Box CardImage(string name, float width, out RawImage image)
    {
        var box = new Box(name) { Width = width, Height = width * 1.5f };
        image = box.Object.AddComponent<RawImage>();
        image.RaycastTarget = false;
        box.Object.SetActive(false);
        return box;
    }

    /// <summary>A small pill over a tile's top-right corner.</summary>
    internal static Box Badge(string name, PanelStyle style, out Label text)
    {
        var box = new Box(name)
        {
            IgnoreLayout = true,
            Place = Place.TopRight(-12f, -12f, 190f, 50f),
            Background = style,
            Children = { Theme.Label("Text", "", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny }).Into(out text).Fill() },
        };
        box.Object.SetActive(false);
        return box;
    }

    internal static Label Line(string name, string text, TextStyle style, float height)
    {
        var label = Theme.Label(name, text, style).Height(height);
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }
}
