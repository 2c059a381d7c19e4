/*
 * Holds one AI player's stat boosts under the card's unique id, by which DivisionsClub finds them
 * when it builds a squad for the rule check.
 */
using Brovanta.Engine.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Model.Matches;

public sealed partial class DivisionsClub
{
    /// <summary>The generated stat boosts of one AI player: the amount added to each stat.</summary>
    public sealed class AiPlayerBoost
    {
        [SaveField] private int _playerUniqueId;
        [SaveField] private Stats _statBoosts = new();

        public AiPlayerBoost()
        {
        }

        public AiPlayerBoost(int playerUniqueId) => _playerUniqueId = playerUniqueId;

        public int PlayerUniqueId => _playerUniqueId;

        /// <summary>
        /// A null field is replaced on first read, so Clone can copy through this property without
        /// a null check.
        /// </summary>
        public Stats StatBoosts => _statBoosts ??= new Stats();

        public AiPlayerBoost Clone() => new() { _playerUniqueId = _playerUniqueId, _statBoosts = StatBoosts.Clone() };

        public void Reset() => _statBoosts = new Stats();
    }
}
