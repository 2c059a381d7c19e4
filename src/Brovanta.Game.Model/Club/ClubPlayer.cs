using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Club;

/// <summary>
/// One owned player: its card by unique id plus what the user did with it (level path, level,
/// experience, stat increases, learned positions, counters). Every owned player's rating comes
/// from here. Field order is the stored form's key order.
/// </summary>
public sealed class ClubPlayer
{
    private const int DefaultDebugMaxLevels = 30;
    private const int DefaultDebugAddExpAmount = 500;

    [SaveField] private int _uniquePlayerId;
    [SaveField] private string _overwriteCardTypeId = "";
    [SaveField] private PlayerStatus _status;
    [SaveField] private PlayerProgression? _progression;
    [SaveField] private int _level = 1;
    [SaveField] private int _exp;
    [SaveField] private Stats _progressionStatIncreases = new();
    [SaveField] private Stats _trainingStatIncreases = new();
    [SaveField] private List<Position> _addedPositions = [];
    [SaveField] private int _debugMaxLevels = DefaultDebugMaxLevels;
    [SaveField] private int _debugAddExpAmount = DefaultDebugAddExpAmount;
    [SaveField] private int _gamesPlayed;
    [SaveField] private int _goals;
    [SaveField] private int _assists;

    public ClubPlayer()
    {
    }

