using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>The league table: a header and one row per season club in table order, the season's bands marked.</summary>
public sealed class LeagueTablePanel
{
    private readonly List<DivisionsClubObject> _rows = [];

    public IReadOnlyList<DivisionsClubObject> Rows => _rows;

    public Column Build()
    {
        var panel = new Column("LeagueTable")
        {
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.S, Theme.Space.S),
            Spacing = 2f,
            Children = { DivisionsClubObject.BuildHeader() },
        };
        for (var i = 0; i < SeasonRules.SeasonClubCount; i++)
        {
            var row = DivisionsClubObject.Build("Row" + i);
            _rows.Add(row);
            panel.Children.Add(row.Owner);
        }

        return panel;
    }

    /// <summary>One row per club of the sorted table; rows beyond it hidden, places unmarked without a division.</summary>
    public void Show(IReadOnlyList<DivisionsClub> sorted, Division? division)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            row.Owner.SetActive(i < sorted.Count);
            if (i < sorted.Count)
            {
                var (marked, color) = division is null ? (false, Theme.Colors.White) : LeaguePlaceColors.OfPlace(i, division);
                row.SetClub(i + 1, sorted[i], marked, color);
            }
        }
    }
}
