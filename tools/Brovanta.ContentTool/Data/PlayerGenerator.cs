/*
 * Generates the pool of players from position quotas. `Generate` turns the quotas into slots of
 * position and target rating, shuffles them, pairs each with a country, then draws positions,
 * stats, name and skin tone for each player in turn. Every draw comes from the one Random passed
 * in, so a seeded run repeats only while the order and number of draws stay the same; one draw
 * added early changes all that follows. The names already used are kept on the instance and carry
 * over to a second `Generate` call.
 */
using Brovanta.ContentTool.Art;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.ContentTool.Data;

/// <summary>Fictional footballers: names fitting their country, believable stats for their position and a spread of ratings.</summary>
public sealed class PlayerGenerator(Random random, PositionWeightTable table)
{
    /// <summary>Players per position: the whole rating range for each, and enough goalkeepers for every squad.</summary>
    public static readonly (Position Position, int Count)[] Quotas =
    [
        (Position.Goalkeeper, 36), (Position.Centerback, 54), (Position.LeftBack, 24), (Position.RightBack, 24),
        (Position.DefensiveMidfielder, 24), (Position.CentralMidfielder, 36), (Position.AttackingMidfielder, 24),
        (Position.LeftMidfielder, 18), (Position.RightMidfielder, 18), (Position.LeftWinger, 22), (Position.RightWinger, 22),
        (Position.Striker, 34),
    ];

    /// <summary>
    /// Both bounds are inclusive and limit the target rating only. Single stats may lie outside
    /// them, from 10 to 99.
    /// </summary>
    public const int MinRating = 45;
    public const int MaxRating = 92;

    // Offsets from the target rating: pace, shooting, dribbling, passing, defending, physical.
    private static readonly Dictionary<Position, int[]> Profiles = new()
    {
        [Position.Striker] = [4, 8, 3, -6, -30, 2],
        [Position.LeftWinger] = [8, 0, 7, -2, -28, -8],
        [Position.RightWinger] = [8, 0, 7, -2, -28, -8],
        [Position.AttackingMidfielder] = [-2, 2, 6, 8, -25, -10],
        [Position.DefensiveMidfielder] = [-8, -15, -6, 3, 6, 5],
        [Position.LeftMidfielder] = [6, -4, 4, 4, -15, -5],
        [Position.RightMidfielder] = [6, -4, 4, 4, -15, -5],
        [Position.CentralMidfielder] = [-4, -4, 2, 7, -5, 0],
        [Position.LeftBack] = [6, -25, -4, -2, 4, 0],
        [Position.RightBack] = [6, -25, -4, -2, 4, 0],
        [Position.Centerback] = [-10, -30, -20, -12, 8, 6],
        [Position.Goalkeeper] = [-30, -45, -38, -18, -40, -15],
    };

    /// <summary>
    /// Extra positions a player may get besides the primary one. Each position in the quotas needs
    /// an entry here, even an empty one, because `ChoosePositions` looks it up without a fallback.
    /// </summary>
    private static readonly Dictionary<Position, Position[]> Neighbours = new()
    {
        [Position.Striker] = [Position.LeftWinger, Position.RightWinger, Position.AttackingMidfielder],
        [Position.LeftWinger] = [Position.LeftMidfielder, Position.RightWinger, Position.Striker],
        [Position.RightWinger] = [Position.RightMidfielder, Position.LeftWinger, Position.Striker],
        [Position.AttackingMidfielder] = [Position.CentralMidfielder, Position.Striker, Position.LeftWinger],
        [Position.DefensiveMidfielder] = [Position.CentralMidfielder, Position.Centerback],
        [Position.LeftMidfielder] = [Position.LeftWinger, Position.LeftBack, Position.CentralMidfielder],
        [Position.RightMidfielder] = [Position.RightWinger, Position.RightBack, Position.CentralMidfielder],
        [Position.CentralMidfielder] = [Position.DefensiveMidfielder, Position.AttackingMidfielder],
        [Position.LeftBack] = [Position.LeftMidfielder, Position.Centerback, Position.RightBack],
        [Position.RightBack] = [Position.RightMidfielder, Position.Centerback, Position.LeftBack],
        [Position.Centerback] = [Position.DefensiveMidfielder, Position.RightBack, Position.LeftBack],
        [Position.Goalkeeper] = [],
    };

    /// <summary>
    /// Holds the shown names, compared ordinally, so names that differ only in case or accents
    /// count as different.
    /// </summary>
    private readonly HashSet<string> _usedNames = new(StringComparer.Ordinal);

