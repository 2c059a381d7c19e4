/*
 * Drives the league screens through the headless game as a player would, by clicking named objects
 * and running the clock, then checks the labels, the runtime state and the saved file. The first
 * tests follow a match from the table through the squad, live match and post-match screens; the
 * rest cover ticket texts, the table and the season-end overlay. Nothing moves until the harness
 * steps, so each click that opens a screen is followed by a wait for it. At keeps the overlay
 * checks on one running clock.
 */
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Features.Matches.League;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Features.Matches.SeasonEnd;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Matches.League;

/// <summary>A new player's league: Home, the table, Play through the squad screen, the matchday played and paid in one save.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LeagueFlowTests : IDisposable
{
    private readonly LeagueGame _game = new();
    /// <summary>
    /// Seconds already run since the overlay opened. It starts at zero for each test, so a test may
    /// open the overlay only once before using At.
    /// </summary>
    private double _elapsed;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Play_through_the_squad_screen_plays_the_matchday_and_the_save_right_after_holds_index_ticket_and_flag()
    {
        _game.OpenLeague();
        var view = _game.View;
        Assert.Equal(10, view.TableRows.Count(r => r.Owner.ActiveSelf));
        Assert.Equal("Bronze Division", _game.Harness.Text("DivisionTitle"));

        // Before the first matchday no club has a place; the next opponent's is shown once one is played.
        Assert.Equal(NextMatchPanel.NoValue, _game.Harness.Text("NextOpponentPlace"));
        // Taken before the first click, so the later checks measure only what this one match costs
        // in tickets and file writes.
        var tickets = _game.Root.Balance.MatchTickets;
        var writesBefore = SaveManager.Instance.SaveCount;

        // Play leads to the squad screen first; the match itself starts from its enter button.
        Assert.True(_game.Harness.Click("PlayMatchButton"));
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.Squad, 2));
        Assert.True(_game.Harness.Click("AutoFillButton"));
        Assert.Equal(11, _game.Root.Club.Team!.PlayersInTeam.Count(id => id > 0));
        Assert.True(_game.Harness.Click("EnterMatchButton"));

        // The match screen replays the user's match, already paid for in one save.
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.LiveMatch, 2));
        Assert.Equal(1, SaveManager.Instance.SaveCount - writesBefore);
        _game.Harness.Step();
        Assert.True(_game.Harness.Click("MatchButton"));
        _game.Harness.Host.RunFor(5.2);
        Assert.True(_game.Harness.Click("MatchButton"));

        // The post-match screen settles the match in one more save; its continue leads back to the table.
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.Postmatch, 2));
        // Counted from the same baseline: one write for the matchday and one for the settlement.
        Assert.Equal(2, SaveManager.Instance.SaveCount - writesBefore);
        _game.Harness.Host.RunFor(2);
        Assert.All(_game.Game.PostMatch.PlayerRows, r => Assert.True(r.Owner.ActiveSelf));
        Assert.StartsWith("+", _game.Harness.Text("ExpGained", _game.Game.PostMatch.PlayerRows[0].Owner), StringComparison.Ordinal);
        // A notification still on top could take the click meant for the button, so it is waited
        // out, with 60 more frames for the screen to settle.
        _game.Harness.Host.RunUntil(() => InGameNotification.Instance?.CurrentRequest is null, 20);
        _game.Harness.Step(60);
        Assert.True(_game.Harness.Click("ContinueButton", _game.Game.PostMatch.Owner));
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.Divisions, 2));
        // Continue writes nothing more, so the file read next is the one left by the settlement.
        Assert.Equal(2, SaveManager.Instance.SaveCount - writesBefore);
        var saved = _game.SavedFile();
        Assert.Equal(1, saved.CurrentMatchdayIndex);
        Assert.Equal(tickets - 1, saved.MatchTickets);
        Assert.True(saved.HasUsedFirstDivisionsWin);
        var mine = _game.Season.LastMyClubMatch!;
        var myHome = _game.Season.FindClub(mine.HomeClubIndex)!.IsMyClub;
        // The first match of a new save is a sure win, but the user may be home or away, so the
        // goals are compared from the right side.
        Assert.True(myHome ? mine.GoalsHome > mine.GoalsAway : mine.GoalsAway > mine.GoalsHome);
        Assert.True(_game.Harness.Find("LastResult").ActiveSelf);
        // The saved index counts from zero, so index 1 reads as matchday 2. Ten clubs meeting
        // twice each play 2 x 9 = 18 matchdays.
        Assert.Contains("Matchday 2 of 18", _game.Harness.Text("MatchdayText"), StringComparison.Ordinal);
        Assert.EndsWith(" in league", _game.Harness.Text("NextOpponentPlace"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_club_fields_its_starting_eleven_so_its_first_match_is_played_without_editing_the_line_up()
    {
        var club = _game.Root.Club;
        var team = club.Team!;
        var positions = team.GetFormationPositions();
        Assert.Equal(11, team.PlayersInTeam.Count);
        // Eleven names are not enough: each player must also be able to play the position of the
        // slot he stands in.
        Assert.All(team.Slots, slot => Assert.True(Brovanta.Game.Features.Club.Squad.LineUpEditor.CanPlay(club.Player(slot.Value), positions[slot.Key]), $"slot {slot.Key}"));
        // The line-up is already in the file before any screen has been opened.
        Assert.Equal(team.PlayersInTeam, _game.SavedFile().TeamPlayerIds);

        _game.OpenLeague();
        Assert.True(_game.Harness.Click("PlayMatchButton"));
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.Squad, 2));
        // Unlike the flow test, auto-fill is not pressed, so the match can only start with the
        // line-up the club was given.
        Assert.True(_game.Harness.Click("EnterMatchButton"));
        Assert.True(_game.Harness.RunUntilScreen(ScreenKey.LiveMatch, 2));

        // A side of ten or fewer plays a match without any highlights.
        Assert.Contains(_game.Season.LastMyClubMatch!.Highlights, h => h.Type == HighlightType.Goal);
    }

    /// <summary>
    /// 3545 seconds stay below an hour and read 59:05. 3723 is 3600 + 120 + 3, so an hours part
    /// appears. A negative time is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(59 * 60 + 5, "59:05")]
    [InlineData(3723, "01:02:03")]
    [InlineData(-4, "00:00")]
    public void Ticket_countdowns_read_minutes_or_hours(int seconds, string text) =>
        Assert.Equal(text, MatchTicketTexts.FormatTicketCountdown(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// With a cap of 5, the count is shown against it up to and including 5; 19 is over the cap and
    /// stands alone.
    /// </summary>
    [Theory]
    [InlineData(3, "3 / 5")]
    [InlineData(5, "5 / 5")]
    [InlineData(19, "19")]
    public void The_ticket_count_reads_against_the_cap_only_up_to_it(int tickets, string shown)
    {
        _game.OpenLeague();

        _game.Root.Balance.SetMatchTickets(tickets);
        // The balance is set directly here, so the view is told to redraw before its text is read.
        _game.View.RefreshMatchTicketUi();

        Assert.EndsWith("> " + shown, _game.Harness.Text("MatchTickets"), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_tickets_play_is_off_and_the_countdown_runs_until_a_ticket_turns_it_on()
    {
        _game.OpenLeague();
        var play = _game.Harness.Widget<Button>("PlayMatchButton");
        _game.Root.Balance.SetMatchTickets(0);
        // Setting the balance to zero is followed by the notice that a ticket was spent, so the
        // regeneration countdown and the button can react as they do after a match.
        _game.Root.NotifyMatchTicketSpent();
        _game.Harness.Host.RunFor(1.1);

        Assert.False(play.Interactable);
        var countdown = _game.Harness.Text("MatchTicketRegenText");
        // Matches 29:50 to 29:59, so the check does not depend on the exact frame at which the
        // text was last written.
        Assert.StartsWith(MatchTicketTexts.TicketRegenPrefix + "29:5", countdown, StringComparison.Ordinal);
        // More than two seconds pass, so a text shown in whole seconds must have changed.
        _game.Harness.Host.RunFor(2.1);
        Assert.NotEqual(countdown, _game.Harness.Text("MatchTicketRegenText"));

        // Adding through the root has to update the button and the count by itself; no refresh is
        // called here.
        _game.Root.AddMatchTickets(1);

        Assert.True(play.Interactable);
        Assert.Contains("1 / 5", _game.Harness.Text("MatchTickets"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_renamed_club_shows_its_new_name_in_the_table_at_once()
    {
        _game.OpenLeague();
        _game.Root.Club.ClubName = "Renamed Town";

        // Leaves the league and opens it again with no matchday in between, so the new name must
        // be picked up on opening and not from a new season.
        _game.Game.Navigator.GoBack();
        _game.OpenLeague();

        var mine = _game.View.TableRows.Single(r => r.IsMyClubShown);
        Assert.Equal("Renamed Town", mine.ClubNameText.Text);
    }

    [Fact]
    public void The_overlay_plays_rows_arrows_rewards_and_button_on_the_clock()
    {
        var overlay = _game.View.SeasonCompleteAnimation;
        _game.OpenLeague();
        var division = SeasonRules.CurrentDivisionOrNull()!;

        // The trainer reward gets no tile, so the coin tile is the only one shown; it is also
        // enough to keep the no-rewards text hidden.
        overlay.ShowSeasonComplete(12, 9, division, SeasonResult.Relegation, [new TrainerReward { TrainerId = 1 }, new CoinReward { Amount = 50 }]);

        Assert.Equal("9th PLACE", _game.Harness.Text("PlaceText"));
        Assert.Equal("RELEGATED", _game.Harness.Text("ResultText"));
        Assert.Equal(division.DivisionName.ToUpperInvariant(), _game.Harness.Text("DivisionName"));
        Assert.Equal([RewardTileKind.Coin], overlay.RewardTiles.Where(t => t.Value.Owner.ActiveSelf).Select(t => t.Key));
        Assert.False(_game.Harness.Find("NoRewards", overlay.Owner).ActiveSelf);
        // Each pair of checks brackets a change. The third row is still sliding at 1.4 seconds and
        // all rows rest at 1.6; the arrows are full from 2.6 to 4.4 and gone by 5.1; the button
        // comes between 5.9 and 6.2.
        At(1.4, () => Assert.NotEqual(0f, overlay.StatObjects[2].Rect.AnchoredPosition.X));
        At(1.6, () => Assert.All(overlay.StatObjects, row => Assert.Equal(0f, row.Rect.AnchoredPosition.X)));
        At(2.6, () => Assert.Equal(1f, overlay.ArrowsAlpha));
        // Relegation points the arrows down.
        Assert.All(overlay.Arrows, a => Assert.True(a.IsAnimating && a.MoveDownward));
        At(4.4, () => Assert.Equal(1f, overlay.ArrowsAlpha));
        At(5.1, () => Assert.Equal(0f, overlay.ArrowsAlpha));
        At(5.9, () => Assert.False(overlay.NextSeasonButton.Owner.ActiveSelf));
        At(6.2, () => Assert.True(overlay.NextSeasonButton.Owner.ActiveSelf));
        Assert.Equal(1f, overlay.RewardsAlpha);

        Assert.True(_game.Harness.Click("NextSeasonButton", overlay.Owner));
        Assert.False(overlay.IsOpen);
    }

    [Fact]
    public void A_mid_table_season_goes_from_the_rows_straight_to_the_rewards()
    {
        var overlay = _game.View.SeasonCompleteAnimation;
        _game.OpenLeague();

        // With no division, no rewards and a mid-table result, the arrows phase is skipped and the
        // no-rewards text is shown.
        overlay.ShowSeasonComplete(30, 5, null, SeasonResult.Midtable, []);

        // The button arrives between 2.4 and 2.7 seconds, where a relegation takes about 6,
        // because nothing runs between the rows and the rewards.
        At(2.4, () => Assert.False(overlay.NextSeasonButton.Owner.ActiveSelf));
        At(2.7, () => Assert.True(overlay.NextSeasonButton.Owner.ActiveSelf));
        Assert.Equal(0f, overlay.ArrowsAlpha);
        Assert.True(_game.Harness.Find("NoRewards", overlay.Owner).ActiveSelf);
    }

    /// <summary>Runs the headless clock on to the given seconds since the overlay opened, then checks.</summary>
    private void At(double seconds, Action check)
    {
        // Times must be given in rising order. Going from 1.4 to 1.6 runs only the missing 0.2
        // seconds; a time already passed leaves the clock alone and checks the present state.
        if (seconds > _elapsed)
        {
            _game.Harness.Host.RunFor(seconds - _elapsed);
            _elapsed = seconds;
        }

        check();
    }
}
