/*
 * Tests the two selection popups opened through the popup manager, on top of a training screen
 * scene. The constructor builds both popups under the screen's owner and hands them to the
 * manager, which fills the matching one each time it is opened. A click on an item is then checked
 * through the log and the closed popup.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.DevTools;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Tests.Club.Training;

namespace Brovanta.Game.Tests.Shell;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class UIPopupManagerTests : IDisposable
{
    private readonly TrainingScreenScene _scene = new();
    private readonly UIPopupManager _manager;

    public UIPopupManagerTests()
    {
        var parent = _scene.Screen.Owner;
        _manager = new SceneObject("UIPopupManager").AddComponent<UIPopupManager>();
        _manager.ClubPlayerPopup = PlayerItemSelectionView.Build(parent);
        _manager.TrainerPopup = TrainerItemSelectionView.Build(parent);
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_player_popup_lists_the_players_in_training_and_a_pick_is_logged_and_closes_it()
    {
        _scene.Training.AddTrainer(3, 3600);
        _scene.Club.Own(7);
        _scene.Club.Own(8);
        _scene.Open();
        // No player is in training yet, so the popup opens with an empty list instead of staying
        // closed.
        _manager.OpenPopupForPlayer();
        Assert.True(_manager.ClubPlayerPopup!.IsOpen);
        Assert.Empty(_manager.ClubPlayerPopup.SourceItems);

        // Only player 8 gets a job with trainer 3. Player 7 is owned but idle, so the list must
        // leave it out. Opening again while the popup is still open refreshes its items.
        _scene.Screen.AddTrainingJob(8, 3);
        _manager.OpenPopupForPlayer();
        var popup = _manager.ClubPlayerPopup;
        Assert.Equal([8], popup.SourceItems.Select(p => p.UniqueId));
        Assert.False(popup.HasSelection);
        Assert.Equal("Select player", popup.Title!.Text);

        popup.OnItemClicked(popup.SourceItems[0]);
        Assert.True(_scene.Club.Log.Contains(LogLevel.Info, "Player selected: Last8"));
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_trainer_popup_lists_every_built_in_trainer()
    {
        // The trainers are registered before opening, because the popup is filled at that point;
        // no training job is needed for them to be listed.
        _scene.Club.Resources.WithFolder(Trainer.ResourceFolder, new Trainer { Id = 1, Name = "Sprint Coach" }, new Trainer { Id = 2, Name = "Keeper Coach" });

        _manager.OpenPopupForTrainer();
        var popup = _manager.TrainerPopup!;
        Assert.Equal(["Sprint Coach", "Keeper Coach"], popup.SourceItems.Select(t => t.Name));
        Assert.Equal("Select trainer", popup.Title!.Text);

        popup.OnItemClicked(popup.SourceItems[1]);
        Assert.True(_scene.Club.Log.Contains(LogLevel.Info, "Trainer selected: Keeper Coach"));
        Assert.False(popup.IsOpen);
    }
}
