/*
 * Checks which time the game reads: the system clock when there is no TimeService, and otherwise
 * that clock with a debug offset or a fixed debug time. The headless host supplies the system
 * clock, which moves only when the host runs, so times can be compared exactly.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class TimeServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Without_a_clock_the_game_reads_system_time()
    {
        Assert.Equal(_host.Clock.UtcNow, TimeService.UtcNowOrSystem);
    }

    [Fact]
    public void Debug_flag_without_ticks_is_system_time_plus_offset_and_neither_mode()
    {
        var clock = new SceneObject("Clock").AddComponent<TimeService>();
        // Zero ticks give no fixed time, so the 30 minute offset is added to system time even
        // though neither mode property reports true.
        clock.Configure(useDebugTime: true, debugUtcTicks: 0, debugOffsetMinutes: 30);

        Assert.Equal(_host.Clock.UtcNow.AddMinutes(30), clock.UtcNow);
        Assert.False(clock.IsUsingFixedDebugTime);
        Assert.False(clock.IsUsingOffsetDebugTime);
    }

    [Fact]
    public void Offset_then_advance_fixes_the_clock_a_day_later()
    {
        var clock = new SceneObject("Clock").AddComponent<TimeService>();
        clock.SetOffsetMinutes(90);
        Assert.Equal(_host.Clock.UtcNow.AddMinutes(90), TimeService.UtcNowOrSystem);
        Assert.True(clock.IsUsingOffsetDebugTime);

        // The expected time is read before the advance and already includes the 90 minute offset.
        // AdvanceOneDay turns that moment plus one day into a fixed time, which ends offset mode.
        var expected = clock.UtcNow.AddDays(1);
        clock.AdvanceOneDay();
        _host.RunFor(1.0);

        Assert.Equal(expected, clock.UtcNow); // a fixed clock does not advance
        Assert.True(clock.IsUsingFixedDebugTime);
        Assert.False(clock.IsUsingOffsetDebugTime);
    }
}
