/*
 * Builds the player screen's widget tree in code and hands the widgets that change at run time to
 * the members and components that fill them. Build creates the view and calls Compose, which
 * stacks title, card detail, level panel, training panel and discard button in one column.
 * LevelPanel and TrainingPanel each return a box for that column and, before returning, attach a
 * component to the box's object and set its references. Widgets are captured with Into(out ...)
 * inside nested initialisers, so the wiring has to come after the initialiser that assigns them.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Training;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Screens;

public sealed partial class PlayerView
{
    /// <summary>
    /// Made with `with`, so the theme's own styles stay unchanged; the rows below derive
    /// right-aligned or coloured variants from these two in the same way.
    /// </summary>
    private static readonly TextStyle Value = Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft };
    private static readonly TextStyle Note = Theme.Labels.Muted with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft };

    /// <summary>The player screen's tree in the game's look, hidden, under the screens' parent.</summary>
    public static PlayerView Build(SceneObject screensParent)
    {
        var view = Create<PlayerView>(screensParent, "PlayerView");
        // The same key PlayerSelectionBar passes to GoToScreen when its view button is tapped, so
        // the two have to stay equal for that button to reach this screen.
        view.ScreenKey = ScreenKey.PlayerMain;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.Compose();
        return view;
    }

    private void Compose()
    {
        Button release;
        // The column is built onto Owner and its wrapper is not needed afterwards, hence the
        // discard. Children are evaluated from top to bottom, so LevelPanel and TrainingPanel run,
        // and set their component properties, while this list is being filled. The flexible spacer
        // takes the height left over and so keeps the discard button at the bottom.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Padding = new Padding(Theme.Space.L, Theme.Space.L, Theme.Space.L, 50f),
            Spacing = Theme.Space.M,
            Children =
            {
                Theme.Label("Title", "Player", Theme.Labels.Title).Size(440f, 110f),
                ClubPlayerObject.BuildDetail(Owner).Into(out var details),
                LevelPanel(),
                TrainingPanel(),
                Spacer.Flexible(),
                Theme.Button("DiscardButton", "", Theme.Buttons.Danger).Into(out release).Height(130f),
            },
        };
        // Relies on the column's Background having given Owner an Image; without that background
        // the `!` would hide a null. With the raycast target off, the backdrop itself takes no
        // pointer input.
        Owner.GetComponent<Image>()!.RaycastTarget = false;
        PlayerDetails = details;
        DiscardButton = release;
        // The button is built with an empty caption, so its text has to be set through this label.
        // The lookup goes by the child's name "Caption"; if the button's child were named
        // differently, this line would throw.
        DiscardButtonText = release.Owner.Find("Caption")!.GetComponent<Label>()!;
    }

    private Box LevelPanel()
    {
        Label current, exp, percentage;
        Image fill;
        Button road;
        // Built under Owner ahead of the panel, because the typed component is needed for the
        // wiring below; the level row then takes it in as its last child at the same 300 by 76
        // size.
        var item = TrainingUpgradeItem.Build<StatTrainingUpgradeItem>(Owner, "NextUpgradeItem", new Vector2(300f, 76f));
        var panel = new Box("LevelPanel")
        {
            Height = 360f,
            Background = Theme.Panels.Card,
            Children =
            {
                new Column("Rows")
                {
                    // The heights have to fit the panel's 360: 28 and 24 of padding plus rows of
                    // 76, 50, 16, 52 and 90 make 336, which leaves 24 for the flexible spacer
                    // above the button. A taller row uses up that reserve first.
                    Fill = new Padding(36f, 36f, 28f, 24f),
                    Children =
                    {
                        new Row("LevelRow")
                        {
                            Height = 76f,
                            Align = TextAnchor.UpperLeft,
                            Children =
                            {
                                Theme.Label("CurrentLevelText", "", Theme.Labels.Heading).Into(out current).Size(300f, 70f),
                                Spacer.Flexible(),
                                item.Size(300f, 76f),
                            },
                        },
                        new Row("ExpRow")
                        {
                            Height = 50f,
                            Align = TextAnchor.MiddleLeft,
                            Children =
                            {
                                Theme.Label("ExpToNextLevelText", "", Note).Into(out exp).Width(560f),
                                Spacer.Flexible(),
                                Theme.Label("NextUpgradeCaption", "Next level", Note with { Align = TextAnchor.MiddleRight }).Size(364f, 40f),
                            },
                        },
                        new Spacer { Height = 16f },
                        new Row("BarRow")
                        {
                            Height = 52f,
                            Align = TextAnchor.MiddleLeft,
                            Children =
                            {
                                new Stack("ProgressBar")
                                {
                                    // The corner radius of 20 is half the height of 40, which
                                    // gives the track round ends; the fill uses the same radius so
                                    // that both shapes match.
                                    Width = 760f,
                                    Height = 40f,
                                    Background = new PanelStyle(Theme.Colors.PanelRaised, 20f),
                                    Children = { Theme.Panel("ProgressBarFill", new PanelStyle(Theme.Colors.Good, 20f)).Into(out fill) },
                                },
                                Spacer.Flexible(),
                                Theme.Label("ProgressionPercentageText", "", Value with { Align = TextAnchor.MiddleRight }).Into(out percentage).Width(154f),
                            },
                        },
                        Spacer.Flexible(),
                        Theme.Button("ProgressionMenuButton", "Level road", Theme.Buttons.Primary).Into(out road).Height(90f),
                    },
                },
            },
        };
        // Starts inactive, so that no empty upgrade box shows before there is an upgrade to put in
        // it.
        item.Owner.SetActive(false);
        // The bar shows progress through FillAmount, from 0 to 1, and not by being resized: 0.25
        // covers the left or right quarter of the fill, and the starting 0 shows an empty track.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        // Added only now, when the initialiser has run and all the captured locals have a value;
        // the component's references are set straight after it.
        var level = panel.Object.AddComponent<PlayerProgressComponent>();
        level.CurrentLevelText = current;
        level.ExpToNextLevelText = exp;
        level.NextUpgradeItem = item;
        level.ProgressBarFill = fill;
        level.ProgressionPercentageText = percentage;
        level.ProgressionMenuButton = road;
        PlayerProgressComponent = level;
        return panel;
    }

    private Box TrainingPanel()
    {
        Image image;
        Label name, rarity, timeLeft;
        Row running;
        Stack idle;
        // Holds two alternative contents in the same space: the trainer row and the "Not in
        // training" text. The assignments inside the child list keep both wrappers, whose objects
        // are handed to the component below so that it can switch between them. The text column
        // fills the height of 220 exactly: 30 and 26 of padding plus 60, 2, 44, 8 and 50.
        var panel = new Box("TrainingPanel")
        {
            Height = 220f,
            Background = Theme.Panels.Card,
            Children =
            {
                (running = new Row("TrainingObject")
                {
                    Fill = new Padding(30f, 36f, 0f, 0f),
                    Spacing = 30f,
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        new Stack("TrainerImageFrame")
                        {
                            Width = 160f,
                            Height = 160f,
                            Background = new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Tile),
                            Children = { Theme.Panel("TrainerImage", new PanelStyle(Theme.Colors.White)).Into(out image) },
                        },
                        new Column("Texts")
                        {
                            Padding = new Padding(0f, 0f, 30f, 26f),
                            Children =
                            {
                                Theme.Label("TrainerName", "", Value).Into(out name).Height(60f),
                                new Spacer { Height = 2f },
                                Theme.Label("TrainerRarity", "", Note with { Color = Theme.Colors.Accent }).Into(out rarity).Height(44f),
                                new Spacer { Height = 8f },
                                Theme.Label("TimeLeft", "", Value with { Color = Theme.Colors.Warning }).Into(out timeLeft).Height(50f),
                            },
                        },
                    },
                }),
                (idle = new Stack("NoTrainingObject")
                {
                    Fill = default,
                    Children = { Theme.Label("NoTrainingText", "Not in training", Theme.Labels.Body with { Color = Theme.Colors.TextMuted }) },
                }),
            },
        };
        // The frame is a square of 160 by 160; a picture with other proportions is fitted into it
        // undistorted.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Only the trainer row is switched off, so the panel starts out showing the idle text.
        running.Object.SetActive(false);
        var training = panel.Object.AddComponent<PlayerTrainingComponent>();
        training.TrainerImage = image;
        training.TrainerName = name;
        training.TrainerRarity = rarity;
        training.TimeLeft = timeLeft;
        training.TrainingObject = running.Object;
        training.NoTrainingObject = idle.Object;
        TrainingComponent = training;
        return panel;
    }
}
