/*
 * Checks the runtime debug panel and the popup openers: the clock and showdown texts, the buttons
 * that create, register, play and claim a showdown, and the time jumps that move it along. A
 * showdown is created first, then a full team is registered, then the clock is moved to kickoff,
 * where the match is made. Some tests click buttons as a user would and others call the panel's
 * methods directly. State is read back through the static GameManager and TimeService instances,
 * which belong to the game that the test has started.
 */
using Brovanta.Engine.Input;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.DevTools;
using Brovanta.Game.Features.Matches.LiveMatch;
using Brovanta.Game.Features.Matches.Showdown.Staging;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Navigation;

namespace Brovanta.Game.Tests.DevTools;

[Collection(GameSceneCollection.Name)]
public sealed class DebugPanelTests
{
    private static readonly DateTime Start = new(2026, 12, 20, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The cases of the clock text test. None means that no TimeService exists at all, while System
    /// means one that is left as created.
    /// </summary>
    public enum ClockMode
    {
        None,
        System,
        Fixed,
        OffsetBack,
        OffsetAhead,
    }

    [Theory]
    [InlineData(ClockMode.None, "UTC: 2026-12-20 09:00:00Z")]
    [InlineData(ClockMode.System, "UTC: 2026-12-20 09:00:00Z\nMode: System")]
    [InlineData(ClockMode.Fixed, "UTC: 2027-01-02 03:04:05Z\nMode: Fixed Debug")]
    [InlineData(ClockMode.OffsetBack, "UTC: 2026-12-20 07:30:00Z\nMode: Offset (-90 min)")]
    [InlineData(ClockMode.OffsetAhead, "UTC: 2026-12-20 09:30:00Z\nMode: Offset (+30 min)")]
    public void The_clock_text_names_the_clock_mode(ClockMode mode, string expected)
    {
        using var harness = new GameHarness(Start);
        // Without the component the text has no mode line, so this case must not create one.
        if (mode != ClockMode.None)
        {
            var clock = new SceneObject("TimeService").AddComponent<TimeService>();
            // System has no case here because a new TimeService already follows the system clock.
            switch (mode)
            {
                case ClockMode.Fixed: clock.SetUtcNow(new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc)); break;
                case ClockMode.OffsetBack: clock.SetOffsetMinutes(-90); break;
                case ClockMode.OffsetAhead: clock.SetOffsetMinutes(30); break;
            }
        }

        Assert.Equal(expected, RuntimeDebugPanel.BuildTimeText());
    }

