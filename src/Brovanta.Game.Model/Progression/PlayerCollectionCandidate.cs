using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Progression;

/// <summary>
/// What the slot rules read of one owned player. Each part is looked up on first use and kept, so
/// a collection's slots share one lookup per player instead of one per slot.
/// </summary>
internal sealed class PlayerCollectionCandidate(ClubPlayer clubPlayer, PlayerCard card)
{
    private bool _playerRead;
    private Player? _player;
    private bool _nationalityRead;
    private Nationality? _nationality;
    private bool _cardTypeRead;
    private string? _cardTypeId;
    private List<Position>? _positions;
    private Stats? _totalStats;

    public ClubPlayer ClubPlayer { get; } = clubPlayer;
    public PlayerCard Card { get; } = card;

    public Player? Player
    {
        get
        {
            if (!_playerRead)
            {
                _player = Card.GetPlayer();
                _playerRead = true;
            }

            return _player;
        }
    }

    public Nationality? Nationality
    {
        get
        {
            if (!_nationalityRead)
            {
                _nationality = Player is { } player ? NationalityDatabase.Instance?.GetById(player.NationalityId) : null;
                _nationalityRead = true;
            }

            return _nationality;
        }
    }

    /// <summary>The id of the design the player shows, override first.</summary>
    public string? CardTypeId
    {
        get
        {
            if (!_cardTypeRead)
            {
                _cardTypeId = ClubPlayer.Card?.CardId;
                _cardTypeRead = true;
            }

            return _cardTypeId;
        }
    }

    /// <summary>Shared by the slots: read, never changed.</summary>
    public IReadOnlyList<Position> Positions => _positions ??= ClubPlayer.AllPositions();

    public Stats TotalStats => _totalStats ??= ClubPlayer.GetTotalStats();
}
