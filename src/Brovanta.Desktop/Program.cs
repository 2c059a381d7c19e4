using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Notifications;
using Brovanta.Game.App.DevTools;

namespace Brovanta.Desktop;

public static class Program
{
    /// <summary>The exit code of a game that found another one on its data folder.</summary>
    public const int FolderInUseExitCode = 3;

    /// <summary>The data folder's subfolder with the notes of the code a launch compiled.</summary>
    public const string StartupCodeFolder = "Cache";

    public static int Main(string[] args)
    {
        var developerTools = DeveloperTools.IsRequested(args);

        // First, so the compiling on other cores starts before the window opens.
        StartupCompilation.Begin(Path.Combine(DesktopDataFolder.DefaultRootPath, StartupCodeFolder));
        return Run(DesktopDataFolder.DefaultRootPath, run: null, FolderInUseNotice.Show, developerTools);
    }

    internal static int Run(string dataRoot, Action<DesktopApp>? run = null, Action<string>? tellPlayer = null, bool developerTools = false)
    {
        // Taken before anything reads the folder: two games on one save overwrite each other.
        using var folderLock = DataFolderLock.TryTake(dataRoot);
        if (folderLock is null)
        {
            Console.Error.WriteLine("Brovanta: " + FolderInUseMessage(dataRoot));
            tellPlayer?.Invoke(FolderInUseMessage(dataRoot));
            return FolderInUseExitCode;
        }

        var folder = PlatformServices.UseDesktop(dataRoot);
        NotificationServices.UseDesktop(folder);
        using var fileLog = FileLogSink.AttachTo(folder);
        Log.AddSink(new ConsoleLogSink());
        try
        {
            using var app = new DesktopApp(developerTools);
            (run ?? (a => a.Run()))(app);
            return 0;
        }
        catch (Exception e)
        {
            // The border of the process: whatever escaped the game is logged where players can find it.
            Log.Exception(e, "Brovanta: The game stopped because of an unexpected error.");
            return 1;
        }
    }

    internal static string FolderInUseMessage(string dataRoot) =>
        $"Another Brovanta game is already running on the data folder '{dataRoot}'. Close it, then start the game again.";
}
