/*
 * Checks the calculations behind the home tiles without a scene or a host: the showdown clock and
 * score, the league results and place, the season pass fills, and the training timer and text.
 * Each test passes hand-built values to static functions and compares what comes back. Times are
 * offsets from one fixed UTC kick-off, so the results do not depend on when the tests run.
 */
using Brovanta.Game.App.Home.Tiles;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Outcome = Brovanta.Game.App.Home.Tiles.DivisionsPreviewComponent.MatchOutcome;

namespace Brovanta.Game.Tests.Shell.Home;

public sealed class HomeTileRulesTests
{
    private static readonly DateTime Kickoff = new(2026, 12, 20, 16, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// One day, 2 hours, 3 minutes and 4 seconds reads as 24 + 2 = 26 hours, so the day is not
    /// lost. Without a full team the time is not shown at all.
    /// </summary>
    [Theory]
    [InlineData(true, "Kick-off in 26:03:04")]
    [InlineData(false, "Register team")]
    public void The_countdown_counts_whole_hours_past_a_day_once_eleven_are_registered(bool full, string expected) =>
        Assert.Equal(expected, ShowdownClock.Countdown(new TimeSpan(1, 2, 3, 4), full));

    /// <summary>
    /// Minutes are cut and not rounded, so 37.6 gives 37. A goal counts from its own minute, so the
    /// one at 40 makes it 2-1 at exactly 40. A time before kick-off is held at minute 0.
    /// </summary>
    [Theory]
    [InlineData(37.6, "Live '37", "1-1")]
    [InlineData(40.0, "Live '40", "2-1")]
    [InlineData(-3.0, "Live '00", "0-0")]
    public void The_live_tile_shows_the_minute_and_the_goals_so_far(double minutes, string live, string score)
    {
        var match = new Match(-1, 100, 0);
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 12, 1, null, 0));
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 30, 2, null, 1));
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 40, 3, null, 0));

        var minute = ShowdownClock.CurrentMinute(Kickoff, Kickoff.AddMinutes(minutes), 90);

        Assert.Equal((live, score), (ShowdownClock.LiveText(minute), ShowdownClock.ScoreAt(match, minute)));
    }

    [Fact]
    public void Bubbles_show_the_latest_results_oldest_first_and_leading_bubbles_stay_unplayed()
    {
        var mine = new DivisionsClub(7, "Mine", default, default, 0, 60, isMyClub: true, null);
        var other = new DivisionsClub(3, "Other", default, default, 0, 60, isMyClub: false, null);
        var days = new List<MatchDay?>();
        // Each pair holds the user's goals and then the opponent's. The loop puts club 7 first on
        // even days and second on odd ones, swapping the score to match, so results must be read
        // from the user's side.
        int[][] scores = [[1, 0], [0, 0], [0, 2], [3, 1], [1, 1], [0, 1], [2, 0], [2, 2], [5, 0]];
        for (var d = 0; d < scores.Length; d++)
        {
            var day = new MatchDay(d);
            var match = d % 2 == 0 ? new Match(d, 7, 3) : new Match(d, 3, 7);
            var (mineGoals, theirs) = (scores[d][0], scores[d][1]);
            match.SetScore(d % 2 == 0 ? mineGoals : theirs, d % 2 == 0 ? theirs : mineGoals);
            day.AddMatch(match);
            days.Add(day);
        }

        // Eight played of nine: matchdays 4 to 8 in five bubbles.
        var results = DivisionsPreviewComponent.GetResults([other, mine], days, 8);
        // These are indexes 3 to 7: 3-1, 1-1, 0-1, 2-0 and 2-2. The 5-0 at index 8 is not played
        // yet, and counting it would end the row with a win.
        Assert.Equal([Outcome.Win, Outcome.Draw, Outcome.Loss, Outcome.Win, Outcome.Draw], DivisionsPreviewComponent.Arrange(results, 5));

        var two = DivisionsPreviewComponent.GetResults([other, mine], days, 2);
        Assert.Equal([null, null, null, Outcome.Win, Outcome.Draw], DivisionsPreviewComponent.Arrange(two, 5));
        // A negative count of played days gives no results, and neither does a table without the
        // user's club.
        Assert.Empty(DivisionsPreviewComponent.GetResults([other, mine], days, -1));
        Assert.Empty(DivisionsPreviewComponent.GetResults([other], days, 8));
    }

    [Theory]
    [InlineData(1, "1st place")]
    [InlineData(2, "2nd place")]
    [InlineData(3, "3rd place")]
    [InlineData(10, "10th place")]
    public void The_place_is_the_ordinal_of_the_users_club_in_table_order(int place, string expected)
    {
        // Level on every count, the clubs order by name ignoring case: the user's capital "Club" sorts among the others by letter.
        var clubs = new List<DivisionsClub?>();
        // Clubs are added from j down to a, so list order cannot supply the place. For place 3 the
        // user's club is "Club c", third by letter; a case-sensitive ordinal sort would put its
        // capital first every time.
        for (var i = 9; i >= 0; i--)
        {
            var mine = i == place - 1;
            clubs.Add(new DivisionsClub(i, (mine ? "Club " : "club ") + (char)('a' + i), default, default, 0, 60, isMyClub: mine, null));
        }

        // An empty entry in the table must be passed over without shifting the place.
        clubs.Add(null);

        Assert.Equal(expected, DivisionsPreviewComponent.PlaceText(clubs));
        Assert.Equal(DivisionsPreviewComponent.NoPlace, DivisionsPreviewComponent.PlaceText(clubs.Where(c => c is { IsMyClub: false })));

        // A season whose first matchday is still to come has no place yet, whatever the names' order.
        Assert.Equal(DivisionsPreviewComponent.NoPlace, DivisionsPreviewComponent.PlaceText(clubs, matchdaysPlayed: 0));
        Assert.Equal(expected, DivisionsPreviewComponent.PlaceText(clubs, matchdaysPlayed: 1));
    }

    /// <summary>
    /// With steps at 100, 250 and 500, 300 experience has passed two, so the level is 2. The
    /// overall fill is 300/500 = 0.6, the tier fill is (300 - 250)/(500 - 250) = 0.2, and 200
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(300, 2, 0.6f, 0.2f, "200 EXP to next level")]
    [InlineData(0, 0, 0f, 0f, "100 EXP to next level")]
    [InlineData(500, 3, 1f, 1f, "Max level reached")]
    public void The_season_pass_tile_reads_level_fills_and_experience_to_go(int experience, int level, float overall, float tier, string text)
    {
        var state = SeasonPassProgress.Of([100, 250, 500], experience);

        Assert.Equal(level, state.Level);
        Assert.Equal(overall, state.OverallFill, 3);
        Assert.Equal(tier, state.TierFill, 3);
        Assert.Equal(text, state.IsMax ? "Max level reached" : $"{state.ExpToNext} EXP to next level");
    }

    /// <summary>
    /// Hours appear only from one hour up. A running job past its end and a completed job with time
    /// left both read as ready.
    /// </summary>
    [Theory]
    [InlineData((30 * 60) + 5, TrainingSlotStatus.Running, "30:05")]
    [InlineData((2 * 3600) + (3 * 60) + 4, TrainingSlotStatus.Running, "02:03:04")]
    [InlineData(-10, TrainingSlotStatus.Running, TrainingPreviewComponent.ReadyText)]
    [InlineData(600, TrainingSlotStatus.Completed, TrainingPreviewComponent.ReadyText)]
    public void The_training_timer_counts_down_and_then_waits_for_the_claim(int secondsLeft, TrainingSlotStatus status, string expected)
    {
        var now = Kickoff.ToFileTimeUtc();
        var job = new TrainingJob(0, 1, 1, Kickoff.AddHours(-3).ToFileTimeUtc(), Kickoff.AddSeconds(secondsLeft).ToFileTimeUtc(), status);

        var (text, fill) = TrainingPreviewComponent.TimerState(job, now);

        Assert.Equal(expected, text);
        // A ready job must fill the bar completely, while a running one must stay visibly short of
        // full.
        Assert.InRange(fill, expected == TrainingPreviewComponent.ReadyText ? 1f : 0f, expected == TrainingPreviewComponent.ReadyText ? 1f : 0.999f);
    }

    [Theory]
    [InlineData(0, "No trainers available")]
    [InlineData(1, "1 trainer available")]
    [InlineData(5, "5 trainers available")]
    public void The_idle_training_tile_text_takes_one_plural_for_every_count_but_one(int trainers, string expected) =>
        Assert.Equal(expected, TrainingPreviewComponent.TrainersText(trainers));
}
