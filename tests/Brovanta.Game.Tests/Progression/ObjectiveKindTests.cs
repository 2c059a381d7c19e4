/*
 * Feeds game events such as matches, packs and renames to the objective registry and checks which
 * kinds of objective count them, how their titles read and when a toast appears. A test first
 * tracks an objective through the scene, which gives it a live window and a progress record, then
 * raises the event and reads the progress back. xUnit builds a new instance of the class per test
 * case, so progress starts from nothing in each theory row. Events raised before Track would find
 * no objective to count them.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Club;
using static Brovanta.Game.Tests.Progression.ObjectiveKindScene;

namespace Brovanta.Game.Tests.Progression;

/// <summary>
/// xUnit does not run the classes of one collection in parallel. That matters here because
/// ClubScene.Saves is static, so a test running at the same time could change the count between two
/// reads.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ObjectiveKindTests : IDisposable
{
    private readonly ObjectiveKindScene _kinds = new();

    public void Dispose() => _kinds.Dispose();

    /// <summary>
    /// The rows cover the fallbacks as well as the plain wording. An unregistered nationality reads
    /// "Nationality 77", an empty demonym gives way to the name "Nowhere", an unknown card type
    /// shows its raw id, and a division with an empty name or no record shows its number. An
    /// undefined comparer drops the nationality clause, while an undefined season result is printed
    /// as its number. A target of 1 takes the singular noun.
    /// </summary>
    [Fact]
    public void Every_kind_titles_itself_from_its_target_and_filters()
    {
        (Objective Objective, int Target, string Title)[] cases =
        [
            (new GamesObjective(), 3, "Play 3 games"),
            (new GamesObjective { RequireNationality = true, RequiredNationalityId = English, RequiredNationalityAmount = 3 }, 10, "Play 10 games with at least 3 English players"),
            (new WinsObjective { RequireNationality = true, RequiredNationalityId = French, NationalityComparer = Comparer.LowerThan, RequiredNationalityAmount = 2 }, 5, "Win 5 games with less than 2 French players"),
            (new WinsObjective { RequireNationality = true, RequiredNationalityId = Unnamed, NationalityComparer = Comparer.EqualTo, RequiredNationalityAmount = 1 }, 1, "Win 1 game with exactly 1 Nowhere player"),
            (new GamesObjective { RequireNationality = true, RequiredNationalityId = 77, NationalityComparer = Comparer.HigherThan, RequiredNationalityAmount = 1 }, 2, "Play 2 games with more than 1 Nationality 77 player"),
            (new GamesObjective { RequireNationality = true, NationalityComparer = (Comparer)9 }, 2, "Play 2 games"),
            (new GoalsObjective(), 5, "Score 5 goals"),
            (new GoalsObjective { RequireNationality = true, NationalityId = English }, 5, "Score 5 goals with English players"),
            (new GoalsObjective { RequirePosition = true, Position = Position.Striker }, 5, "Score 5 goals with ST players"),
            (new GoalsObjective { RequireNationality = true, NationalityId = 77, RequirePosition = true, Position = Position.Centerback, RequireCardType = true, CardTypeId = "gold" }, 5, "Score 5 goals with Nationality 77 players who can play CB with Gold cards"),
            (new GoalsObjective { RequireCardType = true, CardTypeId = "winter" }, 5, "Score 5 goals with winter cards"),
            (new GoalsObjective { RequireCardType = true }, 5, "Score 5 goals"),
            (new SeasonResultObjective(), 3, "Finish 3 seasons"),
            (new SeasonResultObjective { CountResult = true, TargetResult = SeasonResult.Midtable, RequireDivision = true, DivisionId = 3 }, 2, "Finish a season as mid-table 2 times in Silver Division"),
            (new SeasonResultObjective { RequireDivision = true, DivisionId = 4 }, 1, "Finish 1 season in Division 4"),
            (new SeasonResultObjective { CountResult = true, TargetResult = (SeasonResult)7, RequireDivision = true, DivisionId = 9 }, 1, "Finish a season as 7 1 time in Division 9"),
            (new OpenPacksObjective(), 10, "Open 10 packs"),
            (new PlayersCollectedObjective(), 30, "Collect 30 Players"),
            (new PlayersCollectedObjective(), 1, "Collect 1 Player"),
            (new OpenPacksObjective(), 1, "Open 1 pack"),
            (new WinsObjective(), 1, "Win 1 game"),
            (new GamesObjective(), 1, "Play 1 game"),
            (new GoalsObjective(), 1, "Score 1 goal"),
            (new CardTypeCollectObjective { CardType = "gold" }, 1, "Collect 1 Gold card"),
            (new TrainingStartedObjective(), 1, "Start 1 training session"),
            (new CardTypeCollectObjective(), 50, "Collect 50 cards"),
            (new CardTypeCollectObjective { CardType = "gold" }, 5, "Collect 5 Gold cards"),
            (new CardTypeCollectObjective { CardType = "winter" }, 5, "Collect 5 winter cards"),
            (new TrainingStartedObjective(), 10, "Start 10 training sessions"),
            (new CollectionCompletedObjective(), 1, "Complete 1 collection"),
            (new ClubNameChangedObjective(), 1, "Rename your club"),
            (new ClubCreationObjective(), 1, "Create your club"),
        ];

        // These objectives are not tracked, so their titles come from the target, the filters and
        // the scene's registries without any progress record.
        foreach (var (objective, target, _) in cases)
        {
            objective.Target = target;
        }

        // Both sequences are compared in order, so a row added in the middle needs its title in
        // the same tuple and nothing else.
        Assert.Equal(cases.Select(c => c.Title), cases.Select(c => c.Objective.GetTitle()));
    }

    // The line-up holds two English players and one French one.
    [Theory]
    [InlineData(Comparer.HigherThanOrEqual, 2, 1)]
    [InlineData(Comparer.HigherThanOrEqual, 3, 0)]
    [InlineData(Comparer.HigherThan, 1, 1)]
    [InlineData(Comparer.HigherThan, 2, 0)]
    [InlineData(Comparer.EqualTo, 2, 1)]
    [InlineData(Comparer.EqualTo, 1, 0)]
    [InlineData(Comparer.LowerThan, 3, 1)]
    [InlineData(Comparer.LowerThan, 2, 0)]
    [InlineData(Comparer.LowerThanOrEqual, 2, 1)]
    [InlineData(Comparer.LowerThanOrEqual, 1, 0)]
    [InlineData((Comparer)9, 99, 1)]
    public void A_games_objective_counts_a_match_only_while_the_line_up_passes_its_nationality_rule(Comparer comparer, int amount, int counted)
    {
        // The two English players are measured against the amount: LowerThan 3 passes because 2 <
        // 3, and LowerThan 2 fails. The undefined comparer 9 lets the match count even with an
        // amount of 99, which agrees with its title leaving the rule out.
        var games = _kinds.Track(new GamesObjective { RequireNationality = true, RequiredNationalityId = English, NationalityComparer = comparer, RequiredNationalityAmount = amount }, 5);

        // The match carries no goal highlights; a games objective needs only the two clubs and the
        // line-up.
        _kinds.Scene.Objectives.OnMatchPlayed(Match(atHome: true, 1, 0));

        Assert.Equal(counted, games.GetObjectiveProgressValue());
    }

    /// <summary>
    /// Scores are given from the club's point of view and Match turns them round for away games.
    /// The row (false, 3, 0) is stored as 0:3 and must still be a win, while the 1:1 draw counts as
    /// a game but not as a win.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 1, 1, 1)]
    [InlineData(true, 1, 1, 1, 0)]
    [InlineData(true, 0, 2, 1, 0)]
    [InlineData(false, 3, 0, 1, 1)]
    [InlineData(false, 0, 1, 1, 0)]
    public void Games_count_every_match_of_the_club_and_wins_only_its_wins(bool atHome, int myGoals, int theirGoals, int games, int wins)
    {
        // The two ids must differ, because the progress records are kept by objective id.
        var played = _kinds.Track(new GamesObjective(), 5, "games");
        var won = _kinds.Track(new WinsObjective(), 5, "wins");

        _kinds.Scene.Objectives.OnMatchPlayed(Match(atHome, myGoals, theirGoals));
        // A match between two other clubs must add nothing, or the games count would reach 2.
        _kinds.Scene.Objectives.OnMatchPlayed(new Match(1, Opponent, 300));
        // A null match is accepted and leaves both counts alone.
        _kinds.Scene.Objectives.OnMatchPlayed(null);

        Assert.Equal((games, wins), (played.GetObjectiveProgressValue(), won.GetObjectiveProgressValue()));
    }

    // Goals by 1 (English gold ST), 2 (French silver CB), 3 (English silver CB), one by an unowned
    // player, one of the other side by 1 and an assist highlight.
    [Theory]
    [InlineData(true, false, 0, false, Position.Striker, false, "", 3)]
    [InlineData(true, true, English, false, Position.Striker, false, "", 2)]
    [InlineData(true, false, 0, true, Position.Striker, false, "", 1)]
    [InlineData(true, true, English, true, Position.Centerback, false, "", 1)]
    [InlineData(true, false, 0, false, Position.Striker, true, "silver", 2)]
    [InlineData(true, false, 0, false, Position.Striker, true, "", 0)]
    [InlineData(false, false, 0, false, Position.Striker, false, "", 1)]
    public void A_goals_objective_counts_the_clubs_goals_whose_scorer_passes_every_filter(
        bool atHome, bool byNationality, int nationality, bool byPosition, Position position, bool byCardType, string cardType, int counted)
    {
        // The filters are combined with "and", and a value is ignored while its flag is off.
        // English together with Centerback leaves only player 3, so the count is 1; the first row
        // names Striker with the flag off and still counts three goals.
        var goals = _kinds.Track(new GoalsObjective
        {
            RequireNationality = byNationality,
            NationalityId = nationality,
            RequirePosition = byPosition,
            Position = position,
            RequireCardType = byCardType,
            CardTypeId = cardType,
        }, 10);
        // At home the goal by 99 is left out even without filters, because no owned player has
        // that id, which makes the count 3 and not 4. The goal by player 1 for the other side
        // shows that the side is checked as well as the scorer. Away, only the first goal belongs
        // to the club, so the count is 1.
        var match = atHome
            ? Match(atHome: true, 4, 1, (1, true), (2, true), (3, true), (99, true), (1, false))
            : Match(atHome: false, 1, 3, (1, true), (2, false), (3, false));
        // The assist has an owned player on the club's own side, so only its highlight type keeps
        // it from being counted as a goal.
        match.AddHighlight(new MatchHighlight(HighlightType.Assist, 20, 1, null, atHome ? 0 : 1));

        _kinds.Scene.Objectives.OnMatchPlayed(match);

        Assert.Equal(counted, goals.GetObjectiveProgressValue());
    }

    /// <summary>
    /// The goals of one match are added in a single update. Two goals therefore cost one save for
    /// the progress and one for the toast flag, not one save per goal.
    /// </summary>
    [Fact]
    public void Two_goals_count_two_in_one_step_with_at_most_one_toast()
    {
        var goals = _kinds.Track(new GoalsObjective(), 2);
        // The counter is static and the setup may already have moved it, so the test compares the
        // difference from this point.
        var savesBefore = ClubScene.Saves;

        _kinds.Scene.Objectives.OnMatchPlayed(Match(atHome: true, 2, 0, (1, true), (2, true)));
        // The objective is complete by now. A goalless match must neither repeat the toast nor
        // save again.
        _kinds.Scene.Objectives.OnMatchPlayed(Match(atHome: true, 0, 0));

        Assert.Equal(2, goals.GetObjectiveProgressValue());
        Assert.Equal(["Objective Score 2 goals completed. Claim your rewards now!"], _kinds.Shell.Texts);
        Assert.Equal(savesBefore + 2, ClubScene.Saves); // the count and the toast flag
    }

    /// <summary>
    /// A goals objective looks at its completion after a match even when it has nothing to add.
    /// This differs from the pack objective with a target of zero, which toasts only along with a
    /// counted event.
    /// </summary>
    [Fact]
    public void A_goals_objective_already_complete_toasts_at_the_next_match_even_without_a_goal()
    {
        var goals = _kinds.Track(new GoalsObjective(), 0);
        // With target 0 and progress 0 the status is already Completed, but asking for it shows no
        // toast.
        Assert.Equal(ObjectiveStatus.Completed, goals.CheckObjectiveProgress());
        Assert.Empty(_kinds.Shell.Texts);

        _kinds.Scene.Objectives.OnMatchPlayed(Match(atHome: true, 0, 0));
        // The second match finds the toast flag set, so the list still holds one text.
        _kinds.Scene.Objectives.OnMatchPlayed(Match(atHome: false, 0, 1));

        Assert.Equal(["Objective Score 0 goals completed. Claim your rewards now!"], _kinds.Shell.Texts);
    }

    /// <summary>
    /// Result and division must both pass when both are required: a Relegation target in the right
    /// division still counts 0 for a promotion. With byResult off the target result is ignored, so
    /// a relegation counts in the first row although the target is Promotion.
    /// </summary>
    [Theory]
    [InlineData(false, SeasonResult.Promotion, false, 0, SeasonResult.Relegation, 1)]
    [InlineData(true, SeasonResult.Champion, false, 0, SeasonResult.Champion, 1)]
    [InlineData(true, SeasonResult.Champion, false, 0, SeasonResult.Promotion, 0)]
    [InlineData(false, SeasonResult.Promotion, true, 4, SeasonResult.Promotion, 1)]
    [InlineData(false, SeasonResult.Promotion, true, 3, SeasonResult.Midtable, 0)]
    [InlineData(true, SeasonResult.Promotion, true, 4, SeasonResult.Promotion, 1)]
    [InlineData(true, SeasonResult.Relegation, true, 4, SeasonResult.Promotion, 0)]
    public void A_season_objective_counts_by_result_and_by_the_division_the_season_was_played_in(
        bool byResult, SeasonResult target, bool byDivision, int division, SeasonResult result, int counted)
    {
        var season = _kinds.Track(new SeasonResultObjective { CountResult = byResult, TargetResult = target, RequireDivision = byDivision, DivisionId = division }, 3);
        // The division has to be set before the season completes, since the event passes only the
        // result. A promotion out of division 4 still counts for division 4.
        _kinds.Scene.Root.SetCurrentDivision(4);

        _kinds.Scene.Objectives.OnSeasonCompleted(result);

        Assert.Equal(counted, season.GetObjectiveProgressValue());
    }

    /// <summary>
    /// Player 1 is gold and player 2 silver, as the scene sets them up. Id 404 belongs to no
    /// player, so the card type objective has no card to judge and counts 0.
    /// </summary>
    [Theory]
    [InlineData("", 1, 1)]
    [InlineData("", 404, 0)]
    [InlineData("gold", 1, 1)]
    [InlineData("gold", 2, 0)]
    [InlineData("winter", 1, 0)]
    public void A_card_type_objective_counts_added_players_of_its_type(string cardType, int playerId, int counted)
    {
        var cards = _kinds.Track(new CardTypeCollectObjective { CardType = cardType }, 5, "cards");
        var players = _kinds.Track(new PlayersCollectedObjective(), 5, "players");

        // Only the id is passed, so the card type must be looked up from it.
        _kinds.Scene.Objectives.OnPlayerAdded(playerId);

        // The players objective goes up by 1 in each row, even for id 404, because it does not
        // need to find the player.
        Assert.Equal((counted, 1), (cards.GetObjectiveProgressValue(), players.GetObjectiveProgressValue()));
    }

    /// <summary>
    /// The names are compared after trimming and with regard to case: "  Old Town " is no change,
    /// "old town" is one. A blank new name does not count, but a blank previous name does not stop
    /// a real one from counting.
    /// </summary>
    [Theory]
    [InlineData("Old Town", "New Town", 1)]
    [InlineData("Old Town", "  Old Town ", 0)]
    [InlineData("Old Town", "old town", 1)]
    [InlineData("Old Town", "   ", 0)]
    [InlineData("   ", "New Town", 1)]
    public void A_rename_counts_only_a_real_change_of_name(string previous, string name, int counted)
    {
        // A target of 2 keeps the objective open after one rename, so a count of 0 can only come
        // from the name check.
        var rename = _kinds.Track(new ClubNameChangedObjective(), 2);

        _kinds.Scene.Objectives.OnClubNameChanged(previous, name);

        Assert.Equal(counted, rename.GetObjectiveProgressValue());
    }

    /// <summary>
    /// Completion and claim are separate limits. Renames stop at the target of 1, whereas packs go
    /// on to 2 and stop only once the rewards are claimed.
    /// </summary>
    [Fact]
    public void A_rename_stops_counting_at_completion_while_other_kinds_count_on_until_the_claim()
    {
        var rename = _kinds.Track(new ClubNameChangedObjective(), 1, "rename");
        var packs = _kinds.Track(new OpenPacksObjective(), 1, "packs");

        _kinds.Scene.Objectives.OnClubNameChanged("A", "B");
        _kinds.Scene.Objectives.OnClubNameChanged("B", "C");
        _kinds.Scene.Objectives.OnPackOpened("p");
        _kinds.Scene.Objectives.OnPackOpened("q");
        Assert.Equal((1, 2), (rename.GetObjectiveProgressValue(), packs.GetObjectiveProgressValue()));

        packs.ClaimRewards();
        // This pack comes after the claim, so the progress stays at 2.
        _kinds.Scene.Objectives.OnPackOpened("r");
        Assert.Equal((ObjectiveStatus.Claimed, 2), (packs.CheckObjectiveProgress(), packs.GetObjectiveProgressValue()));
    }

    [Fact]
    public void Training_and_collection_objectives_count_every_event_and_toast_at_completion()
    {
        var training = _kinds.Track(new TrainingStartedObjective(), 2, "training");
        var collections = _kinds.Track(new CollectionCompletedObjective(), 1, "collections");

        _kinds.Scene.Objectives.OnTrainingStarted(3, 1);
        // A completed training between the two starts must not count; otherwise the progress would
        // be 3.
        _kinds.Scene.Objectives.OnTrainingCompleted(3, 1);
        _kinds.Scene.Objectives.OnTrainingStarted(4, 2);
        _kinds.Scene.Objectives.OnCollectionCompleted(9);

        Assert.Equal((2, 1), (training.GetObjectiveProgressValue(), collections.GetObjectiveProgressValue()));
        // The toasts stand in the order of completion: training reaches 2 at the second start,
        // before the collection event is raised.
        Assert.Equal(
            ["Objective Start 2 training sessions completed. Claim your rewards now!", "Objective Complete 1 collection completed. Claim your rewards now!"],
            _kinds.Shell.Texts);
    }

    /// <summary>
    /// Nothing is announced while the objective is merely complete, because the toast is tied to
    /// the event handler and not to the status query.
    /// </summary>
    [Fact]
    public void A_target_of_zero_is_completed_at_once_and_toasts_only_with_the_next_counted_event()
    {
        var packs = _kinds.Track(new OpenPacksObjective(), 0);

        Assert.Equal(ObjectiveStatus.Completed, packs.CheckObjectiveProgress());
        Assert.Empty(_kinds.Shell.Texts);

        _kinds.Scene.Objectives.OnPackOpened("p");
        _kinds.Scene.Objectives.OnPackOpened("p");
        Assert.Equal(["Objective Open 0 packs completed. Claim your rewards now!"], _kinds.Shell.Texts);
        // The count is checked too, since a second toast merged into the first would leave a
        // single message in the list.
        Assert.Equal(1, _kinds.Shell.Messages.Single().Count);
    }

    /// <summary>
    /// For this kind a status query is itself the event that moves progress, so asking changes the
    /// answer. The queries must therefore be made in exactly this number and order, and an extra
    /// one would shift the values below.
    /// </summary>
    [Fact]
    public void The_creation_objective_counts_each_status_query_while_live_and_no_query_saves()
    {
        var created = _kinds.Track(new ClubCreationObjective(), 3, "created");
        var closed = _kinds.Track(new ClubCreationObjective(), 1, "closed");
        // Track assigns a live window, so it has to be taken away afterwards. Without one the
        // query counts nothing and the status stays Open.
        closed.Availability = null;
        var daily = _kinds.Track(new OpenPacksObjective { ResetsDailyAtUtcMidnight = true }, 1, "daily");
        daily.UpdateProgress(1);
        // The daily progress was made on the previous day, so the next query has to start a new
        // cycle and drop it to 0.
        _kinds.Scene.Host.Clock.Advance(TimeSpan.FromDays(1));
        // Read after the setup, because UpdateProgress saves; from here on only status queries and
        // reads happen until the comparison.
        var savesBefore = ClubScene.Saves;

        // Target 3: the third look completes it; progress passes the target until the claim.
        Assert.Equal([ObjectiveStatus.Open, ObjectiveStatus.Open, ObjectiveStatus.Completed, ObjectiveStatus.Completed], Enumerable.Range(0, 4).Select(_ => created.CheckObjectiveProgress()));
        Assert.Equal(4, created.GetObjectiveProgressValue());
        Assert.Equal(ObjectiveStatus.Open, closed.CheckObjectiveProgress());
        Assert.Equal(0, closed.GetObjectiveProgressValue());
        Assert.Equal(ObjectiveStatus.Open, daily.CheckObjectiveProgress());
        Assert.Equal(0, daily.GetObjectiveProgressValue());
        Assert.Equal(savesBefore, ClubScene.Saves);

        Assert.True(created.ClaimRewards());
        Assert.Equal(ObjectiveStatus.Claimed, created.CheckObjectiveProgress());
        // The claim and the status query after it raise the progress by one in all, from 4 to 5.
        Assert.Equal(5, created.GetObjectiveProgressValue());
    }

    /// <summary>
    /// The window is checked both for events sent through the registry and for a direct
    /// UpdateProgress call. The open objective shows that events do arrive.
    /// </summary>
    [Fact]
    public void Objectives_out_of_their_window_count_nothing()
    {
        var closed = _kinds.Track(new OpenPacksObjective(), 1, "closed");
        closed.Availability = null;
        var open = _kinds.Track(new TrainingStartedObjective(), 1, "open");

        _kinds.Scene.Objectives.OnPackOpened("p");
        _kinds.Scene.Objectives.OnTrainingStarted(1, 1);
        closed.UpdateProgress(1);

        Assert.Equal((0, 1), (closed.GetObjectiveProgressValue(), open.GetObjectiveProgressValue()));
    }
}
