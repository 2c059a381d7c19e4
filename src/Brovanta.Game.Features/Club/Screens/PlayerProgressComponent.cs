/*
 * Builds and fills the panel that shows a player's level, the experience still missing, a progress
 * bar and the first boost of the next level. Build creates the component first, lets the layout
 * write its widget fields, and attaches it to the finished panel. SetProgress then takes every
 * figure from a single PlayerLevelProgress value, so the texts and the bar agree, and points the
 * button at that player's level road. The figures do not follow later changes to the player;
 * SetProgress has to be called again for that.
 */
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>The player screen's level panel with the way to the level road.</summary>
public sealed class PlayerProgressComponent : Component
{
    private Label _currentLevelText = null!;
    private Label _expToNextLevelText = null!;
    private Label _progressionPercentageText = null!;
    private StatTrainingUpgradeItem _nextUpgradeItem = null!;
    private Image _progressBarFill = null!;
    private Button _progressionMenuButton = null!;

    public StatTrainingUpgradeItem NextUpgradeItem => _nextUpgradeItem;
    public Image ProgressBarFill => _progressBarFill;

    /// <summary>The level panel; <paramref name="parent"/> holds the next-upgrade row while it is made.</summary>
    public static PlayerProgressComponent Build(SceneObject parent)
    {
        // Made before the tree, because the out arguments inside the layout write straight into
        // this instance's fields.
        var level = new PlayerProgressComponent();
        // The row needs a parent at creation, so it starts under the given one and is then placed
        // in LevelRow by the layout below.
        var item = TrainingUpgradeItem.Build<StatTrainingUpgradeItem>(parent, "NextUpgradeItem", new Vector2(300f, 76f));
        var panel = new Box("LevelPanel")
        {
            Height = 360f,
            Background = Theme.Panels.Card,
            Children =
            {
                new Column("Rows")
                {
                    // The fixed heights in this column add up to 284 (76 + 50 + 16 + 52 + 90) of
                    // the panel's 360, before the insets. The flexible spacer above the button
                    // takes what is left, so a taller row eats into that gap first.
                    Fill = new Padding(36f, 36f, 28f, 24f),
                    Children =
                    {
                        new Row("LevelRow")
                        {
                            // The same height as the upgrade item, so the row fits it exactly;
                            // change the two together.
                            Height = 76f,
                            Align = TextAnchor.UpperLeft,
                            Children =
                            {
                                Theme.Label("CurrentLevelText", "", Theme.Labels.Heading).Into(out level._currentLevelText).Size(300f, 70f),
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
                                Theme.Label("ExpToNextLevelText", "", PlayerView.Note).Into(out level._expToNextLevelText).Width(560f),
                                Spacer.Flexible(),
                                Theme.Label("NextUpgradeCaption", "Next level", PlayerView.Note with { Align = TextAnchor.MiddleRight }).Size(364f, 40f),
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
                                    // Track and fill share a radius of 20, half the bar's height
                                    // of 40, which gives both round ends. A new height needs a new
                                    // radius in both places.
                                    Width = 760f,
                                    Height = 40f,
                                    Background = new PanelStyle(Theme.Colors.PanelRaised, 20f),
                                    Children = { Theme.Panel("ProgressBarFill", new PanelStyle(Theme.Colors.Good, 20f)).Into(out level._progressBarFill) },
                                },
                                Spacer.Flexible(),
                                Theme.Label("ProgressionPercentageText", "", PlayerView.Value with { Align = TextAnchor.MiddleRight }).Into(out level._progressionPercentageText).Width(154f),
                            },
                        },
                        Spacer.Flexible(),
                        Theme.Button("ProgressionMenuButton", "Level road", Theme.Buttons.Primary).Into(out level._progressionMenuButton).Height(90f),
                    },
                },
            },
        };
        // There is no boost to show until SetProgress has found one.
        item.Owner.SetActive(false);
        var fill = level._progressBarFill;
        // The fill is drawn by amount, not by width: FillAmount runs from 0 to 1, and in any other
        // image type setting it would not shorten the bar.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        level._nextUpgradeItem = item;
        // Attached last, when all the widget fields are set, so the component does not join the
        // panel half built.
        panel.Object.AddComponent(level);
        return level;
    }


    public void SetProgress(ClubPlayer? player)
    {
        // A null player changes nothing: the texts, the bar and the button's target stay as they
        // were.
        if (player is null)
        {
            return;
        }

        // For example, with a floor of 1,000, a next level at 1,800 and a player at 1,452, this
        // gives 452 / 800: a fill of 0.565, the text "56%" and "348 EXP to next level".
        var progress = PlayerLevelProgress.Of(player);
        _currentLevelText.Text = progress.LevelText;
        // The handler captures the player, so the old one must go first; otherwise a click would
        // also open the level road of each player shown before.
        _progressionMenuButton.OnClick.RemoveAllListeners();
        _progressionMenuButton.OnClick.AddListener(() => PlayerFacing.Open(ScreenKey.PlayerProgression, player));
        _expToNextLevelText.Text = progress.ExpToNextLevelText;
        var boost = progress.NextBoost;
        // Hidden at the highest level, without a usable path, and when the next step brings no
        // boost. When it brings several, only the first is shown.
        _nextUpgradeItem.Owner.SetActive(boost is not null);
        if (boost is not null)
        {
            _nextUpgradeItem.Set(boost.Stat.GetStatAbbreviation(), string.Format(CultureInfo.InvariantCulture, "+{0}", boost.BoostAmount));
        }

        _progressionPercentageText.Text = progress.PercentageText;
        // Already clamped to 0..1 by PlayerLevelProgress, so experience beyond the next level's
        // requirement cannot overfill the bar.
        _progressBarFill.FillAmount = progress.Fill;
    }
}
