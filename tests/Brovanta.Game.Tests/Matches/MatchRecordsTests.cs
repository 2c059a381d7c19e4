/*
 * Checks what a `Match` keeps and what it hands on once played: the order of its highlights,
 * independent copies, statistics for the user's players and points for the two clubs. Matches are
 * filled by hand with `AddHighlight` and `SetScore`, then applied, so no simulation is involved.
 * The statistics tests need `LeagueScene`, because `ApplyPlayerStatsForMyClub` takes no arguments
 * and finds the user's club and players by itself.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Tests.Matches;

[Collection(GameSceneCollection.Name)]
public sealed class MatchRecordsTests : IDisposable
{
    private readonly LeagueScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Two highlights share minute 30 and the one at 10 is added between them, so only a stable
    /// sort gives early, first, second.
    /// </summary>
    [Fact]
    public void Highlights_sort_by_minute_keeping_the_order_of_addition_and_copies_share_none()
    {
        var match = new Match(4, 0, 1);
        var first = new MatchHighlight(HighlightType.Shot, 30, 1, null, 0);
        var early = new MatchHighlight(HighlightType.Goal, 10, 2, 3, 1);
        var second = new MatchHighlight(HighlightType.Goal, 30, 4, null, 0);
        match.AddHighlight(first);
        match.AddHighlight(early);
        match.AddHighlight(second);
        match.SetScore(1, 1);

        var copy = new Match();
        copy.CopyFrom(match);
        // Added after the copy was made: the copy must still hold three highlights, each a
        // separate object from those in the source.
        match.AddHighlight(new MatchHighlight(HighlightType.RedCard, 80, 5, null, 1));

        Assert.Equal([early, first, second], match.Highlights.Take(3));
        Assert.Equal((4, 0, 1, 1, 1), (copy.DayIndex, copy.HomeClubIndex, copy.AwayClubIndex, copy.GoalsHome, copy.GoalsAway));
        Assert.Equal([10, 30, 30], copy.Highlights.Select(h => h.Minute));
        Assert.DoesNotContain(copy.Highlights, h => match.Highlights.Contains(h));
        Assert.Equal(3, copy.Highlights[0].AssistPlayerUniqueId);
        Assert.Null(copy.Highlights[1].AssistPlayerUniqueId);
        Assert.Equal("other", Assert.Throws<ArgumentNullException>(() => copy.CopyFrom(null!)).ParamName);
    }

    [Fact]
    public void The_users_line_up_is_credited_with_its_own_goals_only()
    {
        _scene.MyLeagueClub(players: 3);
        var ids = _scene.Club.Team!.PlayersInTeam;
        var (scorer, assister, other) = (ids[0], ids[1], ids[2]);
        var me = _scene.Club.DivisionsClubIndex;
        // The user's club plays away here, so its highlights carry `ClubId` 1. That id names the
        // side, not the club's index in the division.
        var match = new Match(1, 5, me);
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 12, scorer, assister, 1));
        // An assist is stored both on the goal and as a highlight of its own, yet must count once.
        match.AddHighlight(new MatchHighlight(HighlightType.Assist, 12, assister, null, 1));
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 40, scorer, null, 1));
        match.AddHighlight(new MatchHighlight(HighlightType.Shot, 41, other, null, 1));

        // The opponent's goal by a player of the same id is not the user's.
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 70, other, scorer, 0));
        match.SetScore(1, 2);

        match.ApplyPlayerStatsForMyClub();

        // The scorer gets no assist from the opponent's goal at 70, and a shot alone counts only
        // as a game played.
        Assert.Equal(
            [(1, 2, 0), (1, 0, 1), (1, 0, 0)],
            ids.Select(id => _scene.Club.Player(id)!).Select(p => (p.GamesPlayed, p.Goals, p.Assists)));
    }

    [Fact]
    public void A_forced_win_without_highlights_records_games_only_and_other_clubs_matches_nothing()
    {
        _scene.MyLeagueClub(players: 2);
        var me = _scene.Club.DivisionsClubIndex;
        // Three goals without highlights name no scorer, so the players gain a game but no goals.
        var forced = new Match(1, me, 3);
        forced.SetScore(3, 0);
        var others = new Match(1, 2, 3);
        // The goal names one of the user's players, but neither club is the user's, so it must
        // leave him untouched.
        others.AddHighlight(new MatchHighlight(HighlightType.Goal, 5, _scene.Club.Team!.PlayersInTeam[0], null, 0));

        forced.ApplyPlayerStatsForMyClub();
        others.ApplyPlayerStatsForMyClub();

        Assert.True(forced.IsMyClubInMatch());
        Assert.False(others.IsMyClubInMatch());
        Assert.All(_scene.Club.PlayersInClub, p => Assert.Equal((1, 0, 0), (p.GamesPlayed, p.Goals, p.Assists)));
    }

    [Fact]
    public void A_result_reaches_both_table_rows_and_a_missing_club_is_named()
    {
        var home = new DivisionsClub(0, "H", Color.Black, Color.White, 0, 60, false, []);
        var away = new DivisionsClub(1, "A", Color.Black, Color.White, 0, 60, false, []);
        var match = new Match(1, 0, 1);
        match.SetScore(0, 2);

        match.ApplyResultToClubs(home, away);

        Assert.Equal((0, 3), (home.Points, away.Points));
        // With both clubs missing, the home club is the one reported.
        Assert.Equal("homeClub", Assert.Throws<ArgumentNullException>(() => match.ApplyResultToClubs(null!, null!)).ParamName);
        Assert.Equal("awayClub", Assert.Throws<ArgumentNullException>(() => match.ApplyResultToClubs(home, null!)).ParamName);
        // Still one game: the call with a missing away club threw before it touched the home
        // club's row.
        Assert.Equal(1, home.Played);
    }
}
