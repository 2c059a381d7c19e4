/*
 * Decides whether an owned club player fits one collection slot, and words the slot's rule for
 * display. Matches runs the enabled filters in turn and uses GetMatchingPositions for both the
 * position test and the rating test; PlayerCollection.GetMatchedPlayers calls it to pair slots
 * with owned players. GetDisplayText reads the same Use flags, so a new filter has to be added to
 * both methods. Databases are looked up on each call and nothing is cached here.
 */
using Brovanta.Game.Club;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Core.Registries;

namespace Brovanta.Game.Progression;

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
    /// <summary>
    /// Counts only while UsePosition is true; SpecificPosition is read only when this is set to
    /// SpecificPosition as well.
    /// </summary>
    public PlayerCollectionPositionRequirement PositionRequirement;
    public Position SpecificPosition;
    public bool UseMinimumRating;
    public int MinimumRating;
    public bool UseCardType;
    public string CardTypeId = "";

    /// <summary>
    /// False for a slot made of filters, even if the card with this id would pass them.
    /// </summary>
    public bool ContainsPlayerId(int playerId) => UseSpecificPlayerId && SpecificPlayerId == playerId;

    /// <summary>The first failing test decides; a named card ignores every other filter.</summary>
    public bool Matches(ClubPlayer? clubPlayer)
    {
        var card = clubPlayer?.ResolvedPlayerCard;
        if (clubPlayer is null || card is null)
        {
            return false;
        }

        if (UseSpecificPlayerId)
        {
            // Compares the id of the card, not the UniqueId of the owned ClubPlayer, so two owned
            // copies of one card would both fit.
            return card.UniqueId == SpecificPlayerId;
        }

        var player = card.GetPlayer();
        if (player is null)
        {
            return false;
        }

        if (UseNationality && player.NationalityId != NationalityId)
        {
            return false;
        }

        if (UseRegion)
        {
            // A nationality that cannot be found has no known region, so the slot refuses the
            // player instead of skipping the test.
            var nationality = NationalityDatabase.Instance?.GetById(player.NationalityId);
            if (nationality is null || nationality.Region != Region)
            {
                return false;
            }
        }

        if (UseCardType && !string.Equals(clubPlayer.Card?.CardId, CardTypeId, StringComparison.Ordinal))
        {
            return false;
        }

        // With UsePosition off this holds all of the player's positions, so the rating test below
        // looks at each of them.
        var matching = GetMatchingPositions(clubPlayer);
        if (UsePosition && matching.Count == 0)
        {
            return false;
        }

        if (UseMinimumRating)
        {
            // Only matching positions count: for a Defender slot with a minimum of 75, a player
            // rated 80 as Striker and 74 as Centerback is judged on 74 and refused. Max throws on
            // an empty list of numbers, hence the fallback to the best position.
            var rating = matching.Count > 0
                ? matching.Max(clubPlayer.GetRatingForPosition)
                : clubPlayer.GetBestPosition().Rating;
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
        var all = clubPlayer.AllPositions();
        if (!UsePosition || PositionRequirement == PlayerCollectionPositionRequirement.Any)
        {
            return all;
        }

        return [.. all.Where(Satisfies)];
    }

    public string GetDisplayText()
    {
        if (UseSpecificPlayerId)
        {
            var card = PlayerCardDatabase.Instance?.GetByUniqueId(SpecificPlayerId);
            if (card?.GetPlayer() is { } named)
            {
                var rating = card.GetStats().GetRating(card.GetBestPosition(), Stats.MaxStat);
                return $"{named.FullName} ({rating})";
            }

            // Reached when the card, or the player behind it, cannot be found.
            return $"Player with id {SpecificPlayerId}";
        }

        // Words are joined in the order they are added: a demonym of "Spanish", the Defender rule
        // and a minimum of 80 give "Spanish Defender 80+".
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
    /// The last arm accepts every position for Any and for values not listed, though
    /// GetMatchingPositions has already answered Any before calling this.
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

        // An id with no entry, or an entry with a blank name, shows the raw id.
        var name = CardTypeDatabase.Instance?.GetById(CardTypeId)?.CardName;
        return string.IsNullOrWhiteSpace(name) ? CardTypeId : name;
    }
}
