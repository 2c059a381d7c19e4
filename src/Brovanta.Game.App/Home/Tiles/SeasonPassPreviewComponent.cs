/*
 * Shows the season-pass level, two progress bars, the EXP still needed and a claim badge. Build
 * creates the widgets and must run before UpdateSelf, which reads the active ladder and the
 * player's experience, has SeasonPassProgress turn them into a state and hands that to Show.
 * Without a progress manager or a ladder with tiers, the tile shows SeasonPassProgress.None and a
 * line about the next season.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Engagement;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>The season-pass tile: level, progress over the ladder and inside the tier, EXP to the next level, the unclaimed badge.</summary>
public sealed class SeasonPassPreviewComponent : Component, IUpdatable
{
    /// <summary>
    /// The thin gold bar for the whole ladder; _fillAmount is the thicker one for the current tier.
    /// </summary>
    private Image _progressFillAmount = null!;
    private Label _expNeededToNextLevel = null!;
    private Label _currentLevelText = null!;
    private Image _fillAmount = null!;
    /// <summary>
    /// Holds only the "Next season soon" line, not the tile's content, so it is active just when
    /// there is no ladder to show.
    /// </summary>
    private SceneObject _contentContainer = null!;
    private SceneObject _unclaimedRewardsNotification = null!;

    /// <summary>The tile's face on the hub's season-pass button: icon, level, the two bars, EXP to go and the claim badge.</summary>
    internal static SeasonPassPreviewComponent Build(Button pass)
    {
        // Created before the layout, whose initialisers write the widgets into its fields.
        var tile = new SeasonPassPreviewComponent();
        _ = new Row(pass.Owner)
        {
            Padding = new Padding(Theme.Space.S, Theme.Space.M, Theme.Space.S, Theme.Space.S),
            Spacing = Theme.Space.S,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                HomeViewBuilder.Icon("season_pass", 120f),
                new Column("Info")
                {
                    FlexibleWidth = 1f,
                    Spacing = Theme.Space.XS,
                    Children =
                    {
                        new Row("Top")
                        {
                            Height = 50f,
                            Children = { HomeViewBuilder.Line("Title", "Season Pass", Theme.Labels.Heading with { Size = Theme.FontSize.Body }, 50f).Flexible(width: 1f) },
                        },
                        new Box("Bar") { Height = 22f, Background = new PanelStyle(Theme.Colors.Track, 11f), Children = { HomeViewBuilder.Filled(Theme.Panel("Fill", new PanelStyle(Theme.Colors.Cosmetic, 11f))).Fill().Into(out tile._fillAmount) } },
                        new Box("Overall") { Height = 8f, Background = new PanelStyle(Theme.Colors.Track, 4f), Children = { HomeViewBuilder.Filled(Theme.Panel("Fill", new PanelStyle(Theme.Colors.Gold, 4f))).Fill().Into(out tile._progressFillAmount) } },
                        // The level sits under the bars, clear of the claim badge over the tile's corner.
                        new Row("ExpRow")
                        {
                            Height = 40f,
                            Children =
                            {
                                HomeViewBuilder.Line("Exp", "", Theme.Labels.Muted with { Size = Theme.FontSize.Tiny, Align = TextAnchor.MiddleLeft }, 40f).Flexible(width: 1f).Into(out tile._expNeededToNextLevel),
                                HomeViewBuilder.Line("Level", "", Theme.Labels.Badge with { Color = Theme.Colors.Gold, Align = TextAnchor.MiddleRight }, 40f).Width(130f).Into(out tile._currentLevelText),
                            },
                        },
                        new Box("NoLadder") { Height = 1f, Children = { Theme.Label("Text", "Next season soon", Theme.Labels.Muted).Fill() } }.Keep(out tile._contentContainer),
                    },
                },
            },
        };
        // Made apart from the row's Children and parented to the button's object by hand. Its text
        // is fixed here; UpdateSelf only switches it on and off.
        var badge = HomeViewBuilder.Badge("Badge", Theme.Tiles.Badge, out var text);
        text.Text = "CLAIM";
        badge.Object.SetParent(pass.Owner);
        tile._unclaimedRewardsNotification = badge.Object;
        pass.Owner.AddComponent(tile);
        return tile;
    }

    public void UpdateSelf()
    {
        var ladder = ExperienceLadderDatabase.Instance?.GetActiveLadder(ExperienceLadderType.SeasonPassLadder);
        // The ladder pattern fails on null as well as on an empty tier list, so the code after
        // this block can use ladder and its tiers freely.
        if (ExperienceLadderProgressManager.Instance is not { } progress || ladder is not { Tiers.Count: > 0 })
        {
            _contentContainer.SetActive(true);
            _unclaimedRewardsNotification.SetActive(false);
            // Goes through Show as well, so that the level and bars of an earlier ladder do not
            // stay on the tile.
            Show(SeasonPassProgress.None);
            return;
        }

        _contentContainer.SetActive(false);
        // A ladder without a progress record counts as zero experience.
        var experience = progress.GetOrCreateLadderProgress(ladder)?.CurrentExperience ?? 0;
        // The count is asked for by ladder type and not for the ladder read above.
        _unclaimedRewardsNotification.SetActive(ForYouContext.CountClaimableTiers(ExperienceLadderType.SeasonPassLadder) > 0);
        // A null tier counts as 0 EXP instead of being left out, so the list keeps one entry per
        // tier and later tiers keep their positions.
        Show(SeasonPassProgress.Of(ladder.Tiers.Select(t => t?.ExperienceRequired ?? 0).ToList(), experience));
    }

    private void Show(SeasonPassProgress state)
    {
        _progressFillAmount.FillAmount = state.OverallFill;
        _fillAmount.FillAmount = state.TierFill;
        // At the top there is no next level, so the fixed text replaces the number. Otherwise an
        // ExpToNext of 250 reads "250 EXP to next level", formatted the same in every culture.
        _expNeededToNextLevel.Text = state.IsMax ? "Max level reached" : string.Format(CultureInfo.InvariantCulture, "{0} EXP to next level", state.ExpToNext);
        _currentLevelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", state.Level);
    }
}
