/*
 * Checks the two showdown suggestions over the course of a match day: registering a squad before
 * kickoff and claiming rewards after the final whistle. ShowdownScene supplies the event and a
 * clock that starts six hours before kickoff. The tests prepare the showdown first, then move the
 * clock and resolve the definitions against a context.
 */
using Brovanta.Game.Engagement;
using Brovanta.Game.Engagement.ForYou;
using Brovanta.Game.Tests.Matches.Showdown;

namespace Brovanta.Game.Tests.Engagement.ForYou;

[Collection(GameSceneCollection.Name)]
public sealed class ForYouShowdownTests : IDisposable
{
    private static readonly DateTime Kickoff = new(2026, 12, 20, 16, 0, 0, DateTimeKind.Utc);

    private readonly ShowdownScene _scene = new(Kickoff.AddHours(-6));
    private readonly ForYouRegisterDailyShowdownSquadActionDefinition _register = new() { BasePriority = 5, TitleTemplate = "Showdown in {time_left}", SubtitleTemplate = "vs {opponent_name}" };
    private readonly ForYouClaimDailyShowdownRewardsActionDefinition _rewards = new() { BasePriority = 7, TitleTemplate = "Rewards from {opponent_name}" };

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The base priority of 5 holds at three hours, rises to 15 at 31 minutes and to 45 at 30
    /// minutes, so exactly 30 minutes already belongs to the most urgent step.
    /// </summary>
    [Theory]
    [InlineData(31 * 60, 15, "31:00")]
    [InlineData(30 * 60, 45, "30:00")]
    [InlineData(3 * 3600, 5, "03 hours")]
    public void The_registration_suggestion_grows_urgent_as_kickoff_nears(int secondsBefore, int priority, string timeLeft)
    {
        _scene.Root.EnsureDailyShowdownReady();
        _scene.Clock.SetUtcNow(Kickoff.AddSeconds(-secondsBefore));

        Assert.True(_register.TryResolve(ForYouContext.Build(true), out var action));
        Assert.Equal(priority, action!.Priority);
        Assert.Equal("Showdown in " + timeLeft, action.Title);
        Assert.Equal("vs " + _scene.Event!.Opponent!.Clubname, action.Subtitle);
    }

    [Fact]
    public void At_kickoff_registration_ends_after_the_final_whistle_the_rewards_wait_and_a_claim_clears_them_at_once()
    {
        _scene.Root.EnsureDailyShowdownReady();
        _scene.Clock.SetUtcNow(Kickoff);
        Assert.False(_register.TryResolve(ForYouContext.Build(true), out _));

        _scene.Register();
        _scene.Root.EnsureDailyShowdownReady();
        // One second before the final whistle there is nothing to claim yet; at the whistle itself
        // the rewards are offered.
        _scene.Clock.SetUtcNow(_scene.Settings.GetFinalWhistleUtc(Kickoff).AddSeconds(-1));
        Assert.False(_rewards.TryResolve(ForYouContext.Build(true), out _));
        _scene.Clock.SetUtcNow(_scene.Settings.GetFinalWhistleUtc(Kickoff));
        var before = ForYouContext.Build(false);
        Assert.True(_rewards.TryResolve(before, out var action));
        Assert.Equal(7, action!.Priority);

        // What the rewards paid (packs, experience) shows in a fresh snapshot, not a minute later.
        Assert.True(_scene.Root.ClaimDailyShowdownRewards());
        // The clock has not moved since the earlier snapshot and no refresh is forced, so only the
        // claim can have replaced it.
        Assert.NotSame(before, ForYouContext.Build(false));
        Assert.False(_rewards.TryResolve(ForYouContext.Build(false), out _));
    }
}
