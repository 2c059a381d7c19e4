namespace Brovanta.Engine.Platform;

/// <summary>The display's pacing: the frame rate the loop aims at and how many vertical syncs a frame waits for.</summary>
public interface IFrameRateSettings
{
    /// <summary>Frames a second the loop aims at; 0 or less runs unthrottled. Reads back what is in force.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>0 swaps at once; 1 or more waits for the vertical sync. Reads back what is in force.</summary>
    int VSyncCount { get; set; }
}
