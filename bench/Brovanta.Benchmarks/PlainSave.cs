/*
 * Mirrors the save's JSON key for key, so that System.Text.Json alone can read and write it as the
 * yardstick in SaveFileBenchmarks. Setup there turns the game's save into JSON, reads that into a
 * Root and serialises the Root again; unless the two texts match character for character, it
 * throws. Key names, declaration order and number types are therefore a contract, and a key added
 * to the save needs its field at the same place here. The data sits in public fields, which the
 * serialiser handles only because PlainOptions sets IncludeFields.
 */
namespace Brovanta.Benchmarks;

/// <summary>
/// The save file's shape as plain System.Text.Json records (public fields named as the keys), the
/// baseline the game's save is measured against.
/// </summary>
public static class PlainSave
{
    /// <summary>
    /// A JSON key with no field here is dropped on reading, and a field the JSON lacks is written
    /// at its initial value, so either slip shows as a difference in Setup. A value in the JSON
    /// replaces the initialiser, lists included; the empty lists and nested objects are still built
    /// first for each Root, and ReadPlain's figures include that work.
    /// </summary>
    public sealed class Root
    {
        public string ClubName = "";
        public Colour PrimaryColor = new();
        public Colour SecondaryColor = new();
        public int KitDesignId;
        public bool HasCreatedClub;
        public int Coins;
        public int Gems;
        public int MatchTickets;
        /// <summary>
        /// Ticks count 100 ns steps from year 1 and run to 18 digits, far past int's limit of about
        /// 2.1 billion; an int here would make the read throw.
        /// </summary>
        public long NextMatchTicketRegenTicks;
        public int CurrentDivision;
        public List<Club> SeasonClubs = [];
        public List<MatchDay> SeasonMatchdays = [];
        public int CurrentMatchdayIndex;
        public bool HasUsedFirstDivisionsWin;
        public List<Player> ClubPlayers = [];
        public List<int> TrainerIds = [];
        public List<Pack> SavedClubPacks = [];
        public List<int> TeamPlayerIds = [];
        public int TeamFormationId;
        public List<Job> TrainingJobs = [];
        public List<Objective> ObjectiveProgresses = [];
        public long StoreNextRefreshTicks;
        public List<Cooldown> StoreItemCooldowns = [];
        public Store StoreState = new();
        public List<int> CompletedCollectionIds = [];
        public List<Ladder> ExperienceLadderProgresses = [];
        /// <summary>
        /// The showdown is spread over keys of the root, while its opponent and match reuse the
        /// season's Club and Match, so a change to either type alters both places.
        /// </summary>
        public bool HasNextShowdown;
        public bool NextShowdownInitiated;
        public bool NextShowdownTeamLocked;
        public bool NextShowdownRewardsClaimed;
        public Club NextShowdownOpponent = new();
        public List<int> NextShowdownRegisteredTeamPlayerIds = [];
        public int NextShowdownRegisteredTeamFormationId;
        public Match NextShowdownMatch = new();
        public long NextShowdownScheduledKickoffTicks;
        public List<string> ShownTutorialStepIds = [];
        public PackReveal PendingPackReveal = new();
        public List<StoreOrder> GrantedStoreOrders = [];
    }

    public sealed class PackReveal
    {
        public string PackId = "";
        public int PlayerCardId;
    }

    public sealed class StoreOrder
    {
        public string OrderId = "";
        public string ProductId = "";
        public int GrantedRewardCount;
        public bool Completed;
    }

    /// <summary>
    /// Floats are written in the shortest form that reads back the same: 0.1f as 0.1 and 1f as 1.
    /// The save's own writer has to agree for the texts to match.
    /// </summary>
    public sealed class Colour
    {
        public float r;
        public float g;
        public float b;
        public float a;
    }

    /// <summary>
    /// Shared by Boost and by both increase sets of Player. Zeros are written too, as PlainOptions
    /// leaves out no defaults.
    /// </summary>
    public sealed class Stats
    {
        public int _pace;
        public int _shooting;
        public int _dribbling;
        public int _passing;
        public int _defending;
        public int _physical;
        public int _reflexes;
        public int _diving;
    }

    public sealed class Club
    {
        public int _divisionsClubId;
        public string _teamName = "";
        public bool _isMyClub;
        public Colour _primaryColor = new();
        public Colour _secondaryColor = new();
        public int _formationId;
        public int _targetRating;
        public int _actualRating;
        public List<int> _team = [];
        public List<Boost> _fictionalTrainingBoosts = [];
        public int _played;
        public int _won;
        public int _drawn;
        public int _lost;
        public int _goalsFor;
        public int _goalsAgainst;
    }

    public sealed class Boost
    {
        public int _playerUniqueId;
        public Stats _statBoosts = new();
    }

    public sealed class MatchDay
    {
        public int _dayIndex;
        public List<Match> _matches = [];
    }

