using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;
using TimerWidget = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>The pieces every offer tile is made of, in the store's look.</summary>
internal static class StoreTileParts
{
    public const float ButtonHeight = 84f;

    public static readonly TextStyle ButtonCaption = new(Theme.FontSize.Small, Theme.Colors.OnAccent, FontStyle.Bold);
    public static readonly ButtonStyle Coins = new(new PanelStyle(Theme.Colors.Warning, Theme.Radius.Button), ButtonCaption, Theme.Colors.Pressed);
    public static readonly ButtonStyle Gems = new(new PanelStyle(Theme.Colors.Accent, Theme.Radius.Button), ButtonCaption, Theme.Colors.Pressed);
    public static readonly ButtonStyle Money = new(new PanelStyle(Theme.Colors.Good, Theme.Radius.Button), ButtonCaption, Theme.Colors.Pressed);
    public static readonly ButtonStyle Small = Theme.Buttons.Secondary with { Caption = new TextStyle(Theme.FontSize.Tiny, Theme.Colors.Text, FontStyle.Bold) };
    public static readonly TextStyle Name = new(Theme.FontSize.Small, Theme.Colors.Text, FontStyle.Bold);
    public static readonly TextStyle CountdownText = new(Theme.FontSize.Tiny, Theme.Colors.Warning, FontStyle.Bold);
    public static readonly PanelStyle Tile = Theme.Panels.Card with { Radius = Theme.Radius.Tile };

    /// <summary>The column an offer tile is laid out in: the tile panel, a small inset, close rows.</summary>
    public static Column TileColumn(string name) =>
        new(name) { Background = Tile, Padding = Padding.All(Theme.Space.S), Spacing = Theme.Space.XS };

    /// <summary>A card picture that keeps and releases its own render texture.</summary>
    public static RawImage CardImage(string name, float width, float height) =>
        PlayerCardRawImage.Create(name, shown: false).RawImage!.Size(width, height);

    public static Image Picture(string name, float width, float height)
    {
        var image = new SceneObject(name).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        image.Owner.AddComponent<TilePicture>();
        return image.Size(width, height);
    }

    /// <summary>Shows the picture at the path on an image made by <see cref="Picture"/>.</summary>
    public static void Show(Image image, string? path) => image.Owner.GetOrAddComponent<TilePicture>().Show(path);

    /// <summary>The odds button shows for plain player packs only and opens their odds.</summary>
    public static void SetOddsButton(Button button, Pack pack)
    {
        button.OnClick.RemoveAllListeners();
        var playerPack = pack.GetType() == typeof(PlayerPack) ? (PlayerPack)pack : null;
        button.Owner.SetActive(playerPack is not null);
        if (playerPack is not null)
        {
            button.OnClick.AddListener(() => PlayerFacing.Open(ScreenKey.OddsModal, new OddsModalData(playerPack.GetOddsLabels())));
        }
    }

    /// <summary>Counts the timer down to the instant; the minimum or maximum instant means no end and clears it.</summary>
    public static void CountDownTo(TimerWidget timer, DateTime endUtc)
    {
        if (endUtc == DateTime.MinValue || endUtc == DateTime.MaxValue)
        {
            timer.Clear();
        }
        else
        {
            timer.SetEndTime(endUtc);
        }
    }

    /// <summary>A countdown label, hidden while it has no end.</summary>
    public static TimerWidget Countdown(string name, out Label label)
    {
        label = Theme.Label(name, "", CountdownText);
        var timer = label.Owner.AddComponent<TimerWidget>();
        timer.Text = label;
        timer.HideWhenNoEndTime = true;
        return timer;
    }
}
