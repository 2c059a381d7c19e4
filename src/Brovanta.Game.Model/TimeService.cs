using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Model;

/// <summary>
/// The game clock that developer tools can fix or shift: training, the showdown and the For You
/// snapshot read it; everything else reads system UTC.
/// </summary>
public sealed class TimeService : Component
{
    private bool _useDebugTime;
    private long _debugUtcTicks;
    private long _debugOffsetTicks;

    public static TimeService? Instance => SingleInstance<TimeService>.Instance;

    /// <summary>The game clock's now, or system UTC when there is no clock.</summary>
    public static DateTime UtcNowOrSystem => Instance is { } clock ? clock.UtcNow : SystemClock.Current.UtcNow;

    public DateTime UtcNow => IsFixed
        ? new DateTime(_debugUtcTicks, DateTimeKind.Utc)
        : SystemClock.Current.UtcNow.AddTicks(_debugOffsetTicks);

    public bool IsUsingFixedDebugTime => IsFixed;
    public bool IsUsingOffsetDebugTime => !_useDebugTime && _debugOffsetTicks != 0;
    public int DebugOffsetMinutes => (int)Math.Round(TimeSpan.FromTicks(_debugOffsetTicks).TotalMinutes);

    private bool IsFixed => _useDebugTime && _debugUtcTicks > 0;

    /// <summary>Fixes the clock; an instant not marked UTC is taken as local time.</summary>
    public void SetUtcNow(DateTime instant)
    {
        var utc = instant.Kind == DateTimeKind.Utc ? instant : instant.ToUniversalTime();
        _useDebugTime = true;
        _debugUtcTicks = utc.Ticks;
    }

    public void AdvanceOneHour() => SetUtcNow(UtcNow.AddHours(1));

    public void AdvanceOneDay() => SetUtcNow(UtcNow.AddDays(1));

    public void SetOffsetMinutes(int minutes) => SetOffset(TimeSpan.FromMinutes(minutes));

    /// <summary>
    /// Sets the clock to an instant and lets it run on from there with system time (an offset, not a
    /// fixed time): what follows the moment, such as a live match, moves as it would.
    /// </summary>
    public void RunFrom(DateTime instant)
    {
        var utc = instant.Kind == DateTimeKind.Utc ? instant : instant.ToUniversalTime();
        SetOffset(utc - SystemClock.Current.UtcNow);
    }

    private void SetOffset(TimeSpan offset)
    {
        _useDebugTime = false;
        _debugUtcTicks = 0;
        _debugOffsetTicks = offset.Ticks;
    }

    public void ClearDebugTime()
    {
        _useDebugTime = false;
        _debugUtcTicks = 0;
        _debugOffsetTicks = 0;
    }

    /// <summary>Scene data: the three fields as the scene configures them.</summary>
    public void Configure(bool useDebugTime, long debugUtcTicks, int debugOffsetMinutes)
    {
        _useDebugTime = useDebugTime;
        _debugUtcTicks = debugUtcTicks;
        _debugOffsetTicks = TimeSpan.FromMinutes(debugOffsetMinutes).Ticks;
    }

    protected override void Awake() => SingleInstance<TimeService>.Register(this, keepOnSceneLoad: true);

    protected override void OnDestroy() => SingleInstance<TimeService>.Unregister(this);
}
