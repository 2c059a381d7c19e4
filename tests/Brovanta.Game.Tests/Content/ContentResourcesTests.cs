/*
 * Exercises reading game content from JSON on disk, single files through Load and whole folders
 * through LoadAll. A test writes its files below a temporary root, puts a ContentResources over a
 * ResourceLoader for that root, and checks the records and log entries that come out. The
 * constructor registers the content kinds before any load, since the files name concrete types by
 * "$type". Dispose then clears that static registration together with the scene and the folder.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Core;

namespace Brovanta.Game.Tests.Content;

[Collection(GameSceneCollection.Name)]
public sealed class ContentResourcesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "brovanta-content-" + Guid.NewGuid().ToString("N"));
    private readonly ContentScene _scene = new();

    public ContentResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Trainers"));
        ContentKinds.RegisterAll();
    }

    public void Dispose()
    {
        JsonKinds.Reset();
        _scene.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(_root, relative), text);

    [Fact]
    public void A_bad_record_is_reported_and_left_out_of_its_folder()
    {
        Write("Trainers/01_good.json", """{"Id":1,"Name":"Good","TrainingEffects":[{"$type":"AddExpTrainerEffect","_amountOfExpGiven":250}]}""");
        Write("Trainers/02_bad.json", "{ not json");
        var resources = new ContentResources(new ResourceLoader(_root));

        var trainers = resources.LoadAll<Trainer>("Trainers");

        var trainer = Assert.Single(trainers);
        Assert.Equal("01_good", trainer.AssetName);
        Assert.Equal(250, Assert.IsType<AddExpTrainerEffect>(trainer.TrainingEffects[0]).AmountOfExpGiven);
        // The logged path carries no file extension. Only the start of the message is compared, so
        // the wording of the cause stays free.
        Assert.Contains(_scene.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("ContentResources: Could not read 'Trainers/02_bad'.", StringComparison.Ordinal));
    }

    [Fact]
    public void Private_fields_of_cards_and_packs_are_read_from_their_stored_keys()
    {
        Write("PlayerCards.json", """{"Records":[{"_uniquePlayerCardId":1001,"_playerId":7,"_cardTypeId":"hero","_packWeight":0.5,"OverwritePositions":true,"PositionsOverwrite":[11]}]}""");
        Write("Packs.json", """{"Records":[{"$type":"PlayerPack","_packId":"p","_minOverall":60},{"$type":"NoSuchPack","_packId":"q"}]}""");
        var resources = new ContentResources(new ResourceLoader(_root));

        var card = Assert.Single(resources.Load<ContentList<PlayerCard>>("PlayerCards")!.Records)!;
        // The second record names an unknown kind. OfType<Pack>() also skips nulls, so the check
        // holds whether that record becomes a null entry or is dropped, as long as the rest of the
        // list still loads.
        var packs = resources.Load<ContentList<Pack>>("Packs")!.Records.OfType<Pack>().ToList();

        Assert.Equal((1001, 7, "hero", 0.5f), (card.UniqueId, card.PlayerId, card.CardTypeId, card.PackWeight));
        // With OverwritePositions set, the stored 11 decides the positions and reads as
        // Goalkeeper.
        Assert.Equal([Position.Goalkeeper], card.GetAllPositions());
        // The JSON holds no availability rule, so this checks the default a card gets.
        Assert.True(card.AvailableInPacksRule!.IsAlwaysAvailable);
        var pack = Assert.IsType<Brovanta.Game.Model.Store.PlayerPack>(Assert.Single(packs));
        Assert.Equal(60, pack.MinOverall);
    }

    [Fact]
    public void A_missing_resource_is_none()
    {
        var resources = new ContentResources(new ResourceLoader(_root));

        Assert.Null(resources.Load<ContentList<Player>>("Players"));
        // The constructor creates just the Trainers folder, so a folder that doesn't exist must
        // give an empty result, while a missing single file gives null.
        Assert.Empty(resources.LoadAll<Nationality>("Nationalities"));
    }
}
