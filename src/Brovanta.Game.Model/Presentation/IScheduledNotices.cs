namespace Brovanta.Game.Model.Presentation;

/// <summary>
/// The device's scheduled notifications as the model asks for them: one per key, a later one under
/// the same key replacing it. The engagement layer's notification service provides it.
/// </summary>
public interface IScheduledNotices
{
    void Schedule(string title, string body, DateTime fireTime, string? notificationKey);

    void Cancel(string? notificationKey);
}
