/*
 * Drives the live match screen inside a running game scene and checks its clock, score, button,
 * rows and way back. A typical test wraps the scene's match in view data, opens the screen, moves
 * time on and then reads the view. League matches replay in seconds after a click on the button,
 * while a showdown follows the host's clock from its kickoff. Both kinds end in the same eight
 * rows, which `Expected` builds from the `FullMatch` templates and the names on the scene's cards.
 */
using Brovanta.Engine.Input;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Matches;
using Brovanta.Game.Features.Matches.LiveMatch;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit;

namespace Brovanta.Game.Tests.Matches.LiveMatch;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the scene
/// fills card databases reached through a static `Instance`.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class MatchViewTests : IDisposable
{
    /// <summary>
    /// The score in a row counts the goal highlights passed so far, but the full-time row takes the
    /// stored score. That is why it jumps from 2 - 1 to 2 - 2: one away goal has no highlight. The
    /// shot at minute 20 gives no row at all. On a goal row the number of the side that scored
    /// carries its club's colour.
    /// </summary>
    private static readonly string[] FullMatch =
    [
        "GoalRow 12' {0} | Assisted by {1} | <color=#E53935>1</color> - 0",
        "CardRow 30' {2} |  | 1 - 0",
        "GoalRow 44' Unknown Player |  | 1 - <color=#FFD54F>1</color>",
        "HalfTimeRow 45' Half-time |  | 1 - 1",
        "GoalRow 61' {3} |  | <color=#E53935>2</color> - 1",
        "CardRow 75' {4} | Red card | 2 - 1",
        "ExtraTimeRow 90'  | Added time | 2 - 1",
        "FullTimeRow 90' Full-time |  | 2 - 2",
    ];

    private readonly MatchScreenScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_league_match_replays_in_five_seconds_to_the_stored_score_and_cannot_be_left_before_continue()
    {
        _scene.Open(_scene.League());
        var view = _scene.View;
        Assert.Equal((MatchPlayback.StartMatch, true, "00:00", "0-0"), (view.ButtonCaption, view.ButtonInteractable, view.ClockText, view.ScoreText));
        Assert.Empty(view.SpawnedHighlights);
        Assert.False(view.CanGoBack);
        Assert.False(_scene.Game.BackButton.Owner.ActiveInHierarchy);

        Assert.True(_scene.Harness.Click("MatchButton"));
        Assert.Equal(MatchPlayback.SkipToEnd, view.ButtonCaption);

        // Escape while the replay runs does not leave the match.
        _scene.Harness.Input.Keys(Key.Escape);
        Assert.Equal(ScreenKey.LiveMatch, _scene.Game.Navigator.CurrentScreen);

        // Ninety minutes pass in five seconds, so 2.45 seconds reach minute 44.1: the goal at 44
        // is out, the half-time row is not.
        _scene.Harness.Host.RunFor(2.45);
        Assert.False(view.IsMatchComplete);
        Assert.Equal(3, view.SpawnedHighlights.Count);

        // This brings the total to 5.05 seconds, just past the end of the replay.
        _scene.Harness.Host.RunFor(2.6);
        Assert.True(view.IsMatchComplete);
        Assert.Equal(("90:00", "2-2", MatchPlayback.Continue), (view.ClockText, view.ScoreText, view.ButtonCaption));
        Assert.Equal(Expected(), _scene.Rows);

        // The continue leads on to the post-match screen with the same view data.
        Assert.True(_scene.Harness.Click("MatchButton"));
        Assert.Equal(ScreenKey.Postmatch, _scene.Game.Navigator.CurrentScreen);
    }

    [Fact]
    public void Skipping_mid_replay_shows_every_row_once_and_reopening_without_data_shows_the_last_match()
    {
        _scene.Open(_scene.League());
        _scene.Harness.Click("MatchButton");
        // At 3.5 seconds the replay stands at minute 63 with five rows out, so the skip has to add
        // the last three without repeating the others.
        _scene.Harness.Host.RunFor(3.5);
        Assert.True(_scene.View.IsMatchInProgress);

        Assert.True(_scene.Harness.Click("MatchButton"));
        Assert.Equal(Expected(), _scene.Rows);
        Assert.True(_scene.View.IsMatchComplete);

        // Leaving the screen clears its rows. Opening it again with null data must rebuild them
        // from the match it showed last, already finished.
        _scene.Game.Navigator.GoToScreen(ScreenKey.Home);
        Assert.Empty(_scene.View.SpawnedHighlights);
        _scene.Open(null);
        Assert.Equal(Expected(), _scene.Rows);
        Assert.Equal(MatchPlayback.Continue, _scene.View.ButtonCaption);
        Assert.False(_scene.View.CanGoBack);

        // Once the post-match screen has settled it, coming back to the match may go back again.
        _scene.Match.MarkSettled();
        _scene.Open(null);
        Assert.True(_scene.View.CanGoBack);
    }

    [Fact]
    public void A_navy_club_scores_in_a_lighter_navy_that_reads_on_the_row()
    {
        var navy = Color.FromBytes(0x1A, 0x23, 0x7E);
        // Only the colour differs from the scene's home club; the same line-up keeps the scorers'
        // cards resolvable.
        var home = new DivisionsClub(0, "Harbour Town", navy, Color.White, 0, 60, false, _scene.Home.Team.ToList());
        _scene.Open(new MatchViewData(_scene.Match, home, _scene.Away, MatchContextType.Divisions, null));
        // The first click starts the replay and the second skips to its end.
        Assert.True(_scene.Harness.Click("MatchButton"));
        Assert.True(_scene.Harness.Click("MatchButton"));

        var score = _scene.View.SpawnedHighlights.First(r => r.Owner.Name == "GoalRow").ScoreText.Text;
        // The first goal row is the home goal at minute 12, so its coloured number is the navy
        // club's. If the pattern fails to match, `hex` is empty and the parse below fails,
        // printing the whole score text.
        var hex = System.Text.RegularExpressions.Regex.Match(score, "^<color=#([0-9A-F]{6})>1</color> - 0$").Groups[1].Value;
        Assert.True(Color.TryParseHex(hex, out var shown), score);
        Assert.NotEqual(MatchPlayback.Hex(navy), hex);
        Assert.InRange(ReadableColour.Contrast(shown, MatchHighlightTemplates.EventRowBackground), ReadableColour.MinimumContrast, 21f);
        Assert.True(shown.B > shown.R && shown.B > shown.G, "still the club's blue: " + hex);
    }

    [Fact]
    public void Without_a_second_half_highlight_the_half_time_row_comes_after_all_highlights()
    {
        var match = new Match(1, 0, 1);
        match.SetScore(1, 0);
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 5, _scene.Scorer, null, 0));
        _scene.Open(new MatchViewData(match, _scene.Home, _scene.Away, MatchContextType.Divisions, null));
        _scene.Harness.Click("MatchButton");
        // With no highlight after minute 45 to put the half-time row in front of, it has to be
        // added at the end, still ahead of full-time.
        _scene.Harness.Host.RunFor(5.1);

        Assert.Equal(["GoalRow", "HalfTimeRow", "FullTimeRow"], _scene.View.SpawnedHighlights.Select(r => r.Owner.Name));
    }

    [Fact]
    public void A_showdown_opened_thirty_minutes_after_kickoff_catches_up_then_follows_the_clock_to_full_time()
    {
        var clock = _scene.Harness.Host.Clock;
        // A live match runs one match minute per real minute, so a kickoff 30 minutes ago opens at
        // 30:00 with the rows of minutes 12 and 30 already there.
        _scene.Open(_scene.Showdown(clock.UtcNow.AddMinutes(-30)));
        var view = _scene.View;

        Assert.Equal(MatchPlaybackMode.Live, view.PlaybackMode);
        Assert.True(view.CanGoBack);
        Assert.Equal((MatchPlayback.MatchLive, false), (view.ButtonCaption, view.ButtonInteractable));
        Assert.Equal("30:00", view.ClockText);
        Assert.Equal(Expected()[..2], _scene.Rows);
        Assert.False(_scene.Harness.Click("MatchButton"));

        // Minute 46 adds the goal at 44 and the half-time row.
        clock.Advance(TimeSpan.FromMinutes(16));
        _scene.Harness.Step();
        Assert.Equal(Expected()[..4], _scene.Rows);
        Assert.Equal("1-1", view.ScoreText);

        // Minute 91 is past the end, so the match completes and the button can be used again.
        clock.Advance(TimeSpan.FromMinutes(45));
        _scene.Harness.Step();
        Assert.True(view.IsMatchComplete);
        Assert.Equal(Expected(), _scene.Rows);
        Assert.Equal((MatchPlayback.Continue, true), (view.ButtonCaption, view.ButtonInteractable));
    }

    [Fact]
    public void A_showdown_waits_for_kickoff_with_a_countdown_then_goes_live_and_after_the_whistle_is_complete()
    {
        var clock = _scene.Harness.Host.Clock;
        // The extra 30 seconds show that the countdown drops part minutes: 40:30 reads as 40.
        _scene.Open(_scene.Showdown(clock.UtcNow.AddMinutes(40).AddSeconds(30)));
        var view = _scene.View;
        Assert.Equal((MatchPlayback.LiveAtKickoff, false, true), (view.ButtonCaption, view.ButtonInteractable, view.IsStartingTimeShown));
        Assert.Equal("Daily Showdown starting in 40", view.StartingTimeText);
        Assert.Empty(view.SpawnedHighlights);

        // Kickoff is now 30 seconds in the past; running frames for 1.1 seconds gives the waiting
        // screen time to notice it.
        clock.Advance(TimeSpan.FromMinutes(41));
        _scene.Harness.Host.RunFor(1.1);
        Assert.Equal(MatchPlaybackMode.Live, view.PlaybackMode);
        Assert.False(view.IsStartingTimeShown);
        Assert.Equal(MatchPlayback.MatchLive, view.ButtonCaption);

        _scene.Open(_scene.Showdown(clock.UtcNow.AddHours(-2)));
        Assert.True(view.IsMatchComplete);
        Assert.Equal(Expected(), _scene.Rows);
    }

    [Fact]
    public void A_showdown_without_a_kickoff_stays_waiting_without_rows()
    {
        _scene.Open(_scene.Showdown(null));

        Assert.Equal((MatchPlayback.MatchLive, false), (_scene.View.ButtonCaption, _scene.View.ButtonInteractable));
        Assert.Empty(_scene.View.SpawnedHighlights);
        // Six seconds would be enough for a whole league replay, so rows would show up here if the
        // screen had started one.
        _scene.Harness.Host.RunFor(6);
        Assert.Empty(_scene.View.SpawnedHighlights);
    }

    [Fact]
    public void Goal_and_card_rows_get_their_players_cards_and_a_missing_card_none()
    {
        _scene.Open(_scene.League());
        _scene.Harness.Click("MatchButton");
        _scene.Harness.Click("MatchButton");
        // Card pictures are rendered from a queue over several frames, so the test waits until it
        // is empty and idle, for up to ten seconds.
        _scene.Harness.Host.RunUntil(() => _scene.Game.CardRenderer.QueueCount == 0 && !_scene.Game.CardRenderer.IsProcessing, 10);

        var pictured = _scene.View.SpawnedHighlights.Select(r => r.PlayerCard?.Texture is not null).ToList();
        // In row order, the goal by the unknown card and the half-time, added time and full-time
        // rows have no picture.
        Assert.Equal([true, true, false, false, true, true, false, false], pictured);
        Assert.All(
            _scene.View.SpawnedHighlights.Select(r => r.PlayerCard?.Texture).OfType<Brovanta.Engine.Rendering.Texture>(),
            t => Assert.Equal((256, 384), (t.Width, t.Height)));
    }

    /// <summary>
    /// The minutes count down to kickoff: 125 is 2 hours and 5 minutes, a single hour or minute
    /// takes the singular, and a kickoff already past is held at 00.
    /// </summary>
    [Theory]
    [InlineData(125, "Daily Showdown starting in 02 hours and 05 minutes")]
    [InlineData(61, "Daily Showdown starting in 01 hour and 01 minute")]
    [InlineData(40, "Daily Showdown starting in 40")]
    [InlineData(-3, "Daily Showdown starting in 00")]
    public void The_countdown_shows_hours_only_from_an_hour(int minutes, string expected)
    {
        var kickoff = new DateTime(2026, 12, 20, 16, 0, 0, DateTimeKind.Utc);
        Assert.Equal(expected, MatchPlayback.Countdown(kickoff.AddMinutes(-minutes), kickoff));
    }

    [Fact]
    public void Bad_data_is_refused_with_the_screens_message_and_the_player_keeps_a_way_back()
    {
        // The navigator catches and logs the failure, while a direct call to `SetData` below
        // throws.
        _scene.Open("not a match");

        Assert.Contains(_scene.Harness.Messages(LogLevel.Exception), m => m.Contains("NavigationManager: SetData of LiveMatch failed", StringComparison.Ordinal));
        Assert.True(_scene.View.CanGoBack);
        Assert.Throws<ArgumentException>("data", () => _scene.View.SetData(42));
    }

    /// <summary>
    /// Fills each template with all five names; `string.Format` ignores the ones a row does not
    /// use. Indexes follow the scene's list of 22 cards, so 0 to 10 are the home team and 14 is
    /// `Away.Team[3]`.
    /// </summary>
    private string[] Expected()
    {
        string Name(int index) => Brovanta.Game.Model.Registries.PlayerCardDatabase.Instance!.GetByUniqueId(index < 11 ? _scene.Home.Team[index] : _scene.Away.Team[index - 11])!.GetPlayer()!.FullName;
        return [.. FullMatch.Select(row => string.Format(System.Globalization.CultureInfo.InvariantCulture, row, Name(9), Name(7), Name(14), Name(10), Name(13)))];
    }
}
