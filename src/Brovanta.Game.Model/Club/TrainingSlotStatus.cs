namespace Brovanta.Game.Model.Club;

/// <summary>Stored as its integer. Jobs are created Running; Open names a slot without a job.</summary>
public enum TrainingSlotStatus
{
    Open = 0,
    Running = 1,
    Completed = 2,
}
