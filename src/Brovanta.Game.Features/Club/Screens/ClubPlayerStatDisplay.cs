using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>One stat cell of the player detail card.</summary>
public sealed class ClubPlayerStatDisplay : Component
{
    private SceneObject _background = null!;
    private Label _statTitle = null!;
    private Label _statValue = null!;

    public SceneObject Background => _background;
    public Label StatTitle => _statTitle;
    public Label StatValue => _statValue;

    /// <summary>The cell on its holder: the background it shows and hides, and its two labels.</summary>
    internal static ClubPlayerStatDisplay Attach(SceneObject holder, SceneObject background, Label title, Label value)
    {
        var cell = holder.AddComponent<ClubPlayerStatDisplay>();
        cell._background = background;
        cell._statTitle = title;
        cell._statValue = value;
        return cell;
    }

    public void SetStat(PlayerStat stat, int value)
    {
        _statTitle.Text = stat.GetStatAbbreviation();
        _statValue.Text = value.ToString("N0", CultureInfo.InvariantCulture);
    }

    public void Toggle(bool show) => _background.SetActive(show);
}
