using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Game.UiKit.Widgets;

/// <summary>
/// A countdown label to an end instant in UTC, rewritten once an interval of real time (unaffected
/// by the game's time scale) while active. Reads system UTC, not the movable game clock. The
/// minimum instant means no end time.
/// </summary>
public sealed class Timer : Component
{
    private Label? _text;
    private bool _hideWhenNoEndTime = true;
    private bool _hideWhenExpired;
    private float _updateIntervalSeconds = 1.0f;
    private string _noEndTimeText = "";
    private string _expiredText = CountdownFormat.DefaultExpiredText;
    private string _daysFormat = CountdownFormat.DefaultDaysFormat;
    private string _hoursFormat = CountdownFormat.DefaultHoursFormat;
    private string _minutesFormat = CountdownFormat.DefaultMinutesFormat;

    private bool _hasEndTime;
    private DateTime _endUtc;
    private Routine? _refreshRoutine;

    /// <summary>The label written; none makes the component do nothing visible. Defaults to a label on the same object.</summary>
    public Label? Text
    {
        get => _text;
        set => _text = value;
    }

    public bool HideWhenNoEndTime
    {
        get => _hideWhenNoEndTime;
        set => _hideWhenNoEndTime = value;
    }

    public bool HideWhenExpired
    {
        get => _hideWhenExpired;
        set => _hideWhenExpired = value;
    }

    /// <summary>Real-time seconds between refreshes; a running loop keeps the value it started with.</summary>
    public float UpdateIntervalSeconds
    {
        get => _updateIntervalSeconds;
        set => _updateIntervalSeconds = value;
    }

    public string NoEndTimeText
    {
        get => _noEndTimeText;
        set => _noEndTimeText = value ?? "";
    }

    public string ExpiredText
    {
        get => _expiredText;
        set => _expiredText = value ?? "";
    }

    /// <summary>{0} days, {1} hours, {2} minutes, {3} seconds.</summary>
    public string DaysFormat
    {
        get => _daysFormat;
        set => _daysFormat = value ?? CountdownFormat.DefaultDaysFormat;
    }

    /// <summary>{0} hours, {1} minutes, {2} seconds.</summary>
    public string HoursFormat
    {
        get => _hoursFormat;
        set => _hoursFormat = value ?? CountdownFormat.DefaultHoursFormat;
    }

    /// <summary>{0} minutes, {1} seconds.</summary>
    public string MinutesFormat
    {
        get => _minutesFormat;
        set => _minutesFormat = value ?? CountdownFormat.DefaultMinutesFormat;
    }

    public bool HasEndTime => _hasEndTime;
    public DateTime EndUtc => _endUtc;
    public bool IsRunning => _refreshRoutine is { IsDone: false };

    /// <summary>Counts down to the instant; the minimum instant clears. A running loop takes up the new end.</summary>
    public void SetEndTime(DateTime endUtc)
    {
        if (endUtc == DateTime.MinValue)
        {
            Clear();
            return;
        }

        _endUtc = endUtc.Kind == DateTimeKind.Local ? endUtc.ToUniversalTime() : DateTime.SpecifyKind(endUtc, DateTimeKind.Utc);
        _hasEndTime = true;
        Refresh();
        if (IsActiveAndEnabled)
        {
            StartLoop();
        }
    }

    public void Clear()
    {
        _hasEndTime = false;
        StopLoop();
        Refresh();
    }

    public void Refresh()
    {
        // A label added after the timer on the same object is still found.
        _text ??= Owner?.GetComponent<Label>();
        if (_text is null)
        {
            return;
        }

        if (!_hasEndTime)
        {
            _text.Text = _noEndTimeText;
            _text.Enabled = !_hideWhenNoEndTime;
            return;
        }

        var remaining = _endUtc - SystemClock.Current.UtcNow;
        _text.Enabled = true;
        if (remaining <= TimeSpan.Zero)
        {
            _text.Text = _expiredText;
            _text.Enabled = !_hideWhenExpired;
            return;
        }

        _text.Text = FormatRemaining(remaining);
    }

    /// <summary>The text for a positive remaining span, in the days, hours or minutes format by its size.</summary>
    public string FormatRemaining(TimeSpan remaining) =>
        CountdownFormat.FormatRemaining(remaining, _daysFormat, _hoursFormat, _minutesFormat);

    protected override void Awake() => _text ??= GetComponent<Label>();

    protected override void OnEnable()
    {
        Refresh();
        if (_hasEndTime)
        {
            StartLoop();
        }
    }

    // The engine stops a component's routines when it is disabled; only the handle is dropped here.
    protected override void OnDisable() => _refreshRoutine = null;

    private void StartLoop()
    {
        if (!IsRunning)
        {
            _refreshRoutine = StartRoutine(RefreshLoop());
        }
    }

    private void StopLoop()
    {
        _refreshRoutine?.Stop();
        _refreshRoutine = null;
    }

    private IEnumerator RefreshLoop()
    {
        var interval = _updateIntervalSeconds;
        while (true)
        {
            if (IsActiveAndEnabled && _hasEndTime)
            {
                Refresh();
            }

            if (!IsActiveAndEnabled || !_hasEndTime || SystemClock.Current.UtcNow >= _endUtc)
            {
                break;
            }

            yield return new WaitForSecondsRealtime(interval);
        }

        _refreshRoutine = null;
    }
}
