using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Shell.Home;

/// <summary>The squad tile: the starting eleven's rating and formation.</summary>
public sealed class SquadPreviewComponent : Component, Engagement.IUpdatable
{
    public Label? SquadRatingText { get; set; }
    public Label? FormationText { get; set; }

    public void UpdateSelf()
    {
        if (GameManager.Instance?.Club?.Team is not { } team)
        {
            return;
        }

        if (SquadRatingText is not null)
        {
            SquadRatingText.Text = team.Rating.ToString(CultureInfo.InvariantCulture);
        }

        if (FormationText is not null)
        {
            FormationText.Text = FormationDatabase.Instance?.GetById(team.FormationId)?.FormationString ?? "";
        }
    }
}