    [Fact]
    public void The_panel_drives_a_showdown_through_its_whole_life_and_the_clock_back_to_system_time()
    {
        using var game = new DeveloperGame(startUtc: Start);
        var harness = game.Harness;
        var panel = game.Tools.Panel.Owner;
        var settings = DailyShowdownSettings.Instance!;
        // The club needs a full line-up before RegisterCurrentTeam, or the showdown does not count
        // as registered and no match is made.
        game.FillLineUp();
        Assert.False(game.Tools.Panel.IsPanelVisible);
        game.Press(control: false, DeveloperTools.PanelKey);
        Assert.True(game.Tools.Panel.IsPanelVisible);

        Click("ForceCreateNewShowdown");
        // Kickoff is kept because later times are counted from it and because claiming replaces
        // this showdown with another.
        var kickoff = GameManager.Instance!.NextShowdown!.ScheduledKickoffUtc;
        Assert.Equal(ShowdownText(kickoff, registered: false, ready: false, claimed: false), harness.Text("ShowdownText", panel));

        Click("RegisterCurrentTeam");
        Click("JumpToFiveMinutesBeforeKickoff");
        Assert.Equal(kickoff.AddMinutes(-5), TimeService.UtcNowOrSystem);
        Assert.Equal(ShowdownText(kickoff, registered: true, ready: false, claimed: false), harness.Text("ShowdownText", panel));
        Assert.EndsWith("Mode: Fixed Debug", harness.Text("TimeText", panel), StringComparison.Ordinal);

        Click("JumpToKickoff");
        // Registration alone left the match not ready five minutes earlier; reaching kickoff with
        // a full team is what makes it ready.
        Assert.Equal(ShowdownText(kickoff, registered: true, ready: true, claimed: false), harness.Text("ShowdownText", panel));

        Click("JumpToFinalWhistle");
        // The jump goes one minute past the end of the match. The next line pins the same moment
        // as a number, 90 + 1 = 91 minutes after kickoff, so a changed match length setting is
        // noticed.
        Assert.Equal(kickoff.AddMinutes(settings.MatchLengthMinutes + 1), TimeService.UtcNowOrSystem);
        Assert.Equal(kickoff.AddMinutes(91), TimeService.UtcNowOrSystem);

        Click("OpenShowdownPostMatch");
        Assert.Equal(ScreenKey.Postmatch, game.Game.Navigator.CurrentScreen);

        var coins = GameManager.Instance.Balance.Coins;
        Click("ClaimRewardsAndResetShowdown");
        // Claiming also renews the event, so the showdown must be fetched again. The new one kicks
        // off later and starts unregistered.
        var renewed = GameManager.Instance.NextShowdown!;
        Assert.True(renewed.ScheduledKickoffUtc > kickoff);
        Assert.Equal(ShowdownText(renewed.ScheduledKickoffUtc, registered: false, ready: false, claimed: false), harness.Text("ShowdownText", panel));
        // The comparison allows equality, so the test does not require the rewards to include
        // coins.
        Assert.True(GameManager.Instance.Balance.Coins >= coins);

        // Frozen while fixed, running again once cleared.
        var frozen = harness.Text("TimeText", panel);
        harness.Host.RunFor(2);
        Assert.Equal(frozen, harness.Text("TimeText", panel));
        Click("ClearDebugTime");
        Assert.EndsWith("Mode: System", harness.Text("TimeText", panel), StringComparison.Ordinal);
        Assert.Equal(SystemClock.Current.UtcNow, TimeService.UtcNowOrSystem);

        // Clicks a button within the panel only, with its name as the failure message, and then
        // steps the game once so that the texts read afterwards reflect the click.
        void Click(string button)
        {
            Assert.True(harness.Click(button, panel), button);
            harness.Step();
        }
    }

    [Fact]
    public void Ten_registered_players_are_not_a_team_so_nothing_plays_and_kickoff_renews_the_event()
    {
        using var game = new DeveloperGame(startUtc: Start);
        var tools = game.Tools.Panel;
        var club = GameManager.Instance!.Club;
        game.FillLineUp();
        // Removing one player from the full line-up leaves ten, one short of a team.
        club.Team!.RemovePlayerAtIndex(club.Team.Slots.Keys.First());

        tools.ForceCreateNewShowdown();
        // No match has been played, so this must leave the player on the home screen.
        tools.OpenShowdownPostMatch();
        Assert.Equal(ScreenKey.Home, game.Game.Navigator.CurrentScreen);
        tools.RegisterCurrentTeam();
        var showdown = GameManager.Instance.NextShowdown!;
        // The ten players are stored, yet the text below still says that the team is not
        // registered: a stored team counts only when it is complete.
        Assert.Equal(10, showdown.RegisteredTeam.Count);
        Assert.Contains("Registered: False", RuntimeDebugPanel.BuildShowdownText(), StringComparison.Ordinal);
        tools.ForceSimulateShowdown();
        Assert.Null(showdown.Match);

        tools.JumpToKickoff();
        // At kickoff a showdown without a full team is replaced by a new one instead of being
        // played, so the instance must differ.
        Assert.NotSame(showdown, GameManager.Instance.NextShowdown);
        Assert.Contains("Registered: False\nMatch Ready: False", RuntimeDebugPanel.BuildShowdownText(), StringComparison.Ordinal);
    }

