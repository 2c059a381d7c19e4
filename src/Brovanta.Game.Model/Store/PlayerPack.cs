using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Model.Store;

/// <summary>A pack that draws one player card, weighed by the card's design (the card's own weight plays no part).</summary>
public sealed class PlayerPack : Pack
{
    [SaveField] private int _minOverall;
    [SaveField] private int _maxOverall = 99;
    [SaveField] private List<Position> _allowedPositions = [];
    [SaveField] private bool _useAllPositionsWhenEmpty = true;
    [SaveField] private List<string> _allowedCardTypes = [];
    [SaveField] private bool _useAllCardTypesWhenEmpty = true;
    [SaveField] private bool _excludeOwnedPlayers = true;

    public PlayerPack()
    {
    }

    public PlayerPack(string packId, string packName, string packArt)
        : base(packId, packName, packArt)
    {
    }

    public int MinOverall => _minOverall;
    public int MaxOverall => _maxOverall;
    public bool ExcludeOwnedPlayers => _excludeOwnedPlayers;

    /// <summary>Authoring setter of the filters.</summary>
    public void SetFilters(int minOverall, int maxOverall, IEnumerable<Position>? allowedPositions = null, IEnumerable<string>? allowedCardTypes = null, bool excludeOwnedPlayers = true)
    {
        _minOverall = minOverall;
        _maxOverall = maxOverall;
        _allowedPositions = [.. allowedPositions ?? []];
        _useAllPositionsWhenEmpty = _allowedPositions.Count == 0;
        _allowedCardTypes = [.. allowedCardTypes ?? []];
        _useAllCardTypesWhenEmpty = _allowedCardTypes.Count == 0;
        _excludeOwnedPlayers = excludeOwnedPlayers;
    }

    /// <summary>Draws one card; none, with a warning, when no card is eligible.</summary>
    /// <param name="ownedCardIds">The card ids the club owns; none when there is no club.</param>
    public PlayerCard? OpenPack(Random? random, IReadOnlySet<int>? ownedCardIds)
    {
        var card = GetPlayerFromPack(random, ownedCardIds);
        if (card is null)
        {
            Log.Warning("No eligible player cards found for this pack.");
        }

        return card;
    }

    /// <summary>Draws one card for the user's club: cards it owns are left out whenever there is a club.</summary>
    public override object? OpenPack(Random? random = null) => OpenPack(random, OwnedCardIdsOfClub());

    /// <summary>The odds for the user's club now.</summary>
    public List<string> GetOddsLabels() => GetOddsLabels(OwnedCardIdsOfClub());

    /// <summary>The unique ids of the club's players whose card resolves; none without a game manager.</summary>
    public static HashSet<int>? OwnedCardIdsOfClub()
    {
        var club = GameManager.Instance?.Club;
        if (club is null)
        {
            return null;
        }

        var owned = new HashSet<int>();
        foreach (var player in club.PlayersInClub)
        {
            if (player?.ResolvedPlayerCard is not null)
            {
                owned.Add(player.UniqueId);
            }
        }

        return owned;
    }

    /// <summary>The eligible cards for the user's club now.</summary>
    public List<PlayerCard> GetEligiblePlayers() => GetEligiblePlayers(OwnedCardIdsOfClub());

    /// <summary>True when there is a club and it does not own the card yet.</summary>
    public static bool CanClaimPlayer(PlayerCard card)
    {
        var club = GameManager.Instance?.Club;
        return club is not null && club.Player(card.UniqueId) is null;
    }

