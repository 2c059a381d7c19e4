using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Squad;

/// <summary>One further position of a player with his rating there.</summary>
public sealed class PositionContainer : Component
{
    private Label _positionText = null!;
    private Label _positionValueText = null!;

    public Label PositionText => _positionText;
    public Label PositionValueText => _positionValueText;

    /// <summary>One box of the card's other positions, hidden until it is given a position.</summary>
    public static UINode Build(int index)
    {
        var container = new PositionContainer();
        // Four boxes may be wider than the column: they keep their width and run past its edge.
        var box = new Box("PositionContainer" + index)
        {
            Width = 138f,
            MinWidth = 138f,
            Background = new PanelStyle(Theme.Colors.PanelRaised, 18f),
            Children =
            {
                Theme.Label("PositionText", "", Theme.Labels.Caption).Into(out container._positionText).Fill(new Padding(16f, 0f, 0f, 0f)),
                Theme.Label("PositionValueText", "", Theme.Labels.Badge with { Align = TextAnchor.MiddleRight }).Into(out container._positionValueText).Fill(new Padding(0f, 16f, 0f, 0f)),
            },
        }.Keep(out Image face);
        face.RaycastTarget = false;
        box.Object.AddComponent(container);
        box.Object.SetActive(false);
        return box;
    }

    public void SetPosition(Position position, int rating)
    {
        _positionText.Text = position.GetPositionAbbreviation();
        _positionValueText.Text = rating.ToString(CultureInfo.InvariantCulture);
    }
}
