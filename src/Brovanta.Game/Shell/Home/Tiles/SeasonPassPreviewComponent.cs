/*
 * Shows season-pass progress by passing the active ladder's tier requirements and the user's
 * experience to SeasonPassProgress, whose result Show writes to the fills and labels. UpdateSelf
 * also sets the unclaimed badge, from a separate count of claimable tiers.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Engagement;
using Brovanta.Game.Progression;

namespace Brovanta.Game.Shell.Home;

/// <summary>The season-pass tile: level, progress over the ladder and inside the tier, EXP to the next level, the unclaimed badge.</summary>
public sealed class SeasonPassPreviewComponent : Component, IUpdatable
{
    public Image? ProgressFillAmount { get; set; }
    public Label? ExpNeededToNextLevel { get; set; }
    public Label? CurrentLevelText { get; set; }
    public Image? FillAmount { get; set; }
    public SceneObject? ContentContainer { get; set; }
    public SceneObject? UnclaimedRewardsNotification { get; set; }

    public void UpdateSelf()
    {
        var ladder = ExperienceLadderDatabase.Instance?.GetActiveLadder(ExperienceLadderType.SeasonPassLadder);
        // A missing progress manager, a missing ladder and a ladder without tiers are treated
        // alike: the badge is hidden and the empty progress is shown, so old values do not linger.
        if (ExperienceLadderProgressManager.Instance is not { } progress || ladder is not { Tiers.Count: > 0 })
        {
            ContentContainer?.SetActive(true);
            UnclaimedRewardsNotification?.SetActive(false);
            Show(SeasonPassProgress.None);
            return;
        }

        ContentContainer?.SetActive(false);
        var experience = progress.GetOrCreateLadderProgress(ladder)?.CurrentExperience ?? 0;
        UnclaimedRewardsNotification?.SetActive(ForYouContext.CountClaimableTiers(ExperienceLadderType.SeasonPassLadder) > 0);
        // A null tier counts as requiring 0 instead of being skipped, so the list keeps one entry
        // per tier and positions still match the ladder.
        Show(SeasonPassProgress.Of(ladder.Tiers.Select(t => t?.ExperienceRequired ?? 0).ToList(), experience));
    }

    private void Show(SeasonPassProgress state)
    {
        if (ProgressFillAmount is not null)
        {
            ProgressFillAmount.FillAmount = state.OverallFill;
        }

        if (FillAmount is not null)
        {
            FillAmount.FillAmount = state.TierFill;
        }

        if (ExpNeededToNextLevel is not null)
        {
            // At the top level there is no next tier to count towards, so a fixed text replaces
            // the remaining EXP.
            ExpNeededToNextLevel.Text = state.IsMax ? "Max level reached" : string.Format(CultureInfo.InvariantCulture, "{0} EXP to next level", state.ExpToNext);
        }

        if (CurrentLevelText is not null)
        {
            CurrentLevelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", state.Level);
        }
    }
}
