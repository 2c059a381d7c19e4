/*
 * Checks the countdown widget against a headless host whose clock moves only as frames are
 * stepped. xUnit creates a new instance for each test, so every case starts with a fresh host,
 * label and timer. Tests set an end relative to Now, advance the host and compare the label text
 * with the state of the timer's loop. Setting an end writes the text at once, and later rewrites
 * come from the loop.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.UiKit.Widgets;
using Timer = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.Tests.Shell;

[Collection(GameSceneCollection.Name)]
public sealed class TimerTests : IDisposable
{
    // Quarter-second frames keep real time and the system clock on exact values.
    private readonly HeadlessHost _host = new(frameSeconds: 0.25);
    private readonly Label _label;
    private readonly Timer _timer;

    public TimerTests()
    {
        var obj = new SceneObject("Countdown", _host.Scene);
        _label = obj.AddComponent<Label>();
        _timer = obj.AddComponent<Timer>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the host's clock afresh each time, so an end set after stepping frames counts from the
    /// advanced time.
    /// </summary>
    private DateTime Now => _host.Clock.UtcNow;

    [Theory]
    [InlineData(1, 2, 3, 4, 0, "1d 02:03:04 left")]
    [InlineData(1, 0, 0, 0, 0, "1d 00:00:00 left")]
    [InlineData(0, 23, 59, 59, 0, "23:59:59 left")]
    [InlineData(0, 1, 0, 0, 0, "01:00:00 left")]
    [InlineData(0, 5, 6, 7, 0, "05:06:07 left")]
    [InlineData(0, 0, 59, 59, 900, "59:59 left")]
    [InlineData(0, 0, 0, 0, 400, "00:00 left")]
    public void The_label_counts_down_in_the_format_of_the_remaining_size(int days, int hours, int minutes, int seconds, int milliseconds, string expected)
    {
        // The largest non-zero unit picks the format, and fractions of a second are cut, not
        // rounded: 59:59.900 reads 59:59. With 400 ms left the label reads 00:00, not the expired
        // text.
        _timer.SetEndTime(Now + new TimeSpan(days, hours, minutes, seconds, milliseconds));

        Assert.Equal(expected, _label.Text);
        Assert.True(_label.Enabled);
    }

    [Fact]
    public void The_text_is_rewritten_once_a_second_of_real_time_whatever_the_time_scale()
    {
        // A scale of zero stops scaled time, so only a loop on real time can pass the steps below.
        _host.Loop.Time.TimeScale = 0f;
        _timer.SetEndTime(Now.AddMinutes(10));
        Assert.Equal("10:00 left", _label.Text);

        // Three frames make 0.75 s, short of the one-second interval; the fourth completes it.
        // Eight more frames are 2 s, which takes 09:59 to 09:57.
        _host.StepFrames(3);
        Assert.Equal("10:00 left", _label.Text);

        _host.StepFrame();
        Assert.Equal("09:59 left", _label.Text);

        _host.StepFrames(8);
        Assert.Equal("09:57 left", _label.Text);
    }

    [Fact]
    public void A_running_loop_keeps_the_interval_it_started_with_and_takes_up_a_new_end()
    {
        // The interval is read when the loop starts, so the 5 must be set before SetEndTime, and
        // the later 1 has no effect on the running loop. The text stays put for 4.75 s and changes
        // on the next frame, at 5 s.
        _timer.UpdateIntervalSeconds = 5f;
        _timer.SetEndTime(Now.AddMinutes(10));
        _timer.UpdateIntervalSeconds = 1f;

        _host.RunFor(4.75);
        Assert.Equal("10:00 left", _label.Text);
        _host.StepFrame();
        Assert.Equal("09:55 left", _label.Text);

        // A new end is written immediately, without waiting for the running loop's next turn.
        _timer.SetEndTime(Now.AddHours(2));
        Assert.Equal("02:00:00 left", _label.Text);
        _host.RunFor(5);
        Assert.Equal("01:59:55 left", _label.Text);
    }

    [Fact]
    public void At_the_end_the_label_reads_ended_and_the_loop_stops()
    {
        _timer.SetEndTime(Now.AddSeconds(2));

        _host.RunFor(2);

        Assert.Equal("Ended", _label.Text);
        // With HideWhenExpired left at its default the label stays visible after the end.
        Assert.True(_label.Enabled);
        Assert.False(_timer.IsRunning);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_end_already_past_reads_expired_at_once_without_a_running_loop(bool hideWhenExpired, bool shown)
    {
        // Both properties are set before the end, because a past end writes its text during
        // SetEndTime. Hiding only disables the label; the text is written either way.
        _timer.HideWhenExpired = hideWhenExpired;
        _timer.ExpiredText = "Over";

        _timer.SetEndTime(Now.AddSeconds(-1));

        Assert.Equal("Over", _label.Text);
        Assert.Equal(shown, _label.Enabled);
        Assert.False(_timer.IsRunning);
    }

    [Fact]
    public void A_later_end_after_expiry_restarts_the_loop()
    {
        // The past end leaves no loop running, so the second call has to start one.
        _timer.SetEndTime(Now.AddSeconds(-1));

        _timer.SetEndTime(Now.AddMinutes(1));
        _host.RunFor(1);

        Assert.True(_timer.IsRunning);
        Assert.Equal("00:59 left", _label.Text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_minimum_instant_means_no_end_time(bool hideWhenNoEndTime, bool shown)
    {
        _timer.HideWhenNoEndTime = hideWhenNoEndTime;
        // A real end is set first, so the minimum instant has to clear a live countdown and stop
        // its loop, not just leave an unset timer alone.
        _timer.SetEndTime(Now.AddMinutes(5));

        _timer.SetEndTime(DateTime.MinValue);

        Assert.Equal("", _label.Text);
        Assert.Equal(shown, _label.Enabled);
        Assert.False(_timer.HasEndTime);
        Assert.False(_timer.IsRunning);
    }

    [Fact]
    public void A_timer_set_while_inactive_writes_the_text_and_counts_once_enabled()
    {
        _timer.Owner.SetActive(false);
        _timer.SetEndTime(Now.AddMinutes(3));
        Assert.Equal("03:00 left", _label.Text);
        Assert.False(_timer.IsRunning);

        // Time passes while the owner is inactive, but nothing rewrites the text. Activation
        // recomputes it from the stored end, 3:00 less 2 s, instead of resuming from the old text.
        _host.RunFor(2);
        Assert.Equal("03:00 left", _label.Text);

        _timer.Owner.SetActive(true);
        Assert.Equal("02:58 left", _label.Text);
        Assert.True(_timer.IsRunning);
        _host.RunFor(1);
        Assert.Equal("02:57 left", _label.Text);
    }

    [Fact]
    public void Disabling_stops_the_loop_and_keeps_the_end_time()
    {
        _timer.SetEndTime(Now.AddMinutes(3));
        _timer.Enabled = false;
        _host.RunFor(3);

        Assert.Equal("03:00 left", _label.Text);
        Assert.False(_timer.IsRunning);
        Assert.True(_timer.HasEndTime);

        // Enabling recomputes from the kept end time, so the 3 s spent disabled are counted.
        _timer.Enabled = true;
        Assert.Equal("02:57 left", _label.Text);
    }

    [Fact]
    public void Screens_may_set_their_own_formats()
    {
        _timer.MinutesFormat = "{0}m {1}s";
        _timer.HoursFormat = "{0}h";

        // The custom formats show the numbers unpadded and without a suffix. The hours format uses
        // only its first argument, so 3:04:05 gives 3h.
        Assert.Equal("4m 5s", _timer.FormatRemaining(new TimeSpan(0, 4, 5)));
        Assert.Equal("3h", _timer.FormatRemaining(new TimeSpan(3, 4, 5)));
    }

    [Fact]
    public void A_label_added_after_the_timer_is_the_one_written()
    {
        var obj = new SceneObject("Late", _host.Scene);
        var timer = obj.AddComponent<Timer>();
        var label = obj.AddComponent<Label>();

        timer.SetEndTime(Now.AddMinutes(1));

        // The label did not exist when the timer was added, so the timer cannot settle its lookup
        // for good at that moment.
        Assert.Same(label, timer.Text);
        Assert.Equal("01:00 left", label.Text);
    }

    [Fact]
    public void Without_a_label_nothing_is_written()
    {
        var bare = new SceneObject("Bare", _host.Scene).AddComponent<Timer>();

        bare.SetEndTime(Now.AddMinutes(1));
        _host.RunFor(1);

        Assert.Null(bare.Text);
        // A missing label does not stop the loop.
        Assert.True(bare.IsRunning);
    }
}
