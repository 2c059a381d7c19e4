/*
 * Checks how a tile's picture component drives the Image on the same owner for a live key, a
 * built-in path and no path. Every test gets its own scene and a manual remote, installed in the
 * static RemoteServices.Assets, so a download completes only when the test calls Succeed. A live
 * test therefore runs Show, Succeed and then stepped frames, while the other paths are checked
 * with no frame stepped.
 */
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Tests.Shell.Cards;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class TilePictureTests : IDisposable
{
    private const string LiveKey = "live_pack/aurora_pack.png";

    private readonly CardScene _scene = new();
    private readonly ManualRemoteAssets _remote = new();

    /// <summary>
    /// Field initialisers run before this body, so the remote is installed once the scene exists.
    /// </summary>
    public TilePictureTests() => RemoteServices.Assets = _remote;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_live_picture_is_fetched_without_a_missing_picture_warning_and_shows_when_it_arrives()
    {
        var (image, picture) = Tile();

        picture.Show(LiveKey);
        Assert.False(image.Enabled);

        _remote.Succeed(LiveKey);
        _scene.Host.StepFrames(2);

        Assert.True(image.Enabled);
        Assert.Equal("remote:" + LiveKey, image.Sprite?.Name);
        Assert.Empty(_scene.Warnings);
    }

    [Fact]
    public void A_live_picture_is_decoded_on_a_worker_while_the_frames_go_on_and_shows_once_decoded()
    {
        var workers = new WorkerDecodingBackend(_scene.Backend);
        CardSpriteCache.Shared.Backend = workers;
        var (image, picture) = Tile();

        picture.Show(LiveKey);
        _remote.Succeed(LiveKey);
        // The bytes have arrived but the decode is held back, so frames pass with the image still
        // off.
        _scene.Host.StepFrames(3);
        Assert.False(image.Enabled);
        Assert.Equal(1, workers.Started);

        workers.FinishDecoding();
        _scene.Host.StepFrames(2);

        Assert.True(image.Enabled);
        Assert.Equal("remote:" + LiveKey, image.Sprite?.Name);
        // The tile must show the cache's own instance, not a second decoded copy.
        Assert.Same(image.Sprite, CardSpriteCache.Shared.Get(LiveKey));
    }

    [Theory]
    [InlineData("Portraits/7", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_built_in_or_no_picture_is_answered_at_once_without_asking_the_live_content(string? path, bool shown)
    {
        var (image, picture) = Tile();

        picture.Show(path);
        // Repeating the same path must neither alter the result nor cause a request or warning.
        picture.Show(path);

        Assert.Equal(shown, image.Enabled);
        Assert.Equal(shown, image.Sprite is not null);
        Assert.Empty(_remote.Requested);
        Assert.Empty(_scene.Warnings);
    }

    private (Image Image, TilePicture Picture) Tile()
    {
        var owner = new SceneObject("Tile", _scene.Host.Scene);
        var image = owner.AddComponent<Image>();
        return (image, owner.AddComponent<TilePicture>());
    }
}
