/*
 * Builds the trainer preview's object tree in code and hands back a view whose widget fields are
 * filled. Build creates the view, has Compose lay out a fixed header above a scrolling column, and
 * then connects the view to the shared picture cache. Compose captures the widgets that change
 * with the trainer while the tree is being declared, so the statements after the tree can rely on
 * those fields. It ends by registering the row factories that turn an effect kind into a
 * TrainerEffectRow.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.TrainerPreview;

// The screen's object tree in the game's look, with a row template per effect kind.
public sealed partial class TrainerPreview
{
    /// <summary>
    /// Compose creates this many labels, Requirement0 to Requirement2, and adds them to
    /// RequirementTexts, so this number sets how many requirement lines the section has room for.
    /// </summary>
    public const int RequirementLineCount = 3;
    private const float HeaderHeight = 150f;

    /// <summary>The colour of a rarity's badge.</summary>
    public static Color RarityColor(TrainerRarity rarity) => rarity switch
    {
        Brovanta.Game.Model.Content.TrainerRarity.Rare => Theme.Colors.Accent,
        Brovanta.Game.Model.Content.TrainerRarity.Legendary => Theme.Colors.Warning,
        Brovanta.Game.Model.Content.TrainerRarity.EXP => Theme.Colors.Good,
        Brovanta.Game.Model.Content.TrainerRarity.Cosmetic => Theme.Colors.Cosmetic,
        _ => Theme.Colors.Outline,
    };

    /// <summary>The trainer preview under the screens' parent, inactive until the navigator opens it.</summary>
    public static TrainerPreview Build(SceneObject screensParent)
    {
        var view = Create<TrainerPreview>(screensParent, "TrainerPreview");
        // Compose assigns the widget fields, so it has to run before the view is handed to a
        // caller that fills them.
        view.Compose();

        // Trainer icons are shared pictures; the screen holds the picture cache while it exists.
        var cache = CardSpriteCache.Shared;
        // The hold taken here is given back through ReleasePictures. The two must stay paired, or
        // the cache's count of holders no longer matches the screens that exist.
        cache.Retain();
        view.IconSprites = cache.Get;
        // Both delegates are bound to this cache instance, so the release reaches the same cache
        // that was retained above.
        view.ReleasePictures = cache.Release;
        return view;
    }

    private void Compose()
    {
        // Kept in a local because its labels are collected only after the whole tree exists.
        Column requirements;
        var scroll = UIFactory.CreateScrollView(null, "Details");
        // Clips the details to the scroll area, so scrolled content does not draw over the header.
        scroll.Owner.AddComponent<RectMask>();
        // The header keeps its fixed height and the scroll view takes the height that is left.
        _ = new Column(Owner)
        {
            Background = Theme.Panels.Screen,
            Children =
            {
                new Stack("Header") { Height = HeaderHeight, Children = { Theme.Label("Title", "Trainer", Theme.Labels.Title) } },
                scroll.Flexible(height: 1f),
            },
        };
        _ = new Column(scroll.Content!.Owner)
        {
            Spacing = 28f,
            Padding = new Padding(Theme.Space.Edge, Theme.Space.Edge, Theme.Space.XS, 80f),
            Children =
            {
                new Box("Hero")
                {
                    // The parts are placed by hand within this height: the icon backing spans 36
                    // to 336 from the top, the name 356 to 440, and the two badges 480 to 560.
                    // Changing one size means checking the others.
                    Height = 600f,
                    Background = Theme.Panels.Card,
                    Children =
                    {
                        new Box("IconBack")
                        {
                            // The 236 picture sits centred in the 300 backing, leaving a margin of
                            // 32 on each side.
                            Place = Place.Top(0f, -36f, 300f, 300f),
                            Background = new PanelStyle(Theme.Colors.PanelRaised, 150f),
                            Children = { Widgets.Panel("Icon", new PanelStyle(Theme.Colors.White)).At(Place.Center(0f, 0f, 236f, 236f)).Into(out _sprite) },
                        },
                        new Stack("Name")
                        {
                            Place = Place.Top(0f, -356f, 900f, 84f),
                            Children = { Theme.Label("Text", "", Theme.Labels.Title).Into(out _trainerName) },
                        },
                        new Stack("Rarity")
                        {
                            Place = Place.Bottom(-150f, 40f, 260f, 80f),
                            Background = new PanelStyle(Theme.Colors.Outline, 40f),
                            Children = { Theme.Label("Text", "", Theme.Labels.Badge with { Color = Theme.Colors.OnAccent }).Into(out _trainerRarity) },
                        }.Keep(out _rarityBadge),
                        new Stack("UpgradesCount")
                        {
                            Place = Place.Bottom(150f, 40f, 260f, 80f),
                            Background = new PanelStyle(Theme.Colors.PanelRaised, 40f),
                            Children = { Theme.Label("Text", "", Theme.Labels.Badge).Into(out _trainerTotalUpgradesCount) },
                        },
                    },
                },
                Theme.Label("Description", "", Theme.Labels.Body with { Color = Theme.Colors.TextMuted, Align = TextAnchor.UpperCenter }).Into(out _descriptionText),
                new Box("Duration")
                {
                    Height = 116f,
                    Background = Theme.Panels.Section,
                    Children =
                    {
                        Theme.Label("Title", "Duration", Theme.Labels.Body with { Color = Theme.Colors.TextMuted, Align = TextAnchor.MiddleLeft }).Fill(new Padding(40f, 0f, 0f, 0f)),
                        Theme.Label("Value", "", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleRight }).Into(out _durationText).Fill(new Padding(0f, 40f, 0f, 0f)),
                    },
                },
                Theme.Label("UpgradesHeading", "Upgrades", Theme.Labels.Heading),
                new Column("Upgrades") { Spacing = 16f }.Keep(out _trainingUpgradeItemsParent),
                Theme.Label("RequirementsHeading", "Requirements", Theme.Labels.Heading),
                (requirements = new Column("Requirements")
                {
                    Background = Theme.Panels.Section,
                    Spacing = 12f,
                    Padding = new Padding(40f, 40f, 28f, 28f),
                    Children =
                    {
                        Enumerable.Range(0, RequirementLineCount).Select(i => Theme.Label("Requirement" + i, "", Theme.Labels.Body with { Align = TextAnchor.MiddleLeft })),
                    },
                }),
            },
        };

        _sprite.PreserveAspect = true;
        _sprite.RaycastTarget = false;
        // The picture starts switched off, since without a sprite it would show as a plain white
        // square.
        _sprite.Enabled = false;
        _layoutRoot = scroll.Content!;
        // Only labels below the requirements column are found; its heading is a sibling and stays
        // out. They come in hierarchy order, so Requirement0 is added first.
        foreach (var line in requirements.Object.GetComponentsInChildren<Label>(includeInactive: true))
        {
            line.Owner.SetActive(false);
            RequirementTexts.Add(line);
        }

        // Each kind gets a factory rather than a finished row, so every call yields a new row
        // under the parent it is given. The colour is fixed at that moment for both the accent bar
        // and the value; the row's Set changes only texts and the value's visibility.
        SetUpgradeTemplate("StatBoostTrainingEffect", parent => TrainerEffectRow.Build(parent, Theme.Colors.Good));
        SetUpgradeTemplate("AddExpTrainerEffect", parent => TrainerEffectRow.Build(parent, Theme.Colors.Good));
        SetUpgradeTemplate("AddPositionTrainingEffect", parent => TrainerEffectRow.Build(parent, Theme.Colors.Accent));
        SetUpgradeTemplate("ChangeCardTypeTrainerEffect", parent => TrainerEffectRow.Build(parent, Theme.Colors.Warning));
    }
}
