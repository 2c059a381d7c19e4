/*
 * Checks the scene registries that look up players, cards, designs, trainers, nationalities,
 * packs, sprites and divisions. Authored records are handed over first and indexed by Initialize,
 * where a later duplicate id loses and is warned about. Live records come afterwards through
 * AddOrUpdateFromLiveContent, where a known id is replaced in place. AddToDatabase, in contrast,
 * refuses a known id. Tests read both the lookups and the captured log, since skipped records show
 * up as warnings.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class RegistryTests : IDisposable
{
    private readonly ContentScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Duplicate_player_ids_keep_the_first_and_warn_about_the_later()
    {
        var first = ContentScene.Player(7, "First");
        var second = ContentScene.Player(7, "Second");
        // The null entry is passed over without a warning: the count is 2, and the one warning is
        // about the duplicate.
        var db = _scene.Players(first, null!, second, ContentScene.Player(8, "Other"));

        Assert.Same(first, db.FindPlayerById(7));
        Assert.DoesNotContain(second, db.Players);
        Assert.Equal(2, db.LoadedCount);
        Assert.Equal(["PlayerDatabase: Duplicate PlayerId 7 on player Second. Skipping."], _scene.Warnings);
        Assert.Contains(_scene.Log.Entries, e => e.Level == LogLevel.Info && e.Message == "Amount of players in database: 2");
    }

    [Fact]
    public void Initialize_twice_does_nothing_the_second_time()
    {
        var db = _scene.Players(ContentScene.Player(1));
        // Initialize logs the number of players, so a second real run would add at least one
        // entry; an unchanged count shows that it returned early.
        var logged = _scene.Log.Entries.Count;

        db.Initialize();

        Assert.Equal(logged, _scene.Log.Entries.Count);
    }

    [Fact]
    public void A_live_player_replaces_in_place_and_a_new_one_is_appended()
    {
        var db = _scene.Players(ContentScene.Player(1), ContentScene.Player(2), ContentScene.Player(3));
        var live = ContentScene.Player(2, "Live");
        var added = ContentScene.Player(9, "New");

        db.AddOrUpdateFromLiveContent(live);
        db.AddOrUpdateFromLiveContent(added);
        db.AddOrUpdateFromLiveContent(null);

        // Player 2 keeps its slot at index 1, player 9 goes to the end and the null is ignored.
        // Replacing a known id is expected for live content, so it raises no duplicate warning.
        Assert.Equal([1, 2, 3, 9], db.Players.Select(p => p!.PlayerId));
        Assert.Same(live, db.Players[1]);
        Assert.Same(live, db.FindPlayerById(2));
        Assert.Equal(4, db.LoadedCount);
        Assert.Empty(_scene.Warnings);
    }

    [Fact]
    public void A_live_card_with_a_known_id_wins_every_lookup_but_keeps_the_count()
    {
        var authored = new PlayerCard(5, 1, "base");
        var db = _scene.Cards(new PlayerCard(4, 1, "base"), authored);
        var live = new PlayerCard(5, 2, "special");

        // The live card shares id 5 with an authored one, so the lookup by id and the full list
        // must both switch to it. The list stays at two entries, as this is a replacement and not
        // an addition.
        db.AddOrUpdateFromLiveContent(live);

        Assert.Same(live, db.GetByUniqueId(5));
        Assert.Equal([4, 5], db.GetAllCards().Select(c => c.UniqueId));
        Assert.Same(live, db.GetAllCards()[1]);
        Assert.Equal(2, db.LoadedCount);
    }

    [Fact]
    public void Map_enumeration_keeps_insertion_order_with_live_records_in_arrival_order()
    {
        // The ids are out of numeric order on purpose, so that sorted keys would fail the test.
        // Updating card 3 leaves its place alone, and a negative id is accepted like any other.
        var db = _scene.Cards(new PlayerCard(50, 1, "a"), new PlayerCard(3, 1, "a"), new PlayerCard(27, 1, "a"));

        db.AddOrUpdateFromLiveContent(new PlayerCard(1, 1, "a"));
        db.AddOrUpdateFromLiveContent(new PlayerCard(3, 2, "a"));
        db.AddOrUpdateFromLiveContent(new PlayerCard(-4, 1, "a"));

        Assert.Equal([50, 3, 27, 1, -4], db.CardsByUniqueId.Keys);
    }

    [Fact]
    public void AddToDatabase_refuses_a_known_card_id()
    {
        var db = _scene.Cards(new PlayerCard(5, 1, "a"));

        db.AddToDatabase(new PlayerCard(5, 2, "b"));
        db.AddToDatabase(new PlayerCard(6, 2, "b"));

        // Player id 1 shows that the first card was kept, since the refused one belongs to player
        // 2.
        Assert.Equal(1, db.GetByUniqueId(5)!.PlayerId);
        Assert.NotNull(db.GetByUniqueId(6));
        Assert.Equal(["PlayerCardDatabase: Attempting to add a card with duplicate UniqueId 5. Skipping."], _scene.Warnings);
        // The required lookup does not throw on a miss; it returns null like the plain one but
        // adds a warning.
        Assert.Null(db.GetRequiredByUniqueId(99));
        Assert.Contains("PlayerCardDatabase: No PlayerCard found for UniqueId 99", _scene.Warnings);
    }

    [Fact]
    public void Card_designs_without_an_id_are_skipped_silently_and_never_looked_up()
    {
        var gold = new CardType { CardId = "gold", AssetName = "Gold" };
        // The design with the empty id is dropped without a word, while the second "gold" gives
        // the one warning expected below. Lookups are case-sensitive, so "GOLD" finds nothing.
        var db = _scene.Designs(new CardType { CardId = "" }, gold, new CardType { CardId = "gold", AssetName = "Gold copy" });

        Assert.Null(db.GetById(""));
        Assert.Null(db.GetById(null));
        Assert.Same(gold, db.GetById("gold"));
        Assert.Null(db.GetById("GOLD"));
        Assert.Equal(["CardTypeDatabase: Duplicate CardId gold on card type Gold copy. Skipping."], _scene.Warnings);

        db.AddToDatabase(new CardType { CardId = "gold" });
        Assert.Contains("CardTypeDatabase: Attempting to add duplicate CardId gold. Skipping.", _scene.Warnings);
    }

    [Fact]
    public void A_live_trainer_takes_over_its_own_name_and_the_old_name_keeps_the_old_record()
    {
        var db = _scene.Add<TrainerDatabase>();
        var old = new Trainer { Id = 3, AssetName = "Sprint coach" };
        // Both trainers share a name but have different ids, so neither is an id duplicate. The
        // name leads to the first of them.
        db.SetAuthoredRecords([old, new Trainer { Id = 4, AssetName = "Sprint coach" }]);
        db.Initialize();
        var live = new Trainer { Id = 3, AssetName = "Sprint coach II" };

        db.AddOrUpdateFromLiveContent(live);

        // The live record replaces id 3 and adds its new name, but the old name's entry is not
        // removed. The two lookups can therefore return different objects for the same trainer.
        Assert.Same(old, db.GetByName("Sprint coach"));
        Assert.Same(live, db.GetByName("Sprint coach II"));
        Assert.Same(live, db.GetById(3));
        Assert.Null(db.GetByName(""));
        Assert.Null(db.GetRequiredById(77));
        Assert.Contains("TrainerDatabase: No Trainer found for Id 77", _scene.Warnings);
    }

    [Fact]
    public void Nationality_names_map_to_the_first_record_of_a_name()
    {
        var db = _scene.Add<NationalityDatabase>();
        var first = new Nationality { NationalityId = 1, NationalityName = "Freedonia" };
        var second = new Nationality { NationalityId = 2, NationalityName = "Freedonia" };
        // A repeated or blank name affects the name lookup alone: the three records are all kept,
        // counted and found by id.
        db.SetAuthoredRecords([first, second, new Nationality { NationalityId = 3, NationalityName = "  " }]);
        db.Initialize();

        Assert.Same(first, db.GetByName("Freedonia"));
        Assert.Same(second, db.GetById(2));
        Assert.Null(db.GetByName("  "));
        Assert.Equal(3, db.GetAllNationalities().Count);
    }

    [Fact]
    public void Packs_of_a_kind_and_pack_duplicates()
    {
        var db = _scene.Add<PackDatabase>();
        var player = new Brovanta.Game.Model.Store.PlayerPack("p1", "Pack one", "");
        // Of the four records two remain: "p1" and "plain". The second "p1" is a duplicate even
        // though it is of another class, and the pack without an id is refused with its own
        // warning.
        db.SetAuthoredRecords([player, new Pack("plain", "Plain", ""), new Pack("p1", "Again", ""), new Pack("", "No id", "")]);
        db.Initialize();

        Assert.Equal([player], db.GetPacksOfType<Brovanta.Game.Model.Store.PlayerPack>());
        Assert.Equal(2, db.Packs.Count);
        Assert.Contains(_scene.Warnings, w => w.StartsWith("PackDatabase: Duplicate PackId p1 on ", StringComparison.Ordinal));
        Assert.Contains(_scene.Warnings, w => w.StartsWith("PackDatabase: Pack ", StringComparison.Ordinal) && w.EndsWith(" has no PackId. Skipping.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_registry_destroys_its_own_object_and_the_first_stays_registered()
    {
        var first = _scene.Add<PlayerDatabase>();
        var second = _scene.Add<PlayerDatabase>();

        Assert.Same(first, PlayerDatabase.Instance);
        // Either the whole scene object or just the component may have been destroyed; the test
        // accepts both.
        Assert.True(second.Owner.IsDestroyed || second.IsDestroyed);
        Assert.Contains("Multiple PlayerDatabase instances found. Destroying duplicate.", _scene.Warnings);
    }

    [Fact]
    public void Reading_the_player_registry_without_one_logs_an_error()
    {
        // Reading Instance on an empty scene returns null and logs an error instead of throwing,
        // so callers have to handle null.
        Assert.Null(PlayerDatabase.Instance);
        Assert.Contains(_scene.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "PlayerDatabase: no instance found in the scene.");
    }

    /// <summary>
    /// The index is the magnitude of the id modulo the sprite count, so 7 and -7 share a sprite.
    /// int.MinValue is the hard case: its magnitude does not fit in an int, and Math.Abs on the int
    /// would throw.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-7, 2)]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, 2)] // 2147483647 mod 5
    [InlineData(int.MinValue, 3)] // 2147483648 mod 5
    public void Trainer_sprites_are_chosen_by_the_magnitude_of_the_id(int id, int expectedIndex)
    {
        var textures = _scene.Add<TextureDatabase>();
        textures.TrainerSprites = ["t0", "t1", "t2", "t3", "t4"];

        Assert.Equal($"t{expectedIndex}", textures.GetRandomTrainerSprite(id));
    }

    [Fact]
    public void Without_trainer_sprites_there_is_none()
    {
        var textures = _scene.Add<TextureDatabase>();
        // With no sprites a modulo by the count would divide by zero, so null has to be returned
        // before the index is worked out.
        Assert.Null(textures.GetRandomTrainerSprite(int.MinValue));
    }

    [Fact]
    public void A_missing_division_level_is_an_error()
    {
        var divisions = _scene.Add<DivisionDatabase>();
        divisions.SetDivision(0, new Division { DivisionName = "Top" });

        Assert.Equal("Top", divisions.GetDivisionAtLevel(0).DivisionName);
        // Unlike the record lookups above, a level that was not set throws instead of returning
        // null.
        Assert.Throws<KeyNotFoundException>(() => divisions.GetDivisionAtLevel(5));
    }
}
