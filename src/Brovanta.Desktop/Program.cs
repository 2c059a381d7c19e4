using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Notifications;

namespace Brovanta.Desktop;

public static class Program
{
    public static int Main()
    {
        var folder = PlatformServices.UseDesktop();
        NotificationServices.UseDesktop(folder);
        using var fileLog = FileLogSink.AttachTo(folder);
        Log.AddSink(new ConsoleLogSink());
        try
        {
            using var app = new DesktopApp();
            app.Run();
            return 0;
        }
        catch (Exception e)
        {
            // The border of the process: whatever escaped the game is logged where players can find it.
            Log.Exception(e, "Brovanta: The game stopped because of an unexpected error.");
            return 1;
        }
    }
}
