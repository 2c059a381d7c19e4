using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Club;

/// <summary>A job's completion notice: scheduled when the job starts, cancelled when it is skipped or cleared.</summary>
public static class TrainingJobNotifications
{
    public const string CompletionTitle = "Training complete";

    private static IScheduledNotices? Notices => Scene.Active?.FindFirst<IScheduledNotices>(includeInactive: true);

    /// <summary>Schedules the notice for the job's end; nothing without the notification service or for a job that is not running.</summary>
    public static void ScheduleCompletionNotification(this TrainingJob job)
    {
        var notifications = Notices;
        if (notifications is null || job.SlotStatus != TrainingSlotStatus.Running)
        {
            return;
        }

        notifications.Schedule(CompletionTitle, GetCompletionBody(job), GetCompletionFireTime(job), job.CompletionNotificationKey);
    }

    public static void CancelCompletionNotification(this TrainingJob job) => Notices?.Cancel(job.CompletionNotificationKey);

    /// <summary>"Ana Silva finished Sprint Coach. Check their upgrades!", with "Your player" and "training" for what no longer resolves.</summary>
    public static string GetCompletionBody(TrainingJob job)
    {
        var player = GameManager.Instance?.Club.Player(job.PlayerId)?.ResolvedPlayerCard?.GetPlayer()?.FullName ?? "Your player";
        var trainer = TrainerDatabase.Instance?.GetById(job.TrainerId)?.Name ?? "training";
        return player + " finished " + trainer + ". Check their upgrades!";
    }

    /// <summary>The job's end as local time; an end no instant can hold reads as the earliest, which the service moves to a second from now.</summary>
    public static DateTime GetCompletionFireTime(TrainingJob job)
    {
        var end = job.EndUtcSeconds;
        if (end < 0 || end > DateTime.MaxValue.ToFileTimeUtc())
        {
            return DateTime.MinValue;
        }

        return DateTime.FromFileTimeUtc(end).ToLocalTime();
    }
}
