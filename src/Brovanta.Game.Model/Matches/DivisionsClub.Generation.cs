using System.Globalization;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Matches;

public sealed partial class DivisionsClub
{
    private const int SquadSize = 11;
    private const int RatingWindow = 10;
    private const int EmptySlot = -1;

    /// <summary>
    /// A club with a random formation. An AI club without a squad list builds its own squad
    /// toward the target under the rules' card-type minimums; with one it is boosted toward the
    /// target. The user's club keeps the list it is given (the engine plays its live line-up when
    /// the list is empty).
    /// </summary>
    public DivisionsClub(int id, string teamName, Color primaryColor, Color secondaryColor, int targetRating, bool myClub, List<int>? team, List<SquadRule>? squadRules)
        : this(id, teamName, primaryColor, secondaryColor, targetRating, myClub, team, squadRules, null, null)
    {
    }

    /// <summary>
    /// A league record standing for the user's club: its league id, name and colours, the given
    /// line-up ids (else the club's line-up) and the line-up's rating as target. With a formation
    /// (a registered line-up's) each id stands at the slot it was placed in; else one is drawn.
    /// </summary>
    public static DivisionsClub CreateMyClubProxy(IReadOnlyList<int>? registeredTeam, int? formationId = null)
    {
        var club = GameManager.Instance?.Club ?? throw new InvalidOperationException("GameManager or MyClub is not available.");
        var ids = registeredTeam is not null ? [.. registeredTeam] : club.Team is { } team ? [.. team.PlayersInTeam] : new List<int>();
        var target = club.Team?.Rating ?? 0;
        if (formationId is not { } formation)
        {
            return new DivisionsClub(club.DivisionsClubIndex, club.ClubName, club.PrimaryColor, club.SecondaryColor, target, myClub: true, ids, squadRules: null);
        }

        var proxy = new DivisionsClub(club.DivisionsClubIndex, club.ClubName, club.PrimaryColor, club.SecondaryColor, formation, target, isMyClub: true, ids);
        proxy.GetTeamRating();
        return proxy;
    }

    /// <param name="pool">The registry as read for earlier clubs of the same generation run; read afresh when none.</param>
    /// <param name="random">
    /// The source every draw of the making comes from, so a search that owns one is repeatable
    /// whatever else draws in between; the engine's shared range function when none.
    /// </param>
    internal DivisionsClub(int id, string teamName, Color primaryColor, Color secondaryColor, int targetRating, bool myClub, List<int>? team, List<SquadRule>? squadRules, CardPool? pool, GameRandom? random)
    {
        _divisionsClubId = id;
        _teamName = teamName ?? "";
        _primaryColor = primaryColor;
        _secondaryColor = secondaryColor;
        _isMyClub = myClub;
        _targetRating = targetRating;
        var formationCount = FormationDatabase.Instance?.Formations.Count ?? 0;
        _formationId = formationCount > 0 ? Draw(random, 0, formationCount) : 0;

        if (team is not null)
        {
            _team = [.. team];
            if (myClub)
            {
                _fictionalTrainingBoosts.Clear();
                GetTeamRating();
            }
            else
            {
                AiAdjustTeam(random);
            }
        }
        else if (!myClub)
        {
            GenerateTeam(squadRules, pool, random);
        }
    }

    /// <summary>
    /// Fills the formation's eleven slots from the whole card registry: a random card rated within
    /// ten of the target where the position has one, else the closest; one card per footballer.
    /// Then the card-type minimums of the rules, then the boosts.
    /// </summary>
    public void GenerateTeam(IReadOnlyList<SquadRule>? squadRules) => GenerateTeam(squadRules, null, null);