    [Fact]
    public void F4_shows_the_popup_openers_each_opens_its_popup_and_Escape_closes_the_popup_before_any_screen()
    {
        using var game = new DeveloperGame(startUtc: Start);
        var popups = game.Tools.Popups!;
        game.Press(control: false, DeveloperTools.PopupOpenersKey);
        game.Harness.Step();
        Assert.True(popups.AreButtonsShown);

        // Both popups go through the same cycle of open, check and close. The player popup comes
        // first, so the trainer popup can be checked as still empty in that round.
        foreach (var (button, popup) in new (string, Brovanta.Engine.Scenes.Component)[] { ("OpenPlayerPopup", popups.ClubPlayerPopup!), ("OpenTrainerPopup", popups.TrainerPopup!) })
        {
            Assert.True(game.Harness.Click(button, popups.Owner), button);
            game.Harness.Step();
            Assert.True(popup.Owner.ActiveInHierarchy, button);
            // The trainer popup gets its items only when its own button is pressed: the count is 0
            // in the first round and above 0 in the second.
            Assert.Equal(button == "OpenTrainerPopup", popups.TrainerPopup!.SourceItems.Count > 0);

            // Escape must be used up by the popup. If it also reached the navigator, the screen
            // might no longer be Home.
            game.Press(control: false, Key.Escape);
            game.Harness.Step(2);
            Assert.False(popup.Owner.ActiveInHierarchy, button);
            Assert.Equal(ScreenKey.Home, game.Game.Navigator.CurrentScreen);
        }
    }

    [Fact]
    public void From_the_panel_s_kickoff_the_live_showdown_clock_runs_and_staging_calls_it_what_the_match_screen_shows()
    {
        using var game = new DeveloperGame(startUtc: Start);
        var harness = game.Harness;
        var tools = game.Tools.Panel;
        game.FillLineUp();
        tools.ForceCreateNewShowdown();
        tools.RegisterCurrentTeam();
        var kickoff = GameManager.Instance!.NextShowdown!.ScheduledKickoffUtc;

        tools.JumpToKickoff();
        Assert.NotNull(GameManager.Instance.NextShowdown!.Match);
        // With a match made, the jump to kickoff leaves the clock running rather than fixed; a
        // frozen clock would hold the live match at its first second.
        Assert.False(TimeService.Instance!.IsUsingFixedDebugTime);
        harness.Host.RunFor(1);
        // One second was run, and the range leaves room for frame steps on either side.
        Assert.InRange(TimeService.UtcNowOrSystem, kickoff.AddSeconds(0.9), kickoff.AddSeconds(2));

        game.Game.Navigator.GoToScreen(ScreenKey.DailyShowdownStaging);
        harness.Step(2);
        Assert.Equal(ShowdownRegistration.LiveText, harness.Text("StatusText"));
        Assert.Equal(ShowdownRegistration.WatchLiveText, harness.Text("Caption", harness.Find("ShowResultButton")));
        // The button is pressed while the match is live, so it must lead to the live match and not
        // to a result.
        Assert.True(harness.Click("ShowResultButton"));
        Assert.True(harness.RunUntilScreen(ScreenKey.LiveMatch, 2));
        harness.Host.RunFor(12);

        var screen = game.Game.Match;
        // The match clock follows real time. The second run after kickoff, the twelve run here and
        // the frames between them make 13 to 15 seconds.
        Assert.Matches("^00:1[3-5]$", screen.ClockText);
        Assert.Equal((MatchPlayback.MatchLive, true), (screen.ButtonCaption, screen.IsMatchInProgress));

        // Past the final whistle both screens call it played.
        tools.JumpToFinalWhistle();
        harness.Host.RunFor(1.1);
        // The time is now more than 91 minutes after kickoff, but the match clock stops at 90:00.
        Assert.Equal((MatchPlayback.Continue, "90:00"), (screen.ButtonCaption, screen.ClockText));
        game.Game.Navigator.GoToScreen(ScreenKey.DailyShowdownStaging);
        harness.Step(2);
        Assert.Equal((ShowdownRegistration.PlayedText, ShowdownRegistration.SeeResultText), (harness.Text("StatusText"), harness.Text("Caption", harness.Find("ShowResultButton"))));
    }

    /// <summary>
    /// Builds the expected showdown text in full, so one comparison covers each of its lines. The u
    /// format prints a trailing Z without converting the time, so kickoff must already be in UTC.
    /// </summary>
    private static string ShowdownText(DateTime kickoff, bool registered, bool ready, bool claimed) =>
        $"Kickoff: {kickoff:u}\nRegistered: {registered}\nMatch Ready: {ready}\nRewards Claimed: {claimed}";
}
