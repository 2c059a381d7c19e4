namespace Brovanta.Engine.Platform.Notifications;

/// <summary>What one notification shows and when; <paramref name="FireTime"/> is local wall-clock time. It is removed when tapped.</summary>
public sealed record LocalNotification(string Title, string Body, DateTime FireTime);
