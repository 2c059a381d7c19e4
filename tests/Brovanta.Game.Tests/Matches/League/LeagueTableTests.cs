/*
 * Checks the order of the league table one sorting key at a time: points, goal difference, goals
 * for, wins, then name. Club builds each entry by replaying a string of scores through
 * RecordMatch, so the totals being sorted come from the same path as real results.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Tests.Matches.League;

public sealed class LeagueTableTests
{
    /// <summary>Two clubs listed in the wrong order; each case is decided by one key (scores are goals for-against).</summary>
    [Theory]
    [InlineData("points", "A", "1-0", "B", "0-0")]
    [InlineData("goal difference", "A", "3-0 0-1", "B", "1-0 0-1")]
    [InlineData("goals for", "A", "3-1", "B", "2-0")]
    [InlineData("wins", "A", "2-0 1-1 1-1 0-2", "B", "1-1 1-1 1-1 1-1 0-0")]
    [InlineData("name without regard to case", "alpha", "1-0", "Bravo", "1-0")]
    public void The_first_differing_key_decides(string key, string firstName, string firstScores, string secondName, string secondScores)
    {
        // In the wins case both clubs have 5 points and goals 4-4, A from one win, two draws and a
        // loss, B from five draws, so only the win separates them.
        var first = Club(1, firstName, firstScores);
        var second = Club(2, secondName, secondScores);

        // The expected winner goes in second, so a sort that ignored the key would leave it there
        // and fail.
        var sorted = LeagueTable.Sort([second, first]);

        Assert.True(sorted[0] == first, key);
    }

    [Fact]
    public void Clubs_equal_in_every_key_keep_their_list_order()
    {
        // Top leads with a goal difference of 3 against 1. The other three differ only in letter
        // case and id, so 5, 3, 9 proves that neither breaks the tie.
        var clubs = new[] { Club(5, "Same", "2-1"), Club(3, "same", "2-1"), Club(9, "SAME", "2-1"), Club(1, "Top", "3-0") };

        Assert.Equal([1, 5, 3, 9], LeagueTable.Sort(clubs).Select(c => c.DivisionsClubId));
    }

    private static DivisionsClub Club(int id, string name, string scores)
    {
        var club = new DivisionsClub(id, name, Color.White, Color.Black, 0, 60, false, []);
        foreach (var score in scores.Split(' '))
        {
            var goals = score.Split('-');
            club.RecordMatch(int.Parse(goals[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(goals[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        return club;
    }
}
