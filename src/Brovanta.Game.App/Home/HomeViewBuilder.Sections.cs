/*
 * Builds the hub's For You strip and league tile, plus the coming-soon tag that the other tiles
 * share. Build calls ForYou and LeagueTile once each and places what they return in the screen's
 * column. Navigation stays out of here: LeagueTile stores its button on HomeView, which later
 * wires the click and switches the tag on or off.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Home.Tiles;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home;

/// <summary>The hub's wide sections: the club bar, For You, the league and the showdown.</summary>
public static partial class HomeViewBuilder
{
    private static Column ForYou(HomeLayout layout)
    {
        var cards = new Row("ForYouCards") { Height = 230f, Spacing = Theme.Space.S };
        var column = new Column("ForYou")
        {
            Spacing = Theme.Space.XS,
            Children = { Line("Caption", "FOR YOU", Theme.Labels.Caption, 40f), cards },
        };
        var component = column.Object.AddComponent<ForYouHomeComponent>();
        component.MaxActionsToShow = layout.MaxForYouActions;
        // The list may be null in an authored layout and then counts as empty; null entries inside
        // it are passed on as they are.
        component.ActionDefinitions.AddRange(layout.ForYouActions ?? []);
        // A count of 3 gives ForYouCard0 to ForYouCard2, and zero or less leaves the row empty.
        // ActionCards keeps the same order as the row.
        for (var i = 0; i < Math.Max(0, layout.ForYouCards); i++)
        {
            cards.Children.Add(ForYouCard("ForYouCard" + i, out var view));
            component.ActionCards.Add(view);
        }

        return column;
    }

    private static SceneObject ForYouCard(string name, out ForYouActionCardView view)
    {
        var card = new Column(name)
        {
            FlexibleWidth = 1f,
            Background = Theme.Tiles.Hub,
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.XS,
            Children =
            {
                new Row("Top")
                {
                    Height = 72f,
                    Spacing = Theme.Space.XS,
                    Align = TextAnchor.MiddleLeft,
                    // The icon comes with the card's action; until then it shows nothing and fetches nothing.
                    Children = { Picture("Icon", null, 60f, 60f), Line("Title", "", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleLeft }, 72f).Flexible(width: 1f) },
                },
                Line("Subtitle", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.UpperLeft }, 64f),
                Spacer.Flexible(),
                Theme.Button("Cta", "Open", Theme.Buttons.Primary with { Caption = Theme.Buttons.Primary.Caption with { Size = Theme.FontSize.Small } }).Height(64f),
            },
        };
        // The paths below must match the object names given above, since a missing child throws
        // while the hub is being built. Caption is the label Theme.Button makes inside Cta.
        view = card.Object.AddComponent<ForYouActionCardView>();
        view.Icon = card.Object.Find("Top/Icon")!.GetComponent<TilePicture>();
        view.TitleText = card.Object.Find("Top/Title")!.GetComponent<Label>();
        view.SubtitleText = card.Object.Find("Subtitle")!.GetComponent<Label>();
        view.CtaButton = card.Object.Find("Cta")!.GetComponent<Button>();
        view.CtaText = card.Object.Find("Cta/Caption")!.GetComponent<Label>();
        // Hidden while it has no title or action; the view stays reachable through ActionCards.
        card.Object.SetActive(false);
        return card;
    }

    private static SceneObject LeagueTile(HomeView home, int bubbleCount)
    {
        var button = TileButton("DivisionsButton", Theme.Tiles.Headline).Height(240f);
        // HomeView wires its buttons once and skips null ones, so without this the tile would get
        // no click handler.
        home.DivisionsButton = button;
        DivisionsPreviewComponent.Build(button, bubbleCount);
        ComingSoon(button.Owner);
        return button.Owner;
    }

    /// <summary>Shown by the hub while the tile's screen is not built yet.</summary>
    internal static void ComingSoon(SceneObject tile)
    {
        // ShowAvailability looks for this constant's name under the button's owner, so the tag has
        // to be parented there.
        var soon = new Box(HomeView.ComingSoonName)
        {
            IgnoreLayout = true,
            Place = Place.TopRight(-16f, -16f, 230f, 50f),
            Background = new PanelStyle(Theme.Colors.Background, 25f),
            Children = { Theme.Label("Text", "COMING SOON", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny, Color = Theme.Colors.Warning }).Fill() },
        };
        soon.Object.SetParent(tile);
        soon.Object.SetActive(false);
    }
}
