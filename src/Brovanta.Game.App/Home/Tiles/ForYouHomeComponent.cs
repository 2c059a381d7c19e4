using System.Globalization;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Engagement;
using Brovanta.Game.Engagement.ForYou;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>The For You tile: resolves every authored suggestion, ranks them and binds the best to its cards.</summary>
public sealed class ForYouHomeComponent : Component, IUpdatable
{
    public List<ForYouActionDefinition?> ActionDefinitions { get; } = [];

    public List<ForYouActionCardView?> ActionCards { get; } = [];

    public int MaxActionsToShow { get; set; } = 3;

    public void UpdateSelf()
    {
        if (ActionCards.Count == 0)
        {
            return;
        }

        var shown = Rank(ForYouContext.Build(false), ActionDefinitions, MaxActionsToShow);
        for (var i = 0; i < ActionCards.Count; i++)
        {
            if (ActionCards[i] is not { } card)
            {
                continue;
            }

            if (i < shown.Count)
            {
                card.Bind(shown[i]);
            }
            else
            {
                card.Clear();
            }
        }
    }

    /// <summary>
    /// The applicable suggestions by priority (highest first), then sort order, then title in the
    /// current culture; ties keep the list's order. At most <paramref name="max"/> (none below 0).
    /// </summary>
    public static List<ResolvedForYouAction> Rank(ForYouContext context, IEnumerable<ForYouActionDefinition?> definitions, int max)
    {
        var resolved = new List<ResolvedForYouAction>();
        foreach (var definition in definitions)
        {
            if (definition is not null && definition.TryResolve(context, out var action) && action is not null)
            {
                resolved.Add(action);
            }
        }

        return [.. resolved
            .OrderByDescending(a => a.Priority)
            .ThenBy(a => a.SortOrder)
            .ThenBy(a => a.Title, StringComparer.Create(CultureInfo.CurrentCulture, ignoreCase: false))
            .Take(Math.Max(0, max))];
    }
}
