/*
 * Checks the upper bound of level paths on both ways in: the PlayerProgression constructor and
 * SaveManager loading a stored club. Both must end at HighestLevel, which is 100, and leave a
 * warning in the log of the scene.
 */
using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Game.Features.Club.LevelRoad;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Core.Persistence;

namespace Brovanta.Game.Tests.Club;

/// <summary>Level paths stop at the highest level the game shows, from a card design and from a save alike.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LevelBoundTests
{
    /// <summary>
    /// The smallest value is just one above the limit; the largest would mean over two billion
    /// steps if the bound were not applied before the path is built.
    /// </summary>
    [Theory]
    [InlineData(101)]
    [InlineData(50_000_000)]
    [InlineData(int.MaxValue)]
    public void A_card_design_above_the_highest_level_gets_a_path_that_ends_there(int maxLevel)
    {
        // Must exist before the path is built, because the warning is read from its log.
        using var scene = new ClubScene();

        var path = new PlayerProgression(Position.Striker, maxLevel, 42, 1000, false, 1f);

        Assert.Equal(PlayerProgression.HighestLevel, path.MaxLevel);
        // Level 1 is the start and has no step, so 100 levels have 99 steps.
        Assert.Equal(PlayerProgression.HighestLevel - 1, path.LevelSteps.Count);
        Assert.Equal(PlayerProgression.HighestLevel, path.LevelSteps[^1].Level);
        Assert.Contains(scene.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("the path ends at 100", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_path_of_five_thousand_steps_is_cut_to_the_highest_level_on_load()
    {
        using var scene = new SaveScene();
        // Makes levels 2 to 5001, matching the stored MaxLevel of 5001. Each threshold is ten
        // times its level, so level 4000 fits the stored 40000 experience. Doubled braces are
        // literal ones in the format string.
        var steps = string.Join(",", Enumerable.Range(2, 5000).Select(level => string.Format(CultureInfo.InvariantCulture, "{{\"Level\":{0},\"TotalExpRequired\":{1},\"Boosts\":[]}}", level, level * 10)));
        scene.Folder.WriteAllText(SaveScene.FileName, "{\"ClubName\":\"K\",\"ClubPlayers\":[{\"_uniquePlayerId\":5,\"_level\":4000,\"_exp\":40000,\"_progression\":{\"MaxLevel\":5001,\"LevelSteps\":[" + steps + "]}}]}");

        scene.Manager.LoadOrCreateNew();

        var player = scene.Club.Player(5)!;
        Assert.Equal(PlayerProgression.HighestLevel, player.Progression!.MaxLevel);
        Assert.Equal(PlayerProgression.HighestLevel - 1, player.Progression.LevelSteps.Count);
        // The player's own level is lowered from 4000 along with the path.
        Assert.Equal(PlayerProgression.HighestLevel, player.Level);
        // With level 1 included the view has one entry more than the path has steps.
        Assert.Equal(PlayerProgression.HighestLevel, PlayerProgressionView.BuildViewSteps(player.Progression, includeLevel1: true).Count);
        // The number counts paths, not the steps removed.
        Assert.Contains("SaveManager: 1 stored level paths went above level 100; they were cut there.", scene.Messages(LogLevel.Warning));
    }
}
