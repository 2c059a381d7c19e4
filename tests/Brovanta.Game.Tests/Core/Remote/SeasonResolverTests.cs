/*
 * Checks the season choice and the date parsing as plain functions, without a host or a service.
 * Resolve takes a table and a UTC time and tries an open window if the schedule is on, then the
 * manual id, then the fallback id, and returns null when none fits. The date tests cover the
 * parsing that such windows depend on.
 */
using Brovanta.Game.Model.Remote;

namespace Brovanta.Game.Tests.Core.Remote;

public sealed class SeasonResolverTests
{
    /// <summary>
    /// The broken entry stands first and its end covers the year, so it would win if an unreadable
    /// start counted as open. The dates of s2 carry no zone and must be read as UTC. With blank
    /// dates, s3 can be reached only by id.
    /// </summary>
    private static SeasonConfig Table(bool useSchedule, string manual = "", string fallback = "") => new()
    {
        useSchedule = useSchedule,
        manualActiveSeasonId = manual,
        fallbackSeasonId = fallback,
        seasons =
        [
            new SeasonEntry { id = "broken", index = 9, startsUtc = "not a date", endsUtc = "2026-12-31T00:00:00Z", season_code = "x" },
            new SeasonEntry { id = "s1", index = 1, startsUtc = "2026-01-01T00:00:00Z", endsUtc = "2026-03-31T23:59:59Z", season_code = "one" },
            new SeasonEntry { id = "s2", index = 2, startsUtc = "2026-04-01T00:00:00", endsUtc = "2026-06-30T23:59:59", season_code = "two" },
            new SeasonEntry { id = "s3", index = 3, startsUtc = "", endsUtc = "", season_code = "three" },
        ],
    };

    [Theory]
    [InlineData(true, "", "", "2026-03-31T23:59:59Z", "s1")] // the end is inclusive
    [InlineData(true, "", "", "2026-04-01T00:00:00Z", "s2")] // the start is inclusive
    [InlineData(true, "", "", "2026-02-10T12:00:00Z", "s1")]
    [InlineData(true, "s3", "", "2026-07-01T00:00:00Z", "s3")] // no window matches: the manual id
    [InlineData(true, "s3", "", "2026-02-10T12:00:00Z", "s1")] // a window beats the manual id
    [InlineData(false, "s2", "s1", "2026-02-10T12:00:00Z", "s2")] // windows ignored
    [InlineData(false, "", "s3", "2026-02-10T12:00:00Z", "s3")] // then the fallback id
    [InlineData(false, "S2", "s3", "2026-02-10T12:00:00Z", "s3")] // ids compare case-sensitively
    [InlineData(true, "nope", "s2", "2027-01-01T00:00:00Z", "s2")]
    [InlineData(true, "nope", "gone", "2027-01-01T00:00:00Z", null)]
    [InlineData(false, "", "", "2026-02-10T12:00:00Z", null)]
    public void Resolves_the_window_then_the_manual_id_then_the_fallback_id(bool useSchedule, string manual, string fallback, string now, string? expected)
    {
        // AdjustToUniversal keeps the parsed time in UTC. Without it, a text ending in Z would be
        // converted to the machine's local time and the boundary cases would depend on the time
        // zone.
        var season = SeasonResolver.Resolve(Table(useSchedule, manual, fallback), DateTime.Parse(now, null, System.Globalization.DateTimeStyles.AdjustToUniversal));

        Assert.Equal(expected, season?.id);
    }

    [Fact]
    public void A_table_without_seasons_resolves_none()
    {
        Assert.Null(SeasonResolver.Resolve(null, DateTime.UtcNow));
        // A fallback id without a matching entry gives null and does not create a season.
        Assert.Null(SeasonResolver.Resolve(new SeasonConfig { useSchedule = true, fallbackSeasonId = "s1" }, DateTime.UtcNow));
    }

    [Fact]
    public void A_blank_manual_id_names_no_season_even_an_entry_without_an_id()
    {
        // The entry's empty id equals the blank ids of the table, so a bare equality test would
        // select it. Blank ids must be skipped before comparing.
        var table = new SeasonConfig { seasons = [new SeasonEntry { id = "", season_code = "blank" }], fallbackSeasonId = "" };

        Assert.Null(SeasonResolver.Resolve(table, DateTime.UtcNow));
    }

    /// <summary>
    /// Each text means 10:00 UTC: 12:00 at +02:00 is moved back two hours, a text without a zone is
    /// taken as UTC, and 04/01 is read month first.
    /// </summary>
    [Theory]
    [InlineData("2026-04-01T10:00:00Z")]
    [InlineData("2026-04-01T10:00:00")]
    [InlineData("2026-04-01 10:00")]
    [InlineData("2026-04-01T12:00:00+02:00")]
    [InlineData("04/01/2026 10:00:00")]
    public void Date_texts_are_read_as_utc_with_a_zone_converted(string text)
    {
        Assert.True(SeasonDates.TryParseUtc(text, out var utc));

        Assert.Equal(new DateTime(2026, 4, 1, 10, 0, 0, DateTimeKind.Utc), utc);
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("soon")]
    [InlineData("2026-13-01T00:00:00Z")]
    public void Blank_or_unreadable_dates_parse_to_nothing(string? text)
    {
        Assert.False(SeasonDates.TryParseUtc(text, out _));
    }
}
