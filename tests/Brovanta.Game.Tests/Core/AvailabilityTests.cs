/*
 * Pins down when an Availability rule is open, which bounds it reports, and how
 * SerializableDateTime turns authored parts into an instant. The table in Cases feeds one theory
 * that passes the current time and the campaign window explicitly, so its rows don't depend on a
 * clock. The last test uses the shorter overload, which takes the time from the clock that a
 * HeadlessHost installs.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Loop;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Tests.Core;

/// <summary>
/// Classes in one xunit collection don't run in parallel with each other, which matters here
/// because SystemClock.Current is static and the last test installs its own clock.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class AvailabilityTests
{
    /// <summary>
    /// As a reported start, MinValue means the window has no beginning. Passed as both campaign
    /// bounds, it means there is no campaign window.
    /// </summary>
    private static readonly DateTime Min = DateTime.MinValue;
    private static readonly DateTime Max = DateTime.MaxValue;

    private static DateTime Utc(int y, int mo, int d, int h = 0, int mi = 0) => new(y, mo, d, h, mi, 0, DateTimeKind.Utc);

    private static SerializableDateTime Date(int y, int mo, int d, int h = 0, int mi = 0) => new(y, mo, d, h, mi);

    /// <summary>
    /// Columns are name, rule, now, campaign start and end, then expected result, start and end. In
    /// "campaign end open: fallback end" the campaign starts 10 January and has MaxValue as its
    /// end, so the rule's own 1 February closes the window and 1 March is outside. Without that
    /// fallback the rule is closed even on 15 January, although a custom rule with only a start
    /// stays open. When custom and campaign windows both apply, they intersect: 12 to 18 January
    /// out of 10 to 20.
    /// </summary>
    public static TheoryData<string, Availability, DateTime, DateTime, DateTime, bool, DateTime, DateTime> Cases => new()
    {
        { "new rule", new Availability(), Utc(2026, 3, 1), Min, Min, true, Min, Max },
        { "no flags", Availability.Create(false), Utc(2026, 3, 1), Min, Min, false, Min, Max },
        { "invalid start", Availability.Create(false, useCustomStartDate: true, customStartDate: Date(2025, 2, 30)), Utc(2026, 3, 1), Min, Min, false, Min, Max },
        { "absent start", Availability.Create(false, useCustomStartDate: true), Utc(2026, 3, 1), Min, Min, false, Min, Max },
        { "now at start", Availability.Custom(Date(2026, 3, 1, 10), Date(2026, 3, 2)), Utc(2026, 3, 1, 10), Min, Min, true, Utc(2026, 3, 1, 10), Utc(2026, 3, 2) },
        { "now at end", Availability.Custom(Date(2026, 3, 1), Date(2026, 3, 2, 8, 30)), Utc(2026, 3, 2, 8, 30), Min, Min, true, Utc(2026, 3, 1), Utc(2026, 3, 2, 8, 30) },
        { "one tick after end", Availability.Custom(Date(2026, 3, 1), Date(2026, 3, 2)), Utc(2026, 3, 2).AddTicks(1), Min, Min, false, Utc(2026, 3, 1), Utc(2026, 3, 2) },
        { "inverted", Availability.Custom(Date(2026, 3, 5), Date(2026, 3, 2)), Utc(2026, 3, 3), Min, Min, false, Utc(2026, 3, 5), Utc(2026, 3, 2) },
        { "future window", Availability.Custom(Date(2026, 4, 1), Date(2026, 4, 8)), Utc(2026, 3, 3), Min, Min, false, Utc(2026, 4, 1), Utc(2026, 4, 8) },
        { "only end: open since ever", Availability.Custom(null, Date(2026, 4, 8)), Utc(2000, 1, 1), Min, Min, true, Min, Utc(2026, 4, 8) },
        { "only start: never closes", Availability.Custom(Date(2026, 4, 1), null), Utc(9000, 1, 1), Min, Min, true, Utc(2026, 4, 1), Max },
        { "campaign end open: fallback end", Availability.Campaign(Date(2026, 1, 1), Date(2026, 2, 1)), Utc(2026, 3, 1), Utc(2026, 1, 10), Max, false, Utc(2026, 1, 10), Utc(2026, 2, 1) },
        { "campaign end open, no fallback", Availability.Campaign(Date(2026, 1, 1), null), Utc(2026, 1, 15), Utc(2026, 1, 10), Max, false, Utc(2026, 1, 10), Max },
        { "no campaign window: fallbacks", Availability.Campaign(Date(2026, 1, 1), Date(2026, 2, 1)), Utc(2026, 1, 15), Min, Min, true, Utc(2026, 1, 1), Utc(2026, 2, 1) },
        { "campaign window wins over fallbacks", Availability.Campaign(Date(2026, 1, 1), Date(2026, 2, 1)), Utc(2026, 1, 5), Utc(2026, 1, 10), Utc(2026, 1, 20), false, Utc(2026, 1, 10), Utc(2026, 1, 20) },
        {
            "later start and earlier end of custom and campaign",
            Availability.Create(false, true, Date(2026, 1, 12), true, null, true, Date(2026, 1, 18), true, null),
            Utc(2026, 1, 15), Utc(2026, 1, 10), Utc(2026, 1, 20), true, Utc(2026, 1, 12), Utc(2026, 1, 18)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void GetAvailability_opens_the_window_inclusive_and_reports_its_bounds(string name, Availability rule, DateTime now, DateTime campaignStart, DateTime campaignEnd, bool expected, DateTime expectedStart, DateTime expectedEnd)
    {
        // The bounds are filled in even when the result is false, so closed rows check them too.
        var available = rule.GetAvailability(now, out var start, out var end, campaignStart, campaignEnd);

        Assert.True(expected == available, name);
        Assert.Equal(expectedStart, start);
        Assert.Equal(expectedEnd, end);
    }

    [Theory]
    [InlineData(2026, 2, 29, 0, 0, false)]
    [InlineData(2028, 2, 29, 23, 59, true)]
    [InlineData(2026, 13, 1, 0, 0, false)]
    [InlineData(0, 1, 1, 0, 0, false)]
    [InlineData(2026, 1, 1, 24, 0, false)]
    [InlineData(2026, 1, 1, 0, 60, false)]
    [InlineData(2026, 4, 31, 0, 0, false)]
    public void An_invalid_authored_date_reads_as_the_minimum_instant(int y, int mo, int d, int h, int mi, bool valid)
    {
        // The constructor accepts impossible parts without throwing; they show up as MinValue on
        // reading. For example, 29 February fails in 2026 but passes in the leap year 2028, and
        // hour 24 or minute 60 doesn't roll over.
        var date = new SerializableDateTime(y, mo, d, h, mi).DateTime;

        Assert.Equal(valid, date != DateTime.MinValue);
        if (valid)
        {
            Assert.Equal(DateTimeKind.Utc, date.Kind);
        }
    }

    [Fact]
    public void A_date_made_from_an_instant_drops_the_seconds()
    {
        // 07:08:59.999 must become 07:08, cut off and not rounded up to 07:09.
        var date = new SerializableDateTime(new DateTime(2026, 5, 6, 7, 8, 59, 999, DateTimeKind.Utc));
        Assert.Equal(Utc(2026, 5, 6, 7, 8), date.DateTime);
    }

    [Fact]
    public void Evaluation_reads_the_system_clock()
    {
        using var host = new HeadlessHost(startUtc: Utc(2026, 3, 1, 12));
        var rule = Availability.Custom(Date(2026, 3, 1, 12, 1), null);

        Assert.False(rule.GetAvailability(out _, out _));
        // The host starts at 12:00 and the rule at 12:01, so one minute lands exactly on the
        // inclusive start.
        host.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(rule.GetAvailability(out _, out _));
        Assert.Same(host.Clock, SystemClock.Current);
    }
}
