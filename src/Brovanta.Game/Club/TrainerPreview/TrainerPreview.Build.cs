/*
 * Builds the trainer preview's object tree in code and hands its labels, images and row templates
 * to the view that fills them later. Build lays a fixed header over a scroll view, then uses
 * BuildHero for the icon block, BuildRow for effect rows, and Column, Fixed and Body for the
 * pieces that stack. The view comes back inactive with its trainer texts still empty, and SetData
 * fills the fields assigned here. Build also takes a hold on the shared picture cache, which the
 * view gives back when it is destroyed.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Shell;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Club.TrainerPreview;

// The screen's object tree in the game's look, with a row template per effect kind.
public sealed partial class TrainerPreview
{
    /// <summary>
    /// SetRequirements fills no more lines than exist, so a trainer with five requirements shows
    /// the first three.
    /// </summary>
    public const int RequirementLineCount = 3;
    /// <summary>
    /// Serves both as the header's height and as the scroll view's top inset, so changing it moves
    /// the two together.
    /// </summary>
    private const float HeaderHeight = 150f;
    private const float RowHeight = 104f;

    /// <summary>The colour of a rarity's badge.</summary>
    public static Color RarityColor(TrainerRarity rarity) => rarity switch
    {
        Core.Content.TrainerRarity.Rare => ShellPalette.Accent,
        Core.Content.TrainerRarity.Legendary => ShellPalette.Warning,
        Core.Content.TrainerRarity.EXP => ShellPalette.Good,
        Core.Content.TrainerRarity.Cosmetic => Color.FromBytes(0xB0, 0x7C, 0xFF),
        _ => ShellPalette.Outline,
    };

    /// <summary>The trainer preview under the screens' parent, inactive until the navigator opens it.</summary>
    public static TrainerPreview Build(SceneObject screensParent)
    {
        var root = ShellWidgets.Stretched(screensParent, "TrainerPreview");
        // Switched off before the view component is added, so the view's OnEnable waits until the
        // screen is opened.
        root.SetActive(false);
        root.AddComponent<Image>().Color = ShellPalette.Background;
        var view = root.AddComponent<TrainerPreview>();

        var header = ShellWidgets.Box(root, "Header", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, HeaderHeight));
        ShellWidgets.Text(header, "Title", "Trainer", ShellPalette.TitleSize, ShellPalette.Text, style: FontStyle.Bold);

        var scroll = UiFactory.CreateScrollView(root, "Details");
        scroll.Rect.Stretch();
        scroll.Rect.OffsetMax = new Vector2(0f, -HeaderHeight);
        scroll.Owner.AddComponent<RectMask>();
        var content = scroll.Content!.Owner;
        Column(content, spacing: 28f, new Padding(60, 60, 10, 80));
        // A change of trainer rebuilds this rectangle first and its laid-out ancestors after it,
        // because the number of rows and the wrapped text alter the content's height.
        view.LayoutRoot = content.Rect;

        BuildHero(view, content);

        view.DescriptionText = Body(content, "Description", ShellPalette.BodySize, ShellPalette.TextMuted, TextAnchor.UpperCenter);

        var duration = Fixed(content, "Duration", 116f);
        ShellWidgets.Panel(duration, ShellPalette.Panel, ShellPalette.ButtonRadius).RaycastTarget = false;
        var durationTitle = ShellWidgets.Text(duration, "Title", "Duration", ShellPalette.BodySize, ShellPalette.TextMuted, TextAnchor.MiddleLeft);
        durationTitle.Rect.OffsetMin = new Vector2(40f, 0f);
        view.DurationText = ShellWidgets.Text(duration, "Value", "", ShellPalette.BodySize, ShellPalette.Text, TextAnchor.MiddleRight, FontStyle.Bold);
        view.DurationText.Rect.OffsetMax = new Vector2(-40f, 0f);

        Body(content, "UpgradesHeading", ShellPalette.HeadingSize, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold).Text = "Upgrades";
        var rows = new SceneObject("Upgrades", content);
        Column(rows, spacing: 16f, default);
        view.TrainingUpgradeItemsParent = rows;
        // The keys must match the effect classes' type names letter for letter, since SpawnRows
        // looks them up by GetType().Name with ordinal comparison. An effect without a template
        // gets no row, so renaming a class or adding a kind means changing this list too. Each
        // call of a template creates a fresh row, which ClearRows later destroys.
        view.SetUpgradeTemplate("StatBoostTrainingEffect", parent => BuildRow(parent, ShellPalette.Good));
        view.SetUpgradeTemplate("AddExpTrainerEffect", parent => BuildRow(parent, ShellPalette.Good));
        view.SetUpgradeTemplate("AddPositionTrainingEffect", parent => BuildRow(parent, ShellPalette.Accent));
        view.SetUpgradeTemplate("ChangeCardTypeTrainerEffect", parent => BuildRow(parent, ShellPalette.Warning));

        Body(content, "RequirementsHeading", ShellPalette.HeadingSize, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold).Text = "Requirements";
        var requirements = new SceneObject("Requirements", content);
        ShellWidgets.Panel(requirements, ShellPalette.Panel, ShellPalette.ButtonRadius).RaycastTarget = false;
        Column(requirements, spacing: 12f, new Padding(40, 40, 28, 28));
        // SetRequirements fills the lines by index, so they are added in display order. They start
        // hidden and are switched on one by one as they receive text.
        for (var i = 0; i < RequirementLineCount; i++)
        {
            var line = Body(requirements, "Requirement" + i, ShellPalette.BodySize, ShellPalette.Text, TextAnchor.MiddleLeft);
            line.Owner.SetActive(false);
            view.RequirementTexts.Add(line);
        }

        // Trainer icons are shared pictures; the screen holds the picture cache while it exists.
        var cache = CardSpriteCache.Shared;
        // Pairs with the Release handed over below, which OnDestroy runs once. Without that
        // pairing the hold would outlast the screen.
        cache.Retain();
        view.IconSprites = cache.Get;
        view.ReleasePictures = cache.Release;
        return view;
    }

    private static void BuildHero(TrainerPreview view, SceneObject content)
    {
        // The height is fixed because the parts inside are placed by offsets, not stacked. The
        // icon block starts 36 down and is 300 high, so it ends at 336, and the name follows at
        // 356.
        var hero = Fixed(content, "Hero", 600f);
        ShellWidgets.Panel(hero, ShellPalette.Panel).RaycastTarget = false;
        var top = new Vector2(0.5f, 1f);
        var iconBack = ShellWidgets.Box(hero, "IconBack", top, new Vector2(0f, -36f), new Vector2(300f, 300f));
        ShellWidgets.Panel(iconBack, ShellPalette.PanelRaised, 150f).RaycastTarget = false;
        var icon = ShellWidgets.Box(iconBack, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(236f, 236f)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Stays off until SetIcon receives a sprite; a trainer without a picture leaves it off.
        icon.Enabled = false;
        view.Sprite = icon;

        var name = ShellWidgets.Box(hero, "Name", top, new Vector2(0f, -356f), new Vector2(900f, 84f));
        view.TrainerName = ShellWidgets.Text(name, "Text", "", ShellPalette.TitleSize, ShellPalette.Text, style: FontStyle.Bold);

        // The two pills are 260 wide and centred at -150 and 150, which leaves 40 between them.
        var badge = ShellWidgets.Box(hero, "Rarity", new Vector2(0.5f, 0f), new Vector2(-150f, 40f), new Vector2(260f, 80f));
        // The outline colour is only a start value; SetBadge repaints the badge through
        // RarityColor for each trainer.
        view.RarityBadge = ShellWidgets.Panel(badge, ShellPalette.Outline, 40f);
        view.RarityBadge.RaycastTarget = false;
        view.TrainerRarity = ShellWidgets.Text(badge, "Text", "", ShellPalette.SmallSize, ShellPalette.OnAccent, style: FontStyle.Bold);

        var count = ShellWidgets.Box(hero, "UpgradesCount", new Vector2(0.5f, 0f), new Vector2(150f, 40f), new Vector2(260f, 80f));
        ShellWidgets.Panel(count, ShellPalette.PanelRaised, 40f).RaycastTarget = false;
        view.TrainerTotalUpgradesCount = ShellWidgets.Text(count, "Text", "", ShellPalette.SmallSize, ShellPalette.Text, style: FontStyle.Bold);
    }

    /// <summary>
    /// One colour paints both the stripe and the value, which is how the effect kinds differ to the
    /// eye. The row is returned empty, and SpawnRows activates it and sets its texts.
    /// </summary>
    private static TrainerEffectRow BuildRow(SceneObject parent, Color valueColor)
    {
        var o = Fixed(parent, "UpgradeRow", RowHeight);
        ShellWidgets.Panel(o, ShellPalette.PanelRaised, ShellPalette.ButtonRadius).RaycastTarget = false;
        // The stripe is 104 - 44 = 60 high, so centred it leaves 22 free above and below.
        var accent = ShellWidgets.Box(o, "Accent", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(10f, RowHeight - 44f));
        ShellWidgets.Panel(accent, valueColor, 6f).RaycastTarget = false;
        var row = o.AddComponent<TrainerEffectRow>();
        row.MainText = ShellWidgets.Text(o, "Main", "", ShellPalette.BodySize, ShellPalette.Text, TextAnchor.MiddleLeft, FontStyle.Bold);
        row.MainText.Rect.OffsetMin = new Vector2(44f, 0f);
        row.ValueText = ShellWidgets.Text(o, "Value", "", ShellPalette.HeadingSize, valueColor, TextAnchor.MiddleRight, FontStyle.Bold);
        row.ValueText.Rect.OffsetMax = new Vector2(-40f, 0f);
        return row;
    }

    /// <summary>
    /// Stretches children to the full width but gives them only their preferred height. A child
    /// therefore needs a height of its own: Fixed supplies one through a LayoutElement, Body
    /// through its text.
    /// </summary>
    private static void Column(SceneObject o, float spacing, Padding padding)
    {
        var layout = o.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = padding;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
    }

    private static SceneObject Fixed(SceneObject parent, string name, float height)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<LayoutElement>().PreferredHeight = height;
        return o;
    }

    private static Label Body(SceneObject parent, string name, float size, Color color, TextAnchor alignment, FontStyle style = FontStyle.Regular)
    {
        var label = ShellWidgets.LabelOn(new SceneObject(name, parent), size, color, alignment, style);
        // Lets a long text grow downwards at the column's width instead of running out sideways.
        label.Wrap = true;
        return label;
    }
}
