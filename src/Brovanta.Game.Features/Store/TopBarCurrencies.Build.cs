using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store;

public sealed partial class TopBarCurrencies
{
    /// <summary>The bar's height; screens that show it are laid out below it.</summary>
    public const float Height = 110f;

    // Wide enough for the largest balance, 2,147,483,647, on one line.
    private const float CounterWidth = 440f;
    private const float CounterHeight = 76f;

    /// <summary>The bar along the top of the parent, hidden until a screen asks for it: the coin and gem counters at its right.</summary>
    public static TopBarCurrencies Build(SceneObject parent)
    {
        var top = new TopBarCurrencies();
        var bar = new Row("TopBar")
        {
            Place = Place.Top(0f, 0f, 1080f, Height),
            Background = Theme.Panels.Card with { Radius = 0f },
            Padding = new Padding(Theme.Space.L, Theme.Space.L, 0f, 0f),
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleRight,
            Children =
            {
                Spacer.Flexible(),
                Counter("CoinsCounter", "coin", "CoinsText", out top._coinsText, out top._coinsContainer),
                Counter("GemsCounter", "gem", "GemsText", out top._gemsText, out top._gemsContainer),
            },
        };
        bar.Object.SetParent(parent);
        bar.Object.SetActive(false);
        bar.Object.AddComponent(top);
        return top;
    }

    /// <summary>A rounded chip: the currency's icon and its number, popping about its centre.</summary>
    private static Row Counter(string name, string sprite, string textName, out Label text, out RectTransform counter)
    {
        var row = new Row(name)
        {
            Width = CounterWidth,
            Height = CounterHeight,
            Background = Theme.Panels.Raised with { Radius = CounterHeight / 2f },
            Padding = new Padding(Theme.Space.S, Theme.Space.M, 0f, 0f),
            Spacing = Theme.Space.XS,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                Theme.Label("Icon", "<sprite name=" + sprite + ">", Theme.Labels.Body).Width(56f),
                Theme.Label(textName, "0", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleRight }).Into(out text).Flexible(width: 1f),
            },
        };
        row.Rect.Pivot = new Vector2(0.5f, 0.5f);
        counter = row.Rect;
        return row;
    }
}
