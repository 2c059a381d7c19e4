using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Features.Progression;

/// <summary>
/// What the collection book's browse screen shows: the live collections with a reward, one of
/// them featured (the soonest to end, then by name), the others grouped by category name.
/// </summary>
public static class CollectionBookListing
{
    public const string OtherTitle = "Other";

    public sealed record Group(string Title, IReadOnlyList<PlayerCollection> Collections);

    public sealed record Book(PlayerCollection? Featured, IReadOnlyList<Group> Groups);

    public static Book Build(IEnumerable<PlayerCollection?>? source)
    {
        var collections = Normalise(source);
        var featured = collections
            .Select((c, i) => (Collection: c, Index: i, End: EndOrMax(c)))
            .OrderBy(c => c.End)
            .ThenBy(c => c.Collection.CollectionName ?? "", StringComparer.CurrentCulture)
            .ThenBy(c => InActiveCampaign(c.Collection) ? 0 : 1)
            .ThenBy(c => c.Index)
            .Select(c => c.Collection)
            .FirstOrDefault();

        var groups = collections
            .Where(c => featured is null || c.CollectionId != featured.CollectionId)
            .GroupBy(c => string.IsNullOrWhiteSpace(c.Category?.DisplayName) ? OtherTitle : c.Category!.DisplayName.Trim())
            .OrderBy(g => g.Key, StringComparer.CurrentCulture)
            .Select(g => new Group(g.Key, [.. g.OrderBy(c => c.CollectionName ?? "", StringComparer.CurrentCulture)]))
            .ToList();
        return new Book(featured, groups);
    }

    /// <summary>The collection's window end; none without a window or when it never ends.</summary>
    public static bool TryGetEndUtc(PlayerCollection collection, out DateTime endUtc) =>
        ContentWindow.TryGetEndUtc(collection.Availability, CampaignEntryType.Collection, collection.CollectionId, null, out endUtc);

    /// <summary>Live collections with a reward, in source order; a later one of the same id takes the earlier one's place.</summary>
    private static List<PlayerCollection> Normalise(IEnumerable<PlayerCollection?>? source)
    {
        var order = new List<string>();
        var byKey = new Dictionary<string, PlayerCollection>(StringComparer.Ordinal);
        foreach (var collection in source ?? [])
        {
            if (collection is null || !collection.IsAvailableNow)
            {
                continue;
            }

            if (collection.CompletionReward is null)
            {
                Log.Warning("CollectionBookBrowseView: Skipping collection '" + collection.CollectionName + "' because it has an invalid completion reward.");
                continue;
            }

            var key = collection.CollectionId.ToString(CultureInfo.InvariantCulture);
            if (!byKey.ContainsKey(key))
            {
                order.Add(key);
            }

            byKey[key] = collection;
        }

        return [.. order.Select(k => byKey[k])];
    }

    private static DateTime EndOrMax(PlayerCollection collection) => TryGetEndUtc(collection, out var end) ? end : DateTime.MaxValue;

    private static bool InActiveCampaign(PlayerCollection collection) =>
        CampaignResolver.Instance?.TryGetActiveCampaignEndUtc(CampaignEntryType.Collection, out _, collection.CollectionId, null) ?? false;
}
