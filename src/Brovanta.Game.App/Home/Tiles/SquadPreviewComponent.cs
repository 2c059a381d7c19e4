/*
 * Builds a row with two labels into the squad tile and fills them from the current club's team.
 * Build creates the labels before it attaches the component to the button's owner, so they exist
 * by the time UpdateSelf runs. UpdateSelf reads the team afresh and nothing here listens for team
 * changes, so the texts are as old as its last call.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>The squad tile: the starting eleven's rating and formation.</summary>
public sealed class SquadPreviewComponent : Component, Brovanta.Game.UiKit.Widgets.IUpdatable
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
        if (GameManager.Instance?.Club?.Team is not { } team)
        {
            // Without a loaded team both labels keep what they last showed.
            return;
        }

        _squadRatingText.Text = team.Rating.ToString(CultureInfo.InvariantCulture);
        // A formation lookup that yields nothing blanks the text, so the previous formation does
        // not linger.
        _formationText.Text = FormationDatabase.Instance?.GetById(team.FormationId)?.FormationString ?? "";
    }
}