    /// <summary>A new owned player of a card; its level path is generated at once.</summary>
    public ClubPlayer(PlayerCard playerCard)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        _uniquePlayerId = playerCard.UniqueId;
        EnsureProgressionExists(forceRegenerate: true);
    }

    /// <summary>
    /// A throw-away level-1 player of a card for squad-rule checks: such a player never levels,
    /// so no level path is generated for it.
    /// </summary>
    internal static ClubPlayer ForSquadCheck(PlayerCard playerCard)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        return new ClubPlayer { _uniquePlayerId = playerCard.UniqueId };
    }

    public int UniqueId => _uniquePlayerId;
    public string OverwriteCardTypeId => _overwriteCardTypeId ?? "";
    public PlayerStatus Status => _status;
    public PlayerProgression? Progression => _progression;
    public int Level => _level;
    public int Exp => _exp;
    public IReadOnlyList<Position> AddedPositions => _addedPositions ??= [];
    public int DebugMaxLevels => _debugMaxLevels;
    public int DebugAddExpAmount => _debugAddExpAmount;
    public int GamesPlayed => _gamesPlayed;
    public int Goals => _goals;
    public int Assists => _assists;

    public PlayerCard? ResolvedPlayerCard => PlayerCardDatabase.Instance?.GetByUniqueId(_uniquePlayerId);

    /// <summary>The effective design: the override when set, else the card's own; none when the card does not resolve.</summary>
    public CardType? Card
    {
        get
        {
            if (!string.IsNullOrEmpty(_overwriteCardTypeId))
            {
                return CardTypeDatabase.Instance?.GetById(_overwriteCardTypeId);
            }

            return ResolvedPlayerCard?.GetCard();
        }
    }

    public Stats TotalStatsPreview => GetTotalStats();

    public int TotalRating
    {
        get
        {
            var card = ResolvedPlayerCard;
            return card is null ? 0 : GetTotalStats().GetRating(card.GetBestPosition(), Stats.MaxStat);
        }
    }

    /// <summary>Card stat, then level increase, then training increase, each a clamped add.</summary>
    public Stats GetTotalStats()
    {
        var total = new Stats();
        var card = ResolvedPlayerCard;
        foreach (var stat in Enum.GetValues<PlayerStat>())
        {
            if (card is not null)
            {
                AddTerm(total, stat, card.GetStats().GetStat(stat));
            }

            AddTerm(total, stat, _progressionStatIncreases?.GetStat(stat) ?? 0);
            if (card is not null)
            {
                AddTerm(total, stat, _trainingStatIncreases?.GetStat(stat) ?? 0);
            }
        }

        return total;
    }

    /// <summary>The player's own record of level increases (not a copy).</summary>
    public Stats GetTotalProgressionStats() => _progressionStatIncreases ??= new Stats();

    /// <summary>The player's own record of training increases (not a copy).</summary>
    public Stats GetTotalTrainingStats() => _trainingStatIncreases ??= new Stats();

    public int GetRatingForPosition(Position pos) => GetTotalStats().GetRating(pos, Stats.MaxStat);

    /// <summary>The highest-rated of <see cref="AllPositions"/>; the lowest position value wins ties.</summary>
    public BestPosition GetBestPosition()
    {
        var stats = GetTotalStats();
        var best = new BestPosition(Position.Striker, int.MinValue);
        foreach (var position in AllPositions())
        {
            var rating = stats.GetRating(position, Stats.MaxStat);
            if (rating > best.Rating)
            {
                best = new BestPosition(position, rating);
            }
        }

        return best;
    }

    /// <summary>The card's positions, then learned ones, without duplicates, ascending.</summary>
    public List<Position> AllPositions()
    {
        var card = ResolvedPlayerCard;
        var positions = card is null ? [Position.Striker] : card.GetAllPositions();
        positions.AddRange(_addedPositions ?? []);
        return [.. positions.Distinct().Order()];
    }

    /// <summary>Learns a position unless the card already lists it as secondary or it was learned before.</summary>
    public void AddPosition(Position position)
    {
        var card = ResolvedPlayerCard;
        if (card is null)
        {
            return;
        }

        _addedPositions ??= [];
        if (card.GetSecondaryPositions().Contains(position) || _addedPositions.Contains(position))
        {
            return;
        }

        _addedPositions.Add(position);
    }

    /// <summary>Overrides the look and the effective type; the level path keeps the card's own type.</summary>
    public void ChangeCardType(string newCardId) => _overwriteCardTypeId = newCardId ?? "";

    /// <summary>Adds experience and applies every level-up reached; nothing at the maximum level.</summary>
    public void AddExp(int amount)
    {
        EnsureProgressionExists(forceRegenerate: false);
        var path = _progression;
        if (path is null || path.MaxLevel <= 0 || _level >= path.MaxLevel)
        {
            return;
        }

        // Taken in 64 bits so a huge gain saturates instead of wrapping below 0.
        _exp = (int)Math.Clamp((long)_exp + amount, 0L, int.MaxValue);
        while (_level < path.MaxLevel && _exp >= path.GetTotalExpRequired(_level + 1))
        {
            LevelUp(path, _level + 1);
        }
    }

    public void ApplyTrainingStatBoost(StatBoost? boost)
    {
        if (boost is null || boost.BoostAmount == 0)
        {
            return;
        }

        GetTotalTrainingStats().UpdateStat(boost.Stat, boost.BoostAmount);
    }

    /// <summary>Generates the level path when asked or when it is missing (no steps or no levels).</summary>
    internal void EnsureProgressionExists(bool forceRegenerate)
    {
        var card = ResolvedPlayerCard;
        if (card is null)
        {
            Log.Error($"ClubPlayer: ResolvedPlayerCard is null for UniqueId {_uniquePlayerId}");
            return;
        }

        // Always the card's own type, never the override.
        var cardType = card.GetCard();
        if (cardType is null)
        {
            Log.Error("ClubPlayer: CardType is null for player card " + card.AssetName + ", cardTypeId lookup failed.");
            return;
        }

        _progressionStatIncreases ??= new Stats();
        if (!forceRegenerate && _progression is { MaxLevel: > 0, LevelSteps.Count: > 0 })
        {
            return;
        }

        _progression = new PlayerProgression(
            card.GetPrimaryPosition(),
            cardType.MaxLevel,
            _uniquePlayerId,
            cardType.ExpPerLevel,
            cardType.RandomProgressionPerInstance,
            cardType.ProgressionEXPCurveFactor);
        _level = Math.Clamp(_level, 0, Math.Max(0, _progression.MaxLevel));

        // Boosts of levels already reached are not applied again.
        _progressionStatIncreases = new Stats();
    }

    /// <summary>Bounds a stored path and level to the highest level the game shows; true when anything was cut.</summary>
    internal bool TrimStoredLevels()
    {
        if (_progression is null || !_progression.TrimToHighestLevel())
        {
            return false;
        }

        _level = Math.Clamp(_level, 0, Math.Max(1, _progression.MaxLevel));
        return true;
    }

    public void RecordGame(int goals, int assists)
    {
        _gamesPlayed++;
        _goals += goals;
        _assists += assists;
    }

    public void AddStatus(PlayerStatus status) => _status |= status;

    public void RemoveStatus(PlayerStatus status) => _status &= ~status;

    /// <summary>What training reads of this player, to compare with an earlier reading.</summary>
    internal ClubPlayerState TrainingState() => new(
        ResolvedPlayerCard,
        _overwriteCardTypeId ?? "",
        _progression,
        _level,
        _exp,
        ClubPlayerState.Pack(_progressionStatIncreases),
        ClubPlayerState.Pack(_trainingStatIncreases),
        ClubPlayerState.Pack(_addedPositions),
        _gamesPlayed);

    /// <summary>
    /// A throw-away copy for previews: same identity, level, experience and counters, the same
    /// (never edited) level path, copies of the chosen increases, no flags.
    /// </summary>
    public ClubPlayer CloneForPreview(bool includeTraining, bool includeProgression) => new()
    {
        _uniquePlayerId = _uniquePlayerId,
        _overwriteCardTypeId = _overwriteCardTypeId,
        _progression = _progression,
        _level = _level,
        _exp = _exp,
        _progressionStatIncreases = includeProgression ? CopyStats(_progressionStatIncreases) : new Stats(),
        _trainingStatIncreases = includeTraining ? CopyStats(_trainingStatIncreases) : new Stats(),
        _addedPositions = [.. _addedPositions ?? []],
        _debugMaxLevels = _debugMaxLevels,
        _debugAddExpAmount = _debugAddExpAmount,
        _gamesPlayed = _gamesPlayed,
        _goals = _goals,
        _assists = _assists,
    };

    private static Stats CopyStats(Stats? source)
    {
        var copy = new Stats();
        if (source is null)
        {
            return copy;
        }

        foreach (var stat in Enum.GetValues<PlayerStat>())
        {
            AddTerm(copy, stat, source.GetStat(stat));
        }

        return copy;
    }

    private static void AddTerm(Stats stats, PlayerStat stat, int amount)
    {
        if (amount != 0)
        {
            stats.UpdateStat(stat, amount);
        }
    }

    private void LevelUp(PlayerProgression path, int level)
    {
        _level = level;
        var step = path.GetStep(level);
        if (step?.Boosts is null)
        {
            return;
        }

        var increases = GetTotalProgressionStats();
        foreach (var boost in step.Boosts)
        {
            if (boost is not null && boost.BoostAmount != 0)
            {
                increases.UpdateStat(boost.Stat, boost.BoostAmount);
            }
        }
    }
}
