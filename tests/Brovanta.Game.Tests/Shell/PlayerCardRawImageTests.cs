/*
 * Checks who owns a card picture once it has been rendered, and when its render texture is freed.
 * Each test builds a ShellScene, whose headless backend the constructor installs in the static
 * CardGraphics, then gets image objects from Owner(). The tests drive those objects through
 * SetTexture, the versioned render requests, disabling and destruction. Results are read from the
 * texture's IsReleased flag and from static totals on PlayerCardRawImage, so the exact counts
 * expected here hold only if those totals start a test at zero.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because the backend and
/// the texture totals are static and shared.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class PlayerCardRawImageTests : IDisposable
{
    private readonly ShellScene _scene = new();

    public PlayerCardRawImageTests()
    {
        CardGraphics.Backend = _scene.Backend;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_render_for_a_superseded_request_is_destroyed_and_the_image_keeps_its_picture()
    {
        var owner = Owner();
        var shown = _scene.CardTexture("shown");
        // The request hands out a version number. SetTexture then overtakes it, so the render that
        // arrives with this version has lost its place and must be freed, not shown.
        var stale = owner.BeginRenderRequest();
        owner.SetTexture(shown);

        var late = _scene.CardTexture("late");
        owner.SetRenderTexture(late, stale);

        Assert.True(late.IsReleased);
        Assert.Equal(1, PlayerCardRawImage.ReleasedRenderTextureCount);
        Assert.Same(shown, owner.RawImage!.Texture);
    }

    [Fact]
    public void A_render_after_the_image_was_cleared_or_destroyed_is_released()
    {
        var owner = Owner();
        var version = owner.BeginRenderRequest();
        // Clear also outdates the pending version, otherwise a late render would refill an image
        // that was just emptied.
        owner.Clear();
        var texture = _scene.CardTexture();
        PlayerCardRawImage.Accept(owner, texture, version);
        Assert.True(texture.IsReleased);

        var gone = Owner();
        var v2 = gone.BeginRenderRequest();
        gone.Owner.Destroy();
        var late = _scene.CardTexture();
        // Accept is static and takes the owner as an argument, so a render can still be handed in,
        // and freed, after the owning object is destroyed.
        PlayerCardRawImage.Accept(gone, late, v2);
        Assert.True(late.IsReleased);
    }

    [Fact]
    public void Setting_the_same_texture_twice_keeps_one_registration_and_refreshes_its_stamp()
    {
        var owner = Owner();
        var texture = _scene.CardTexture();
        owner.SetTexture(texture);
        var tick = owner.LastTouchTick;

        owner.SetTexture(texture);

        Assert.Equal(1, PlayerCardRawImage.LiveRenderTextureCount);
        // One 256 x 384 texture has 98,304 pixels, and 786,432 bytes is 8 for each of them, where
        // the Rgba32 colour alone takes 4. A second registration would double the figure.
        Assert.Equal(786_432, PlayerCardRawImage.LiveRenderTextureBytes);
        Assert.True(owner.LastTouchTick > tick);
        Assert.False(texture.IsReleased);
    }

    [Theory]
    [InlineData("inactive object", "inactive object")]
    [InlineData("disabled component", "disabled component")]
    [InlineData("disabled image", "disabled image")]
    [InlineData("", "visible 0")]
    public void The_25th_texture_evicts_the_least_visible_owner_first(string hidden, string evicted)
    {
        var owners = new Dictionary<string, PlayerCardRawImage>();
        // With a hidden owner there are 23 visible ones plus that one, without it 24 visible.
        // Either way 24 textures are live before the newest arrives as the 25th.
        for (var i = 0; i < 24 - (hidden.Length > 0 ? 1 : 0); i++)
        {
            owners[$"visible {i}"] = Owner();
        }

        if (hidden.Length > 0)
        {
            owners[hidden] = Owner();
        }

        foreach (var owner in owners.Values)
        {
            owner.SetTexture(_scene.CardTexture());
        }

        // Hide after the assignment so the hidden one is not also the oldest.
        switch (hidden)
        {
            case "inactive object":
                owners[hidden].Owner.SetActive(false);
                break;
            case "disabled component":
                owners[hidden].Enabled = false;
                break;
            case "disabled image":
                owners[hidden].RawImage!.Enabled = false;
                break;
        }

        var newest = Owner();
        newest.SetTexture(_scene.CardTexture());

        // With nothing hidden, the owner touched longest ago goes, which is "visible 0". A hidden
        // owner goes before it although its texture was assigned last.
        Assert.Equal([evicted], owners.Where(o => !o.Value.HasOwnedTexture).Select(o => o.Key));
        Assert.Equal(24, PlayerCardRawImage.LiveRenderTextureCount);
        Assert.False(owners[evicted].RawImage!.Enabled);
        Assert.Null(owners[evicted].RawImage!.Texture);
    }

    [Fact]
    public void A_plain_picture_is_shown_without_ownership_and_none_disables_the_image()
    {
        var owner = Owner();
        var owned = _scene.CardTexture();
        owner.SetTexture(owned);
        var picture = _scene.Backend.CreateTexture(2, 2, new byte[16], "portrait");

        // A plain texture takes the place of the owned one, which is released at once, but is not
        // counted itself. That is why the later null leaves the picture unreleased: its creator
        // still owns it.
        owner.SetTexture(picture);
        Assert.True(owned.IsReleased);
        Assert.Same(picture, owner.RawImage!.Texture);
        Assert.Equal(0, PlayerCardRawImage.LiveRenderTextureCount);

        owner.SetTexture(null);
        Assert.False(owner.RawImage.Enabled);
        Assert.False(picture.IsReleased);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Disabling_releases_the_texture_only_when_asked(bool releaseOnDisable, bool kept)
    {
        var owner = Owner();
        owner.ReleaseOnDisable = releaseOnDisable;
        owner.SetTexture(_scene.CardTexture());

        owner.Owner.SetActive(false);

        Assert.Equal(kept, owner.HasOwnedTexture);
        Assert.Equal(kept ? 1 : 0, PlayerCardRawImage.LiveRenderTextureCount);
    }

    [Fact]
    public void Destroying_the_owner_releases_its_texture()
    {
        var owner = Owner();
        var texture = _scene.CardTexture();
        owner.SetTexture(texture);

        owner.Owner.Destroy();

        Assert.True(texture.IsReleased);
        Assert.Equal(0, PlayerCardRawImage.LiveRenderTextureCount);
        Assert.Equal(0, PlayerCardRawImage.LiveRenderTextureBytes);
    }

    [Fact]
    public void A_requested_render_reaches_the_image_unless_a_newer_request_came_first()
    {
        var service = _scene.CardRenderer();
        var owner = Owner();

        owner.RequestRender(done => service.RenderCard(new PlayerCard(1, 1, "gold"), done));
        // The second request outdates the first before either has rendered. Both renders still
        // finish within the four frames, so one is released and the name left on the image carries
        // card 2 and the medium size, 512 x 768.
        owner.RequestRender(done => service.RenderCard(new PlayerCard(2, 2, "gold"), done, size: CardRenderSize.Medium));
        _scene.Host.StepFrames(4);

        Assert.Equal("CardRT_2_512x768", owner.RawImage!.Texture!.Name);
        Assert.True(owner.RawImage.Enabled);
        Assert.Equal(1, PlayerCardRawImage.LiveRenderTextureCount);
        Assert.Equal(1, PlayerCardRawImage.ReleasedRenderTextureCount);
    }

    [Fact]
    public void Get_finds_the_owner_beside_a_raw_image()
    {
        var owner = Owner();
        var bare = new SceneObject("Bare", _scene.Root).AddComponent<RawImage>();

        Assert.Same(owner, PlayerCardRawImage.Get(owner.RawImage));
        Assert.Null(PlayerCardRawImage.Get(bare));
        Assert.Null(PlayerCardRawImage.Get(null));
    }

    private PlayerCardRawImage Owner()
    {
        var o = new SceneObject("Card", _scene.Root);
        // The raw image goes on first, so that it is already there when PlayerCardRawImage joins
        // the same object.
        o.AddComponent<RawImage>();
        return o.AddComponent<PlayerCardRawImage>();
    }
}
