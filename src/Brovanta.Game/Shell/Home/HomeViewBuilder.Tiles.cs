/*
 * Builds the Daily Showdown tile, the small tiles and the progress row of the hub. The tile
 * methods make a button, store it on the HomeView, lay out its children and hand the changing ones
 * to a preview component added to the button. Most of that hand-over finds children by path, so a
 * name in a layout and the string passed to Find must change together. Cards standing in a tile's
 * corner are taken out of the layout and placed by hand.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.Shell.Home;

/// <summary>The hub's showdown tile, small tiles and progress row.</summary>
public static partial class HomeViewBuilder
{
    private static SceneObject ShowdownTile(HomeView home, bool straightToMatch)
    {
        var button = TileButton("DailyShowdownButton", Theme.Tiles.Showdown).Height(290f);
        home.DailyShowdownButton = button;
        // Added before the layout is built, because the Side calls inside it already need the
        // component's HomeTeam and AwayTeam.
        var tile = button.Owner.AddComponent<DailyShowdownPreviewComponent>();
        tile.StraightToMatch = straightToMatch;
        // The Column lays out the button's own object, so the result can be dropped and the paths
        // below start at the button's children.
        _ = new Column(button.Owner)
        {
            Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.S, Theme.Space.S),
            Children =
            {
                new Row("Top")
                {
                    // The title is the flexible item here, so it takes the width that the icon and
                    // the 260-wide claim badge leave over.
                    Height = 60f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        Icon("showdown", 56f),
                        Line("Title", "Daily Showdown", Theme.Labels.Heading, 60f).Flexible(width: 1f),
                        new Box("Claim")
                        {
                            Width = 260f,
                            Height = 50f,
                            Background = Theme.Tiles.FreeBadge,
                            Children = { Theme.Label("Text", "CLAIM REWARDS", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny }).Fill() },
                        },
                    },
                },
                new Row("Match")
                {
                    FlexibleHeight = 1f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleCenter,
                    Children =
                    {
                        Side("Home", tile.HomeTeam, "Register your eleven"),
                        new Column("Middle")
                        {
                            Width = 300f,
                            Children =
                            {
                                Line("Score", "VS", Theme.Labels.Title, 90f),
                                new Box("Countdown") { Height = 60f, Children = { Theme.Label("Text", "", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny, Color = Theme.Colors.Gold }).Fill() } },
                                new Box("Live") { Height = 60f, Children = { Theme.Label("Text", "VS", Theme.Labels.Badge with { Color = Theme.Colors.Bad }).Fill() } },
                            },
                        },
                        Side("Away", tile.AwayTeam, "Opponent drawn soon"),
                    },
                },
            },
        };
        ComingSoon(button.Owner);
        var o = button.Owner;
        tile.ShowdownButton = button;
        // The lookups must come after the layout, since they walk the children just built. Where a
        // label is fetched, a renamed child throws here at once; a container path that no longer
        // fits is passed on as null and shows up only when the component uses it.
        tile.ClaimRewardsObject = o.Find("Top/Claim");
        tile.ScoreText = o.Find("Match/Middle/Score")!.GetComponent<Label>();
        tile.CountdownContainer = o.Find("Match/Middle/Countdown");
        tile.CountdownText = o.Find("Match/Middle/Countdown/Text")!.GetComponent<Label>();
        tile.LiveContainer = o.Find("Match/Middle/Live");
        tile.LiveText = o.Find("Match/Middle/Live/Text")!.GetComponent<Label>();
        // Team and Empty lie in one Stack on each side and share the same area, so the component
        // gets both and can switch between them.
        tile.RegisteredTeamOverlay = o.Find("Match/Home/Team");
        tile.NoRegisteredTeamOverlay = o.Find("Match/Home/Empty");
        tile.OpponentOverlay = o.Find("Match/Away/Team");
        tile.NoOpponentOverlay = o.Find("Match/Away/Empty");
        return button.Owner;
    }

    /// <summary>
    /// Builds one team's half of the showdown and also fills the given side with its card images,
    /// name and rating labels. Card images are appended, so calling this twice with the same side
    /// would leave six of them.
    /// </summary>
    private static Stack Side(string name, ShowdownPreviewSide side, string emptyText)
    {
        // The negative spacing makes the cards overlap: three cards of width 100 take 3 x 100 - 2
        // x 30 = 240.
        var cards = new Row("Cards") { Height = 150f, Spacing = -30f, Align = TextAnchor.MiddleCenter };
        for (var i = 0; i < 3; i++)
        {
            cards.Children.Add(CardImage("Card" + i, 100f, out var image));
            side.Cards.Add(image);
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
                                Line("Name", "", Theme.Labels.Small, 44f).Flexible(width: 1f),
                                Line("Rating", "", Theme.Labels.Badge with { Color = Theme.Colors.Gold }, 44f).Width(70f),
                            },
                        },
                    },
                },
                new Box("Empty") { Children = { Theme.Label("Text", emptyText, Theme.Labels.Muted).Fill() } },
            },
        };
        // These paths start at the Stack's own object, unlike those in ShowdownTile, which start
        // at the button and so begin with "Match/Home" or "Match/Away".
        side.Name = stack.Object.Find("Team/Info/Name")!.GetComponent<Label>();
        side.Rating = stack.Object.Find("Team/Info/Rating")!.GetComponent<Label>();
        return stack;
    }

    /// <summary>
    /// Builds the tile for one name and returns its object, or null for a name not listed, so the
    /// caller has to allow for null. Each case sets its own button on the HomeView; a tile that is
    /// never asked for leaves that button unassigned by this method.
    /// </summary>
    private static SceneObject? SmallTile(HomeView home, string name)
    {
        switch (name)
        {
            case HomeTileNames.Squad:
            {
                var (button, body) = Small("TeamButton", "squad", "Squad", "Pick your eleven");
                home.TeamButton = button;
                // Added after Small has already put the body in the button, so the row lands below
                // the title and subtitle. The rating keeps 80 and the formation takes the rest of
                // the width.
                body.Children.Add(new Row("Stats")
                {
                    Height = 50f,
                    Spacing = Theme.Space.XS,
                    Children = { Line("Rating", "", Theme.Labels.Badge with { Color = Theme.Colors.Gold, Align = TextAnchor.MiddleLeft }, 50f).Width(80f), Line("Formation", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }, 50f).Flexible(width: 1f) },
                });
                var tile = button.Owner.AddComponent<SquadPreviewComponent>();
                tile.SquadRatingText = body.Object.Find("Stats/Rating")!.GetComponent<Label>();
                tile.FormationText = body.Object.Find("Stats/Formation")!.GetComponent<Label>();
                return button.Owner;
            }

            case HomeTileNames.Training:
            {
                var (button, body) = Small("TrainingButton", "training", "Training", "");
                home.TrainingButton = button;
                var tile = button.Owner.AddComponent<TrainingPreviewComponent>();
                // Corner gives both cards the same place, so they cover each other whenever both
                // are visible. The component receives the two images separately.
                Corner(button.Owner, CardImage("PlayerCard", 96f, out var playing));
                Corner(button.Owner, CardImage("CandidateCard", 96f, out var candidate));
                // Ongoing and Idle are the two states of the text column; both are built here and
                // passed to the component, which needs no lookups of its own to tell them apart.
                body.Children.Add(new Column("Ongoing")
                {
                    Children =
                    {
                        Line("Timer", "", Theme.Labels.Badge with { Align = TextAnchor.MiddleLeft }, 40f),
                        new Box("Bar") { Height = 14f, Background = new PanelStyle(Theme.Colors.Track, 7f), Children = { Theme.Panel("Fill", new PanelStyle(Theme.Colors.Good, 7f)).Fill() } },
                    },
                });
                body.Children.Add(new Row("Idle")
                {
                    Height = 40f,
                    Children = { Line("Trainers", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleLeft }, 40f).Flexible(width: 1f) },
                });

                // The boost sits under the candidate's card, outside the text column.
                var boost = Theme.Label("Boost", "", Theme.Labels.Badge with { Color = Theme.Colors.Good });
                boost.Owner.SetParent(button.Owner);
                boost.Owner.Rules().IgnoreLayout = true;
                // The right offset of -14 and the width of 96 repeat those of the corner cards, so
                // the label lines up with the card. Change them together.
                Place.TopRight(-14f, -160f, 96f, 40f).ApplyTo(boost.Rect);
                tile.PlayerCard = playing;
                tile.BestCandidatePlayerCard = candidate;
                tile.OngoingTrainingParent = body.Object.Find("Ongoing");
                tile.NoTrainingParent = body.Object.Find("Idle");
                tile.TimerText = body.Object.Find("Ongoing/Timer")!.GetComponent<Label>();
                var fill = body.Object.Find("Ongoing/Bar/Fill")!.GetComponent<Image>()!;
                // The bar shows remaining or elapsed time by being drawn in part, which needs the
                // Filled image type.
                fill.Type = ImageType.Filled;
                tile.TimerBar = fill;
                tile.TrainersAvailableText = body.Object.Find("Idle/Trainers")!.GetComponent<Label>();
                tile.PotentialBoostText = boost;
                return button.Owner;
            }

            case HomeTileNames.Club:
            {
                // Nothing is added below the subtitle, so the body is dropped; the card goes on
                // the button itself.
                var (button, _) = Small("ClubButton", "club", "Club", "Every player you own");
                home.ClubButton = button;
                Corner(button.Owner, CardImage("PreviewCard", 96f, out var card));
                button.Owner.AddComponent<ClubPreviewComponent>().PreviewCard = card;
                return button.Owner;
            }

            case HomeTileNames.Store:
            {
                var (button, _) = Small("StoreButton", "store", "Store", "Packs, players, trainers");
                home.StoreButton = button;
                var badge = Badge("FreeBadge", Theme.Tiles.FreeBadge, out var text);
                // The wording is fixed here and the component gets only the badge object, not its
                // label. Objectives and Collections pass the label too, so their text can change.
                text.Text = "FREE";
                badge.Object.SetParent(button.Owner);
                // The component sits on an object of its own beside the badge, so switching the
                // badge off does not switch the component off with it.
                var watcher = new SceneObject("FreeClaims", button.Owner);
                // Keeps this object, which draws nothing, from taking up room in a layout.
                watcher.Rules().IgnoreLayout = true;
                watcher.AddComponent<FreeAvailableNotification>().Target = badge.Object;
                return button.Owner;
            }

            case HomeTileNames.Objectives:
            {
                var (button, _) = Small("ObjectivesButton", "objectives", "Objectives", "Goals with rewards");
                home.ObjectivesButton = button;
                var badge = Badge("Badge", Theme.Tiles.Badge, out var text);
                badge.Object.SetParent(button.Owner);
                var tile = button.Owner.AddComponent<ObjectivesPreviewComponent>();
                tile.Notification = badge.Object;
                // The label is passed next to the badge so that the component can set the text as
                // well as the visibility.
                tile.NotificationText = text;
                return button.Owner;
            }

            case HomeTileNames.Collections:
            {
                var (button, _) = Small("CollectionsButton", "collections", "Collections", "Complete the sets");
                home.CollectionsButton = button;
                var badge = Badge("Badge", Theme.Tiles.Badge, out var text);
                badge.Object.SetParent(button.Owner);
                var tile = button.Owner.AddComponent<CollectionsPreviewComponent>();
                tile.Notification = badge.Object;
                tile.NotificationText = text;
                return button.Owner;
            }

            default:
                // An unknown name is passed over without a log entry or an exception.
                return null;
        }
    }

    /// <summary>
    /// Makes the frame the small tiles share: icon on top, title and optional subtitle at the
    /// bottom. It returns the body along with the button so that callers can append rows of their
    /// own.
    /// </summary>
    private static (Button Button, Column Body) Small(string name, string icon, string title, string subtitle)
    {
        var button = TileButton(name, Theme.Tiles.Hub);
        // The flexible spacer takes the spare height between icon and title, so the title and
        // whatever is appended later stay at the bottom of the tile.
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
        // A tile without a subtitle gets no line at all, which leaves the 40 units of height to
        // the rows its caller adds.
        if (!string.IsNullOrEmpty(subtitle))
        {
            body.Children.Add(Line("Subtitle", subtitle, Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleLeft }, 40f));
        }

        // The body is a child stretched over the button, not a layout on the button itself. Cards
        // and badges attached to the button therefore stay out of the text column.
        body.Object.SetParent(button.Owner);
        body.Object.Fill();
        ComingSoon(button.Owner);
        return (button, body);
    }

    /// <summary>
    /// Builds the season pass and club level tiles side by side. Club level has a fixed width of
    /// 316, and the flexible pass takes what remains of the row.
    /// </summary>
    private static Row ProgressRow(HomeView home)
    {
        var pass = TileButton("SeasonPassButton", Theme.Tiles.Hub).Flexible(width: 1f);
        home.SeasonPassButton = pass;
        var tile = pass.Owner.AddComponent<SeasonPassPreviewComponent>();
        _ = new Row(pass.Owner)
        {
            Padding = new Padding(Theme.Space.S, Theme.Space.M, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                Icon("season_pass", 120f),
                new Column("Info")
                {
                    FlexibleWidth = 1f,
                    Spacing = Theme.Space.XS,
                    Children =
                    {
                        new Row("Top")
                        {
                            // The level text keeps 150 at the right end while the title stretches,
                            // so a longer level does not move the title.
                            Height = 50f,
                            Children = { Line("Title", "Season Pass", Theme.Labels.Heading with { Size = Theme.FontSize.Body }, 50f).Flexible(width: 1f), Line("Level", "", Theme.Labels.Badge with { Color = Theme.Colors.Gold }, 50f).Width(150f) },
                        },
                        new Box("Bar") { Height = 22f, Background = new PanelStyle(Theme.Colors.Track, 11f), Children = { Theme.Panel("Fill", new PanelStyle(Theme.Colors.Cosmetic, 11f)).Fill() } },
                        new Box("Overall") { Height = 8f, Background = new PanelStyle(Theme.Colors.Track, 4f), Children = { Theme.Panel("Fill", new PanelStyle(Theme.Colors.Gold, 4f)).Fill() } },
                        Line("Exp", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleLeft }, 40f),
                        new Box("NoLadder") { Height = 1f, Children = { Theme.Label("Text", "Next season soon", Theme.Labels.Muted).Fill() } },
                    },
                },
            },
        };
        var badge = Badge("Badge", Theme.Tiles.Badge, out var text);
        // Fixed wording: the component is given only the badge object, so it can show or hide the
        // badge but receives no label to change.
        text.Text = "CLAIM";
        badge.Object.SetParent(pass.Owner);
        ComingSoon(pass.Owner);
        var o = pass.Owner;
        tile.CurrentLevelText = o.Find("Info/Top/Level")!.GetComponent<Label>();
        // Two bars are handed over: the thick one, Bar, as FillAmount and the thin one, Overall,
        // as ProgressFillAmount. Swapping the paths would still compile and run, only with the
        // values on the wrong bars.
        tile.FillAmount = Filled(o.Find("Info/Bar/Fill")!);
        tile.ProgressFillAmount = Filled(o.Find("Info/Overall/Fill")!);
        tile.ExpNeededToNextLevel = o.Find("Info/Exp")!.GetComponent<Label>();
        // Despite its name, this property receives the box with the "Next season soon" message,
        // not the box with the level and bars.
        tile.ContentContainer = o.Find("Info/NoLadder");
        tile.UnclaimedRewardsNotification = badge.Object;

        var level = TileButton("ClubIdentityButton", Theme.Tiles.Hub).Width(316f);
        home.ClubIdentityButton = level;
        _ = new Column(level.Owner)
        {
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S),
            Align = TextAnchor.MiddleCenter,
            Children = { Icon("club_level", 100f), Line("Title", "Club Level", Theme.Labels.Badge, 50f) },
        };
        ComingSoon(level.Owner);
        // The row takes the finished button objects as children, so both tiles must be complete
        // before this line.
        return new Row("Progress") { Height = 190f, Spacing = Theme.Space.S, Children = { pass.Owner, level.Owner } };
    }

    /// <summary>A card standing in a small tile's top-right corner, outside the layout.</summary>
    private static void Corner(SceneObject tile, Box card)
    {
        card.Object.SetParent(tile);
        // Without this, a layout on the tile could move the card away from the place set on the
        // next line.
        card.Object.Rules().IgnoreLayout = true;
        // The size is read from the box, so the card must already have its width and height when
        // it comes here.
        Place.TopRight(-14f, -14f, card.Width, card.Height).ApplyTo(card.Rect);
    }

    /// <summary>
    /// Turns a plain panel into a bar that fills horizontally and returns its image for the
    /// component to drive. The object must carry an Image, otherwise setting the type throws.
    /// </summary>
    private static Image Filled(SceneObject fill)
    {
        var image = fill.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }
}
