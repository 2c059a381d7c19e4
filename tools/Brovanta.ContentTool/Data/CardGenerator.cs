/*
 * Turns the player list into one card list: first a base card per player, then five runs of
 * special cards. Base cards draw nothing from the Random, while a special card draws twice, first
 * the player and then the boost, so the result depends on the Random's state and on the order of
 * SpecialRuns. The taken players and the next id carry over from run to run, which gives a player
 * at most one special card and keeps special ids consecutive. The boost goes onto cloned stats,
 * and the two window methods pick dates from the design and the card's place in its run.
 */
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Time;

namespace Brovanta.ContentTool.Data;

/// <summary>A base card for every player by rating band, and special cards in rarer designs with boosted stats or new positions.</summary>
public sealed class CardGenerator(Random random)
{
    /// <summary>
    /// Base cards use the player id as their unique id, so player ids must stay below this value or
    /// the two ranges collide. Full runs give 12 + 10 + 10 + 6 + 10 = 48 specials, ids 1001 to
    /// 1048.
    /// </summary>
    public const int SpecialIdStart = 1001;

    // Design, how many, lowest and highest base rating, stat boost range.
    private static readonly (string Design, int Count, int MinRating, int MaxRating, int MinBoost, int MaxBoost)[] SpecialRuns =
    [
        (Designs.InForm, 12, 62, 88, 3, 5),
        (Designs.RisingStar, 10, 55, 72, 8, 12),
        (Designs.Hero, 10, 68, 86, 5, 7),
        (Designs.Legend, 6, 80, 92, 6, 9),
        (Designs.Winter, 10, 58, 84, 4, 6),
    ];

    /// <summary>
    /// Goalkeeper has no entry, so the lookup in Generate fails for a keeper and the card keeps the
    /// player's own positions.
    /// </summary>
    private static readonly Dictionary<Position, Position> NewPositions = new()
    {
        [Position.Striker] = Position.AttackingMidfielder,
        [Position.LeftWinger] = Position.Striker,
        [Position.RightWinger] = Position.Striker,
        [Position.AttackingMidfielder] = Position.LeftWinger,
        [Position.DefensiveMidfielder] = Position.Centerback,
        [Position.LeftMidfielder] = Position.LeftBack,
        [Position.RightMidfielder] = Position.RightBack,
        [Position.CentralMidfielder] = Position.AttackingMidfielder,
        [Position.LeftBack] = Position.LeftWinger,
        [Position.RightBack] = Position.RightWinger,
        [Position.Centerback] = Position.DefensiveMidfielder,
    };

    public List<PlayerCard> Generate(IReadOnlyList<Player> players)
    {
        var cards = new List<PlayerCard>();
        foreach (var player in players)
        {
            var rating = player.Stats.GetRating(player.BestPosition, Stats.MaxStat);
            var design = Designs.ForRating(rating);
            var card = new PlayerCard(player.PlayerId, player.PlayerId, design) { AssetName = $"card_{player.PlayerId:D4}_{design}" };
            card.SetPackWeight(Designs.Get(design).CardWeight);
            cards.Add(card);
        }

        var id = SpecialIdStart;
        var taken = new HashSet<int>();
        foreach (var (designId, count, minRating, maxRating, minBoost, maxBoost) in SpecialRuns)
        {
            var entry = Designs.Get(designId);
            // Sorting by id makes the pick independent of the order of the input. The band tests
            // the unboosted rating at the best position, so the finished card may rate above
            // maxRating.
            var candidates = players
                .Where(p => !taken.Contains(p.PlayerId))
                .Select(p => (Player: p, Rating: p.Stats.GetRating(p.BestPosition, Stats.MaxStat)))
                .Where(p => p.Rating >= minRating && p.Rating <= maxRating)
                .OrderBy(p => p.Player.PlayerId)
                .ToList();
            // A run stops early when its band is used up; the next run then continues from the
            // next id without a gap.
            for (var n = 0; n < count && candidates.Count > 0; n++)
            {
                var (player, _) = candidates[random.Next(candidates.Count)];
                // The candidate list is already built, so this removal prevents a repeat within
                // the run, while taken prevents one in later runs.
                candidates.RemoveAll(c => c.Player.PlayerId == player.PlayerId);
                taken.Add(player.PlayerId);
                // Next excludes its upper bound, so the + 1 keeps maxBoost reachable: 3 and 5 give
                // 3, 4 or 5.
                var boost = random.Next(minBoost, maxBoost + 1);
                var stats = player.Stats.Clone();
                BoostStats(stats, player.BestPosition, boost);
                var card = new PlayerCard(id, player.PlayerId, designId)
                {
                    AssetName = $"card_{id:D4}_{designId}",
                    OverwriteStats = true,
                    StatsOverwrite = stats,
                };
                // Picks n = 1, 4, 7 and 10 of a run gain a position, unless the player already has
                // it.
                if (n % 3 == 1 && NewPositions.TryGetValue(player.BestPosition, out var extra) && !player.Positions.Contains(extra))
                {
                    card.OverwritePositions = true;
                    card.PositionsOverwrite = [.. player.Positions, extra];
                }

                card.SetPackWeight(entry.CardWeight);
                card.SetAvailability(PackWindow(designId, n), StoreWindow(designId, n));
                cards.Add(card);
                id++;
            }
        }

        return cards;
    }

    /// <summary>Raises the stats the position weighs, so the card rates higher where it plays.</summary>
    private static void BoostStats(Stats stats, Position position, int boost)
    {
        if (position == Position.Goalkeeper)
        {
            stats.UpdateStat(PlayerStat.Reflexes, boost);
            stats.UpdateStat(PlayerStat.Diving, boost);
            // Integer division rounds down: a boost of 5 adds 2 here, a boost of 3 adds 1.
            stats.UpdateStat(PlayerStat.Passing, boost / 2);
            return;
        }

        foreach (var stat in new[] { PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Dribbling, PlayerStat.Passing, PlayerStat.Defending, PlayerStat.Physical })
        {
            stats.UpdateStat(stat, boost);
        }
    }

    private static SerializableDateTime D(int y, int m, int d) => new(y, m, d);

    /// <summary>
    /// Counts n from 0 within the design's run. An InForm card with n = 4 gives 4 % 3 = 1 and so
    /// the 2026 calendar year.
    /// </summary>
    private static Availability PackWindow(string design, int n) => design switch
    {
        Designs.InForm => (n % 3) switch
        {
            0 => new Availability(),
            1 => Availability.Custom(D(2026, 1, 1), D(2026, 12, 31)),
            _ => Availability.Custom(D(2026, 11, 1), D(2027, 3, 31)),
        },
        Designs.Hero => Availability.Custom(D(2026, 6, 1), n % 2 == 0 ? D(2027, 6, 30) : null),
        Designs.Legend => n < 3 ? new Availability() : Availability.Custom(D(2027, 1, 15), D(2027, 4, 15)),
        Designs.Winter => Availability.Campaign(D(2026, 12, 1), D(2027, 2, 28)),
        _ => new Availability(),
    };

    /// <summary>
    /// Odd Hero cards get an end date here but none in PackWindow: n = 1 is given packs from
    /// 2026-06-01 and the store until 2027-01-31.
    /// </summary>
    private static Availability StoreWindow(string design, int n) => design switch
    {
        Designs.Legend => Availability.Custom(D(2026, 7, 1), null),
        Designs.Winter => Availability.Campaign(D(2026, 12, 1), D(2027, 2, 28)),
        Designs.Hero when n % 2 == 1 => Availability.Custom(null, D(2027, 1, 31)),
        _ => new Availability(),
    };
}
