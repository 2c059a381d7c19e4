/*
 * Computed by Objective.CheckObjectiveProgress from the progress record, where Claimed outranks
 * Completed.
 */
namespace Brovanta.Game.Model.Progression;

public enum ObjectiveStatus
{
    Open = 0,
    Completed = 1,
    Claimed = 2,
}
