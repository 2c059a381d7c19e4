/*
 * Guards where the save's sections live: reflection over the game's assembly finds no screen that
 * is also a save section, and a started game has a single training job list, which its training
 * screen shares.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Tests.Core.Persistence;

/// <summary>The save's parts are kept by model components, so saving never depends on a screen being built.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class SaveSectionOwnerTests
{
    [Fact]
    public void No_screen_keeps_a_part_of_the_save()
    {
        var screensWithSections = typeof(ISaveSection).Assembly.GetTypes()
            .Where(type => typeof(ScreenBase).IsAssignableFrom(type) && typeof(ISaveSection).IsAssignableFrom(type))
            .Select(type => type.Name);

        Assert.Empty(screensWithSections);
    }

    [Fact]
    public void The_training_screen_shows_the_games_one_job_list()
    {
        using var harness = new GameHarness();
        var game = harness.StartGame();

        Assert.Same(game.TrainingJobs, game.Training.JobList);
        // Inactive objects are searched too, so a second list on a hidden screen would also fail
        // this.
        Assert.Single(Scene.Active!.FindAll<TrainingJobList>(includeInactive: true));
    }
}
