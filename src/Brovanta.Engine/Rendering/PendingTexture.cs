namespace Brovanta.Engine.Rendering;

/// <summary>A picture being decoded on a worker for <see cref="IBackgroundTextureLoader"/>.</summary>
public abstract class PendingTexture
{
    /// <summary>True once the worker is done, whether the picture could be read or not.</summary>
    public abstract bool IsDecoded { get; }

    /// <summary>On the main thread once decoded: the texture, or none (and a log line) when the picture could not be read. Later calls give the same.</summary>
    public abstract Texture? Finish();

    /// <summary>Frees the decoded pixels of a picture nobody will finish; nothing happens after <see cref="Finish"/>.</summary>
    public abstract void Discard();
}
