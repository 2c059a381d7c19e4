/*
 * Sets up the club, game clock, notifications and job list that the training tests share. Os, Jobs
 * and Trace are created by their initialisers before the constructor body runs, so the constructor
 * can hook them to the club. Tests then add trainers, move the clock and read Trace, which
 * collects list changes and objective reports in the order they happen.
 */
using Brovanta.Engine.Platform.Notifications;
using Brovanta.Game.Engagement.Notifications;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Progression;

namespace Brovanta.Game.Tests.Club.Training;

/// <summary>The club scene with a fixed game clock, the notification service over a recording fake and a recording objective.</summary>
internal sealed class TrainingScene : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public TrainingScene()
    {
        Club = new ClubScene();
        NotificationServices.Current = Os;
        Clock = Club.Add<TimeService>();
        Clock.SetUtcNow(Start);
        Notifications = Club.Add<NotificationSystem>();
        Club.Objectives.AddOrUpdateFromLiveContent(new RecordingObjective("o", Trace));
        Club.Root.GetOrCreateObjectiveProgress("o");
        // Subscribed before any handler a test adds, so this entry comes first when several
        // handlers write to Trace.
        Jobs.JobsChanged += () => Trace.Add("jobs changed");
    }

    public ClubScene Club { get; }
    public TimeService Clock { get; }
    public NotificationSystem Notifications { get; }
    public FakeNotificationService Os { get; } = new();
    public TrainingJobList Jobs { get; } = new();
    public List<string> Trace { get; } = [];

    public static int Saves => SaveManager.Instance.SaveRequestCount;

    public Balance Balance => Club.Root.Balance;

    public static long FileTime(DateTime utc) => utc.ToFileTimeUtc();

    public Trainer AddTrainer(int id, int seconds, int held = 1, params ITrainerEffect?[] effects)
    {
        var trainer = new Trainer { Id = id, Name = "Coach" + id, AssetName = "Coach" + id, DurationInSeconds = seconds, TrainingEffects = [.. effects] };
        Club.Trainers.AddOrUpdateFromLiveContent(trainer);
        // With held at zero the trainer is known as content but is not in the club's stock, and
        // AddTrainerToClub is not called with an empty amount.
        if (held > 0)
        {
            Club.Club.AddTrainerToClub(id, held);
        }

        return trainer;
    }

    public static StatBoostTrainingEffect Pace(int amount) => new(new StatBoost(PlayerStat.Pace, amount));

    public void MoveClock(TimeSpan by) => Clock.SetUtcNow(Clock.UtcNow + by);

    public void Dispose() => Club.Dispose();
}
