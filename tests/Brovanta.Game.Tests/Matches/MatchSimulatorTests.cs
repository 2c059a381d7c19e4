/*
 * Checks the match simulator from its rating formulas up to whole simulated matches. Since a match
 * depends on its seed, tests either pin one seed or loop over a range of them and assert what must
 * hold for each result, such as shots around goals or assists by team-mates. `Simulate` plays a
 * match with all highlights switched on. `LeagueScene` supplies clubs, cards and the
 * configuration, which the simulator reads from shared state, hence the common test collection.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Matches;

[Collection(GameSceneCollection.Name)]
public sealed class MatchSimulatorTests : IDisposable
{
    private readonly LeagueScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The two sides share three expected goals: at equal ratings the home share is 0.515, giving
    /// 1.545 and 1.455. Neither side falls below 0.3, so at 100 against 70 the away side gets 0.3
    /// instead of 0.083 and the sum goes above three.
    /// </summary>
    [Theory]
    [InlineData(70, 70, 0.515, 1.545, 1.455)]
    [InlineData(82, 70, 0.867999, 2.603997, 0.396003)]
    [InlineData(100, 70, 0.972296, 2.916887, 0.3)]
    [InlineData(40, 70, 0.057704, 0.3, 2.826887)]
    public void Expected_goals_follow_the_rating_gap_with_a_floor(int home, int away, double pHome, double lambdaHome, double lambdaAway)
    {
        var (h, a) = MatchSimulator.ExpectedGoals(home, away);

        // The share depends only on the rating gap, home minus away, not on the level of the
        // ratings.
        Assert.Equal(pHome, MatchSimulator.HomeShare(home - away), 6);
        Assert.Equal(lambdaHome, h, 6);
        Assert.Equal(lambdaAway, a, 6);
    }

    /// <summary>
    /// The user's club gains two points at home and one away; other clubs keep their rating.
    /// </summary>
    [Theory]
    [InlineData(70, true, true, 72)]
    [InlineData(70, true, false, 71)]
    [InlineData(40, true, false, 41)]
    [InlineData(70, false, true, 70)]
    [InlineData(70, false, false, 70)]
    public void The_users_club_counts_stronger_at_home_than_away(int rating, bool isMyClub, bool isHome, int expected) =>
        Assert.Equal(expected, MatchSimulator.EffectiveRating(rating, isMyClub, isHome));

    /// <summary>
    /// Eleven players are needed to play. One short side loses 3-0, while two short sides end 0-0
    /// rather than both losing.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 0, 3)]
    [InlineData(11, 10, 3, 0)]
    [InlineData(10, 10, 0, 0)]
    [InlineData(0, 11, 0, 3)]
    public void A_side_of_ten_or_fewer_loses_three_nil_without_highlights(int homePlayers, int awayPlayers, int homeGoals, int awayGoals)
    {
        var match = Simulate(_scene.AiClub(0, players: homePlayers), _scene.AiClub(1, players: awayPlayers), seed: 3);

        Assert.Equal((homeGoals, awayGoals), (match.GoalsHome, match.GoalsAway));
        Assert.Empty(match.Highlights);
    }

    [Fact]
    public void A_fixed_seed_replays_the_same_match_and_highlights_stay_in_minute_order()
    {
        var home = _scene.AiClub(0, 65);
        var away = _scene.AiClub(1, 60);

        var first = Simulate(home, away, seed: 42);
        var second = Simulate(home, away, seed: 42);

        Assert.Equal(Describe(first), Describe(second));
        // Compares the minutes with their own sorted copy, so any highlight out of order fails.
        Assert.Equal(first.Highlights.Select(h => h.Minute).Order(), first.Highlights.Select(h => h.Minute));
        Assert.All(first.Highlights, h => Assert.InRange(h.Minute, 1, 90));
        Assert.Equal((7, 0, 1), (first.DayIndex, first.HomeClubIndex, first.AwayClubIndex));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_flags_choose_which_highlights_are_made(bool goalscorers, bool full)
    {
        var home = _scene.AiClub(0, 70);
        var away = _scene.AiClub(1, 70);
        for (var seed = 0; seed < 40; seed++)
        {
            var match = MatchSimulator.SimulateMatch(1, 0, 1, home, away, goalscorers, full, seed);
            var kinds = match.Highlights.Select(h => h.Type).ToHashSet();

            // Without goalscorers the score still counts goals, but no highlight names them.
            Assert.Equal(goalscorers ? match.GoalsHome + match.GoalsAway : 0, match.Highlights.Count(h => h.Type == HighlightType.Goal));
            // Shots can be demanded of every full match, because even a side without goals has at
            // least four.
            Assert.Equal(full, kinds.Contains(HighlightType.Shot));
            Assert.DoesNotContain(HighlightType.ExtraTime, kinds);
            if (!full)
            {
                Assert.Empty(kinds.Except([HighlightType.Goal, HighlightType.Assist]));
            }
        }
    }

    [Fact]
    public void Every_goal_has_a_shot_within_two_minutes_and_its_assist_on_the_same_minute()
    {
        var home = _scene.AiClub(0, 75);
        var away = _scene.AiClub(1, 55);
        for (var seed = 0; seed < 60; seed++)
        {
            var match = Simulate(home, away, seed);
            foreach (var goal in match.Highlights.Where(h => h.Type == HighlightType.Goal))
            {
                // The shot must belong to the same player and side as the goal and may lie up to
                // two minutes before or after it.
                Assert.Contains(match.Highlights, h => h.Type == HighlightType.Shot && h.PlayerUniqueId == goal.PlayerUniqueId && h.ClubId == goal.ClubId && Math.Abs(h.Minute - goal.Minute) <= 2);
                var team = goal.ClubId == 0 ? home.Team : away.Team;
                Assert.Contains(goal.PlayerUniqueId, team);
                if (goal.AssistPlayerUniqueId is { } assist)
                {
                    Assert.NotEqual(goal.PlayerUniqueId, assist);
                    Assert.Contains(assist, team);
                    Assert.Contains(match.Highlights, h => h.Type == HighlightType.Assist && h.PlayerUniqueId == assist && h.Minute == goal.Minute);
                }
            }

            // Equal counts rule out stray assist highlights that belong to no goal.
            Assert.Equal(match.Highlights.Count(h => h.Type == HighlightType.Goal && h.AssistPlayerUniqueId is not null), match.Highlights.Count(h => h.Type == HighlightType.Assist));
        }
    }

    [Fact]
    public void Shot_counts_grow_with_goals_and_are_capped_at_twenty()
    {
        // The widest rating gap makes both ends likely: about three expected goals for the home
        // side, and the floor of 0.3 for the away side.
        var home = _scene.AiClub(0, 99);
        var away = _scene.AiClub(1, 1);
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 400; seed++)
        {
            var match = Simulate(home, away, seed);
            foreach (var (side, goals) in new[] { (0, match.GoalsHome), (1, match.GoalsAway) })
            {
                // Each goal adds its own shot on top of the side's shot count.
                var shots = match.Highlights.Count(h => h.Type == HighlightType.Shot && h.ClubId == side) - goals;
                // Only the two ends are checked: 4 to 7 shots without a goal, and the cap of 20
                // from six goals on.
                if (goals == 0)
                {
                    Assert.InRange(shots, 4, 7);
                }
                else if (goals >= 6)
                {
                    Assert.Equal(20, shots);
                }

                seen.Add(goals);
            }
        }

        // Makes sure that both branches above really ran; without these, seeds that never gave 0
        // or 6 goals could pass unnoticed.
        Assert.Contains(0, seen);
        Assert.Contains(6, seen);
    }

    [Fact]
    public void A_side_of_one_repeated_player_scores_unassisted_goals()
    {
        var card = _scene.Inner.AddCard(_scene.NextCardId(), 90);
        // All eleven places hold the same card, so there is no other player to credit with an
        // assist.
        var lone = new DivisionsClub(0, "Lone", Color.Black, Color.White, 0, 90, false, [.. Enumerable.Repeat(card.UniqueId, 11)]);
        var away = _scene.AiClub(1, 40);

        var highlights = Enumerable.Range(0, 30).SelectMany(seed => Simulate(lone, away, seed).Highlights).Where(h => h.ClubId == 0).ToList();
        var goals = highlights.Where(h => h.Type == HighlightType.Goal).ToList();

        Assert.NotEmpty(goals);
        Assert.DoesNotContain(highlights, h => h.Type == HighlightType.Assist);
        Assert.All(goals, g => Assert.Null(g.AssistPlayerUniqueId));
        Assert.All(goals, g => Assert.Equal(card.UniqueId, g.PlayerUniqueId));
    }

    [Fact]
    public void Ten_thousand_equal_matches_average_the_expected_goals()
    {
        var home = _scene.AiClub(0, 70);
        var away = _scene.AiClub(1, 70);
        long homeGoals = 0;
        long awayGoals = 0;
        const int matches = 10_000;
        // The seeds are fixed, so the averages are the same on every run. Both highlight flags are
        // off, as only the score matters.
        for (var seed = 0; seed < matches; seed++)
        {
            var match = MatchSimulator.SimulateMatch(1, 0, 1, home, away, false, false, seed);
            homeGoals += match.GoalsHome;
            awayGoals += match.GoalsAway;
        }

        // The 3% bands meet at 1.49865 without overlapping, so home and away averages that were
        // swapped would fail.
        Assert.InRange(homeGoals / (double)matches, 1.545 * 0.97, 1.545 * 1.03);
        Assert.InRange(awayGoals / (double)matches, 1.455 * 0.97, 1.455 * 1.03);
    }

    [Fact]
    public void The_users_league_club_plays_its_live_line_up_at_the_live_rating()
    {
        var mine = _scene.MyLeagueClub(rating: 64);

        var side = MatchParticipant.Create(mine);

        Assert.True(side.IsMyClub);
        Assert.Equal(_scene.Club.Team!.PlayersInTeam, side.PlayerIds);
        // This is the plain rating; the bonus for the user's club is not part of it.
        Assert.Equal(64, side.Rating);
        var match = Simulate(mine, _scene.AiClub(0), seed: 5);
        Assert.All(match.Highlights.Where(h => h.ClubId == 0), h => Assert.Contains(h.PlayerUniqueId, side.PlayerIds));
    }

    /// <summary>
    /// Keys start at 1 in order of insertion, so 1 is the first key. An empty map gives -1, and a
    /// single key is chosen whatever the draw.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, -3, 0 }, 1)]
    [InlineData(new[] { 40 }, 1)]
    [InlineData(new int[0], -1)]
    public void Weighted_choice_without_positive_weights_takes_the_first_key(int[] weights, int expected)
    {
        var map = new OrderedDictionary<int, int>();
        for (var i = 0; i < weights.Length; i++)
        {
            map.Add(i + 1, weights[i]);
        }

        Assert.Equal(expected, PlayerPickWeights.WeightedChoice(new GameRandom(1), map));
    }

    [Fact]
    public void Weights_follow_the_event_weights_and_never_fall_below_one()
    {
        var striker = _scene.Inner.AddCard(_scene.NextCardId(), stats: new Stats(50, 90, 50, 50, 10, 50, 0, 0));
        var blank = _scene.Inner.AddCard(_scene.NextCardId(), stats: new Stats());
        var club = new DivisionsClub(0, "C", Color.Black, Color.White, 0, 60, false, [striker.UniqueId, blank.UniqueId]);
        // Red card weights left at their default value make the simulator fall back to
        // `DefaultRedCardWeights`, as checked below.
        _scene.UseConfig(new MatchSimulationConfig { RedCardWeights = default });

        var goal = PlayerPickWeights.BuildPlayerWeightMap(club.Team, HighlightType.Goal, false, club);
        var red = PlayerPickWeights.BuildPlayerWeightMap(club.Team, HighlightType.RedCard, false, club);
        // An id without a card, and no club to take a rating from, still gets the lowest weight of
        // 1.
        var unknown = PlayerPickWeights.BuildPlayerWeightMap([999_999], HighlightType.Shot, false, null);

        // Goal weights 0.8, 4, 1, 0.5, 0, 0.2 give (40 + 360 + 50 + 25 + 10) / 6.5 = 74.6.
        Assert.Equal([75, 1], goal.Values);
        Assert.Equal(MatchSimulationConfig.DefaultRedCardWeights, MatchSimulator.Config!.RedCardWeights);
        Assert.Equal(new Stats(50, 90, 50, 50, 10, 50, 0, 0).GetRating(MatchSimulationConfig.DefaultRedCardWeights, 99), red[striker.UniqueId]);
        Assert.Equal(1, unknown[999_999]);
    }

    [Fact]
    public void A_missing_config_is_reported_once_plain_ratings_weigh_and_it_is_found_once_it_arrives()
    {
        var club = _scene.AiClub(0, 66);

        // Three matches look for the configuration again and again, but only one warning may be
        // logged.
        for (var i = 0; i < 3; i++)
        {
            Simulate(club, _scene.AiClub(1), seed: i);
        }

        Assert.Null(MatchSimulator.Config);
        Assert.Single(_scene.Warnings, w => w.StartsWith("MatchSimulationConfig:", StringComparison.Ordinal));
        // Without event weights each player weighs his plain rating, which is 66 throughout this
        // club.
        Assert.All(PlayerPickWeights.BuildPlayerWeightMap(club.Team, HighlightType.Goal, false, club).Values, w => Assert.Equal(66, w));

        // The earlier failed lookups must not stick: a configuration that arrives later is used.
        _scene.UseConfig(new MatchSimulationConfig());
        Assert.Equal(MatchSimulationConfig.DefaultGoalWeights, MatchSimulator.Config?.GoalWeights);
    }

    [Fact]
    public void Missing_clubs_are_named()
    {
        var club = _scene.AiClub(0);

        // Both clubs are missing here, and the home club is reported first.
        Assert.Equal("homeClub", Assert.Throws<ArgumentNullException>(() => MatchSimulator.SimulateMatch(1, 0, 1, null!, null!, true, true, 1)).ParamName);
        Assert.Equal("awayClub", Assert.Throws<ArgumentNullException>(() => MatchSimulator.SimulateMatch(1, 0, 1, club, null!, true, true, 1)).ParamName);
    }

    private static Match Simulate(DivisionsClub home, DivisionsClub away, int seed) =>
        MatchSimulator.SimulateMatch(7, home.DivisionsClubId, away.DivisionsClubId, home, away, true, true, seed);

    /// <summary>
    /// Puts the score and each highlight's fields into one string, so that two matches can be
    /// compared by content and a failure shows where they differ.
    /// </summary>
    private static string Describe(Match match) =>
        $"{match.GoalsHome}-{match.GoalsAway}: " + string.Join(", ", match.Highlights.Select(h => $"{h.Type}@{h.Minute}/{h.PlayerUniqueId}/{h.AssistPlayerUniqueId}/{h.ClubId}"));
}
