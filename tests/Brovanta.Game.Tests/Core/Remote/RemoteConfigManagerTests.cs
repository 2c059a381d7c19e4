/*
 * Runs RemoteConfigManager against a DesktopRemoteConfigService inside a headless host, so that
 * time passes only when a test steps frames. The constructor serves a valid season table and
 * content version, and a test changes the service before it calls Create, which attaches the
 * manager to a scene object. The test then advances the host until the manager is ready or a fetch
 * task completes, and only after that checks the season, the events and the captured log. Failures
 * are expected to end in a built-in preseason entry, not in an exception or a manager that stays
 * unready.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Remote;

namespace Brovanta.Game.Tests.Core.Remote;

[Collection(RemoteDataCollection.Name)]
public sealed class RemoteConfigManagerTests : IDisposable
{
    /// <summary>
    /// At the host's start time only s2's window is open, as s1 ended the evening before. The
    /// fallback id is s1, so getting s2 proves that the schedule chose it. The capital in "Summer"
    /// lets a test check that codes compare without regard to case.
    /// </summary>
    private const string Table = """
        {"version":2,"useSchedule":true,"fallbackSeasonId":"s1","manualActiveSeasonId":"",
         "seasons":[
           {"id":"s1","index":1,"startsUtc":"2026-01-01T00:00:00Z","endsUtc":"2026-05-31T23:59:59Z","season_code":"spring"},
           {"id":"s2","index":2,"startsUtc":"2026-06-01T00:00:00Z","endsUtc":"2026-06-01T12:00:10Z","season_code":"Summer"}]}
        """;

    /// <summary>
    /// The clock starts ten seconds before s2 ends at 12:00:10, so a test that expects s2 must
    /// resolve it within that time. One frame is 0.05 s.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.05, startUtc: new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly string _folder = Directory.CreateTempSubdirectory("brovanta-remote-").FullName;
    private readonly DesktopRemoteConfigService _service;

    public RemoteConfigManagerTests()
    {
        // The delay equals five frames, which leaves a stretch where the manager exists but has no
        // answer yet.
        _service = new DesktopRemoteConfigService(_folder) { ResponseDelaySeconds = 0.25 };
        _service.Serve("season_config", Table);
        _service.Serve("content_version", "3");
    }

    public void Dispose()
    {
        // xUnit builds a new instance of this class for each test case, so the host, log capture
        // and folder are released after each one and nothing served carries over.
        _host.Dispose();
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Loads_the_remote_season_and_the_content_version_after_the_fetch()
    {
        var loaded = new List<string>();
        var manager = Create();
        // Attaching after Create is early enough here, because the answer needs 0.25 s of host
        // time and no frame has run yet.
        manager.OnSeasonLoaded += s => loaded.Add(s.id);
        var ready = manager.WaitUntilReadyAsync();

        // Four frames stay short of the 0.25 s delay, so readiness at this point would mean the
        // manager did not wait for the fetch.
        _host.RunFor(0.2);
        Assert.False(manager.IsReady);
        Assert.True(_host.RunUntil(() => ready.IsCompleted, limitSeconds: 1));

        Assert.True(ready.IsCompletedSuccessfully);
        Assert.True(manager.IsReady);
        Assert.Equal("s2", manager.CurrentSeason!.id);
        Assert.Equal(["s2"], loaded);
        Assert.Equal(3, manager.MinimumAllowedContentVersion);
        Assert.Equal(2, manager.SeasonConfig!.version);
        Assert.Equal("Summer", manager.GetCurrentSeasonCode());
        Assert.Equal(2, manager.GetCurrentSeasonIndex());
        Assert.True(manager.IsCurrentSeason("summer"));
        Assert.True(manager.TryGetCurrentSeasonEndUtc(out var end));
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 10, DateTimeKind.Utc), end);
        Assert.True(_log.Contains(LogLevel.Info, "Active season loaded: s2 / Summer. MinimumAllowedContentVersion=3"));
        Assert.True(RemoteConfigManager.Instance == manager);
    }

    /// <summary>
    /// The first value is either the name of a case in the switch or the raw text to serve as the
    /// season table. The second is only the start of the expected message, since a parse error goes
    /// on with the parser's own words.
    /// </summary>
    [Theory]
    [InlineData("fetch fails", "RemoteConfigManager initialization failed: offline")]
    [InlineData("fetch hangs", "RemoteConfigManager initialization failed: DesktopRemoteConfigService: No answer within 3 s.")]
    [InlineData("services fail", "RemoteConfigManager initialization failed: no services")]
    [InlineData("sign-in fails", "RemoteConfigManager initialization failed: no account")]
    [InlineData("{not json", "Failed to parse season config: ")]
    [InlineData("[1,2]", "Failed to parse season config: ")]
    [InlineData("{\"seasons\":5}", "Failed to parse season config: ")]
    [InlineData("{\"seasons\":[{\"index\":\"first\"}]}", "Failed to parse season config: ")]
    [InlineData("   ", "Remote Config key not found or empty: season_config")]
    [InlineData("key absent", "Could not resolve current season.")]
    [InlineData("{\"useSchedule\":true,\"seasons\":[]}", "Could not resolve current season.")]
    [InlineData("{\"useSchedule\":true,\"fallbackSeasonId\":\"gone\",\"seasons\":[{\"id\":\"old\",\"startsUtc\":\"2020-01-01\",\"endsUtc\":\"2020-02-01\"}]}", "Could not resolve current season.")]
    public void Every_failure_ends_in_the_preseason_fallback_with_readiness_set(string setup, string expectedError)
    {
        switch (setup)
        {
            case "fetch fails": _service.Behaviour = RemoteConfigBehaviour.Fail; _service.FailureMessage = "offline"; break;
            // The service gives up after 3 s of host time, which fits within the 5 s limit used
            // below.
            case "fetch hangs": _service.Behaviour = RemoteConfigBehaviour.Hang; _service.TimeoutSeconds = 3; break;
            case "services fail": _service.InitializationFailure = "no services"; break;
            case "sign-in fails": _service.SignInFailure = "no account"; break;
            case "key absent": _service.Remove("season_config"); break;
            // Whatever is not a named case is served unchanged, which covers malformed JSON, JSON
            // of the wrong shape, blank text and valid tables in which no season can be resolved.
            default: _service.Serve("season_config", setup); break;
        }

        var loaded = new List<SeasonEntry>();
        var manager = Create(loaded.Add);

        Assert.True(_host.RunUntil(() => manager.IsReady, limitSeconds: 5));
        // One frame more than readiness needs, so that a second season event raised in it would
        // make Assert.Single fail.
        _host.StepFrame();

        // First throws when no entry starts with the expected text, so a missing message fails the
        // test as surely as a wrong level does.
        Assert.Equal(LogLevel.Error, _log.Entries.First(e => e.Message.StartsWith(expectedError, StringComparison.Ordinal)).Level);
        Assert.True(_log.Contains(LogLevel.Warning, "Using fallback season: preseason"));
        var season = Assert.Single(loaded);
        Assert.Same(season, manager.CurrentSeason);
        Assert.Equal(("preseason", "preseason", 0, "", ""), (season.id, season.season_code, season.index, season.startsUtc, season.endsUtc));
        Assert.True(manager.WaitUntilReadyAsync().IsCompletedSuccessfully);
        Assert.True(manager.IsCurrentSeason("PRESEASON"));
        Assert.Equal("preseason", manager.GetCurrentSeasonCode());
        Assert.Equal(0, manager.GetCurrentSeasonIndex());
        Assert.False(manager.TryGetCurrentSeasonEndUtc(out _));
        // The manager handles the failure itself: its initialization task completes normally, and
        // callers that await it see no exception.
        Assert.True(manager.Initialization!.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_fallback_keeps_the_table_parsed_before()
    {
        // The table parses, but no schedule, manual id or fallback id points at its entry, so
        // resolving gives nothing and preseason becomes current. The parsed table must still
        // answer lookups.
        _service.Serve("season_config", "{\"seasons\":[{\"id\":\"far\",\"season_code\":\"far\",\"endsUtc\":\"2030-01-01\"}]}");
        var manager = Create();

        Assert.True(_host.RunUntil(() => manager.IsReady, limitSeconds: 2));

        Assert.Equal("preseason", manager.CurrentSeason!.id);
        // Lookup through the manager ignores case, unlike SeasonResolver, which compares the
        // manual id exactly.
        Assert.True(manager.TryGetSeason("FAR", out var far));
        Assert.Equal("far", far.id);
        Assert.True(manager.TryGetSeasonEndUtc("far", out var end));
        Assert.Equal(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), end);
    }

    [Fact]
    public void While_the_fetch_neither_answers_nor_fails_readiness_stays_pending()
    {
        _service.Behaviour = RemoteConfigBehaviour.Hang;
        // With a timeout of 0 the hanging fetch is not cut off, so even 300 s of host time, or
        // 6000 frames, bring neither an answer nor an error.
        _service.TimeoutSeconds = 0;
        var manager = Create();
        var ready = manager.WaitUntilReadyAsync();

        _host.RunFor(300);

        Assert.False(manager.IsReady);
        Assert.False(ready.IsCompleted);
        Assert.Null(manager.CurrentSeason);
        // The code getter falls back to "preseason" while no season is loaded, but IsCurrentSeason
        // needs an actual season and returns false. Once the fallback has been applied, the same
        // question is answered with true.
        Assert.Equal("preseason", manager.GetCurrentSeasonCode());
        Assert.False(manager.IsCurrentSeason("preseason"));
    }

    [Fact]
    public void Readiness_completes_once_and_a_later_fetch_replaces_the_season()
    {
        var loaded = new List<string>();
        var manager = Create();
        manager.OnSeasonLoaded += s => loaded.Add(s.id);
        var ready = manager.WaitUntilReadyAsync();
        Assert.True(_host.RunUntil(() => ready.IsCompleted, limitSeconds: 1));

        // Turning the schedule off and naming s1 by hand changes the season without moving the
        // clock out of s2's window.
        _service.Serve("season_config", "{\"useSchedule\":false,\"manualActiveSeasonId\":\"s1\",\"seasons\":[{\"id\":\"s1\",\"season_code\":\"spring\"}]}");
        _service.Serve("content_version", "5");
        // The fetch is started on the service, not through the manager, so the change shows that
        // the manager reacts to later fetches as well as its own.
        var again = _service.FetchConfigsAsync();
        Assert.True(_host.RunUntil(() => again.IsCompleted, limitSeconds: 1));

        Assert.Equal(["s2", "s1"], loaded);
        Assert.Equal("s1", manager.CurrentSeason!.id);
        Assert.Equal(5, manager.MinimumAllowedContentVersion);
        Assert.True(manager.IsReady);
        Assert.True(ready.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Null stands for an absent key. Surrounding spaces are accepted, while text that is no
    /// number, or one beyond the int range such as 99999999999, gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("abc", 0)]
    [InlineData(" 4 ", 4)]
    [InlineData("99999999999", 0)]
    public void The_content_version_is_read_as_an_integer_or_0(string? value, int expected)
    {
        if (value is null)
        {
            _service.Remove("content_version");
        }
        else
        {
            _service.Serve("content_version", value);
        }

        var manager = Create();
        Assert.True(_host.RunUntil(() => manager.IsReady, limitSeconds: 1));

        Assert.Equal(expected, manager.MinimumAllowedContentVersion);
        // An unreadable content version does not affect the season, which still comes from the
        // schedule.
        Assert.Equal("s2", manager.CurrentSeason!.id);
    }

    [Fact]
    public void A_failing_season_listener_is_logged_and_does_not_turn_the_season_into_a_fallback()
    {
        var manager = Create();
        // A plain event call would stop at this exception and skip the listener added next. The
        // manager must therefore isolate each listener, log the exception and keep the resolved
        // season.
        manager.OnSeasonLoaded += _ => throw new InvalidOperationException("listener broke");
        var reached = false;
        manager.OnSeasonLoaded += _ => reached = true;

        Assert.True(_host.RunUntil(() => manager.IsReady, limitSeconds: 1));

        Assert.Equal("s2", manager.CurrentSeason!.id);
        Assert.True(reached);
        Assert.True(_log.Contains(LogLevel.Exception, "listener broke"));
        Assert.False(_log.Contains(LogLevel.Warning, "Using fallback season"));
    }

    [Fact]
    public void A_duplicate_manager_is_destroyed_without_fetching()
    {
        var first = Create();
        var second = Create();

        Assert.True(_host.RunUntil(() => first.IsReady, limitSeconds: 1));

        // Both managers share one service, so a fetch count of 1 together with a null
        // Initialization shows that the second never started its own work.
        Assert.True(second.Owner.IsDestroyed);
        Assert.Null(second.Initialization);
        Assert.Equal(1, _service.FetchCount);
        Assert.Same(first, RemoteConfigManager.Instance);
    }

    [Fact]
    public void A_destroyed_manager_stops_listening_to_fetches()
    {
        var manager = Create();
        Assert.True(_host.RunUntil(() => manager.IsReady, limitSeconds: 1));
        manager.Owner.Destroy();
        _host.StepFrame();

        // A table without seasons would push a listening manager into preseason. That s2 remains
        // shows the destroyed one no longer handles the fetch.
        _service.Serve("season_config", "{}");
        var again = _service.FetchConfigsAsync();
        Assert.True(_host.RunUntil(() => again.IsCompleted, limitSeconds: 1));

        Assert.Equal("s2", manager.CurrentSeason!.id);
        Assert.Null(RemoteConfigManager.Instance);
    }

    [Fact]
    public void With_the_shipped_configuration_the_scheduled_season_is_current()
    {
        // This manager gets no Service of its own, so it works with the static
        // RemoteServices.Config, which is set before the component is added.
        RemoteServices.Config = DesktopRemoteConfigService.CreateDefault();
        var manager = new SceneObject("Remote").AddComponent<RemoteConfigManager>();

        Assert.True(_host.RunUntil(() => manager.IsReady, limitSeconds: 2));

        Assert.Equal("season_2026_1", manager.CurrentSeason!.id);
        Assert.Equal("season_1", manager.GetCurrentSeasonCode());
        Assert.Equal(3, manager.MinimumAllowedContentVersion);
    }

    // A listener given here is attached before the component is added, so it also hears a failure that happens at once.
    private RemoteConfigManager Create(Action<SeasonEntry>? onSeasonLoaded = null)
    {
        // Service is assigned before AddComponent, so the manager already has the test's service
        // when it becomes part of the scene.
        var manager = new RemoteConfigManager { Service = _service };
        // Adding a null delegate to an event does nothing, so callers may leave the listener out.
        manager.OnSeasonLoaded += onSeasonLoaded;
        return (RemoteConfigManager)new SceneObject("Remote").AddComponent(manager);
    }
}
