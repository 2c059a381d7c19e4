/*
 * Covers the state kept by the root game manager: division, held packs, completed collections,
 * objective progress, team slots and match tickets. Each test acts on the manager of a fresh club
 * scene and checks both the new state and its side effects, mainly the number of saves, the logged
 * warnings and the cache version. Slot changes arrive as static events, and ticket calls are
 * passed to a regeneration component when one sits on the same object.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Game.Engagement;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.LineUp;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class GameStateTests : IDisposable
{
    private readonly ClubScene _scene = new();

    private GameManager Root => _scene.Root;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Promotion lowers the index and relegation raises it. Starting from 0, promoting gives -1,
    /// relegating returns to 0, and relegating from 4 gives 5.
    /// </summary>
    [Fact]
    public void The_division_index_is_not_bounded()
    {
        Assert.Equal(-1, Root.PromoteDivision());
        Assert.Equal(0, Root.RelegateDivision());
        Root.SetCurrentDivision(4);
        Assert.Equal(5, Root.RelegateDivision());
        Assert.Equal(5, Root.CurrentDivision);
    }

    /// <summary>
    /// Adding a negative amount can bring a count to 0 but keeps the key. RemovePack takes one pack
    /// at a time and drops the key when the last is gone, so gold goes from 2 to 1 and then
    /// disappears.
    /// </summary>
    [Fact]
    public void Held_packs_are_only_dropped_by_removal()
    {
        Root.AddPack(2, "gold");
        Root.AddPack(-2, "gold");
        Assert.Equal(0, Root.PacksSavedInClub!["gold"]);

        Root.AddPack(2, "gold");
        Root.AddPack(1, "silver");
        Root.RemovePack("gold");
        Assert.Equal(1, Root.PacksSavedInClub["gold"]);
        Root.RemovePack("gold");

        Assert.Equal(["silver"], Root.PacksSavedInClub.Keys);
        // Four additions and two removals each save once.
        Assert.Equal(6, ClubScene.Saves);
    }

    [Fact]
    public void Removing_a_pack_not_held_warns_and_does_not_save()
    {
        // Called once before any pack has been added and once while another pack is held. Both
        // must warn, and the single save comes from the AddPack between them.
        Root.RemovePack("none");
        Root.AddPack(1, "a");
        Root.RemovePack("none");

        Assert.Equal(
            ["GameManager: Attempted to remove packId none which is not in PacksSavedInClub", "GameManager: Attempted to remove packId none which is not in PacksSavedInClub"],
            _scene.Warnings);
        Assert.Equal(1, ClubScene.Saves);
    }

    /// <summary>
    /// Three calls raise the cache version by only 2, because the repeated id 3 changes nothing.
    /// Ids keep the order in which they were completed, and recording them does not save.
    /// </summary>
    [Fact]
    public void A_completed_collection_is_recorded_once_and_invalidates_only_when_new()
    {
        var before = ForYouContext.CacheVersion;
        Assert.False(Root.IsCollectionCompleted(3));

        Root.AddCompletedCollection(3);
        Root.AddCompletedCollection(3);
        Root.AddCompletedCollection(1);

        Assert.Equal([3, 1], Root.CompletedCollections);
        Assert.Equal(before + 2, ForYouContext.CacheVersion);
        Assert.Equal(0, ClubScene.Saves);
    }

    [Fact]
    public void Progress_records_are_found_by_exact_id_and_created_on_first_use()
    {
        var first = Root.GetOrCreateObjectiveProgress("wins");
        var again = Root.GetObjectiveProgress("wins");
        // The lookup is case-sensitive and creates a record when it finds none, so "Wins" becomes
        // a second entry beside "wins". Ids that belong to no known objective are accepted too.
        var other = Root.GetObjectiveProgress("Wins");
        var unknown = Root.GetOrCreateObjectiveProgress("no such objective");

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Equal(["wins", "Wins", "no such objective"], Root.ObjectiveProgresses!.Select(p => p.ObjectiveId));
        Assert.Equal(0, unknown.Progress);
        Assert.Equal(0, ClubScene.Saves);
    }

    [Fact]
    public void Setting_the_progress_list_keeps_that_list_and_saves()
    {
        var list = new List<Brovanta.Game.Model.Progression.ObjectiveProgress> { new("a") };
        Root.SetProgresses(list);

        // The manager holds the caller's list itself and not a copy, so later changes to that list
        // also change the game state.
        Assert.Same(list, Root.ObjectiveProgresses);
        Assert.Equal(1, ClubScene.Saves);
    }

    /// <summary>
    /// With sync on, an event updates both the slot in the team and the status of the player. With
    /// sync off, neither changes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Slot_events_reach_the_club_team_only_while_sync_is_on(bool sync)
    {
        var player = _scene.Own(8);
        Root.SetPlayerSlotTeamSyncEnabled(sync);

        LineUpSlotChanges.RaisePlayerAddedToTeam(2, player);
        Assert.Equal(sync ? 8 : -1, _scene.Club.Team!.PlayerAtIndex(2));
        Assert.Equal(sync ? PlayerStatus.InTeam : PlayerStatus.None, player.Status);

        // Sets the slot and status directly so that both cases enter the removal step from the
        // same state, whatever the first event did.
        _scene.Club.Team.AddPlayerToTeam(2, 8);
        player.AddStatus(PlayerStatus.InTeam);
        LineUpSlotChanges.RaisePlayerRemovedFromTeam(2, player);
        // Raising the added event with no player must leave slot 3 empty, shown as -1, in both
        // cases.
        LineUpSlotChanges.RaisePlayerAddedToTeam(3, null);

        Assert.Equal(sync ? -1 : 8, _scene.Club.Team.PlayerAtIndex(2));
        Assert.Equal(sync ? PlayerStatus.None : PlayerStatus.InTeam, player.Status);
        Assert.Equal(-1, _scene.Club.Team.PlayerAtIndex(3));
    }

    /// <summary>
    /// Adding 0 tickets does not save, and adding 3 saves once. Without the component the
    /// regeneration time stays unset: the ticks remain 0 even after 5 was passed in, and the next
    /// time is null.
    /// </summary>
    [Fact]
    public void Without_a_regeneration_component_tickets_go_straight_to_the_wallet()
    {
        Root.AddMatchTickets(0);
        Assert.Equal(0, ClubScene.Saves);

        Root.AddMatchTickets(3);
        Root.InitializeMatchTicketRegen();
        Root.NotifyMatchTicketSpent();
        Root.SetNextMatchTicketRegenTicks(5);

        Assert.Equal(3, Root.Balance.MatchTickets);
        Assert.Equal(1, ClubScene.Saves);
        Assert.Equal(0, Root.NextMatchTicketRegenTicks);
        Assert.Null(Root.GetNextMatchTicketRegenUtc());
        Assert.Equal(Enumerable.Repeat("GameManager: MatchTicketRegenSystem is missing.", 3), _scene.Warnings);
    }

    [Fact]
    public void The_regeneration_component_on_the_root_object_is_found_and_used()
    {
        // The manager of the scene has to go first, because a newly added one destroys its own
        // object while another instance exists.
        _scene.Root.Owner.Destroy();
        var owner = new Brovanta.Engine.Scenes.SceneObject("Root");
        // Added before the manager, so it is already on the object when the manager looks for it.
        var regen = owner.AddComponent<FakeRegen>();
        var root = owner.AddComponent<GameManager>();

        root.AddMatchTickets(2);
        root.SetNextMatchTicketRegenTicks(99);
        root.InitializeMatchTicketRegen();
        root.NotifyMatchTicketSpent();

        Assert.Same(root, GameManager.Instance);
        Assert.Equal(["add 2", "init", "spent"], regen.Calls);
        Assert.Equal(99, root.NextMatchTicketRegenTicks);
        // The wallet stays at 0 because the component received the 2 tickets and this fake only
        // records the call.
        Assert.Equal(0, root.Balance.MatchTickets);
    }

    /// <summary>
    /// The first manager remains the instance, and the later one is destroyed as soon as it is
    /// added.
    /// </summary>
    [Fact]
    public void A_second_root_destroys_its_own_object()
    {
        var second = new Brovanta.Engine.Scenes.SceneObject("Second").AddComponent<GameManager>();

        Assert.True(second.IsDestroyed);
        Assert.Same(Root, GameManager.Instance);
    }

    [Fact]
    public void The_developer_actions_fill_the_club()
    {
        // The cards and trainers must be registered first, since the developer actions fill the
        // club from them. Experience is given last because it goes to players already in the club.
        _scene.AddCard(1);
        _scene.AddCard(2);
        _scene.Resources.AddToFolder("Trainers/", new Brovanta.Game.Model.Content.Trainer { Id = 4 });
        _scene.Resources.AddToFolder("Trainers/", new Brovanta.Game.Model.Content.Trainer { Id = 5 });

        Root.DebugAddAllPlayersToClub();
        Root.DebugAddAllTrainersToClub();
        Root.DebugGiveAllPlayers50kExp();

        Assert.Equal([1, 2], _scene.Club.PlayersInClub.Select(p => p.UniqueId));
        Assert.All(_scene.Club.PlayersInClub, p => Assert.Equal(30, p.Level));
        Assert.Equal([4, 5], _scene.Club.TrainersInClubAmount.Keys);
        Assert.True(_scene.Log.Contains(Brovanta.Engine.Platform.LogLevel.Info, "GameManager: Gave 50,000 EXP to 2 players"));
    }

    /// <summary>
    /// Records calls in order so a test can compare the whole sequence. Setting the ticks is not
    /// recorded, so that value is checked through the manager instead.
    /// </summary>
    private sealed class FakeRegen : Brovanta.Engine.Scenes.Component, IMatchTicketRegenSystem
    {
        public List<string> Calls { get; } = [];

        public long NextMatchTicketRegenTicks { get; set; }

        public void Initialize() => Calls.Add("init");

        public void NotifyMatchTicketSpent() => Calls.Add("spent");

        public void AddMatchTickets(int amount) => Calls.Add($"add {amount}");

        public DateTime? GetNextMatchTicketRegenUtc() => null;
    }
}
