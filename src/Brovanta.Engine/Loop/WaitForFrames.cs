namespace Brovanta.Engine.Loop;

/// <summary>Resumes a routine after the given number of frames (1 = next frame).</summary>
public sealed class WaitForFrames(int frames)
{
    public int Frames { get; } = Math.Max(1, frames);
}
