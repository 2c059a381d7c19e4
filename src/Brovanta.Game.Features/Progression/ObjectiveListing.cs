using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Features.Progression;

/// <summary>
/// What the objectives screen lists: the live objectives grouped by category (sort order, then
/// name) and, within a group, Completed first, then by window end (none last), then by title.
/// </summary>
public static class ObjectiveListing
{
    public const string OtherKey = "other";
    public const string OtherTitle = "Other";

    public sealed record Group(string Title, int SortOrder, IReadOnlyList<Objective> Objectives);

    /// <summary>The groups of the live objectives of the list, in screen order.</summary>
    public static List<Group> Build(IEnumerable<Objective?>? objectives)
    {
        var live = (objectives ?? []).Where(o => o is not null && o.IsAvailableNow).Select(o => o!).ToList();
        var groups = new List<(string Key, List<Objective> Members)>();
        foreach (var objective in live)
        {
            var key = CategoryKey(objective.ObjectiveCategory);
            var group = groups.FindIndex(g => g.Key == key);
            if (group < 0)
            {
                groups.Add((key, [objective]));
            }
            else
            {
                groups[group].Members.Add(objective);
            }
        }

        var built = groups
            .Select(g => new Group(Title(g.Members), SortOrder(g.Members), Order(g.Members)))
            .ToList();

        // OrderBy is stable: equal keys keep their order of first appearance.
        return [.. built.OrderBy(g => g.SortOrder).ThenBy(g => g.Title, StringComparer.CurrentCulture)];
    }

    /// <summary>The objective's window end; none without a window or when it never ends.</summary>
    public static bool TryGetObjectiveEndUtc(Objective objective, out DateTime endUtc) =>
        ContentWindow.TryGetEndUtc(objective.Availability, CampaignEntryType.Objective, 0, objective.Id, out endUtc);

    /// <summary>The end a row counts down to: the next 00:00 UTC for a daily objective, else the window end.</summary>
    public static bool TryGetCountdownEndUtc(Objective objective, out DateTime endUtc) =>
        objective.TryGetNextResetUtc(out endUtc) || TryGetObjectiveEndUtc(objective, out endUtc);

    public static string CategoryKey(Category? category)
    {
        if (category is null)
        {
            return OtherKey;
        }

        var name = !IsBlank(category.DisplayName) ? category.DisplayName : category.AssetName;
        return IsBlank(name) ? OtherKey : name.Trim().ToLowerInvariant();
    }

    private static List<Objective> Order(List<Objective> members)
    {
        // Status and window end are read once per objective, not once per comparison.
        var keys = members.Select(o => (Objective: o, Completed: o.CheckObjectiveProgress() == ObjectiveStatus.Completed, End: EndOrMax(o), Title: o.GetTitle())).ToList();
        return [.. keys
            .OrderBy(k => k.Completed ? 0 : 1)
            .ThenBy(k => k.End)
            .ThenBy(k => k.Title, StringComparer.CurrentCulture)
            .Select(k => k.Objective)];
    }

    private static DateTime EndOrMax(Objective objective) => TryGetObjectiveEndUtc(objective, out var end) ? end : DateTime.MaxValue;

    private static string Title(List<Objective> members)
    {
        foreach (var objective in members)
        {
            if (objective.ObjectiveCategory is not { } category)
            {
                continue;
            }

            if (!IsBlank(category.DisplayName))
            {
                return category.DisplayName.Trim();
            }

            if (!IsBlank(category.AssetName))
            {
                return category.AssetName;
            }
        }

        return OtherTitle;
    }

    private static int SortOrder(List<Objective> members)
    {
        var orders = members.Where(o => o.ObjectiveCategory is not null).Select(o => o.ObjectiveCategory!.SortOrder).ToList();
        return orders.Count == 0 ? int.MaxValue : orders.Min();
    }

    private static bool IsBlank(string? text) => string.IsNullOrWhiteSpace(text);
}
