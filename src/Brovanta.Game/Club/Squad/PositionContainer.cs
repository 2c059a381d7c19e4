/*
 * Writes a position's abbreviation and the rating there into two labels, skipping a label that is
 * not set.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Squad;

/// <summary>One further position of a player with his rating there.</summary>
public sealed class PositionContainer : Component
{
    public Label? PositionText { get; set; }
    public Label? PositionValueText { get; set; }

    public void SetPosition(Position position, int rating)
    {
        if (PositionText is not null)
        {
            PositionText.Text = position.GetPositionAbbreviation();
        }

        if (PositionValueText is not null)
        {
            // The invariant culture keeps the number's format independent of the device's language
            // settings.
            PositionValueText.Text = rating.ToString(CultureInfo.InvariantCulture);
        }
    }
}
