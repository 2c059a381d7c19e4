/*
 * Builds the list of collections, each paired with the colour and star points for its badge. Build
 * needs the finished card list, because the named sets and one reward look up real card ids by
 * design; the other sets describe their slots by nationality, region, position, rating or design.
 * C creates an entry with default availability and no custom target, and Target or Window then
 * changes that same entry where a set needs it. Repeat and Group produce the slots, and Categories
 * supplies the category objects that the sets of a group share within one Build call.
 */
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Time;

namespace Brovanta.ContentTool.Data;

/// <summary>
/// The collection book: named-card sets of the special designs, nation and region sets, position
/// sets, rating and design sets and two timed sets, each with its own reward and badge.
/// </summary>
public static class CollectionCatalog
{
    /// <summary>
    /// These names serve as DisplayName in Categories and as lookup keys in Build, so a changed
    /// value stays consistent in both. They must differ from each other, since ToDictionary throws
    /// on a duplicate key.
    /// </summary>
    public const string Legends = "Legends";
    public const string Nations = "Nations";
    public const string Positions = "Positions";
    public const string Elite = "Elite";
    public const string Seasonal = "Seasonal";

    /// <summary>A collection with the badge colour and star points its icon is painted with.</summary>
    public sealed record Entry(PlayerCollection Collection, string Tint, int Points);

    /// <param name="cards">Every card; named-card sets take theirs by design.</param>
    public static List<Entry> Build(IReadOnlyList<PlayerCard> cards)
    {
        // Takes the first matches in the order of the card list, which for CardGenerator's output
        // means the lowest special ids. With fewer cards than count the array is simply shorter,
        // so the set gets fewer slots. The Rising Stars reward reads element 0, so Build throws
        // when the list holds no InForm card.
        int[] Named(string design, int count) => [.. cards.Where(c => c.CardTypeId == design).Select(c => c.UniqueId).Take(count)];
        // Categories creates new objects on each call. Calling it once here lets the sets of one
        // category refer to the same instance.
        var categories = Categories().ToDictionary(c => c.DisplayName);
        // Ids are grouped by category with gaps for additions: 1 to 3, 10 to 13, 20 to 23, 30 to
        // 32, and 40 to 41. An id also determines the asset name and the badge path, so it must be
        // unique, and changing one moves the badge key too.
        return
        [
            C(1, "Legends of the Game", categories[Legends], [.. Named(Designs.Legend, 4).Select(Card)], new PackReward { Amount = 1, PackId = "player_pack_specials" }, "#D6B25E", 8),
            C(2, "Hall of Heroes", categories[Legends], [.. Named(Designs.Hero, 3).Select(Card)], new GemReward { Amount = 50 }, "#DC2626", 5),
            C(3, "Rising Stars", categories[Legends], [.. Named(Designs.RisingStar, 3).Select(Card)], new PlayerReward { PlayerId = Named(Designs.InForm, 1)[0] }, "#7C3AED", 6),

            C(10, "English Core", categories[Nations], [.. Repeat(new PlayerCollectionEntry { UseNationality = true, NationalityId = 1 }, 5)], new CoinReward { Amount = 2500 }, "#CE1124", 5),
            C(11, "French Connection", categories[Nations], [.. Repeat(new PlayerCollectionEntry { UseNationality = true, NationalityId = 5 }, 4)], new MatchTicketReward { Amount = 3 }, "#0055A4", 4),
            Target(C(12, "South American Flair", categories[Nations], [.. Repeat(new PlayerCollectionEntry { UseRegion = true, Region = Region.SouthAmerica }, 5)], new SeasonPassExpReward { ExpAmount = 300 }, "#16A34A", 6), 3),
            C(13, "African Power", categories[Nations], [.. Repeat(new PlayerCollectionEntry { UseRegion = true, Region = Region.Africa, UseMinimumRating = true, MinimumRating = 60 }, 3)], new GemReward { Amount = 20 }, "#EA580C", 5),

            C(20, "Safe Hands", categories[Positions], [.. Repeat(Group(PlayerCollectionPositionRequirement.Goalkeeper), 2)], new ClubExpReward { ExpAmount = 300 }, "#0891B2", 4),
            C(21, "Back Four", categories[Positions], [.. Repeat(Group(PlayerCollectionPositionRequirement.Defender), 4)], new TrainerReward { TrainerId = 3 }, "#2563EB", 4),
            C(22, "Midfield Engine", categories[Positions], [Group(PlayerCollectionPositionRequirement.Midfielder), Group(PlayerCollectionPositionRequirement.Midfielder), new PlayerCollectionEntry { UsePosition = true, PositionRequirement = PlayerCollectionPositionRequirement.SpecificPosition, SpecificPosition = Position.DefensiveMidfielder }], new CoinReward { Amount = 1500 }, "#059669", 6),
            C(23, "Front Three", categories[Positions], [.. Repeat(Group(PlayerCollectionPositionRequirement.Attacker, minimumRating: 70), 3)], new PackReward { Amount = 1, PackId = "player_pack75" }, "#F59E0B", 7),

            C(30, "Top Talent", categories[Elite], [.. Repeat(new PlayerCollectionEntry { UseMinimumRating = true, MinimumRating = 80 }, 3)], new GemReward { Amount = 40 }, "#FACC15", 8),
            C(31, "Gold Standard", categories[Elite], [.. Repeat(new PlayerCollectionEntry { UseCardType = true, CardTypeId = Designs.Gold }, 5)], new PackReward { Amount = 2, PackId = "player_pack75" }, "#CA8A04", 5),
            Target(C(32, "In Form Run", categories[Elite], [.. Repeat(new PlayerCollectionEntry { UseCardType = true, CardTypeId = Designs.InForm }, 4)], new ClubExpReward { ExpAmount = 600 }, "#1F2937", 7), 2),

            Window(C(40, "Winter Cup Squad", categories[Seasonal], [.. Repeat(new PlayerCollectionEntry { UseCardType = true, CardTypeId = Designs.Winter }, 3)], new PackReward { Amount = 1, PackId = "player_pack_winter" }, "#38BDF8", 6), Availability.Campaign(new SerializableDateTime(2026, 12, 1), new SerializableDateTime(2027, 2, 28))),
            Window(C(41, "New Year Strikers", categories[Seasonal], [.. Repeat(Group(PlayerCollectionPositionRequirement.SpecificPosition, Position.Striker), 3)], new GemReward { Amount = 25 }, "#A855F7", 5), Availability.Create(isAlwaysAvailable: false, useCustomStartDate: true, customStartDate: new SerializableDateTime(2026, 12, 20), useCustomEndDate: true, customEndDate: new SerializableDateTime(2027, 1, 10))),
        ];
    }

