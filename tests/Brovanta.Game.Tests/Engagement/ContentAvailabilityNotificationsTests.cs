/*
 * Checks the wording and timing of the notifications for new content, free gifts, campaigns and
 * showdown rewards. The theories pass small groups straight to the static body builders and
 * compare the whole sentence. The last test runs the planner as a component inside a PlannerScene,
 * steps frames and reads which notices are pending. xUnit creates the class anew for each test
 * case, so every case has its own scene, disposed afterwards.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Engagement.Notifications;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;

namespace Brovanta.Game.Tests.Engagement;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. That matters because the showdown settings
/// below are created without being handed to the scene or the planner.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ContentAvailabilityNotificationsTests : IDisposable
{
    private readonly PlannerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Counts and labels are set independently, so a case can have three collections and no reward
    /// label at all.
    /// </summary>
    private static ScheduledContentGroup Group(int objectives, int collections, string[] objectiveLabels, string[] collectionLabels)
    {
        var group = new ScheduledContentGroup { ObjectiveCount = objectives, CollectionCount = collections };
        group.ObjectiveRewardLabels.UnionWith(objectiveLabels);
        group.CollectionRewardLabels.UnionWith(collectionLabels);
        return group;
    }

    /// <summary>
    /// Labels come out in alphabetical order, not in the order given: "gems|coins" reads "coins and
    /// gems". From three labels on, two are named and the rest become "and more". Labels that
    /// differ only in case are named once. With both kinds present, one count above 1 makes the
    /// whole sentence plural, as 2 and 1 do.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "coins", "gems", "A new objective and collection are live: complete them to earn coins and gems.")]
    [InlineData(2, 1, "coins", "gems", "New objectives and collections are live: jump in to earn coins and gems.")]
    [InlineData(1, 0, "coins", "", "A new objective is live: complete it to earn coins.")]
    [InlineData(2, 0, "gems|coins", "", "New objectives are live: complete them to earn coins and gems.")]
    [InlineData(2, 0, "gems|coins|Club XP", "", "New objectives are live: complete them to earn Club XP, coins and more.")]
    [InlineData(2, 0, "Coins|coins", "", "New objectives are live: complete them to earn Coins.")]
    [InlineData(0, 1, "", "a pack", "A new collection is live: complete it to earn a pack.")]
    [InlineData(0, 3, "", "", "New collections are live: complete them to earn rewards.")]
    [InlineData(0, 0, "", "", "New content is live now. Jump in and check it out!")]
    public void Content_bodies_name_the_rewards_in_one_phrase(int objectives, int collections, string objectiveLabels, string collectionLabels, string body)
    {
        // Splitting an empty string without RemoveEmptyEntries would give one empty label instead
        // of none, and the "earn rewards" cases would test something else.
        var group = Group(objectives, collections, objectiveLabels.Split('|', StringSplitOptions.RemoveEmptyEntries), collectionLabels.Split('|', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(body, ContentAvailabilityNotifications.ContentBody(group));
    }

    /// <summary>
    /// The title is used only for a single claim. A blank title falls back to "A free gift", and
    /// with two claims the number replaces the title.
    /// </summary>
    [Theory]
    [InlineData(1, "Daily Pack", "Daily Pack is ready to claim now. Check it in game!")]
    [InlineData(1, " ", "A free gift is ready now. Check it in game!")]
    [InlineData(2, "Daily Pack", "2 free gifts are ready now. Check them in game!")]
    public void Free_claim_bodies_for_one_offer_and_for_many(int count, string title, string body) =>
        Assert.Equal(body, ContentAvailabilityNotifications.FreeClaimBody(new ScheduledFreeClaimGroup { ClaimCount = count, FirstTitle = title }));

    [Theory]
    [InlineData("Spring Cup", "Spring Cup is live now. Jump in for fresh content and exclusive rewards.")]
    [InlineData("Spring Cup|Autumn Cup", "New campaigns are live now. Jump in for fresh content and exclusive rewards.")]
    [InlineData("", "A new campaign is live now. Jump in and check it out!")]
    public void Campaign_bodies_name_a_single_campaign(string titles, string body) =>
        Assert.Equal(body, ContentAvailabilityNotifications.CampaignBody(new ScheduledCampaignGroup { CampaignTitles = [.. titles.Split('|', StringSplitOptions.RemoveEmptyEntries)] }));

    /// <summary>
    /// Kickoff is six hours ahead and the match lasts 90 minutes, so the notice is due seven and a
    /// half hours from the scene's current time.
    /// </summary>
    [Fact]
    public void A_registered_unclaimed_showdown_is_announced_at_its_final_whistle_and_no_longer_once_claimed()
    {
        var settings = new SceneObject("DailyShowdownSettings").AddComponent<DailyShowdownSettings>();
        settings.Configure(hourOfMatch: 20, matchLengthMinutes: 90);
        var team = new Team();
        for (var slot = 0; slot < 11; slot++)
        {
            team.AddPlayerToTeam(slot, 500 + slot);
        }

        var kickoff = _scene.Now.AddHours(6);
        var showdown = new ShowdownMatchEvent(new DivisionsClub(0, "Rivals", Color.Black, Color.White, 0, 60, false, []), team, null, kickoff, rewardsClaimed: false);
        _scene.Root.SetNextShowdown(showdown);
        var planner = _scene.Add<ContentAvailabilityNotifications>();
        // The showdown is in place before the planner's first frame, and that one frame has to be
        // enough to schedule the notice.
        _scene.Host.StepFrames(1);

        var notice = Assert.Single(_scene.Pending);
        Assert.Equal(("Showdown Rewards Ready", "Your Daily Showdown against Rivals has finished: check the final score and claim your rewards."), (notice.Title, notice.Body));
        Assert.Equal(kickoff.AddMinutes(90), notice.FireUtc);
        // The id ends in the ticks of the final whistle, so a showdown ending at another time gets
        // a different id.
        Assert.True(_scene.Notifications.HasScheduledNotification("content_showdown_rewards_" + kickoff.AddMinutes(90).Ticks));

        // Without a store screen there is no refresh time, so no store notice either.
        Assert.Null(planner.GatherPlan().StoreRefresh);

        showdown.MarkRewardsClaimed();
        // Running half a second past the interval leaves the withdrawal to the planner's own
        // periodic refresh, as nothing here asks it to plan again.
        _scene.Host.RunFor(planner.AutoRefreshIntervalSeconds + 0.5);
        Assert.Empty(_scene.Pending);
    }
}
