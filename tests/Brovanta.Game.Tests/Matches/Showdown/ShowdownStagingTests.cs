/*
 * Plays the daily showdown through the game's own screens: the harness clicks controls by name,
 * steps frames and waits for a screen to appear. The usual path is OpenStaging, then
 * RegisterThroughTheSquadScreen, then confirming the popup, which returns to staging. Time comes
 * from two sources, the host's system clock and the TimeService game clock, and tests move one or
 * the other on purpose. Results are read from the views, the balance, the analytics lines and the
 * save file.
 */
using Brovanta.Engine.Loop;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Features.Matches.LiveMatch;
using Brovanta.Game.Features.Matches.PostMatch;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Features.Matches.Showdown.Staging;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Matches.League;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Matches.Showdown;

/// <summary>Home, the staging screen, a line-up registered through the squad screen, kickoff, the result and one claim.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ShowdownStagingTests : IDisposable
{
    // A seed whose first showdown is not won: a win pays a match ticket, which the claim test's
    // ticket count leaves out.
    private readonly LeagueGame _game = new(seed: 12);

    public void Dispose() => _game.Dispose();

    private GameHarness Harness => _game.Harness;

    private GameManager Root => _game.Root;

    private ShowdownStagingView Staging => _game.Game.ShowdownStaging;

    /// <summary>
    /// Looks up the current event on each use. After a claim or a missed day it returns the next
    /// event, and Kickoff below moves with it, so anything needed from the old day must be kept in
    /// a local first.
    /// </summary>
    private ShowdownMatchEvent Showdown => Root.NextShowdown!;

    private DateTime Kickoff => ShowdownRegistration.KickoffOf(Showdown);

    [Fact]
    public void A_registered_line_up_plays_at_kickoff_and_its_rewards_are_claimed_once()
    {
        OpenStaging();
        // Dashes stand for the user's formation and rating until a team is registered, while the
        // opponent already shows its rating.
        Assert.Equal(("-", "-"), (Harness.Text("MySideFormation"), Staging.MyTeam.RatingText));
        Assert.EndsWith(" OVR", Staging.OpponentTeam.RatingText, StringComparison.Ordinal);
        Assert.True(Staging.TeamButton.Interactable);
        var settings = DailyShowdownSettings.Instance!;
        Assert.Equal(
            [("", "Win"), ("", "Draw"), ("", "Loss")],
            Staging.RewardTiers.Where(t => t.Owner.ActiveSelf).Select(t => (t.RankText.Text, t.TitleText.Text)));
        // Pairs tiers and outcomes by position, so the view must list them as win, draw, loss.
        foreach (var (tier, outcome) in Staging.RewardTiers.Zip([MatchOutcome.Win, MatchOutcome.Draw, MatchOutcome.Loss]))
        {
            // The shown tile keys are sorted before the comparison, so the keys of the summary
            // have to come in ascending order too.
            Assert.Equal(
                RewardTiles.Summarise(settings.GetRewardsForKickoff(Kickoff, outcome)).Keys,
                tier.Tiles.Where(t => t.Value.Owner.ActiveSelf).Select(t => t.Key).Order());
        }

        var team = RegisterThroughTheSquadScreen();
        Harness.Game.Popup.Confirm();
        Assert.True(Harness.RunUntilScreen(ScreenKey.DailyShowdownStaging, 2));

        Assert.Equal(team.PlayersInTeam, Showdown.RegisteredTeam);
        Assert.Equal(ShowdownRegistration.Ovr(team.GetTeamRating()), Staging.MyTeam.RatingText);
        Assert.Equal(Brovanta.Game.Model.Registries.FormationDatabase.Instance!.GetById(team.FormationId)!.FormationString, Harness.Text("MySideFormation"));
        Assert.Single(Harness.Analytics.Lines, l => l.StartsWith("showdown_team_registered:", StringComparison.Ordinal));
        // Confirming must also write the line-up to disk. The ids are looked for as one joined
        // string, so their order counts as well.
        Assert.Contains(string.Join(",", team.PlayersInTeam), Harness.Folder.ReadAllText(SaveManager.DefaultFileName), StringComparison.Ordinal);

        // Past kickoff the screen plays the registered side and offers the result.
        var clock = Harness.Host.Clock;
        // Moves the host clock by the distance from the current game time to a minute past
        // kickoff. With six hours to go, that is 6 h 1 min.
        clock.Advance(Kickoff.AddMinutes(1) - TimeService.UtcNowOrSystem);
        // Showing the staging data again is what notices the passed kickoff and plays the match,
        // so the next line can rely on it.
        Staging.SetData(null);
        var match = Showdown.Match!;
        Assert.False(Staging.TeamButton.Interactable);
        // Balances are read before the match is watched. The check after WatchToTheEnd then shows
        // that watching pays nothing and claims nothing.
        var tickets = Root.Balance.MatchTickets;
        var coins = Root.Balance.Coins;
        Harness.Step(2);
        Assert.True(Harness.Click("ShowResultButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.LiveMatch, 2));
        WatchToTheEnd();
        Assert.Equal((tickets, coins, false), (Root.Balance.MatchTickets, Root.Balance.Coins, Showdown.RewardsClaimed));

        // Shown again from the staging screen, the played showdown only displays: experience once, one match event.
        // (The home tile itself leads to the post-match screen while the rewards wait.)
        var exp = ShownExp();
        _game.Game.Navigator.GoToScreen(ScreenKey.DailyShowdownStaging);
        Harness.Step(2);
        Assert.True(Harness.Click("ShowResultButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.LiveMatch, 2));
        Harness.Step(2);
        // Works without waiting this time, because the clock is already past the final whistle.
        Assert.True(Harness.Click("MatchButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.Postmatch, 2));
        Assert.Equal(exp, ShownExp());
        Assert.Single(Harness.Analytics.Lines, l => l.StartsWith("match_played:", StringComparison.Ordinal));

        // Worked out before the claim, while Kickoff still belongs to the played day.
        var paid = settings.GetRewardsForKickoff(Kickoff, Root.GetShowdownOutcomeForMyClub(match)).OfType<CoinReward>().Sum(r => r.Amount);
        // Continues twice with the same match. The coins below allow for one payment, so the
        // second call must add nothing.
        _game.Game.PostMatch.ContinueFromShowdown(match);
        _game.Game.PostMatch.ContinueFromShowdown(match);

        Assert.Equal(ScreenKey.Home, _game.Game.Navigator.CurrentScreen);
        Assert.Equal(coins + paid, Root.Balance.Coins);
        // Holds because the seed gives a result other than a win.
        Assert.Equal(tickets, Root.Balance.MatchTickets);
        Assert.Null(Showdown.Match);
        Assert.False(Showdown.HasRegisteredTeam);
    }

    /// <summary>
    /// A debug offset moves only the game clock; the showdown it played is shown by that clock too,
    /// live or complete, and a complete one continues to its claim.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(95)]
    public void With_the_game_clock_offset_past_kickoff_the_played_showdown_is_shown_and_continues(int minutesAfterKickoff)
    {
        OpenStaging();
        RegisterThroughTheSquadScreen();
        Harness.Game.Popup.Confirm();
        Assert.True(Harness.RunUntilScreen(ScreenKey.DailyShowdownStaging, 2));
        // Kept because the claim at the end replaces the event, and the expected reward still
        // needs this day's kickoff.
        var kickoff = Kickoff;
        var system = Harness.Host.Clock;
        // Rounds up so the game clock never lands short of the wanted minute. If kickoff is 359.5
        // minutes away, the offset for 30 is 360 + 30 = 390, which is 30.5 minutes after kickoff
        // and still shows minute 30.
        TimeService.Instance!.SetOffsetMinutes((int)Math.Ceiling((kickoff - system.UtcNow).TotalMinutes) + minutesAfterKickoff);
        // The host clock is still before kickoff, so a screen reading it instead of the game clock
        // would show a match that has not begun.
        Assert.True(system.UtcNow < kickoff);

        Staging.SetData(null);
        var match = Showdown.Match!;
        Assert.NotNull(match);
        Harness.Step(2);
        Assert.True(Harness.Click("ShowResultButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.LiveMatch, 2));
        Harness.Step(2);
        var screen = _game.Game.Match;
        Assert.False(screen.IsStartingTimeShown);
        // Minute 30 is still live and goes through this block. Minute 95 is past full time and
        // goes straight to the finished state below.
        if (minutesAfterKickoff < MatchPlayback.FullTime)
        {
            Assert.Equal((MatchPlayback.MatchLive, false), (screen.ButtonCaption, screen.ButtonInteractable));
            Assert.StartsWith(minutesAfterKickoff + ":", screen.ClockText, StringComparison.Ordinal);
            var shownTypes = new[] { HighlightType.Goal, HighlightType.YellowCard, HighlightType.RedCard, HighlightType.ExtraTime };
            // Highlights appear as their minute is reached, and just the four listed types get a
            // row, so the expected count filters on both.
            Assert.Equal(match.Highlights.Count(h => h.Minute <= minutesAfterKickoff && shownTypes.Contains(h.Type)), screen.SpawnedHighlights.Count);
            // The offset stays in place, so moving the host clock moves the game clock too. From
            // minute 30 with full time at 90, this adds 61 minutes and passes the whistle.
            system.Advance(TimeSpan.FromMinutes(MatchPlayback.FullTime - minutesAfterKickoff + 1));
            Harness.Host.RunFor(1.1);
        }

        Assert.Equal((MatchPlayback.Continue, true, "90:00"), (screen.ButtonCaption, screen.ButtonInteractable, screen.ClockText));
        var coins = Root.Balance.Coins;
        Assert.True(Harness.Click("MatchButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.Postmatch, 2));
        _game.Game.PostMatch.ContinueFromShowdown(match);

        Assert.Equal(ScreenKey.Home, _game.Game.Navigator.CurrentScreen);
        // Can be computed after the claim because it uses the stored kickoff and match, not the
        // current event.
        var paid = DailyShowdownSettings.Instance!.GetRewardsForKickoff(kickoff, Root.GetShowdownOutcomeForMyClub(match)).OfType<CoinReward>().Sum(r => r.Amount);
        Assert.Equal(coins + paid, Root.Balance.Coins);
        Assert.Null(Showdown.Match);
    }

    [Fact]
    public void A_showdown_simulated_before_kickoff_offers_its_result_only_from_kickoff()
    {
        OpenStaging();
        RegisterThroughTheSquadScreen();
        Harness.Game.Popup.Confirm();
        Assert.True(Harness.RunUntilScreen(ScreenKey.DailyShowdownStaging, 2));
        // Plays the match while the clock is still before kickoff, so a result exists that the
        // screen must not offer yet.
        Root.SimulateShowdown();
        Assert.NotNull(Showdown.Match);

        Staging.SetData(null);
        Assert.False(Harness.Find("ShowResultButton").ActiveInHierarchy);
        Assert.False(Harness.Find("StatusText").ActiveInHierarchy);

        // From kickoff to the final whistle it is live, as the match screen shows it; then played.
        TimeService.Instance!.SetUtcNow(Kickoff);
        // No SetData here: the open screen has to pick up the new time by itself within this bit
        // more than a second.
        Harness.Host.RunFor(1.1);
        Assert.True(Harness.Find("ShowResultButton").ActiveInHierarchy);
        Assert.Equal(ShowdownRegistration.LiveText, Harness.Text("StatusText"));
        // Exactly the match length after kickoff already counts as played, not live.
        TimeService.Instance.SetUtcNow(Kickoff.AddMinutes(MatchPlayback.ShowdownMatchLength));
        Harness.Host.RunFor(1.1);
        Assert.True(Harness.Find("ShowResultButton").ActiveInHierarchy);
        Assert.Equal("Your showdown has been played.", Harness.Text("StatusText"));
    }

    [Fact]
    public void A_claim_that_fails_keeps_the_showdown_claimable_and_says_so()
    {
        OpenStaging();
        RegisterThroughTheSquadScreen();
        Harness.Game.Popup.Confirm();
        Assert.True(Harness.RunUntilScreen(ScreenKey.DailyShowdownStaging, 2));
        Root.SimulateShowdown();
        var match = Showdown.Match!;
        _game.Game.Navigator.GoToScreen(ScreenKey.Postmatch, MatchViewData.FromShowdownMatchEvent(Showdown));

        // Removes the settings the claim pays from, which makes it fail. The step after it lets
        // the destruction take effect before the player continues.
        DailyShowdownSettings.Instance!.Owner.Destroy();
        Harness.Step();
        _game.Game.PostMatch.ContinueFromShowdown(match);

        Assert.Equal(ScreenKey.Postmatch, _game.Game.Navigator.CurrentScreen);
        Assert.Same(match, Showdown.Match);
        Assert.False(Showdown.RewardsClaimed);
        var toast = InGameNotification.Instance!;
        // The message may be on display or still waiting in the queue, so both are searched. The
        // current request can be null.
        Assert.Contains(PostMatchView.ShowdownClaimFailedText, toast.Pending.Append(toast.CurrentRequest).Select(r => r?.Text));
    }

    [Fact]
    public void A_confirm_that_comes_after_kickoff_is_refused_and_said_so()
    {
        OpenStaging();
        RegisterThroughTheSquadScreen();

        // Kickoff passes while the confirm popup is open. The clock stands exactly on it, so
        // registration is closed from that instant on.
        TimeService.Instance!.SetUtcNow(Kickoff);
        Harness.Game.Popup.Confirm();
        Assert.True(Harness.RunUntilScreen(ScreenKey.DailyShowdownStaging, 2));

        Assert.DoesNotContain(Harness.Analytics.Lines, l => l.StartsWith("showdown_team_registered:", StringComparison.Ordinal));
        var toast = InGameNotification.Instance!;
        Assert.Contains(ShowdownRegistration.ClosedText, toast.Pending.Append(toast.CurrentRequest).Select(r => r?.Text));

        // The missed day was replaced by the next one, unregistered.
        Assert.False(Showdown.HasRegisteredTeam);
        // Kickoff is now read from the replacement event, so it must lie ahead of the clock again.
        Assert.True(Kickoff > TimeService.UtcNowOrSystem);
    }

    [Fact]
    public void A_line_up_of_ten_is_refused_on_the_squad_screen_and_by_the_registration()
    {
        OpenStaging();
        Assert.True(Harness.Click("RegisterTeamButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.Squad, 2));
        var setup = _game.Game.Squad.CurrentMatchSetup!;
        var ten = new Team();
        // Fills slots 0 to 9 from the club's first ten players and leaves the eleventh slot empty.
        foreach (var (player, slot) in Root.Club.PlayersInClub.Take(10).Select((p, i) => (p, i)))
        {
            ten.AddPlayerToTeam(slot, player.UniqueId);
        }

        // A failing squad rule speaks first; without rules the count's own message does.
        var rulesPass = SquadEligibility.TryGetEligibilityMessage(new MatchSetupData(null, null, teamRestrictions: setup.TeamRestrictions), ten, out _);
        Assert.False(SquadEligibility.TryGetEligibilityMessage(setup, ten, out var message));
        if (rulesPass)
        {
            Assert.Equal(ShowdownRegistration.NotEnoughPlayersText, message);
        }

        // Calls the registration directly, past the squad screen. It answers with the message
        // about the count whether or not the squad rules passed.
        Assert.Equal(ShowdownRegistration.NotEnoughPlayersText, ShowdownRegistration.Register(ten));
        Assert.False(Showdown.HasRegisteredTeam);
    }

    /// <summary>
    /// Maps each visible player's id to his experience. Hidden rows are skipped, and ToDictionary
    /// would throw if a player were shown twice.
    /// </summary>
    private Dictionary<int, int> ShownExp() =>
        _game.Game.PostMatch.PlayerRows.Where(r => r.Owner.ActiveSelf).ToDictionary(r => r.Player!.UniqueId, r => r.Player!.Exp);

    /// <summary>Live from a minute after kickoff: the button waits for the whistle, then continues.</summary>
    private void WatchToTheEnd()
    {
        Harness.Step();
        // Click returns false while the button cannot be used.
        Assert.False(Harness.Click("MatchButton"));
        // From minute 1, another 90 minutes lead to minute 91, past the whistle. The short run
        // afterwards lets the screen refresh its button.
        Harness.Host.Clock.Advance(TimeSpan.FromMinutes(90));
        Harness.Host.RunFor(1.1);
        Assert.True(Harness.Click("MatchButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.Postmatch, 2));
    }

    /// <summary>
    /// Expects the home screen to be showing, since the showdown button is clicked there.
    /// </summary>
    private void OpenStaging()
    {
        Assert.True(Harness.Click("DailyShowdownButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.DailyShowdownStaging, 2));
        Harness.Step(2);
    }

    /// <summary>Register, auto-fill, continue: the confirm popup is up when this returns.</summary>
    private Team RegisterThroughTheSquadScreen()
    {
        Assert.True(Harness.Click("RegisterTeamButton"));
        Assert.True(Harness.RunUntilScreen(ScreenKey.Squad, 2));
        Assert.True(Harness.Click("AutoFillButton"));
        // Copies the working team before moving on, so the caller can compare it with what was
        // registered.
        var team = new Team(_game.Game.Squad.CurrentMatchSetup!.WorkingTeam);
        Assert.Equal(11, team.PlayersInTeam.Count);
        // If the click is refused, the eligibility text on the screen becomes the failure message.
        Assert.True(Harness.Click("EnterMatchButton"), _game.Game.Squad.EligibilityNotificationText?.Text);
        Assert.True(Harness.RunUntilScreen(ScreenKey.PopupModal, 2));
        Assert.Equal(ShowdownRegistration.ConfirmText, Harness.Game.Popup.Data.Text);
        return team;
    }
}
