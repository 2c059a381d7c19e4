/*
 * Exercises how the resolver turns campaigns into time windows for the content they hold. Most
 * tests merge hand-built campaigns into a resolver without running its initialization, then query
 * it by entry type and id at a fixed clock time. The queries differ: one gives the window of a
 * holder whether or not it is open, one gives the end of an active holder, and one applies a
 * content rule at the present moment. Where a test does not set the clock, it stands at the
 * scene's start, 2026-06-01 12:00 UTC.
 */
using System.Globalization;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Tests.Core.Campaigns;

/// <summary>
/// Membership in this collection matters because the tests change the scene clock and read the
/// static CampaignAvailability.Resolver.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class CampaignWindowTests : IDisposable
{
    private const int CardId = 42;

    private readonly CampaignScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // The card takes its window from its campaign, else from fallbacks 2026-01-01 .. 2026-07-01.
    private static Availability CardRule() =>
        Availability.Campaign(new SerializableDateTime(2026, 1, 1), new SerializableDateTime(2026, 7, 1));

    /// <summary>
    /// Both window ends are inclusive: midnight on the end date passes and one minute later fails.
    /// A holder's dates replace the fallbacks, so "window" fails on 2026-03-01 although the
    /// fallback range covers it. Each missing date is filled separately: "open_end" starts on
    /// 2026-06-10 but still ends on 2026-07-01, and "always", which has no dates, uses both
    /// fallbacks.
    /// </summary>
    [Theory]
    [InlineData("none", "2026-03-01 00:00", true)]
    [InlineData("none", "2026-07-01 00:00", true)]
    [InlineData("none", "2026-07-01 00:01", false)]
    [InlineData("always", "2026-03-01 00:00", true)]
    [InlineData("always", "2026-08-01 00:00", false)]
    [InlineData("window", "2026-06-10 00:00", true)]
    [InlineData("window", "2026-06-20 00:00", true)]
    [InlineData("window", "2026-06-20 00:01", false)]
    [InlineData("window", "2026-06-09 23:59", false)]
    [InlineData("window", "2026-03-01 00:00", false)]
    [InlineData("disabled_window", "2026-06-15 00:00", true)]
    [InlineData("open_end", "2026-06-15 00:00", true)]
    [InlineData("open_end", "2026-06-05 00:00", false)]
    [InlineData("open_end", "2026-07-01 00:01", false)]
    public void A_card_rule_with_campaign_dates_takes_the_window_of_its_campaign_else_its_fallbacks(string campaign, string now, bool expected)
    {
        var resolver = _scene.Add<CampaignResolver>();
        var window = Availability.Custom(new SerializableDateTime(2026, 6, 10), new SerializableDateTime(2026, 6, 20));
        var entries = new[] { CampaignEntry.ForPlayerCard(CardId) };
        // The "none" case falls through to null, so nothing is merged and the card has no holder.
        CampaignConfig? holder = campaign switch
        {
            "always" => new CampaignConfig("c", 0, new Availability(), entries),
            "window" => new CampaignConfig("c", 0, window, entries),
            "disabled_window" => new CampaignConfig("c", 0, window, entries, enabled: false),
            "open_end" => new CampaignConfig("c", 0, Availability.Custom(new SerializableDateTime(2026, 6, 10), null), entries),
            _ => null,
        };
        if (holder is not null)
        {
            resolver.MergeCampaign(holder);
        }

        // Set after the merge, which shows that availability is judged at the time of the query
        // and not when the campaign is added.
        _scene.Host.Clock.UtcNow = Utc(now);

        Assert.Equal(expected, resolver.ResolveAvailabilityNow(CampaignEntryType.PlayerCard, CardRule(), CardId));
    }

    /// <summary>
    /// The chosen instant, 2026-08-15, lies inside the campaign window but after the fallback end
    /// of 2026-07-01. The same records are therefore available with the resolver and unavailable
    /// without it.
    /// </summary>
    [Fact]
    public void Content_records_resolve_through_the_resolver_while_it_exists()
    {
        var resolver = _scene.Add<CampaignResolver>();
        resolver.MergeCampaign(new CampaignConfig(
            "spring",
            0,
            Availability.Custom(new SerializableDateTime(2026, 8, 10), new SerializableDateTime(2026, 8, 20)),
            [CampaignEntry.ForPlayerCard(CardId), CampaignEntry.ForPack("Spring_Pack")]));
        var card = new PlayerCard(CardId, 1, "gold");
        card.SetAvailability(CardRule(), CardRule());
        // The pack id differs in case from the campaign entry, so the lookup must ignore case for
        // the pack to be found.
        var pack = new Pack("SPRING_PACK", "Spring", "") { Availability = CardRule() };
        _scene.Host.Clock.UtcNow = Utc("2026-08-15 00:00");

        Assert.Same(resolver, CampaignAvailability.Resolver);
        Assert.True(card.AvailableInPacks);
        Assert.True(pack.IsAvailableNow);

        resolver.Owner.Destroy();
        // The static resolver reference is checked only after a frame has run following Destroy.
        // From then on the records fall back to their own dates.
        _scene.Host.StepFrame();

        Assert.Null(CampaignAvailability.Resolver);
        Assert.False(card.AvailableInPacks);
        Assert.False(pack.IsAvailableNow);
    }

    /// <summary>
    /// Two campaigns hold the same trainer. The window query takes the upcoming one, priority 9,
    /// although it opens only in September. The active end query skips it as not yet open and takes
    /// the priority 1 campaign, which ends on 2026-06-30 at 18:00.
    /// </summary>
    [Fact]
    public void The_window_comes_from_the_highest_priority_holder_and_the_end_from_the_highest_active_one()
    {
        const int trainerId = 7;
        var resolver = _scene.Add<CampaignResolver>();
        var current = new CampaignConfig(
            "current",
            1,
            Availability.Custom(new SerializableDateTime(2026, 5, 1), new SerializableDateTime(2026, 6, 30, 18, 0)),
            [CampaignEntry.ForTrainer(trainerId)]);
        var upcoming = new CampaignConfig(
            "upcoming",
            9,
            Availability.Custom(new SerializableDateTime(2026, 9, 1), new SerializableDateTime(2026, 9, 30)),
            [CampaignEntry.ForTrainer(trainerId)]);
        // The upcoming campaign is merged first, so the active one has neither the higher priority
        // nor the earlier place, only the open window.
        resolver.MergeCampaign(upcoming);
        resolver.MergeCampaign(current);
        Assert.Same(current, resolver.ResolveCurrentCampaign());

        Assert.True(resolver.TryGetCampaignWindowUtc(CampaignEntryType.Trainer, out var start, out var end, trainerId));
        Assert.Equal((Utc("2026-09-01 00:00"), Utc("2026-09-30 00:00")), (start, end));
        Assert.True(resolver.TryGetActiveCampaignEndUtc(CampaignEntryType.Trainer, out var activeEnd, trainerId));
        Assert.Equal(Utc("2026-06-30 18:00"), activeEnd);
    }

    [Fact]
    public void On_equal_priority_the_current_campaign_gives_the_window()
    {
        var resolver = _scene.Add<CampaignResolver>();
        var inactive = new CampaignConfig(
            "inactive",
            2,
            Availability.Custom(new SerializableDateTime(2027, 1, 1), new SerializableDateTime(2027, 2, 1)),
            [CampaignEntry.ForCollection(3)]);
        var fallback = new CampaignConfig(
            "fallback",
            2,
            Availability.Custom(new SerializableDateTime(2026, 1, 1), new SerializableDateTime(2026, 12, 1)),
            [CampaignEntry.ForCollection(3)]);
        resolver.MergeCampaign(inactive);
        resolver.LocalFallbackCampaign = fallback;

        // Before resolution the loaded campaign comes first in the lookup; afterwards the current one.
        Assert.True(resolver.TryGetCampaignWindowUtc(CampaignEntryType.Collection, out var before, out _, 3));
        // Makes the fallback current, because its window covers June 2026 while the merged
        // campaign opens in 2027. With both at priority 2, being current then decides the lookup.
        resolver.ResolveCurrentCampaign();
        Assert.True(resolver.TryGetCampaignWindowUtc(CampaignEntryType.Collection, out var after, out _, 3));

        Assert.Equal(Utc("2027-01-01 00:00"), before);
        Assert.Equal(Utc("2026-01-01 00:00"), after);
    }

    /// <summary>
    /// Separates a rule without dates from no rule at all. The first yields a window from
    /// DateTime.MinValue to DateTime.MaxValue but counts as having no end. The second makes both
    /// queries return false, as an id held by no campaign does.
    /// </summary>
    [Fact]
    public void A_campaign_without_an_end_or_without_a_rule_reports_no_end()
    {
        var resolver = _scene.Add<CampaignResolver>();
        resolver.MergeCampaign(new CampaignConfig("always", 0, new Availability(), [CampaignEntry.ForObjective("daily_wins")]));
        resolver.MergeCampaign(new CampaignConfig("ruleless", 5, null, [CampaignEntry.ForObjective("no_rule")]));

        // On failure the out value is still set, to DateTime.MaxValue, so callers have to check
        // the returned flag and not just the date.
        Assert.False(resolver.TryGetActiveCampaignEndUtc(CampaignEntryType.Objective, out var end, stringId: "DAILY_WINS"));
        Assert.Equal(DateTime.MaxValue, end);
        Assert.True(resolver.TryGetCampaignWindowUtc(CampaignEntryType.Objective, out var start, out end, stringId: "daily_wins"));
        Assert.Equal((DateTime.MinValue, DateTime.MaxValue), (start, end));

        Assert.False(resolver.TryGetCampaignWindowUtc(CampaignEntryType.Objective, out _, out _, stringId: "no_rule"));
        Assert.False(resolver.TryGetActiveCampaignEndUtc(CampaignEntryType.Objective, out _, stringId: "no_rule"));
        Assert.False(resolver.TryGetCampaignWindowUtc(CampaignEntryType.Objective, out start, out end, stringId: "elsewhere"));
        Assert.Equal((DateTime.MinValue, DateTime.MaxValue), (start, end));
        // The content's own rule is null here, and that alone makes it unavailable, even though
        // its campaign is open at all times.
        Assert.False(resolver.ResolveAvailabilityNow(CampaignEntryType.Objective, null, stringId: "daily_wins"));
    }

    /// <summary>
    /// The closed campaign ended on 2026-02-01, months before the scene clock. The campaign without
    /// a rule has the higher priority, 9, yet is passed over, and with no local fallback set the
    /// result is null.
    /// </summary>
    [Fact]
    public void A_closed_campaign_reports_no_active_end_and_a_campaign_without_a_rule_is_never_current()
    {
        var resolver = _scene.Add<CampaignResolver>();
        var closed = Availability.Custom(new SerializableDateTime(2026, 1, 1), new SerializableDateTime(2026, 2, 1));
        resolver.MergeCampaign(new CampaignConfig("closed", 3, closed, [CampaignEntry.ForPlayerCard(5)]));
        resolver.MergeCampaign(new CampaignConfig("ruleless", 9, null, [CampaignEntry.ForPlayerCard(5)]));

        Assert.False(resolver.TryGetActiveCampaignEndUtc(CampaignEntryType.PlayerCard, out _, 5));
        Assert.Null(resolver.ResolveCurrentCampaign());
    }

    /// <summary>
    /// A resolver that has not been initialized has no current campaign and lists no entries, but a
    /// lookup by id still reaches the local campaigns. The debug campaign has no start date, so it
    /// is already open on 2026-06-01 and its end is reported.
    /// </summary>
    [Fact]
    public void Before_readiness_the_local_campaigns_answer_entry_queries()
    {
        var resolver = _scene.Add<CampaignResolver>();
        resolver.LocalDebugCampaign = new CampaignConfig(
            "debug",
            0,
            Availability.Custom(null, new SerializableDateTime(2026, 6, 5)),
            [CampaignEntry.ForPack("starter")]);

        Assert.False(resolver.IsReady);
        Assert.Null(resolver.CurrentCampaign);
        Assert.Empty(resolver.GetAllEntries());
        Assert.True(resolver.TryGetActiveCampaignEndUtc(CampaignEntryType.Pack, out var end, stringId: "starter"));
        Assert.Equal(Utc("2026-06-05 00:00"), end);
    }

    /// <summary>
    /// ParseExact returns a time of unspecified kind. SpecifyKind marks it as UTC without shifting
    /// the hours, so results do not depend on the time zone of the machine.
    /// </summary>
    private static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), DateTimeKind.Utc);
}
