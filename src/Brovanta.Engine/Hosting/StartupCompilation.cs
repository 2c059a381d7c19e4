using System.Runtime;

namespace Brovanta.Engine.Hosting;

/// <summary>
/// The code a launch runs, compiled ahead on the other cores: each launch notes in a file which
/// methods it had to compile, and the next one compiles them on background threads from the
/// start, so the loading screen, the first Home frame and the first visit of a screen seldom wait
/// for the compiler on the main thread. A folder that cannot be written leaves the game as it was.
/// </summary>
public static class StartupCompilation
{
    public const string FileName = "Startup.jitprofile";

    /// <summary>Plays back what the last launch noted in <paramref name="folder"/> and notes this one's.</summary>
    public static void Begin(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a slower start: the game runs the same without it.
            Brovanta.Engine.Platform.Log.Warning($"StartupCompilation: The folder '{folder}' cannot hold the notes of compiled code ({e.Message}).");
        }
    }
}
