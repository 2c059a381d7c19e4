using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.Platform.Notifications;

/// <summary>Where the game reaches the notification service: a recording fake until the desktop app installs its own.</summary>
public static class NotificationServices
{
    static NotificationServices()
    {
        Reset();
        StaticResets.Register(Reset);
    }

    public static ILocalNotificationService Current { get; set; } = null!;

    /// <summary>Installs the desktop service over the data folder and returns it.</summary>
    public static DesktopNotificationService UseDesktop(IDataFolder folder)
    {
        var service = DesktopNotificationService.Create(folder);
        Current = service;
        return service;
    }

    public static void Reset() => Current = new FakeNotificationService();
}
