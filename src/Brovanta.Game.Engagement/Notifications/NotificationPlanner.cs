using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>
/// A planner that keeps OS notifications in step with the game state by itself: a forced re-plan
/// at start, on focus and on resume, and a periodic check on the unscaled clock that re-plans only
/// when the signature of what it would schedule changed. One live instance, kept across scene loads.
/// </summary>
public abstract class NotificationPlanner<TSelf> : Component
    where TSelf : NotificationPlanner<TSelf>
{
    private string? _lastScheduleSignature;
    private double _nextRefreshTime;

    protected NotificationPlanner(float autoRefreshIntervalSeconds)
    {
        AutoRefreshIntervalSeconds = autoRefreshIntervalSeconds;
    }

    public static TSelf? Instance => SingleInstance<TSelf>.Instance;

    public bool DontDestroyOnLoad { get; set; } = true;
    public bool ScheduleOnStart { get; set; } = true;
    public bool AutoRefresh { get; set; } = true;

    /// <summary>Seconds between periodic checks; at least one second is waited.</summary>
    public float AutoRefreshIntervalSeconds { get; set; }
    public bool RefreshOnApplicationFocus { get; set; } = true;
    public bool RefreshOnApplicationPauseResume { get; set; } = true;

    /// <summary>The signature of the last plan, in memory only, so every start plans once.</summary>
    public string? LastScheduleSignature => _lastScheduleSignature;

    /// <summary>Plans when the signature changed, or always when forced.</summary>
    public void RefreshNotifications(bool force)
    {
        try
        {
            var signature = BuildSignature();
            if (signature is null || (!force && string.Equals(signature, _lastScheduleSignature, StringComparison.Ordinal)))
            {
                return;
            }

            Plan();
            _lastScheduleSignature = signature;
        }
        catch (Exception e)
        {
            // The keys scheduled so far are already recorded, so the next plan cancels them.
            Log.Exception(e, $"{GetType().Name}: Planning notifications failed:");
        }
    }

    /// <summary>The signature of everything the plan would schedule; none when planning is impossible now.</summary>
    protected abstract string? BuildSignature();

    /// <summary>Cancels what this planner scheduled before and schedules afresh.</summary>
    protected abstract void Plan();

    /// <summary>Schedules at a UTC time through the notification service, converted to local time; false (nothing scheduled) for a time not after the system clock's now.</summary>
    protected static bool TrySchedule(DateTime fireTimeUtc, string key, string title, string body)
    {
        var service = NotificationSystem.Instance;
        if (service is null || fireTimeUtc <= SystemClock.Current.UtcNow)
        {
            return false;
        }

        service.Schedule(title, body, DateTime.SpecifyKind(fireTimeUtc, DateTimeKind.Utc).ToLocalTime(), key);
        return true;
    }

    protected override void Awake() => SingleInstance<TSelf>.Register((TSelf)this, DontDestroyOnLoad);

    protected override void Start()
    {
        if (ScheduleOnStart)
        {
            RefreshNotifications(force: true);
        }
    }

    protected override void Update()
    {
        if (!AutoRefresh)
        {
            return;
        }

        var now = FrameLoop.Current?.Time.UnscaledTime ?? 0.0;
        if (now < _nextRefreshTime)
        {
            return;
        }

        _nextRefreshTime = now + Math.Max(AutoRefreshIntervalSeconds, 1f);
        RefreshNotifications(force: false);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && RefreshOnApplicationFocus)
        {
            RefreshNotifications(force: true);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && RefreshOnApplicationPauseResume)
        {
            RefreshNotifications(force: true);
        }
    }

    protected override void OnDestroy() => SingleInstance<TSelf>.Unregister((TSelf)this);
}
