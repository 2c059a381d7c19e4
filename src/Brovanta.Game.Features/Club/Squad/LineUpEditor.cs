using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Club.Squad;

/// <summary>
/// The squad screen's rules on a line-up, without the screen: the slots of a formation in slot
/// order, who stands in each, auto-fill, moves between slots and who may fill a slot. The screen
/// shows the slots and applies what the editor decided.
/// </summary>
public sealed class LineUpEditor
{
    private readonly Position[] _positions;
    private readonly ClubPlayer?[] _slots;

    public LineUpEditor(IReadOnlyList<Position> positions, IReadOnlyList<ClubPlayer?>? current = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _positions = [.. positions];
        _slots = new ClubPlayer?[_positions.Length];
        for (var i = 0; i < _slots.Length && current is not null && i < current.Count; i++)
        {
            _slots[i] = current[i];
        }
    }

    public IReadOnlyList<Position> Positions => _positions;

    /// <summary>Who stands in each slot; null for an empty one.</summary>
    public IReadOnlyList<ClubPlayer?> Slots => _slots;

    /// <summary>Whether the player may stand at the position: one of his own or added positions.</summary>
    public static bool CanPlay(ClubPlayer? player, Position position) => player is not null && player.AllPositions().Contains(position);

    /// <summary>
    /// Greedy in slot order: every slot is emptied, then each takes the best remaining player for
    /// its position. A footballer stands once, whichever of his cards the club owns.
    /// </summary>
    public void AutoFill(IEnumerable<ClubPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var pool = players as IReadOnlyCollection<ClubPlayer> ?? [.. players];
        Array.Clear(_slots);
        var used = new HashSet<int>();
        for (var i = 0; i < _slots.Length; i++)
        {
            var best = LineUpCandidates.ForPosition(pool, _positions[i], used).FirstOrDefault();
            _slots[i] = best;
            if (best?.ResolvedPlayerCard is { } card)
            {
                used.Add(card.PlayerId);
            }
        }
    }

    /// <summary>
    /// Moves a slot's player into another slot and that slot's player, when there is one, back into
    /// the first; refused when the moved player cannot play the target's position.
    /// </summary>
    public bool Move(int from, int to)
    {
        if (from == to || !IsSlot(from) || !IsSlot(to) || !CanPlay(_slots[from], _positions[to]))
        {
            return false;
        }

        (_slots[from], _slots[to]) = (_slots[to], _slots[from]);
        return true;
    }

    /// <summary>Who may fill a slot, best first: players of its position whose footballer stands in no slot yet.</summary>
    public List<ClubPlayer> Candidates(int slot, IEnumerable<ClubPlayer> players)
    {
        if (!IsSlot(slot))
        {
            return [];
        }

        var standing = new HashSet<int>();
        foreach (var player in _slots)
        {
            if (player?.ResolvedPlayerCard is { } card)
            {
                standing.Add(card.PlayerId);
            }
        }

        return LineUpCandidates.ForPosition(players, _positions[slot], standing);
    }

    private bool IsSlot(int index) => index >= 0 && index < _slots.Length;
}
