using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// The weight maps of one side for one match. Nothing a match does changes a weight, so each
/// kind's map is built once and reused for every pick instead of afresh per pick.
/// </summary>
internal sealed class MatchSideWeights(MatchParticipant side)
{
    private readonly OrderedDictionary<int, int>?[] _maps = new OrderedDictionary<int, int>?[Enum.GetValues<HighlightType>().Length];
    private readonly Dictionary<int, Stats?> _statsById = [];

    public List<int> PlayerIds => side.PlayerIds;

    public OrderedDictionary<int, int> Map(HighlightType type) =>
        _maps[(int)type] ??= PlayerPickWeights.BuildPlayerWeightMap(side.PlayerIds, type, side.IsMyClub, side.Club, _statsById);
}