    /// <summary>Adds the drawn card to the club as a new player (level 1, no experience); nothing when it is owned already.</summary>
    public static void OnClaimPlayer(PlayerCard card)
    {
        var club = GameManager.Instance?.Club;
        if (club is null || club.Player(card.UniqueId) is not null)
        {
            return;
        }

        club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: true, notifyObjectives: true);
    }

    /// <summary>Pays the card's discard value in coins.</summary>
    public static void OnDiscardPlayer(PlayerCard card) => GameManager.Instance?.Balance.AddCoins(card.CalculateDiscardValue());

    /// <summary>The cards this pack may give now, in the card registry's order.</summary>
    public List<PlayerCard> GetEligiblePlayers(IReadOnlySet<int>? ownedCardIds)
    {
        var result = new List<PlayerCard>();
        var cards = PlayerCardDatabase.Instance?.GetAllCards() ?? [];
        HashSet<Position>? positions = !_useAllPositionsWhenEmpty && _allowedPositions is { Count: > 0 } ? [.. _allowedPositions] : null;
        HashSet<string>? cardTypes = !_useAllCardTypesWhenEmpty && _allowedCardTypes is { Count: > 0 } ? new(_allowedCardTypes, StringComparer.Ordinal) : null;
        var owned = _excludeOwnedPlayers ? ownedCardIds : null;

        foreach (var card in cards)
        {
            if (card is null || !card.ResolveAvailability(card.AvailableInPacksRule, CampaignEntryType.PlayerCard))
            {
                continue;
            }

            var rating = card.GetRating();
            if (rating < _minOverall || rating > _maxOverall)
            {
                continue;
            }

            if (positions is not null && !positions.Contains(card.GetBestPosition()))
            {
                continue;
            }

            if (cardTypes is not null && (card.GetCard() is not { } design || !cardTypes.Contains(design.CardId)))
            {
                continue;
            }

            if (owned is not null && owned.Contains(card.UniqueId))
            {
                continue;
            }

            result.Add(card);
        }

        return result;
    }

    /// <summary>The design's pack weight, negatives as 0; 1 for a card without a design.</summary>
    public static float GetWeight(PlayerCard card)
    {
        var design = card.GetCard();
        return design is null ? 1f : MathF.Max(design.BasePackWeight, 0f);
    }

    public PlayerCard? GetPlayerFromPack(Random? random, IReadOnlySet<int>? ownedCardIds) =>
        Draw(GetEligiblePlayers(ownedCardIds), random);

    /// <summary>One card by weight; uniform by count when the weights sum to at most 0.0001. Without a generator, the engine's global range.</summary>
    public static PlayerCard? Draw(IReadOnlyList<PlayerCard> eligible, Random? random)
    {
        if (eligible.Count == 0)
        {
            return null;
        }

        var weights = new float[eligible.Count];
        var sum = 0f;
        for (var i = 0; i < eligible.Count; i++)
        {
            weights[i] = GetWeight(eligible[i]);
            sum += weights[i];
        }

        if (sum <= 0.0001f)
        {
            return eligible[random?.Next(0, eligible.Count) ?? RandomRange.Range(0, eligible.Count)];
        }

        var r = random is null ? RandomRange.Range(0f, sum) : (float)(random.NextDouble() * sum);
        var running = 0f;
        for (var i = 0; i < eligible.Count; i++)
        {
            running += weights[i];
            if (running >= r)
            {
                return eligible[i];
            }
        }

        // Float inexactness only.
        var last = eligible[^1];
        Log.Info(last.GetPlayer()?.FullName ?? "");
        return last;
    }

    /// <summary>Four lines of rating bands with their share of the draw.</summary>
    public List<string> GetOddsLabels(IReadOnlySet<int>? ownedCardIds) =>
        GetOddsLabels(GetEligiblePlayers(ownedCardIds), _minOverall, _maxOverall);

    public static List<string> GetOddsLabels(IReadOnlyList<PlayerCard> eligible, int minOverall, int maxOverall)
    {
        if (eligible.Count == 0)
        {
            return ["Rating 0 - 0: 0%", "Rating 0 - 0: 0%", "Rating 0 - 0: 0%", "Rating 0 - 0: 0%"];
        }

        var ratings = eligible.Select(c => c.GetRating()).ToArray();
        var lo = Math.Max(minOverall, ratings.Min());
        var hi = Math.Min(maxOverall, ratings.Max());
        if (lo == hi)
        {
            return [string.Format(CultureInfo.InvariantCulture, "Rating {0}: 100%", lo), "", "", ""];
        }

        var q = (hi - lo) * 0.25f;
        var e1 = Math.Clamp(lo + (int)MathF.Floor(q), lo, hi);
        var e2 = Math.Clamp(lo + (int)MathF.Floor(2 * q), e1, hi);
        var e3 = Math.Clamp(lo + (int)MathF.Floor(3 * q), e2, hi);
        (int Low, int High)[] bands = [(lo, e1), (Math.Min(e1 + 1, e2), e2), (Math.Min(e2 + 1, e3), e3), (Math.Min(e3 + 1, hi), hi)];
        var bandWeight = new float[4];
        var bandCount = new int[4];
        for (var i = 0; i < eligible.Count; i++)
        {
            for (var b = 0; b < 4; b++)
            {
                if (ratings[i] >= bands[b].Low && ratings[i] <= bands[b].High)
                {
                    bandWeight[b] += GetWeight(eligible[i]);
                    bandCount[b]++;
                    break;
                }
            }
        }

        var totalWeight = bandWeight.Sum();
        var totalCount = bandCount.Sum();
        var shares = new double[4];
        for (var b = 0; b < 4; b++)
        {
            shares[b] = totalWeight > 0.0001f ? bandWeight[b] * 100.0 / totalWeight
                : totalCount >= 1 ? bandCount[b] * 100.0 / totalCount
                : 0.0;
        }

        var percents = LargestRemainder.Apportion(shares, 100);
        var lines = new List<string>(4);
        for (var b = 0; b < 4; b++)
        {
            var label = bands[b].Low == bands[b].High
                ? string.Format(CultureInfo.InvariantCulture, "Rating {0}", bands[b].Low)
                : string.Format(CultureInfo.InvariantCulture, "Rating {0} - {1}", bands[b].Low, bands[b].High);

            // A band that can be drawn but rounds to nothing reads "<1%" rather than "0%".
            var percent = percents[b] == 0 && shares[b] > 0.0 ? "<1%" : percents[b].ToString(CultureInfo.InvariantCulture) + "%";
            lines.Add(label + ":\t" + percent);
        }

        return lines;
    }
}
