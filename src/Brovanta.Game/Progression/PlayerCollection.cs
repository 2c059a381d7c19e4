using Brovanta.Game.Club;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rewards;
using Brovanta.Game.Core.Time;

namespace Brovanta.Game.Progression;

/// <summary>
/// A set of card slots in the collection book. Nothing of its progress is saved: the slots are
/// matched against the club's players every time they are asked for.
/// </summary>
public sealed class PlayerCollection : ContentAsset
{
    public int CollectionId;
    public string CollectionName = "";

    /// <summary>Resource path of the tile and page icon.</summary>
    public string CollectionIcon = "";
    public Category? Category;
    public List<PlayerCollectionEntry?> PlayersInCollection = [];
    public bool UseCustomTarget;
    public int Target;

    /// <summary>Granted by the claim on the collection's page; none grants nothing.</summary>
    public Reward? CompletionReward;

    [SaveField] private Availability? _availability;

    public Availability? Availability
    {
        get => _availability;
        set => _availability = value;
    }

    public bool IsAvailableNow
    {
        get
        {
            if (_availability is null)
            {
                return false;
            }

            var resolver = CampaignAvailability.Resolver;
            return resolver is not null
                ? resolver.ResolveAvailabilityNow(CampaignEntryType.Collection, _availability, CollectionId, null)
                : _availability.GetAvailability(out _, out _);
        }
    }

    public int GetEntryCount() => PlayersInCollection?.Count ?? 0;

    /// <summary>
    /// One element per slot: the owned player filling it, or none. Slots with fewer candidates are
    /// served first (equal counts in slot order), and each card fills at most one slot.
    /// </summary>
    public List<ClubPlayer?> GetMatchedPlayers()
    {
        var slots = PlayersInCollection ?? [];
        var result = new List<ClubPlayer?>(new ClubPlayer?[slots.Count]);
        if (slots.Count == 0)
        {
            return result;
        }

        var owned = (GameManager.Instance?.Club?.PlayersInClub ?? [])
            .Where(player => player?.ResolvedPlayerCard is not null)
            .ToList();
        if (owned.Count == 0)
        {
            return result;
        }

        var candidates = new List<(int EntryIndex, List<int> CandidatePlayerIndices)>(slots.Count);
        for (var slot = 0; slot < slots.Count; slot++)
        {
            var entry = slots[slot];
            var indices = new List<int>();
            if (entry is not null)
            {
                for (var p = 0; p < owned.Count; p++)
                {
                    if (entry.Matches(owned[p]))
                    {
                        indices.Add(p);
                    }
                }
            }

            candidates.Add((slot, indices));
        }

        var taken = new HashSet<int>();
        foreach (var (entryIndex, indices) in candidates.OrderBy(c => c.CandidatePlayerIndices.Count))
        {
            foreach (var p in indices)
            {
                if (taken.Add(owned[p].UniqueId))
                {
                    result[entryIndex] = owned[p];
                    break;
                }
            }
        }

        return result;
    }

    public int CheckProgress() => GetMatchedPlayers().Count(player => player is not null);

    public bool CheckIfComplete() => CheckProgress() >= (UseCustomTarget ? Target : GetEntryCount());

    /// <summary>Filled slots first, then empty ones, each part in slot order.</summary>
    public List<PlayerCollectionSlotState> GetDisplaySlotsSortedByFilledState()
    {
        var matched = GetMatchedPlayers();
        var slots = PlayersInCollection ?? [];
        var states = new List<PlayerCollectionSlotState>(slots.Count);
        for (var i = 0; i < slots.Count; i++)
        {
            states.Add(new PlayerCollectionSlotState { OriginalIndex = i, Entry = slots[i], MatchedPlayer = matched[i] });
        }

        return [.. states.OrderBy(s => s.IsFilled ? 0 : 1).ThenBy(s => s.OriginalIndex)];
    }
}
