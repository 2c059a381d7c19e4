namespace Brovanta.Engine.Platform.Notifications;

/// <summary>
/// The operating system's local notifications: a channel, a runtime permission, notifications
/// scheduled for a local wall-clock time and identified by the id the service returns.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>False on hosts that never withhold the permission (the desktop).</summary>
    bool IsDeviceBuild { get; }

    /// <summary>The OS API level of a device build; may throw when it cannot be read.</summary>
    int GetApiLevel();

    bool IsPermissionGranted(string permission);

    /// <summary>Asks the user; the answer arrives later, on the main thread.</summary>
    void RequestPermission(string permission, Action<PermissionAnswer> onAnswer);

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules the notification on the channel and returns its id.</summary>
    int Send(LocalNotification notification, string channelId);

    void CancelScheduled(int id);

    void CancelDisplayed(int id);

    void CancelAllScheduled();

    void CancelAllDisplayed();

    /// <summary>Shows what has come due; hosts without a scheduler of their own call it while the game runs.</summary>
    void DeliverDue();
}