    /// <summary>The book's categories; their badges are painted with the other category icons.</summary>
    public static List<Category> Categories() =>
    [
        new() { AssetName = "category_legends", DisplayName = Legends, Icon = "Categories/Icons/legends", SortOrder = 10 },
        new() { AssetName = "category_nations", DisplayName = Nations, Icon = "Categories/Icons/nations", SortOrder = 11 },
        new() { AssetName = "category_positions", DisplayName = Positions, Icon = "Categories/Icons/positions", SortOrder = 12 },
        new() { AssetName = "category_elite", DisplayName = Elite, Icon = "Categories/Icons/elite", SortOrder = 13 },
        new() { AssetName = "category_seasonal", DisplayName = Seasonal, Icon = "Categories/Icons/seasonal", SortOrder = 14 },
    ];

    /// <summary>
    /// Derives the badge key from the id alone, so whatever writes the picture has to use the same
    /// path: id 12 gives Collections/Icons/collection_12.
    /// </summary>
    public static string IconPath(int collectionId) => $"Collections/Icons/collection_{collectionId}";

    /// <summary>
    /// Sets the defaults that Target and Window later override. The slot list is stored as passed,
    /// without a copy, so a caller must hand over a list of its own.
    /// </summary>
    private static Entry C(int id, string name, Category category, List<PlayerCollectionEntry?> slots, Reward reward, string tint, int points) =>
        new(new PlayerCollection
        {
            AssetName = "collection_" + id,
            CollectionId = id,
            CollectionName = name,
            CollectionIcon = IconPath(id),
            Category = category,
            PlayersInCollection = slots,
            CompletionReward = reward,
            Availability = new Availability(),
        }, tint, points);

    /// <summary>
    /// Sets a target that differs from the number of slots: South American Flair has 5 slots and a
    /// target of 3, In Form Run 4 slots and a target of 2. The flag and the number are set
    /// together. It changes the entry's collection in place and returns the same entry, so the call
    /// can wrap C inside the list.
    /// </summary>
    private static Entry Target(Entry entry, int target)
    {
        entry.Collection.UseCustomTarget = true;
        entry.Collection.Target = target;
        return entry;
    }

    /// <summary>
    /// Replaces the default availability from C, again in place, so it has to wrap the finished
    /// entry. Winter Cup Squad uses the same dates as the Winter cards in CardGenerator; a change
    /// to one needs the other.
    /// </summary>
    private static Entry Window(Entry entry, Availability window)
    {
        entry.Collection.Availability = window;
        return entry;
    }

    /// <summary>
    /// Matches on the card's unique id, not the player id, so a named slot asks for the special
    /// card and not for the base card of the same player.
    /// </summary>
    private static PlayerCollectionEntry? Card(int uniqueId) => new() { UseSpecificPlayerId = true, SpecificPlayerId = uniqueId };

    /// <summary>
    /// The rating condition is switched on only by a minimum above 0: Front Three passes 70, while
    /// Back Four leaves it off. SpecificPosition is filled in for the group requirements too, with
    /// Striker as its default, and is chosen deliberately only where the requirement is
    /// SpecificPosition, as in New Year Strikers.
    /// </summary>
    private static PlayerCollectionEntry Group(PlayerCollectionPositionRequirement requirement, Position specific = Position.Striker, int minimumRating = 0) => new()
    {
        UsePosition = true,
        PositionRequirement = requirement,
        SpecificPosition = specific,
        UseMinimumRating = minimumRating > 0,
        MinimumRating = minimumRating,
    };

    // Slots are separate records, so an edit of one never changes another.
    private static IEnumerable<PlayerCollectionEntry?> Repeat(PlayerCollectionEntry slot, int count) =>
        Enumerable.Range(0, count).Select(_ => (PlayerCollectionEntry?)Clone(slot));

    /// <summary>
    /// Copies field by field, so a condition added to PlayerCollectionEntry must be added here as
    /// well; otherwise Repeat would drop it from its slots without an error.
    /// </summary>
    private static PlayerCollectionEntry Clone(PlayerCollectionEntry s) => new()
    {
        UseSpecificPlayerId = s.UseSpecificPlayerId,
        SpecificPlayerId = s.SpecificPlayerId,
        UseNationality = s.UseNationality,
        NationalityId = s.NationalityId,
        UseRegion = s.UseRegion,
        Region = s.Region,
        UsePosition = s.UsePosition,
        PositionRequirement = s.PositionRequirement,
        SpecificPosition = s.SpecificPosition,
        UseMinimumRating = s.UseMinimumRating,
        MinimumRating = s.MinimumRating,
        UseCardType = s.UseCardType,
        CardTypeId = s.CardTypeId,
    };
}
