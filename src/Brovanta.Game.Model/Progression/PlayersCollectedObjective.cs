using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>Counts every player added to the club.</summary>
public sealed class PlayersCollectedObjective : Objective
{
    public override string GetTitle() => "Collect " + CountText.Of(Target, "Player");

    public override void OnPlayerAdded(int playerId) => CountAndToastIfCompleted();
}
