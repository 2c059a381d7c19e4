/*
 * Fills the club's home tile from its name and its progress on the club ladder. UpdateSelf pulls
 * the current values from the managers, lets FindLadder fetch the ladder with its progress, and
 * hands both to ClubLevel for the level number and the badge. Nothing read is kept between calls,
 * so a change in the club shows up at the next UpdateSelf.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Identity;

/// <summary>
/// The home tile of the club: its name (shown literally), its level on the club ladder and a badge
/// while a reached tier's free reward waits to be claimed. Its screen refreshes it.
/// </summary>
public sealed class ClubIdentityComponent : Component, IUpdatable
{
    public Label? ClubNameText { get; set; }
    public Label? ClubLevelText { get; set; }
    public SceneObject? UnclaimedRewardsNotification { get; set; }

    /// <summary>Whether a tier carries a free reward worth a badge.</summary>
    public Func<ExperienceLadderTierData, bool> TierHasFreeReward { get; set; } = tier => tier.FreeReward is not null;

    public void UpdateSelf()
    {
        var club = GameManager.Instance?.Club;
        if (club is null)
        {
            SetTexts("", "");
            UnclaimedRewardsNotification?.SetActive(false);
            return;
        }

        // Markup is switched off before the name is written, so a name with a tag in it appears as
        // typed.
        if (ClubNameText is not null)
        {
            ClubNameText.RichText = false;
        }

        var (ladder, progress) = FindLadder();
        // A null ladder gives level 1, and null progress counts as 0 experience. With tiers at 0,
        // 100 and 300 and 150 experience, two tiers are reached, so the level is 3.
        var level = ClubLevel.FromExperience(ladder?.Tiers, progress?.CurrentExperience ?? 0);
        SetTexts(club.ClubName ?? "", string.Format(CultureInfo.InvariantCulture, "Club level {0}", level));
        // A null ladder or null progress yields false here, which hides the badge.
        UnclaimedRewardsNotification?.SetActive(ClubLevel.HasUnclaimedFreeReward(ladder, progress, TierHasFreeReward));
    }

    private static (ExperienceLadder? Ladder, ExperienceLadderProgress? Progress) FindLadder()
    {
        var ladders = ExperienceLadderDatabase.Instance;
        if (ladders is null)
        {
            Log.Warning("ClubIdentityComponent: ExperienceLadderDatabase not found.");
            return (null, null);
        }

        // A ladder without tiers counts as no ladder, and no warning is logged for it.
        var ladder = ladders.GetActiveLadder(ExperienceLadderType.ClubLadder);
        if (ladder is null || ladder.Tiers.Count == 0)
        {
            return (null, null);
        }

        var progressManager = ExperienceLadderProgressManager.Instance;
        if (progressManager is null)
        {
            Log.Warning("ClubIdentityComponent: ExperienceLadderProgressManager not found.");
            return (null, null);
        }

        return (ladder, progressManager.FindProgress(ladder.Id));
    }

    private void SetTexts(string name, string level)
    {
        if (ClubNameText is not null)
        {
            ClubNameText.Text = name;
        }

        if (ClubLevelText is not null)
        {
            ClubLevelText.Text = level;
        }
    }
}
