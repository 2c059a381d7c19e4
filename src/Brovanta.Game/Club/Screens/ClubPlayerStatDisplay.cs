/*
 * Writes a stat's abbreviation and value into the labels of one cell and shows or hides the cell's
 * content.
 */
using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Club.Screens;

/// <summary>One stat cell of the player detail card.</summary>
public sealed class ClubPlayerStatDisplay : Component
{
    public SceneObject? Background { get; set; }

    public Label? StatTitle { get; set; }

    public Label? StatValue { get; set; }

    public void SetStat(PlayerStat stat, int value)
    {
        if (StatTitle is not null)
        {
            StatTitle.Text = stat.GetStatAbbreviation();
        }

        if (StatValue is not null)
        {
            // Grouping is culture independent: 1200 reads as 1,200 on every device.
            StatValue.Text = value.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Switches the background object only; this component's own object stays active.
    /// </summary>
    public void Toggle(bool show) => Background?.SetActive(show);
}
