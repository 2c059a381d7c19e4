using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Model.Content;

/// <summary>A collectible card: one player in one design, with optional overrides. Its unique id is a player's key everywhere.</summary>
public sealed class PlayerCard : ContentAsset
{
    public const string PortraitPathFormat = "Portraits/{0}";

    [SaveField] private int _uniquePlayerCardId;
    [SaveField] private int _playerId;
    [SaveField] private string _cardTypeId = "";

    public bool OverwritePortrait;
    public int PortraitOverwrite = -1;
    public bool OverwriteStats;
    public Stats StatsOverwrite = new();
    public bool OverwritePositions;
    public List<Position> PositionsOverwrite = [];

    [SaveField] private float _packWeight = 1f;
    [SaveField] private Availability _availableInPacks = new();
    [SaveField] private Availability _availableInStore = new();

    public PlayerCard()
    {
    }

    public PlayerCard(int uniquePlayerCardId, int playerId, string cardTypeId)
    {
        _uniquePlayerCardId = uniquePlayerCardId;
        _playerId = playerId;
        _cardTypeId = cardTypeId;
    }

    public int UniqueId => _uniquePlayerCardId;
    public int PlayerId => _playerId;
    public string CardTypeId => _cardTypeId;
    public float PackWeight => _packWeight;
    public Availability? AvailableInPacksRule => _availableInPacks;
    public Availability? AvailableInStoreRule => _availableInStore;

    /// <summary>An authoring setter; no rule calls it.</summary>
    public void SetPackWeight(float weight) => _packWeight = weight;

    /// <summary>An authoring setter of both windows.</summary>
    public void SetAvailability(Availability inPacks, Availability inStore)
    {
        _availableInPacks = inPacks;
        _availableInStore = inStore;
    }

    public Player? GetPlayer() => PlayerDatabase.Instance?.FindPlayerById(_playerId);

    public CardType? GetCard() => CardTypeDatabase.Instance?.GetById(_cardTypeId);

    /// <summary>The stored stats (not a copy); a card whose player is missing has all-zero stats.</summary>
    public Stats GetStats() => OverwriteStats ? StatsOverwrite ?? new Stats() : GetPlayer()?.Stats ?? new Stats();

    /// <summary>A copy of the card's positions; [Striker] when it has none.</summary>
    public List<Position> GetAllPositions()
    {
        var positions = OverwritePositions ? PositionsOverwrite : GetPlayer()?.Positions;
        return positions is null || positions.Count == 0 ? [Position.Striker] : [.. positions];
    }

    public Position GetBestPosition() => PositionRating.Best(GetAllPositions(), GetStats());

    public Position GetPrimaryPosition() => GetBestPosition();

    public Position BestPosition => GetBestPosition();

    /// <summary>The card's own positions other than the primary one, in list order.</summary>
    public List<Position> GetSecondaryPositions()
    {
        var positions = OverwritePositions ? PositionsOverwrite : GetPlayer()?.Positions;
        return PositionRating.AllBut(positions, GetPrimaryPosition());
    }

    /// <summary>The card's stats rated at its best position, capped at 99.</summary>
    public int GetRating() => GetStats().GetRating(GetBestPosition(), Stats.MaxStat);

    public int PortraitNumber => OverwritePortrait ? PortraitOverwrite : GetPlayer()?.BasePortraitId ?? 0;

    /// <summary>The resource path of the card's portrait picture.</summary>
    public string GetPortraitPath() => string.Format(CultureInfo.InvariantCulture, PortraitPathFormat, PortraitNumber);

    public bool AvailableInPacks => ResolveAvailability(_availableInPacks, CampaignEntryType.PlayerCard);

    public bool AvailableInStore => ResolveAvailability(_availableInStore, CampaignEntryType.PlayerCard);

    /// <summary>Through the campaign resolver when there is one, else against the system UTC clock with no campaign window.</summary>
    public bool ResolveAvailability(Availability? availability, CampaignEntryType entryType)
    {
        if (availability is null)
        {
            return false;
        }

        var resolver = CampaignAvailability.Resolver;
        if (resolver is not null)
        {
            return resolver.ResolveAvailabilityNow(entryType, availability, _uniquePlayerCardId, null);
        }

        var available = availability.GetAvailability(out _, out _);
        Log.Info($"Player Card '{AssetName}' availability resolved without campaign resolver. Defaulting to current time. IsAvailable: {available}");
        return available;
    }

    /// <summary>Coins paid for discarding a drawn duplicate: a multiple of 10 from 100 (common) to 10000 (rarest).</summary>
    public int CalculateDiscardValue() => DiscardValue.Calculate(_packWeight, GetCard()?.BasePackWeight);
}
