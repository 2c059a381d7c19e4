using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Training;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Screens;

public sealed partial class PlayerView
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The player screen's tree in the game's look, hidden, under the screens' parent.</summary>
    public static PlayerView Build(SceneObject screensParent)
    {
        var root = ShellWidgets.Stretched(screensParent, "PlayerView");
        root.SetActive(false);
        ShellWidgets.Panel(root, ShellPalette.Background, 0f).RaycastTarget = false;
        var view = root.AddComponent<PlayerView>();
        view.ScreenKey = ScreenKey.PlayerMain;
        view.CanGoBack = true;
        view.ShowTopBar = true;

        var title = ShellWidgets.Box(root, "Title", Top, new Vector2(0f, -40f), new Vector2(440f, 110f));
        ShellWidgets.Text(title, "TitleText", "Player", ShellPalette.TitleSize, ShellPalette.Text, style: FontStyle.Bold);

        var details = ClubPlayerObject.BuildDetail(root);
        Place(details.Owner, Top, new Vector2(0f, -180f));
        view.PlayerDetails = details;

        view.PlayerProgressComponent = BuildLevelPanel(root);
        view.TrainingComponent = BuildTrainingPanel(root);

        var release = ShellWidgets.Button(root, "DiscardButton", "", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1000f, 130f), primary: false);
        ((Image)release.TargetGraphic!).Color = ShellPalette.Bad;
        var caption = release.Owner.Find("Caption")!.GetComponent<Label>()!;
        caption.Color = ShellPalette.Text;
        view.DiscardButton = release;
        view.DiscardButtonText = caption;
        return view;
    }

    private static PlayerProgressComponent BuildLevelPanel(SceneObject root)
    {
        var panel = ShellWidgets.Box(root, "LevelPanel", Top, new Vector2(0f, -964f), new Vector2(1000f, 360f));
        ShellWidgets.Panel(panel, ShellPalette.Panel).RaycastTarget = false;
        var level = panel.AddComponent<PlayerProgressComponent>();

        level.CurrentLevelText = Text(panel, "CurrentLevelText", new Vector2(36f, -28f), new Vector2(300f, 70f), ShellPalette.HeadingSize, ShellPalette.Text, TextAnchor.MiddleLeft);
        level.ExpToNextLevelText = Text(panel, "ExpToNextLevelText", new Vector2(36f, -104f), new Vector2(560f, 50f), ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleLeft);

        var next = TrainingUpgradeItem.Build<StatTrainingUpgradeItem>(panel, "NextUpgradeItem", new Vector2(300f, 76f));
        Place(next.Owner, new Vector2(1f, 1f), new Vector2(-36f, -28f));
        next.Owner.SetActive(false);
        level.NextUpgradeItem = next;
        var nextCaption = Text(panel, "NextUpgradeCaption", new Vector2(600f, -110f), new Vector2(364f, 40f), ShellPalette.SmallSize, ShellPalette.TextMuted, TextAnchor.MiddleRight);
        nextCaption.Text = "Next level";

        var bar = ShellWidgets.Box(panel, "ProgressBar", TopLeft, new Vector2(36f, -176f), new Vector2(760f, 40f));
        ShellWidgets.Panel(bar, ShellPalette.PanelRaised, 20f).RaycastTarget = false;
        var fill = ShellWidgets.Stretched(bar, "ProgressBarFill").AddComponent<Image>();
        fill.Color = ShellPalette.Good;
        fill.CornerRadius = 20f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        level.ProgressBarFill = fill;
        level.ProgressionPercentageText = Text(panel, "ProgressionPercentageText", new Vector2(810f, -170f), new Vector2(154f, 52f), ShellPalette.BodySize, ShellPalette.Text, TextAnchor.MiddleRight);

        var road = ShellWidgets.Button(panel, "ProgressionMenuButton", "Level road", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(928f, 90f), primary: true);
        road.Owner.Rect.Pivot = new Vector2(0.5f, 0f);
        level.ProgressionMenuButton = road;
        return level;
    }

    private static PlayerTrainingComponent BuildTrainingPanel(SceneObject root)
    {
        var panel = ShellWidgets.Box(root, "TrainingPanel", Top, new Vector2(0f, -1350f), new Vector2(1000f, 220f));
        ShellWidgets.Panel(panel, ShellPalette.Panel).RaycastTarget = false;
        var training = panel.AddComponent<PlayerTrainingComponent>();

        var running = ShellWidgets.Stretched(panel, "TrainingObject");
        var icon = ShellWidgets.Box(running, "TrainerImageFrame", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(160f, 160f));
        ShellWidgets.Panel(icon, ShellPalette.PanelRaised, 24f).RaycastTarget = false;
        var image = ShellWidgets.Stretched(icon, "TrainerImage").AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        training.TrainerImage = image;
        training.TrainerName = Text(running, "TrainerName", new Vector2(220f, -30f), new Vector2(740f, 60f), ShellPalette.BodySize, ShellPalette.Text, TextAnchor.MiddleLeft);
        training.TrainerRarity = Text(running, "TrainerRarity", new Vector2(220f, -92f), new Vector2(400f, 44f), ShellPalette.SmallSize, ShellPalette.Accent, TextAnchor.MiddleLeft);
        training.TimeLeft = Text(running, "TimeLeft", new Vector2(220f, -144f), new Vector2(740f, 50f), ShellPalette.BodySize, ShellPalette.Warning, TextAnchor.MiddleLeft);
        training.TrainingObject = running;
        running.SetActive(false);

        var idle = ShellWidgets.Stretched(panel, "NoTrainingObject");
        ShellWidgets.Text(idle, "NoTrainingText", "Not in training", ShellPalette.BodySize, ShellPalette.TextMuted);
        training.NoTrainingObject = idle;
        return training;
    }

    private static Label Text(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, TextAnchor alignment)
    {
        var box = ShellWidgets.Box(parent, name, TopLeft, at, size);
        return ShellWidgets.LabelOn(box, fontSize, color, alignment, FontStyle.Bold);
    }

    private static void Place(SceneObject o, Vector2 anchor, Vector2 position)
    {
        var rect = o.Rect;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
    }
}
