/*
 * Drives the squad screen through its buttons, slots and popups and checks the team, texts, player
 * status and saves that result. What is passed to Open decides the team being edited: no data
 * means the club team, a MatchSetupData its working team, a DivisionsClub an opponent that can
 * only be viewed. Slot changes reach the club team only while the club root's sync flag is on, and
 * the screen turns it off while a separate working team is edited. Most indexes follow the 1-2-1
 * formation: 0 goalkeeper, 1 and 2 backs, 3 striker.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Club.Squad;

[Collection(GameSceneCollection.Name)]
public sealed class TeamViewTests : IDisposable
{
    private readonly SquadScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Team ClubTeam => _scene.Club.Club.Team!;

    private TeamView View => _scene.View;

    [Fact]
    public void Auto_fill_takes_the_best_remaining_player_for_each_slot_in_order_and_one_card_per_footballer()
    {
        _scene.Own(1, 60, Position.Goalkeeper);
        _scene.Own(2, 80, Position.Centerback, Position.Striker);
        _scene.Own(3, 70, Position.Centerback);
        _scene.Own(4, 2, 90, Position.Centerback, Position.Striker);
        _scene.Open();

        _scene.Find<Button>("AutoFillButton").Click();

        // The second card of footballer 2 rates higher, so it takes the first back slot and the first card is used no more.
        Assert.Equal([1, 4, 3], ClubTeam.PlayersInTeam);
        // Card 2 could play up front, but its footballer is already in the team through card 4, so
        // the striker slot stays empty.
        Assert.Equal(-1, ClubTeam.PlayerAtIndex(3));
        Assert.True(View.SlotsOfRow(2)[0].OpenSlot!.ActiveSelf);
        // The keeper's card rates 10 in goal: (10 + 90 + 70) / 3.
        Assert.Equal("57", View.AverageTeamRating!.Text);
    }

    [Fact]
    public void Auto_fill_with_an_empty_club_leaves_every_slot_open_and_the_rating_at_zero()
    {
        // Nobody with id 42 is owned, so this entry must be gone from the line-up by the end.
        ClubTeam.AddPlayerToTeam(0, 42);
        _scene.Open();

        View.AutoFillTeam();

        Assert.Empty(ClubTeam.Slots);
        Assert.All(View.ShownSlots(View.CurrentFormation), s => Assert.Null(s.Slot.Player));
        // With no players there is nothing to average, and the text must be a plain 0.
        Assert.Equal("0", View.AverageTeamRating!.Text);
    }

    [Fact]
    public void Auto_fill_again_keeps_every_chosen_player_in_the_team()
    {
        var players = new[] { _scene.Own(1, 60, Position.Goalkeeper), _scene.Own(2, 80, Position.Centerback), _scene.Own(3, 70, Position.Centerback), _scene.Own(4, 75, Position.Striker) };
        _scene.Open();
        View.AutoFillTeam();

        // The second run puts the same players into slots that are already filled. Replacing a
        // line-up also raises removals, and none of them may leave a chosen player without his
        // InTeam flag.
        View.AutoFillTeam();

        Assert.Equal([1, 2, 3, 4], ClubTeam.PlayersInTeam);
        Assert.All(players, p => Assert.True(p.Status.HasFlag(PlayerStatus.InTeam)));
    }

    [Fact]
    public void Tapping_an_open_slot_lists_only_free_players_of_its_position_and_confirm_puts_the_first_into_the_club_team()
    {
        _scene.Own(1, 60, Position.Goalkeeper);
        var inTeam = _scene.Own(2, 80, Position.Centerback);
        _scene.Own(3, 70, Position.Centerback);
        _scene.Own(4, 2, 85, Position.Centerback);
        _scene.Own(5, 95, Position.Striker);
        _scene.Own(6, 75, Position.Centerback, Position.Striker);
        _scene.Open();
        // Placing card 2 rules out card 4 as well, since both belong to footballer 2.
        View.SlotsOfRow(1)[0].AssignPlayerToSpot(inTeam, Position.Centerback, null);

        var slot = View.SlotsOfRow(1)[1];
        slot.SelectPlayerButton!.Click();
        var popup = View.PlayerPopup!;

        Assert.True(popup.IsOpen);
        Assert.Equal("Select player", popup.Title!.Text);
        // Of six cards two remain: 1 and 5 do not play centre back, 2 is in the team and 4 shares
        // his footballer. Card 6 rates 75 and comes before card 3 with 70.
        Assert.Equal([6, 3], popup.SourceItems.Select(p => p.UniqueId));
        // No item has been clicked yet: the popup opens with the first candidate selected, so it
        // can be confirmed at once.
        Assert.True(popup.ConfirmButton!.Interactable);

        popup.ConfirmButton.Click();

        Assert.False(popup.IsOpen);
        Assert.Equal(6, ClubTeam.PlayerAtIndex(2));
        // (80 + 75) / 2 is 77.5, shown as 78; the two open slots are not counted.
        Assert.Equal("78", View.AverageTeamRating!.Text);
        Assert.True(_scene.Club.Club.Player(6)!.Status.HasFlag(PlayerStatus.InTeam));
    }

    [Fact]
    public void The_popup_previews_the_selected_player_at_his_level_above_the_grid()
    {
        _scene.Own(1, 80, Position.Centerback);
        var second = _scene.Own(2, 70, Position.Centerback);
        _scene.Open();

        // The popup lists the 80-rated player first and selects him, so the preview shows him
        // before any click.
        View.SlotsOfRow(1)[0].SelectPlayerButton!.Click();
        var preview = View.Preview!;
        Assert.True(preview.Owner.ActiveInHierarchy);
        Assert.Equal("First1 Last1", preview.PlayerName!.Text);
        Assert.Equal("LVL 1", preview.Positions!.Text);

        // Calls the popup's click handler directly, so no pixel position in the grid is needed.
        View.PlayerPopup!.OnItemClicked(second);
        Assert.Equal("First2 Last2", preview.PlayerName.Text);
        Assert.Equal("70", preview.TrainingUpgrades[0].Value!.Text);

        View.PlayerPopup.Cancel();
        Assert.False(preview.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void With_the_sync_flag_off_slot_changes_do_not_reach_the_club_team()
    {
        var striker = _scene.Own(1, 70, Position.Striker);
        _scene.Open();
        _scene.Club.Root.SetPlayerSlotTeamSyncEnabled(false);

        View.SlotsOfRow(2)[0].AssignPlayerToSpot(striker, Position.Striker, null);
        // The slot itself took the striker; only the club team was left untouched.
        Assert.Empty(ClubTeam.Slots);

        _scene.Club.Root.SetPlayerSlotTeamSyncEnabled(true);
        // The slot still holds the striker from the first part. Emptying it first makes the next
        // assignment a move from open to filled with the flag on.
        View.SlotsOfRow(2)[0].AssignPlayerToSpot(null, Position.Striker, null);
        View.SlotsOfRow(2)[0].AssignPlayerToSpot(striker, Position.Striker, null);
        Assert.Equal(1, ClubTeam.PlayerAtIndex(3));
    }

    [Fact]
    public void A_clean_match_setup_edits_its_working_team_with_the_sync_off_until_the_screen_is_left()
    {
        var striker = _scene.Own(1, 70, Position.Striker);
        // Set before opening, so the working team can be seen to take over the club's formation.
        // Formation 1 also has its striker at index 3.
        ClubTeam.SetFormationId(1);
        var setup = Setup(clean: true);
        _scene.Open(setup);

        Assert.NotNull(setup.WorkingTeam);
        // Must be a separate object, or the edits below would change the club's own line-up.
        Assert.NotSame(ClubTeam, setup.WorkingTeam);
        Assert.Equal(1, setup.WorkingTeam!.FormationId);
        Assert.False(_scene.Club.Root.SyncPlayerSlotChangesToClubTeam);

        View.SlotsOfRow(2)[0].AssignPlayerToSpot(striker, Position.Striker, null);
        Assert.Equal(1, setup.WorkingTeam.PlayerAtIndex(3));
        Assert.Empty(ClubTeam.Slots);

        _scene.Navigator.GoToScreen(ScreenKey.Home);
        // Leaving has to turn the flag on again, otherwise later edits of the club team would not
        // be stored in it.
        Assert.True(_scene.Club.Root.SyncPlayerSlotChangesToClubTeam);
    }

    [Fact]
    public void A_setup_without_a_working_team_edits_a_stored_copy_of_the_club_team()
    {
        _scene.Own(1, 70, Position.Striker);
        ClubTeam.AddPlayerToTeam(3, 1);
        // Neither a clean start nor a working team is asked for, so the screen makes the copy and
        // stores it in setup.WorkingTeam on opening.
        var setup = Setup();

        _scene.Open(setup);
        // Emptying the slot changes the copy only: the club team still has player 1 at index 3.
        View.SlotsOfRow(2)[0].AssignPlayerToSpot(null, Position.Striker, null);

        Assert.Empty(setup.WorkingTeam!.Slots);
        Assert.Equal(1, ClubTeam.PlayerAtIndex(3));
    }

    [Fact]
    public void The_league_setup_edits_the_club_team_itself()
    {
        var striker = _scene.Own(1, 70, Position.Striker);
        // The working team is the club team object itself, so the sync stays on and no copy comes
        // between.
        var setup = Setup(working: ClubTeam);
        _scene.Open(setup);

        Assert.True(_scene.Club.Root.SyncPlayerSlotChangesToClubTeam);
        View.SlotsOfRow(2)[0].AssignPlayerToSpot(striker, Position.Striker, null);
        Assert.Equal(1, ClubTeam.PlayerAtIndex(3));
    }

    /// <summary>
    /// Rules are asked in order, and the first that fails with a text supplies the message: [0, 2]
    /// gives "Rule A" even though the extra test fails too. A failing rule without a text falls
    /// back to the setup's message, and a null or empty message to the general sentence. The extra
    /// test decides only when the rules pass, with the same fallback.
    /// </summary>
    public static TheoryData<int[], bool, string?, bool, string> EligibilityCases => new()
    {
        // Rule results in order, the extra test, its message, expected eligibility and message.
        { [], true, "msg", true, "" },
        { [1, 1], true, "msg", true, "" },
        { [0, 2], false, "msg", false, "Rule A" },
        { [1, 2], false, "msg", false, "Rule B" },
        { [3], true, "msg", false, "msg" },
        { [3], true, null, false, "Team does not meet requirements" },
        { [1], false, "Team must have 11 players to register for the Daily Showdown.", false, "Team must have 11 players to register for the Daily Showdown." },
        { [1], false, "", false, "Team does not meet requirements" },
    };

    /// <param name="rules">0 a failing rule "Rule A", 1 a passing one, 2 a failing "Rule B", 3 a failing rule without a text.</param>
    [Theory]
    [MemberData(nameof(EligibilityCases))]
    public void The_eligibility_chain(int[] rules, bool extraTest, string? message, bool eligible, string expected)
    {
        // A null rule leads every list, so each case also shows that null entries are skipped.
        // With [] it is the only entry and the team is eligible.
        var setup = new MatchSetupData(null, _ => { }, null, _ => extraTest, message, [null, .. rules.Select(Rule)], startWithCleanTeam: true);
        _scene.Open(setup);

        Assert.Equal(eligible, SquadEligibility.TryGetEligibilityMessage(setup, setup.WorkingTeam, out var text));
        Assert.Equal(expected, text);
        // The button and the notice must agree with the static check: exactly one of them is on.
        Assert.Equal(eligible, View.EnterMatchButton!.Interactable);
        Assert.Equal(!eligible, View.EligibilityNotification!.ActiveSelf);
        if (!eligible)
        {
            Assert.Equal(expected, View.EligibilityNotificationText!.Text);
        }
    }

    [Fact]
    public void A_short_team_asks_for_confirmation_and_plays_a_copy_of_the_line_up()
    {
        // Each of the ten plays every position of the 4-4-2, so auto fill places them all and
        // leaves one of its eleven slots open.
        var players = Enumerable.Range(1, 10).Select(i => _scene.Own(i, 60 + i, Position.Goalkeeper, Position.LeftBack, Position.Centerback, Position.RightBack, Position.LeftMidfielder, Position.CentralMidfielder, Position.RightMidfielder, Position.Striker)).ToList();
        ClubTeam.SetFormationId(2);
        Team? played = null;
        // There are no rules and no extra test, so a short team is still eligible and the enter
        // button stays usable; only the confirmation stands in between.
        var setup = new MatchSetupData(null, t => played = t, null, null, "Team does not meet requirements", null, false, ClubTeam, "Proceed to match");
        _scene.Open(setup);
        View.AutoFillTeam();
        Assert.Equal(10, ClubTeam.PlayersInTeam.Count);
        Assert.Equal("Proceed to match", View.ContinueButtonText!.Text);
        Assert.True(View.EnterMatchButton!.Interactable);

        View.EnterMatchButton.Click();
        var popup = _scene.Find<PopupModal>("PopupModal");
        Assert.Equal(ScreenKey.PopupModal, _scene.Navigator.CurrentScreen);
        Assert.Equal("Your team contains fewer than 11 players.\nContinuing will result in a 0-3 loss.\nAre you sure you want to continue?", popup.Text!.Text);
        // The match callback must wait for the confirmation.
        Assert.Null(played);

        _scene.Club.Host.RunFor(0.3);
        popup.ConfirmButton!.Click();
        _scene.Club.Host.RunFor(0.5);

        Assert.NotNull(played);
        // The match gets its own Team object with the same players, not the club's.
        Assert.NotSame(ClubTeam, played);
        Assert.Equal(ClubTeam.PlayersInTeam, played!.PlayersInTeam);
        Assert.Equal(ScreenKey.Squad, _scene.Navigator.CurrentScreen);
    }

    [Fact]
    public void A_full_team_goes_straight_into_the_match()
    {
        // Eleven players who fit every position fill the whole 4-4-2, so no confirmation is due.
        Enumerable.Range(1, 11).ToList().ForEach(i => _scene.Own(i, 70, Position.Goalkeeper, Position.LeftBack, Position.Centerback, Position.RightBack, Position.LeftMidfielder, Position.CentralMidfielder, Position.RightMidfielder, Position.Striker));
        ClubTeam.SetFormationId(2);
        var plays = 0;
        _scene.Open(new MatchSetupData(null, _ => plays++, workingTeam: ClubTeam, continueButtonText: null));
        View.AutoFillTeam();

        View.EnterMatchButton!.Click();

        // Checked right after the click without running further frames: the callback runs inside
        // the click.
        Assert.Equal(1, plays);
        // The setup gave null as its button text, for which the screen shows this default.
        Assert.Equal("Continue", View.ContinueButtonText!.Text);
        Assert.Equal(ScreenKey.Squad, _scene.Navigator.CurrentScreen);
    }

    [Fact]
    public void The_rules_panel_lists_each_rule_with_its_amounts_and_folds()
    {
        _scene.Own(1, 70, Position.Striker);
        // The clean team is empty although a striker is owned, so both rows count from 0. A rating
        // of 0 is not higher than 50, which is enough to show the incomplete icon.
        var rules = new List<SquadRule?> { new MaxNationalitiesSquadRule { Comparer = Comparer.LowerThanOrEqual, Amount = 3 }, new RatingSquadRule { Comparer = Comparer.HigherThan, Rating = 50, Amount = 50 } };
        _scene.Open(new MatchSetupData(null, _ => { }, teamRestrictions: rules, startWithCleanTeam: true));

        Assert.True(View.SquadRulesToggleContainer!.ActiveSelf);
        Assert.False(View.RulesContainerParent!.ActiveSelf);
        Assert.True(View.RulesIncompleteIcon!.ActiveSelf);
        View.ToggleRulesButton!.Click();
        Assert.True(View.RulesContainerParent.ActiveSelf);

        var rows = View.RulesContainer!.GetComponentsInChildren<SquadRuleEntryObject>();
        Assert.Equal(["0/3 Must have at most 3 nationalities.", "0/50 Squad rating must be higher than 50"], rows.Select(r => $"{r.AmountText!.Text} {r.RuleText!.Text}"));
    }

    [Fact]
    public void Changing_the_formation_empties_slots_whose_player_cannot_play_the_new_position()
    {
        _scene.Own(1, 60, Position.Goalkeeper);
        var back = _scene.Own(2, 70, Position.Centerback);
        _scene.Own(3, 70, Position.Striker);
        _scene.Open();
        View.AutoFillTeam();
        Assert.True(back.Status.HasFlag(PlayerStatus.InTeam));

        // Choosing the second formation turns both centre back slots into left back slots. The
        // keeper and the striker still fit indexes 0 and 3 and stay.
        View.FormationDropdown!.Value = 1;

        Assert.Equal(1, ClubTeam.FormationId);
        Assert.Equal([1, 3], ClubTeam.PlayersInTeam);
        // A player dropped by a formation change must lose his flag, just as one removed by hand
        // does.
        Assert.False(back.Status.HasFlag(PlayerStatus.InTeam));
        Assert.Equal("LB", View.SlotsOfRow(1)[0].PositionText!.Text);
    }

    [Fact]
    public void The_club_team_is_laid_out_with_unknown_ids_dropped()
    {
        _scene.Own(1, 60, Position.Centerback);
        ClubTeam.AddPlayerToTeam(2, 1);
        // Nobody with id 77 is owned, so this entry is dropped on opening.
        ClubTeam.AddPlayerToTeam(1, 77);
        // Only three formations exist, so id 9 ends at the last one, the 4-4-2. Index 2 is a
        // centre back there too, which is why player 1 keeps his place.
        ClubTeam.SetFormationId(9);

        _scene.Open();

        Assert.Same(SquadScene.Formations(_scene)[2], View.CurrentFormation);
        Assert.Equal([1], ClubTeam.PlayersInTeam);
        Assert.Equal("60", View.AverageTeamRating!.Text);
        Assert.Equal(["1-2-1", "1-2-1 wide", "4-4-2"], View.FormationDropdown!.Options);
    }

    /// <summary>
    /// The list has indexes 0 to 2, so 99 is brought down to 2 and -4 up to 0.
    /// </summary>
    [Theory]
    [InlineData(99, 2)]
    [InlineData(-4, 0)]
    public void An_opponent_whose_formation_index_is_outside_the_list_is_shown_in_the_nearest_formation(int formationIndex, int shown)
    {
        _scene.Club.AddCard(50, 80, positions: [Position.Goalkeeper]);
        _scene.Club.AddCard(51, 70, positions: [Position.Centerback]);
        // The opponent's line-up names cards 50 and 51, which exist as content but are not owned
        // by the club.
        var opponent = new DivisionsClub(4, "Harbour Rovers", Color.White, Color.White, formationIndex, 70, false, [50, 51]);

        _scene.Open(opponent);

        Assert.Equal(ScreenKey.Squad, _scene.Navigator.CurrentScreen);
        Assert.Same(SquadScene.Formations(_scene)[shown], View.CurrentFormation);
        Assert.Contains(_scene.Club.Warnings, w => w.StartsWith("TeamView: Formation index", StringComparison.Ordinal));
        Assert.Equal("Harbour Rovers", View.TitleText!.Text);
        Assert.False(View.FormationDropdown!.Interactable);
        Assert.False(View.AutofillButton!.Owner.ActiveSelf);

        var shownSlots = View.ShownSlots(View.CurrentFormation).Where(s => s.Slot.Owner.ActiveSelf).ToList();
        // Only the opponent's two filled slots are shown; the open ones are hidden, since nobody
        // can be chosen for them.
        Assert.Equal(2, shownSlots.Count);
        Assert.All(shownSlots, s => Assert.False(s.Slot.ShowButtonsButton!.Interactable));
    }

    [Fact]
    public void Edits_of_the_club_line_up_are_saved_once_soon_after_and_at_once_when_the_screen_is_left()
    {
        _scene.Own(1, 60, Position.Goalkeeper);
        _scene.Own(2, 70, Position.Centerback);
        _scene.Open();
        // Counted after opening, so a save made while the screen opens does not matter.
        var before = ClubScene.Saves;

        View.AutoFillTeam();
        // The edit only queues a save. The two players placed by auto fill then share one write
        // within the next half second.
        Assert.Equal(before, ClubScene.Saves);
        _scene.Club.Host.RunFor(0.5);
        Assert.Equal(before + 1, ClubScene.Saves);

        View.FormationDropdown!.Value = 1;
        _scene.Navigator.GoToScreen(ScreenKey.Home);
        // Leaving does not wait for the delay: the queued save is written at once, and the queue
        // must be empty afterwards so that it is not written again.
        Assert.Equal(before + 2, ClubScene.Saves);
        Assert.False(SaveManager.Instance.IsDeferredSaveQueued);
    }

    [Fact]
    public void Edits_of_a_match_working_copy_request_no_save()
    {
        var striker = _scene.Own(1, 70, Position.Striker);
        _scene.Open(Setup(clean: true));
        var before = ClubScene.Saves;

        View.SlotsOfRow(2)[0].AssignPlayerToSpot(striker, Position.Striker, null);
        // The same half second in which an edit of the club line-up would have been saved.
        _scene.Club.Host.RunFor(0.5);

        Assert.Equal(before, ClubScene.Saves);
    }

    [Fact]
    public void Coming_back_without_data_edits_the_club_team_again()
    {
        // Leaves a match setup behind in the same view, which the next opening without data must
        // forget.
        _scene.Open(Setup(clean: true));
        _scene.Navigator.GoToScreen(ScreenKey.Home);

        _scene.Open();

        Assert.Same(ClubTeam, View.ActiveTeam);
        Assert.Null(View.CurrentMatchSetup);
        // The button's parent is checked, because the whole container around it is hidden when
        // there is no match to enter.
        Assert.False(View.EnterMatchButton!.Owner.Parent!.ActiveSelf);
        Assert.True(_scene.Club.Root.SyncPlayerSlotChangesToClubTeam);
    }

    /// <summary>
    /// A setup without rules or an extra test, so tests built on it depend only on which team is
    /// edited: a clean one, the given one, or a copy of the club's when neither is asked for.
    /// </summary>
    private static MatchSetupData Setup(bool clean = false, Team? working = null) =>
        new(null, _ => { }, null, null, null, null, clean, working, "Register team");

    /// <summary>
    /// Any kind other than 0 to 2 gives a failing rule with an empty text; the cases use 3 for it.
    /// </summary>
    private static SquadRule Rule(int kind) => kind switch
    {
        0 => new FixedRule(false, "Rule A"),
        1 => new FixedRule(true, "Passing"),
        2 => new FixedRule(false, "Rule B"),
        _ => new FixedRule(false, ""),
    };

    /// <summary>
    /// Ignores the squad and answers with a fixed result, so the eligibility cases need no players.
    /// </summary>
    private sealed class FixedRule(bool passes, string text) : SquadRule
    {
        public override bool CheckRule(IReadOnlyDictionary<Position, List<ClubPlayer>>? squad) => passes;

        public override string GetRuleString() => text;
    }
}
