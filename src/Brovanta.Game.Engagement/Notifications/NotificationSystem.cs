using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Notifications;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Presentation;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>
/// The one gateway to the OS local notifications. Callers name what a notification is about with a
/// key; the OS id of the last notification under each key is kept in the preference store, so a
/// later call (also after a restart) can replace or cancel it. Kept across scene loads.
/// </summary>
public sealed class NotificationSystem : Component, IScheduledNotices
{
    public const string AndroidChannelId = "general_notifications_high";
    public const string AndroidPrefsPrefix = "notification_android_id_";
    public const string AndroidPostNotificationsPermission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>The first OS level that asks the user before posting.</summary>
    private const int FirstLevelNeedingPermission = 33;

    private const float DeliveryIntervalSeconds = 1f;

    private static readonly NotificationChannel Channel = new(
        AndroidChannelId,
        "General Notifications",
        "Local game notifications",
        Importance: 4,
        EnableLights: true,
        EnableVibration: true,
        LockScreenVisibility: 1,
        CanShowBadge: false,
        CanBypassDoNotDisturb: false,
        Group: null);

    private bool _initialized;
    private bool _permissionRequestInProgress;
    private float _sinceDelivery;

    public static NotificationSystem? Instance => SingleInstance<NotificationSystem>.Instance;

    public bool IsInitialized => _initialized;

    public bool IsPermissionRequestInProgress => _permissionRequestInProgress;

    private static ILocalNotificationService Service => NotificationServices.Current;

    private static IPreferenceStore Preferences => PlatformServices.Preferences;

    /// <summary>Local wall-clock now, from the injectable system clock.</summary>
    private static DateTime LocalNow => SystemClock.Current.UtcNow.ToLocalTime();

    /// <summary>Schedules one notification under the key, replacing the key's earlier one. A time not after now fires a second from now.</summary>
    public void Schedule(string title, string body, DateTime fireTime, string? notificationKey)
    {
        var now = LocalNow;
        var local = fireTime.Kind == DateTimeKind.Utc ? fireTime.ToLocalTime() : fireTime;
        if (local <= now)
        {
            local = now.AddSeconds(1);
        }

        RequestPermissionIfNeeded();
        var hasKey = !string.IsNullOrWhiteSpace(notificationKey);
        if (hasKey)
        {
            // Always first, so the old notice goes also when the new one cannot be sent.
            Cancel(notificationKey);
        }

        if (!HasPermission())
        {
            Log.Warning("NotificationSystem: Android notification permission has not been granted yet.");
            return;
        }

        var id = Service.Send(new LocalNotification(title ?? "", body ?? "", local), AndroidChannelId);
        if (hasKey)
        {
            Preferences.SetInt(AndroidPrefsPrefix + notificationKey, id);
            Preferences.Save();
        }
    }

    public void SendNow(string title, string body, string? notificationKey) => Schedule(title, body, LocalNow.AddSeconds(1), notificationKey);

    /// <summary>Cancels the scheduled and the shown notification of the key and forgets the key.</summary>
    public void Cancel(string? notificationKey)
    {
        if (string.IsNullOrWhiteSpace(notificationKey))
        {
            Log.Warning("Cancel failed: notificationKey is null or empty.");
            return;
        }

        var entry = AndroidPrefsPrefix + notificationKey;
        if (!Preferences.HasKey(entry))
        {
            return;
        }

        var id = Preferences.GetInt(entry);
        Service.CancelScheduled(id);
        Service.CancelDisplayed(id);
        Preferences.DeleteKey(entry);
        Preferences.Save();
    }

    /// <summary>Cancels every notification of the app at the OS; the per-key entries stay until their keys are cancelled or scheduled again.</summary>
    public void CancelAll()
    {
        Service.CancelAllScheduled();
        Service.CancelAllDisplayed();
    }

    public bool HasScheduledNotification(string? notificationKey) =>
        !string.IsNullOrWhiteSpace(notificationKey) && Preferences.HasKey(AndroidPrefsPrefix + notificationKey);

    public bool HasPermission() => !IsPermissionNeeded() || Service.IsPermissionGranted(AndroidPostNotificationsPermission);

    public void RequestPermissionIfNeeded()
    {
        if (!IsPermissionNeeded() || Service.IsPermissionGranted(AndroidPostNotificationsPermission) || _permissionRequestInProgress)
        {
            return;
        }

        _permissionRequestInProgress = true;
        Service.RequestPermission(AndroidPostNotificationsPermission, OnPermissionAnswer);
    }

    protected override void Awake()
    {
        if (!SingleInstance<NotificationSystem>.Register(this, keepOnSceneLoad: true))
        {
            return;
        }

        Initialize();
    }

    /// <summary>
    /// The desktop has no scheduler of its own: what is due is shown while the game runs. Never in
    /// the first frame, whose starts are where the planners re-plan and cancel what went stale.
    /// </summary>
    protected override void Update()
    {
        _sinceDelivery += FrameLoop.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (_sinceDelivery < DeliveryIntervalSeconds)
        {
            return;
        }

        _sinceDelivery = 0f;
        Service.DeliverDue();
    }

    /// <summary>Delivered at the next update, after the planners have re-planned on the same focus.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            _sinceDelivery = DeliveryIntervalSeconds;
        }
    }

    protected override void OnDestroy() => SingleInstance<NotificationSystem>.Unregister(this);

    /// <summary>A device build of the first OS level that asks; a failure reading the level reaches the caller.</summary>
    private static bool IsPermissionNeeded() => Service.IsDeviceBuild && Service.GetApiLevel() >= FirstLevelNeedingPermission;

    private void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        Service.RegisterChannel(Channel);
        RequestPermissionIfNeeded();
        _initialized = true;
    }

    private void OnPermissionAnswer(PermissionAnswer answer)
    {
        _permissionRequestInProgress = false;
        switch (answer)
        {
            case PermissionAnswer.Granted:
                Log.Info("Notification permission granted: " + AndroidPostNotificationsPermission);
                break;
            case PermissionAnswer.DeniedDontAskAgain:
                Log.Warning("Notification permission denied with 'Don't ask again': " + AndroidPostNotificationsPermission);
                break;
            default:
                Log.Warning("Notification permission denied: " + AndroidPostNotificationsPermission);
                break;
        }
    }
}
