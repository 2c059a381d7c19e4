using Brovanta.Game.Core.League;
using Brovanta.Game.Shell;

namespace Brovanta.Game.Matches;

/// <summary>The league screen: it shows the season its <see cref="LeagueSeason"/> holds and redraws when that changes.</summary>
public sealed partial class DivisionsView : ScreenBase, ISettable
{
    private LeagueSeason _season = null!;

    /// <summary>The season the screen shows.</summary>
    public LeagueSeason Season => _season;

    protected override void OnDestroy() => _season.SeasonChanged -= OnSeasonChanged;

    private void OnSeasonChanged()
    {
        if (_composed)
        {
            Redraw();
        }
    }
}
