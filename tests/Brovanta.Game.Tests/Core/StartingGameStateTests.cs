/*
 * Checks how a new game is filled from StartingGameState and how the component guards against
 * being added twice. The first test gives it players, trainers, packs, currencies, a division and
 * a formation, applies them in one call and reads the outcome from the scene root. The second adds
 * it to a child object and then to that child's parent.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Core.Rewards;
using Brovanta.Game.Tests.Progression;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class StartingGameStateTests : IDisposable
{
    private readonly RewardFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_starting_state_fills_club_wallet_and_division_without_objective_events()
    {
        var trace = new List<string>();
        _fixture.Scene.Objectives.AddOrUpdateFromLiveContent(new RecordingObjective("collect", trace));
        _fixture.Scene.Root.GetOrCreateObjectiveProgress("collect");
        // Slot 0 is filled before the starting state runs; the change to formation 2 must leave
        // this card in place.
        _fixture.Scene.Club.Team!.AddPlayerToTeam(0, RewardFixture.CardId);
        var state = new SceneObject("Starting").AddComponent<StartingGameState>();
        // No card has the id 999. It is skipped without a warning, and the players around it are
        // added in list order.
        state.StartingPlayers = [RewardFixture.OtherCardId, 999, RewardFixture.CardId];
        // Repeated ids add up, so the doubled trainer ends with an amount of 2, as the doubled
        // pack does.
        state.StartingTrainers = [RewardFixture.TrainerId, RewardFixture.TrainerId, 3];
        state.StartingPacks = [RewardFixture.PackId, RewardFixture.PackId];
        (state.StartingCoins, state.StartingGems, state.StartingMatchTickets) = (5000, -3, 5);
        (state.StartingDivision, state.StartingFormationId) = (4, 2);
        var savesBefore = ClubScene.Saves;

        state.SetStartingState();

        var root = _fixture.Scene.Root;
        Assert.Equal([RewardFixture.OtherCardId, RewardFixture.CardId], root.Club.PlayersInClub.Select(p => p.UniqueId));
        Assert.Empty(trace);
        Assert.Equal(2, root.Club.TrainerAmount(RewardFixture.TrainerId));
        Assert.Equal(1, root.Club.TrainerAmount(3));
        Assert.Equal(2, root.PacksSavedInClub![RewardFixture.PackId]);
        Assert.Equal(2, root.Club.Team!.FormationId);
        Assert.Equal(RewardFixture.CardId, root.Club.Team.Slots[0]);
        // The -3 starting gems end as a balance of 0, not as a debt.
        Assert.Equal((5000, 0, 5), (root.Balance.Coins, root.Balance.Gems, root.Balance.MatchTickets));
        Assert.Equal(4, root.CurrentDivision);

        // One save per added player and per pack; the wallet and the rest wait for the founding save.
        Assert.Equal(4, ClubScene.Saves - savesBefore);
        Assert.Equal(["GameManager: MatchTicketRegenSystem is missing."], _fixture.Scene.Warnings);
    }

    [Fact]
    public void Adding_the_starting_state_twice_keeps_the_first_and_the_shared_parent()
    {
        var services = new SceneObject("Services");
        var first = StartingGameState.AddFromContent(new SceneObject("StartingGameState", services));

        // The second call targets the parent, which other objects may share. It must return the
        // first component and neither destroy the parent nor leave a component on it.
        var second = StartingGameState.AddFromContent(services);

        Assert.Same(first, second);
        Assert.False(services.IsDestroyed);
        Assert.Null(services.GetComponent<StartingGameState>());
        Assert.Same(first, StartingGameState.Active);
        Assert.Contains(_fixture.Scene.Warnings, w => w.StartsWith("StartingGameState: Already on 'StartingGameState'", StringComparison.Ordinal));
    }
}
