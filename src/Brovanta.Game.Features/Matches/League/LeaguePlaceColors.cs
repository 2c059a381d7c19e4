using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>The colours of the season's bands, shared by the table, the season-complete panel and the reward tiers.</summary>
public static class LeaguePlaceColors
{
    public static Color Top => Theme.Colors.Gold;

    public static Color Promotion => Theme.Colors.Good;

    public static Color Relegation => Theme.Colors.Bad;

    /// <summary>The colour a result is written in; mid-table in the text colour.</summary>
    public static Color Of(SeasonResult result) => result switch
    {
        SeasonResult.Champion => Top,
        SeasonResult.Promotion => Promotion,
        SeasonResult.Relegation => Relegation,
        _ => Theme.Colors.Text,
    };

    /// <summary>(flag, colour) of a 0-based place: top, promotion or relegation colour with the flag set, else white.</summary>
    public static (bool Marked, Color Color) OfPlace(int place, Division division)
    {
        // The same bands as the season's result, so the table never marks a place the season end judges otherwise.
        var result = SeasonRules.GetSeasonResult(place + 1, division);
        return result == SeasonResult.Midtable ? (false, Theme.Colors.White) : (true, Of(result));
    }
}
