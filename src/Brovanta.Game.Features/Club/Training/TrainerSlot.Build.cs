/*
 * Builds the trainer carousel in code and fills the fields through which the rest of the class
 * reaches its controls. Build makes an object without a parent, which the caller has to place,
 * gives it the training screen and the bubble colours, and runs Compose. Compose creates the card,
 * the arrows and the bubble row as siblings, so the card can move while the others stay put.
 * Requirement and Bubble also append to the slot's lists as they build, so Compose must run only
 * once per slot; a second run would double the entries.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Training;

public sealed partial class TrainerSlot
{
    /// <summary>
    /// The number of requirement labels made up front; they start hidden, and _requirementTexts
    /// holds them from top to bottom.
    /// </summary>
    private const int RequirementLines = 3;
    /// <summary>
    /// Ten dots of 30 with nine gaps of 18 take 462, which fits the 880 wide row.
    /// </summary>
    private const int Bubbles = 10;
    private const float ContentWidth = 880f;
    /// <summary>
    /// The card's width less its side padding: 880 - 50 - 50 = 780. Change it together with
    /// ContentWidth or that padding.
    /// </summary>
    private const float RowWidth = 780f;

    /// <summary>
    /// The carousel of the training screen's second tab: the trainer's card, which slides on a
    /// swipe, with the arrows beside it and the bubbles below.
    /// </summary>
    internal static TrainerSlot Build(TrainingSystem screen)
    {
        var carousel = new SceneObject("TrainerCarousel").AddComponent<TrainerSlot>();
        carousel._screen = screen;
        carousel.BubbleSelected = Theme.Colors.Accent;
        // The same colour the dots are built with, so a fresh bubble already looks unselected.
        carousel.BubbleUnselected = Theme.Colors.Outline;
        carousel.Compose();
        return carousel;
    }

    private void Compose()
    {
        var pill = Theme.Labels.Badge;
        var caption = pill with { Color = Theme.Colors.Accent };
        Column content;
        // Controls are stored by Into, Keep and the out parameters while the tree is being
        // written, so the fields are complete once this statement ends. Within the card the parts
        // stack from top to bottom, apart from the amount badge, which has a corner place of its
        // own. Details alone takes flexible height, so it absorbs the spare room and keeps the
        // select button at the bottom of the card.
        _ = new Box(Owner)
        {
            Children =
            {
                // The card slides on a swipe, so it keeps a spot of its own rather than a layout's.
                (content = new Column("Content")
                {
                    Place = Place.Top(0f, 0f, ContentWidth, 1490f),
                    Background = Theme.Panels.Card,
                    Padding = new Padding(50f, 50f, Theme.Space.L, 36f),
                    Spacing = Theme.Space.S,
                    Children =
                    {
                        new Stack("Icon")
                        {
                            // The background's radius of 120 is half of the 240 side, which makes
                            // it a circle; the 180 sprite leaves 30 free on each side.
                            Width = 240f,
                            Height = 240f,
                            Background = new PanelStyle(Theme.Colors.PanelRaised, 120f),
                            Children = { new SceneObject("Sprite").AddComponent<Image>().Into(out _sprite).At(Place.Center(0f, 0f, 180f, 180f)) },
                        },
                        new Box("AmountInClub")
                        {
                            Place = Place.TopRight(-30f, -30f, 200f, 60f),
                            Children =
                            {
                                new Stack("Background") { Fill = default, Background = new PanelStyle(Theme.Colors.Warning, 30f) }.Keep(out _amountInClubBackground),
                                Theme.Label("Text", "", pill).Into(out _amountInClubText).Fill(),
                            },
                        },
                        new Stack("TrainerName")
                        {
                            Height = 80f,
                            Children = { Theme.Label("Text", "", Theme.Labels.Title).Into(out _trainerName) },
                        },
                        new Row("Pills")
                        {
                            Height = 56f,
                            Spacing = Theme.Space.L,
                            Align = TextAnchor.MiddleCenter,
                            Children =
                            {
                                Pill("Rarity", pill with { Color = Theme.Colors.Warning }, out _trainerRarity),
                                Pill("UpgradesCount", caption, out _trainerTotalUpgradesCount),
                            },
                        },
                        new Stack("Description")
                        {
                            Height = 100f,
                            Children = { Theme.Label("Text", "", Theme.Labels.Muted).Into(out _descriptionText) },
                        },
                        new Stack("Duration")
                        {
                            Height = 72f,
                            Background = Theme.Panels.Raised,
                            Children =
                            {
                                Theme.Label("Caption", "Duration", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Fill(new Padding(28f, 0f, 0f, 0f)),
                                Theme.Label("Value", "", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleRight })
                                    .Into(out _durationText).Fill(new Padding(0f, 28f, 0f, 0f)),
                            },
                        },

                        // The requirements follow however many upgrade rows there are.
                        new Column("Details")
                        {
                            FlexibleHeight = 1f,
                            Spacing = 12f,
                            Children =
                            {
                                Theme.Label("UpgradesCaption", "UPGRADES", caption).Height(44f),
                                new Column("Upgrades") { Spacing = 12f }.Keep(out _trainingUpgradeItemsParent),
                                Theme.Label("RequirementsCaption", "REQUIREMENTS", caption with { Align = TextAnchor.LowerCenter }).Height(70f),
                                Enumerable.Range(0, RequirementLines).Select(i => Requirement("Requirement" + i)),
                            },
                        },
                        Theme.Button("SelectButton", "Select player", Theme.Buttons.Primary).Into(out _selectButton).Size(600f, 120f),
                    },
                }),
                Arrow("LeftArrow", ChevronDirection.Left, -495f).Into(out _leftArrowButton),
                Arrow("RightArrow", ChevronDirection.Right, 495f).Into(out _rightArrowButton),
                new Row("Bubbles")
                {
                    Place = Place.Bottom(0f, 6f, ContentWidth, 40f),
                    Spacing = 18f,
                    Align = TextAnchor.MiddleCenter,
                    Children = { Enumerable.Range(0, Bubbles).Select(i => Bubble("Bubble" + i)) },
                },
            },
        };

        // Needs the finished card, since it is handed the content object with everything under it.
        // Arrows and bubbles lie outside that object.
        TrainingSlot.OnlyButtonsTakeHits(content.Object);

        // The sprite's spot is a 180 square, so without this an icon of another shape would be
        // stretched; one of 200 by 100 is drawn at 180 by 90.
        _sprite.PreserveAspect = true;
        // The name has one fixed 80 high spot, so a long one is cut with an ellipsis instead of
        // running over its neighbours.
        _trainerName.Overflow = TextOverflow.Ellipsis;
        // What a swipe moves: the card column only, not the whole carousel.
        _motionRoot = content.Rect;
        _trainingUpgradePrefabs = TrainingUpgradeRows.DefaultTemplates(new Vector2(RowWidth, 64f));
    }

    /// <summary>
    /// Returns the holder for the row and hands out the label inside it, whose text is filled in
    /// later. The radius of 28 is half the row's height of 56, which rounds the ends fully.
    /// </summary>
    private static Stack Pill(string name, TextStyle style, out Label text)
    {
        Label label;
        var pill = new Stack(name)
        {
            Width = 260f,
            Background = new PanelStyle(Theme.Colors.PanelRaised, 28f),
            Children = { Theme.Label("Text", "", style).Into(out label) },
        };
        text = label;
        return pill;
    }

    /// <summary>
    /// Runs while the Details column reads its lazy sequence of children, in the order 0, 1, 2, so
    /// a label's index in _requirementTexts matches its place on the card.
    /// </summary>
    private Label Requirement(string name)
    {
        var line = Theme.Label(name, "", Theme.Labels.Small).Height(48f);
        line.Overflow = TextOverflow.Ellipsis;
        // An unused line must take no room in the column, so whoever fills a line also has to
        // activate it.
        line.Owner.SetActive(false);
        _requirementTexts.Add(line);
        return line;
    }

    /// <summary>A pager button with a drawn chevron in its middle, kept well inside its face.</summary>
    private static Button Arrow(string name, ChevronDirection direction, float x)
    {
        // At x 495 and 84 wide, an arrow spans 453 to 537 from the centre, which leaves 13 between
        // it and the card's edge at 440.
        var button = Theme.Button(name, "", Theme.Buttons.Secondary).At(Place.Top(x, -560f, 84f, 180f));
        var chevron = Chevron.Build("Chevron", direction, Theme.Colors.Text);
        // Attached before it is placed, so that the centred spot is measured against the button. A
        // 40 square in the 84 by 180 face leaves 22 at the sides and 70 above and below.
        chevron.Owner.SetParent(button.Owner);
        Place.Center(0f, 0f, 40f, 40f).ApplyTo(chevron.Rect);
        return button;
    }

    /// <summary>
    /// Adds the dot, not its holder, to _selectionBubbles, so an index in that list is the bubble's
    /// position from the left and the entry is the image to recolour.
    /// </summary>
    private Stack Bubble(string name)
    {
        Image dot;
        var holder = new Stack(name)
        {
            Width = 30f,
            Height = 30f,
            Children = { Theme.Panel("Dot", new PanelStyle(Theme.Colors.Outline, 15f)).Into(out dot) },
        };
        // The dot is the button's own target graphic, so press and hover feedback shows on the dot
        // itself.
        dot.Owner.AddComponent<Button>().TargetGraphic = dot;
        _selectionBubbles.Add(dot);
        return holder;
    }
}
