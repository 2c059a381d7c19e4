using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>One side of the showdown tile: name, rating and three card pictures.</summary>
public sealed class ShowdownPreviewSide
{
    private Label _name = null!;
    private Label _rating = null!;
    private NameFit _nameFit = null!;

    public Label Name => _name;
    public Label Rating => _rating;
    public List<RawImage> Cards { get; } = [];

    /// <summary>Shows a club name whole words at a time inside the side's box.</summary>
    public void ShowName(string? name) => _nameFit.Text = name ?? "";

    /// <summary>The side's column of cards over its name and rating, and the text shown while it has no team.</summary>
    internal Stack Build(string name, string emptyText, out SceneObject team, out SceneObject empty)
    {
        var cards = new Row("Cards") { Height = 150f, Spacing = -30f, Align = TextAnchor.MiddleCenter };
        for (var i = 0; i < 3; i++)
        {
            cards.Children.Add(HomeViewBuilder.CardImage("Card" + i, 100f, out var image));
            Cards.Add(image);
        }

        var stack = new Stack(name)
        {
            FlexibleWidth = 1f,
            Children =
            {
                new Column("Team")
                {
                    Children =
                    {
                        cards,
                        new Row("Info")
                        {
                            Height = 44f,
                            Spacing = Theme.Space.XS,
                            Align = TextAnchor.MiddleCenter,
                            Children =
                            {
                                HomeViewBuilder.Line("Name", "", Theme.Labels.Small, 44f).Flexible(width: 1f).Into(out _name),
                                HomeViewBuilder.Line("Rating", "", Theme.Labels.Badge with { Color = Theme.Colors.Gold }, 44f).Width(70f).Into(out _rating),
                            },
                        },
                    },
                }.Keep(out team),
                new Box("Empty") { Children = { Theme.Label("Text", emptyText, Theme.Labels.Muted).Fill() } }.Keep(out empty),
            },
        };
        _nameFit = NameFit.Attach(_name, Theme.FontSize.Tiny - 4f);
        return stack;
    }
}
