/*
 * Fixes the short texts that screens show for positions, stats, ranks, durations and currencies,
 * along with the adding and removing of player status flags. Each theory is a table of input and
 * exact output, and its edge rows matter most: values outside an enum, negative numbers and the
 * limits of the number types must give a text instead of an exception.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Shell;

public sealed class ExtensionsTests
{
    /// <summary>
    /// UNDEFINED and numbers outside the enum share the placeholder label, so a bad value stays
    /// visible.
    /// </summary>
    [Theory]
    [InlineData(Position.Striker, "ST")]
    [InlineData(Position.LeftWinger, "LW")]
    [InlineData(Position.RightWinger, "RW")]
    [InlineData(Position.AttackingMidfielder, "CAM")]
    [InlineData(Position.DefensiveMidfielder, "CDM")]
    [InlineData(Position.LeftMidfielder, "LM")]
    [InlineData(Position.RightMidfielder, "RM")]
    [InlineData(Position.CentralMidfielder, "CM")]
    [InlineData(Position.LeftBack, "LB")]
    [InlineData(Position.RightBack, "RB")]
    [InlineData(Position.Centerback, "CB")]
    [InlineData(Position.Goalkeeper, "GK")]
    [InlineData(Position.UNDEFINED, "###")]
    [InlineData((Position)(-1), "###")]
    [InlineData((Position)40, "###")]
    public void Position_labels(Position position, string label) => Assert.Equal(label, position.GetPositionAbbreviation());

    [Theory]
    [InlineData(PlayerStat.Pace, "PAC")]
    [InlineData(PlayerStat.Shooting, "SHO")]
    [InlineData(PlayerStat.Passing, "PAS")]
    [InlineData(PlayerStat.Dribbling, "DRI")]
    [InlineData(PlayerStat.Defending, "DEF")]
    [InlineData(PlayerStat.Physical, "PHY")]
    [InlineData(PlayerStat.Reflexes, "REF")]
    [InlineData(PlayerStat.Diving, "DIV")]
    [InlineData((PlayerStat)8, "###")]
    public void Stat_labels(PlayerStat stat, string label) => Assert.Equal(label, stat.GetStatAbbreviation());

    /// <summary>
    /// UNDEFINED gets the outfield list, so goalkeeping stats need an explicit goalkeeper. The
    /// order is checked too.
    /// </summary>
    [Fact]
    public void Cards_show_goalkeeping_stats_only_for_goalkeepers()
    {
        Assert.Equal([PlayerStat.Reflexes, PlayerStat.Diving, PlayerStat.Passing], Position.Goalkeeper.GetStatsForPosition());
        Assert.Equal(
            [PlayerStat.Pace, PlayerStat.Shooting, PlayerStat.Passing, PlayerStat.Dribbling, PlayerStat.Defending, PlayerStat.Physical],
            Position.UNDEFINED.GetStatsForPosition());
    }

    /// <summary>
    /// The last digit picks the suffix, except that 11 to 13 take th, also within larger numbers
    /// such as 111. Negative numbers follow their digits. int.MinValue has no positive int
    /// counterpart, so its sign cannot simply be dropped in int arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0, "0th")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(-1, "-1st")]
    [InlineData(-12, "-12th")]
    [InlineData(int.MaxValue, "2147483647th")]
    [InlineData(int.MinValue, "-2147483648th")]
    public void Ordinals(int number, string expected) => Assert.Equal(expected, number.ToOrdinal());

    /// <summary>
    /// A tie goes to the even neighbour: 2.5 gives 2 but 3.5 gives 4. NaN counts as 0, and infinity
    /// is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2nd")]
    [InlineData(3.5f, "4th")]
    [InlineData(0.4f, "0th")]
    [InlineData(-1.2f, "-1st")]
    [InlineData(float.NaN, "0th")]
    [InlineData(float.PositiveInfinity, "2147483647th")]
    public void Fractional_ordinals_round_half_to_even(float value, string expected) => Assert.Equal(expected, value.ToOrdinal());

    /// <summary>
    /// Hours do not wrap at a day: 90000 / 3600 = 25. They may grow to three digits, and negative
    /// durations show as zero.
    /// </summary>
    [Theory]
    [InlineData(3725L, "01:02:05")]
    [InlineData(90000L, "25:00:00")]
    [InlineData(0L, "00:00:00")]
    [InlineData(-5L, "00:00:00")]
    [InlineData(359999L, "99:59:59")]
    [InlineData(360000L, "100:00:00")]
    public void Clock_style_durations(long seconds, string expected) => Assert.Equal(expected, seconds.ToHHMMSS());

    /// <summary>
    /// A file time counts ticks of 100 ns, and here whole days are dropped, so 25 hours gives
    /// 01:00:00, unlike the durations above. long.MaxValue lies beyond what DateTime can hold, yet
    /// must still give its remainder within a day.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(3725L * TimeSpan.TicksPerSecond, "01:02:05")]
    [InlineData(25L * TimeSpan.TicksPerHour, "01:00:00")]
    [InlineData(-1L, "00:00:00")]
    [InlineData(long.MaxValue, "02:48:05")]
    public void File_times_print_their_time_of_day(long fileTime, string expected) => Assert.Equal(expected, fileTime.FileTimeUtcToHHMMSS());

    /// <summary>
    /// File times start at midnight UTC, so the remainder within a day is the clock time in UTC,
    /// whatever the zone of the machine.
    /// </summary>
    [Fact]
    public void A_file_time_prints_the_utc_time_of_day_of_that_instant()
    {
        var instant = new DateTime(2026, 3, 4, 17, 8, 9, DateTimeKind.Utc);
        Assert.Equal("17:08:09", instant.ToFileTimeUtc().FileTimeUtcToHHMMSS());
    }

    /// <summary>
    /// Money has no icon and gives an empty string, which can be joined to a price text as it is.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Coins, "<sprite name=coin>")]
    [InlineData(CurrencyType.Gems, "<sprite name=gem>")]
    [InlineData(CurrencyType.Money, "")]
    public void Currency_icons(CurrencyType currency, string tag) => Assert.Equal(tag, currency.ToSpriteAsset());

    [Fact]
    public void Status_flags_add_and_remove()
    {
        var status = PlayerStatus.Locked.Add(PlayerStatus.InTeam);
        Assert.Equal(PlayerStatus.Locked | PlayerStatus.InTeam, status);
        // InTraining was never set, so removing it must change nothing; a toggle would switch it
        // on instead.
        Assert.Equal(PlayerStatus.InTeam, status.Remove(PlayerStatus.Locked).Remove(PlayerStatus.InTraining));
    }
}
