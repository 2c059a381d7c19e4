/*
 * Pins the exact event lines that GameplayAnalytics sends for matches, ladder claims, releases,
 * training and showdown teams. A test arranges players in ClubScene, calls a static Log method,
 * then compares the text gathered in AnalyticsLog, so parameter names and their order are part of
 * the contract. Missing input must send nothing, and a logger that throws must end as an error
 * line in the scene instead of reaching the caller.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Analytics;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Engagement;

[Collection(GameSceneCollection.Name)]
public sealed class GameplayAnalyticsTests : IDisposable
{
    private readonly ClubScene _scene = new();
    /// <summary>
    /// Initialisers run before the constructor body, so the scene already exists when the
    /// constructor installs this log's service as the platform's analytics.
    /// </summary>
    private readonly AnalyticsLog _logger = new(new FakeAnalyticsService());

    public GameplayAnalyticsTests()
    {
        PlatformServices.Analytics = _logger.Service;
    }

    public void Dispose() => _scene.Dispose();

    private const int Me = MyClub.DefaultDivisionsClubIndex;
    private const int Them = 3;

    /// <summary>
    /// Columns are a label, home goals, away goals, whether the user is at home, and the expected
    /// lines. The lines are told from the user's side: a score of 1-3 with the user away reads
    /// my_goals=3, opponent_goals=1 and outcome=win. A draw has no match_won line.
    /// </summary>
    public static TheoryData<string, int, int, bool, string[]> Matches => new()
    {
        {
            "draw", 2, 2, true,
            [
                "match_played: match_context=Divisions outcome=draw my_goals=2 opponent_goals=2 players_used_count=2 players_used_ids=4,5 day_index=6",
                "goal_scored: match_context=Divisions minute=10 scorer_player_card_unique_id=4 scorer_name=First4 Last4 assist_player_card_unique_id=5 assist_name=First5 Last5",
                "goal_scored: match_context=Divisions minute=60 scorer_player_card_unique_id=5 scorer_name=First5 Last5 assist_player_card_unique_id=0 assist_name=",
            ]
        },
        {
            "away win", 1, 3, false,
            [
                "match_played: match_context=Divisions outcome=win my_goals=3 opponent_goals=1 players_used_count=2 players_used_ids=4,5 day_index=6",
                "match_won: match_context=Divisions my_goals=3 opponent_goals=1 players_used_count=2",
                "goal_scored: match_context=Divisions minute=10 scorer_player_card_unique_id=4 scorer_name=First4 Last4 assist_player_card_unique_id=5 assist_name=First5 Last5",
                "goal_scored: match_context=Divisions minute=60 scorer_player_card_unique_id=5 scorer_name=First5 Last5 assist_player_card_unique_id=0 assist_name=",
                "goal_scored: match_context=Divisions minute=80 scorer_player_card_unique_id=9 scorer_name=First9 Last9 assist_player_card_unique_id=0 assist_name=",
            ]
        },
    };

    /// <summary>
    /// The user's goals in highlight order, with the opponent's goals and other highlights
    /// between them skipped; a registry-only assister (9) is still named.
    /// </summary>
    [Theory]
    [MemberData(nameof(Matches))]
    public void A_match_sends_played_won_and_the_users_goals_in_order(string _, int homeGoals, int awayGoals, bool atHome, string[] expected)
    {
        // LogMatchPlayed is not told which side is the user's, so the club must hold the index
        // that the match was made with.
        _scene.Club.DivisionsClubIndex = Me;
        _scene.Own(4);
        _scene.Own(5);
        // Player 9 gets a card but is not owned, so the name in the goal at minute 80 has to come
        // from the card registry.
        _scene.AddCard(9);
        // Highlights carry a side, 0 for home and 1 for away. With the user away, mySide is 1 and
        // the opponent's goal below falls on side 0.
        var mySide = atHome ? 0 : 1;
        var match = atHome ? new Match(6, Me, Them) : new Match(6, Them, Me);
        // Goal totals come from this score, not from counting highlights: the draw reports
        // opponent_goals=2 although the opponent has one goal highlight.
        match.SetScore(homeGoals, awayGoals);
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 10, 4, 5, mySide));
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 20, 70, null, 1 - mySide));
        match.AddHighlight(new MatchHighlight(HighlightType.Shot, 30, 4, null, mySide));
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 60, 5, null, mySide));
        // The away case needs a third goal by the user to go with its three away goals; the home
        // case stops at two.
        if (!atHome)
        {
            match.AddHighlight(new MatchHighlight(HighlightType.Goal, 80, 9, null, mySide));
        }

        GameplayAnalytics.LogMatchPlayed(match, MatchContextType.Divisions, [4, 5]);

        Assert.Equal(expected, _logger.Events);
    }

    [Fact]
    public void A_match_without_player_ids_or_data_sends_an_empty_list_or_nothing()
    {
        _scene.Club.DivisionsClubIndex = Me;
        // No score is set, so the match reads 0-0 and counts as a draw. The day index of -1 is
        // sent as it is.
        var match = new Match(-1, Me, Them);

        // A null match sends no event, while a null id list still sends one, with a count of 0 and
        // an empty list. That is why two calls leave a single line.
        GameplayAnalytics.LogMatchPlayed(null, MatchContextType.Divisions, [1]);
        GameplayAnalytics.LogMatchPlayed(match, MatchContextType.DailyShowdown, null);

        Assert.Equal(["match_played: match_context=DailyShowdown outcome=draw my_goals=0 opponent_goals=0 players_used_count=0 players_used_ids= day_index=-1"], _logger.Events);
    }

    [Fact]
    public void A_ladder_claim_names_the_reward_kind_and_the_track()
    {
        var ladder = new ExperienceLadder("season_pass", ExperienceLadderType.SeasonPassLadder, "Season pass", "S1");

        // Three claims give two lines. The premium flag picks the track name, a null reward leaves
        // its type and text empty, and a null ladder sends nothing.
        GameplayAnalytics.LogLadderLevelClaimed(ladder, 1, isPremiumReward: true, new MatchTicketReward { Amount = 2 });
        GameplayAnalytics.LogLadderLevelClaimed(ladder, 3, isPremiumReward: false, null);
        GameplayAnalytics.LogLadderLevelClaimed(null, 1, false, null);

        Assert.Equal(
            [
                "ladder_level_claimed: ladder_id=season_pass ladder_name=Season pass ladder_type=SeasonPassLadder season_code=S1 tier_index=1 reward_track=premium reward_type=MatchTicket reward_text=" + new MatchTicketReward { Amount = 2 }.GetRewardText(),
                "ladder_level_claimed: ladder_id=season_pass ladder_name=Season pass ladder_type=SeasonPassLadder season_code=S1 tier_index=3 reward_track=free reward_type= reward_text=",
            ],
            _logger.Events);
        // The type name is the class name without its Reward ending, so ClubExpReward becomes
        // ClubExp.
        Assert.Equal("ClubExp", GameplayAnalytics.GetRewardTypeName(new ClubExpReward()));
    }

    [Fact]
    public void A_release_sends_its_parameters_in_order()
    {
        // The second argument is the rating, which comes back as player_rating=66. The scene uses
        // 7 for both the card's unique id and the player id.
        var player = _scene.Own(7, 66);

        GameplayAnalytics.LogPlayerReleased(player, 250);

        Assert.Equal(
            ["player_released: player_card_unique_id=7 player_id=7 player_name=First7 Last7 coins_received=250 player_rating=66"],
            _logger.Events);
    }

    [Fact]
    public void A_training_start_names_the_trainer_and_the_player()
    {
        var player = _scene.Own(7, 66);

        // A trainer whose name is null is still logged, with an empty name. A null trainer drops
        // the whole event, so one line remains from two calls.
        GameplayAnalytics.LogTrainingStarted(new Trainer { Id = 12, Name = null! }, player);
        GameplayAnalytics.LogTrainingStarted(null, player);

        Assert.Equal(
            ["training_started: trainer_id=12 trainer_name= player_card_unique_id=7 player_id=7 player_name=First7 Last7 player_rating=66"],
            _logger.Events);
    }

    [Fact]
    public void A_showdown_registration_lists_the_line_up_in_slot_order()
    {
        _scene.Own(3, 70);
        _scene.Own(9, 80);
        var team = new Team();
        team.SetFormationId(2);
        // Slot 4 is filled before slot 1, so the expected ids 3,9 prove sorting by slot and not by
        // order of adding. The team rating is the average of the two players, (70 + 80) / 2 = 75.
        team.AddPlayerToTeam(4, 9);
        team.AddPlayerToTeam(1, 3);

        GameplayAnalytics.LogShowdownTeamRegistered(team);

        Assert.Equal(["showdown_team_registered: formation_id=2 team_rating=75 players_used_count=2 players_used_ids=3,9"], _logger.Events);
    }

    [Fact]
    public void Missing_inputs_send_nothing()
    {
        GameplayAnalytics.LogPlayerReleased(null, 5);
        // A ClubPlayer with nothing filled in is treated like a null one, so no half-empty release
        // event goes out.
        GameplayAnalytics.LogPlayerReleased(new ClubPlayer(), 5);
        GameplayAnalytics.LogShowdownTeamRegistered(null);

        Assert.Empty(_logger.Events);
    }

    [Fact]
    public void A_failing_logger_gives_one_error_line_and_the_caller_goes_on()
    {
        // From here the analytics service throws with the text "offline", which turns up at the
        // end of each expected error line.
        _logger.Fail = true;
        var player = _scene.Own(7);

        _scene.Club.DivisionsClubIndex = Me;
        var win = new Match(1, Me, Them);
        win.SetScore(2, 0);
        // A win with a goal would normally send match_played, match_won and goal_scored, yet one
        // error line is expected for the whole call.
        win.AddHighlight(new MatchHighlight(HighlightType.Goal, 5, 7, null, 0));

        GameplayAnalytics.LogPlayerReleased(player, 1);
        GameplayAnalytics.LogTrainingStarted(new Trainer { Id = 1 }, player);
        GameplayAnalytics.LogMatchPlayed(win, MatchContextType.Divisions, [7]);
        GameplayAnalytics.LogLadderLevelClaimed(new ExperienceLadder("l", ExperienceLadderType.ClubLadder), 1, false, null);
        // An empty team is still worth an event, so it reaches the failing logger; a null team
        // would return before that and leave no error.
        GameplayAnalytics.LogShowdownTeamRegistered(new Team());

        Assert.Equal(
            [
                "GameplayAnalytics: Failed to log player release. offline",
                "GameplayAnalytics: Failed to log training start. offline",
                "GameplayAnalytics: Failed to log match analytics. offline",
                "GameplayAnalytics: Failed to log ladder claim. offline",
                "GameplayAnalytics: Failed to log showdown registration. offline",
            ],
            _scene.Errors);
    }

    [Fact]
    public void Names_resolve_from_the_club_then_the_card_registry()
    {
        // Player 4 is owned and player 5 has just a registry card, so the two names take different
        // routes. Id 6 is unknown and 0 stands for no player, as in a goal without an assist; both
        // give an empty string, not null.
        _scene.Own(4);
        _scene.AddCard(5);

        Assert.Equal("First4 Last4", GameplayAnalytics.ResolvePlayerName(4));
        Assert.Equal("First5 Last5", GameplayAnalytics.ResolvePlayerName(5));
        Assert.Equal("", GameplayAnalytics.ResolvePlayerName(6));
        Assert.Equal("", GameplayAnalytics.ResolvePlayerName(0));
        Assert.Equal("", GameplayAnalytics.BuildPlayerIdsCsv(null));
    }
}
