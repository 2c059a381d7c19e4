using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

/// <summary>
/// A PNG decoded on a worker into premultiplied RGBA with its mipmap chain (all CPU work), then
/// uploaded by <see cref="Finish"/> on the thread of the GL context.
/// </summary>
internal sealed class RaylibPendingTexture : PendingTexture
{
    private readonly RaylibRenderBackend _backend;
    private readonly string _name;
    private readonly Task<Image?> _decode;
    private readonly bool _reported;
    private bool _finished;
    private Texture? _texture;

    /// <param name="png">The file; none when it was already found unreadable (and reported).</param>
    public RaylibPendingTexture(RaylibRenderBackend backend, byte[]? png, string name)
    {
        _backend = backend;
        _name = name;
        _reported = png is null;
        _decode = png is null ? Task.FromResult<Image?>(null) : Task.Run(() => Decode(png));
    }

    public override bool IsDecoded => _decode.IsCompleted;

    public override Texture? Finish()
    {
        if (_finished)
        {
            return _texture;
        }

        if (!_decode.IsCompleted)
        {
            throw new InvalidOperationException($"Texture \"{_name}\" is still being decoded.");
        }

        _finished = true;
        var image = _decode.IsCompletedSuccessfully ? _decode.GetAwaiter().GetResult() : null;
        if (image is not { } decoded)
        {
            if (!_reported)
            {
                Log.Warning($"Texture \"{_name}\" could not be decoded");
            }

            return null;
        }

        try
        {
            _texture = _backend.Upload(decoded, _name);
            return _texture;
        }
        finally
        {
            Rl.UnloadImage(decoded);
        }
    }

    public override void Discard()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        // Still decoding: the worker's pixels are freed when it is done.
        _decode.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully && t.GetAwaiter().GetResult() is { } image)
            {
                Rl.UnloadImage(image);
            }
        }, TaskScheduler.Default);
    }

    private static unsafe Image? Decode(byte[] png)
    {
        var image = Rl.LoadImageFromMemory(".png", png);
        if (image.Data == null || !Rl.IsImageValid(image))
        {
            return null;
        }

        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Rl.ImageAlphaPremultiply(ref image);
        // Mipmaps keep art crisp when cards are shown small; made here rather than on the GPU's thread.
        Rl.ImageMipmaps(ref image);
        return image;
    }
}
