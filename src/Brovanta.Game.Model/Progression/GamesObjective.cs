using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Progression;

/// <summary>Counts every match the user's club plays (draws and losses too) under the line-up rule.</summary>
public sealed class GamesObjective : LineUpObjective
{
    public override string GetTitle() => "Play " + CountText.Of(Target, "game") + LineUpSuffix();

    public override void OnMatchPlayed(Match? match)
    {
        if (CountsMatch(match))
        {
            UpdateProgress(1);
            ShowCompleteNotification("");
        }
    }
}
