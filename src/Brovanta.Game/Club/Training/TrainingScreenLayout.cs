/*
 * Builds the training screen's object tree in code and connects its parts to the components that
 * drive them. Build makes the header and two tab pages first, then fills the pages through
 * BuildSlot, BuildNoTrainers and BuildCarousel, and adds the player choice, its preview and the
 * reveal overlay last. Each page holds a "Motion" object that the contents hang from and the tab
 * switch slides. Labels and buttons needed later are caught in locals while a tree is being
 * created, then assigned to the screen, slot, carousel or reveal. Faces, badges and overlays that
 * depend on data start hidden.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Screens;
using Brovanta.Game.Club.Selection;
using Brovanta.Game.Shell;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Club.Training;

/// <summary>
/// The training screen's tree in the game's look: a header with the gems, two tabs (the job
/// slots, the trainer carousel), the player choice with the before/after preview above it, and
/// the reveal overlay.
/// </summary>
public static class TrainingScreenLayout
{
    /// <summary>
    /// Sets how many job slots are built and added to the screen's TrainingSlots.
    /// </summary>
    public const int SlotCount = 3;
    /// <summary>
    /// Further requirements of a trainer get no line, since the carousel fills only the lines it
    /// has.
    /// </summary>
    public const int RequirementLines = 3;
    public const int Bubbles = 10;
    /// <summary>
    /// Room kept for the header. The tab buttons begin 172 down and are 100 high, so they end at
    /// 272 and leave 28 above the pages.
    /// </summary>
    public const float ContentTop = 300f;

    /// <summary>
    /// Anchor points as fractions of the parent, with x from the left and y from the bottom, so a y
    /// of 1 is the upper edge and offsets down from it are negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static TrainingSystem Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The screen's owner is the root for everything below, so it has to exist first.
        var screen = ScreenBase.Create<TrainingSystem>(parent, "Training");
        var root = screen.Owner;
        root.AddComponent<OverlayManager>();
        Label gems;
        Button sessions, trainers;
        Stack slotsPanel, trainersPanel;
        // The children are listed from back to front: the background comes first so that it lies
        // behind the rest. The Into calls and the inline assignments fill the locals declared
        // above while this runs, which is why the wiring comes after it.
        _ = new Stack(root)
        {
            Children =
            {
                new Stack("Background") { Background = new PanelStyle(Theme.Colors.White) },
                Theme.Label("Title", "Training", Theme.Labels.Title).At(Place.Top(0f, -40f, 520f, 110f)),
                new Stack("Gems")
                {
                    Place = Place.TopRight(-40f, -52f, 220f, 86f),
                    Background = new PanelStyle(Theme.Colors.PanelRaised, 43f),
                    Children = { Theme.Label("Text", "0 <sprite name=gem>", Theme.Labels.Body with { Weight = FontStyle.Bold }).Into(out gems) },
                },
                (slotsPanel = TabPanel("SlotsTab")),
                (trainersPanel = TabPanel("TrainersTab")),
                Theme.Button("SessionsTabButton", "Sessions", Theme.Buttons.Secondary).Into(out sessions).At(Place.Top(-252f, -172f, 484f, 100f)),
                Theme.Button("TrainersTabButton", "Trainers", Theme.Buttons.Secondary).Into(out trainers).At(Place.Top(252f, -172f, 484f, 100f)),
            },
        };
        // The background panel itself is plain white; its sky and floor colours come from this
        // gradient.
        var gradient = root.FindDeep("Background")!.AddComponent<VerticalGradient>();
        gradient.Top = Theme.Colors.TrainingSky;
        gradient.Bottom = Theme.Colors.Background;
        screen.GemsText = gems;

        var tabs = root.AddComponent<TabSwitch>();
        tabs.SelectedBg = Theme.Colors.Accent;
        tabs.UnselectedBg = Theme.Colors.PanelRaised;
        tabs.SelectedText = Theme.Colors.OnAccent;
        tabs.UnselectedText = Theme.Colors.TextMuted;
        // The order of adding is the order of the tabs: the job slots first, the carousel second.
        tabs.Tabs.Add(Tab(slotsPanel.Object, sessions));
        tabs.Tabs.Add(Tab(trainersPanel.Object, trainers));
        screen.Tabs = tabs;

        // TabPanel creates this object on each page, and the lookups by name depend on it.
        // Contents go under it rather than under the page, so they move along when the tab switch
        // slides.
        var slotsMotion = slotsPanel.Object.Find("Motion")!;
        // Three slots of 485 take 1455 of height, plus the two gaps between them. BuildSlot
        // creates each one under the same object that this column arranges.
        _ = new Column(slotsMotion)
        {
            Padding = new Padding(0f, 0f, Theme.Space.XS, 0f),
            Spacing = Theme.Space.M,
            Children = { Enumerable.Range(0, SlotCount).Select(i => BuildSlot(slotsMotion, i).Size(1000f, 485f)) },
        };
        // Collects the slots after the column has been built, in tree order, so the list runs from
        // slot 0 up. Inactive ones are included, so none is missed when part of the tree is
        // switched off.
        foreach (var slot in slotsMotion.GetComponentsInChildren<TrainingSlot>(includeInactive: true))
        {
            slot.Screen = screen;
            // Starts each slot without a job, after its screen has been set.
            slot.SetTrainingJob(null);
            screen.TrainingSlots.Add(slot);
        }

        var trainersMotion = trainersPanel.Object.Find("Motion")!;
        // The notice and the carousel share one parent, so both slide with the trainers tab.
        screen.NoTrainersObject = BuildNoTrainers(trainersMotion);
        screen.TrainerCarousel = BuildCarousel(trainersMotion);
        // The select button opens the player choice through this reference and does nothing
        // without it.
        screen.TrainerCarousel.Screen = screen;

        // The order matters from here on. The preview is built under the player choice, which must
        // therefore exist, and the reveal comes last so that it lies over everything else on the
        // screen.
        screen.PlayerSelection = PlayerItemSelectionView.Build(root);
        screen.Preview = PlayerPreview.BuildOverPopup(screen.PlayerSelection.Owner, "AFTER TRAINING");
        screen.Reveal = BuildReveal(root);
        return screen;
    }

    /// <summary>A tab's page below the header, with the "Motion" object the tab switch slides.</summary>
    private static Stack TabPanel(string name) => new(name)
    {
        Fill = new Padding(0f, 0f, ContentTop, Theme.Space.M),
        Children = { new Box("Motion") },
    };

    private static TabSwitch.Tab Tab(SceneObject panel, Button button) => new(panel)
    {
        Button = button,
        Background = button.Owner.GetComponent<Image>(),
        Label = button.Owner.GetComponentInChildren<Label>(includeInactive: true),
        MotionRoot = panel.Find("Motion")!.Rect,
    };

    /// <summary>
    /// Builds both faces of a job slot, one on top of the other: the empty face with the button for
    /// a new training, and the used face with card, names, rows, time and buttons. The slot
    /// receives a reference to each part it has to change.
    /// </summary>
    private static TrainingSlot BuildSlot(SceneObject parent, int index)
    {
        var o = new SceneObject("TrainingSlot" + index, parent);
        var slot = o.AddComponent<TrainingSlot>();

        Button newTraining;
        var empty = new Column("EmptyFace")
        {
            Fill = default,
            Background = new PanelStyle(Theme.Colors.Panel, Theme.Radius.Panel, Theme.Colors.Outline, 4f),
            Align = TextAnchor.MiddleCenter,
            Padding = new Padding(0f, 0f, 5f, 0f),
            Children =
            {
                new Stack("Plus")
                {
                    // A square of 120 with a corner radius of 60 comes out as a circle.
                    Width = 120f,
                    Height = 120f,
                    Background = new PanelStyle(Theme.Colors.PanelRaised, 60f),
                    Children = { Theme.Label("Glyph", "+", Theme.Labels.Title with { Size = 80f, Color = Theme.Colors.Accent }) },
                },
                new Spacer { Height = Theme.Space.S },
                Theme.Label("EmptyText", "Free training slot", Theme.Labels.Body with { Color = Theme.Colors.TextMuted }).Size(800f, 60f),
                new Spacer { Height = 35f },
                Theme.Button("NewTrainingButton", "New training", Theme.Buttons.Primary).Into(out newTraining).Size(440f, 110f),
            },
        }.Object;
        // The face was created without a parent and joins the slot only here.
        empty.SetParent(o);
        // Leaves taps to the button, since the face itself has nothing to press.
        empty.GetComponent<Image>()!.RaycastTarget = false;
        slot.NewTrainingSessionButton = newTraining;
        slot.EmptyFace = empty;

        // The card frame starts at 30 and is 284 wide, so it ends at 314 and leaves 36 before this
        // column. With its width of 620 the column ends at 970, which is 30 short of the slot's
        // 1000.
        const float left = 350f;
        const float width = 620f;
        RawImage preview;
        Label player, trainer, more, time;
        Image fill;
        Button skip, claim;
        Box badge, rows;
        // The children are placed by hand, unlike those of the empty face. All share the left edge
        // and width above, so moving the card frame means adjusting those two constants.
        var used = new Box("UsedFace")
        {
            Fill = default,
            Background = Theme.Panels.Card,
            Children =
            {
                new Box("CardFrame")
                {
                    // Keeps the card shape of two to three: 284 times 1.5 is 426. The holders in
                    // the reveal use the same ratio with 500 by 750.
                    Place = Place.Left(30f, 0f, 284f, 426f),
                    Background = new PanelStyle(Theme.Colors.PanelRaised, Theme.Radius.Tile),
                    Children =
                    {
                        new SceneObject("NewPlayerCardPreview").AddComponent<RawImage>().Into(out preview).Fill(),
                        (badge = new Box("PreviewBadge")
                        {
                            Place = Place.Bottom(0f, -18f, 230f, 50f),
                            Background = new PanelStyle(Theme.Colors.Warning, 25f),
                            Children = { Theme.Label("Text", "PREVIEW", Theme.Labels.Badge with { Size = Theme.FontSize.Tiny, Color = Theme.Colors.OnAccent }).Fill() },
                        }),
                    },
                },
                new Box("PlayerName")
                {
                    Place = Place.TopLeft(left, -28f, width, 62f),
                    Children = { Theme.Label("Text", "", Theme.Labels.Heading).Into(out player).Fill() },
                },
                new Box("TrainerName")
                {
                    Place = Place.TopLeft(left, -92f, width, 44f),
                    Children = { Theme.Label("Text", "", Theme.Labels.Caption with { Color = Theme.Colors.Accent }).Into(out trainer).Fill() },
                },

                // The rows keep the sizes their templates give them.
                (rows = new Box("Upgrades")
                {
                    Place = Place.TopLeft(left, -150f, width, 170f),
                    Children = { Theme.Label("AndMore", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out more) },
                }),
                new Box("TimeBar")
                {
                    Place = new Place(Vector2.Zero, new Vector2(left, 150f), new Vector2(width, 26f)),
                    Background = new PanelStyle(Theme.Colors.PanelRaised, 13f),
                    Children = { Theme.Panel("TimeLeftFill", new PanelStyle(Theme.Colors.Accent, 13f)).Into(out fill).Fill() },
                },
                new Box("TimeLeft")
                {
                    Place = new Place(Vector2.Zero, new Vector2(left, 30f), new Vector2(290f, 96f)),
                    Children = { Theme.Label("Text", "", Theme.Labels.Heading).Into(out time).Fill() },
                },
                Theme.Button("SkipButton", "Skip", Theme.Buttons.Primary).Into(out skip).At(new Place(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(310f, 96f))),
                Theme.Button("ClaimButton", "Claim", Theme.Buttons.Primary with { Face = new PanelStyle(Theme.Colors.Good, Theme.Radius.Button) })
                    .Into(out claim).At(new Place(new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(310f, 96f))),
            },
        }.Object;
        used.SetParent(o);
        // Only images that sit on a button's own object keep catching taps; backgrounds, bars and
        // badges let them through. This has to follow the building of the face, and upgrade rows
        // added later are not covered by it.
        foreach (var image in used.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = image.Owner.GetComponent<Button>() is not null;
        }

        (used.FindDeep("TimeBar")!.Rect.Pivot, rows.Rect.Pivot) = (new Vector2(0f, 0.5f), new Vector2(0f, 1f));
        preview.RaycastTarget = false;
        // Off until there is a card picture to show.
        preview.Enabled = false;
        slot.NewPlayerCardPreview = preview;
        // The badge starts hidden and is handed to the slot, which decides when the card counts as
        // a preview.
        badge.Object.SetActive(false);
        slot.PreviewBadge = badge.Object;
        // A long name ends in dots instead of running past the 620 wide column.
        player.Overflow = TextOverflow.Ellipsis;
        slot.PlayerName = player;
        slot.TrainerName = trainer;

        // The group only sets positions and leaves sizes alone, so rows keep the 620 by 60 given
        // to their templates. With the spacing of 10 each row starts 70 below the last.
        var layout = rows.Object.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        slot.TrainingUpgradeItemsParent = rows.Object;
        slot.TrainingUpgradePrefabs = TrainingUpgradeRows.DefaultTemplates(new Vector2(width, 60f));
        // Sized by hand because the group above does not control its children's size.
        more.Rect.SizeDelta = new Vector2(width, 36f);
        more.Owner.SetActive(false);
        slot.AndMoreText = more;

        // A filled image is cut off at a fraction of its width, so the bar can follow the time
        // left without being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        slot.TimeLeftFill = fill;
        slot.TimeLeftText = time;
        slot.SkipButton = skip;
        slot.SkipButtonText = skip.Owner.GetComponentInChildren<Label>(includeInactive: true);
        // Claim has exactly the same place and size as Skip, so it starts hidden and Skip is the
        // one seen first.
        claim.Owner.SetActive(false);
        slot.ClaimButton = claim;
        slot.UsedFace = used;
        // A new slot shows its empty face, in line with the job of null that Build passes in
        // afterwards.
        used.SetActive(false);
        return slot;
    }

    /// <summary>
    /// Built hidden; the screen receives it as NoTrainersObject and can switch it on in place of
    /// the carousel.
    /// </summary>
    private static SceneObject BuildNoTrainers(SceneObject parent)
    {
        var o = ShellWidgets.Box(parent, "NoTrainers", Top, new Vector2(0f, -10f), new Vector2(880f, 520f));
        ShellWidgets.Panel(o, ShellPalette.Panel).RaycastTarget = false;
        var heading = ShellWidgets.Box(o, "Heading", Top, new Vector2(0f, -90f), new Vector2(800f, 80f));
        ShellWidgets.Text(heading, "Text", "No trainers yet", ShellPalette.HeadingSize, ShellPalette.Text, style: FontStyle.Bold);
        var line = ShellWidgets.Box(o, "Line", Top, new Vector2(0f, -200f), new Vector2(760f, 160f));
        // Wrapping keeps the sentence inside the 760 wide box.
        ShellWidgets.Text(line, "Text", "Trainers come from packs, rewards and the store.", ShellPalette.BodySize, ShellPalette.TextMuted).Wrap = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Builds the tree that TrainerSlot fills. Only the content box slides on a swipe; the arrows
    /// and bubbles hang from the root beside it and stay where they are.
    /// </summary>
    private static TrainerSlot BuildCarousel(SceneObject parent)
    {
        var root = ShellWidgets.Stretched(parent, "TrainerCarousel");
        var carousel = root.AddComponent<TrainerSlot>();
        // Replaces the component's default colours before any bubble is painted.
        carousel.BubbleSelected = ShellPalette.Accent;
        carousel.BubbleUnselected = ShellPalette.Outline;

        // At 880 wide the content is a little narrower than the carousel's default swipe distance
        // of 900, so a slide carries it its full width and 20 more.
        var content = ShellWidgets.Box(root, "Content", Top, new Vector2(0f, -10f), new Vector2(880f, 1490f));
        ShellWidgets.Panel(content, ShellPalette.Panel).RaycastTarget = false;
        carousel.MotionRoot = content.Rect;

        var iconBack = ShellWidgets.Box(content, "Icon", Top, new Vector2(0f, -40f), new Vector2(240f, 240f));
        ShellWidgets.Panel(iconBack, ShellPalette.PanelRaised, 120f).RaycastTarget = false;
        var icon = ShellWidgets.Box(iconBack, "Sprite", Centre, Vector2.Zero, new Vector2(180f, 180f));
        carousel.Sprite = icon.AddComponent<Image>();
        carousel.Sprite.PreserveAspect = true;
        carousel.Sprite.RaycastTarget = false;

        var held = ShellWidgets.Box(content, "AmountInClub", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(200f, 60f));
        // The backing is an object of its own, so ApplyTrainer can hide it for a single copy while
        // the text stays. It is created before the text so that it lies behind it.
        var heldBack = ShellWidgets.Stretched(held, "Background");
        ShellWidgets.Panel(heldBack, ShellPalette.Warning, 30f).RaycastTarget = false;
        carousel.AmountInClubBackground = heldBack;
        carousel.AmountInClubText = ShellWidgets.Text(held, "Text", "", ShellPalette.SmallSize, ShellPalette.Text, style: FontStyle.Bold);

        // The offsets in this box count down from its upper edge: the name at 300 is 80 high and
        // ends at 380, the pills follow at 396, the description at 470 and the duration at 590.
        // Making one part taller means moving all those below it.
        carousel.TrainerName = CentreText(content, "TrainerName", -300f, 80f, ShellPalette.TitleSize, ShellPalette.Text, FontStyle.Bold);
        carousel.TrainerName.Overflow = TextOverflow.Ellipsis;
        // The two pills are 260 wide and centred at -150 and 150, leaving 40 between them.
        var rarity = ShellWidgets.Box(content, "Rarity", Top, new Vector2(-150f, -396f), new Vector2(260f, 56f));
        ShellWidgets.Panel(rarity, ShellPalette.PanelRaised, 28f).RaycastTarget = false;
        carousel.TrainerRarity = ShellWidgets.Text(rarity, "Text", "", ShellPalette.SmallSize, ShellPalette.Warning, style: FontStyle.Bold);
        var count = ShellWidgets.Box(content, "UpgradesCount", Top, new Vector2(150f, -396f), new Vector2(260f, 56f));
        ShellWidgets.Panel(count, ShellPalette.PanelRaised, 28f).RaycastTarget = false;
        carousel.TrainerTotalUpgradesCount = ShellWidgets.Text(count, "Text", "", ShellPalette.SmallSize, ShellPalette.Accent, style: FontStyle.Bold);

        carousel.DescriptionText = CentreText(content, "Description", -470f, 100f, ShellPalette.SmallSize, ShellPalette.TextMuted, FontStyle.Regular);
        carousel.DescriptionText.Wrap = true;

        var duration = ShellWidgets.Box(content, "Duration", Top, new Vector2(0f, -590f), new Vector2(780f, 72f));
        ShellWidgets.Panel(duration, ShellPalette.PanelRaised, ShellPalette.ButtonRadius).RaycastTarget = false;
        var durationCaption = ShellWidgets.Text(duration, "Caption", "Duration", ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft);
        // Caption and value share the whole bar, one aligned left and one right, so each is inset
        // by 28 on its own side only.
        durationCaption.Rect.OffsetMin = new Vector2(28f, 0f);
        carousel.DurationText = ShellWidgets.Text(duration, "Value", "", ShellPalette.BodySize, ShellPalette.Text, TextAnchor.MiddleRight, FontStyle.Bold);
        carousel.DurationText.Rect.OffsetMax = new Vector2(-28f, 0f);

        // Upgrades and requirements stack, so the requirements follow however many rows there are.
        var details = ShellWidgets.Box(content, "Details", Top, new Vector2(0f, -690f), new Vector2(780f, 620f));
        var stack = details.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 12f;
        stack.ChildControlHeight = false;
        stack.ChildControlWidth = false;
        stack.ChildForceExpandHeight = false;
        stack.ChildForceExpandWidth = false;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        StackedText(details, "UpgradesCaption", 44f, ShellPalette.SmallSize, ShellPalette.Accent, FontStyle.Bold).Text = "UPGRADES";
        var rows = new SceneObject("Upgrades", details);
        // The width stays at 780, while the height is only a start value that the fitter below
        // replaces.
        rows.Rect.SizeDelta = new Vector2(780f, 64f);
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Grows the block with its rows: two rows of 64 with a gap of 12 make 140. Without the
        // fitter it would stay 64 high and the requirements would slide under the rows, because
        // the stack does not size its children.
        rows.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        carousel.TrainingUpgradeItemsParent = rows;
        carousel.TrainingUpgradePrefabs = TrainingUpgradeRows.DefaultTemplates(new Vector2(780f, 64f));

        // Taller than the first caption and aligned to its lower edge, so the spare height becomes
        // a gap between the two sections.
        StackedText(details, "RequirementsCaption", 70f, ShellPalette.SmallSize, ShellPalette.Accent, FontStyle.Bold, TextAnchor.LowerCenter).Text = "REQUIREMENTS";
        for (var i = 0; i < RequirementLines; i++)
        {
            var line = StackedText(details, "Requirement" + i, 48f, ShellPalette.SmallSize, ShellPalette.Text, FontStyle.Regular);
            line.Overflow = TextOverflow.Ellipsis;
            // Hidden until SetRequirementLines has text for it.
            line.Owner.SetActive(false);
            carousel.RequirementTexts.Add(line);
        }

        carousel.SelectButton = ShellWidgets.Button(content, "SelectButton", "Select player", Bottom, new Vector2(0f, 36f), new Vector2(600f, 120f), primary: true);
        // With the pivot on the lower edge, the offset of 36 is the free space below the button.
        // Its upper edge is then at 156, or 1334 from the top of the 1490 high content, 24 below
        // the end of the details box.
        carousel.SelectButton.Owner.Rect.Pivot = new Vector2(0.5f, 0f);

        // Centred at 495 with a width of 84, an arrow's inner edge is at 453, just outside the
        // content's half width of 440.
        carousel.LeftArrowButton = Arrow(root, "LeftArrow", "<", -495f);
        carousel.RightArrowButton = Arrow(root, "RightArrow", ">", 495f);

        var bubbles = ShellWidgets.Box(root, "Bubbles", Bottom, new Vector2(0f, 6f), new Vector2(880f, 40f));
        // Centres the bubbles that are switched on. All ten take 10 * 30 + 9 * 18 = 462, well
        // inside the 880 of the row.
        var bubbleRow = bubbles.AddComponent<HorizontalLayoutGroup>();
        bubbleRow.Spacing = 18f;
        bubbleRow.ChildControlHeight = false;
        bubbleRow.ChildControlWidth = false;
        bubbleRow.ChildForceExpandHeight = false;
        bubbleRow.ChildForceExpandWidth = false;
        bubbleRow.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < Bubbles; i++)
        {
            // Each dot gets a holder of its own because TrainerSlot switches the dot's parent on
            // and off. Placed straight in the row, one unused bubble would hide the whole row.
            var holder = new SceneObject("Bubble" + i, bubbles);
            holder.Rect.SizeDelta = new Vector2(30f, 30f);
            var dot = ShellWidgets.Stretched(holder, "Dot");
            var image = ShellWidgets.Panel(dot, ShellPalette.Outline, 15f);
            // The button sits on the same object as the image, which is where SetTrainers and
            // SetControlsInteractable look for it.
            dot.AddComponent<Button>().TargetGraphic = image;
            // A bubble's place in this list is the index of the trainer it opens.
            carousel.SelectionBubbles.Add(image);
        }

        return carousel;
    }

    private static Button Arrow(SceneObject parent, string name, string glyph, float x)
    {
        var button = ShellWidgets.Button(parent, name, glyph, Top, new Vector2(x, -560f), new Vector2(84f, 180f), primary: false);
        // The glyph serves as the arrow's picture, so it is set in title size rather than the
        // button's own.
        button.Owner.GetComponentInChildren<Label>(includeInactive: true)!.FontSize = ShellPalette.TitleSize;
        return button;
    }

    /// <summary>A label that is itself a child of a layout stack, full width at a fixed height.</summary>
    private static Label StackedText(SceneObject parent, string name, float height, float size, Color color, FontStyle style, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = new SceneObject(name, parent);
        // The size is set here because the stack places its children but does not size them.
        o.Rect.SizeDelta = new Vector2(780f, height);
        var label = o.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Style = style;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// Puts the label in a box hung from the parent's upper edge, so y is negative and lower parts
    /// have larger offsets. The caller gets the label inside, not the box.
    /// </summary>
    private static Label CentreText(SceneObject parent, string name, float y, float height, float size, Color color, FontStyle style)
    {
        var box = ShellWidgets.Box(parent, name, Top, new Vector2(0f, y), new Vector2(780f, height));
        return ShellWidgets.Text(box, "Text", "", size, color, style: style);
    }

    private static Label LeftText(SceneObject parent, string name, float x, float y, float width, float height, float size, Color color, FontStyle style)
    {
        var box = ShellWidgets.Box(parent, name, TopLeft, new Vector2(x, y), new Vector2(width, height));
        return ShellWidgets.Text(box, "Text", "", size, color, TextAnchor.MiddleLeft, style);
    }

    /// <summary>
    /// Builds the overlay that shows a finished training: the old and new card, the upgrade rows
    /// and the buttons, all handed to the controller that plays the reveal.
    /// </summary>
    private static ClaimUpgradeController BuildReveal(SceneObject root)
    {
        var o = ShellWidgets.Stretched(root, "ClaimUpgrade");
        // Switched off before the controller is added, so the controller does not become active
        // while its parts are still missing.
        o.SetActive(false);
        var reveal = o.AddComponent<ClaimUpgradeController>();

        // First child, so the dark layer lies behind the caption, cards and buttons. Its
        // CanvasGroup gives the controller one opacity value for the layer.
        var black = ShellWidgets.Stretched(o, "BlackOverlay");
        black.AddComponent<Image>().Color = Color.FromBytes(0x03, 0x06, 0x10);
        reveal.BlackOverlay = black.AddComponent<CanvasGroup>();

        var caption = ShellWidgets.Box(o, "Caption", Top, new Vector2(0f, -150f), new Vector2(900f, 50f));
        ShellWidgets.Text(caption, "Text", "TRAINING COMPLETE", ShellPalette.SmallSize, ShellPalette.Accent, style: FontStyle.Bold);
        var name = ShellWidgets.Box(o, "TrainingName", Top, new Vector2(0f, -210f), new Vector2(960f, 90f));
        reveal.TrainingNameText = ShellWidgets.Text(name, "Text", "", ShellPalette.TitleSize, ShellPalette.Text, style: FontStyle.Bold);

        var cards = ShellWidgets.Box(o, "Cards", Centre, new Vector2(0f, 60f), new Vector2(1040f, 900f));
        // One material serves as the starting point for both card images.
        var material = CardMaterials.Create();
        (reveal.OldCardRoot, reveal.OldCardImage) = CardHolder(cards, "OldCard", material);
        (reveal.NewCardRoot, reveal.NewCardImage) = CardHolder(cards, "NewCard", material);

        // Centred at 290 with a width of 420, the block runs from 80 to 500 and stays inside the
        // cards box, whose right edge is at 520.
        var rows = ShellWidgets.Box(cards, "Upgrades", Centre, new Vector2(290f, 0f), new Vector2(420f, 600f));
        var rowsCaption = ShellWidgets.Box(rows, "Caption", Top, new Vector2(0f, 70f), new Vector2(420f, 50f));
        // The caption is a child of the rows so that it moves with them, yet it sits 70 above
        // their upper edge. Without this flag the layout group would line it up as if it were a
        // row.
        rowsCaption.AddComponent<LayoutElement>().IgnoreLayout = true;
        ShellWidgets.Text(rowsCaption, "Text", "UPGRADES", ShellPalette.SmallSize, ShellPalette.Accent, style: FontStyle.Bold);
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        reveal.UpgradeItemsRoot = rows.Rect;
        reveal.TrainingUpgradeItemsParent = rows;
        // Wider or narrower rows have to match the 420 of the box that holds them.
        reveal.TrainingUpgradePrefabs = TrainingUpgradeRows.DefaultTemplates(new Vector2(420f, 72f));

        reveal.SkipButton = ShellWidgets.Button(o, "SkipButton", "Skip", Bottom, new Vector2(0f, 150f), new Vector2(360f, 110f), primary: false);
        reveal.SkipButton.Owner.Rect.Pivot = new Vector2(0.5f, 0f);
        // Shares its lower edge with Skip, 150 above the bottom, so it would cover that button; it
        // is switched off below until it is needed.
        reveal.ClaimButton = ShellWidgets.Button(o, "ClaimButton", "Claim", Bottom, new Vector2(0f, 150f), new Vector2(560f, 130f), primary: true);
        reveal.ClaimButton.Owner.Rect.Pivot = new Vector2(0.5f, 0f);
        reveal.ClaimButton.Owner.GetComponent<Image>()!.Color = ShellPalette.Good;
        reveal.ClaimButton.OnClick.AddBuiltInListener(reveal.CloseOverlay);
        reveal.ClaimButton.Owner.SetActive(false);
        return reveal;
    }

    /// <summary>A card holder with its image; each image starts on the shared card material and gets its own copy per reveal.</summary>
    private static (RectTransform Root, RawImage Image) CardHolder(SceneObject parent, string name, Material? material)
    {
        // Both holders start at the same central spot with no offset, one over the other, and any
        // spreading apart is left to the controller.
        var holder = ShellWidgets.Box(parent, name, Centre, Vector2.Zero, new Vector2(500f, 750f));
        var image = ShellWidgets.Stretched(holder, "Image").AddComponent<RawImage>();
        image.RaycastTarget = false;
        // Off at first, so an empty card is not drawn before a picture is assigned.
        image.Enabled = false;
        image.Material = material;
        // Returns the holder for moving and the image for the picture, so the two can be changed
        // separately.
        return (holder.Rect, image);
    }
}