    /// <summary>
    /// Returns one player per slot, 336 with the present quotas, each with the skin tone index
    /// drawn for its portrait.
    /// </summary>
    public List<(Player Player, int SkinTone)> Generate()
    {
        var slots = new List<(Position Position, int Rating)>();
        foreach (var (position, count) in Quotas)
        {
            for (var i = 0; i < count; i++)
            {
                // Cuts the rating range into `count` equal bands and draws once in each, so every
                // position covers the range evenly instead of by luck. Of 36 goalkeepers, the
                // first has t between 0 and 1/36 and gets 45 or 46; the last has t from 35/36 up
                // and gets 91 or 92.
                var t = (i + (float)random.NextDouble()) / count;
                slots.Add((position, MinRating + (int)MathF.Round(t * (MaxRating - MinRating))));
            }
        }

        // The slots are grouped by position with rising ratings at this point. Without the shuffle
        // the ids would follow that order.
        Shuffle(slots);
        var countries = AssignCountries(slots.Count);
        var players = new List<(Player, int)>();
        for (var i = 0; i < slots.Count; i++)
        {
            // Ids start at 1 and follow the shuffled slots; the portrait uses the same number.
            var id = i + 1;
            var country = countries[i];
            var (position, rating) = slots[i];
            var player = new Player
            {
                PlayerId = id,
                BasePortraitId = id,
                NationalityId = country.Id,
                Positions = ChoosePositions(position),
                Stats = MakeStats(position, rating),
            };
            Name(player, NameStyles.All[country.Style]);
            player.AssetName = $"player_{id:D4}";
            players.Add((player, PickWeighted(country.SkinTones)));
        }

        return players;
    }

    /// <summary>
    /// Makes a lower-case ASCII name for files: "Quick Session" gives "quick_session".
    /// TrainerCatalog builds its file names with it.
    /// </summary>
    public static string Slug(string text)
    {
        // FormD splits an accented letter into base letter and mark, and the filter then drops the
        // mark, so "José" gives "jose". A letter that has no such split, such as "ø", is dropped
        // whole.
        var normalized = text.Normalize(System.Text.NormalizationForm.FormD);
        var chars = normalized.Where(c => char.IsAsciiLetterOrDigit(c) || c == ' ' || c == '-').Select(c => c == ' ' || c == '-' ? '_' : char.ToLowerInvariant(c));
        return new string([.. chars]);
    }

    /// <summary>
    /// Returns at least `count` countries. The two guaranteed entries per country are added
    /// whatever `count` is, so the list is longer when `count` is less than twice the number of
    /// countries.
    /// </summary>
    private List<Country> AssignCountries(int count)
    {
        // Every country gets at least two players; the rest follow the countries' weights.
        var result = new List<Country>();
        foreach (var country in Countries.All)
        {
            result.Add(country);
            result.Add(country);
        }

        // The sum of the weights must be positive, since the loop below adds a country only when a
        // weight takes the roll under zero.
        var total = Countries.All.Sum(c => c.Weight);
        while (result.Count < count)
        {
            var roll = random.Next(total);
            foreach (var country in Countries.All)
            {
                // Walks along the weights until the roll is used up. With weights 3 and 1 the roll
                // is 0 to 3: 0, 1 and 2 fall to the first country, 3 to the second.
                roll -= country.Weight;
                if (roll < 0)
                {
                    result.Add(country);
                    break;
                }
            }
        }

        // Spreads the guaranteed pairs, which would otherwise all go to the first slots.
        Shuffle(result);
        return result;
    }

    /// <summary>
    /// The primary position stays first in the list, followed by up to two different neighbours in
    /// random order.
    /// </summary>
    private List<Position> ChoosePositions(Position primary)
    {
        var positions = new List<Position> { primary };
        var options = Neighbours[primary];
        // Rolls 0 to 34 add nothing, 35 to 79 add one position and 80 to 99 add two, so 35, 45 and
        // 20 percent. Goalkeepers have no neighbours and skip this draw altogether.
        var extra = options.Length == 0 ? 0 : random.Next(100) switch { < 35 => 0, < 80 => 1, _ => 2 };
        foreach (var option in options.OrderBy(_ => random.Next()).Take(extra))
        {
            positions.Add(option);
        }

        return positions;
    }

    /// <summary>
    /// Starts from the position's profile around the target, then moves single points until the
    /// weighted rating fits. The result is close to the target but not bound to hit it, because the
    /// attempts are limited.
    /// </summary>
    private Stats MakeStats(Position position, int target)
    {
        var profile = Profiles[position];
        var values = new int[8];
        for (var s = 0; s < 6; s++)
        {
            // The upper bound of Next is exclusive, so the noise is -4 to 4. A striker with target
            // 80 starts with shooting 84 to 92 and defending 46 to 54.
            values[s] = target + profile[s] + random.Next(-4, 5);
        }

        var goalkeeper = position == Position.Goalkeeper;
        // Reflexes and diving follow the target only for goalkeepers; outfield players draw 8 to
        // 15 for both.
        values[6] = goalkeeper ? target + random.Next(-2, 5) : random.Next(8, 16);
        values[7] = goalkeeper ? target + random.Next(-3, 4) : random.Next(8, 16);

        // Nudge the weighted stats until the rating at the position is the target.
        var weights = table.Get(position);
        // Each attempt moves one random stat by one point towards the target. A stat of zero
        // weight could not change the rating, so drawing one uses up the attempt without effect.
        // With the weights of WeightTable only three of a goalkeeper's eight stats count.
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var stats = ToStats(values);
            var delta = target - stats.GetRating(weights, Stats.MaxStat);
            if (delta == 0)
            {
                break;
            }

            var stat = (PlayerStat)random.Next(8);
            if (weights.Get(stat) > 0f)
            {
                values[Index(stat)] += Math.Sign(delta);
            }
        }

