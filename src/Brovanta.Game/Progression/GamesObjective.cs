using System.Globalization;
using Brovanta.Game.Matches;

namespace Brovanta.Game.Progression;

/// <summary>Counts every match the user's club plays (draws and losses too) under the line-up rule.</summary>
public sealed class GamesObjective : LineUpObjective
{
    public override string GetTitle() => "Play " + Target.ToString(CultureInfo.InvariantCulture) + " games" + LineUpSuffix();

    public override void OnMatchPlayed(Match? match)
    {
        if (CountsMatch(match))
        {
            UpdateProgress(1);
            ShowCompleteNotification("");
        }
    }
}
