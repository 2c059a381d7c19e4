using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Matches;

/// <summary>One card as a squad build sees it: its own stats, no boosts.</summary>
internal sealed class PoolCard
{
    private readonly Stats _stats;
    private readonly int?[] _ratings = new int?[Enum.GetValues<Position>().Length];

    public PoolCard(PlayerCard card)
    {
        Card = card;
        PlayerId = card.PlayerId;
        Positions = [.. card.GetAllPositions()];
        CardTypeId = card.GetCard()?.CardId;
        _stats = card.GetStats();
    }

    public PlayerCard Card { get; }
    public int PlayerId { get; }
    public HashSet<Position> Positions { get; }

    /// <summary>The registered design's id; none when the design is not registered.</summary>
    public string? CardTypeId { get; }

    public int RatingAt(Position position)
    {
        var index = (int)position;
        if (index < 0 || index >= _ratings.Length)
        {
            return _stats.GetRating(position, Stats.MaxStat);
        }

        return _ratings[index] ??= _stats.GetRating(position, Stats.MaxStat);
    }
}
