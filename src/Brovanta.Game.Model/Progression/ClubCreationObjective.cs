namespace Brovanta.Game.Model.Progression;

/// <summary>
/// Counts one for every status query while live and unclaimed, so with a target of 1 the first
/// look completes it. The count stays in memory until the next save: a status query never writes
/// the file, however often the screens ask.
/// </summary>
public sealed class ClubCreationObjective : Objective
{
    public override string GetTitle() => "Create your club";

    public override ObjectiveStatus CheckObjectiveProgress()
    {
        CountUnsaved(1);
        return base.CheckObjectiveProgress();
    }
}
