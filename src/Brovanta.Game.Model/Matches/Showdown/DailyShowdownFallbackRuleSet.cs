using Brovanta.Engine.Content;

namespace Brovanta.Game.Model.Matches.Showdown;

/// <summary>Squad rules for a day the schedule does not name; one set is chosen per date.</summary>
public sealed class DailyShowdownFallbackRuleSet
{
    [SaveField] private string _id = "";
    [SaveField] private List<SquadRule> _squadRules = [];

    public DailyShowdownFallbackRuleSet()
    {
    }

    public DailyShowdownFallbackRuleSet(string id, IEnumerable<SquadRule>? squadRules)
    {
        _id = id ?? "";
        _squadRules = [.. squadRules ?? []];
    }

    public string Id => _id ?? "";
    public List<SquadRule> SquadRules => _squadRules ??= [];
    public bool HasRules => SquadRules.Count > 0;
}
