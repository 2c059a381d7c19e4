/*
 * Runs player actions while the component they depend on is gone. Arrange prepares the state for
 * one named action, destroys the game root or the navigator where the case calls for it, and
 * returns the action as a delegate that yields true on success. The test then performs it twice
 * and compares the log, the texts shown and a State snapshot. The order matters: the log is
 * cleared and the first snapshot taken after Arrange, so its own changes don't count.
 */
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Store;

namespace Brovanta.Game.Tests.Core;

/// <summary>A player's action whose service is missing from the scene is refused out loud, never dropped in silence.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class PlayerActionWithoutServiceTests : IDisposable
{
    /// <summary>
    /// A file time, the form in which training jobs hold their start and end.
    /// </summary>
    private static readonly long LongAgo = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();

    private readonly StoreFixture _store = new();
    private readonly TrainingJobList _jobs = new();

    /// <summary>
    /// The first text selects the case in Arrange and the second is the full error expected. A new
    /// action needs its own case there, as an unknown name ends up in the default, which is the
    /// trainer purchase.
    /// </summary>
    public static TheoryData<string, string> Actions => new()
    {
        { "buy gems for money", "No IAPManager in the scene; could not buy 'Gem bag'." },
        { "open a held pack", "No GameManager in the scene; could not open the pack " + StoreFixture.PackId + "." },
        { "claim a finished training", "No GameManager in the scene; could not claim the training." },
        { "skip a running training", "No GameManager in the scene; could not skip the training." },
        { "play a matchday", "No GameManager in the scene; could not play the matchday." },
        { "buy a trainer", "No NavigationManager in the scene; could not ask to confirm buying 'Sprint offer'." },
    };

    public void Dispose() => _store.Dispose();

    [Theory]
    [MemberData(nameof(Actions))]
    public void The_action_logs_the_missing_service_once_tells_the_player_and_changes_nothing(string action, string error)
    {
        var act = Arrange(action);
        _store.Scene.Log.Clear();
        var before = State();

        // Done twice on purpose: both attempts must be refused, yet the error and the notice to
        // the player may appear once.
        var results = new[] { act(), act() };

        Assert.Equal([false, false], results);
        Assert.Equal([error], _store.Scene.Errors);
        Assert.Equal([PlayerFacing.ActionUnavailableText], _store.Probe.Texts);
        Assert.Empty(_store.Probe.Opened);
        Assert.Equal(before, State());
    }

    private Func<bool> Arrange(string action)
    {
        switch (action)
        {
            case "buy gems for money":
                // Nothing is removed for this case; the error expected is about the missing
                // IAPManager.
                var gems = new GemStoreItem(500, false, 0, false, 0, true, 4.99f, "gems.500", "Gem bag", "");
                return () => StorePurchaseFlow.Buy(gems, 0, CurrencyType.Money);
            case "open a held pack":
                _store.Scene.Root.AddPack(1, StoreFixture.PackId);
                LoseTheRoot();
                return () => PackOpening.OpenHeldPack(StoreFixture.PackId) == PackOpenResult.Opened;
            case "claim a finished training":
            case "skip a running training":
                var status = action.StartsWith("claim", StringComparison.Ordinal) ? TrainingSlotStatus.Completed : TrainingSlotStatus.Running;
                // A job to claim has its end in the past. One to skip ends at half of
                // long.MaxValue, far in the future, so it can't finish by itself.
                var job = new TrainingJob(0, 1, StoreFixture.TrainerId, LongAgo, status == TrainingSlotStatus.Completed ? LongAgo : long.MaxValue / 2, status);
                _jobs.SetJobs([job]);
                LoseTheRoot();
                return status == TrainingSlotStatus.Completed ? () => _jobs.Claim(job) : () => _jobs.Skip(job);
            case "play a matchday":
                var season = _store.Scene.Add<LeagueSeason>();
                season.SetSeasonState([], [new MatchDay()], 0);
                LoseTheRoot();
                // Counts as done if a matchday came back or the index moved from 0, so a half-done
                // step is noticed too.
                return () => season.SimulateNextMatchday() is not null || season.CurrentMatchday != 0;
            default:
                var trainer = new TrainerStoreItem(StoreFixture.TrainerId, true, 100, false, 0, false, 0f, "", "Sprint offer", "");
                // Here the navigator goes and the root stays, since the purchase must fail at the
                // question to the player.
                _store.Probe.Navigator!.Owner.Destroy();
                _store.Scene.Host.StepFrames(1);
                return () => StorePurchaseFlow.Buy(trainer, 100, CurrencyType.Coins);
        }
    }

    private void LoseTheRoot()
    {
        // Destroying is followed by one frame, so that the removal has taken effect before the
        // action runs.
        _store.Scene.Root.Owner.Destroy();
        _store.Scene.Host.StepFrames(1);
    }

    /// <summary>
    /// A tuple compares by value, so two snapshots can be checked with one Equal. The jobs are
    /// joined into a string because lists would compare by reference inside it.
    /// </summary>
    private (int Coins, int Gems, int Packs, int Trainers, int Players, string Jobs, int Saves) State()
    {
        // Also called after the root's owner was destroyed; the fixture's reference still gives
        // access to its balances and club.
        var root = _store.Scene.Root;
        var jobs = string.Join(",", _jobs.Jobs.Select(j => j.PlayerId + ":" + j.SlotStatus));
        return (root.Balance.Coins, root.Balance.Gems, root.HeldPackCount(StoreFixture.PackId), root.Club.TrainerAmount(StoreFixture.TrainerId), root.Club.PlayersInClub.Count, jobs, _store.Saves);
    }
}
