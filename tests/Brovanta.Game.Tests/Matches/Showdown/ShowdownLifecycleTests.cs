/*
 * Walks the daily showdown through its life by calling EnsureDailyShowdownReady on the game root
 * while the test sets the clock. That one call creates the day's event, leaves it alone, simulates
 * it or replaces it, depending on the time, the registered team and the match already held.
 * ShowdownScene starts the clock six hours before kickoff, and its Register puts a copy of the
 * prepared line-up on the current event. Save requests are counted on a shared singleton, so tests
 * compare against a count read beforehand. The last two tests leave the clock alone and check the
 * user's side and the club generator.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Matches.Showdown;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. That matters here
/// because the save count comes from the static SaveManager.Instance.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ShowdownLifecycleTests : IDisposable
{
    /// <summary>
    /// Must agree with the hour the scene configures: 18:00 at UTC+2 is 16:00 UTC. Changing one
    /// without the other breaks the schedule checks.
    /// </summary>
    private static readonly DateTime Kickoff = new(2026, 12, 20, 16, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Starts at 10:00 UTC on the kickoff day, early enough for the first check to schedule today's
    /// kickoff instead of tomorrow's.
    /// </summary>
    private readonly ShowdownScene _scene = new(Kickoff.AddHours(-6));

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void An_event_lives_from_creation_through_registration_kickoff_and_claim_to_the_next_day()
    {
        var root = _scene.Root;

        // None: the first check creates an open event for today's kickoff.
        var saves = ShowdownScene.Saves;
        root.EnsureDailyShowdownReady();
        var open = _scene.Event!;
        Assert.Equal((Kickoff, 11, false), (open.ScheduledKickoffUtc, open.Opponent!.Team.Count, open.HasRegisteredTeam));
        Assert.Equal(0, open.Opponent.DivisionsClubId);
        Assert.Equal(saves + 1, ShowdownScene.Saves);

        // Registered, a minute before kickoff: nothing happens.
        _scene.Register();
        _scene.Clock.SetUtcNow(Kickoff.AddMinutes(-1));
        root.EnsureDailyShowdownReady();
        Assert.Same(open, _scene.Event);
        Assert.Null(open.Match);
        Assert.Equal(saves + 1, ShowdownScene.Saves);

        // At kickoff exactly it is simulated once and saved once.
        _scene.Clock.SetUtcNow(Kickoff);
        root.EnsureDailyShowdownReady();
        var played = open.Match;
        Assert.NotNull(played);
        Assert.Equal(-1, played.DayIndex);
        // The user's club is at home and the opponent away, under the index 0 that its
        // DivisionsClubId had above.
        Assert.Equal((MyClub.DefaultDivisionsClubIndex, 0), (played.HomeClubIndex, played.AwayClubIndex));
        // Repeats the check at the same instant. The match must be the same object and the save
        // count must not move again.
        root.EnsureDailyShowdownReady();
        Assert.Same(played, open.Match);
        Assert.Equal(saves + 2, ShowdownScene.Saves);
        var view = MatchViewData.FromShowdownMatchEvent(open);
        Assert.Equal((MatchContextType.DailyShowdown, Kickoff), (view.ContextType, view.KickoffUtc));
        Assert.Equal(_scene.LineUp.PlayersInTeam, view.HomeClub.Team);

        // Claimed: the outcome's reward is paid, the day is replaced by tomorrow's.
        _scene.Clock.SetUtcNow(Kickoff.AddHours(2));
        var coins = root.Balance.Coins;
        Assert.True(root.ClaimDailyShowdownRewards());
        // The result is simulated, so the expected payment follows whatever outcome came out. The
        // match is read from the local because the claim has already put a new event in the scene.
        var expected = root.GetShowdownOutcomeForMyClub(played) switch
        {
            MatchOutcome.Win => ShowdownScene.WinCoins,
            MatchOutcome.Draw => ShowdownScene.DrawCoins,
            _ => ShowdownScene.LossCoins,
        };
        Assert.Equal(coins + expected, root.Balance.Coins);
        // The old event is still reachable through this local, which is how its claimed flag can
        // be checked after it was replaced.
        Assert.True(open.RewardsClaimed);
        var renewed = _scene.Event!;
        Assert.NotSame(open, renewed);
        Assert.Equal(Kickoff.AddDays(1), renewed.ScheduledKickoffUtc);
        Assert.Null(renewed.Match);

        // A second claim finds nothing to pay.
        Assert.False(root.ClaimDailyShowdownRewards());
        Assert.Equal(coins + expected, root.Balance.Coins);
        Assert.Contains("GameManager: No showdown rewards to claim.", _scene.Inner.Log.Entries.Select(e => e.Message));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Kickoff_without_a_registered_eleven_replaces_the_day_with_tomorrows(int players)
    {
        _scene.Root.EnsureDailyShowdownReady();
        var missed = _scene.Event!;
        // With 0 nothing is ever registered. With 10, Register removes slot 10 from its copy of
        // the line-up, and a team of ten does not count as registered.
        if (players > 0)
        {
            _scene.Register(players);
            Assert.False(missed.HasRegisteredTeam);
        }

        _scene.Clock.SetUtcNow(Kickoff);
        _scene.Root.EnsureDailyShowdownReady();

        Assert.NotSame(missed, _scene.Event);
        Assert.Null(missed.Match);
        Assert.Equal(Kickoff.AddDays(1), _scene.Event!.ScheduledKickoffUtc);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thousand_checks_on_a_clock_frozen_at_kickoff_make_at_most_one_event_and_one_save(bool registered)
    {
        _scene.Root.EnsureDailyShowdownReady();
        if (registered)
        {
            _scene.Register();
        }

        _scene.Clock.SetUtcNow(Kickoff);
        // Read after the event was created, so the save made by that creation is outside the
        // count.
        var saves = ShowdownScene.Saves;
        // The first check does all the work: it simulates a registered event or replaces an
        // unregistered one. The 999 that follow bring the total to a thousand and must change
        // nothing.
        _scene.Root.EnsureDailyShowdownReady();
        var after = _scene.Event;
        for (var i = 0; i < 999; i++)
        {
            _scene.Root.EnsureDailyShowdownReady();
        }

        Assert.Same(after, _scene.Event);
        Assert.Equal(saves + 1, ShowdownScene.Saves);
        Assert.Equal(registered, after!.Match is not null);
    }

    [Fact]
    public void A_registered_event_is_kept_before_kickoff_even_with_a_short_opponent()
    {
        // Three players instead of eleven, so the opponent alone would be a reason to renew the
        // event.
        var shortSide = new DivisionsClub(0, "Short", Color.Black, Color.White, _scene.Formation, 60, false, [1, 2, 3]);
        _scene.Root.SetNextShowdown(new ShowdownMatchEvent(shortSide, _scene.LineUp, null, Kickoff, rewardsClaimed: false));
        var kept = _scene.Event;

        _scene.Root.EnsureDailyShowdownReady();
        Assert.Same(kept, _scene.Event);

        // Unregistered, the same event is renewed at once.
        kept!.SetRegisteredTeam(null);
        _scene.Root.EnsureDailyShowdownReady();
        Assert.NotSame(kept, _scene.Event);
    }

    [Fact]
    public void Registering_again_after_an_early_simulation_clears_the_match_and_the_claim()
    {
        _scene.Root.EnsureDailyShowdownReady();
        _scene.Register();
        // Simulates directly, with the clock still six hours before kickoff, so a match exists
        // while registration is still possible.
        _scene.Root.SimulateShowdown();
        var showdown = _scene.Event!;
        Assert.NotNull(showdown.Match);

        // Acts on the same event object: a new line-up makes the earlier result void, and kickoff
        // has to produce another.
        showdown.SetRegisteredTeam(_scene.LineUp);
        Assert.Null(showdown.Match);
        Assert.False(showdown.RewardsClaimed);
        Assert.True(showdown.TeamLocked);

        // Five minutes late is still in time: a registered event without a match is simulated, not
        // replaced.
        _scene.Clock.SetUtcNow(Kickoff.AddMinutes(5));
        _scene.Root.EnsureDailyShowdownReady();
        Assert.NotNull(showdown.Match);
    }

    [Fact]
    public void The_users_side_plays_at_the_registered_formation_and_rating_with_training()
    {
        // Trains the player in slot 0, so the line-up's rating and the rating from bare cards
        // drift apart.
        var boosted = _scene.Club.Player(_scene.LineUp.PlayerAtIndex(0))!;
        boosted.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Shooting, 30));
        boosted.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Pace, 30));

        // A second formation with the same eleven positions but its own id, so the check on
        // FormationId shows that the proxy takes the id it is given.
        var registered = _scene.League.AddFormation("registered", [.. Enumerable.Repeat(Position.Striker, 11)]);
        _scene.LineUp.SetFormationId(registered);
        var side = DivisionsClub.CreateMyClubProxy(_scene.LineUp.PlayersInTeam, _scene.LineUp.FormationId);
        var participant = MatchParticipant.Create(side);

        Assert.Equal(registered, side.FormationId);
        Assert.Equal(_scene.LineUp.PlayersInTeam, side.Team);
        // The participant must match the line-up's own rating, which includes training.
        // GetTeamRating on the proxy does not, hence the strict comparison below.
        Assert.Equal(_scene.LineUp.Rating, participant.Rating);
        Assert.True(participant.Rating > side.GetTeamRating(), "the trained player counts above his bare card");
    }

    [Fact]
    public void The_generator_fields_eleven_even_when_a_position_has_no_card()
    {
        // The pool holds strikers, so the goalkeeper slot has no natural card and must be filled
        // from them.
        var formation = _scene.League.AddFormation("with keeper", [Position.Goalkeeper, .. Enumerable.Repeat(Position.Striker, 10)]);
        var club = _scene.Generator.GenerateClub(0, 60, null, 1);
        // The generator chooses the formation itself, so clubs are drawn until one uses the
        // formation with a keeper. The loop ends on that choice alone.
        while (club.FormationId != formation)
        {
            club = _scene.Generator.GenerateClub(0, 60, null, 1);
        }

        Assert.Equal(11, club.Team.Count);
        // Filling the goal must not use a card that already has another slot.
        Assert.Equal(11, club.Team.Distinct().Count());
    }
}
