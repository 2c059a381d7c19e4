/*
 * Each completed collection adds one step, whatever its id; progress is updated before the
 * completion notice is asked for.
 */
using System.Globalization;

namespace Brovanta.Game.Progression;

/// <summary>Counts every claimed collection.</summary>
public sealed class CollectionCompletedObjective : Objective
{
    public override string GetTitle() => string.Format(CultureInfo.InvariantCulture, "Complete {0} collections", Target);

    public override void OnCollectionCompleted(int collectionId)
    {
        UpdateProgress(1);
        ShowCompleteNotification("");
    }
}
