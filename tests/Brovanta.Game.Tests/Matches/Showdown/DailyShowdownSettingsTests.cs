/*
 * Checks how the daily showdown derives its kickoff times, squad rules and rewards. The settings
 * take the current time from a TimeService that the tests set by hand, and their content from
 * Configure and ApplyScheduleAsset. Rules and rewards are looked up by the kickoff's date, first
 * in the schedules and then in fallbacks. The assertions compare instances, which shows exactly
 * which source won.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;
using Brovanta.Game.Model.Rewards;
using Comparer = Brovanta.Game.Model.Club.Comparer;

namespace Brovanta.Game.Tests.Matches.Showdown;

[Collection(GameSceneCollection.Name)]
public sealed class DailyShowdownSettingsTests : IDisposable
{
    /// <summary>
    /// Created by its initializer before the constructor body runs, so the scene exists when the
    /// two components are added.
    /// </summary>
    private readonly GameHarness _harness = new();
    private readonly TimeService _clock;
    private readonly DailyShowdownSettings _settings;

    public DailyShowdownSettingsTests()
    {
        _clock = new SceneObject("Clock").AddComponent<TimeService>();
        // Not configured here, so tests that skip Configure run on the defaults: kickoff at 18:00
        // and a match of 90 minutes.
        _settings = new SceneObject("Settings").AddComponent<DailyShowdownSettings>();
    }

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData("2026-12-20T15:00:00", "2026-12-20T16:00:00", "2026-12-20T16:00:00")]
    [InlineData("2026-12-20T16:00:00", "2026-12-20T16:00:00", "2026-12-20T16:00:00")]
    [InlineData("2026-12-20T16:00:01", "2026-12-20T16:00:00", "2026-12-21T16:00:00")]
    [InlineData("2026-12-20T21:59:59", "2026-12-20T16:00:00", "2026-12-21T16:00:00")]
    // 22:30 UTC is already 00:30 of the next day in UTC+2.
    [InlineData("2026-12-20T22:30:00", "2026-12-21T16:00:00", "2026-12-21T16:00:00")]
    [InlineData("2026-12-31T23:00:00", "2027-01-01T16:00:00", "2027-01-01T16:00:00")]
    public void Kickoff_is_18_00_in_utc_plus_two_and_at_kickoff_still_today(string now, string today, string next)
    {
        // 18:00 in UTC+2 is 16:00 UTC. The day also turns in UTC+2: 21:59:59 UTC is 23:59:59 there
        // and still the 20th, so today's kickoff stays on the 20th.
        _clock.SetUtcNow(Utc(now));

        Assert.Equal(Utc(today), _settings.GetTodayKickoffUtc());
        // At exactly 16:00:00 the next kickoff is today's; one second later it is tomorrow's.
        Assert.Equal(Utc(next), _settings.GetNextKickoffUtc());
        Assert.Equal(Utc(today).AddMinutes(90), _settings.GetTodayFinalWhistleUtc());
    }

    /// <summary>
    /// Unlike the next kickoff, an exact 16:00:00 already moves on to the following day here, so a
    /// replacement never equals the moment it replaces.
    /// </summary>
    [Theory]
    [InlineData("2026-12-20T15:59:59", "2026-12-20T16:00:00")]
    [InlineData("2026-12-20T16:00:00", "2026-12-21T16:00:00")]
    [InlineData("2026-12-20T23:00:00", "2026-12-21T16:00:00")]
    public void A_replacement_kickoff_lies_strictly_after_now(string now, string expected) =>
        Assert.Equal(Utc(expected), _settings.GetFirstKickoffAfterUtc(Utc(now)));

    [Fact]
    public void The_date_hash_and_fallback_index_follow_the_example_and_survive_int_min()
    {
        Assert.Equal("2026-12-20", _settings.GetScheduleKeyForKickoff(Utc("2026-12-20T16:00:00")));
        // The hash selects the fallback set for a date, so these fixed values guard the selection:
        // a changed hash would give dates other rules. It may be negative, which the index must
        // cope with.
        Assert.Equal(-1512556490, DailyShowdownSettings.GetDeterministicHash("2026-12-20"));
        Assert.Equal(23, DailyShowdownSettings.GetDeterministicHash(""));
        // The sign is dropped first: 1512556490 mod 3 = 2.
        Assert.Equal(2, DailyShowdownSettings.FallbackIndex(-1512556490, 3));

        // 2147483648 mod 3 = 2; a 32-bit absolute value would have thrown.
        Assert.Equal(2, DailyShowdownSettings.FallbackIndex(int.MinValue, 3));
        Assert.Equal(0, DailyShowdownSettings.FallbackIndex(int.MinValue, 2));
    }

    [Fact]
    public void Rules_come_from_the_dated_entry_else_a_fallback_set_with_rules_else_none()
    {
        var kickoff = Utc("2026-12-20T16:00:00");
        // Without schedule or fallback sets the result is an empty list, not null.
        Assert.Empty(_settings.GetSquadRulesForKickoff(kickoff));

        var a = Rule(1);
        var b = Rule(2);
        // The set without rules is no candidate. Were it counted, 1512556490 mod 3 = 2 would pick
        // "b" instead of "a".
        _settings.Configure(18, 90, fallbackRuleSets: [new("a", [a]), new("empty", []), new("b", [b])]);

        // Two candidates; the example date's hash picks index 0 of two (1512556490 is even).
        Assert.Same(a, Assert.Single(_settings.GetSquadRulesForKickoff(kickoff)));
        Assert.Equal("a", _settings.GetFallbackRuleSetForKickoff(kickoff)!.Id);

        var dated = Rule(3);
        // An entry for the kickoff's date goes before the fallback sets.
        _settings.ApplyScheduleAsset(Schedule(new DailyShowdownScheduleEntry(2026, 12, 20, [dated])));
        Assert.Same(dated, Assert.Single(_settings.GetSquadRulesForKickoff(kickoff)));

        // A live entry without rules is not passed over to another entry: the fallback decides.
        _settings.ApplyScheduleAsset(Schedule(new DailyShowdownScheduleEntry(2026, 12, 20)));
        Assert.Same(a, Assert.Single(_settings.GetSquadRulesForKickoff(kickoff)));
    }

    [Fact]
    public void Rewards_resolve_per_outcome_from_live_then_built_in_then_defaults()
    {
        var kickoff = Utc("2026-12-20T16:00:00");
        var liveWin = Coins(3);
        var builtInLoss = Coins(2);
        var defaultDraw = Coins(1);
        // Each source fills a different outcome: live the win, built-in the loss, defaults the
        // draw. A source that lacks an outcome must pass it on, even though it has an entry for
        // the date.
        var resources = new FixtureResources().With("Schedule", Schedule(new DailyShowdownScheduleEntry(2026, 12, 20, lossRewards: [builtInLoss])));
        _settings.Configure(18, 90, drawRewards: [defaultDraw], resourcesSchedulePath: "Schedule", resources: resources);
        _settings.ApplyScheduleAsset(Schedule(new DailyShowdownScheduleEntry(2026, 12, 20, winRewards: [liveWin])));

        var cases = new (MatchOutcome Outcome, DailyShowdownRewardSource Source, Reward Reward)[]
        {
            (MatchOutcome.Win, DailyShowdownRewardSource.LiveSchedule, liveWin),
            (MatchOutcome.Loss, DailyShowdownRewardSource.ResourceSchedule, builtInLoss),
            (MatchOutcome.Draw, DailyShowdownRewardSource.Fallback, defaultDraw),
        };
        foreach (var (outcome, source, reward) in cases)
        {
            var resolution = _settings.ResolveRewardsForKickoff(kickoff, outcome);
            // The key names the kickoff's date whichever source supplied the rewards.
            Assert.Equal((source, "2026-12-20"), (resolution.Source, resolution.ScheduleKey));
            Assert.Same(reward, Assert.Single(resolution.Rewards));
        }

        // Another date has no entry anywhere: the defaults, an empty list where none are set.
        Assert.Empty(_settings.GetRewardsForKickoff(kickoff.AddDays(1), MatchOutcome.Win));
        // A value outside the enum is rejected with an exception that names the parameter, not
        // answered with an empty list.
        Assert.Throws<ArgumentOutOfRangeException>("result", () => _settings.GetDefaultRewardsForResult((MatchOutcome)7));
    }

    [Fact]
    public void A_missing_built_in_schedule_is_logged_and_an_hour_outside_the_day_is_clamped()
    {
        // The resources hold nothing under this path, so the built-in schedule is missing; the
        // hour 30 is clamped to 23.
        _settings.Configure(30, 90, resourcesSchedulePath: "Nowhere", resources: new FixtureResources());

        Assert.Equal(23, _settings.HourOfMatch);
        Assert.False(_settings.HasResourceSchedule);
        Assert.Contains(_harness.Log.Entries, e => e.Message.Contains("Kickoff hour 30 is outside 0..23", StringComparison.Ordinal));
        Assert.Contains(_harness.Log.Entries, e => e.Message.Contains("'Nowhere'", StringComparison.Ordinal));
        _clock.SetUtcNow(Utc("2026-12-20T12:00:00"));
        // The clamped hour is the one in use: 23:00 in UTC+2 is 21:00 UTC.
        Assert.Equal(Utc("2026-12-20T21:00:00"), _settings.GetNextKickoffUtc());
    }

    /// <summary>
    /// The texts carry no offset, so parsing leaves the kind unspecified; SpecifyKind marks the
    /// time as UTC without shifting it.
    /// </summary>
    private static DateTime Utc(string text) => DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    /// <summary>
    /// The amount just makes the rules differ; tests tell them apart by instance.
    /// </summary>
    private static SquadRule Rule(int amount) => new RatingSquadRule { Comparer = Comparer.HigherThanOrEqual, Rating = amount };

    private static CoinReward Coins(int amount) => new() { Amount = amount };

    private static DailyShowdownScheduleAsset Schedule(params DailyShowdownScheduleEntry[] entries) => new() { ScheduledContent = [.. entries] };
}
