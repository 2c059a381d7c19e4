/*
 * Adds one step of progress for each training start reported, whichever trainer and player are
 * involved, then calls for the completion notification.
 */
using System.Globalization;

namespace Brovanta.Game.Progression;

/// <summary>Counts every started training.</summary>
public sealed class TrainingStartedObjective : Objective
{
    public override string GetTitle() => string.Format(CultureInfo.InvariantCulture, "Start {0} training sessions", Target);

    public override void OnTrainingStarted(int trainerId, int playerId)
    {
        UpdateProgress(1);
        ShowCompleteNotification("");
    }
}
