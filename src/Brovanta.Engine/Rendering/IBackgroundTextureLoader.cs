namespace Brovanta.Engine.Rendering;

/// <summary>A backend that can decode pictures away from the main thread and upload them later.</summary>
public interface IBackgroundTextureLoader
{
    /// <summary>Starts decoding on a worker; <see cref="PendingTexture.Finish"/> uploads it on the main thread.</summary>
    PendingTexture BeginLoadTexture(byte[] png, string name);
}
