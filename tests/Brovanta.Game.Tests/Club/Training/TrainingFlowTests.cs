/*
 * Follows a training job from start to claim across the job service, the game clock, the player
 * and the save file, and checks the debug component that applies a trainer directly. TrainingScene
 * supplies the club, clock and jobs.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Features.Club;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club.Training;

[Collection(GameSceneCollection.Name)]
public sealed class TrainingFlowTests : IDisposable
{
    private readonly TrainingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_job_started_left_to_run_on_the_game_clock_and_claimed_reaches_the_player_and_the_save()
    {
        var player = _scene.Club.Own(7, outfield: 60);
        var trainer = _scene.AddTrainer(3, 2 * 3600, 1, TrainingScene.Pace(3), new AddPositionTrainingEffect(Position.Centerback));
        Assert.True(TrainingEligibility.IsEligibleForTrainer(player, trainer));
        // The preview is taken before the job starts, so it can be compared with the real result:
        // 60 + 3 = 63 Pace.
        var preview = CardPreviewService.GetPreviewPlayer(player, trainer)!;

        var job = _scene.Jobs.AddTrainingJob(7, 3);
        _scene.Club.Host.RunFor(1);
        Assert.Equal(TrainingSlotStatus.Running, Assert.Single(_scene.Jobs.CurrentJobs).SlotStatus);

        _scene.Clock.AdvanceOneHour();
        _scene.Clock.AdvanceOneHour();
        // Two clock hours cover the job's 2 * 3600 seconds; this step then lets the job service
        // mark it completed.
        _scene.Jobs.Step(null);
        Assert.Equal(TrainingSlotStatus.Completed, job.SlotStatus);
        Assert.True(_scene.Jobs.Claim(job));

        Assert.Equal(preview.GetTotalStats().Pace, player.GetTotalStats().Pace);
        Assert.Equal(63, player.GetTotalStats().Pace);
        Assert.Contains(Position.Centerback, player.AllPositions());
        var saved = Assert.Single(SaveManager.Instance.CurrentSave!.ClubPlayers!, p => p.UniqueId == 7);
        Assert.Equal(3, saved.GetTotalTrainingStats().Pace);
        Assert.Equal([Position.Centerback], saved.AddedPositions);
        // Learned positions are written to the file as enum numbers, so renumbering Position would
        // change what existing saves mean.
        Assert.Contains("\"_addedPositions\":[10]", PlatformServices.DataFolder.ReadAllText(SaveManager.DefaultFileName), StringComparison.Ordinal);
    }

    [Fact]
    public void The_debug_aid_trains_the_player_of_card_0_only()
    {
        var debug = _scene.Club.Add<DebugTrainerEffects>();
        debug.Trainer = new Trainer { TrainingEffects = [TrainingScene.Pace(5)] };

        // Nobody owns card 0 yet, so this call must do nothing. Only the second call counts, which
        // gives 5 and not 10.
        debug.AddTrainingEffectToPlayer();
        var player = _scene.Club.Own(0);
        debug.AddTrainingEffectToPlayer();

        Assert.Equal(5, player.GetTotalTrainingStats().Pace);
    }
}
