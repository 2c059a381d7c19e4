namespace Brovanta.Engine.Platform.Notifications;

/// <summary>The settings of one notification channel.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    int Importance,
    bool EnableLights,
    bool EnableVibration,
    int LockScreenVisibility,
    bool CanShowBadge,
    bool CanBypassDoNotDisturb,
    string? Group);
