namespace Brovanta.Engine.Platform;

/// <summary>A file on a disk with no room left: every write fails as the system reports it. For tests of the file layer.</summary>
public sealed class FullDiskStream : MemoryStream
{
    public const string Reason = "No space left on device";

    public override void Write(ReadOnlySpan<byte> buffer) => throw Full();

    public override void Write(byte[] buffer, int offset, int count) => throw Full();

    public override void WriteByte(byte value) => throw Full();

    // The system's error number for a full disk.
    private static IOException Full() => new(Reason, 28);
}