        // Raises the lower limit to 10 for all eight, so an outfield player's reflexes of 8 end as
        // 10. `ToStats` alone would let that 8 through, as its limit for the last two is 5.
        for (var s = 0; s < 8; s++)
        {
            values[s] = Math.Clamp(values[s], 10, 99);
        }

        return ToStats(values);
    }

    // Field order of the stats: pace, shooting, dribbling, passing, defending, physical, reflexes, diving.
    private static int Index(PlayerStat stat) => stat switch
    {
        PlayerStat.Pace => 0,
        PlayerStat.Shooting => 1,
        PlayerStat.Dribbling => 2,
        PlayerStat.Passing => 3,
        PlayerStat.Defending => 4,
        PlayerStat.Physical => 5,
        PlayerStat.Reflexes => 6,
        _ => 7,
    };

    /// <summary>
    /// Clamps while copying and leaves the array as it is, so during the nudging the rating is
    /// worked out from limited values even when a raw one has passed 99.
    /// </summary>
    private static Stats ToStats(int[] v) => new(
        Math.Clamp(v[0], 10, 99), Math.Clamp(v[1], 10, 99), Math.Clamp(v[2], 10, 99), Math.Clamp(v[3], 10, 99),
        Math.Clamp(v[4], 10, 99), Math.Clamp(v[5], 10, 99), Math.Clamp(v[6], 5, 99), Math.Clamp(v[7], 5, 99));

    /// <summary>
    /// Draws names until the shown name is new to this generator. The shown name is the nickname if
    /// there is one, otherwise first and last name together.
    /// </summary>
    private void Name(Player player, NameStyle style)
    {
        for (var attempt = 0; ; attempt++)
        {
            var first = style.GivenName(random);
            var last = style.Surname(random);
            var nickname = "";
            // Only styles with nickname endings make the 35 percent roll; for the others the `&&`
            // skips the draw.
            if (style.NicknameEndings.Length > 0 && random.Next(100) < 35)
            {
                var stem = NicknameStem(first);
                nickname = NameStyle.Join(stem, style.NicknameEndings[random.Next(style.NicknameEndings.Length)]);
            }

            var full = nickname.Length > 0 ? nickname : $"{first} {last}";
            // Attempts count from 0, so the 52nd is accepted even if its name is taken. This
            // guarantees that the loop ends when a style runs short of new names.
            if (_usedNames.Add(full) || attempt > 50)
            {
                player.FirstName = first;
                player.LastName = last;
                player.Nickname = nickname;
                return;
            }
        }
    }

    /// <summary>The first letters through the first vowel and the consonant after it: "Gabriel" gives "Gab".</summary>
    private static string NicknameStem(string first)
    {
        // Accents are removed first, so that the vowel tests below see plain letters.
        var plain = new string([.. first.Normalize(System.Text.NormalizationForm.FormD).Where(char.IsAsciiLetter)]);
        var i = 0;
        while (i < plain.Length && !"aeiouAEIOU".Contains(plain[i], StringComparison.Ordinal))
        {
            i++;
        }

        while (i < plain.Length && "aeiou".Contains(plain[i], StringComparison.Ordinal))
        {
            i++;
        }

        // `i` now stands just after the vowels, and one more letter is taken. For "Gabriel" i is
        // 2, giving three letters. "Leo" ends with its vowels, so i is 3 and Min keeps the slice
        // within the name.
        return plain[..Math.Min(plain.Length, i + 1)];
    }

    /// <summary>
    /// Returns an index, drawn in proportion to the weights. With 70, 20 and 10, a roll of 75
    /// leaves 5 after the first weight and -15 after the second, so the index is 1.
    /// </summary>
    private int PickWeighted(int[] weights)
    {
        var roll = random.Next(weights.Sum());
        for (var i = 0; i < weights.Length; i++)
        {
            roll -= weights[i];
            if (roll < 0)
            {
                return i;
            }
        }

        // Reached only when no weight took the roll below zero, for instance when all are zero.
        return weights.Length - 1;
    }

    /// <summary>
    /// Shuffles in place by swapping each place, from the last down, with a random one at or before
    /// it. The `i + 1` lets an element stay where it is, which an even spread of orders needs.
    /// </summary>
    private void Shuffle<T>(List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The seed used for a player's portrait.</summary>
    public static int PortraitSeed(int portraitNumber) => Seeds.Mix(portraitNumber, 101);
}