    private void GenerateTeam(IReadOnlyList<SquadRule>? squadRules, CardPool? pool, GameRandom? random)
    {
        if (_isMyClub)
        {
            return;
        }

        (_team ??= []).Clear();
        (_fictionalTrainingBoosts ??= []).Clear();
        var slots = GetFormationSlots();
        if (slots.Count != SquadSize)
        {
            var name = GetFormation()?.FormationString ?? _formationId.ToString(CultureInfo.InvariantCulture);
            Log.Warning("Formation " + name + " does not have 11 slots.");
            return;
        }

        pool ??= CardPool.FromRegistry();
        if (pool.Count == 0)
        {
            Log.Warning("No player cards available to generate team for " + Clubname + ".");
            return;
        }

        var squad = Enumerable.Repeat(EmptySlot, SquadSize).ToList();
        var used = new HashSet<int>();
        for (var slot = 0; slot < slots.Count; slot++)
        {
            var pick = PickForSlot(pool, slots[slot], used, random);
            if (pick is null)
            {
                // A side short of eleven cannot play and would be replaced on every showdown check:
                // the slot takes the closest card out of position instead.
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "No eligible players found for position {0} in club {1}.", slots[slot], Clubname));
                pick = PickOutOfPosition(pool, slots[slot], used);
                if (pick is null)
                {
                    continue;
                }
            }

