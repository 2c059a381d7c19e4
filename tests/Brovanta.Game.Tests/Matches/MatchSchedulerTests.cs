/*
 * Checks the double round robin that `MatchScheduler` draws up and how it records a result. The
 * fixtures are built from plain club ids and need no game scene. `Pairs` turns a matchday into
 * text such as "0vU 1v8", home club first, so that whole days can be compared at a glance.
 */
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Tests.Matches;

public sealed class MatchSchedulerTests
{
    /// <summary>
    /// Id of the user's club: `Clubs` sets the user flag for it and `Name` prints it as U.
    /// </summary>
    private const int U = 100;

    [Fact]
    public void Ten_clubs_give_eighteen_matchdays_of_five_with_the_users_club_listed_last()
    {
        var days = MatchScheduler.GenerateDoubleRoundRobin(Clubs([0, 1, 2, 3, 4, 5, 6, 7, 8, U]));

        Assert.Equal(Enumerable.Range(1, 18), days.Select(d => d.DayIndex));
        Assert.All(days, d => Assert.Equal(5, d.Matches.Count));
        // The first club meets the last, the second the last but one, and so on inwards.
        Assert.Equal("0vU 1v8 2v7 3v6 4v5", Pairs(days[0]));
        // The first club stays in place while the last moves up to second: 0, U, 1, 2 up to 8,
        // paired from the outside in again.
        Assert.Equal("0v8 Uv7 1v6 2v5 3v4", Pairs(days[1]));
        // Matchday 10 opens the second half, which repeats the first nine days with home and away
        // swapped.
        Assert.Contains("Uv0", Pairs(days[9]));

        var home = days.Where(d => d.Matches.Any(m => m.HomeClubIndex == U)).Select(d => d.DayIndex);
        var away = days.Where(d => d.Matches.Any(m => m.AwayClubIndex == U)).Select(d => d.DayIndex);
        Assert.Equal([2, 3, 4, 5, 10, 15, 16, 17, 18], home);
        Assert.Equal([1, 6, 7, 8, 9, 11, 12, 13, 14], away);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(10)]
    public void Every_pair_meets_once_each_way_round_and_nobody_plays_twice_a_day(int count)
    {
        var days = MatchScheduler.GenerateDoubleRoundRobin(Clubs([.. Enumerable.Range(0, count)]));
        var fixtures = days.SelectMany(d => d.Matches).ToList();

        // An odd count is rounded up to even, as one club sits out each day: 7 clubs need 2 * (7 +
        // 1 - 1) = 14 days for 7 * 6 = 42 fixtures.
        Assert.Equal(2 * (count + (count % 2) - 1), days.Count);
        Assert.Equal(count * (count - 1), fixtures.Count);
        // As many distinct home and away pairs as there are fixtures, with no club against itself,
        // means that each ordered pair occurs exactly once.
        Assert.Equal(fixtures.Count, fixtures.Select(m => (m.HomeClubIndex, m.AwayClubIndex)).Distinct().Count());
        Assert.All(fixtures, m => Assert.NotEqual(m.HomeClubIndex, m.AwayClubIndex));
        Assert.DoesNotContain(fixtures, m => m.HomeClubIndex == MatchScheduler.ByeMarker || m.AwayClubIndex == MatchScheduler.ByeMarker);
        Assert.All(days, d =>
        {
            var ids = d.Matches.SelectMany(m => new[] { m.HomeClubIndex, m.AwayClubIndex }).ToList();
            Assert.Equal(ids.Count, ids.Distinct().Count());
            Assert.All(d.Matches, m => Assert.Equal(d.DayIndex, m.DayIndex));
        });
        Assert.All(fixtures, m => Assert.True((m.GoalsHome, m.GoalsAway, m.Highlights.Count) == (0, 0, 0)));
    }

    [Fact]
    public void Three_clubs_leave_one_club_out_each_matchday()
    {
        var days = MatchScheduler.GenerateDoubleRoundRobin(Clubs([0, 1, 2]));

        // The pairing with the bye is dropped, so clubs 0, 1 and 2 rest in turn, and the last
        // three days mirror the first three.
        Assert.Equal(["1v2", "0v2", "0v1", "2v1", "2v0", "1v0"], days.Select(Pairs));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Fewer_than_two_clubs_give_no_matchdays(int count) =>
        Assert.Empty(MatchScheduler.GenerateDoubleRoundRobin(Clubs([.. Enumerable.Range(0, count)])));

    [Fact]
    public void A_result_keeps_both_sides_highlights_in_minute_order()
    {
        var match = new Match(3, 0, 1);

        MatchScheduler.RecordMatchResult(
            match,
            2,
            1,
            [new MatchHighlight(HighlightType.Goal, 50, 7, null, 0), new MatchHighlight(HighlightType.Goal, 10, 8, 9, 0)],
            [new MatchHighlight(HighlightType.Goal, 30, 20, null, 1)]);
        // A null or empty list adds nothing, and the highlights recorded earlier stay.
        MatchScheduler.RecordMatchResult(match, 2, 1, null, []);

        Assert.Equal((2, 1), (match.GoalsHome, match.GoalsAway));
        Assert.Equal([10, 30, 50], match.Highlights.Select(h => h.Minute));
        Assert.Throws<ArgumentNullException>(() => MatchScheduler.RecordMatchResult(null!, 0, 0, null, null));
        Assert.Throws<ArgumentNullException>(() => MatchScheduler.GenerateDoubleRoundRobin(null!));
    }

    private static List<DivisionsClub> Clubs(int[] ids) =>
        [.. ids.Select(id => new DivisionsClub(id, "C" + id, default, default, 0, 60, id == U, []))];

    private static string Pairs(MatchDay day) =>
        string.Join(" ", day.Matches.Select(m => $"{Name(m.HomeClubIndex)}v{Name(m.AwayClubIndex)}"));

    private static string Name(int id) => id == U ? "U" : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
