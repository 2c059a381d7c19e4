/*
 * Builds the showdown tile, the small tiles and the progress row. Each tile is made as a button,
 * stored on its HomeView property and given a preview component and a coming-soon tag. Build calls
 * SmallTile once per authored name and the other two builders once each. HomeView then uses the
 * stored buttons to attach navigation and lock tiles without a screen, so a new tile also needs a
 * property and a Wire call there.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Home.Tiles;
using Brovanta.Game.Features.Club.Identity;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home;

/// <summary>The hub's showdown tile, small tiles and progress row.</summary>
public static partial class HomeViewBuilder
{
    /// <summary>
    /// The flag is only handed to the preview. HomeView.Wire removes existing click listeners
    /// before adding its own, so a listener put on the button here would be dropped when it runs.
    /// </summary>
    private static SceneObject ShowdownTile(HomeView home, bool straightToMatch)
    {
        var button = TileButton("DailyShowdownButton", Theme.Tiles.Showdown).Height(290f);
        home.DailyShowdownButton = button;
        DailyShowdownPreviewComponent.Build(button, straightToMatch);
        ComingSoon(button.Owner);
        return button.Owner;
    }

    private static SceneObject? SmallTile(HomeView home, string name)
    {
        switch (name)
        {
            case HomeTileNames.Squad:
            {
                var (button, body) = Small("TeamButton", "squad", "Squad", "Pick your eleven");
                home.TeamButton = button;
                SquadPreviewComponent.Build(button, body);
                return button.Owner;
            }

            case HomeTileNames.Training:
            {
                // The empty subtitle makes Small leave that line out; the body goes to the preview
                // along with the button.
                var (button, body) = Small("TrainingButton", "training", "Training", "");
                home.TrainingButton = button;
                TrainingPreviewComponent.Build(button, body);
                return button.Owner;
            }

            case HomeTileNames.Club:
            {
                // The body is not needed, as the preview hangs its card on the button's corner,
                // outside the layout.
                var (button, _) = Small("ClubButton", "club", "Club", "Every player you own");
                home.ClubButton = button;
                ClubPreviewComponent.Build(button);
                return button.Owner;
            }

            case HomeTileNames.Store:
            {
                var (button, body) = Small("StoreButton", "store", "Store", "");
                home.StoreButton = button;
                StoreTeaserPreviewComponent.Build(button, body);
                // Badge returns its box inactive, so FREE stays hidden at first.
                var badge = Badge("FreeBadge", Theme.Tiles.FreeBadge, out var text);
                text.Text = "FREE";
                badge.Object.SetParent(button.Owner);
                // The watcher sits on its own object, not on the inactive badge it gets as Target.
                // It ignores layout so that this empty object takes no room in the tile.
                var watcher = new SceneObject("FreeClaims", button.Owner);
                watcher.Rules().IgnoreLayout = true;
                watcher.AddComponent<FreeAvailableNotification>().Target = badge.Object;
                return button.Owner;
            }

            case HomeTileNames.Objectives:
            {
                var (button, _) = Small("ObjectivesButton", "objectives", "Objectives", "Goals with rewards");
                home.ObjectivesButton = button;
                // One component serves as both preview and badge: each refresh shows the badge
                // only while the count is above 0.
                CountBadgeTile.Build<ObjectivesPreviewComponent>(button);
                return button.Owner;
            }

            case HomeTileNames.Collections:
            {
                var (button, _) = Small("CollectionsButton", "collections", "Collections", "Complete the sets");
                home.CollectionsButton = button;
                CountBadgeTile.Build<CollectionsPreviewComponent>(button);
                return button.Owner;
            }

            // Build logs an unknown name and leaves it out of the tile count, so it adds no empty
            // cell or extra row.
            default:
                return null;
        }
    }

    /// <summary>
    /// Returns the body as well as the button so that a preview can add to the column under the
    /// title.
    /// </summary>
    internal static (Button Button, Column Body) Small(string name, string icon, string title, string subtitle)
    {
        var button = TileButton(name, Theme.Tiles.Hub);
        var body = new Column("Body")
        {
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S),
            Align = TextAnchor.UpperLeft,
            Children =
            {
                Icon(icon, 96f),
                Spacer.Flexible(),
                Line("Title", title, Theme.Labels.Heading with { Size = Theme.FontSize.Body }, 50f),
            },
        };
        // Skipped when empty, as a blank line would still take up 40 units of height.
        if (!string.IsNullOrEmpty(subtitle))
        {
            body.Children.Add(Line("Subtitle", subtitle, Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleLeft }, 40f));
        }

        body.Object.SetParent(button.Owner);
        body.Object.Fill();
        ComingSoon(button.Owner);
        return (button, body);
    }

    private static Row ProgressRow(HomeView home)
    {
        var pass = TileButton("SeasonPassButton", Theme.Tiles.Hub).Flexible(width: 1f);
        home.SeasonPassButton = pass;
        SeasonPassPreviewComponent.Build(pass);
        ComingSoon(pass.Owner);

        // The width equals the grid's 316 cell, so this tile is as wide as a small one while the
        // season pass takes the rest of the row.
        var level = TileButton("ClubIdentityButton", Theme.Tiles.Hub).Width(316f);
        home.ClubIdentityButton = level;
        // Composes straight onto the button's own object instead of a new child, so the result
        // needs no parenting and is discarded.
        _ = new Column(level.Owner)
        {
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S),
            Align = TextAnchor.MiddleCenter,
            Children = { Icon("club_level", 100f), Line("Title", "", Theme.Labels.Badge, 50f).Into(out var levelText) },
        };
        // Into fills levelText while the column above is being composed, so the component can only
        // be given it afterwards.
        level.Owner.AddComponent<ClubIdentityComponent>().ClubLevelText = levelText;
        ComingSoon(level.Owner);
        return new Row("Progress") { Height = 190f, Spacing = Theme.Space.S, Children = { pass.Owner, level.Owner } };
    }

    /// <summary>A card standing in a small tile's top-right corner, outside the layout.</summary>
    internal static void Corner(SceneObject tile, Box card)
    {
        // The card's Width and Height must be set beforehand, as they size the placement: a
        // CardImage of width 96 is placed as 96 by 144.
        card.Object.SetParent(tile);
        card.Object.Rules().IgnoreLayout = true;
        Place.TopRight(-14f, -14f, card.Width, card.Height).ApplyTo(card.Rect);
    }

    /// <summary>
    /// Changes the given image in place and returns it for chaining; the fill amount is left to the
    /// caller.
    /// </summary>
    internal static Image Filled(Image image)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }
}