    /// <summary>
    /// RichGame's season holds 18 days of 5 matches, so 90 of these, 45 of them with ten highlights
    /// each.
    /// </summary>
    public sealed class Match
    {
        public int _dayIndex;
        public int _homeClubIndex;
        public int _awayClubIndex;
        public int _goalsHome;
        public int _goalsAway;
        public List<Highlight> _highlights = [];
        public bool _settled;
    }

    public sealed class Highlight
    {
        /// <summary>
        /// An enum held as its number. PlainOptions does not let a JSON string be read into an int,
        /// so a save that wrote enum names would make the read throw.
        /// </summary>
        public int _type;
        public int _minute;
        public int _playerUniqueId;
        /// <summary>
        /// A plain int cannot take a JSON null, so the save must write a number here even for a
        /// highlight made without an assist.
        /// </summary>
        public int _assistPlayerUniqueId;
        public int _clubId;
    }

    public sealed class Player
    {
        public int _uniquePlayerId;
        public string _overwriteCardTypeId = "";
        public int _status;
        public Progression _progression = new();
        public int _level;
        public int _exp;
        public Stats _progressionStatIncreases = new();
        public Stats _trainingStatIncreases = new();
        public List<int> _addedPositions = [];
        public int _debugMaxLevels;
        public int _debugAddExpAmount;
        public int _gamesPlayed;
        public int _goals;
        public int _assists;
    }

    /// <summary>
    /// Nested whole inside each Player, steps and boosts included, so its cost grows with players
    /// times levels.
    /// </summary>
    public sealed class Progression
    {
        public int MaxLevel;
        public List<Step> LevelSteps = [];
    }

    public sealed class Step
    {
        public int Level;
        public int TotalExpRequired;
        public List<StatBoost> Boosts = [];
    }

    /// <summary>
    /// One stat, named by number, and its amount; Boost instead carries a whole Stats set for one
    /// player.
    /// </summary>
    public sealed class StatBoost
    {
        public int Stat;
        public int BoostAmount;
    }

    public sealed class Pack
    {
        public string PackId = "";
        public int Amount;
    }

    public sealed class Job
    {
        public int _slotIndex;
        public int _playerId;
        public int _trainerId;
        /// <summary>
        /// File times count 100 ns steps from 1601, not from year 1 as ticks do, so these two
        /// cannot be compared with the ticks fields without converting.
        /// </summary>
        public long _startUtcFileTime;
        public long _endUtcFileTime;
        public int _slotStatus;
    }

    public sealed class Objective
    {
        public string _objectiveId = "";
        public int _progress;
        public bool _isClaimed;
        public long _lastDailyResetCycleStartUtcTicks;
        public bool _hasShownCompletionNotification;
    }

    public sealed class Cooldown
    {
        public string ItemId = "";
        public long NextAvailableUtcTicks;
    }

    public sealed class Store
    {
        public long NextRefreshUtcTicks;
        public string LastResolvedCampaignId = "";
        public PlayerItem FeaturedPlayerItem = new();
        public List<PlayerItem> PlayerItems = [];
        public List<PackItem> PackItems = [];
        public List<TrainerItem> TrainerItems = [];
        public bool HasCachedItems;
    }

    /// <summary>
    /// The three item types repeat their first twelve fields instead of sharing a base class, which
    /// keeps the key order plain from the declaration: common keys first, then the item's own.
    /// </summary>
    public sealed class PlayerItem
    {
        public string _id = "";
        public bool _isRepeatable;
        public int _repeatCooldownMinutes;
        public bool _availableToBuyWithCoins;
        public int _coinPrice;
        public bool _availableToBuyWithGems;
        public int _gemPrice;
        public bool _availableToBuyWithMoney;
        public float _moneyPricePlaceholder;
        public string _iapIdentifier = "";
        public string _title = "";
        public string _description = "";
        public int _playerId;
    }

    public sealed class PackItem
    {
        public string _id = "";
        public bool _isRepeatable;
        public int _repeatCooldownMinutes;
        public bool _availableToBuyWithCoins;
        public int _coinPrice;
        public bool _availableToBuyWithGems;
        public int _gemPrice;
        public bool _availableToBuyWithMoney;
        public float _moneyPricePlaceholder;
        public string _iapIdentifier = "";
        public string _title = "";
        public string _description = "";
        public string _packId = "";
        public int _amount;
    }

    public sealed class TrainerItem
    {
        public string _id = "";
        public bool _isRepeatable;
        public int _repeatCooldownMinutes;
        public bool _availableToBuyWithCoins;
        public int _coinPrice;
        public bool _availableToBuyWithGems;
        public int _gemPrice;
        public bool _availableToBuyWithMoney;
        public float _moneyPricePlaceholder;
        public string _iapIdentifier = "";
        public string _title = "";
        public string _description = "";
        public int _trainerId;
    }

    /// <summary>
    /// RichGame makes two ladders, of 30 and 50 tiers, so 80 Tier records.
    /// </summary>
    public sealed class Ladder
    {
        public string LadderId = "";
        public int CurrentExperience;
        public List<Tier> Tiers = [];
    }

    public sealed class Tier
    {
        public int TierIndex;
        public bool FreeClaimed;
        public bool PremiumClaimed;
    }
}
