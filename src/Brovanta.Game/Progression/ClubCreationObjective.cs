namespace Brovanta.Game.Progression;

/// <summary>
/// Completed by the club's existence: a user who has a progress record has founded the club, so
/// it counts as one. Status queries only read; they never count or save.
/// </summary>
public sealed class ClubCreationObjective : Objective
{
    public override string GetTitle() => "Create your club";

    protected override int CountedProgress(ObjectiveProgress record) => Math.Max(record.Progress, 1);
}
