/*
 * Covers how CampaignResolver picks the current campaign and when it counts as ready. Tests write
 * campaign files into a CampaignScene, take a resolver from it, set local campaigns or flags, and
 * then run InitializeAsync on the scene's host. The delivered campaigns are merged into
 * LoadedCampaigns, the best active one is chosen, and a local fallback steps in when there is
 * none. Local campaigns, the label and listeners must be set before initialisation, because a
 * second call after readiness does nothing but log. MergeCampaign and Describe are also tested
 * directly, without loading.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Tests.Core.Campaigns;

[Collection(GameSceneCollection.Name)]
public sealed class CampaignChoiceTests : IDisposable
{
    private readonly CampaignScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_active_delivered_campaign_of_highest_priority_is_current()
    {
        _scene.WriteCampaign("a.json", "low", 1);
        _scene.WriteCampaign("b.json", "high", 7);
        _scene.WriteCampaign("c.json", "disabled_higher", 9, enabled: false);
        _scene.WriteCampaign("e.json", "middle", 4);
        var resolver = _scene.Resolver();
        // Priority 100 would beat the delivered campaigns if the fallback took part in the
        // comparison; it must not.
        resolver.LocalFallbackCampaign = new CampaignConfig("fallback", 100, new Availability());

        _scene.Run(resolver.InitializeAsync());

        Assert.Equal("high", resolver.CurrentCampaign?.Id);
        // The list keeps the file order and includes the disabled campaign. Being inactive rules
        // it out as current, not as loaded.
        Assert.Equal(["low", "high", "disabled_higher", "middle"], resolver.LoadedCampaigns.Select(c => c.Id));
        Assert.True(_scene.Log.Contains(LogLevel.Info, "CampaignResolver: Active campaign resolved to 'high'."));
        Assert.True(_scene.Log.Contains(LogLevel.Info, "CampaignResolver: InitializeAsync completed. CurrentCampaign='high'."));
    }

    [Fact]
    public void On_equal_priority_the_campaign_merged_first_wins()
    {
        _scene.WriteCampaign("a.json", "first", 5);
        _scene.WriteCampaign("b.json", "second", 5);
        var resolver = _scene.Resolver();

        _scene.Run(resolver.InitializeAsync());

        // Both have priority 5, so a later campaign has to be strictly higher to take over.
        Assert.Equal("first", resolver.CurrentCampaign?.Id);
    }

    [Fact]
    public void Any_active_delivered_campaign_even_of_negative_priority_prevents_the_fallback()
    {
        // A search that began with 0 as the best priority so far would miss this one and wrongly
        // take the fallback.
        _scene.WriteCampaign("a.json", "negative", -1);
        var resolver = _scene.Resolver();
        resolver.LocalFallbackCampaign = new CampaignConfig("fallback", 10, new Availability());

        _scene.Run(resolver.InitializeAsync());

        Assert.Equal("negative", resolver.CurrentCampaign?.Id);
    }

    [Fact]
    public void Without_an_active_delivered_campaign_the_fallback_is_taken_untested()
    {
        _scene.WriteCampaign("a.json", "disabled", 5, enabled: false);
        var closed = Availability.Custom(new SerializableDateTime(2020, 1, 1), new SerializableDateTime(2020, 2, 1));
        // Disabled and with a window that ended in 2020, so it fails both activity conditions. It
        // is still taken, because the fallback isn't checked for activity.
        var fallback = new CampaignConfig("fallback", 0, closed, enabled: false);
        var resolver = _scene.Resolver();
        resolver.LocalFallbackCampaign = fallback;
        CampaignConfig? announced = null;
        var raised = 0;
        resolver.OnCampaignResolved += c =>
        {
            announced = c;
            raised++;
        };

        _scene.Run(resolver.InitializeAsync());

        Assert.Same(fallback, resolver.CurrentCampaign);
        Assert.Same(fallback, announced);
        // The event is raised once, with the final choice, and not a first time for the failed
        // remote choice.
        Assert.Equal(1, raised);
        Assert.True(_scene.Log.Contains(LogLevel.Info, "CampaignResolver: No remote active campaign resolved. Falling back to local campaign 'fallback'."));
    }

    [Fact]
    public void Without_any_campaign_none_is_current_ready_is_reached_and_a_warning_is_logged()
    {
        var resolver = _scene.Resolver();
        var raised = false;
        // Becomes true only if the event is raised with null, so listeners are told even when
        // there is no campaign.
        resolver.OnCampaignResolved += c => raised = c is null;

        _scene.Run(resolver.InitializeAsync());

        Assert.Null(resolver.CurrentCampaign);
        Assert.True(raised);
        Assert.True(resolver.IsReady);
        Assert.Contains("CampaignResolver: No active campaign could be resolved.", _scene.Messages(LogLevel.Warning));
        Assert.Contains("CampaignResolver: LoadCampaignsAsync has no loaded campaigns.", _scene.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_forced_debug_campaign_is_current_even_when_inactive_and_nothing_is_loaded()
    {
        _scene.WriteCampaign("a.json", "remote", 50);
        // Neither enabled nor given a rule, so it could never be active by itself; forcing skips
        // that check.
        var debug = new CampaignConfig("debug", 0, null, enabled: false);
        var resolver = _scene.Resolver();
        resolver.LocalDebugCampaign = debug;
        resolver.LocalFallbackCampaign = new CampaignConfig("fallback", 0, new Availability());
        resolver.ForceUseLocalDebugCampaign = true;

        _scene.Run(resolver.InitializeAsync());

        Assert.Same(debug, resolver.CurrentCampaign);
        Assert.Empty(resolver.LoadedCampaigns);
        // Shows that the remote side isn't touched at all, rather than loaded and then ignored.
        Assert.Equal(0, _scene.Assets.LoadCount);
        Assert.True(_scene.Log.Contains(LogLevel.Info, "CampaignResolver: Skipping remote campaign load because local debug campaign is forced."));
        Assert.True(_scene.Log.Contains(LogLevel.Info, "CampaignResolver: Using local debug campaign 'debug'."));
    }

    [Fact]
    public void Forcing_without_a_debug_campaign_skips_the_load_and_falls_back()
    {
        _scene.WriteCampaign("a.json", "remote", 50);
        var fallback = new CampaignConfig("fallback", 0, new Availability());
        var resolver = _scene.Resolver();
        resolver.LocalFallbackCampaign = fallback;
        // The flag alone suppresses the remote load, even with LocalDebugCampaign unset. The
        // choice then goes on to the fallback, not to the written campaign of priority 50.
        resolver.ForceUseLocalDebugCampaign = true;

        _scene.Run(resolver.InitializeAsync());

        Assert.Same(fallback, resolver.CurrentCampaign);
        Assert.Empty(resolver.LoadedCampaigns);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "live_campaign")]
    public void An_empty_label_or_a_missing_loader_uses_the_local_campaigns_only(bool withoutLoader, string label)
    {
        _scene.WriteCampaign("a.json", "remote", 50);
        // A resolver added straight to the scene has no loader, while Resolver() supplies one. The
        // loader case keeps a non-empty label, so the two reasons for skipping are tested apart.
        var resolver = withoutLoader ? _scene.Add<CampaignResolver>() : _scene.Resolver();
        resolver.CampaignLabel = label;
        var fallback = new CampaignConfig("fallback", 0, new Availability());
        resolver.LocalFallbackCampaign = fallback;

        _scene.Run(resolver.InitializeAsync());

        Assert.Same(fallback, resolver.CurrentCampaign);
        Assert.True(resolver.IsReady);
        var warning = withoutLoader
            ? "CampaignResolver: LiveContentService is missing. Using local campaigns only."
            : "CampaignResolver: Campaign label is empty. Skipping remote campaign load.";
        Assert.Contains(warning, _scene.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(RemoteAssetOperationKind.Initialize)]
    [InlineData(RemoteAssetOperationKind.GetDownloadSize)]
    [InlineData(RemoteAssetOperationKind.LoadLocations)]
    public void A_loader_failure_fails_initialisation_and_leaves_the_readiness_task_incomplete(RemoteAssetOperationKind failing)
    {
        _scene.WriteCampaign("a.json", "remote", 5);
        // Breaks one step of the remote load per case: starting up, asking for the download size,
        // or finding the locations.
        _scene.Assets.Fail(failing);
        var resolver = _scene.Resolver();
        // The fallback is there to show that it isn't used: a failed load is an error, not the
        // same as finding no active campaign.
        resolver.LocalFallbackCampaign = new CampaignConfig("fallback", 0, new Availability());
        var raised = false;
        resolver.OnCampaignResolved += _ => raised = true;
        // Taken before initialisation, as a waiting caller would, to see what happens to it when
        // loading fails.
        var ready = resolver.WaitUntilReadyAsync();

        var initialization = resolver.InitializeAsync();
        // IsCompleted is also true for a faulted task, so this stops on success or failure and the
        // fault can be asserted below.
        Assert.True(_scene.Host.RunUntil(() => initialization.IsCompleted, limitSeconds: 5));
        // Extra frames give a late completion or event the chance to show up before the checks
        // that nothing happened.
        _scene.Host.StepFrames(5);

        Assert.True(initialization.IsFaulted);
        Assert.False(ready.IsCompleted);
        Assert.False(resolver.IsReady);
        Assert.False(raised);
        Assert.Null(resolver.CurrentCampaign);
    }

    [Fact]
    public void The_readiness_task_completes_with_true_after_a_successful_initialisation()
    {
        _scene.WriteCampaign("a.json", "remote", 5);
        var resolver = _scene.Resolver();
        var ready = resolver.WaitUntilReadyAsync();
        // Waiting doesn't start the initialisation, so the task stays open however many frames
        // pass here.
        _scene.Host.StepFrames(3);
        Assert.False(ready.IsCompleted);

        _scene.Run(resolver.InitializeAsync());
        // The waiter may need further frames after InitializeAsync has ended, so the host keeps
        // stepping for up to one second.
        Assert.True(_scene.Host.RunUntil(() => ready.IsCompleted, limitSeconds: 1));

        Assert.True(ready.IsCompletedSuccessfully);
        Assert.True(_scene.Assets.DownloadCount > 0);
    }

    [Fact]
    public void A_second_initialisation_after_readiness_only_logs_the_skip()
    {
        _scene.WriteCampaign("a.json", "remote", 5);
        var resolver = _scene.Resolver();
        var raised = 0;
        resolver.OnCampaignResolved += _ => raised++;
        _scene.Run(resolver.InitializeAsync());
        var loads = _scene.Assets.LoadCount;
        // Cleared so that the exact comparison below sees the second call's messages and nothing
        // from the first.
        _scene.Log.Clear();

        _scene.Run(resolver.InitializeAsync());

        Assert.Equal(["CampaignResolver: InitializeAsync skipped because resolver is already ready."], _scene.Log.Entries.Select(e => e.Message));
        Assert.Equal(1, raised);
        Assert.Equal(loads, _scene.Assets.LoadCount);
    }

    [Fact]
    public void A_delivered_campaign_with_a_known_id_replaces_the_known_one_in_place()
    {
        // Merging needs no loader, so a bare resolver is enough.
        var resolver = _scene.Add<CampaignResolver>();
        var first = new CampaignConfig("one", 1, new Availability());
        var replacement = new CampaignConfig("one", 9, new Availability());

        resolver.MergeCampaign(first);
        resolver.MergeCampaign(new CampaignConfig("two", 1, new Availability()));
        // Same id as the first, so it takes over position 0 and doesn't move behind "two". The
        // higher priority plays no part in the order.
        resolver.MergeCampaign(replacement);
        resolver.MergeCampaign(null);
        // A blank id is refused like null. Each of the two refusals logs one warning, which gives
        // the count of 2 at the end.
        resolver.MergeCampaign(new CampaignConfig(" ", 1, new Availability()));

        Assert.Equal(["one", "two"], resolver.LoadedCampaigns.Select(c => c.Id));
        Assert.Same(replacement, resolver.LoadedCampaigns[0]);
        Assert.True(resolver.TryGetCampaign("one", out var found));
        Assert.Same(replacement, found);
        // Ids are compared with case, so "ONE" doesn't find "one".
        Assert.False(resolver.TryGetCampaign("ONE", out _));
        Assert.False(resolver.TryGetCampaign(" ", out _));
        Assert.Equal(2, _scene.Messages(LogLevel.Warning).Count(m => m == "CampaignResolver: Ignoring null or invalid campaign during merge."));
    }

    [Fact]
    public void A_failing_listener_neither_stops_readiness_nor_the_other_listeners()
    {
        var resolver = _scene.Resolver();
        var second = false;
        // Subscribed first, so the second listener is reached only if this exception is caught per
        // listener. Readiness must not depend on listeners either.
        resolver.OnCampaignResolved += _ => throw new InvalidOperationException("listener");
        resolver.OnCampaignResolved += _ => second = true;

        _scene.Run(resolver.InitializeAsync());

        Assert.True(second);
        Assert.True(resolver.IsReady);
    }

    [Fact]
    public void The_description_names_id_priority_entries_rule_and_activity()
    {
        var campaign = new CampaignConfig("x", 3, null, [CampaignEntry.ForPlayerCard(1), null]);

        // The null entry is counted, hence EntryCount=2. A campaign without a rule isn't active,
        // although it is enabled by default.
        Assert.Equal("Id='x', Priority=3, EntryCount=2, HasAvailability=False, IsActiveNow=False", CampaignResolver.Describe(campaign));
        Assert.Equal("<null campaign>", CampaignResolver.Describe(null));
    }
}
