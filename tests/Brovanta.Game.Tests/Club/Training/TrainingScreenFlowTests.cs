/*
 * Follows a training job from the screen through to the player's stats and the save file. The
 * first test goes through the buttons: choose a trainer, confirm a player, wait, claim and close
 * the reveal. The second disposes one scene in mid-job and loads the same data folder in another,
 * so whatever the job needs must come from the save.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club.Training;

[Collection(GameSceneCollection.Name)]
public sealed class TrainingScreenFlowTests
{
    [Fact]
    public void A_job_started_on_the_screen_left_past_its_end_and_claimed_reaches_the_player_and_the_save()
    {
        using var scene = new TrainingScreenScene();
        scene.Training.AddTrainer(3, 2 * 3600, 1, TrainingScene.Pace(3), new AddPositionTrainingEffect(Position.Centerback));
        var player = scene.Club.Own(7, outfield: 60);
        scene.Open();

        scene.Screen.Tabs!.ShowTab(1);
        // Gives the tab change time to finish before the trainer is chosen.
        scene.Host.RunFor(0.5);
        Assert.True(scene.Screen.TrainerCarousel!.SelectButton!.Click());
        Assert.True(scene.Screen.PlayerSelection!.ConfirmButton!.Click());
        scene.Host.RunFor(0.5);
        var job = Assert.Single(scene.Screen.CurrentJobs);
        Assert.Equal((7, 3, TrainingSlotStatus.Running), (job.PlayerId, job.TrainerId, job.SlotStatus));
        // Starting the job is enough to put it in the current save; the test asks for no save
        // itself.
        Assert.Single(scene.Saves.CurrentSave!.TrainingJobs!);
        Assert.Equal("02:00:00", scene.Slot(0).TimeLeftText!.Text);

        scene.Training.MoveClock(TimeSpan.FromHours(2) + TimeSpan.FromSeconds(1));
        scene.Host.StepFrame();
        Assert.True(scene.Slot(0).ClaimButton!.Click());
        // The reveal runs for 1.8 seconds, so its claim button is up after two. The job itself was
        // claimed by the click on the slot.
        scene.Host.RunFor(2);
        Assert.True(scene.Reveal.ClaimButton!.Click());

        // The card's 60 plus the trainer's 3. The card value is not changed; the saved player
        // holds the 3 separately as training.
        Assert.Equal(63, player.GetTotalStats().Pace);
        Assert.Contains(Position.Centerback, player.AllPositions());
        Assert.Empty(scene.Screen.CurrentJobs);
        Assert.Empty(scene.Saves.CurrentSave!.TrainingJobs!);
        var saved = Assert.Single(scene.Saves.CurrentSave.ClubPlayers!, p => p.UniqueId == 7);
        Assert.Equal(3, saved.GetTotalTrainingStats().Pace);
        var file = scene.Folder.ReadAllText(SaveManager.DefaultFileName);
        Assert.Contains("\"TrainingJobs\":[]", file, StringComparison.Ordinal);
        Assert.Contains("\"_addedPositions\":[10]", file, StringComparison.Ordinal);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_job_keeps_the_job_on_the_game_clock_and_it_is_claimed_afterwards()
    {
        // Created outside both scenes, so the file written by the first is still there for the
        // second.
        var folder = new FakeDataFolder();
        using (var first = new TrainingScreenScene(folder))
        {
            first.Training.AddTrainer(3, 3600, 1, TrainingScene.Pace(3));
            first.Club.Own(7, outfield: 60);
            first.Open();
            first.Screen.AddTrainingJob(7, 3);
            first.Training.MoveClock(TimeSpan.FromMinutes(30));
            first.Host.StepFrame();
        }

        using var second = new TrainingScreenScene(folder);
        second.Club.AddCard(7, outfield: 60);
        // Registers the trainer without stock. The zero checked below is then the stock after
        // loading, the only unit having been spent on the job.
        second.Training.AddTrainer(3, 3600, 0, TrainingScene.Pace(3));
        // The new scene's clock begins at Start again, so it is set to where the first scene left
        // off before the save is loaded.
        second.Training.Clock.SetUtcNow(TrainingScene.Start.AddMinutes(30));
        second.Saves.LoadOrCreateNew();

        var job = Assert.Single(second.Screen.CurrentJobs);
        Assert.Equal((7, 3, TrainingSlotStatus.Running), (job.PlayerId, job.TrainerId, job.SlotStatus));
        Assert.Equal(TimeSpan.FromMinutes(30).Ticks, job.TimeRemainingInFileTime);
        Assert.Equal(0, second.Club.Club.TrainerAmount(3));
        second.Open();
        Assert.Equal("30:00", second.Slot(0).TimeLeftText!.Text);
        // The fill shows the part that has passed: 30 of 60 minutes.
        Assert.Equal(0.5f, second.Slot(0).TimeLeftFill!.FillAmount, 3);

        // Together with the 30 minutes before the restart this makes 61, one minute past the end.
        second.Training.MoveClock(TimeSpan.FromMinutes(31));
        second.Host.StepFrame();
        Assert.True(second.Slot(0).ClaimButton!.Click());

        var player = second.Club.Club.Player(7)!;
        Assert.Equal(63, player.GetTotalStats().Pace);
        Assert.Empty(second.Saves.CurrentSave!.TrainingJobs!);
        Assert.Contains("\"TrainingJobs\":[]", folder.ReadAllText(SaveManager.DefaultFileName), StringComparison.Ordinal);
    }
}
