using Brovanta.Engine.Loop;

namespace Brovanta.Engine.Platform.Remote;

/// <summary>Simulated network waits: on the engine's real-time clock, so a headless test steps through them; a timer only without a loop.</summary>
internal static class RemoteDelay
{
    public static Task Wait(double seconds)
    {
        if (seconds <= 0)
        {
            return Task.CompletedTask;
        }

        return FrameLoop.Current is { } loop
            ? loop.Delay(seconds, realTime: true)
            : Task.Delay(TimeSpan.FromSeconds(seconds));
    }
}
