/*
 * Checks how TestRemoteLoad brings card types and player cards from a remote service into the
 * local registries and how its sprite getters fall back to local art. Each test lists its content
 * in a ScriptedRemoteAssets, and Start attaches the loader to a scene object and runs frames until
 * its load is complete. The results are then read in three places: the loader's own records, the
 * static registries and the log.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.App.DevTools;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Tests.DevTools;

[Collection(GameSceneCollection.Name)]
public sealed class TestRemoteLoadTests
{
    private const string Cards = TestRemoteLoad.DefaultCardTypeLabel;
    private const string Players = TestRemoteLoad.DefaultPlayerCardLabel;

    [Fact]
    public void Loaded_records_join_the_registries_without_replacing_local_ones_and_pictures_fall_back_to_local_art()
    {
        using var game = new DeveloperGame(developerTools: false);
        // The twin takes the id of a card type that is already registered, so the registry must
        // keep the local one while the loader still returns the twin.
        var local = CardTypeDatabase.Instance!.GetAllCardTypes()[0];
        var twin = new CardType { CardId = local.CardId, LocalSprites = { BorderSprite = "twin_border" }, RemoteSprites = { BackgroundSprite = "pic/ok", BorderSprite = "pic/missing" } };
        var plain = new CardType { CardId = "scripted_plain", LocalSprites = { BackgroundSprite = "plain_background", OverlaySprite = "plain_overlay" } };
        // Only the player label has bytes to fetch. Two player cards are listed, but the one with
        // id 0 is not accepted, hence Players=1 in the log line below.
        var assets = new ScriptedRemoteAssets
        {
            Sizes = { [Cards] = 0, [Players] = 2048 },
            Labels =
            {
                [Cards] = new() { ["ct/twin"] = twin, ["ct/plain"] = plain },
                [Players] = new() { ["pc/zero"] = new PlayerCard(0, 1, "scripted_plain"), ["pc/new"] = new PlayerCard(990001, 1, "scripted_plain") },
            },
            Pictures = { "pic/ok" },
        };

        var loader = Start(game, assets);

        // Only the label with something to fetch is downloaded, and that is no warning.
        Assert.Equal([Players], assets.Downloads);
        Assert.Contains("Live content loaded. CardTypes=2, Players=1", game.Harness.Messages(LogLevel.Info));
        // The whole list is compared, so any further warning, such as one for the refused player
        // card, would fail the test.
        Assert.Equal(["Failed loading sprite 'pic/missing'.", $"CardTypeDatabase: Attempting to add duplicate CardId {local.CardId}. Skipping."], game.Harness.Messages(LogLevel.Warning));
        Assert.Same(local, CardTypeDatabase.Instance.GetById(local.CardId));
        Assert.Same(twin, loader.GetCardType(local.CardId));
        Assert.Same(plain, CardTypeDatabase.Instance.GetById("scripted_plain"));
        Assert.Null(loader.GetPlayer(0));
        Assert.NotNull(PlayerCardDatabase.Instance!.GetByUniqueId(990001));

        // The twin shows all three outcomes: its remote background loaded, its remote border
        // failed and gives way to the local name, and its overlay is named nowhere and gives null.
        // The plain card has local names only.
        Assert.Equal(("pic/ok", "twin_border", null), (loader.GetBackgroundSpriteFallback(twin), loader.GetBorderSpriteFallback(twin), loader.GetOverlaySpriteFallback(twin)));
        Assert.Equal(("plain_background", null, "plain_overlay"), (loader.GetBackgroundSpriteFallback(plain), loader.GetBorderSpriteFallback(plain), loader.GetOverlaySpriteFallback(plain)));
        Assert.Null(loader.GetBackgroundSpriteFallback(null));
    }

    [Fact]
    public void The_sprite_getters_load_once_per_key_fall_back_quietly_and_every_handle_is_released_at_destruction()
    {
        using var game = new DeveloperGame(developerTools: false);
        var late = new CardType { CardId = "scripted_late", LocalSprites = { OverlaySprite = "late_overlay" } };
        var assets = new ScriptedRemoteAssets { Sizes = { [Cards] = 0, [Players] = 0 }, Labels = { [Cards] = new() { ["ct/late"] = late } }, Pictures = { "pic/late" } };
        var loader = Start(game, assets);
        game.Harness.Log.Clear();

        // A picture named after the start is loaded by the getter, and a second ask shares that load.
        late.RemoteSprites.BackgroundSprite = "pic/late";
        // This key is not among the pictures that load, so the getter must answer with the local
        // overlay. Unlike a picture that fails during the start-up load, it must do so without a
        // warning.
        late.RemoteSprites.OverlaySprite = "pic/gone";
        Assert.Equal("pic/late", Await(game, loader.GetBackgroundSpriteAsync(late)));
        Assert.Equal("pic/late", Await(game, loader.GetBackgroundSpriteAsync(late)));
        Assert.Equal("late_overlay", Await(game, loader.GetOverlaySpriteAsync(late)));
        // No border is named remotely or locally, so null is the answer; the same goes for a
        // request without any key.
        Assert.Null(Await(game, loader.GetBorderSpriteAsync(late)));
        Assert.Null(Await(game, loader.GetSpriteAsync(null, null)));
        Assert.Equal(1, assets.Loads.Count(key => key == "pic/late"));
        Assert.Empty(game.Harness.Messages(LogLevel.Warning));

        // Destroying the loader must release its handles and empty its own records, while the card
        // type it registered stays in the database. The step gives the destruction a frame to take
        // effect.
        loader.Owner.Destroy();
        game.Harness.Step();

        Assert.Equal(0, assets.Open);
        Assert.Null(loader.GetCardType("scripted_late"));
        Assert.NotNull(CardTypeDatabase.Instance!.GetById("scripted_late"));
    }

    [Fact]
    public void A_failed_location_look_up_is_an_error_and_an_empty_label_is_not()
    {
        using var game = new DeveloperGame(developerTools: false);
        // The card label fails its location query. The player label is merely not listed and
        // resolves to nothing, so just one error is expected and the load still completes with
        // zero records.
        var assets = new ScriptedRemoteAssets { Sizes = { [Cards] = 0, [Players] = 0 }, BrokenLabels = { Cards } };

        Start(game, assets);

        Assert.Equal(["Could not resolve card type locations for label 'live_card'."], game.Harness.Messages(LogLevel.Error));
        Assert.Empty(game.Harness.Messages(LogLevel.Warning));
        Assert.Contains("Live content loaded. CardTypes=0, Players=0", game.Harness.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The service is set before any frame runs, so the loader never works without it. Completion
    /// may still be null at first, which the pattern treats as not finished.
    /// </summary>
    private static TestRemoteLoad Start(DeveloperGame game, ScriptedRemoteAssets assets)
    {
        var loader = new SceneObject("ScriptedLoad").AddComponent<TestRemoteLoad>();
        loader.Service = assets;
        game.Harness.Step();
        Assert.True(game.Harness.Host.RunUntil(() => loader.Completion is { IsCompleted: true }, 10));
        Assert.Empty(game.Harness.Messages(LogLevel.Exception));
        return loader;
    }

    /// <summary>
    /// Runs frames until the task ends instead of blocking on it, because the test thread itself
    /// drives the host. GetResult then rethrows a failure as it is, not wrapped in an
    /// AggregateException.
    /// </summary>
    private static string? Await(DeveloperGame game, Task<string?> task)
    {
        Assert.True(game.Harness.Host.RunUntil(() => task.IsCompleted, 5));
        return task.GetAwaiter().GetResult();
    }
}
