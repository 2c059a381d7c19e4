/*
 * Creates and refreshes a row of two labels for the squad tile. Build fills the label fields
 * through Into while the row is constructed, then attaches the tile to the button's scene object;
 * UpdateSelf later writes the current team's values into those labels. Instances have to come from
 * Build, since UpdateSelf uses the fields without a null check.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Shell.Home;

/// <summary>The squad tile: the starting eleven's rating and formation.</summary>
public sealed class SquadPreviewComponent : Component, Engagement.IUpdatable
{
    private Label _squadRatingText = null!;
    private Label _formationText = null!;

    /// <summary>The rating and formation row, under the squad tile's title.</summary>
    internal static SquadPreviewComponent Build(Button button, Column body)
    {
        var tile = new SquadPreviewComponent();
        body.Children.Add(new Row("Stats")
        {
            Height = 50f,
            Spacing = Theme.Space.XS,
            Children =
            {
                HomeViewBuilder.Line("Rating", "", Theme.Labels.Badge with { Color = Theme.Colors.Gold, Align = TextAnchor.MiddleLeft }, 50f).Width(80f).Into(out tile._squadRatingText),
                HomeViewBuilder.Line("Formation", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }, 50f).Flexible(width: 1f).Into(out tile._formationText),
            },
        });
        button.Owner.AddComponent(tile);
        return tile;
    }

    public void UpdateSelf()
    {
        // Without a team the labels keep their last text. With one, a formation that cannot be
        // found gives an empty text.
        if (GameManager.Instance?.Club?.Team is not { } team)
        {
            return;
        }

        _squadRatingText.Text = team.Rating.ToString(CultureInfo.InvariantCulture);
        _formationText.Text = FormationDatabase.Instance?.GetById(team.FormationId)?.FormationString ?? "";
    }
}
