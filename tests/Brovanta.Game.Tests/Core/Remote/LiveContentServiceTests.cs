/*
 * Drives the live content service against a temporary folder of JSON records and checks how
 * records are loaded by label, merged through callbacks, refreshed and released. The constructor
 * writes the files and builds the asset service; Create attaches a LiveContentService to it, and
 * Run steps the headless host until a task ends. The service keeps a handle for each asset it
 * loaded and skips those keys on later loads until a refresh. Failure tests switch on faults in
 * the asset service, then check the exception, the log and the number of open handles.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Live;

namespace Brovanta.Game.Tests.Core.Remote;

/// <summary>
/// The service's Instance and RemoteServices.Assets are static, so these tests must not run
/// alongside others that use them; xUnit runs one collection's tests in sequence.
/// </summary>
[Collection(RemoteDataCollection.Name)]
public sealed class LiveContentServiceTests : IDisposable
{
    /// <summary>
    /// One frame lasts 0.05 seconds, which the delay in the overlap test is measured against.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);
    private readonly CapturingLogSink _log = CapturingLogSink.Attach();
    private readonly string _root = Directory.CreateTempSubdirectory("brovanta-live-").FullName;
    private readonly DesktopRemoteAssetService _assets;

    public LiveContentServiceTests()
    {
        // The folder name serves as the label. Under "alpha" there are three gadgets, one widget
        // and a picture, so a load must pick by kind as well as by label.
        Write("alpha/1.json", Gadget(1));
        Write("alpha/2.json", Gadget(2));
        Write("alpha/3.json", Gadget(3));
        Write("alpha/w.json", "{\"$type\":\"LiveWidget\",\"Id\":7}");
        File.WriteAllBytes(Path.Combine(_root, "alpha", "art.png"), [0x89, 0x50]);
        Write("beta/9.json", Gadget(9));
        Write("widgets/w1.json", "{\"$type\":\"LiveWidget\",\"Id\":1}");
        _assets = new DesktopRemoteAssetService(_root);
    }

    /// <summary>
    /// The folder is deleted last, once the host that steps the loads has been disposed.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Merges_every_record_of_the_kind_in_location_order()
    {
        var service = Create();
        var merged = new List<int>();

        // No test step initialises the service first; the load does so itself, as IsInitialized
        // shows below.
        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g => merged.Add(g!.Id)));

        Assert.Equal([1, 2, 3], merged);
        // The keys are sorted before comparing, because LoadedKeys is not tested for an order; the
        // merge order is.
        Assert.Equal(["alpha/1.json", "alpha/2.json", "alpha/3.json"], service.LoadedKeys.Order(StringComparer.Ordinal));
        Assert.True(service.IsInitialized);
        Assert.Equal(3, _assets.OpenHandleCount); // only the kept asset handles
    }

    [Fact]
    public void A_second_load_merges_nothing_until_a_refresh_releases_the_assets()
    {
        var service = Create();
        var merged = new List<int>();

        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g => merged.Add(g!.Id)));
        // The three keys are already loaded, so this call succeeds without running the callback.
        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g => merged.Add(g!.Id)));
        Assert.Equal([1, 2, 3], merged);

        // The blank label is passed over rather than failing the refresh. The refresh releases the
        // assets and clears the keys but merges nothing itself, so the label has to be loaded
        // again to get its records back.
        Run(service.RefreshLiveContentAsync(["alpha", " ", "beta"]));
        Assert.Empty(service.LoadedKeys);
        Assert.Equal(0, _assets.LoadedAssetCount);
        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g => merged.Add(g!.Id)));

        Assert.Equal([1, 2, 3, 1, 2, 3], merged);
    }

    [Fact]
    public void An_asset_under_two_labels_is_merged_only_by_the_first_label_loaded()
    {
        // The asset now belongs to both labels. Loading "beta" first claims it, so "alpha" later
        // yields 1 and 3.
        _assets.AddLabel("alpha/2.json", "beta");
        var service = Create();
        var byBeta = new List<int>();
        var byAlpha = new List<int>();

        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("beta", g => byBeta.Add(g!.Id)));
        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g => byAlpha.Add(g!.Id)));

        // The record in the label's own folder comes before the one added by AddLabel, although
        // "alpha/2.json" would sort first.
        Assert.Equal([9, 2], byBeta);
        Assert.Equal([1, 3], byAlpha);
    }

    [Fact]
    public void Overlapping_loads_of_a_label_never_load_or_merge_an_asset_twice()
    {
        // A delay of four frames per operation keeps the first load unfinished when the second
        // starts; without it the calls might not overlap.
        _assets.OperationDelaySeconds = 0.2;
        var service = Create();
        var merged = new List<int>();

        var first = service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g => merged.Add(g!.Id));
        var second = service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g => merged.Add(g!.Id));
        Assert.True(_host.RunUntil(() => first.IsCompleted && second.IsCompleted, limitSeconds: 5));

        // The ids are sorted because the test does not fix which of the two calls merges which
        // record. What counts is that three loads and three merges happen in all.
        Assert.Equal([1, 2, 3], merged.Order());
        Assert.Equal(3, _assets.LoadCount);
    }

    [Fact]
    public void Other_kinds_and_empty_labels_merge_nothing_and_raise_no_error()
    {
        var service = Create();
        var widgets = new List<int>();
        var gadgets = 0;

        // Run rethrows a task's failure, so each of these calls also proves that the case raises
        // no error, including the unknown and the blank label.
        Run(service.LoadAndMergeByLabelAsync<LiveWidget>("alpha", w => widgets.Add(w!.Id)));
        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("widgets", _ => gadgets++));
        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("no_such_label", _ => gadgets++));
        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("  ", _ => gadgets++));

        Assert.Equal([7], widgets);
        Assert.Equal(0, gadgets);
    }

    [Fact]
    public void A_record_that_fails_to_load_reaches_the_callback_as_null_and_is_logged()
    {
        _assets.FailAssetLoad("alpha/2.json");
        var service = Create();
        var merged = new List<int?>();

        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g => merged.Add(g?.Id)));

        // The failed record keeps its place in the order and arrives as null, so a merge callback
        // has to accept null.
        Assert.Equal([1, null, 3], merged);
        Assert.True(_log.Contains(LogLevel.Warning, "LiveContentService: Failed to load 'alpha/2.json' for label 'alpha'."));
    }

    /// <summary>
    /// The first two rows are valid JSON whose Id is not a usable int: a text, and 99999999999,
    /// above the int maximum of 2147483647. The next two cannot be read as JSON, for nesting too
    /// deep and a missing brace. Then come a root without a kind and a kind that is no content
    /// record, for which no particular warning is required.
    /// </summary>
    [Theory]
    [InlineData("{\"$type\":\"LiveGadget\",\"Id\":\"two\"}", "LiveContentService: Failed to load 'alpha/2.json'")]
    [InlineData("{\"$type\":\"LiveGadget\",\"Id\":99999999999}", "LiveContentService: Failed to load 'alpha/2.json'")]
    [InlineData("{\"$type\":\"LiveGadget\",\"Name\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}", "'alpha/2.json' cannot be read")]
    [InlineData("{\"$type\":\"LiveGadget\",\"Id\":2", "'alpha/2.json' cannot be read")]
    [InlineData("[]", "'alpha/2.json' has no \"$type\" kind")]
    [InlineData("{\"$type\":\"System.IO.FileInfo\",\"Id\":2}", null)]
    public void A_broken_record_is_logged_and_never_stops_the_others(string json, string? expectedWarning)
    {
        // This overwrites one of the three gadgets before the service first runs, so the broken
        // record sits between two good ones.
        Write("alpha/2.json", json);
        var service = Create();
        var merged = new List<int?>();

        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g => merged.Add(g?.Id)));

        // A broken record may reach the callback as null or not at all, depending on where reading
        // fails; dropping the nulls lets both pass.
        Assert.Equal([1, 3], merged.Where(id => id is not null));
        if (expectedWarning is not null)
        {
            Assert.True(_log.Contains(LogLevel.Warning, expectedWarning), string.Join("\n", _log.Entries.Select(e => e.Message)));
        }
    }

    [Fact]
    public async Task A_failing_merge_callback_fails_the_task_there_and_keeps_the_handles()
    {
        var service = Create();
        var merged = new List<int>();

        var load = service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", g =>
        {
            // Throwing on the second record shows that the load stops there: record 1 was merged
            // and record 3 is not reached.
            if (g!.Id == 2)
            {
                throw new InvalidOperationException("registry full");
            }

            merged.Add(g.Id);
        });
        Assert.True(_host.RunUntil(() => load.IsCompleted, limitSeconds: 2));

        // The callback's own exception comes through, not wrapped in a LiveContentException as
        // failures of the loading steps are.
        Assert.Equal("registry full", (await Assert.ThrowsAsync<InvalidOperationException>(() => load)).Message);
        Assert.Equal([1], merged);
        // All three assets were loaded even though one was merged, and a failing callback does not
        // release them.
        Assert.Equal(3, service.LoadedKeys.Count);
        Assert.Equal(3, _assets.OpenHandleCount);
    }

    [Fact]
    public void Apply_single_hands_over_only_the_first_record_once()
    {
        var service = Create();
        var applied = new List<int>();

        Run(service.LoadSingleAndApplyByLabelAsync<LiveGadget>("alpha", g => applied.Add(g.Id)));
        Run(service.LoadSingleAndApplyByLabelAsync<LiveGadget>("alpha", g => applied.Add(g.Id)));

        // The second call does not move on to record 2; once the first record has been applied,
        // nothing more is handed over.
        Assert.Equal([1], applied);
    }

    [Theory]
    [InlineData(RemoteAssetOperationKind.Initialize, "LiveContentService: Failed to initialize DesktopRemoteAssetService. Error='System.IO.IOException: down")]
    [InlineData(RemoteAssetOperationKind.CheckForCatalogUpdates, "LiveContentService: Failed checking for catalog updates. Error='System.IO.IOException: down")]
    [InlineData(RemoteAssetOperationKind.UpdateCatalogs, "LiveContentService: Failed updating catalogs. Error='System.IO.IOException: down")]
    [InlineData(RemoteAssetOperationKind.LoadLocations, "LiveContentService: Could not resolve locations for label 'alpha' and type 'LiveGadget'. Error='System.IO.IOException: down")]
    [InlineData(RemoteAssetOperationKind.GetDownloadSize, "LiveContentService: Failed to get download size for label 'alpha'. Error='System.IO.IOException: down")]
    [InlineData(RemoteAssetOperationKind.DownloadDependencies, "LiveContentService: Failed to download dependencies for label 'alpha'. Error='System.IO.IOException: down")]
    public async Task Injected_failures_fail_the_task_with_the_step_and_release_every_handle(RemoteAssetOperationKind operation, string message)
    {
        var service = Create();
        if (operation == RemoteAssetOperationKind.UpdateCatalogs)
        {
            // The update step runs only when there is a newer catalogue. Initialising here takes
            // in the present files, and the record written next then counts as a change. The
            // handle is released so that it does not show up in the count at the end.
            _assets.Initialize().Release();
            Write("alpha/4.json", Gadget(4)); // a pending catalogue update
        }

        // The fault is switched on after the preparation, so that it strikes the service's own
        // call and not the setup.
        _assets.Fail(operation, "down");
        // Each step is reached through a different public call: locations through a load, size and
        // download through DownloadDependenciesAsync, and the other three through InitializeAsync.
        var task = operation switch
        {
            RemoteAssetOperationKind.LoadLocations => service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", _ => { }),
            RemoteAssetOperationKind.GetDownloadSize or RemoteAssetOperationKind.DownloadDependencies => service.DownloadDependenciesAsync("alpha"),
            _ => service.InitializeAsync(),
        };
        Assert.True(_host.RunUntil(() => task.IsCompleted, limitSeconds: 2));

        var error = await Assert.ThrowsAsync<LiveContentException>(() => task);
        // The start names the step and the cause, and the end must be the closing quote. What
        // stands between them is left open.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.EndsWith("'", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, _assets.OpenHandleCount);
        // The exception carries the failure to the caller, so the service must not log it as well.
        Assert.DoesNotContain(_log.Entries, e => e.Message.StartsWith("LiveContentService", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_failed_first_catalogue_check_is_not_repeated_by_a_later_initialisation()
    {
        var service = Create();
        _assets.Fail(RemoteAssetOperationKind.CheckForCatalogUpdates);

        var first = service.InitializeAsync();
        Assert.True(_host.RunUntil(() => first.IsCompleted, limitSeconds: 1));
        await Assert.ThrowsAsync<LiveContentException>(() => first);

        _assets.ClearFailures();
        // The fault is gone, so this call succeeds. The counts below stay at 1: the asset service
        // is not initialised again and the failed check still counts as made.
        Run(service.InitializeAsync());

        Assert.True(service.IsInitialized);
        Assert.Equal(1, _assets.CatalogCheckCount);
        Assert.Equal(1, _assets.InitializeCount);
    }

    [Fact]
    public void Downloads_only_what_is_missing_and_logs_nothing()
    {
        var service = Create();

        // The first call downloads. The second finds nothing missing, and the unknown, refused and
        // null labels do nothing, so DownloadCount stays at 1 and no task fails.
        Run(service.DownloadDependenciesAsync("alpha"));
        Run(service.DownloadDependenciesAsync("alpha"));
        Run(service.DownloadDependenciesAsync("no_such_label"));
        Run(service.DownloadDependenciesAsync("../escape"));
        Run(service.DownloadDependenciesAsync(null));

        Assert.Equal(1, _assets.DownloadCount);
        // The picture is not a record and would not be merged by a gadget load, yet downloading
        // works on everything under the label.
        Assert.Contains("alpha/art.png", _assets.DownloadedKeys);
        Assert.Equal(0, _assets.OpenHandleCount);
        Assert.DoesNotContain(_log.Entries, e => e.Message.StartsWith("LiveContentService", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_label_is_logged_by_the_loader_and_fails_the_load()
    {
        var service = Create();

        // A label that leads out of the content folder is refused. Unlike an unknown label, which
        // loads as empty, it makes the load fail.
        var task = service.LoadAndMergeByLabelAsync<LiveGadget>("../../etc", _ => { });
        Assert.True(_host.RunUntil(() => task.IsCompleted, limitSeconds: 1));

        var error = await Assert.ThrowsAsync<LiveContentException>(() => task);
        Assert.Contains("RemoteInvalidKeyException", error.Message, StringComparison.Ordinal);
        Assert.True(_log.Contains(LogLevel.Warning, "DesktopRemoteAssetService: Refused label '../../etc'."));
        // The location query is more lenient than the load: for the same label it completes with
        // an empty list.
        Assert.Empty(Wait(service.GetLocationsForLabelAsync("../../etc")));
    }

    [Fact]
    public void Location_lists_cover_every_kind_under_a_label()
    {
        var service = Create();

        var locations = Wait(service.GetLocationsForLabelAsync("alpha"));

        // Without a kind filter the widget and the picture are listed too, in order of their
        // paths.
        Assert.Equal(["alpha/1.json", "alpha/2.json", "alpha/3.json", "alpha/art.png", "alpha/w.json"], locations.Select(l => l.PrimaryKey));
        Assert.Equal(0, _assets.OpenHandleCount);
    }

    [Fact]
    public void Destroying_the_service_releases_what_it_loaded()
    {
        var service = Create();
        Run(service.LoadAndMergeByLabelAsync<LiveGadget>("alpha", _ => { }));
        Assert.Equal(3, _assets.LoadedAssetCount);

        service.Owner.Destroy();
        // The release has to be complete once this frame has been stepped.
        _host.StepFrame();

        Assert.Equal(0, _assets.LoadedAssetCount);
        Assert.Null(LiveContentService.Instance);
    }

    [Fact]
    public void A_duplicate_service_is_destroyed()
    {
        var first = Create();
        // Create does not throw for a second service; the newcomer destroys its own scene object
        // and Instance stays with the first.
        var second = Create();

        Assert.Same(first, LiveContentService.Instance);
        Assert.True(second.Owner.IsDestroyed);
    }

    [Fact]
    public void Label_bindings_run_in_order_with_single_labels_applied_once()
    {
        var service = Create();
        var order = new List<string>();
        // "beta" stands before "alpha" so that the result shows list order rather than
        // alphabetical order.
        LiveLabelMerge[] bindings =
        [
            LiveLabelMerge.Each<LiveGadget>("beta", g => order.Add($"beta:{g!.Id}")),
            LiveLabelMerge.Each<LiveGadget>("alpha", g => order.Add($"alpha:{g!.Id}")),
            LiveLabelMerge.Single<LiveWidget>("widgets", w => order.Add($"widget:{w.Id}")),
        ];

        Run(RunAll());

        Assert.Equal(["beta:9", "alpha:1", "alpha:2", "alpha:3", "widget:1"], order);
        Assert.True(bindings[2].IsSingle);

        async Task RunAll()
        {
            foreach (var binding in bindings)
            {
                // Each binding is awaited before the next starts; started together, their merges
                // could mix and the order would no longer be fixed.
                await binding.RunAsync(service);
            }
        }
    }

    [Fact]
    public void The_location_listing_shows_ten_and_counts_the_rest()
    {
        var service = Create();
        // These two odd entries plus the ten below make 12 locations, two more than the listing
        // shows.
        var locations = new List<RemoteAssetLocation?> { null, new("key\nwith break", "", "provider", null) };
        for (var i = 0; i < 10; i++)
        {
            locations.Add(new RemoteAssetLocation($"k{i}", $"id{i}", "p", typeof(LiveGadget)));
        }

        service.LogLocations("Check", "alpha", locations);

        var lines = _log.Entries.Select(e => e.Message).ToList();
        Assert.Equal(12, lines.Count);
        Assert.Equal("LiveContentService: Check resolved 12 location(s) for label 'alpha'.", lines[0]);
        Assert.Equal("LiveContentService: Check location[0] => <null location>", lines[1]);
        // The line break in the key becomes a space, so that one location stays on one log line.
        // Empty and null values are spelled out as markers.
        Assert.Equal(
            "LiveContentService: Check location[1] => PrimaryKey='key with break', InternalId='<empty>', ProviderId='provider', ResourceType='<null>', DependencyCount=0, DataType='<null>'",
            lines[2]);
        // The two odd entries shift the numbering, so location[9] is k7. One heading, ten
        // locations and this closing count make the 12 lines.
        Assert.Equal(
            "LiveContentService: Check location[9] => PrimaryKey='k7', InternalId='id7', ProviderId='p', ResourceType='LiveGadget', DependencyCount=0, DataType='<null>'",
            lines[10]);
        Assert.Equal("LiveContentService: Check omitted 2 additional location(s) for label 'alpha'.", lines[11]);
    }

    [Fact]
    public void The_shipped_live_content_lists_records_under_every_label_and_its_pictures_load_by_reference()
    {
        // This test reads the shipped content instead of the temporary folder. The service below
        // is added without its Service property set, so the assets are put in RemoteServices
        // beforehand.
        RemoteServices.Assets = DesktopRemoteAssetService.CreateDefault();
        var service = new SceneObject("Live").AddComponent<LiveContentService>();
        Run(service.InitializeAsync());

        foreach (var label in LiveContentLabels.StartupOrder.Append(LiveContentLabels.Campaign))
        {
            // A label that matches nothing gives an empty list and no error, so a wrong or empty
            // label in the shipped content would go unnoticed without this check.
            Assert.NotEmpty(Wait(service.GetLocationsForLabelAsync(label)));
            Run(service.DownloadDependenciesAsync(label));
        }

        // The picture is loaded by its key, past the live content service, so the test owns the
        // handle and has to release it.
        var picture = RemoteServices.Assets.LoadAsset("live_card_type/aurora_background.png", typeof(RemotePicture));
        Assert.True(_host.RunUntil(() => picture.IsDone, limitSeconds: 1));
        Assert.IsType<RemotePicture>(picture.Result);
        picture.Release();
        // Any warning or error, whatever its source, fails the test, so a shipped file that cannot
        // be read is caught here.
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// The "$type" entry names the record's kind, which decides whether a typed load picks the file
    /// up.
    /// </summary>
    private static string Gadget(int id) => $"{{\"$type\":\"LiveGadget\",\"Id\":{id},\"Name\":\"G{id}\"}}";

    /// <summary>
    /// Service is set in the initialiser, before the component is attached, so that it is in place
    /// by the time the component starts working.
    /// </summary>
    private LiveContentService Create() =>
        (LiveContentService)new SceneObject("Live").AddComponent(new LiveContentService { Service = _assets });

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // An existing file is overwritten, which lets a test break a record the constructor wrote.
        File.WriteAllText(path, text);
    }

    private void Run(Task task)
    {
        // The tasks move on as the host steps its frames, so the host is run here instead of
        // blocking on the task. The limit turns a load that hangs into a failed test.
        Assert.True(_host.RunUntil(() => task.IsCompleted, limitSeconds: 5));
        if (task.IsFaulted)
        {
            // Throwing the inner exception shows the real cause in the test result instead of an
            // AggregateException.
            throw task.Exception!.InnerException!;
        }
    }

    private T Wait<T>(Task<T> task)
    {
        // Run comes first so that reading Result cannot block and a failure surfaces unwrapped.
        Run(task);
#pragma warning disable xUnit1031 // The task has completed here.
        return task.Result;
#pragma warning restore xUnit1031
    }
}
