/*
 * Renders card faces through CardRenderService and checks the recorded draw commands, along with
 * the lifetime of the pictures the faces use. A test builds the rig with
 * PlayerCardVisualsBuilder.Build, queues a card, steps frames until the callback has delivered a
 * texture, and then looks for commands whose Target is that texture. Pictures come from the static
 * CardSpriteCache.Shared, which is watched as they are released when idle, decoded on workers and
 * uploaded within a budget. The last two tests check the card material alone, without the service.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell.Cards;

[Collection(GameSceneCollection.Name)]
public sealed class CardFaceRenderTests : IDisposable
{
    private readonly CardScene _scene = new();

    public CardFaceRenderTests()
    {
        // Keep what every frame drew, not only the last frame.
        _scene.Backend.AutoClear = false;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Both sizes have a 2:3 shape, so the same layout has to fill each from edge to edge with only
    /// its scale changed.
    /// </summary>
    [Theory]
    [InlineData(CardRenderSize.Small, 256, 384)]
    [InlineData(CardRenderSize.Large, 1024, 1536)]
    public void The_render_service_draws_the_card_face_fitted_to_the_whole_texture(CardRenderSize size, int width, int height)
    {
        var service = CardRenderRig.Build(PlayerCardVisualsBuilder.Build);
        RenderTexture? texture = null;

        service.RenderCard(_scene.AddCard(1, nickname: "Kaiser"), t => texture = t, size: size);
        _scene.Host.StepFrames(3);

        Assert.NotNull(texture);
        // The backend keeps the commands of every frame and target, so they are narrowed to those
        // drawn into this texture.
        var drawn = _scene.Backend.Commands.Where(c => c.Target == texture).ToList();
        var texts = drawn.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text).ToList();
        Assert.Contains("Kaiser", texts);
        Assert.Contains("80", texts);
        Assert.Contains("ST", texts);
        Assert.Contains("PAC", texts);
        var background = Assert.Single(drawn, c => c.Kind == DrawCommandKind.Texture && c.Texture?.Name == "Cards/Art/gold/background");
        Assert.Equal(new RectF(0, 0, width, height), background.Rect);
        Assert.Contains(drawn, c => c.Kind == DrawCommandKind.Texture && c.Texture?.Name == "Portraits/7");
        Assert.Contains(drawn, c => c.Kind == DrawCommandKind.Texture && c.Texture?.Name == "Nationalities/Flags/ger");
    }

    [Fact]
    public void Pictures_are_released_once_no_card_was_rendered_for_the_idle_time_and_decoded_again_for_the_next_card()
    {
        var service = CardRenderRig.Build(PlayerCardVisualsBuilder.Build);
        service.ReleasePicturesAfterIdleSeconds = 0.5f;
        var textures = new List<RenderTexture?>();

        service.RenderCard(_scene.AddCard(1), textures.Add);
        _scene.Host.StepFrames(3);
        var portrait = _scene.Backend.Textures.Live.Single(t => t.Name == "Portraits/7");
        // Another card before the idle time is up keeps them.
        _scene.Host.StepFrames(10);
        service.RenderCard(_scene.AddCard(2), textures.Add);
        // Taking a frame as about 17 ms, card 1 is now more than half a second back but card 2
        // only a third of a second. The pictures stay, because each render starts the idle time
        // again.
        _scene.Host.StepFrames(20);
        Assert.False(portrait.IsReleased);

        // This brings it to about 50 frames since card 2 was asked for, roughly 0.8 s, with no
        // render in between.
        _scene.Host.StepFrames(30);
        Assert.True(portrait.IsReleased);
        Assert.Equal(0, CardSpriteCache.Shared.Count);

        service.RenderCard(_scene.AddCard(3), textures.Add);
        _scene.Host.StepFrames(3);
        Assert.Equal(3, textures.Count);
        // The name alone would also match the picture released earlier, so the check asks for one
        // that is still live.
        Assert.Contains(_scene.Backend.Commands, c => c.Target == textures[2] && c.Kind == DrawCommandKind.Texture && c.Texture?.Name == "Portraits/7" && !c.Texture.IsReleased);
    }

    [Fact]
    public void Pictures_that_screens_still_show_are_kept_when_the_idle_pictures_go()
    {
        var service = CardRenderRig.Build(PlayerCardVisualsBuilder.Build);
        service.ReleasePicturesAfterIdleSeconds = 0.5f;
        service.RenderCard(_scene.AddCard(1), _ => { });
        _scene.Host.StepFrames(3);
        var portrait = _scene.Backend.Textures.Live.Single(t => t.Name == "Portraits/7");
        var shown = CardSpriteCache.Shared.Get("Nationalities/Flags/ger");
        Assert.NotNull(shown);
        var hiddenTile = new SceneObject("Hidden tile", _scene.Host.Scene);
        hiddenTile.AddComponent<Image>().Sprite = shown;
        // An inactive object still counts as showing its sprite: it may be turned on again and
        // would then draw a released texture.
        hiddenTile.SetActive(false);

        _scene.Host.StepFrames(60);

        // No tile holds the portrait, so it goes while the flag from the same card stays. Pictures
        // are judged one by one, not card by card.
        Assert.True(portrait.IsReleased);
        Assert.False(shown!.Texture.IsReleased);
        Assert.Same(shown, CardSpriteCache.Shared.Get("Nationalities/Flags/ger"));
    }

    [Fact]
    public void Pictures_decoded_on_workers_hold_the_card_back_until_they_are_done_and_then_appear_on_it()
    {
        var workers = new WorkerDecodingBackend(_scene.Backend);
        // The cache decodes through its own backend, so the wrapper is put there while the scene's
        // backend goes on recording the draws.
        CardSpriteCache.Shared.Backend = workers;
        var service = CardRenderRig.Build(PlayerCardVisualsBuilder.Build);
        service.DecodePicturesOnWorkers = true;
        RenderTexture? texture = null;

        service.RenderCard(_scene.AddCard(1), t => texture = t);
        // Frames alone do not bring the card out: it waits for the five pictures it started, and
        // they are not done until FinishDecoding is called.
        _scene.Host.StepFrames(5);
        Assert.Null(texture);
        Assert.Equal(5, workers.Started);
        Assert.DoesNotContain(_scene.Backend.Textures.Live, t => t.Name == "Portraits/7");

        workers.FinishDecoding();
        _scene.Host.StepFrames(3);
        Assert.NotNull(texture);
        var drawn = _scene.Backend.Commands.Where(c => c.Target == texture && c.Kind == DrawCommandKind.Texture).Select(c => c.Texture?.Name).ToList();
        Assert.Contains("Portraits/7", drawn);
        Assert.Contains("Nationalities/Flags/ger", drawn);
        Assert.Contains("Cards/Art/gold/background", drawn);
        // Decoded once: the next card of the same design and face waits for nothing.
        service.RenderCard(_scene.AddCard(2), t => texture = t);
        _scene.Host.StepFrames(3);
        Assert.Equal(5, workers.Started);
    }

    [Fact]
    public void Pictures_done_on_workers_go_onto_the_gpu_a_frame_budget_at_a_time()
    {
        var workers = new WorkerDecodingBackend(_scene.Backend);
        CardSpriteCache.Shared.Backend = workers;
        var service = CardRenderRig.Build(PlayerCardVisualsBuilder.Build);
        service.DecodePicturesOnWorkers = true;
        // Smaller than any picture, so the budget cannot be kept to strictly. At least one picture
        // has to go up in a frame whatever its size, or the card would never be ready.
        service.PicturePixelsPerFrame = 1;
        RenderTexture? texture = null;
        service.RenderCard(_scene.AddCard(1), t => texture = t);
        _scene.Host.StepFrames(5);
        // Taken while the card is held back, so the later counts less this one show what has been
        // uploaded since.
        var live = _scene.Backend.Textures.Count;

        workers.FinishDecoding();
        var uploaded = new List<int>();
        // The bound makes a card that never arrives fail at the assertion below instead of looping
        // for ever.
        for (var i = 0; i < 20 && texture is null; i++)
        {
            _scene.Host.StepFrames(1);
            uploaded.Add(_scene.Backend.Textures.Count - live);
        }

        // A budget of one pixel lets one picture up a frame; the card is drawn with all five.
        Assert.NotNull(texture);
        // Counts above five are left out, as by then more than the five pictures is live.
        Assert.Equal([1, 2, 3, 4, 5], uploaded.Where(n => n is > 0 and <= 5).Distinct());
        // Checks each step between neighbouring frames, including those the filter above drops, so
        // two textures never appear in one frame.
        Assert.True(uploaded.Zip(uploaded.Skip(1), (a, b) => b - a).All(step => step <= 1), string.Join(",", uploaded));
        var drawn = _scene.Backend.Commands.Where(c => c.Target == texture && c.Kind == DrawCommandKind.Texture).Select(c => c.Texture?.Name).ToList();
        Assert.Contains("Portraits/7", drawn);
        Assert.Contains("Cards/Art/gold/background", drawn);
    }

    [Fact]
    public void Consecutive_requests_bind_the_two_card_faces_in_turn_and_an_empty_frame_draws_no_texts()
    {
        var service = CardRenderRig.Build(PlayerCardVisualsBuilder.Build);
        var textures = new List<RenderTexture?>();

        service.RenderCard(_scene.AddCard(1), textures.Add);
        // A design in place of a player gives an empty frame, which takes its turn like any card
        // and so goes to the second view.
        service.RenderCard(_scene.Design(CardScene.Hero), textures.Add);
        _scene.Host.StepFrames(6);

        var a = (PlayerCardVisuals)service.CardViewA!;
        var b = (PlayerCardVisuals)service.CardViewB!;
        Assert.Equal("80", a.RatingLabel!.Text);
        Assert.Equal("", b.RatingLabel!.Text);
        Assert.Equal(2, textures.Count);
        var emptyTexts = _scene.Backend.Commands.Where(c => c.Target == textures[1] && c.Kind == DrawCommandKind.Text);
        Assert.Empty(emptyTexts);
        Assert.Contains(_scene.Backend.Commands, c => c.Target == textures[1] && c.Texture?.Name == "Cards/Art/hero/overlay");
    }

    [Fact]
    public void A_card_material_is_the_card_shader_with_its_parameters_at_rest()
    {
        var material = CardMaterials.Create(_scene.Backend);

        Assert.NotNull(material);
        Assert.Equal(BuiltInShaders.Card, material.Shader.Name);
        Assert.All(BuiltInShaders.CardParameters, p => Assert.Equal(0f, material.GetFloat(p)));
        // Each call gives a new material, so setting a parameter for one card cannot change
        // another.
        Assert.NotSame(material, CardMaterials.Create(_scene.Backend));
    }

    [Fact]
    public void Warming_the_card_shader_draws_a_card_with_it_off_screen_and_keeps_no_texture()
    {
        var live = _scene.Backend.Textures.Count;

        Assert.True(CardMaterials.Warm(_scene.Backend));

        // A single textured draw is enough to warm the shader. Its source is a render texture and
        // it has a target of its own, and the unchanged texture count below shows that neither
        // outlives the call.
        var warmed = Assert.Single(_scene.Backend.Commands, c => c.Kind == DrawCommandKind.Texture);
        Assert.Equal(BuiltInShaders.Card, warmed.Material?.ShaderName);
        Assert.IsType<RenderTexture>(warmed.Texture);
        Assert.NotNull(warmed.Target);
        Assert.Equal(live, _scene.Backend.Textures.Count);
    }
}
