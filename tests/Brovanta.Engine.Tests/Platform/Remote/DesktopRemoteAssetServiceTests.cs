/*
 * Tests the service that serves live content from a local folder as if it were remote. The
 * constructor fills a temporary folder with two labels, alpha and beta, and puts a secret file
 * just outside it. Operations finish only as the headless host's clock advances, so most tests
 * pass them through Done, and Keys reduces a listing to its keys. The cases cover listing and
 * loading by kind, refusal of keys and links that leave the folder, the pretended download cache,
 * catalogue updates, injected failures and handle counts.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;

namespace Brovanta.Engine.Tests.Platform.Remote;

[Collection(SceneCollection.Name)]
public sealed class DesktopRemoteAssetServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05);
    private readonly string _root = Directory.CreateTempSubdirectory("brovanta-live-").FullName;
    private readonly string _live;
    private readonly DesktopRemoteAssetService _service;

    public DesktopRemoteAssetServiceTests()
    {
        // The live folder sits one level below the root, so there is room beside it for files that
        // must not be served.
        _live = Path.Combine(_root, "live");
        // Written before a_gadget.json, so that creation order and name order differ.
        Write("alpha/b_gadget.json", "{\"$type\":\"Gadget\",\"Id\":2,\"Name\":\"Second\"}");
        Write("alpha/a_gadget.json", "{\"$type\":\"Gadget\",\"Id\":1,\"Name\":\"First\"}");
        Write("alpha/c_widget.json", "{\"$type\":\"Widget\",\"Id\":3}");
        Write("alpha/d_fancy.json", "{\"$type\":\"FancyGadget\",\"Id\":4,\"Sparkle\":9}");
        Write("alpha/e_untagged.json", "{\"Id\":5}");
        Write("alpha/notes.txt", "ignored");
        // The first four bytes of the PNG signature; the content is compared byte by byte and not
        // decoded.
        File.WriteAllBytes(Path.Combine(_live, "alpha", "picture.png"), [0x89, 0x50, 0x4E, 0x47]);
        Write("beta/gadget.json", "{\"$type\":\"Gadget\",\"Id\":10}");
        // A valid Gadget record, so if a key or link reached it, the load would succeed and the
        // test would notice.
        File.WriteAllText(Path.Combine(_root, "secret.json"), "{\"$type\":\"Gadget\",\"Id\":99}");
        _service = new DesktopRemoteAssetService(_live);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Lists_a_label_by_kind_in_file_name_order()
    {
        // Without a kind table only the exact tag counts, so d_fancy.json is left out here.
        Assert.Equal(["alpha/a_gadget.json", "alpha/b_gadget.json"], Keys(_service.LoadLocations("alpha", typeof(Gadget))));
        Assert.Equal(["alpha/c_widget.json"], Keys(_service.LoadLocations("alpha", typeof(Widget))));
        Assert.Equal(["alpha/picture.png"], Keys(_service.LoadLocations("alpha", typeof(RemotePicture))));
        // A null kind lists records and pictures alike, the untagged record included, but still
        // not notes.txt.
        Assert.Equal(
            ["alpha/a_gadget.json", "alpha/b_gadget.json", "alpha/c_widget.json", "alpha/d_fancy.json", "alpha/e_untagged.json", "alpha/picture.png"],
            Keys(_service.LoadLocations("alpha", null)));
        // A well-formed label without content gives an empty list, unlike the refused labels
        // further down.
        Assert.Empty(Keys(_service.LoadLocations("unknown", typeof(Gadget))));
    }

    [Fact]
    public void A_kind_table_lets_a_base_kind_take_its_registered_kinds()
    {
        // The registration is static, so the finally block has to reset it or later tests would
        // see FancyGadget records listed as gadgets.
        JsonKinds.Register(new KindTable<Gadget>().Register<Gadget>("Gadget").Register<FancyGadget>("FancyGadget"));
        try
        {
            var locations = Done(_service.LoadLocations("alpha", typeof(Gadget))).Result!;
            Assert.Equal(["alpha/a_gadget.json", "alpha/b_gadget.json", "alpha/d_fancy.json"], locations.Select(l => l.PrimaryKey));

            // Index 2 is d_fancy.json. The location was listed for the base kind, yet the asset
            // comes back as the kind its tag names.
            var fancy = Assert.IsType<FancyGadget>(Done(_service.LoadAsset(locations[2])).Result);
            Assert.Equal(9, fancy.Sparkle);
        }
        finally
        {
            JsonKinds.Reset();
        }
    }

    [Fact]
    public void Loads_records_as_their_kind_and_pictures_by_reference()
    {
        // Index 1 is b_gadget.json, the second in name order.
        var location = Done(_service.LoadLocations("alpha", typeof(Gadget))).Result![1];

        var gadget = Assert.IsType<Gadget>(Done(_service.LoadAsset(location)).Result);
        Assert.Equal((2, "Second"), (gadget.Id, gadget.Name));

        var picture = Assert.IsType<RemotePicture>(Done(_service.LoadAsset("alpha/picture.png", typeof(RemotePicture))).Result);
        Assert.Equal("alpha/picture.png", picture.Key);
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], picture.Bytes);

        // A record is never made into a kind its tag does not name.
        var wrongKind = Done(_service.LoadAsset("alpha/c_widget.json", typeof(Gadget)));
        Assert.Equal(RemoteOperationStatus.Failed, wrongKind.Status);
        Assert.IsType<InvalidCastException>(wrongKind.OperationException);
    }

    [Theory]
    [InlineData("../live")]
    [InlineData("alpha/..")]
    [InlineData("alpha beta")]
    [InlineData("")]
    [InlineData("C:")]
    [InlineData("label\nnext")]
    public void Unsafe_labels_are_refused_with_a_log_line(string label)
    {
        using var log = CapturingLogSink.Attach();

        var locations = Done(_service.LoadLocations(label, typeof(Gadget)));
        Assert.Equal(RemoteOperationStatus.Failed, locations.Status);
        Assert.IsType<RemoteInvalidKeyException>(locations.OperationException);
        // This one throws from the call itself, while the other operations return a handle that
        // ends as Failed.
        Assert.Throws<RemoteInvalidKeyException>(() => _service.GetDownloadSize(label));
        Assert.Equal(RemoteOperationStatus.Failed, Done(_service.DownloadDependencies(label)).Status);
        Assert.Equal(RemoteOperationStatus.Failed, Done(_service.ClearDependencyCache(label)).Status);
        Assert.True(log.Contains(LogLevel.Warning, "DesktopRemoteAssetService: Refused label"));
        // One case holds a line break, which must not reach the log, where a single entry would
        // read as two.
        Assert.DoesNotContain('\n', string.Concat(log.Entries.Select(e => e.Message)));
    }

    /// <summary>
    /// The reasons differ but the result is the same: some keys climb out of the folder or are
    /// absolute, one uses a backslash, and one names nothing. The key notes.txt names a real file
    /// inside the folder that is not in the catalogue.
    /// </summary>
    [Theory]
    [InlineData("alpha/../../secret.json")]
    [InlineData("../secret.json")]
    [InlineData("/etc/passwd")]
    [InlineData("alpha/missing.json")]
    [InlineData("alpha\\a_gadget.json")]
    [InlineData("alpha/notes.txt")]
    public void Keys_outside_the_catalogue_are_refused(string key)
    {
        using var log = CapturingLogSink.Attach();

        var load = Done(_service.LoadAsset(key, typeof(Gadget)));

        Assert.Equal(RemoteOperationStatus.Failed, load.Status);
        Assert.IsType<RemoteInvalidKeyException>(load.OperationException);
        Assert.True(log.Contains(LogLevel.Warning, "DesktopRemoteAssetService: Refused key"));
    }

    [Fact]
    public void Linked_folders_and_files_are_not_served()
    {
        Directory.CreateDirectory(Path.Combine(_root, "outside"));
        File.WriteAllText(Path.Combine(_root, "outside", "x.json"), "{\"$type\":\"Gadget\",\"Id\":66}");
        try
        {
            // Both links are made before the first call on the service, so it has listed nothing
            // until they are in place.
            Directory.CreateSymbolicLink(Path.Combine(_live, "linked"), Path.Combine(_root, "outside"));
            File.CreateSymbolicLink(Path.Combine(_live, "alpha", "z_link.json"), Path.Combine(_root, "secret.json"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            return; // links cannot be made here, so there is nothing to refuse
        }

        Assert.Empty(Keys(_service.LoadLocations("linked", typeof(Gadget))));
        Assert.DoesNotContain("alpha/z_link.json", Keys(_service.LoadLocations("alpha", null)));
    }

    [Fact]
    public void A_listed_file_replaced_by_a_link_out_of_the_folder_is_refused_when_read()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Listed while it is still an ordinary file, so the check made at listing time has already
        // passed. Only a check at reading time can catch the swap.
        var location = Done(_service.LoadLocations("alpha", typeof(Gadget))).Result![0];
        File.Delete(Path.Combine(_live, "alpha", "a_gadget.json"));
        File.CreateSymbolicLink(Path.Combine(_live, "alpha", "a_gadget.json"), Path.Combine(_root, "secret.json"));

        var load = Done(_service.LoadAsset(location));

        Assert.Equal(RemoteOperationStatus.Failed, load.Status);
        // Checking the message shows that the load failed because of the link and not for some
        // other reason, such as a missing file.
        Assert.Contains("leads out of the live content folder", load.OperationException!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Download_size_falls_to_zero_after_a_download_and_rises_after_the_cache_is_cleared()
    {
        // Kept so that the size after clearing can be compared with the size before the download.
        var full = Done(_service.GetDownloadSize("alpha")).Result;
        Assert.True(full > 0);

        Done(_service.DownloadDependencies("alpha"));
        Assert.Equal(0, Done(_service.GetDownloadSize("alpha")).Result);
        // Downloading one label must leave the other still to be fetched.
        Assert.True(Done(_service.GetDownloadSize("beta")).Result > 0);

        Done(_service.ClearDependencyCache("alpha"));
        Assert.Equal(full, Done(_service.GetDownloadSize("alpha")).Result);
        // An unknown label throws here, although listing the same label gives an empty result.
        Assert.Throws<RemoteInvalidKeyException>(() => _service.GetDownloadSize("unknown"));
    }

    [Fact]
    public void A_changed_folder_shows_as_a_catalogue_update_and_the_update_serves_it()
    {
        // Takes the catalogue as the folder stands now; changes are measured against it.
        Done(_service.Initialize());
        Assert.Empty(Done(_service.CheckForCatalogUpdates()).Result!);

        Write("beta/new_gadget.json", "{\"$type\":\"Gadget\",\"Id\":11}");
        var updates = Done(_service.CheckForCatalogUpdates()).Result!;
        Assert.Equal([DesktopRemoteAssetService.CatalogName], updates);
        // Finding an update does not apply it: the new file stays unlisted until UpdateCatalogs
        // runs.
        Assert.Single(Keys(_service.LoadLocations("beta", typeof(Gadget))));

        Done(_service.UpdateCatalogs(updates));
        Assert.Equal(["beta/gadget.json", "beta/new_gadget.json"], Keys(_service.LoadLocations("beta", typeof(Gadget))));
    }

    [Fact]
    public void Injected_failures_fail_their_operations()
    {
        // Fail hits a whole kind of operation, while FailAssetLoad hits a single key, so
        // b_gadget.json still loads below.
        _service.Fail(RemoteAssetOperationKind.LoadLocations, "catalogue unreachable");
        _service.FailAssetLoad("alpha/a_gadget.json");

        var locations = Done(_service.LoadLocations("alpha", typeof(Gadget)));
        Assert.Equal(RemoteOperationStatus.Failed, locations.Status);
        Assert.Equal("catalogue unreachable", locations.OperationException!.Message);
        // ErrorText carries the exception's type name as well as its message.
        Assert.Contains("IOException: catalogue unreachable", locations.ErrorText, StringComparison.Ordinal);
        Assert.Equal(RemoteOperationStatus.Failed, Done(_service.LoadAsset("alpha/a_gadget.json", typeof(Gadget))).Status);
        Assert.Equal(RemoteOperationStatus.Succeeded, Done(_service.LoadAsset("alpha/b_gadget.json", typeof(Gadget))).Status);

        _service.ClearFailures();
        Assert.Equal(RemoteOperationStatus.Succeeded, Done(_service.LoadLocations("alpha", typeof(Gadget))).Status);
    }

    [Fact]
    public void Operations_complete_on_the_engine_clock_and_handles_are_counted_until_released()
    {
        _service.OperationDelaySeconds = 0.5;

        var load = _service.LoadAsset("alpha/a_gadget.json", typeof(Gadget));
        // The host steps 0.05 seconds a frame, so 0.4 seconds stays short of the 0.5 second delay.
        _host.RunFor(0.4);
        Assert.False(load.IsDone);
        Assert.True(_host.RunUntil(() => load.IsDone, limitSeconds: 1));
        Assert.Equal(RemoteOperationStatus.Succeeded, load.Status);
        // The finished load still counts as one open handle and one loaded asset until it is
        // released.
        Assert.Equal((1, 1), (_service.OpenHandleCount, _service.LoadedAssetCount));

        load.Release();
        Assert.Equal((0, 0), (_service.OpenHandleCount, _service.LoadedAssetCount));
        Assert.False(load.IsValid);
        // A handle can be released once; a second release throws and does not push the counts
        // below zero.
        Assert.Throws<InvalidOperationException>(load.Release);
    }

    [Fact]
    public void An_asset_can_be_served_under_a_second_label()
    {
        _service.AddLabel("alpha/a_gadget.json", "beta");

        // The label's own file comes first and the added one after it. Sorting by key would put
        // the alpha file in front.
        Assert.Equal(["beta/gadget.json", "alpha/a_gadget.json"], Keys(_service.LoadLocations("beta", typeof(Gadget))));
    }

    [Fact]
    public void The_shipped_live_content_has_tagged_records_under_every_label()
    {
        using var log = CapturingLogSink.Attach();
        // Uses the content shipped with the game in place of the temporary folder.
        var shipped = DesktopRemoteAssetService.CreateDefault();
        string[] labels =
        [
            "live_player", "live_player_card", "live_card_type", "live_trainer", "live_pack", "live_collection",
            "live_objective", "live_experience_ladder", "live_daily_showdown", "live_campaign",
        ];

        foreach (var label in labels)
        {
            var locations = Done(shipped.LoadLocations(label, null)).Result!;
            // Records are told apart from pictures by provider id, so a label holding only
            // pictures would fail.
            Assert.Contains(locations, l => l.ProviderId == DesktopRemoteAssetService.RecordProviderId);
        }

        // Anything above or below Info while listing the shipped labels, such as a warning about a
        // bad file, fails the test.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        foreach (var picture in Done(shipped.LoadLocations("live_card_type", typeof(RemotePicture))).Result!)
        {
            var bytes = Assert.IsType<RemotePicture>(Done(shipped.LoadAsset(picture)).Result).Bytes;
            // The full eight-byte PNG signature, so a file that merely has the extension is
            // caught.
            Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], bytes.Take(8));
        }
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_live, relative);
        // Creates the label's folder on first use, and does nothing when it already exists.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private T Done<T>(T operation)
        where T : RemoteOperation
    {
        // Advances the host until the operation ends, for at most two seconds on its clock. Ending
        // is all it checks: a failed operation is returned as well, so callers look at Status
        // themselves.
        Assert.True(_host.RunUntil(() => operation.IsDone, limitSeconds: 2));
        return operation;
    }

    /// <summary>
    /// A null Result is read as an empty list.
    /// </summary>
    private List<string> Keys(RemoteOperation<IReadOnlyList<RemoteAssetLocation>> operation) =>
        [.. (Done(operation).Result ?? []).Select(l => l.PrimaryKey)];
}
