/*
 * Checks how experience turns into reached tiers, how rewards feed the ladders, and how claimed
 * flags are stored per tier. RewardFixture supplies the ladders, the progress manager and a probe
 * that records toasts, saves and opened screens. A ladder only describes its tiers, while the
 * user's experience and claims sit in a separate record found by ladder id. That record therefore
 * has to keep up when live content changes the tiers.
 */
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Core.Rewards;

namespace Brovanta.Game.Tests.Progression;

[Collection(GameSceneCollection.Name)]
public sealed class ExperienceLadderProgressTests : IDisposable
{
    private readonly RewardFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private ExperienceLadderProgressManager Progress => _fixture.Progress;

    /// <summary>
    /// Looked up on each use, so after a live update the tests get the replaced ladder and not the
    /// earlier one.
    /// </summary>
    private ExperienceLadder Club => _fixture.Ladders.GetLadder(RewardFixture.ClubLadderId)!;

    /// <summary>
    /// The index counts from zero and -1 means no tier yet: 99 misses the first requirement of 100,
    /// and 100 meets it exactly. Experience beyond the last requirement stays on the last tier.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(99, -1)]
    [InlineData(100, 0)]
    [InlineData(499, 1)]
    [InlineData(500, 2)]
    [InlineData(90000, 2)]
    public void The_reached_tier_is_the_last_one_whose_requirement_is_met(int experience, int tier)
    {
        Assert.Equal(tier, Progress.GetCurrentTierIndex(Club, new ExperienceLadderProgress { CurrentExperience = experience }));
    }

    [Fact]
    public void Claiming_experience_adds_it_to_the_active_ladder_and_toasts_each_new_level_once()
    {
        var savesBefore = ClubScene.Saves;
        // 95 stays below the first tier at 100, so there is no toast. The next 10 gives 105 and
        // crosses it; the last 10 gives 115, reaches nothing new and must stay silent.
        Assert.True(new ClubExpReward { ExpAmount = 95 }.ClaimReward());
        Assert.Empty(_fixture.Probe.Texts);

        Assert.True(new ClubExpReward { ExpAmount = 10 }.ClaimReward());
        Assert.True(new ClubExpReward { ExpAmount = 10 }.ClaimReward());

        Assert.Equal((115, 0), (_fixture.ClubExp, _fixture.SeasonPassExp));
        Assert.Equal(["You have reached a new level on the Club Ladder. Claim your rewards now!"], _fixture.Probe.Texts);

        // The toast comes with the grant, the claim's one save after it.
        Assert.Equal([savesBefore + 1], _fixture.Probe.SavesAtShow);
        Assert.Equal(savesBefore + 3, ClubScene.Saves);

        // Tapping the toast opens the ladder screen with the very ladder that levelled up.
        _fixture.Probe.Banner.Tap();
        Assert.Equal((ScreenKey.ExperienceLadder, (object?)Club), _fixture.Probe.Opened.Single());
    }

    [Fact]
    public void Tier_entries_follow_their_tier_index_and_grow_when_a_ladder_gains_tiers()
    {
        // A stored list out of order and with a gap: each flag stays on its own tier.
        Progress.SetAllProgress([new ExperienceLadderProgress
        {
            LadderId = RewardFixture.ClubLadderId,
            CurrentExperience = 300,
            Tiers = [new() { TierIndex = 2, PremiumClaimed = true }, new() { TierIndex = 0, FreeClaimed = true }],
        }]);

        // Flags are found by TierIndex, not by place in the list. Read by place, tier 0 would get
        // the entry of tier 2 and show its free reward as unclaimed.
        Assert.True(Progress.IsFreeRewardClaimed(Club, 0));
        Assert.False(Progress.IsPremiumRewardClaimed(Club, 1));
        Assert.True(Progress.IsPremiumRewardClaimed(Club, 2));
        Assert.Null(Progress.GetTierProgress(Club, 3));

        _fixture.Ladders.AddOrUpdateFromLiveContent(new ExperienceLadder(RewardFixture.ClubLadderId, ExperienceLadderType.ClubLadder, "Club Ladder", tierRequirements: [100, 250, 500, 800]));
        Progress.SetFreeRewardClaimed(Club, 3, true);
        // Tier 7 does not exist even on the longer ladder, so the call leaves no entry behind.
        Progress.SetPremiumRewardClaimed(Club, 7, true);

        var entries = Progress.FindProgress(RewardFixture.ClubLadderId)!.Tiers!;
        // Missing tiers 1 and 3 are appended and the stored entries stay where they are, hence 2,
        // 0, 1, 3.
        Assert.Equal([2, 0, 1, 3], entries.Select(e => e.TierIndex));
        Assert.Equal(
            [(0, true, false), (1, false, false), (2, false, true), (3, true, false)],
            entries.OrderBy(e => e.TierIndex).Select(e => (e.TierIndex, e.FreeClaimed, e.PremiumClaimed)));
    }

    [Fact]
    public void A_new_record_has_one_entry_per_tier_and_invalid_ladders_are_refused()
    {
        var record = Progress.GetOrCreateLadderProgress(Club);

        Assert.Same(record, Progress.GetOrCreateLadderProgress(Club));
        Assert.Equal([0, 1, 2], record.Tiers!.Select(e => e.TierIndex));
        // ArgumentException adds the parameter name in brackets to its message, so the text is cut
        // before comparing.
        Assert.Equal("Invalid ExperienceLadder", Assert.Throws<ArgumentException>(() => Progress.GetOrCreateLadderProgress(new ExperienceLadder())).Message.Split(" (")[0]);
        Assert.Equal("ladder", Assert.Throws<ArgumentNullException>(() => Progress.AddExperienceToLadder(null!, 5)).ParamName);
        // Reading with a null ladder answers null or false, while adding experience to one throws.
        Assert.Null(Progress.GetTierProgress(null, 0));
        Assert.False(Progress.IsFreeRewardClaimed(null, 0));
    }
}
