/*
 * Checks the reveal overlay from the first fade to its closing: timing, skipping, the final
 * buttons and the life of the card texture. Most tests start it through Play with a chosen card
 * and their own callbacks, while the last two open a held pack through PackOpening and so cover
 * the saved reveal too. Frames are stepped by hand through the shared scene, and the state of
 * materials, scales and texts is read between or after them. Whichever way a reveal ends, it must
 * reach the same final state.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class PackRevealTests : IDisposable
{
    private const int Outfield = 1;
    /// <summary>
    /// Every eleventh card is a goalkeeper, so 11 is the first one.
    /// </summary>
    private const int Keeper = 11;

    private readonly PackRevealScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PlayerPackOpeningScreen Overlay => _scene.Overlay;

    private static string Shake(Material? material) => material!.GetFloat(BuiltInShaders.ShakeUvSpeed).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts the overlay directly, without PackOpening, so no pack is spent and no reveal is
    /// saved; what the buttons do is just the callbacks given here.
    /// </summary>
    private void Play(int cardId, bool canClaim = true, Action? claim = null, Action? discard = null, int value = 1500)
    {
        var card = PlayerCardDatabase.Instance!.GetByUniqueId(cardId)!;
        Overlay.Play(null, null, PlayerPackOpeningScreen.BuildStatUpgrades(card), canClaim, claim, discard, value);
    }

    /// <summary>
    /// In both rows the buttons come 3.70 seconds after the shake starts (9.55 - 5.85 and 5.35 -
    /// 1.65). The 4.20 seconds between the rows therefore lie wholly in the part before the shake,
    /// where the stats are counted.
    /// </summary>
    [Theory]
    [InlineData(Outfield, 9.55, 5.85, "PAC SHO DRI PAS DEF PHY")]
    [InlineData(Keeper, 5.35, 1.65, "DIV REF PAS")]
    public void The_reveal_counts_the_stats_then_burns_the_pack_and_bounces_the_card_in(int cardId, double total, double shakeAt, string labels)
    {
        var card = PlayerCardDatabase.Instance!.GetByUniqueId(cardId)!;
        var stats = card.GetStats();
        Play(cardId);
        var frames = 0;
        // Zero means no shake seen yet. The frame count is raised before the check, so the first
        // real value is at least 1.
        var shakeFrame = 0;
        var brightness = new HashSet<float>();
        while (!_scene.ButtonsShown && frames < 1200)
        {
            _scene.Save.Host.StepFrame();
            frames++;
            if (shakeFrame == 0 && Overlay.CardMaterial!.GetFloat(BuiltInShaders.ShakeUvSpeed) > 0f)
            {
                shakeFrame = frames;
            }

            // Collects the distinct values over all frames, so the assertion on a single 0 below
            // proves the brightness never moved, not just that it ended at 0.
            brightness.Add(Overlay.CardMaterial!.GetFloat(BuiltInShaders.Brightness));
        }

        // One frame more per step than the sum of the durations.
        Assert.InRange(frames * PackRevealScene.Frame, total, total + 0.45);
        // The allowances cover those extra frames: 0.3 seconds is 18 frames here, and 0.45 above
        // is 27.
        Assert.InRange(shakeFrame * PackRevealScene.Frame, shakeAt, shakeAt + 0.3);
        Assert.Equal(labels, string.Join(" ", _scene.StatValues.Select(v => v.Split(' ')[0])));
        Assert.Contains(stats.Pace.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Join(",", _scene.StatValues));
        Assert.Equal([0f], brightness);
        Assert.Equal("0", Shake(Overlay.CardMaterial));
        Assert.Equal(0f, Overlay.CardMaterial!.GetFloat(BuiltInShaders.Glow));
        Assert.Equal(1f, Overlay.Glow!.Alpha);
        Assert.Equal(1f, Overlay.PackMaterial!.GetFloat(BuiltInShaders.FadeAmount));
        Assert.False(Overlay.PackArt!.Enabled);
        Assert.Equal(Vector3.One, Overlay.CardRoot!.LocalScale);
        Assert.Equal(1f, Overlay.BlackOverlay!.Alpha);
    }

    /// <summary>
    /// The numbers are the least and most seconds from the skip to the buttons.
    /// </summary>
    public static TheoryData<string, double, double> Phases => new()
    {
        // The fade always runs out; a skip in a count ends it at once; in the dissolve the card still scales in and bounces.
        { "fade", 0.1, 0.2 },
        { "count", 0.0, 0.05 },
        { "dissolve", 0.44, 0.55 },
        { "scale-up", 0.02, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void A_skip_in_any_phase_ends_in_the_final_state(string phase, double minRest, double maxRest)
    {
        Play(Outfield);
        // Each condition holds only inside its phase. A count has begun once the second stat is no
        // longer "SHO 0"; the scale-up is caught with the pack art already off and the card
        // between 0.8 and 0.95 of its size.
        Func<bool> inPhase = phase switch
        {
            "fade" => () => Overlay.BlackOverlay!.Alpha > 0.3f,
            "count" => () => _scene.StatValues.ElementAt(1) != "SHO 0",
            "dissolve" => () => Overlay.PackMaterial!.GetFloat(BuiltInShaders.FadeAmount) > 0.2f,
            _ => () => !Overlay.PackArt!.Enabled && Overlay.CardRoot!.LocalScale.X is > 0.8f and < 0.95f,
        };
        Assert.True(_scene.Save.Host.RunUntil(inPhase, 12));
        // Guards the case itself: if the reveal were already over, the skip would have nothing to
        // cut short.
        Assert.False(_scene.ButtonsShown);

        // Escape reaches the overlay as a dismissal, which only skips.
        Overlay.Dismiss();
        var rest = _scene.RunToButtons();

        Assert.InRange(rest, minRest, maxRest);
        var card = PlayerCardDatabase.Instance!.GetByUniqueId(Outfield)!.GetStats();
        // A count that is cut off has to jump to the card's real numbers, including stats it had
        // not reached yet.
        Assert.Equal(
            [$"PAC {card.Pace}", $"SHO {card.Shooting}", $"DRI {card.Dribbling}", $"PAS {card.Passing}", $"DEF {card.Defending}", $"PHY {card.Physical}"],
            _scene.StatValues);
        // A skip can land while an item is scaled up, so the scales must be put back as well.
        Assert.All(Overlay.StatItems, i => Assert.Equal(Vector3.One, i.Owner.Rect.LocalScale));
        Assert.Equal(Vector3.One, Overlay.CardRoot!.LocalScale);
        Assert.False(Overlay.PackArt!.Enabled);
        Assert.Equal("0", Shake(Overlay.CardMaterial));
        Assert.Equal(1f, Overlay.BlackOverlay!.Alpha);
        Assert.True(Overlay.IsOpen);
    }

    [Theory]
    [InlineData(true, "Claim player", true)]
    [InlineData(false, "Already owned", false)]
    public void The_buttons_offer_the_claim_when_the_card_is_new_and_always_the_discard_for_its_coins(bool canClaim, string claimText, bool interactable)
    {
        var calls = new List<string>();
        // Built before Play so that the overlay finds a banner to hold; it is held while the
        // overlay is open and let go when it closes.
        var banner = InGameNotification.Build();
        Play(Outfield, canClaim, () => calls.Add("claim"), () => calls.Add("discard"));
        Assert.True(banner.IsHeld);
        Overlay.RequestSkip();
        _scene.RunToButtons();

        Assert.Equal(claimText, Overlay.ContinueButtonText!.Text);
        Assert.Equal(interactable, Overlay.ContinueButton!.Interactable);
        Assert.Equal("Discard for 1,500 <sprite name=coin>", Overlay.DiscardButtonText!.Text);

        // Both buttons pressed, twice each, in one frame: one action runs, once.
        Overlay.ContinueButton.Click();
        Overlay.DiscardButton!.Click();
        Overlay.ContinueButton.Click();
        Overlay.DiscardButton.Click();

        // With a new card the first click claims and closes the overlay, so the other three do
        // nothing. With an owned card the first click hits a disabled button, and the second one
        // discards.
        Assert.Equal([canClaim ? "claim" : "discard"], calls);
        Assert.False(Overlay.IsOpen);
        Assert.False(banner.IsHeld);
    }

    [Fact]
    public void The_rendered_card_stays_hidden_under_the_pack_until_the_reveal_and_is_released_on_close()
    {
        _scene.Save.Root.AddPack(1, "any");
        Assert.Equal(PackOpenResult.Opened, PackOpening.OpenHeldPack("any"));
        Assert.True(Overlay.IsOpen);

        // Gives the renderer a few frames. The texture is then ready, but the image stays off
        // until the reveal reaches the card.
        _scene.Save.Host.RunFor(0.2);
        var texture = Overlay.CardTexture!;
        Assert.False(Overlay.CardImage!.Enabled);

        Overlay.RequestSkip();
        _scene.RunToButtons();
        Assert.True(Overlay.CardImage.Enabled);
        Assert.Same(texture, Overlay.CardImage.Texture);
        // The counter is static and carries over between tests, so only the difference of one is
        // checked.
        var released = PlayerCardRawImage.ReleasedRenderTextureCount;

        _scene.Click("DiscardButton");

        Assert.Null(Overlay.CardTexture);
        Assert.Equal(released + 1, PlayerCardRawImage.ReleasedRenderTextureCount);
        Assert.Null(_scene.Save.Root.PendingPackReveal);
    }

    [Fact]
    public void A_reveal_without_any_render_still_ends_with_the_buttons_and_an_empty_card()
    {
        // With the render service gone no texture can arrive. The time window is still the
        // keeper's, 5.35 plus 0.45, so the reveal must not wait for a render.
        _scene.Renderer.Owner.Destroy();
        _scene.Save.Root.AddPack(1, "keepers");
        PackOpening.OpenHeldPack("keepers");

        Assert.InRange(_scene.RunToButtons(), 5.35, 5.8);
        Assert.False(Overlay.CardImage!.Enabled);
        Assert.Equal("Keeper Pack", Overlay.TitleText!.Text);
        _scene.Click("ContinueButton");
        // The club starts empty, so one player means the claim worked without a picture.
        Assert.Single(_scene.Save.Club.PlayersInClub);
    }
}
