/*
 * Tests the opponent search that runs over several frames after a showdown day has been created.
 * The constructor sets a squad rule that cannot be met and a zero time budget, which makes the
 * search long and its length predictable. One test steps it to the end and compares the result
 * with an opponent made at once from the same seed. The others interrupt it, either with something
 * that needs the opponent now or by putting another event in its place.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Showdown;

namespace Brovanta.Game.Tests.Matches.Showdown;

/// <summary>
/// A day whose squad rules no generated side can meet: every one of the opponent search's
/// attempts is made, one per frame under a zero budget, before the fallback side is taken.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ShowdownOpponentSearchTests : IDisposable
{
    private static readonly DateTime Kickoff = new(2026, 12, 20, 16, 0, 0, DateTimeKind.Utc);

    private readonly ShowdownScene _scene = new(Kickoff.AddHours(-6));

    public ShowdownOpponentSearchTests()
    {
        // The comparison is strict and the scene's cards are rated 60 and 62, so no team drawn
        // from them can rate above 99.
        var unreachable = new DailyShowdownFallbackRuleSet("unreachable", [new RatingSquadRule { Rating = 99, Comparer = Brovanta.Game.Model.Club.Comparer.HigherThan }]);
        // Repeats the scene's 18 and 90 so that Kickoff stays valid while the rule set is added.
        _scene.Settings.Configure(18, 90, [new CoinReward { Amount = ShowdownScene.WinCoins }], fallbackRuleSets: [unreachable]);
        // With no time to spend, a frame stops after a single attempt, which lets the test count
        // attempts as frames.
        Showdown.SearchBudget = TimeSpan.Zero;
    }

    private DailyShowdown Showdown => _scene.Root.Showdown;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_search_spread_over_frames_lands_the_opponent_made_at_once_from_the_same_seed_and_saves_once()
    {
        // Makes the reference opponent in one go. The event is then removed so the next check has
        // a day to create, and the log is cleared so that the warning counted at the end belongs
        // to the second search.
        RandomRange.Reseed(31);
        var atOnce = Describe(_scene.Root.CreateShowdownMatchEvent().Opponent!);
        _scene.Root.SetNextShowdown(null);
        _scene.Inner.Log.Clear();

        RandomRange.Reseed(31);
        var saves = ShowdownScene.Saves;
        var renewed = 0;
        Showdown.Renewed += () => renewed++;
        _scene.Root.EnsureDailyShowdownReady();
        var day = _scene.Event!;
        // Registers while the opponent is still missing. The team must survive the opponent's
        // arrival on the same event.
        _scene.Register();
        var frames = 0;
        // The cap of 1000 turns a search that never ends into a failed frame count instead of a
        // hanging test.
        while (Showdown.IsRenewing && frames < 1000)
        {
            // The day stands without its opponent; checks before kickoff wait for it, and other
            // draws of the shared source change nothing.
            _scene.Root.EnsureDailyShowdownReady();
            Assert.Same(day, _scene.Event);
            Assert.Equal((null, null, saves), (day.Opponent, day.Match, ShowdownScene.Saves));
            RandomRange.Range(0, 1000);
            _scene.Inner.Harness.Step();
            frames++;
        }

        // One attempt falls outside the counted steps, so the frames come to one less than the
        // attempts.
        Assert.Equal(DailyShowdown.OpponentAttempts - 1, frames);
        // The save count stood still during the search. The single save and the single Renewed
        // call come with its end.
        Assert.Equal((saves + 1, 1), (ShowdownScene.Saves, renewed));
        Assert.Same(day, _scene.Event);
        Assert.Equal((Kickoff, true), (day.ScheduledKickoffUtc, day.HasRegisteredTeam));
        Assert.Equal(atOnce, Describe(day.Opponent!));
        Assert.Single(_scene.Inner.Warnings, w => w.StartsWith("ClubGenerator: Could not generate a club matching showdown squad rules after 100 attempts", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("save")]
    [InlineData("play")]
    [InlineData("kickoff")]
    public void What_needs_the_opponent_before_the_search_ends_finishes_it_at_once_and_the_file_holds_it(string need)
    {
        _scene.Root.EnsureDailyShowdownReady();
        _scene.Register();
        Assert.True(Showdown.IsRenewing);

        switch (need)
        {
            case "save":
                Assert.True(SaveManager.Instance.Save());
                break;
            case "play":
                _scene.Root.SimulateShowdown();
                break;
            default:
                _scene.Clock.SetUtcNow(Kickoff);
                _scene.Root.EnsureDailyShowdownReady();
                break;
        }

        Assert.False(Showdown.IsRenewing);
        Assert.Equal(11, _scene.Event!.Opponent!.Team.Count);
        // Saving completes the opponent without playing. The other two cases also leave a match
        // behind.
        Assert.Equal(need != "save", _scene.Event.Match is not null);
        // The current save must refer to the very opponent the event holds, whichever way the
        // search was finished.
        Assert.Same(_scene.Event.Opponent, SaveManager.Instance.CurrentSave!.NextShowdownOpponent);
    }

    [Fact]
    public void An_event_set_or_loaded_while_the_search_runs_ends_the_search()
    {
        _scene.Root.EnsureDailyShowdownReady();
        Assert.True(Showdown.IsRenewing);

        var kept = new ShowdownMatchEvent(_scene.League.AiClub(0), null, null, Kickoff, rewardsClaimed: false);
        _scene.Root.SetNextShowdown(kept);
        // Steps as many frames as a whole search could take, so a search still running would have
        // had time to overwrite the event.
        _scene.Inner.Harness.Step(DailyShowdown.OpponentAttempts);

        Assert.False(Showdown.IsRenewing);
        Assert.Same(kept, _scene.Event);
        Assert.Equal(0, kept.Opponent!.DivisionsClubId);
    }

    /// <summary>
    /// Puts the name, colours, formation, ordered team and rating into one string, so two
    /// separately built clubs can be compared by content.
    /// </summary>
    private static string Describe(DivisionsClub club) =>
        $"{club.Clubname} {club.PrimaryColor} {club.SecondaryColor} {club.FormationId} [{string.Join(",", club.Team)}] {club.GetTeamRating()}";
}
