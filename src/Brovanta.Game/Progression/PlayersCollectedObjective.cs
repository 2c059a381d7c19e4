using System.Globalization;

namespace Brovanta.Game.Progression;

/// <summary>Counts every player added to the club.</summary>
public sealed class PlayersCollectedObjective : Objective
{
    public override string GetTitle() => string.Format(CultureInfo.InvariantCulture, "Collect {0} Players", Target);

    public override void OnPlayerAdded(int playerId) => CountAndToastIfCompleted();
}
