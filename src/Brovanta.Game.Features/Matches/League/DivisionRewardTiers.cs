using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>
/// The season reward tiers of a division, in order champion, promotion, mid-table, relegation, and
/// which one the user stands in. A tier whose list is missing is left out. The champion always
/// holds first place alone, so mid-table starts after the promotion places or, with none (the
/// top division), right after the champion.
/// </summary>
public static class DivisionRewardTiers
{
    public static List<RewardTierRow> Build(Division division, int clubCount, int myClubIndex, Color topColor, Color promotionColor, Color relegationColor)
    {
        ArgumentNullException.ThrowIfNull(division);
        var promotion = division.PromotionPlaces;
        var relegationStart = clubCount - division.RelegationPlaces;
        var aboveMidtable = Math.Max(promotion, 1);
        var u = myClubIndex;
        var tiers = new List<RewardTierRow>();

        if (division.ChampionRewards is { } champion)
        {
            tiers.Add(new RewardTierRow(1.ToOrdinal(), "Champion", topColor, champion, true, u == 0));
        }

        if (promotion > 1 && division.PromotionRewards is { } promoted)
        {
            var rank = promotion == 2 ? 2.ToOrdinal() : 2.ToOrdinal() + "-" + promotion.ToOrdinal();
            tiers.Add(new RewardTierRow(rank, "Promotion", promotionColor, promoted, true, u > 0 && u < promotion));
        }

        if (division.MidtableRewards is { } midtable)
        {
            tiers.Add(new RewardTierRow(Range(aboveMidtable + 1, relegationStart), "Mid-table", Theme.Colors.White, midtable, false, u >= aboveMidtable && u < relegationStart));
        }

        if (division.RelegationPlaces > 0 && division.RelegationRewards is { } relegated)
        {
            tiers.Add(new RewardTierRow(Range(relegationStart + 1, clubCount), "Relegation", relegationColor, relegated, true, u >= relegationStart));
        }

        return tiers;
    }

    private static string Range(int first, int last) => first >= last ? last.ToOrdinal() : first.ToOrdinal() + "-" + last.ToOrdinal();
}
