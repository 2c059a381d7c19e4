/*
 * Keeps a club's identity, squad, formation and season record, and works out how strongly its
 * players rate. A rating starts from the registry card; GetEffectiveStats adds this club's boost
 * to a copy of its stats, GetPlayerRating rates them for a position, and GetTeamRating averages
 * the line-up into _actualRating. AiAdjustTeam writes the boosts this path reads, so it clears
 * them, trains each card and rates the team last. ActualRating returns the stored figure, so call
 * GetTeamRating after changing boosts through ApplyFictionalTraining. RecordMatch keeps the table
 * row apart from all this.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Matches;

/// <summary>
/// One club of a league table; also the Daily Showdown opponent and, in a match, the user's club.
/// Written whole into the save file, so the field names and their order are save keys.
/// </summary>
public sealed partial class DivisionsClub
{
    /// <summary>
    /// Upper bound on the training loop; a pass adds at most one point to each stat in the priority
    /// list.
    /// </summary>
    private const int FictionalTrainingMaxPasses = 500;
    private const int TargetJitter = 2;

    private static readonly PlayerStat[] AllStats = Enum.GetValues<PlayerStat>();

    [SaveField] private int _divisionsClubId;
    [SaveField] private string _teamName = "";
    [SaveField] private bool _isMyClub;
    [SaveField] private Color _primaryColor;
    [SaveField] private Color _secondaryColor;
    [SaveField] private int _formationId;
    [SaveField] private int _targetRating;
    [SaveField] private int _actualRating;
    /// <summary>
    /// Card unique ids in slot order: the id at index i plays formation slot i, so reordering the
    /// list changes positions and ratings.
    /// </summary>
    [SaveField] private List<int> _team = [];
    /// <summary>
    /// Looked up by card id through FindBoost; GetOrCreateBoost adds an entry only when the id has
    /// none.
    /// </summary>
    [SaveField] private List<AiPlayerBoost> _fictionalTrainingBoosts = [];
    [SaveField] private int _played;
    [SaveField] private int _won;
    [SaveField] private int _drawn;
    [SaveField] private int _lost;
    [SaveField] private int _goalsFor;
    [SaveField] private int _goalsAgainst;

    public DivisionsClub()
    {
    }

    /// <summary>A record of given values with no squad generation; the club generator builds on it.</summary>
    public DivisionsClub(int id, string teamName, Color primaryColor, Color secondaryColor, int formationId, int targetRating, bool isMyClub, List<int>? team)
    {
        _divisionsClubId = id;
        _teamName = teamName ?? "";
        _primaryColor = primaryColor;
        _secondaryColor = secondaryColor;
        _formationId = formationId;
        _targetRating = targetRating;
        _isMyClub = isMyClub;
        // Copied, so later changes to the caller's list do not reach the club.
        _team = team is null ? [] : [.. team];
    }

    public int DivisionsClubId => _divisionsClubId;
    public string Clubname => _teamName ?? "";
    public bool IsMyClub => _isMyClub;
    public Color PrimaryColor => _primaryColor;
    public Color SecondaryColor => _secondaryColor;
    public IReadOnlyList<int> Team => _team ??= [];
    public int FormationId => _formationId;
    public int TargetRating => _targetRating;
    public int ActualRating => _actualRating;
    public IReadOnlyList<AiPlayerBoost> FictionalTrainingBoosts => _fictionalTrainingBoosts ??= [];
    public int Played => _played;
    public int Won => _won;
    public int Drawn => _drawn;
    public int Lost => _lost;
    public int GoalsFor => _goalsFor;
    public int GoalsAgainst => _goalsAgainst;
    public int GoalDifference => _goalsFor - _goalsAgainst;
    /// <summary>
    /// Three points a win, one a draw: 5 won and 2 drawn give 17.
    /// </summary>
    public int Points => (3 * _won) + _drawn;
    /// <summary>
    /// True as soon as an entry exists, even one whose boosts are all zero, as training leaves for
    /// a card already at its target.
    /// </summary>
    public bool HasFictionalTrainingBoosts => _fictionalTrainingBoosts is { Count: > 0 };

    public FormationSO? GetFormation()
    {
        var formations = FormationDatabase.Instance?.Formations;
        // An id outside the list is pulled to the nearest end rather than rejected: with 5
        // formations, 9 picks index 4 and -1 picks index 0.
        return formations is null || formations.Count == 0 ? null : formations[Math.Clamp(_formationId, 0, formations.Count - 1)];
    }

    public List<Position> GetFormationSlots() => GetFormation()?.GetSlotPositions() ?? [];

    public Position GetSlotPositionAtIndex(int teamIndex) => GetSlotPositionAtIndex(teamIndex, GetFormationSlots());

    private Position GetSlotPositionAtIndex(int teamIndex, List<Position> slots)
    {
        if (teamIndex < 0)
        {
            return Position.Striker;
        }

        if (teamIndex < slots.Count)
        {
            return slots[teamIndex];
        }

        // Squad members past the last slot, or all of them when no formation is found, take their
        // card's first listed position.
        if (teamIndex < Team.Count && Card(_team[teamIndex]) is { } card && card.GetAllPositions() is { Count: > 0 } positions)
        {
            return positions[0];
        }

        return Position.Striker;
    }

    /// <summary>The card's stats with this club's boost for it added stat by stat; all zero for an unknown card.</summary>
    public Stats GetEffectiveStats(int playerUniqueId)
    {
        var card = Card(playerUniqueId);
        if (card is null)
        {
            return new Stats();
        }

        // The boost goes onto a clone, so one club's training does not build up in the card's
        // stats at each call.
        var stats = card.GetStats().Clone();
        if (FindBoost(playerUniqueId)?.StatBoosts is { } boost)
        {
            foreach (var stat in AllStats)
            {
                stats.UpdateStat(stat, boost.GetStat(stat));
            }
        }

        return stats;
    }

    public int GetPlayerRating(int playerUniqueId, Position position) => GetEffectiveStats(playerUniqueId).GetRating(position, Stats.MaxStat);

    public Position GetBestPositionForPlayer(int playerUniqueId)
    {
        var card = Card(playerUniqueId);
        if (card is null)
        {
            return Position.Striker;
        }

        // Striker stands when the card lists no positions.
        var best = Position.Striker;
        var bestRating = int.MinValue;
        foreach (var position in card.GetAllPositions())
        {
            var rating = GetPlayerRating(playerUniqueId, position);
            // Strictly greater, so of equally rated positions the one listed first wins.
            if (rating > bestRating)
            {
                best = position;
                bestRating = rating;
            }
        }

        return best;
    }

    public int GetPlayerBestRating(int playerUniqueId) => GetPlayerRating(playerUniqueId, GetBestPositionForPlayer(playerUniqueId));

    /// <summary>
    /// The position a card plays in this club's line-up and its rating there, as the squad view
    /// and the team rating count it; a card outside the line-up at its best position.
    /// </summary>
    public (Position Position, int Rating) GetLineUpPositionAndRating(int playerUniqueId)
    {
        // IndexOf finds the first occurrence, so an id listed twice reports its earlier slot; a
        // null squad counts as not found.
        var index = _team?.IndexOf(playerUniqueId) ?? -1;
        if (index < 0)
        {
            var best = GetBestPositionForPlayer(playerUniqueId);
            return (best, GetPlayerRating(playerUniqueId, best));
        }

        // Fetched once and passed to both calls, so position and rating come from the same slots.
        var slots = GetFormationSlots();
        return (GetSlotPositionAtIndex(index, slots), GetPlayerRatingAtIndex(index, slots));
    }

    public int GetPlayerRatingAtIndex(int teamIndex) => GetPlayerRatingAtIndex(teamIndex, GetFormationSlots());

    /// <summary>The index-th best card of the squad by best-position rating (0 the best), ties in squad order; none past the end.</summary>
    public PlayerCard? GetBestPlayer(int index)
    {
        if (index < 0)
        {
            return null;
        }

        // OrderByDescending is stable, so equal ratings keep the squad order.
        return GetCardsOfTeam(Team).OrderByDescending(card => GetPlayerBestRating(card.UniqueId)).ElementAtOrDefault(index);
    }

    /// <summary>The cards of a list of unique ids, in list order; ids the card registry lacks are dropped.</summary>
    public static List<PlayerCard> GetCardsOfTeam(IEnumerable<int>? team)
    {
        var cards = new List<PlayerCard>();
        foreach (var id in team ?? [])
        {
            if (Card(id) is { } card)
            {
                cards.Add(card);
            }
        }

        return cards;
    }

    /// <summary>
    /// An index outside the squad rates 0, which GetTeamRating would leave out of its mean.
    /// </summary>
    private int GetPlayerRatingAtIndex(int teamIndex, List<Position> slots) =>
        teamIndex < 0 || _team is null || teamIndex >= _team.Count ? 0 : GetPlayerRating(_team[teamIndex], GetSlotPositionAtIndex(teamIndex, slots));

    /// <summary>Recomputes and stores the mean of the positive slot ratings, halves to even.</summary>
    public int GetTeamRating()
    {
        var sum = 0;
        var count = 0;
        // Read once before the loop, so the formation is not looked up again for each player.
        var slots = GetFormationSlots();
        for (var i = 0; i < Team.Count; i++)
        {
            var rating = GetPlayerRatingAtIndex(i, slots);
            if (rating >= 0)
            {
                sum += rating;
            }

            // Zero ratings do not pull the mean down: 80, 81 and 0 give 161 / 2 = 80.5, which
            // rounds to the even 80.
            if (rating > 0)
            {
                count++;
            }
        }

        // Storing the result here is what refreshes ActualRating; with no positive rating it
        // becomes 0.
        _actualRating = count == 0 ? 0 : Rounding.ToEvenInt((float)sum / count);
        return _actualRating;
    }

    /// <summary>
    /// Goals are given from this club's side. Each call adds another game, so call it once per
    /// result.
    /// </summary>
    public void RecordMatch(int goalsFor, int goalsAgainst)
    {
        _played++;
        _goalsFor += goalsFor;
        _goalsAgainst += goalsAgainst;
        if (goalsFor > goalsAgainst)
        {
            _won++;
        }
        else if (goalsFor == goalsAgainst)
        {
            _drawn++;
        }
        else
        {
            _lost++;
        }
    }

    public static void RecordMatchBetween(DivisionsClub home, DivisionsClub away, int homeGoals, int awayGoals)
    {
        // Both clubs are checked before either is changed, so a null cannot leave a result
        // recorded for one side only.
        ArgumentNullException.ThrowIfNull(home);
        ArgumentNullException.ThrowIfNull(away);
        home.RecordMatch(homeGoals, awayGoals);
        // The goals are swapped for the away side: a 2-1 result is a win with 2 for and 1 against
        // at home, a loss with 1 for and 2 against away.
        away.RecordMatch(awayGoals, homeGoals);
    }

    /// <summary>The name and colours shown for the club; the user's row follows the club's identity with it.</summary>
    public void TakeIdentity(string? teamName, Color primaryColor, Color secondaryColor)
    {
        _teamName = teamName ?? "";
        _primaryColor = primaryColor;
        _secondaryColor = secondaryColor;
    }

    /// <summary>
    /// Clears the table figures only; squad, boosts and ratings stay.
    /// </summary>
    public void ResetRecord() => _played = _won = _drawn = _lost = _goalsFor = _goalsAgainst = 0;

    /// <summary>
    /// Regenerates the AI boosts toward the target rating (plus a random -2..2 per player), then
    /// the rating; the user's club is left alone.
    /// </summary>
    public void AiAdjustTeam() => AiAdjustTeam(null);

    private void AiAdjustTeam(GameRandom? random)
    {
        if (_isMyClub)
        {
            return;
        }

        (_fictionalTrainingBoosts ??= []).Clear();
        if (_team is null || _team.Count == 0)
        {
            _actualRating = 0;
            return;
        }

        var slotCount = GetFormationSlots().Count;
        for (var i = 0; i < _team.Count; i++)
        {
            // An unknown id is skipped but still uses up its index, so the players after it keep
            // their slots.
            if (Card(_team[i]) is not { } card)
            {
                continue;
            }

            // Players beyond the formation are trained for their best position. The old boosts are
            // already cleared, so they do not sway that choice.
            var position = i < slotCount ? GetSlotPositionAtIndex(i) : GetBestPositionForPlayer(card.UniqueId);
            // The upper bound is exclusive, hence the + 1: a target of 80 gives 78 to 82, then
            // clamped to the stat range.
            var target = Math.Clamp(_targetRating + Draw(random, -TargetJitter, TargetJitter + 1), Stats.MinStat, Stats.MaxStat);
            ApplyFictionalTraining(card, position, target);
        }

        // Must follow the loop, since the rating reads the boosts just written.
        GetTeamRating();
    }

    /// <summary>Raises the card's stats one point at a time in the position's priority order until it rates the target.</summary>
    public void ApplyFictionalTraining(PlayerCard card, Position position, int targetRating)
    {
        ArgumentNullException.ThrowIfNull(card);
        // Working copy, raised in step with the boost so that it equals card plus boost
        // throughout.
        var stats = card.GetStats().Clone();
        var boost = GetOrCreateBoost(card.UniqueId);
        // The working copy starts from the bare card, so a boost left from earlier training must
        // go or it would be counted on top.
        boost.Reset();
        var target = Math.Clamp(targetRating, Stats.MinStat, Stats.MaxStat);
        // Training only raises: a card already at or above the target keeps an all-zero boost.
        if (stats.GetRating(position, Stats.MaxStat) >= target)
        {
            return;
        }

        var priority = StatPriority(position);
        for (var pass = 0; pass < FictionalTrainingMaxPasses; pass++)
        {
            var rose = false;
            foreach (var stat in priority)
            {
                // A stat at the maximum is passed over and the points go to the rest of the list.
                if (stats.GetStat(stat) > Stats.MaxStat - 1)
                {
                    continue;
                }

                stats.UpdateStat(stat, 1);
                boost.StatBoosts.UpdateStat(stat, 1);
                rose = true;
                // Checked after every point, so training can stop in mid-pass; stats early in the
                // priority order then end one point ahead.
                if (stats.GetRating(position, Stats.MaxStat) >= target)
                {
                    return;
                }
            }

            // Every stat in the list is at the maximum, so further passes could not raise the
            // rating.
            if (!rose)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Takes over line-up, name, colours and rating; the club's id, IsMyClub flag, target rating
    /// and season record stay.
    /// </summary>
    public void UpdateTeamFromMyClub(MyClub? myClub, int formationId)
    {
        if (myClub is null)
        {
            return;
        }

        _team = myClub.Team?.PlayersInTeam ?? [];
        _teamName = myClub.ClubName ?? "";
        _primaryColor = myClub.PrimaryColor;
        _secondaryColor = myClub.SecondaryColor;
        // A negative id means keep the current formation.
        if (formationId >= 0)
        {
            _formationId = formationId;
        }

        (_fictionalTrainingBoosts ??= []).Clear();
        // Taken from the live team, not from GetTeamRating, which would rate the bare cards now
        // that the boosts are cleared.
        _actualRating = myClub.Team?.Rating ?? _targetRating;
    }

    public void UpdateTeamFromDivisionsClub(DivisionsClub? other)
    {
        if (other is null)
        {
            return;
        }

        _team = [.. other.Team];
        _teamName = other.Clubname;
        _primaryColor = other._primaryColor;
        _secondaryColor = other._secondaryColor;
        _formationId = other._formationId;
        _targetRating = other._targetRating;
        _actualRating = other._actualRating;
        // Cloned one by one, because ApplyFictionalTraining changes entries in place and would
        // otherwise alter the other club's boosts too.
        _fictionalTrainingBoosts = [.. other.FictionalTrainingBoosts.Select(b => b.Clone())];
    }

    private static PlayerCard? Card(int uniqueId) => PlayerCardDatabase.Instance?.GetByUniqueId(uniqueId);

    private static List<PlayerStat> StatPriority(Position position)
    {
        var table = GameConfig.Current;
        if (table is not null)
        {
            // Heaviest weight first. Every stat is in this list, so low-weighted ones are raised
            // in each full pass as well.
            var weights = table.Get(position);

            // OrderByDescending is stable, so equal weights keep the stat order.
            return [.. Enum.GetValues<PlayerStat>().OrderByDescending(weights.Get)];
        }

        // Without a config a fixed order applies, and stats missing from it are not trained.
        return position == Position.Goalkeeper
            ? [PlayerStat.Reflexes, PlayerStat.Diving, PlayerStat.Physical, PlayerStat.Passing]
            : [PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Dribbling, PlayerStat.Passing, PlayerStat.Defending, PlayerStat.Physical];
    }

    private AiPlayerBoost? FindBoost(int playerUniqueId)
    {
        foreach (var boost in _fictionalTrainingBoosts ?? [])
        {
            if (boost is not null && boost.PlayerUniqueId == playerUniqueId)
            {
                return boost;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the entry held in the list, so points added to it show in GetEffectiveStats at once.
    /// </summary>
    private AiPlayerBoost GetOrCreateBoost(int playerUniqueId)
    {
        if (FindBoost(playerUniqueId) is { } found)
        {
            return found;
        }

        var created = new AiPlayerBoost(playerUniqueId);
        (_fictionalTrainingBoosts ??= []).Add(created);
        return created;
    }
}
