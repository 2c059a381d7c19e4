/*
 * Plays single matchdays on freshly prepared seasons and reads the result from the user's side.
 * NewSeason resets the flag, tickets, line-up and season in one go, so one LeagueGame can serve
 * many seeds. A side short of eleven is the telling case: it wins 4-3 when the win is forced and
 * loses 0-3 when it is not.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Matches.League;

/// <summary>The user's first league match is a guaranteed win, once per save file.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class FirstLeagueWinTests : IDisposable
{
    private readonly LeagueGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_match_of_many_new_saves_is_won_and_a_short_side_wins_four_three_without_highlights()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            // Seeds 4, 9, 14 and 19 play one man short; the others field a full eleven.
            var shortSide = seed % 5 == 4;
            NewSeason(seed, shortSide);

            var mine = _game.Season.SimulateNextMatchday()!;

            var (my, their) = MyGoals(mine);
            Assert.True(my > their, $"seed {seed}: {my}-{their}");
            if (shortSide)
            {
                Assert.Equal((4, 3), (my, their));
                Assert.Empty(mine.Highlights);
            }
        }
    }

    [Fact]
    public void After_a_reload_no_later_match_is_forced()
    {
        NewSeason(3, shortSide: true);
        _game.Season.SimulateNextMatchday();

        // Reads the save back and pushes it into the running game, so the used flag has to come
        // from the file.
        SaveManager.Instance.Load();
        SaveManager.Instance.ApplyToRuntime();
        Assert.True(SaveManager.Instance.CurrentSave!.HasUsedFirstDivisionsWin);
        // Refilled so that a lack of tickets cannot stop the second match.
        _game.Root.Balance.SetMatchTickets(5);
        var second = _game.Season.SimulateNextMatchday()!;

        Assert.Equal((0, 3), MyGoals(second));
    }

    /// <summary>A fresh save's league: the flag unused, a new season, the line-up full or one short of eleven.</summary>
    private void NewSeason(int seed, bool shortSide)
    {
        // Seeded before the line-up and the season are made, so a failing seed can be replayed.
        RandomRange.Reseed(seed);
        SaveManager.Instance.CurrentSave!.HasUsedFirstDivisionsWin = false;
        _game.Root.Balance.SetMatchTickets(5);
        _game.Game.Squad.SetData(null);
        _game.Game.Squad.AutoFillTeam();
        var team = _game.Root.Club.Team!;
        Assert.Equal(11, team.PlayersInTeam.Count);
        if (shortSide)
        {
            team.RemovePlayerAtIndex(team.Slots.Keys.First());
        }

        // The old season is cleared first, so EnsureSeason has to make a new one.
        _game.Season.SetSeasonState(null, null, 0);
        _game.Season.EnsureSeason();
    }

    /// <summary>
    /// Puts the user's goals first, whether the club played at home or away.
    /// </summary>
    private (int My, int Their) MyGoals(Match match) =>
        _game.Season.FindClub(match.HomeClubIndex)!.IsMyClub ? (match.GoalsHome, match.GoalsAway) : (match.GoalsAway, match.GoalsHome);
}
