/*
 * Adds one to the progress for each reported training start, whichever trainer or player it
 * concerns, then calls the completion notice.
 */
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>Counts every started training.</summary>
public sealed class TrainingStartedObjective : Objective
{
    public override string GetTitle() => "Start " + CountText.Of(Target, "training session");

    public override void OnTrainingStarted(int trainerId, int playerId)
    {
        UpdateProgress(1);
        ShowCompleteNotification("");
    }
}
