/*
 * Checks how club experience turns into a level and when the reward badge shows, both against
 * small ladders built in memory by Ladder.
 */
using Brovanta.Game.Features.Club.Identity;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Tests.Club.Identity;

public sealed class ClubLevelTests
{
    private static readonly int[] TenTiers = [100, 200, 300, 400, 500, 600, 700, 800, 900, 1000];

    /// <summary>
    /// The level is one plus the tiers reached, capped at the tier count: 350 reaches three tiers
    /// and gives 4, while 5000 reaches all ten and stays at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(350, 4)]
    [InlineData(900, 10)]
    [InlineData(5000, 10)]
    public void The_level_counts_the_reached_tiers_up_to_the_number_of_tiers(int experience, int level) =>
        Assert.Equal(level, ClubLevel.FromExperience(Ladder(TenTiers).Tiers, experience));

    /// <summary>
    /// The lower bound of one wins over the cap, which would be zero here.
    /// </summary>
    [Fact]
    public void Without_tiers_the_club_is_level_one() => Assert.Equal(1, ClubLevel.FromExperience([], 5000));

    /// <summary>
    /// Each later row changes one input of the first, so each condition is shown to block the badge
    /// alone. With zero records the tier has no progress entry, and that gives no badge either.
    /// </summary>
    [Theory]
    [InlineData(250, false, true, 2, true)]
    [InlineData(250, true, true, 2, false)]
    [InlineData(250, false, false, 2, false)]
    [InlineData(50, false, true, 2, false)]
    [InlineData(250, false, true, 0, false)]
    public void The_badge_needs_a_reached_tier_with_an_unclaimed_free_reward(int experience, bool claimed, bool hasReward, int records, bool badge)
    {
        var progress = new ExperienceLadderProgress
        {
            LadderId = "club",
            CurrentExperience = experience,
            Tiers = [.. Enumerable.Range(0, records).Select(i => new ExperienceLadderTierProgress { TierIndex = i, FreeClaimed = claimed })],
        };

        Assert.Equal(badge, ClubLevel.HasUnclaimedFreeReward(Ladder([100, 200, 300]), progress, _ => hasReward));
    }

    private static ExperienceLadder Ladder(int[] tiers) => new("club", ExperienceLadderType.ClubLadder, tierRequirements: tiers);
}
