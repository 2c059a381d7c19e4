using Brovanta.Game.Shell;

namespace Brovanta.Game.Progression;

/// <summary>Counts every player added to the club.</summary>
public sealed class PlayersCollectedObjective : Objective
{
    public override string GetTitle() => "Collect " + CountText.Of(Target, "Player");

    public override void OnPlayerAdded(int playerId) => CountAndToastIfCompleted();
}