            used.Add(pick.PlayerId);
            squad[slot] = pick.Card.UniqueId;
        }

        EnforceMinimumCardTypeRules(squadRules, squad, slots, pool, used);
        _team = [.. squad.Where(id => id > 0)];
        AiAdjustTeam(random);
    }

    /// <summary>Whether the squad, as throw-away club players carrying this club's boosts, meets every rule.</summary>
    public bool PassesSquadRules(IReadOnlyList<SquadRule>? squadRules)
    {
        if (squadRules is null || squadRules.Count == 0)
        {
            return true;
        }

        var squad = BuildRuleCheckSquad();
        foreach (var rule in squadRules)
        {
            if (rule is not null && !rule.CheckRule(squad))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The largest minimum each card type's rules imply, in order of first appearance; zeros left out.</summary>
    internal static List<(string CardTypeId, int Minimum)> CardTypeMinimums(IReadOnlyList<SquadRule>? squadRules)
    {
        var minimums = new List<(string CardTypeId, int Minimum)>();
        foreach (var rule in squadRules ?? [])
        {
            if (rule is not CardTypeSquadRule { CardTypeId: { } id } typeRule || string.IsNullOrWhiteSpace(id))
            {
                continue;
            }

            var minimum = typeRule.Comparer switch
            {
                Comparer.HigherThan => typeRule.Amount + 1,
                Comparer.EqualTo or Comparer.HigherThanOrEqual => typeRule.Amount,
                _ => 0,
            };
            var index = minimums.FindIndex(m => string.Equals(m.CardTypeId, id, StringComparison.Ordinal));
            if (index < 0)
            {
                minimums.Add((id, minimum));
            }
            else if (minimum > minimums[index].Minimum)
            {
                minimums[index] = (id, minimum);
            }
        }

        minimums.RemoveAll(m => m.Minimum <= 0);
        return minimums;
    }

    private PoolCard? PickForSlot(CardPool pool, Position required, HashSet<int> used, GameRandom? random)
    {
        var candidates = new List<(PoolCard Card, int Rating)>();
        foreach (var entry in pool.Cards)
        {
            if (!used.Contains(entry.PlayerId) && entry.Positions.Contains(required))
            {
                candidates.Add((entry, entry.RatingAt(required)));
            }
        }

        if (candidates.Count == 0)
        {
            return null;
        }

        var inRange = candidates.Where(c => c.Rating >= _targetRating - RatingWindow && c.Rating <= _targetRating + RatingWindow).ToList();
        if (inRange.Count > 0)
        {
            return inRange[Draw(random, 0, inRange.Count)].Card;
        }

        // The closest; the stronger card on an equal distance, registry order after that.
        var best = candidates[0];
        foreach (var candidate in candidates.Skip(1))
        {
            var distance = Math.Abs(candidate.Rating - _targetRating);
            var bestDistance = Math.Abs(best.Rating - _targetRating);
            if (distance < bestDistance || (distance == bestDistance && candidate.Rating > best.Rating))
            {
                best = candidate;
            }
        }

        return best.Card;
    }

    /// <summary>The unused footballer rated closest to the target at the slot's position, whatever his own positions; registry order on ties.</summary>
    private PoolCard? PickOutOfPosition(CardPool pool, Position required, HashSet<int> used)
    {
        PoolCard? best = null;
        var bestDistance = int.MaxValue;
        foreach (var entry in pool.Cards)
        {
            if (used.Contains(entry.PlayerId))
            {
                continue;
            }

            var distance = Math.Abs(entry.RatingAt(required) - _targetRating);
            if (distance < bestDistance)
            {
                best = entry;
                bestDistance = distance;
            }
        }

        return best;
    }

    private void EnforceMinimumCardTypeRules(IReadOnlyList<SquadRule>? squadRules, List<int> squad, List<Position> slots, CardPool pool, HashSet<int> used)
    {
        var minimums = CardTypeMinimums(squadRules);
        foreach (var (cardTypeId, minimum) in minimums)
        {
            while (CountOfType(squad, pool, cardTypeId) < minimum)
            {
                if (!TryInjectCardTypePlayer(cardTypeId, squad, slots, pool, used, minimums))
                {
                    Log.Warning("DivisionsClub: Could not satisfy card type rule for '" + cardTypeId + "' in club '" + Clubname + "'.");
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Puts the card of the type closest to the target into a slot whose card is of another type.
    /// A slot whose card another type's minimum still needs is left alone, so meeting one rule
    /// never breaks another that was already met.
    /// </summary>
    private bool TryInjectCardTypePlayer(string cardTypeId, List<int> squad, List<Position> slots, CardPool pool, HashSet<int> used, List<(string CardTypeId, int Minimum)> minimums)
    {
        var bestSlot = -1;
        PoolCard? bestCard = null;
        var bestDistance = int.MaxValue;
        var slotCount = Math.Min(slots.Count, squad.Count);
        for (var slot = 0; slot < slotCount; slot++)
        {
            var current = pool.Find(squad[slot]);
            if (current is not null && string.Equals(current.CardTypeId, cardTypeId, StringComparison.Ordinal))
            {
                continue;
            }

            if (current is not null && IsNeededByAnotherMinimum(current.CardTypeId, squad, pool, minimums))
            {
                continue;
            }

            foreach (var candidate in pool.Cards)
            {
                if (!string.Equals(candidate.CardTypeId, cardTypeId, StringComparison.Ordinal) || used.Contains(candidate.PlayerId) || !candidate.Positions.Contains(slots[slot]))
                {
                    continue;
                }

                var distance = Math.Abs(candidate.RatingAt(slots[slot]) - _targetRating);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    bestSlot = slot;
                    bestCard = candidate;
                }
            }
        }

        if (bestCard is null)
        {
            return false;
        }

        if (pool.Find(squad[bestSlot]) is { } replaced)
        {
            used.Remove(replaced.PlayerId);
        }

        squad[bestSlot] = bestCard.Card.UniqueId;
        used.Add(bestCard.PlayerId);
        return true;
    }

    private static bool IsNeededByAnotherMinimum(string? cardTypeId, List<int> squad, CardPool pool, List<(string CardTypeId, int Minimum)> minimums)
    {
        if (cardTypeId is null)
        {
            return false;
        }

        foreach (var (id, minimum) in minimums)
        {
            if (string.Equals(id, cardTypeId, StringComparison.Ordinal))
            {
                return CountOfType(squad, pool, id) <= minimum;
            }
        }

        return false;
    }

    private static int CountOfType(List<int> squad, CardPool pool, string cardTypeId) =>
        squad.Count(id => string.Equals(pool.Find(id)?.CardTypeId, cardTypeId, StringComparison.Ordinal));

    private Dictionary<Position, List<ClubPlayer>> BuildRuleCheckSquad()
    {
        var squad = new Dictionary<Position, List<ClubPlayer>>();
        var slots = GetFormationSlots();
        for (var i = 0; i < Team.Count; i++)
        {
            if (Card(_team[i]) is not { } card)
            {
                continue;
            }

            var player = ClubPlayer.ForSquadCheck(card);
            if (FindBoost(card.UniqueId)?.StatBoosts is { } boost)
            {
                foreach (var stat in AllStats)
                {
                    if (boost.GetStat(stat) != 0)
                    {
                        player.ApplyTrainingStatBoost(new StatBoost(stat, boost.GetStat(stat)));
                    }
                }
            }

            var position = i < slots.Count ? slots[i] : GetBestPositionForPlayer(card.UniqueId);
            if (!squad.TryGetValue(position, out var list))
            {
                squad[position] = list = [];
            }

            list.Add(player);
        }

        return squad;
    }

    private static int Draw(GameRandom? random, int min, int maxExclusive) =>
        random?.Range(min, maxExclusive) ?? RandomRange.Range(min, maxExclusive);
}
