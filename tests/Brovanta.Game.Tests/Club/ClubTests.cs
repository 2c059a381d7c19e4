/*
 * Checks the club model: team rating and slots, the order of club players, who is told of a new
 * player, releases and the trainer stock. Each test gets a fresh ClubScene, fills it through Own
 * or AddCard, and then calls Team or the club directly. For the notice tests, TracingObjective
 * writes to _trace while the ShellProbe collects toasts, and Trace joins the two. That list puts
 * objectives before toasts whatever really came first, so the save count in each entry is what
 * shows the order.
 */
using Brovanta.Game.Engagement;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Shell;

namespace Brovanta.Game.Tests.Club;

/// <summary>
/// Tests that share a collection do not run in parallel, which matters here because the scene
/// replaces static state such as BuiltInResources.Current.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ClubTests : IDisposable
{
    private readonly ClubScene _scene = new();
    private readonly List<string> _trace = [];
    private readonly ShellProbe _shell = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>What the objectives heard, then the banner's toasts with the saves made before each.</summary>
    private List<string> Trace() => [.. _trace, .. _shell.Texts.Zip(_shell.SavesAtShow, (text, saves) => $"toast {text}, saves {saves}")];

    /// <summary>
    /// 80 and 81 average 80.5 and go down to the even 80, while 81 and 82 average 81.5 and go up to
    /// the even 82. 70, 71 and 73 average 71.33 and give 71. An empty team rates 0 instead of
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 80, 81 }, 80)]
    [InlineData(new[] { 81, 82 }, 82)]
    [InlineData(new[] { 70, 71, 73 }, 71)]
    [InlineData(new[] { 99 }, 99)]
    [InlineData(new int[0], 0)]
    public void Team_rating_is_the_mean_rounded_half_to_even(int[] ratings, int expected)
    {
        var team = new Team();
        for (var i = 0; i < ratings.Length; i++)
        {
            _scene.Own(i + 1, ratings[i]);
            team.AddPlayerToTeam(i, i + 1);
        }

        Assert.Equal(expected, team.GetTeamRating());
        Assert.Equal(expected, team.Rating);
    }

    [Fact]
    public void Unowned_line_up_ids_are_skipped_by_the_rating()
    {
        var team = new Team();
        team.AddPlayerToTeam(0, 77);
        Assert.Equal(0, team.Rating);

        // The unowned 77 still sits in slot 0, yet the rating is 64 and not 32, so a skipped id is
        // left out of the count as well as the sum.
        _scene.Own(1, 64);
        team.AddPlayerToTeam(1, 1);
        Assert.Equal(64, team.Rating);
    }

    [Theory]
    [InlineData(7, 4)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void The_formation_id_is_clamped_when_read_and_stored_as_given(int formationId, int readIndex)
    {
        // Five formations give the valid indexes 0 to 4, and the first position of each one tells
        // which was read: id 7 reads index 4 and id -2 reads index 0.
        for (var i = 0; i < 5; i++)
        {
            _scene.Formations.Formations.Add(new FormationSO { Lines = [new FormationLine { Positions = [(Position)i, Position.Goalkeeper] }] });
        }

        var team = new Team();
        team.SetFormationId(formationId);

        Assert.Equal([(Position)readIndex, Position.Goalkeeper], team.GetFormationPositions());
        Assert.Equal(formationId, team.FormationId);
    }

    [Fact]
    public void Grouping_reads_slots_inside_the_formation_and_the_last_slot_of_a_position_wins()
    {
        // Slots number through the lines and pass over the null one: 0 and 1 are centre-backs and
        // 2 is the striker.
        _scene.Formations.Formations.Add(new FormationSO
        {
            Lines = [new FormationLine { Positions = [Position.Centerback, Position.Centerback] }, null!, new FormationLine { Positions = [Position.Striker] }],
        });
        var a = _scene.Own(1);
        var b = _scene.Own(2);
        var c = _scene.Own(3);
        var team = new Team();
        // Slot 1 is filled before slot 0, yet the group comes out in slot order. Slot 2 holds the
        // unowned 99, so there is no striker group, and slot 5 lies outside the formation.
        // PlayersInTeam applies neither filter and lists all four ids by slot.
        team.AddPlayerToTeam(1, 2);
        team.AddPlayerToTeam(0, 1);
        team.AddPlayerToTeam(2, 99);
        team.AddPlayerToTeam(5, 3);

        var grouped = team.GetPlayersGroupedByPosition();
        Assert.Equal([Position.Centerback], grouped.Keys);
        Assert.Equal([a, b], grouped[Position.Centerback]);
        Assert.Same(b, team.GetPlayersByPosition()[Position.Centerback]);
        Assert.DoesNotContain(c, grouped.Values.SelectMany(v => v));
        Assert.Equal([1, 2, 99, 3], team.PlayersInTeam);
    }

    [Fact]
    public void Copies_of_a_team_are_independent()
    {
        var team = new Team();
        team.SetFormationId(3);
        team.AddPlayerToTeam(0, 5);
        var copy = new Team(team);
        // Each side is changed after the copy: the copy gains 6 and the source loses 5. A shared
        // slot table would show both changes in both teams. An empty slot reads as -1.
        copy.AddPlayerToTeam(1, 6);
        team.RemovePlayerAtIndex(0);

        Assert.Equal(3, copy.FormationId);
        Assert.Equal([5, 6], copy.PlayersInTeam);
        Assert.Empty(team.PlayersInTeam);
        Assert.Equal(-1, team.PlayerAtIndex(0));
        Assert.Equal(0, new Team(null).FormationId);
    }

    [Fact]
    public void Best_players_order_by_rating_with_ties_in_club_order()
    {
        // The two 70s join as id 10 and then id 7, so sorting ties by id would swap them.
        var first = _scene.Own(10, 70);
        var second = _scene.Own(4, 80);
        var third = _scene.Own(7, 70);

        Assert.Equal([second, first, third], new[] { 0, 1, 2 }.Select(_scene.Club.BestPlayer));
        Assert.Null(_scene.Club.BestPlayer(3));
        Assert.Null(_scene.Club.BestPlayer(-1));

        var team = new Team();
        // The slots reverse the club order of the two 70s, and the team's ranking follows the
        // slots.
        team.AddPlayerToTeam(0, 7);
        team.AddPlayerToTeam(1, 10);
        Assert.Same(third, team.GetBestPlayer(0));
        Assert.Same(first, team.GetBestPlayer(1));
        Assert.Null(team.GetBestPlayer(2));
    }

    [Fact]
    public void Club_players_keep_insertion_order_after_a_release()
    {
        _scene.Own(3);
        _scene.Own(1);
        _scene.Own(2);
        // A plain Dictionary would reuse the freed place and list 3, 4, 2, so this guards the
        // order against such a change of storage.
        _scene.Club.RemovePlayerFromClub(1);
        _scene.Own(4);

        Assert.Equal([3, 2, 4], _scene.Club.PlayersInClub.Select(p => p.UniqueId));
    }

    [Fact]
    public void Adding_a_player_asks_collections_first_then_adds_tells_objectives_saves_and_announces()
    {
        var card = _scene.AddCard(5);
        _scene.Collections.AddOrUpdateFromLiveContent(new PlayerCollection
        {
            CollectionId = 1,
            CollectionName = "Fives",
            PlayersInCollection = [new PlayerCollectionEntry { UseSpecificPlayerId = true, SpecificPlayerId = 5 }],
        });
        var objective = new TracingObjective("collect", _trace);
        _scene.Objectives.AddOrUpdateFromLiveContent(objective);
        // The objective needs a progress record in the root before the player is added. The
        // version is compared with a baseline because it is a static counter.
        _scene.Root.GetOrCreateObjectiveProgress("collect");
        var versionBefore = ForYouContext.CacheVersion;

        _scene.Club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: true, notifyObjectives: true);

        // At 0 saves the objective already finds the player owned, and the toast appears at 1
        // save. That gives the order add, objectives, save, toast.
        Assert.Equal(["objective added 5, owned, saves 0", "toast Fives completed! Claim your reward now!, saves 1"], Trace());
        Assert.Equal(versionBefore + 1, ForYouContext.CacheVersion);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    public void The_notice_flags_choose_who_hears_of_a_new_player(bool collections, bool objectives, bool objectiveHeard, bool toasted)
    {
        var card = _scene.AddCard(5);
        _scene.Collections.AddOrUpdateFromLiveContent(new PlayerCollection
        {
            CollectionId = 1,
            CollectionName = "Fives",
            PlayersInCollection = [new PlayerCollectionEntry { UseSpecificPlayerId = true, SpecificPlayerId = 5 }],
        });
        _scene.Objectives.AddOrUpdateFromLiveContent(new TracingObjective("collect", _trace));
        _scene.Root.GetOrCreateObjectiveProgress("collect");

        _scene.Club.AddPlayerToClub(new ClubPlayer(card), collections, objectives);

        Assert.Equal(objectiveHeard, Trace().Any(t => t.StartsWith("objective", StringComparison.Ordinal)));
        Assert.Equal(toasted, Trace().Any(t => t.StartsWith("toast", StringComparison.Ordinal)));
        // The flags silence the notices only; the player is added and one save is requested in all
        // four cases.
        Assert.Equal(1, ClubScene.Saves);
    }

    [Fact]
    public void A_card_already_owned_or_unresolved_changes_nothing()
    {
        var card = _scene.AddCard(5);
        _scene.Club.AddPlayerToClub(new ClubPlayer(card), false, false);
        var saves = ClubScene.Saves;
        _scene.Objectives.AddOrUpdateFromLiveContent(new TracingObjective("collect", _trace));
        _scene.Root.GetOrCreateObjectiveProgress("collect");

        // Three refusals: a second ClubPlayer for an owned card, one without a card, and null. The
        // flags are on, so silence here comes from the refusal.
        _scene.Club.AddPlayerToClub(new ClubPlayer(card), true, true);
        _scene.Club.AddPlayerToClub(new ClubPlayer(), true, true);
        _scene.Club.AddPlayerToClub(null, true, true);

        Assert.Equal(saves, ClubScene.Saves);
        Assert.Empty(Trace());
        Assert.Single(_scene.Club.PlayersInClub);
    }

    [Fact]
    public void A_collection_already_claimed_or_already_complete_is_not_announced()
    {
        var card = _scene.AddCard(5);
        _scene.Own(6);
        _scene.Collections.AddOrUpdateFromLiveContent(new PlayerCollection
        {
            CollectionId = 1,
            CollectionName = "Claimed",
            PlayersInCollection = [new PlayerCollectionEntry { UseSpecificPlayerId = true, SpecificPlayerId = 5 }],
        });
        _scene.Collections.AddOrUpdateFromLiveContent(new PlayerCollection
        {
            CollectionId = 2,
            CollectionName = "Custom",
            UseCustomTarget = true,
            Target = 1,
            PlayersInCollection = [new PlayerCollectionEntry { UseSpecificPlayerId = true, SpecificPlayerId = 6 }, new PlayerCollectionEntry { UseSpecificPlayerId = true, SpecificPlayerId = 5 }],
        });
        // Collection 1 would be completed by player 5 but is marked as claimed. Collection 2 needs
        // one player and has 6 already, so going from 1 to 2 completes nothing new.
        _scene.Root.AddCompletedCollection(1);

        _scene.Club.AddPlayerToClub(new ClubPlayer(card), true, true);

        Assert.Empty(Trace());
    }

    [Fact]
    public void Releasing_a_player_empties_its_line_up_slots_and_saves()
    {
        _scene.Own(1);
        _scene.Own(2);
        var team = _scene.Club.Team!;
        team.AddPlayerToTeam(0, 1);
        team.AddPlayerToTeam(3, 1);
        team.AddPlayerToTeam(1, 2);
        var saves = ClubScene.Saves;

        // Card 1 fills slots 0 and 3, and one release clears both. The second call finds no such
        // player and requests no save, hence one more save in total.
        _scene.Club.RemovePlayerFromClub(1);
        _scene.Club.RemovePlayerFromClub(1);

        Assert.Null(_scene.Club.Player(1));
        Assert.Equal([2], team.PlayersInTeam);
        Assert.Equal(saves + 1, ClubScene.Saves);
    }

    [Fact]
    public void The_trainer_stock_counts_units_and_resolves_known_trainers()
    {
        _scene.Trainers.AddOrUpdateFromLiveContent(new Trainer { Id = 1, Name = "Known" });
        var club = _scene.Club;
        // Trainer 9 is not in the registry: its units are counted, but it is missing from
        // TrainersInClub.
        club.AddTrainerToClub(1, 1);
        club.AddTrainerToClub(9, 1);
        club.AddTrainerToClub(9, 1);
        var saves = ClubScene.Saves;

        Assert.Equal([1], club.TrainersInClub.Keys);
        Assert.Equal([1, 9], club.TrainersInClubAmount.Keys);
        Assert.Equal(2, club.TrainerAmount(9));

        // Taking 3 from a stock of 2 stops at 0 and removes the entry. Id 42 was never in stock
        // and changes nothing. Neither call requests a save.
        club.RemoveTrainerFromClub(9, 3);
        club.RemoveTrainerFromClub(42, 1);

        Assert.Equal(0, club.TrainerAmount(9));
        Assert.Equal([1], club.TrainersInClubAmount.Keys);
        Assert.Equal(saves, ClubScene.Saves);
    }

    private sealed class TracingObjective : Objective
    {
        private readonly List<string> _trace;

        public TracingObjective(string id, List<string> trace)
        {
            Id = id;
            Availability = new Brovanta.Game.Model.Time.Availability();
            _trace = trace;
        }

        public override void OnPlayerAdded(int playerId)
        {
            // Looks the player up at the moment of the call, so the trace records whether the club
            // already held him when objectives were told.
            var owned = Brovanta.Game.Model.GameManager.Instance!.Club.Player(playerId) is null ? "not owned" : "owned";
            _trace.Add($"objective added {playerId}, {owned}, saves {ClubScene.Saves}");
        }
    }
}
