/*
 * Checks that saving does not lose data when the objects that normally hold it are absent from the
 * scene. The previous CurrentSave serves as the source: Save takes what it can from the live game
 * and carries over the season, training jobs, ladders and objectives from the earlier record.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Tests.Core.Persistence;

[Collection(GameSceneCollection.Name)]
public sealed class HolderlessSaveTests : IDisposable
{
    /// <summary>
    /// Built without the holders, so the manager finds no live source for these sections.
    /// </summary>
    private readonly SaveScene _scene = new(withHolders: false);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_save_without_the_holders_keeps_what_they_stored_before()
    {
        var bare = _scene;
        var stored = new SaveData
        {
            SeasonClubs = [new DivisionsClub(3, "Stored", Color.Black, Color.White, 0, 60, false, [])],
            SeasonMatchdays = [new MatchDay(1)],
            CurrentMatchdayIndex = 1,
            TrainingJobs = [new TrainingJob(0, 5, 6, 1, 2, TrainingSlotStatus.Completed)],
            ExperienceLadderProgresses = [new ExperienceLadderProgress { LadderId = "club", CurrentExperience = 9 }],
            ObjectiveProgresses = [new ObjectiveProgress("kept")],
        };
        bare.Manager.CurrentSave = stored;
        // Empties the root's own progress list, so the "kept" entry can only reach the file from
        // the earlier record.
        bare.Root.SetProgresses([]);

        bare.Manager.Save();

        var text = bare.SavedText!;
        Assert.Contains("\"_teamName\":\"Stored\"", text, StringComparison.Ordinal);
        Assert.Contains("\"CurrentMatchdayIndex\":1", text, StringComparison.Ordinal);
        Assert.Contains("\"_trainerId\":6", text, StringComparison.Ordinal);
        Assert.Contains("\"LadderId\":\"club\",\"CurrentExperience\":9", text, StringComparison.Ordinal);
        Assert.Contains("\"_objectiveId\":\"kept\"", text, StringComparison.Ordinal);
    }
}
