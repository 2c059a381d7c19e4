namespace Brovanta.Game.Model.Progression;

/// <summary>Counts a real rename while open: blank names and changes of surrounding spaces only do not count.</summary>
public sealed class ClubNameChangedObjective : Objective
{
    public override string GetTitle() => "Rename your club";

    public override void OnClubNameChanged(string previousClubName, string newClubName)
    {
        if (string.IsNullOrWhiteSpace(newClubName)
            || string.Equals((previousClubName ?? "").Trim(), newClubName.Trim(), StringComparison.Ordinal)
            || CheckObjectiveProgress() != ObjectiveStatus.Open)
        {
            return;
        }

        CountAndToastIfCompleted();
    }
}
