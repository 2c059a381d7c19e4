/*
 * Decides whether an owned player may fill a collection slot, and words that rule for display.
 * Each Use flag switches on the filter stored beside it, and a player must pass all the filters
 * that are on. Matching a club player first resolves the card, then wraps both in a candidate
 * whose lookups are kept, so callers testing many slots can reuse one candidate. The position rule
 * narrows the player's positions, and the rating rule then judges only the positions left. The
 * display text reads the same flags but needs no club player.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Progression;

/// <summary>One slot rule of a collection: a named card, or filters any card may pass.</summary>
public sealed class PlayerCollectionEntry
{
    public bool UseSpecificPlayerId;
    public int SpecificPlayerId;
    public bool UseNationality;
    public int NationalityId;
    public bool UseRegion;
    public Region Region;
    public bool UsePosition;
    public PlayerCollectionPositionRequirement PositionRequirement;
    public Position SpecificPosition;
    public bool UseMinimumRating;
    public int MinimumRating;
    public bool UseCardType;
    public string CardTypeId = "";

    public bool ContainsPlayerId(int playerId) => UseSpecificPlayerId && SpecificPlayerId == playerId;

    /// <summary>The first failing test decides; a named card ignores every other filter.</summary>
    public bool Matches(ClubPlayer? clubPlayer)
    {
        // A missing player or an unresolved card matches nothing, so even a slot without filters
        // needs a real card.
        var card = clubPlayer?.ResolvedPlayerCard;
        return clubPlayer is not null && card is not null && Matches(new PlayerCollectionCandidate(clubPlayer, card));
    }

    internal bool Matches(PlayerCollectionCandidate candidate)
    {
        if (UseSpecificPlayerId)
        {
            return candidate.Card.UniqueId == SpecificPlayerId;
        }

        var player = candidate.Player;
        if (player is null)
        {
            return false;
        }

        if (UseNationality && player.NationalityId != NationalityId)
        {
            return false;
        }

        // The region is a property of the nationality record, so a player whose nationality cannot
        // be found fails this filter.
        if (UseRegion)
        {
            var nationality = candidate.Nationality;
            if (nationality is null || nationality.Region != Region)
            {
                return false;
            }
        }

        if (UseCardType && !string.Equals(candidate.CardTypeId, CardTypeId, StringComparison.Ordinal))
        {
            return false;
        }

        // Computed even when the position rule is off, because the rating test below reads it too.
        // With the rule on, a player without positions fails here, even under Any.
        var matching = MatchingPositions(candidate.Positions);
        if (UsePosition && matching.Count == 0)
        {
            return false;
        }

        if (UseMinimumRating)
        {
            var stats = candidate.TotalStats;
            // The best rating among the matching positions counts, not the player's best overall.
            // With a Defender rule and a minimum of 80, a player rated 84 as Striker and 78 as
            // LeftBack fails; 80 as LeftBack would pass. An empty list gets here only with the
            // position rule off, and then the player's best position supplies the rating.
            var rating = matching.Count > 0
                ? matching.Max(position => stats.GetRating(position, Stats.MaxStat))
                : candidate.ClubPlayer.GetBestPosition().Rating;
            if (rating < MinimumRating)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The player's positions that satisfy the position rule, in the player's order.</summary>
    public List<Position> GetMatchingPositions(ClubPlayer clubPlayer)
    {
        ArgumentNullException.ThrowIfNull(clubPlayer);
        return [.. MatchingPositions(clubPlayer.AllPositions())];
    }

    /// <summary>
    /// Without a narrowing rule the given list itself is returned, uncopied, so callers here must
    /// only read it; the public method copies it before handing it out.
    /// </summary>
    private IReadOnlyList<Position> MatchingPositions(IReadOnlyList<Position> all) =>
        !UsePosition || PositionRequirement == PlayerCollectionPositionRequirement.Any ? all : [.. all.Where(Satisfies)];

    public string GetDisplayText()
    {
        if (UseSpecificPlayerId)
        {
            // The name and rating come from the registered card, not from an owned copy. If the
            // card or its player is not found, the text falls back to the id.
            var card = PlayerCardDatabase.Instance?.GetByUniqueId(SpecificPlayerId);
            if (card?.GetPlayer() is { } named)
            {
                var rating = card.GetStats().GetRating(card.GetBestPosition(), Stats.MaxStat);
                return $"{named.FullName} ({rating})";
            }

            return $"Player with id {SpecificPlayerId}";
        }

        // Words follow a fixed order: nationality, region, position, card type, rating. Region
        // Europe, a Defender rule and a minimum of 80 give "European Defender 80+". A nationality
        // that is not found adds no word.
        var words = new List<string>();
        if (UseNationality && NationalityDatabase.Instance?.GetById(NationalityId) is { } nationality)
        {
            words.Add(string.IsNullOrWhiteSpace(nationality.Demonym) ? nationality.NationalityName : nationality.Demonym);
        }

        if (UseRegion)
        {
            words.Add(RegionWord(Region));
        }

        if (UsePosition)
        {
            words.Add(PositionText());
        }

        if (UseCardType)
        {
            words.Add(CardTypeText());
        }

        if (UseMinimumRating)
        {
            words.Add($"{MinimumRating}+");
        }

        return words.Count == 0 ? "Any player" : string.Join(" ", words);
    }

    private static string RegionWord(Region region) => region switch
    {
        Region.Europe => "European",
        Region.SouthAmerica => "South American",
        Region.NorthAmerica => "North American",
        Region.Africa => "African",
        Region.Asia => "Asian",
        Region.Oceania => "Oceanian",
        _ => region.ToString(),
    };

    /// <summary>
    /// The groups do not overlap, and wingers count as attackers, not midfielders. UNDEFINED
    /// satisfies none of the four groups.
    /// </summary>
    private bool Satisfies(Position position) => PositionRequirement switch
    {
        PlayerCollectionPositionRequirement.Goalkeeper => position == Position.Goalkeeper,
        PlayerCollectionPositionRequirement.Defender => position is Position.LeftBack or Position.RightBack or Position.Centerback,
        PlayerCollectionPositionRequirement.Midfielder => position is Position.AttackingMidfielder or Position.DefensiveMidfielder
            or Position.LeftMidfielder or Position.RightMidfielder or Position.CentralMidfielder,
        PlayerCollectionPositionRequirement.Attacker => position is Position.Striker or Position.LeftWinger or Position.RightWinger,
        PlayerCollectionPositionRequirement.SpecificPosition => position == SpecificPosition,
        _ => true,
    };

    private string PositionText() => PositionRequirement switch
    {
        PlayerCollectionPositionRequirement.Goalkeeper => "Goalkeeper",
        PlayerCollectionPositionRequirement.Defender => "Defender",
        PlayerCollectionPositionRequirement.Midfielder => "Midfielder",
        PlayerCollectionPositionRequirement.Attacker => "Attacker",
        PlayerCollectionPositionRequirement.SpecificPosition => SpecificPosition.ToString(),
        _ => "Any Position",
    };

    private string CardTypeText()
    {
        if (string.IsNullOrWhiteSpace(CardTypeId))
        {
            return "Unknown card type";
        }

        // An unregistered type, or one with a blank name, is shown by its id.
        var name = CardTypeDatabase.Instance?.GetById(CardTypeId)?.CardName;
        return string.IsNullOrWhiteSpace(name) ? CardTypeId : name;
    }
}
