using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>Counts every opened pack, whatever its id.</summary>
public sealed class OpenPacksObjective : Objective
{
    public override string GetTitle() => "Open " + CountText.Of(Target, "pack");

    public override void OnPackOpened(string packId) => CountAndToastIfCompleted();
}
