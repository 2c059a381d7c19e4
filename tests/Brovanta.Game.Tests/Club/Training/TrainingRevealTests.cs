/*
 * Plays the overlay that turns the old player card into the improved one, and checks its timing,
 * its final state and who owns the materials and textures. Each test hands two render textures and
 * a trainer to Play, then steps host frames until IsRevealing goes false. The stages run in order
 * as fade, shake, punch and slide of the rows, and RequestSkip cuts that short. Play takes over
 * the textures it is given, and releases them when another reveal replaces them or the overlay
 * closes or is destroyed.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Tests.Club.Training;

[Collection(GameSceneCollection.Name)]
public sealed class TrainingRevealTests : IDisposable
{
    /// <summary>
    /// Length of a host frame in seconds, used to turn frame counts into time. The checks allow
    /// three frames either way, which is 0.05 seconds.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    private readonly TrainingScreenScene _scene = new();
    private readonly RenderTexture _oldCard;
    private readonly RenderTexture _newCard;
    /// <summary>
    /// The null effect must produce no row, so two rows are expected from three entries.
    /// </summary>
    private readonly Trainer _trainer = new() { Name = "Sprint Coach", TrainingEffects = [TrainingScene.Pace(3), null, new Brovanta.Game.Model.Club.AddExpTrainerEffect(500)] };

    public TrainingRevealTests()
    {
        _oldCard = _scene.Backend.CreateRenderTexture(64, 96, name: "old");
        _newCard = _scene.Backend.CreateRenderTexture(64, 96, name: "new");
        // The overlay belongs to the screen, and ClaimShown asks whether the button is active in
        // the whole hierarchy, so the screen has to be on first.
        _scene.Screen.Owner.SetActive(true);
    }

    private Brovanta.Game.Features.Club.Training.ClaimUpgradeController Reveal => _scene.Reveal;

    private bool ClaimShown => Reveal.ClaimButton!.Owner.ActiveInHierarchy && Reveal.ClaimButton.Interactable;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Without_a_skip_the_reveal_takes_fade_shake_punch_and_slide_and_whitens_the_old_card_only_at_the_end_of_the_shake()
    {
        Reveal.Play(_oldCard, _newCard, _trainer);
        Assert.Equal("Sprint Coach", Reveal.TrainingNameText!.Text);
        Assert.Equal(["Pace", "500 EXP"], Reveal.SpawnedRows.Select(r => r.MainText!.Text));
        Assert.False(ClaimShown);

        var drawn = new List<MaterialSnapshot>();
        var frames = 0;
        var claimFrame = 0;
        // The limit of 600 frames, or ten seconds, makes a reveal that never ends fail the time
        // check below instead of hanging the test.
        while (Reveal.IsRevealing && frames < 600)
        {
            _scene.Host.StepFrame();
            frames++;
            if (claimFrame == 0 && ClaimShown)
            {
                claimFrame = frames;
            }

            // Takes the last draw of the old card in this frame and keeps the material values it
            // was drawn with. Frames that do not draw the card add nothing.
            if (_scene.Backend.Commands.LastOrDefault(c => c.Kind == DrawCommandKind.Texture && c.Texture == _oldCard)?.Material is { } snapshot)
            {
                drawn.Add(snapshot);
            }
        }

        Assert.InRange(frames * Frame, 1.8 - (3 * Frame), 1.8 + (3 * Frame));

        // The claim button comes up with the rows, which then slide in.
        Assert.InRange(claimFrame * Frame, 1.25 - (3 * Frame), 1.25 + (3 * Frame));
        Assert.Equal(0f, drawn[0].Get(BuiltInShaders.Glow));
        Assert.Equal(30f, drawn[0].Get(BuiltInShaders.ShakeUvSpeed));

        // The whitening starts half a second into the shake and ramps over a full second, so it
        // only reaches about smoothstep(0.25) before the shake ends and sets it to 100.
        var whitening = drawn.Where(s => s.Get(BuiltInShaders.Glow) > 0f).ToList();
        // A quarter of a second holds about 15 frames. Smoothstep of 0.25 is 0.156, which on a
        // scale to 100 gives a glow of about 15.6, inside the range checked next.
        Assert.InRange(whitening.Count, 13, 16);
        Assert.InRange(whitening.Max(s => s.Get(BuiltInShaders.Glow)), 12f, 18f);
        Assert.All(whitening, s => Assert.InRange(s.Get(BuiltInShaders.ShakeUvSpeed), 0.25f, 0.85f));
        Assert.Equal(100f, Reveal.OldMaterial!.GetFloat(BuiltInShaders.Glow));

        Assert.False(Reveal.OldCardRoot!.Owner.ActiveSelf);
        Assert.True(Reveal.NewCardRoot!.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, Reveal.NewCardRoot.LocalScale);
        Assert.Equal(new Vector2(-220f, 0f), Reveal.NewCardRoot.AnchoredPosition);
        Assert.Equal(new Vector2(290f, 0f), Reveal.UpgradeItemsRoot!.AnchoredPosition);
        Assert.False(Reveal.SkipButton!.Owner.ActiveSelf);
        Assert.Equal(1f, Reveal.BlackOverlay!.Alpha);
        Assert.False(Reveal.IsRevealing);
    }

    /// <summary>
    /// The slide always takes the last 0.55 seconds. A skip at frame 5 still waits for the
    /// quarter-second fade, giving 0.8 seconds; at frame 30 the slide starts one frame later,
    /// giving about 1.07; at frame 66 it starts at once, giving 1.65. The glow is 100 only in the
    /// last case, because the shake had already ended.
    /// </summary>
    [Theory]
    [InlineData(5, 0.25 + 0.55, 0f)]
    [InlineData(30, (31 * Frame) + 0.55, 0f)]
    [InlineData(66, (66 * Frame) + 0.55, 100f)]
    public void A_skip_during_the_fade_or_shake_jumps_to_the_final_state_and_during_the_punch_settles_the_card_then_the_rows_slide_in(int skipAtFrame, double expectedSeconds, float oldGlow)
    {
        Reveal.Play(_oldCard, _newCard, _trainer);
        _scene.Host.StepFrames(skipAtFrame);
        Reveal.RequestSkip();

        // Counts from the frames already stepped, so the total is measured from Play and not from
        // the skip.
        var frames = skipAtFrame;
        while (Reveal.IsRevealing && frames < 600)
        {
            _scene.Host.StepFrame();
            frames++;
        }

        Assert.InRange(frames * Frame, expectedSeconds - (3 * Frame), expectedSeconds + (3 * Frame));
        Assert.True(ClaimShown);
        Assert.Equal(1f, Reveal.BlackOverlay!.Alpha);
        Assert.Equal(oldGlow, Reveal.OldMaterial!.GetFloat(BuiltInShaders.Glow));
        Assert.False(Reveal.OldCardRoot!.Owner.ActiveSelf);
        Assert.True(Reveal.NewCardRoot!.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, Reveal.NewCardRoot.LocalScale);
        Assert.Equal(new Vector2(290f, 0f), Reveal.UpgradeItemsRoot!.AnchoredPosition);
    }

    [Fact]
    public void Each_reveal_works_on_its_own_material_copies_and_textures_and_releases_the_ones_it_replaces()
    {
        var image = Reveal.OldCardImage!;
        var shared = image.Material!;
        Assert.Equal(BuiltInShaders.Card, shared.Shader.Name);

        Reveal.Play(_oldCard, _newCard, _trainer);
        var firstCopy = Reveal.OldMaterial!;
        Assert.NotSame(shared, firstCopy);
        Assert.Same(firstCopy, image.Material);
        Assert.NotSame(Reveal.NewCardImage!.Material, shared);
        _scene.Host.RunFor(2);
        // Two seconds cover the whole reveal including the whitening, so a zero here shows that
        // the glow was written to the copy alone.
        Assert.Equal(0f, shared.GetFloat(BuiltInShaders.Glow));

        var secondOld = _scene.Backend.CreateRenderTexture(64, 96, name: "old2");
        // A missing new card is allowed and leaves its image without a texture.
        Reveal.Play(secondOld, null, _trainer);
        Assert.NotSame(firstCopy, Reveal.OldMaterial);
        Assert.Same(Reveal.OldMaterial, image.Material);
        Assert.True(_oldCard.IsReleased);
        Assert.True(_newCard.IsReleased);
        Assert.Null(Reveal.NewCardImage.Texture);

        Reveal.CloseOverlay();
        // Closing puts the shared material back on the image, so the discarded copy is no longer
        // in use.
        Assert.Same(shared, image.Material);
        Assert.Null(Reveal.OldMaterial);
        Assert.True(secondOld.IsReleased);
        Assert.False(Reveal.IsOpen);
    }

    [Fact]
    public void Destroying_the_overlay_mid_reveal_releases_its_cards()
    {
        Reveal.Play(_oldCard, _newCard, _trainer);
        // Ten frames are a sixth of a second, which is still within the fade.
        _scene.Host.StepFrames(10);

        Reveal.Owner.Destroy();

        Assert.True(_oldCard.IsReleased);
        Assert.True(_newCard.IsReleased);
    }
}
