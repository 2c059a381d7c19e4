/*
 * Adds one to the inherited progress before asking for the completion notice, whichever collection
 * id it is given.
 */
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>Counts every claimed collection.</summary>
public sealed class CollectionCompletedObjective : Objective
{
    public override string GetTitle() => "Complete " + CountText.Of(Target, "collection");

    public override void OnCollectionCompleted(int collectionId)
    {
        UpdateProgress(1);
        ShowCompleteNotification("");
    }
}
