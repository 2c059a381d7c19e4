/*
 * Compares two ways of choosing whom to train: TrainingCandidates.Best works from nothing each
 * time, while TrainingCandidateSearch keeps what it learnt between calls. Players come from the
 * ClubScene and trainers from Hold, and Describe turns an answer into text such as "P2 T1 +1" for
 * player, trainer and rating boost. One test fixes the rules of the choice, one replays changes
 * against a single search object, and one counts the pairs tried.
 */
using Brovanta.Game.App.Home.Tiles;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Shell.Home;

/// <summary>
/// The training tile's candidate: the rules of the choice, and the remembering search giving the
/// answer of a search from nothing after every kind of change to the club and the content.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class TrainingCandidateSearchTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The columns are the reason, each player's outfield stats, each player's games, the trainers
    /// in stock order, the ids of players in training, and the answer. Player ids follow the array
    /// from 1. In the fifth row P1 is in training and P2 lacks the one game required, so P3 is
    /// taken despite the lowest rating. In the first row a 98 has only one point left to gain, so
    /// the 60 gets the larger boost.
    /// </summary>
    public static TheoryData<string, int[], int[], (int Id, int Pace, int MinGames)[], int[], string> Choices => new()
    {
        { "a bigger boost beats a higher-rated player", [60, 98], [0, 0], [(1, 12, 0)], [], "P1 T1 +2" },
        { "equal boosts go to the higher-rated player", [60, 70], [0, 0], [(1, 6, 0)], [], "P2 T1 +1" },
        { "equal boosts and ratings go to the first trainer in stock, then the first player", [60, 60], [0, 0], [(2, 6, 0), (1, 6, 0)], [], "P1 T2 +1" },
        { "a later trainer's bigger boost wins", [60, 60], [0, 0], [(1, 6, 0), (2, 12, 0)], [], "P1 T2 +2" },
        { "players in training and players a trainer refuses are passed over", [80, 70, 60], [3, 0, 1], [(1, 6, 1)], [1], "P3 T1 +1" },
        { "a player at the top of the stat is a candidate without a boost", [99], [0], [(1, 6, 0)], [], "P1 T1 +0" },
        { "no trainer held", [60], [0], [], [], "none" },
        { "no player a trainer may take", [60], [0], [(1, 6, 2)], [], "none" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_candidate_is_the_biggest_boost_then_the_higher_rating_then_the_first_met(
        string because, int[] outfield, int[] games, (int Id, int Pace, int MinGames)[] trainers, int[] busy, string expected)
    {
        for (var i = 0; i < outfield.Length; i++)
        {
            var player = _scene.Own(i + 1, outfield[i]);
            for (var g = 0; g < games[i]; g++)
            {
                player.RecordGame(0, 0);
            }
        }

        foreach (var (id, pace, minGames) in trainers)
        {
            Hold(id, pace, new GamesPlayedRequirement { AmountOfGamesPlayed = minGames });
        }

        var remembering = new TrainingCandidateSearch();
        // This first answer is dropped on purpose: it fills the memory, so the last check tests a
        // remembered answer.
        remembering.Best(_scene.Club, busy);

        Assert.True(expected == Describe(TrainingCandidates.Best(_scene.Club, busy)), because);
        Assert.Equal(expected, Describe(remembering.Best(_scene.Club, busy)));
    }

    [Fact]
    public void The_remembering_search_follows_every_change_of_the_players_the_stock_and_the_content()
    {
        var club = _scene.Club;
        var (p1, p2, p3) = (_scene.Own(1), _scene.Own(2), _scene.Own(3));
        _scene.AddCardType("gold");
        Hold(1, 6);
        Hold(2, 12, new PositionRequirement { EligiblePositions = [Position.LeftBack] });
        Hold(3, 18, new GamesPlayedRequirement { AmountOfGamesPlayed = 2 });
        Hold(4, 24, new CardTypeRequirement { Includer = Includer.MustBe, CardTypes = ["gold"] });
        var search = new TrainingCandidateSearch();
        (string Change, Action Make, string Expected)[] steps =
        [
            ("nothing yet", () => { }, "P1 T1 +1"),
            ("a player learns a position", () => p3.AddPosition(Position.LeftBack), "P3 T2 +2"),
            ("a player makes appearances", () => { p2.RecordGame(0, 0); p2.RecordGame(1, 0); }, "P2 T3 +3"),
            ("a player's card type changes", () => p1.ChangeCardType("gold"), "P1 T4 +4"),
            ("a player is trained to the top of the stat", () => p1.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Pace, 99)), "P2 T3 +3"),
            ("a player is released", () => club.RemovePlayerFromClub(2), "P3 T2 +2"),
            ("a player joins", () => club.AddPlayerToClub(new ClubPlayer(_scene.AddCard(5, cardType: "gold")), notifyCollections: false, notifyObjectives: false), "P5 T4 +4"),
            ("a trainer kind leaves the stock", () => club.RemoveTrainerFromClub(4, 1), "P3 T2 +2"),
            ("a live record gives a card other stats", () => _scene.AddCard(3, outfield: 95), "P3 T1 +1"),
        ];

        foreach (var (change, make, expected) in steps)
        {
            make();
            var fresh = Describe(TrainingCandidates.Best(club, []));
            // The search from nothing is checked first, so a failure shows whether the expected
            // answer or the memory is wrong.
            Assert.True(expected == fresh, $"{change}: the search from nothing gives {fresh}");
            Assert.True(fresh == Describe(search.Best(club, [])), change);
        }
    }

    [Fact]
    public void A_search_with_nothing_changed_tries_no_pair_and_a_changed_player_only_his_own()
    {
        var player = _scene.Own(1);
        _scene.Own(2);
        Hold(1, 6);
        Hold(2, 12);
        var search = new TrainingCandidateSearch();
        var first = search.Best(_scene.Club, []);
        // Two players with two trainers make 4 pairs.
        Assert.Equal(4, search.PairsTried);

        // Marking P1 as busy only filters the remembered results: P2 takes his place and no pair
        // is tried again.
        var again = search.Best(_scene.Club, [1]);
        Assert.Equal(4, search.PairsTried);
        Assert.Equal("P2 T2 +2", Describe(again));
        Assert.NotSame(first!.PreviewPlayer, again!.PreviewPlayer);

        player.RecordGame(0, 0);
        search.Best(_scene.Club, []);
        // The recorded game touches P1 alone, so only his two pairs are tried again, and 4 + 2 =
        // 6.
        Assert.Equal(6, search.PairsTried);
    }

    private static string Describe(TrainingCandidates.Candidate? candidate) =>
        candidate is null ? "none" : $"P{candidate.Player.UniqueId} T{candidate.Trainer.Id} +{candidate.RatingBoost}";

    /// <summary>A trainer adding to pace, held once; stock order is the order of these calls.</summary>
    private void Hold(int id, int pace, ITrainerRequirement? requirement = null)
    {
        // The trainer goes into the registry before the club takes it by id. Using an id again
        // would replace the record.
        _scene.Trainers.AddOrUpdateFromLiveContent(new Trainer
        {
            Id = id,
            Name = "Coach" + id,
            AssetName = "Coach" + id,
            Requirements = requirement is null ? [] : [requirement],
            TrainingEffects = [new StatBoostTrainingEffect(new StatBoost(PlayerStat.Pace, pace))],
        });
        _scene.Club.AddTrainerToClub(id, 1);
    }
}
