/*
 * Rebuilds the complete content set for each test: xUnit makes a new instance, whose constructor
 * fills the registries from the content folder and then initializes them. The tests read that set
 * back by three routes: the registries, the authored lists loaded again through BuiltInResources,
 * and raw JSON for the ids inside rewards and the starting state. BuiltInResources, GameConfig and
 * the JSON kinds are static, so the class sits in a shared collection, whose tests xUnit does not
 * run in parallel with one another. An edit to a content file can break these tests without any
 * code change.
 */
using System.Text.Json;
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Core;

namespace Brovanta.Game.Tests.Content;

/// <summary>Loads the whole authored content folder into the registries and checks what the game relies on.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class AuthoredContentTests : IDisposable
{
    /// <summary>
    /// The "$type" names that division rewards may carry in the raw JSON. A division using a new
    /// reward kind fails until its name is added here.
    /// </summary>
    private static readonly string[] RewardKinds = ["CoinReward", "GemReward", "MatchTicketReward", "PackReward", "PlayerReward", "TrainerReward", "ClubExpReward", "SeasonPassExpReward"];

    /// <summary>
    /// A fixed moment in UTC instead of the current time, so that whatever the scene derives from
    /// it stays the same between runs.
    /// </summary>
    private readonly ContentScene _scene = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    /// <summary>
    /// Reads from the "content" folder beside the test binaries, so the content files have to be
    /// copied to the build output.
    /// </summary>
    private readonly ResourceLoader _loader = new(Path.Combine(AppContext.BaseDirectory, "content"));
    private readonly PlayerDatabase _players;
    private readonly CardTypeDatabase _designs;
    private readonly PlayerCardDatabase _cards;
    private readonly TrainerDatabase _trainers;
    private readonly PackDatabase _packs;
    private readonly NationalityDatabase _nationalities;
    private readonly DivisionDatabase _divisions;
    private readonly FormationDatabase _formations;
    private readonly TextureDatabase _textures;

    public AuthoredContentTests()
    {
        ContentKinds.RegisterAll();
        GameConfig.Reset();
        // Has to come before Fill, which is handed this object; the tests later load lists through
        // the same static property.
        BuiltInResources.Current = new ContentResources(_loader);
        _players = _scene.Add<PlayerDatabase>();
        _designs = _scene.Add<CardTypeDatabase>();
        _cards = _scene.Add<PlayerCardDatabase>();
        _trainers = _scene.Add<TrainerDatabase>();
        _packs = _scene.Add<PackDatabase>();
        _nationalities = _scene.Add<NationalityDatabase>();
        _divisions = _scene.Add<DivisionDatabase>();
        _formations = _scene.Add<FormationDatabase>();
        _textures = _scene.Add<TextureDatabase>();
        // Fill supplies the authored records, so it runs before any registry is initialized.
        AuthoredContent.Fill(BuiltInResources.Current, _players, _cards, _designs, _trainers, _nationalities, _packs, _divisions, _formations, _textures);

        // The start-up order of the content registries.
        _players.Initialize();
        _designs.Initialize();
        _cards.Initialize();
        _trainers.Initialize();
        _packs.Initialize();
        // Divisions, formations and textures are only filled; they get no Initialize call here.
        _nationalities.Initialize();
    }

    /// <summary>
    /// xUnit calls this after each test, a failed one included. The JSON kinds are static and would
    /// otherwise carry over into tests that run later in the same process.
    /// </summary>
    public void Dispose()
    {
        JsonKinds.Reset();
        _scene.Dispose();
    }

    /// <summary>
    /// OfType drops null entries, and each access builds a new list, so changing the result leaves
    /// the registry untouched.
    /// </summary>
    private List<Player> Players => [.. _players.Players.OfType<Player>()];

    [Fact]
    public void Content_loads_into_the_registries_without_warnings_or_errors()
    {
        // The loading took place in the constructor, so its log entries are already there.
        // Comparing the messages, not just a count, puts the text of a warning into the failure
        // output.
        Assert.Empty(_scene.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        Assert.Contains(_scene.Log.Entries, e => e.Message == $"Amount of players in database: {_players.LoadedCount}");
    }

    [Fact]
    public void There_is_enough_of_every_kind_of_content()
    {
        Assert.True(Players.Count >= 300, $"{Players.Count} players");
        // Leaves room for one card per player plus the 40 or more special cards that a later test
        // asks for: 300 players need at least 340 cards.
        Assert.True(_cards.GetAllCards().Count >= Players.Count + 40);
        Assert.True(_designs.GetAllCardTypes().Count >= 6);
        Assert.True(_nationalities.Nationalities.Count >= 40);
        Assert.True(_trainers.GetAllTrainers().Count >= 12);
        Assert.True(_packs.GetPacksOfType<PlayerPack>().Count >= 4);
        Assert.NotNull(_packs.GetById("player_pack60"));
        Assert.Equal(5, _divisions.Divisions.Count);
        Assert.True(_formations.Formations.Count >= 6);
        Assert.True(BuiltInResources.Load<ContentList<ClubColorOption>>(ContentPaths.ClubColorOptions)!.Records.Count >= 16);
        Assert.NotEmpty(BuiltInResources.Load<ContentList<Category>>(ContentPaths.Categories)!.Records);
    }

    [Fact]
    public void Ids_are_unique_in_every_authored_list()
    {
        // The ids come straight from the authored lists, so the check does not depend on what a
        // registry does with two records sharing an id. Only the full names at the end are read
        // from the filled registry.
        AssertUnique(BuiltInResources.Load<ContentList<Player>>(ContentPaths.Players)!.Records.Select(p => p!.PlayerId));
        AssertUnique(BuiltInResources.Load<ContentList<PlayerCard>>(ContentPaths.PlayerCards)!.Records.Select(c => c!.UniqueId));
        AssertUnique(BuiltInResources.LoadAll<Trainer>(ContentPaths.Trainers).Select(t => t.Id));
        AssertUnique(BuiltInResources.LoadAll<Trainer>(ContentPaths.Trainers).Select(t => t.AssetName));
        AssertUnique(BuiltInResources.LoadAll<Nationality>(ContentPaths.Nationalities).Select(n => n.NationalityId));
        AssertUnique(BuiltInResources.LoadAll<CardType>(ContentPaths.CardTypes).Select(t => t.CardId));
        AssertUnique(BuiltInResources.Load<ContentList<Pack>>(ContentPaths.Packs)!.Records.Select(p => p!.PackId));
        AssertUnique(Players.Select(p => p.FullName));
    }

    [Fact]
    public void Every_card_has_its_player_and_design_and_every_picture_exists()
    {
        foreach (var card in _cards.GetAllCards())
        {
            Assert.NotNull(card.GetPlayer());
            Assert.NotNull(card.GetCard());
            // The path goes in as the failure message, so a missing picture is named directly.
            Assert.True(_loader.Exists(card.GetPortraitPath(), ".png"), card.GetPortraitPath());
        }

        foreach (var player in Players)
        {
            Assert.True(_loader.Exists($"Portraits/{player.BasePortraitId}", ".png"));
            Assert.NotNull(_nationalities.GetById(player.NationalityId));
            Assert.NotEmpty(player.Positions);
            // The ordinal comparison is case-sensitive: only the capitalised word makes a name
            // fail.
            Assert.DoesNotContain("Nationality", player.GetNationalityDisplayName(), StringComparison.Ordinal);
        }

        foreach (var nationality in _nationalities.Nationalities.OfType<Nationality>())
        {
            Assert.True(_loader.Exists(nationality.Flag, ".png"), nationality.Flag);
            Assert.False(string.IsNullOrWhiteSpace(nationality.Demonym));
        }

        foreach (var design in _designs.GetAllCardTypes())
        {
            Assert.True(_loader.Exists(design.LocalSprites.BackgroundSprite, ".png"));
            Assert.True(_loader.Exists(design.LocalSprites.BorderSprite, ".png"));
            Assert.True(_loader.Exists(design.LocalSprites.OverlaySprite, ".png"));
            Assert.NotNull(design.PostMatchCardEffect);
            // Designs must also load one at a time by path, so the resource name has to equal the
            // CardId.
            Assert.NotNull(BuiltInResources.Load<CardType>(CardType.ResourceFolder + design.CardId));
        }

        foreach (var pack in _packs.Packs.OfType<Pack>())
        {
            Assert.True(_loader.Exists(pack.PackArt, ".png"), pack.PackArt);
        }

        // The four currency and experience pictures and all trainer sprites go through one check;
        // a null or empty key would have to pass it too, so each must name a real picture.
        foreach (var key in new[] { _textures.CoinSprite, _textures.GemSprite, _textures.MatchTicketSprite, _textures.ClubExpSprite }.Concat(_textures.TrainerSprites))
        {
            Assert.True(_loader.Exists(key, ".png"), key);
        }

        // Relies on a trainer with id 1 being authored; removing it makes this line throw.
        Assert.NotNull(_trainers.GetById(1)!.TrainerIcon());
    }

    [Fact]
    public void Formations_have_eleven_slots_with_one_goalkeeper()
    {
        foreach (var formation in _formations.Formations)
        {
            var slots = formation.GetSlotPositions();
            Assert.Equal(11, slots.Count);
            Assert.Single(slots, p => p == Position.Goalkeeper);
        }
    }

    [Fact]
    public void The_weight_table_covers_all_twelve_positions_with_goalkeeping_on_the_goalkeeper()
    {
        var table = GameConfig.Current!;
        // Walks the numeric range of the enum, so the positions have to stay contiguous, with
        // Striker lowest and Goalkeeper highest. A position outside that range would go unchecked.
        for (var p = Position.Striker; p <= Position.Goalkeeper; p++)
        {
            Assert.Single(table.entries, e => e.position == p);
            // The weights of a position add up to 1; the margin of 0.01 allows for float rounding
            // and for rounded authored values.
            Assert.True(table.Get(p).Sum > 0.99f && table.Get(p).Sum < 1.01f);
        }

        Assert.True(table.Get(Position.Goalkeeper).Reflexes > 0f);
        Assert.Equal(0f, table.Get(Position.Striker).Reflexes);
    }

    [Fact]
    public void Ratings_spread_and_every_division_can_field_ai_squads_within_ten_points()
    {
        // Ids below 1000 are the ordinary cards; those from 1000 up are the special ones, which
        // are left out so they cannot hide a gap in the ordinary range.
        var cards = _cards.GetAllCards().Where(c => c.UniqueId < 1000).ToList();
        var ratings = cards.Select(c => c.GetRating()).ToList();
        Assert.InRange(ratings.Min(), 40, 47);
        Assert.InRange(ratings.Max(), 90, 95);

        foreach (var division in _divisions.Divisions.Values)
        {
            var near = cards.Where(c => Math.Abs(c.GetRating() - division.AverageRating) <= 10).ToList();
            foreach (var position in _formations.Formations.SelectMany(f => f.GetSlotPositions()).Distinct())
            {
                // Takes the most slots any one formation gives this position and asks for twice as
                // many cards, enough for two squads. With 3 such slots, 6 cards within ten points
                // of the division's average must have it as their best position.
                var needed = _formations.Formations.Max(f => f.GetSlotPositions().Count(p => p == position));
                Assert.True(near.Count(c => c.GetBestPosition() == position) >= needed * 2, $"{division.DivisionName}: {position}");
            }
        }

        var goalkeeper = cards.First(c => c.GetBestPosition() == Position.Goalkeeper).GetStats();
        Assert.True(goalkeeper.Reflexes > goalkeeper.Shooting && goalkeeper.Diving > goalkeeper.Shooting);
    }

    [Fact]
    public void Special_cards_are_rarer_and_discard_values_spread_into_the_thousands()
    {
        // The same id boundary as in the ratings test: a special card has to be numbered 1000 or
        // higher to be seen here.
        var specials = _cards.GetAllCards().Where(c => c.UniqueId >= 1000).ToList();
        Assert.True(specials.Count >= 40);
        // A special card must change something about its player, either the stats or the
        // positions.
        Assert.All(specials, c => Assert.True(c.OverwriteStats || c.OverwritePositions));
        Assert.Contains(specials, c => c.OverwritePositions);
        Assert.Contains(specials, c => !c.AvailableInPacksRule!.IsAlwaysAvailable);

        var values = _cards.GetAllCards().Select(c => c.CalculateDiscardValue()).ToList();
        // The lowest value is matched exactly, so both a card worth 99 and a set starting at 101
        // fail.
        Assert.Equal(100, values.Min());
        Assert.True(values.Max() >= 3000, $"max {values.Max()}");
    }

    [Fact]
    public void Every_live_trainer_brings_at_least_one_upgrade()
    {
        // Live trainers are parsed directly from their own folder and do not pass through the
        // trainer registry.
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "live", "live_trainer");
        var trainers = Directory.GetFiles(folder, "*.json").Select(f => JsonRecord.FromJson<Trainer>(File.ReadAllText(f))).ToList();

        Assert.NotEmpty(trainers);
        // Only effects that are not null count, so a list holding nothing but null fails although
        // it is not empty.
        Assert.All(trainers, t => Assert.Contains(t.TrainingEffects, e => e is not null));
    }

    [Fact]
    public void Trainers_span_ten_minutes_to_twelve_hours_and_every_rarity()
    {
        var trainers = _trainers.GetAllTrainers();
        // Both ends are exact: 600 seconds are ten minutes and 43200 are twelve hours, so a
        // shorter or longer trainer fails as well.
        Assert.Equal(600, trainers.Min(t => t.DurationInSeconds));
        Assert.Equal(43200, trainers.Max(t => t.DurationInSeconds));
        // Sorting both sides makes this a comparison of sets: each rarity in the enum needs at
        // least one trainer, whatever the authored order.
        Assert.Equal(Enum.GetValues<TrainerRarity>().Order(), trainers.Select(t => t.Rarity).Distinct().Order());
        Assert.All(trainers, t => Assert.NotEmpty(t.TrainingEffects));
        var effects = trainers.SelectMany(t => t.TrainingEffects).ToList();
        Assert.Contains(effects, e => e is AddExpTrainerEffect);
        Assert.Contains(effects, e => e is AddPositionTrainingEffect);
        Assert.Contains(effects, e => e is StatBoostTrainingEffect);
        // Unlike the three kinds above, this effect need not occur; where it does, its new card id
        // must name an existing design.
        Assert.All(effects.OfType<ChangeCardTypeTrainerEffect>(), e => Assert.NotNull(_designs.GetById(e.NewCardId)));
        var requirements = trainers.SelectMany(t => t.Requirements).ToList();
        foreach (var kind in new[] { typeof(CardTypeRequirement), typeof(GamesPlayedRequirement), typeof(PositionRequirement), typeof(RatingRequirement) })
        {
            // Compares the exact type, so a subclass of a requirement would not stand in for it.
            Assert.Contains(requirements, r => r!.GetType() == kind);
        }

        // The registry must hold as many trainers as the resource folder, so none is lost or added
        // while filling.
        Assert.Equal(trainers.Count, BuiltInResources.LoadAll<Trainer>(Trainer.ResourceFolder).Count);
    }

    [Fact]
    public void Division_levels_and_rewards_name_existing_content()
    {
        for (var level = 0; level < 5; level++)
        {
            Assert.NotNull(_divisions.GetDivisionAtLevel(level));
        }

        // Level 0 is the top and level 4 the bottom, so there is nowhere to be promoted from the
        // first or relegated from the last.
        Assert.Equal(0, _divisions.GetDivisionAtLevel(0).PromotionPlaces);
        Assert.Equal(0, _divisions.GetDivisionAtLevel(4).RelegationPlaces);
        Assert.True(_divisions.GetDivisionAtLevel(0).AverageRating > _divisions.GetDivisionAtLevel(4).AverageRating);

        // Works on the raw JSON, so the ids are checked as authored, without building any reward
        // object.
        using var document = JsonDocument.Parse(_loader.LoadText(ContentPaths.Divisions)!);
        foreach (var division in document.RootElement.GetProperty("Records").EnumerateArray())
        {
            foreach (var list in new[] { "ChampionRewards", "PromotionRewards", "MidtableRewards", "RelegationRewards", "MatchRewards" })
            {
                // GetProperty throws when a list is absent, so each division must have all five
                // lists, though a list may be empty.
                foreach (var reward in division.GetProperty(list).EnumerateArray())
                {
                    var kind = reward.GetProperty("$type").GetString();
                    Assert.Contains(kind, RewardKinds);
                    // Checked for any reward that carries a PackId, whatever its kind.
                    if (reward.TryGetProperty("PackId", out var packId))
                    {
                        Assert.NotNull(_packs.GetById(packId.GetString()));
                    }

                    if (kind == "PlayerReward")
                    {
                        // Despite its name, PlayerId is looked up as the unique id of a card, not
                        // as the id of a player.
                        Assert.NotNull(_cards.GetByUniqueId(reward.GetProperty("PlayerId").GetInt32()));
                    }

                    if (kind == "TrainerReward")
                    {
                        Assert.NotNull(_trainers.GetById(reward.GetProperty("TrainerId").GetInt32()));
                    }
                }
            }
        }
    }

    [Fact]
    public void The_starting_state_names_existing_cards_packs_trainers_division_and_formation()
    {
        using var document = JsonDocument.Parse(_loader.LoadText(ContentPaths.StartingGameState)!);
        var root = document.RootElement;
        // These numbers are card ids too, and at least eleven are needed to fill the slots of a
        // formation.
        var starting = root.GetProperty("_startingPlayers").EnumerateArray().Select(e => e.GetInt32()).ToList();
        Assert.True(starting.Count >= 11);
        Assert.All(starting, id => Assert.NotNull(_cards.GetByUniqueId(id)));
        Assert.All(root.GetProperty("_selectableCaptains").EnumerateArray(), e => Assert.NotNull(_cards.GetByUniqueId(e.GetInt32())));
        Assert.All(root.GetProperty("_startingTrainers").EnumerateArray(), e => Assert.NotNull(_trainers.GetById(e.GetInt32())));
        Assert.All(root.GetProperty("_startingPacks").EnumerateArray(), e => Assert.NotNull(_packs.GetById(e.GetString())));
        Assert.NotNull(_divisions.GetDivisionAtLevel(root.GetProperty("_startingDivision").GetInt32()));
        Assert.NotNull(_formations.GetById(root.GetProperty("_startingFormationId").GetInt32()));

        using var settings = JsonDocument.Parse(_loader.LoadText(ContentPaths.GameSettings)!);
        Assert.True(settings.RootElement.GetProperty("MaxMatchTicketsRegen").GetInt32() > 0);
        Assert.True(settings.RootElement.GetProperty("MinutesToRegenOneTicket").GetInt32() > 0);
    }

    [Fact]
    public void Every_pack_can_draw_a_card_now_and_its_odds_have_four_lines()
    {
        // The fixed seed makes the draws repeatable. One generator serves all packs in turn, so
        // adding or reordering packs changes what the later ones draw.
        var random = new Random(7);
        foreach (var pack in _packs.GetPacksOfType<PlayerPack>().Where(p => p.IsAvailableNow))
        {
            Assert.NotNull(pack.GetPlayerFromPack(random, null));
            var lines = pack.GetOddsLabels(null);
            // Counted before blank labels are dropped below, so a pack with fewer odds to show
            // must still return four entries.
            Assert.Equal(4, lines.Count);

            // The shown percentages of every pack add up to 100 ("<1%" counts as nothing).
            var shown = lines.Where(l => l.Length > 0).Select(l => l.Split('\t', ' ')[^1].TrimEnd('%')).ToList();
            // Each label keeps only its last piece without the percent sign. With 70%, 25%, 5% and
            // <1% the sum is 70 + 25 + 5 + 0 = 100.
            Assert.Equal(100, shown.Sum(p => p.StartsWith('<') ? 0 : int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    private static void AssertUnique<T>(IEnumerable<T> values)
    {
        // Copied into a list first, so a lazy sequence that loads resources runs only once. A
        // failure shows the two counts, not the repeated value.
        var list = values.ToList();
        Assert.Equal(list.Count, list.Distinct().Count());
    }
}
