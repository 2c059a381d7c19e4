using System.Globalization;

namespace Brovanta.Game.Progression;

/// <summary>Counts every opened pack, whatever its id.</summary>
public sealed class OpenPacksObjective : Objective
{
    public override string GetTitle() => string.Format(CultureInfo.InvariantCulture, "Open {0} packs", Target);

    public override void OnPackOpened(string packId) => CountAndToastIfCompleted();
}
