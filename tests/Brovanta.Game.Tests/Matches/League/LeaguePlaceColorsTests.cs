using Brovanta.Game.Features.Matches.League;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Matches.League;

public sealed class LeaguePlaceColorsTests
{
    /// <summary>Ten places, one letter each: T top, P promotion, R relegation, - unmarked.</summary>
    [Theory]
    [InlineData(2, 2, "TP------RR")]
    [InlineData(0, 2, "T-------RR")] // the top division promotes nobody: second place is plain mid-table
    [InlineData(3, 1, "TPP------R")]
    [InlineData(2, 0, "TP--------")] // the lowest division relegates nobody
    public void The_table_marks_each_place_in_the_band_its_season_result_falls_in(int promotion, int relegation, string bands)
    {
        var division = new Division { PromotionPlaces = promotion, RelegationPlaces = relegation };

        var shown = Enumerable.Range(0, bands.Length).Select(place => LeaguePlaceColors.OfPlace(place, division));

        Assert.Equal(bands.Select(Band), shown);
    }

    private static (bool, Brovanta.Engine.Rendering.Color) Band(char letter) => letter switch
    {
        'T' => (true, Theme.Colors.Gold),
        'P' => (true, Theme.Colors.Good),
        'R' => (true, Theme.Colors.Bad),
        _ => (false, Theme.Colors.White),
    };
}
