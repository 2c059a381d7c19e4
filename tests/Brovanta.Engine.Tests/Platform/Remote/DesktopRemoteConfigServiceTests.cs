/*
 * Tests the folder-backed remote config service against a headless engine host, whose simulated
 * clock decides when a fetch finishes. The constructor writes two value files to a new temp folder
 * and opens the service on it. Tests adjust behaviour, delay, timeout or served values, start a
 * fetch, run host frames until the task completes, and then inspect AppConfig, the FetchCompleted
 * notices or the exception. A fetch makes no progress by itself, so frames must be run before its
 * result is read or awaited.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;

namespace Brovanta.Engine.Tests.Platform.Remote;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class DesktopRemoteConfigServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder and
    /// can add files without affecting the others.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("brovanta-remote-").FullName;
    private readonly DesktopRemoteConfigService _service;

    public DesktopRemoteConfigServiceTests()
    {
        // The file name without its extension becomes the config key, so this one is read back as
        // season_config.
        File.WriteAllText(Path.Combine(_folder, "season_config.json"), "{\"useSchedule\":true}");
        // The trailing newline checks that GetInt still parses the value as 3.
        File.WriteAllText(Path.Combine(_folder, "content_version.json"), "3\n");
        _service = new DesktopRemoteConfigService(_folder);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Answers_with_the_folder_values_after_a_wait_on_the_engine_clock()
    {
        var notices = 0;
        _service.FetchCompleted += () => notices++;

        var fetch = _service.FetchConfigsAsync();
        // 0.2 s is four frames of 0.05 s, which is still shorter than the default response delay.
        _host.RunFor(0.2);
        Assert.False(fetch.IsCompleted);

        Assert.True(_host.RunUntil(() => fetch.IsCompleted, limitSeconds: 1));
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(1, notices);
        Assert.Equal(3, _service.AppConfig.GetInt("content_version"));
        Assert.Equal("{\"useSchedule\":true}", _service.AppConfig.GetJson("season_config"));
        // An absent key must be reported as absent, not as present with a default value.
        Assert.False(_service.AppConfig.HasKey("other"));
    }

    /// <summary>
    /// The link has a well-formed key name, so only its target outside the folder can be the reason
    /// it is left out. The rest of the folder must still load.
    /// </summary>
    [Fact]
    public void A_value_file_that_links_out_of_the_folder_is_skipped()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The target is a sibling of the temp folder, so the recursive delete in Dispose does not
        // reach it and the finally block has to remove it.
        var outside = Path.Combine(Path.GetDirectoryName(_folder)!, Path.GetFileName(_folder) + "-outside.json");
        File.WriteAllText(outside, "{\"theirs\":true}");
        File.CreateSymbolicLink(Path.Combine(_folder, "linked_value.json"), outside);
        try
        {
            var fetch = _service.FetchConfigsAsync();
            Assert.True(_host.RunUntil(() => fetch.IsCompleted, limitSeconds: 2));

            Assert.False(_service.AppConfig.HasKey("linked_value"));
            Assert.Equal(3, _service.AppConfig.GetInt("content_version"));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void Serves_other_values_and_leaves_out_removed_keys()
    {
        // Serve overrides the value read from the file, so 4 is returned in place of 3.
        _service.Serve("content_version", "4");
        _service.Serve("extra", "not a number");
        _service.Remove("season_config");

        var fetch = _service.FetchConfigsAsync();
        Assert.True(_host.RunUntil(() => fetch.IsCompleted, limitSeconds: 1));

        Assert.Equal(4, _service.AppConfig.GetInt("content_version"));
        // The key exists but its text is not a number, so GetInt gives the fallback passed by the
        // caller.
        Assert.Equal(-1, _service.AppConfig.GetInt("extra", -1));
        Assert.False(_service.AppConfig.HasKey("season_config"));
        // For a missing key GetJson returns an empty JSON object, so callers can parse the result
        // without a null check.
        Assert.Equal("{}", _service.AppConfig.GetJson("season_config"));
    }

    [Fact]
    public async Task A_failing_fetch_faults_without_a_notice()
    {
        var notices = 0;
        _service.FetchCompleted += () => notices++;
        _service.Behaviour = RemoteConfigBehaviour.Fail;
        _service.FailureMessage = "offline";

        var fetch = _service.FetchConfigsAsync();
        Assert.True(_host.RunUntil(() => fetch.IsCompleted, limitSeconds: 1));

        // The task has already completed here. Awaiting it only rethrows the stored exception and
        // needs no further frames.
        var error = await Assert.ThrowsAsync<IOException>(() => fetch);
        Assert.Equal("offline", error.Message);
        Assert.Equal(0, notices);
        // Checking the reference shows that a failed fetch leaves the initial shared Empty config
        // in place.
        Assert.Same(RemoteAppConfig.Empty, _service.AppConfig);
    }

    [Fact]
    public async Task A_fetch_that_never_answers_fails_at_the_timeout()
    {
        _service.Behaviour = RemoteConfigBehaviour.Hang;
        _service.TimeoutSeconds = 2;

        var fetch = _service.FetchConfigsAsync();
        // 1.9 s stays just under the 2 s timeout. The next wait allows up to 2.4 s in total, so
        // the timeout must fall within that window.
        _host.RunFor(1.9);
        Assert.False(fetch.IsCompleted);
        Assert.True(_host.RunUntil(() => fetch.IsCompleted, limitSeconds: 0.5));

        await Assert.ThrowsAsync<TimeoutException>(() => fetch);
    }

    [Fact]
    public void Without_a_timeout_a_hanging_fetch_stays_pending()
    {
        _service.Behaviour = RemoteConfigBehaviour.Hang;
        // Zero switches the timeout off. The 120 s below are simulated time, 2400 frames, and not
        // a real wait.
        _service.TimeoutSeconds = 0;

        var fetch = _service.FetchConfigsAsync();
        _host.RunFor(120);

        Assert.False(fetch.IsCompleted);
    }

    [Fact]
    public async Task An_answer_slower_than_the_timeout_is_dropped()
    {
        var notices = 0;
        _service.FetchCompleted += () => notices++;
        _service.ResponseDelaySeconds = 3;
        _service.TimeoutSeconds = 1;

        var fetch = _service.FetchConfigsAsync();
        // Running to 5 s passes both the timeout at 1 s and the answer due at 3 s, so a late
        // answer that was still applied would show up in the notices or the config.
        _host.RunFor(5);

        await Assert.ThrowsAsync<TimeoutException>(() => fetch);
        Assert.Equal(0, notices);
        Assert.False(_service.AppConfig.HasKey("content_version"));
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_notice_from_the_others()
    {
        using var log = CapturingLogSink.Attach();
        var reached = false;
        // The throwing listener is subscribed first on purpose: a plain multicast invocation would
        // stop there and leave the second one uncalled. The failure is logged, and the fetch
        // itself still succeeds.
        _service.FetchCompleted += () => throw new InvalidOperationException("boom");
        _service.FetchCompleted += () => reached = true;

        var fetch = _service.FetchConfigsAsync();
        Assert.True(_host.RunUntil(() => fetch.IsCompleted, limitSeconds: 1));

        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.True(reached);
        Assert.True(log.Contains(LogLevel.Exception, "A fetch listener failed"));
    }

    [Fact]
    public async Task Initialisation_and_sign_in_succeed_unless_told_to_fail()
    {
        // No frames are run around these calls, so unlike a fetch they must complete without the
        // engine clock.
        await _service.InitializeServicesAsync();
        await _service.SignInAnonymouslyAsync();
        Assert.True(_service.IsServicesInitialized);
        Assert.True(_service.IsSignedIn);

        var failing = new DesktopRemoteConfigService(_folder) { InitializationFailure = "no services", SignInFailure = "no account" };
        Assert.Equal("no services", (await Assert.ThrowsAsync<InvalidOperationException>(failing.InitializeServicesAsync)).Message);
        Assert.Equal("no account", (await Assert.ThrowsAsync<InvalidOperationException>(failing.SignInAnonymouslyAsync)).Message);
        // A failed attempt must leave both state flags unset.
        Assert.False(failing.IsServicesInitialized);
        Assert.False(failing.IsSignedIn);
    }

    [Fact]
    public void Files_whose_names_are_not_valid_keys_are_skipped()
    {
        using var log = CapturingLogSink.Attach();
        File.WriteAllText(Path.Combine(_folder, "bad key.json"), "1");

        var fetch = _service.FetchConfigsAsync();
        Assert.True(_host.RunUntil(() => fetch.IsCompleted, limitSeconds: 1));

        // The keys are sorted before comparison, so the test does not depend on the order in which
        // files are enumerated.
        Assert.Equal(["content_version", "season_config"], _service.AppConfig.Keys.Order(StringComparer.Ordinal));
        Assert.True(log.Contains(LogLevel.Warning, "Skipped file 'bad key.json'"));
    }

    [Fact]
    public void The_shipped_configuration_serves_the_season_table_and_content_version_3()
    {
        var shipped = DesktopRemoteConfigService.CreateDefault();

        var fetch = shipped.FetchConfigsAsync();
        Assert.True(_host.RunUntil(() => fetch.IsCompleted, limitSeconds: 1));

        Assert.Equal(3, shipped.AppConfig.GetInt("content_version"));
        // The temp folder's season_config has no "seasons" entry, so this check also shows that
        // CreateDefault reads from somewhere else.
        Assert.Contains("\"seasons\"", shipped.AppConfig.GetJson("season_config"), StringComparison.Ordinal);
    }
}
