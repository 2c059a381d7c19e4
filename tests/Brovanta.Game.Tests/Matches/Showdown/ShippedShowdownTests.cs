/*
 * Checks that the shipped showdown content leaves no gap: for each kickoff in a long run of dates
 * there are squad rules, and rewards for each outcome. The scene is built on a headless host after
 * the UI system is installed, and the settings are then queried directly, with no live schedule
 * applied.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI;
using Brovanta.Game.App.Startup;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Matches.Showdown;

namespace Brovanta.Game.Tests.Matches.Showdown;

/// <summary>The showdown settings and schedules as shipped, in the scene the game builds.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ShippedShowdownTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessRenderBackend _backend = new();
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly UISystem _ui;

    public ShippedShowdownTests()
    {
        _ui = new UISystem(_host.Loop, _backend);
        _ui.Install();
    }

    public void Dispose()
    {
        // The host goes last, because the UI system was built on its loop.
        _log.Dispose();
        _ui.Uninstall();
        _host.Dispose();
    }

    [Fact]
    public void Every_date_and_outcome_pays_and_every_date_has_rules()
    {
        var settings = GameSceneBuilder.Build(new GameSceneBuilderOptions { Backend = _backend, StartOnLoadingScreen = false }).ShowdownSettings;

        Assert.Same(settings, DailyShowdownSettings.Instance);
        Assert.True(settings.HasResourceSchedule);
        Assert.Equal((18, 90), (settings.HourOfMatch, settings.MatchLengthMinutes));
        var sources = new HashSet<DailyShowdownRewardSource>();
        // 16:00 UTC is the shipped kickoff hour, 18:00 in UTC+2.
        var first = new DateTime(2026, 12, 1, 16, 0, 0, DateTimeKind.Utc);
        // 400 days run from 1 December 2026 to 4 January 2028, so each calendar day occurs at
        // least once.
        for (var day = 0; day < 400; day++)
        {
            var kickoff = first.AddDays(day);
            Assert.NotEmpty(settings.GetSquadRulesForKickoff(kickoff));
            foreach (var outcome in Enum.GetValues<MatchOutcome>())
            {
                var resolution = settings.ResolveRewardsForKickoff(kickoff, outcome);
                Assert.NotEmpty(resolution.Rewards);
                Assert.All(resolution.Rewards, reward => Assert.NotNull(reward));
                sources.Add(resolution.Source);
            }
        }

        // Both sources must have been used, so the run covers dates with a built-in entry as well
        // as the defaults. Sorting is needed because a set promises no order.
        Assert.Equal([DailyShowdownRewardSource.Fallback, DailyShowdownRewardSource.ResourceSchedule], sources.Order());
    }
}
