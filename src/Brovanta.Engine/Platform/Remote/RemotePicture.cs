namespace Brovanta.Engine.Platform.Remote;

/// <summary>A remotely delivered picture: its key and its encoded (PNG) bytes, decoded by the renderer.</summary>
public sealed class RemotePicture(string key, byte[] bytes)
{
    public string Key { get; } = key;
    public byte[] Bytes { get; } = bytes;
}
