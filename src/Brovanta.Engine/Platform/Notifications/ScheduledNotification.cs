namespace Brovanta.Engine.Platform.Notifications;

/// <summary>A notification waiting for its time, as the desktop schedule keeps it; the fire time is held in UTC ticks so a time-zone change does not move it.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Body, string ChannelId, long FireUtcTicks);
