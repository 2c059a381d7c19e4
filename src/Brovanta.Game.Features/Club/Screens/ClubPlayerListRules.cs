using System.Globalization;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Features.Club.Screens;

/// <summary>The club list's rules: its order, its text filter and its pages.</summary>
public static class ClubPlayerListRules
{
    /// <summary>Best total rating first; the sort is stable, so equal ratings keep the club's order.</summary>
    public static List<ClubPlayer> Sort(IEnumerable<ClubPlayer> players) =>
        [.. players.OrderByDescending(player => player.TotalRating)];

    /// <summary>
    /// Empty or blank keeps everyone. Otherwise the trimmed filter, case ignored, must occur in the
    /// player's full name, the card design's name or the nationality's name; a player whose card
    /// does not resolve never matches.
    /// </summary>
    public static List<ClubPlayer> Filter(IReadOnlyList<ClubPlayer> players, string? filter)
    {
        if (string.IsNullOrWhiteSpace(filter))
        {
            return [.. players];
        }

        var text = filter.Trim();
        return [.. players.Where(player => Matches(player, text))];
    }

    public static bool Matches(ClubPlayer player, string trimmedFilter)
    {
        ArgumentNullException.ThrowIfNull(player);
        var card = player.ResolvedPlayerCard;
        if (card is null)
        {
            return false;
        }

        var person = card.GetPlayer();
        var nationality = person is null ? null : NationalityDatabase.Instance?.GetById(person.NationalityId);
        return Contains(person?.FullName, trimmedFilter)
            || Contains(player.Card?.CardName, trimmedFilter)
            || Contains(nationality?.NationalityName, trimmedFilter);
    }

    /// <summary>0 for an empty list, else the count divided by the page size, rounded up.</summary>
    public static int PageCount(int count, int perPage) =>
        count <= 0 ? 0 : (int)Math.Ceiling(count / (double)Math.Max(1, perPage));

    public static int ClampPage(int pageIndex, int pageCount) => pageCount <= 0 ? 0 : Math.Clamp(pageIndex, 0, pageCount - 1);

    /// <summary>"Page 3 (41-45)"; empty for an empty list.</summary>
    public static string PageInfo(int pageIndex, int perPage, int count)
    {
        if (count <= 0)
        {
            return "";
        }

        var first = pageIndex * perPage;
        var end = Math.Min(first + perPage, count);
        return string.Format(CultureInfo.InvariantCulture, "Page {0} ({1}-{2})", pageIndex + 1, first + 1, end);
    }

    public static string PlayersFound(int count) => CountText.Of(count, "player") + " found";

    private static bool Contains(string? text, string filter) =>
        !string.IsNullOrEmpty(text) && CultureInfo.InvariantCulture.CompareInfo.IndexOf(text, filter, CompareOptions.IgnoreCase) >= 0;
}
