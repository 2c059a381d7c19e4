using Brovanta.Engine.Content;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Progression;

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
    /// One element per slot: the owned player filling it, or none. Each card fills at most one
    /// slot, and as many slots are filled as the club's cards allow: slots with fewer candidates
    /// are served first (equal counts in slot order), and a slot whose candidates are all taken
    /// moves an earlier slot to another of its cards when that frees one (augmenting paths).
    /// Every call recomputes the matching; screens ask when they are filled, never per frame.
    /// </summary>
    public List<ClubPlayer?> GetMatchedPlayers() => GetMatchedPlayers(PlayerCollectionCandidates.OfClub());

    /// <summary>The same matching against candidates built once for several collections.</summary>
    internal List<ClubPlayer?> GetMatchedPlayers(PlayerCollectionCandidates club)
    {
        var slots = PlayersInCollection ?? [];
        var result = new List<ClubPlayer?>(new ClubPlayer?[slots.Count]);
        if (slots.Count == 0)
        {
            return result;
        }

        var cards = club.Cards;
        if (cards.Count == 0)
        {
            return result;
        }

        var candidates = new List<int>[slots.Count];
        for (var slot = 0; slot < slots.Count; slot++)
        {
            candidates[slot] = [];
            if (slots[slot] is { UseSpecificPlayerId: true } named)
            {
                // Named slots look their card up instead of walking the whole club.
                if (club.IndexOfCard(named.SpecificPlayerId) is var holder and >= 0)
                {
                    candidates[slot].Add(holder);
                }
            }
            else if (slots[slot] is { } entry)
            {
                for (var c = 0; c < cards.Count; c++)
                {
                    if (entry.Matches(cards[c]))
                    {
                        candidates[slot].Add(c);
                    }
                }
            }
        }

        var slotOfCard = new int[cards.Count];
        Array.Fill(slotOfCard, -1);
        var order = Enumerable.Range(0, slots.Count).OrderBy(slot => candidates[slot].Count).ToList();
        var visited = new bool[cards.Count];
        foreach (var slot in order)
        {
            Array.Clear(visited);
            TryAugment(slot, candidates, slotOfCard, visited);
        }

        for (var c = 0; c < cards.Count; c++)
        {
            if (slotOfCard[c] >= 0)
            {
                result[slotOfCard[c]] = cards[c].ClubPlayer;
            }
        }

        return result;
    }

    // Kuhn's step. A free card is taken before any is moved, so where the plain first-free walk
    // fills every slot it reads the same.
    private static bool TryAugment(int slot, List<int>[] candidates, int[] slotOfCard, bool[] visited)
    {
        foreach (var card in candidates[slot])
        {
            if (slotOfCard[card] < 0)
            {
                slotOfCard[card] = slot;
                return true;
            }
        }

        foreach (var card in candidates[slot])
        {
            if (visited[card])
            {
                continue;
            }

            visited[card] = true;
            if (TryAugment(slotOfCard[card], candidates, slotOfCard, visited))
            {
                slotOfCard[card] = slot;
                return true;
            }
        }

        return false;
    }

    public int CheckProgress() => CheckProgress(PlayerCollectionCandidates.OfClub());

    internal int CheckProgress(PlayerCollectionCandidates club) => GetMatchedPlayers(club).Count(player => player is not null);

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
