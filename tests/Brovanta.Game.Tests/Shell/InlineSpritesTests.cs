/*
 * Checks that the currency icons used inside text end up in a sprite atlas under the names coin,
 * gem and ticket. One test builds the whole game scene and reads the shared default atlas; the
 * others call RegisterFromContent with a texture database and a private atlas, so their counts are
 * not affected by what the scene registered.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Shell;

[Collection(GameSceneCollection.Name)]
public sealed class InlineSpritesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessRenderBackend _backend = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_game_scene_puts_the_currency_icons_in_the_default_atlas()
    {
        // The UI system is installed before the scene is built and removed in the finally block,
        // so a failed assertion does not leave it installed for later tests.
        var ui = new UISystem(_host.Loop, _backend);
        ui.Install();
        try
        {
            GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend, StartOnLoadingScreen = false });

            foreach (var name in new[] { "coin", "gem", "ticket" })
            {
                Assert.True(SpriteAtlas.Default.TryGet(name, out var sprite), name);
                Assert.False(sprite.Texture.IsReleased);
                Assert.Equal(name, sprite.Name);
            }
        }
        finally
        {
            ui.Uninstall();
        }
    }

    [Fact]
    public void A_missing_icon_is_skipped_and_the_others_are_registered()
    {
        var textures = new SceneObject("Textures").AddComponent<TextureDatabase>();
        // The atlas name follows from the field that holds the path, not from the path itself:
        // "Icons/match_ticket" is registered as "ticket". The return value counts successes, here
        // 2 of 3.
        textures.CoinSprite = "Icons/coin";
        textures.GemSprite = "Icons/no_such_icon";
        textures.MatchTicketSprite = "Icons/match_ticket";
        var atlas = new SpriteAtlas();
        using var log = CapturingLogSink.Attach();

        Assert.Equal(2, InlineSprites.RegisterFromContent(textures, _backend, atlas));

        Assert.True(atlas.TryGet("coin", out _));
        Assert.False(atlas.TryGet("gem", out _));
        Assert.True(atlas.TryGet("ticket", out _));
        Assert.True(log.Contains(LogLevel.Warning, "Icons/no_such_icon"));
    }

    [Fact]
    public void Without_a_backend_nothing_is_registered()
    {
        var textures = new SceneObject("Textures").AddComponent<TextureDatabase>();
        // A valid path is set so that the zero can only come from the missing backend.
        textures.CoinSprite = "Icons/coin";
        var atlas = new SpriteAtlas();

        Assert.Equal(0, InlineSprites.RegisterFromContent(textures, null, atlas));
        Assert.Equal(0, atlas.Count);
    }
}
