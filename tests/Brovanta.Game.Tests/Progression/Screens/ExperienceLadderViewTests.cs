/*
 * Checks how an experience ladder is shown and how its rewards are claimed, one tile at a time or
 * all at once. Ladder registers a club ladder and sets its experience, and Show fills the view and
 * runs a few frames. The tests then read the rows, press buttons or call ExperienceLadderClaims
 * directly. View and claims work on the same claim flags in the fixture's progress store, and the
 * written save files show whether flags and balances were stored together.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.Features.Progression;
using Brovanta.Game.Features.Progression.Screens;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Core.Rewards;

namespace Brovanta.Game.Tests.Progression.Screens;

[Collection(GameSceneCollection.Name)]
public sealed class ExperienceLadderViewTests : IDisposable
{
    private readonly RewardFixture _fixture = new();
    private readonly ExperienceLadderView _view;

    public ExperienceLadderViewTests()
    {
        _view = ExperienceLadderView.Build(_fixture.Scene.Harness.Root);
        _view.Owner.SetActive(true);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The cast holds only while the scene has the fake service installed.
    /// </summary>
    private static FakeAnalyticsService Analytics => (FakeAnalyticsService)PlatformServices.Analytics;

    /// <summary>The club ladder with the given requirements, each tier paying 100 coins free and 5 gems premium.</summary>
    private ExperienceLadder Ladder(int experience, params int[] requirements)
    {
        // Requirements are running totals, not tier sizes: 100, 250, 500 make tiers of 100, 150
        // and 250 experience.
        var ladder = new ExperienceLadder(
            RewardFixture.ClubLadderId,
            ExperienceLadderType.ClubLadder,
            "Club Level",
            "",
            requirements.Select(r => new ExperienceLadderTierData(r, new CoinReward { Amount = 100 }, new GemReward { Amount = 5 })),
            0);
        _fixture.Ladders.AddOrUpdateFromLiveContent(ladder);
        // Progress is kept by ladder id, so a ladder registered later under the same id carries on
        // with this experience and these claim flags.
        _fixture.Progress.GetOrCreateLadderProgress(ladder).CurrentExperience = experience;
        return ladder;
    }

    private void Show(ExperienceLadder ladder)
    {
        _view.SetData(ladder);
        // The frames run before a test reads anything, so rows and scroll position are seen as
        // they settle and not as they are straight after filling.
        _fixture.Scene.Harness.Step(3);
    }

    [Fact]
    public void The_current_tier_is_filled_by_its_own_share_enlarged_and_scrolled_to()
    {
        var ladder = Ladder(300, 100, 250, 500, 800, 1200, 1600);
        Show(ladder);

        var rows = _view.TierObjects;
        // With 300 experience the tiers ending at 100 and 250 are full. The third runs from 250 to
        // 500, so its share is 50 / 250 = 0.2, and later tiers are empty.
        Assert.Equal([1f, 1f, 0.2f, 0f], rows.Take(4).Select(r => r.ExperienceFill.FillAmount));
        Assert.Equal([false, false, true, false], rows.Take(4).Select(r => r.IsCurrent));
        Assert.Equal(["100 / 100 EXP", "150 / 150 EXP", "50 / 250 EXP", "0 / 300 EXP"], rows.Take(4).Select(r => r.ExperienceText.Text));
        Assert.Equal(ExperienceLadderTierObject.CurrentScale, rows[2].FreeReward.Rect.LocalScale.X);
        Assert.Same(rows[2], _view.ScrollTarget);
        // The current tier lies between the first and the last, so the list must rest at neither
        // end.
        Assert.InRange(_view.Scroll.VerticalNormalizedPosition, 0.01f, 0.99f);

        // 5000 is far beyond the last requirement of 1600, so there is no next tier and the last
        // row becomes the scroll target.
        _fixture.Progress.GetOrCreateLadderProgress(ladder).CurrentExperience = 5000;
        Show(ladder);
        Assert.Same(rows[^1], _view.ScrollTarget);
        // 0 is the bottom end of the list; the 3 is the number of decimal places compared.
        Assert.Equal(0f, _view.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Each_tile_claims_its_own_tier_and_its_flag_is_saved_with_the_grant()
    {
        var ladder = Ladder(300, 100, 250, 500);
        Show(ladder);
        var second = _view.TierObjects[1];
        // The third tier needs 500 and the ladder stands at 300, so it offers no claim.
        Assert.False(_view.TierObjects[2].FreeReward.ClaimButton.Owner.ActiveSelf);
        _fixture.Probe.SavedFiles.Clear();

        second.PremiumReward.ClaimButton.OnClick.Invoke();
        // The second press comes before any frame has redrawn the tile, so the claim has to check
        // the flag itself: 5 gems, not 10.
        second.PremiumReward.ClaimButton.OnClick.Invoke();

        Assert.Equal(5, _fixture.Scene.Root.Balance.Gems);
        // Tier indexes in the progress store start at 0, so the second row is index 1. Its free
        // reward and its neighbour's premium reward must stay unclaimed.
        Assert.Equal((false, true), (_fixture.Progress.IsFreeRewardClaimed(ladder, 1), _fixture.Progress.IsPremiumRewardClaimed(ladder, 1)));
        Assert.False(_fixture.Progress.IsPremiumRewardClaimed(ladder, 0));
        Assert.NotEmpty(_fixture.Probe.SavedFiles);
        Assert.All(_fixture.Probe.SavedFiles.Select(JsonRecord.FromJson<SaveData>), saved =>
            Assert.Equal((5, true), (saved.Gems, saved.ExperienceLadderProgresses!.Single().FindTier(1)!.PremiumClaimed)));
        Assert.Single(_fixture.Probe.Texts, t => t.StartsWith("Reward claimed: ", StringComparison.Ordinal));
        // Analytics counts tiers from 1, so index 1 is reported as 2.
        Assert.Equal(2L, Assert.Single(Analytics.Events, e => e.Name == "ladder_level_claimed").Find("tier_index")?.IntegerValue);

        _fixture.Scene.Harness.Step();
        Assert.True(second.PremiumReward.IsClaimedShown);
        Assert.False(second.PremiumReward.ClaimButton.Owner.ActiveSelf);
    }

    [Fact]
    public void Claim_all_pays_free_before_premium_in_one_save_and_a_restart_pays_nothing_again()
    {
        var ladder = Ladder(300, 100, 250, 500);
        var writtenDuringClaims = new List<int>();
        // Keeps the id, and with it the 300 experience, so two of the three tiers are reached. The
        // watching rewards sit on the first and the last of the four claims, which brackets the
        // whole run.
        _fixture.Ladders.AddOrUpdateFromLiveContent(ladder = new ExperienceLadder(
            ladder.Id,
            ladder.ExperienceLadderType,
            ladder.ExperienceLadderName,
            "",
            [
                new ExperienceLadderTierData(100, new WatchingReward(this, writtenDuringClaims), new GemReward { Amount = 5 }),
                new ExperienceLadderTierData(250, new CoinReward { Amount = 100 }, new WatchingReward(this, writtenDuringClaims)),
                new ExperienceLadderTierData(500, new CoinReward { Amount = 100 }, new GemReward { Amount = 5 }),
            ],
            0));
        Show(ladder);
        Assert.True(_view.ClaimAllRewardsButton.Interactable);
        _fixture.Probe.SavedFiles.Clear();

        _view.ClaimAllRewardsButton.OnClick.Invoke();

        // Nothing reached the file while the claims ran; the one save holds every grant with its flag.
        Assert.Equal([0, 0], writtenDuringClaims);
        var saved = JsonRecord.FromJson<SaveData>(Assert.Single(_fixture.Probe.SavedFiles));
        Assert.Equal([(true, true), (true, true), (false, false)], saved.ExperienceLadderProgresses!.Single().Tiers!.Select(t => (t.FreeClaimed, t.PremiumClaimed)));
        // The watching rewards pay nothing, so only the second tier's 100 coins and the first
        // tier's 5 gems arrive.
        Assert.Equal((100, 5), (saved.Coins, saved.Gems));
        Assert.Equal(
            ["1 free", "1 premium", "2 free", "2 premium"],
            Analytics.Events.Where(e => e.Name == "ladder_level_claimed").Select(e => $"{e.Find("tier_index")?.IntegerValue} {e.Find("reward_track")?.StringValue}"));
        // One message covers the whole run instead of one for each reward.
        Assert.Equal(["All rewards claimed!"], _fixture.Probe.Texts);

        // The restarted game reads the flags back: claim-all has nothing left to pay.
        _fixture.Progress.SetAllProgress(saved.ExperienceLadderProgresses);
        Show(ladder);
        Assert.False(_view.ClaimAllRewardsButton.Interactable);
        // The result counts paid rewards first and refused ones second, and an already claimed
        // reward is in neither.
        Assert.Equal((0, 0), ExperienceLadderClaims.ClaimAll(ladder));
        Assert.Equal((100, 5), (_fixture.Scene.Root.Balance.Coins, _fixture.Scene.Root.Balance.Gems));
    }

    [Fact]
    public void Claim_all_passes_over_a_tier_without_an_entry_and_pays_the_tiers_after_it()
    {
        var ladder = Ladder(600, 100, 250, 500);
        // All three tiers are reached at 600. Dropping the progress entry of the middle one leaves
        // two tiers with two rewards each.
        _fixture.Progress.FindProgress(ladder.Id)!.Tiers!.RemoveAll(t => t.TierIndex == 1);

        // Stopping at the gap would give 2 instead of 4.
        Assert.Equal((4, 0), ExperienceLadderClaims.ClaimAll(ladder));

        Assert.Equal((200, 10), (_fixture.Scene.Root.Balance.Coins, _fixture.Scene.Root.Balance.Gems));
        Assert.Equal([0, 2], _fixture.Progress.FindProgress(ladder.Id)!.Tiers!.Where(t => t.FreeClaimed && t.PremiumClaimed).Select(t => t.TierIndex));
    }

    [Fact]
    public void A_refused_reward_keeps_its_tier_claimable_while_the_others_are_paid()
    {
        _fixture.Ladders.AddOrUpdateFromLiveContent(new ExperienceLadder(RewardFixture.SeasonPassId, ExperienceLadderType.SeasonPassLadder, "Pass", "", [], 0));
        // From here on no ladder can take season pass experience, so the free reward below is
        // refused.
        _fixture.RemoveLadders();
        // The ladder is not registered, only handed to the claim directly. A requirement of 0
        // makes its single tier reached without any experience.
        var ladder = new ExperienceLadder("solo", ExperienceLadderType.ClubLadder, "Solo", "", [new ExperienceLadderTierData(0, new SeasonPassExpReward { ExpAmount = 10 }, new GemReward { Amount = 5 })], 0);
        _fixture.Progress.GetOrCreateLadderProgress(ladder);

        // One reward paid and one refused: the refusal of the free reward does not stop the
        // premium one of the same tier.
        Assert.Equal((1, 1), ExperienceLadderClaims.ClaimAll(ladder));

        Assert.Equal((false, true), (_fixture.Progress.IsFreeRewardClaimed(ladder, 0), _fixture.Progress.IsPremiumRewardClaimed(ladder, 0)));
        Assert.True(ExperienceLadderClaims.HasAnyRewardsToClaim(ladder));
    }

    /// <summary>
    /// Exactly 24 hours still read as hours, so the day part appears only above that: 25 hours
    /// become 1 day and 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(25 * 60, "1 days 01:00:00 left")]
    [InlineData(24 * 60, "24:00:00 left")]
    [InlineData(0, "00:00:00 left")]
    public void Time_left_reads_in_days_only_past_a_day(int minutes, string text) =>
        Assert.Equal(text, ExperienceLadderView.FormatTimeLeft(TimeSpan.FromMinutes(minutes)));

    /// <summary>Records how many files were written when it was granted.</summary>
    private sealed class WatchingReward(ExperienceLadderViewTests test, List<int> written) : Reward
    {
        protected override RewardGrant Grant()
        {
            // Taken while the claims are still running, so a save after each reward would show up
            // as a count above 0 in the later entry.
            written.Add(test._fixture.Probe.SavedFiles.Count);
            return RewardGrant.Granted();
        }
    }
}
