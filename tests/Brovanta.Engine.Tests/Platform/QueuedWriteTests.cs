/*
 * Drives DesktopDataFolder's background writes through a replaced OpenForWriting, which records
 * each opened name, waits at a gate and can hand back a stream with no space left. Closing the
 * gate holds a write in progress while a test queues more behind it. Opening the gate and calling
 * WaitForQueuedWrites lets the results be read without guessing at timing.
 */
using System.Collections.Concurrent;
using System.Text;
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Tests.Platform;

/// <summary>Whole-file writes handed to a worker: in order, never overtaken, and a full disk reported, not thrown.</summary>
public sealed class QueuedWriteTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("brovanta-queued-").FullName;
    private readonly ConcurrentQueue<string> _opened = new();
    private readonly ManualResetEventSlim _gate = new(initialState: true);
    /// <summary>
    /// Volatile because the test thread sets it and the thread doing the write reads it.
    /// </summary>
    private volatile bool _diskFull;

    public QueuedWriteTests()
    {
        Folder = new DesktopDataFolder(_root)
        {
            OpenForWriting = path =>
            {
                // Recorded before the wait, so a test can see that a write has begun while the
                // gate still holds it.
                _opened.Enqueue(Path.GetFileName(path));
                _gate.Wait();
                return _diskFull ? new FullDiskStream() : new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            },
        };
    }

    private DesktopDataFolder Folder { get; }

    public void Dispose()
    {
        // The gate must open first: a write still held there would keep the next line waiting
        // forever.
        _gate.Set();
        Folder.WaitForQueuedWrites();
        _gate.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task A_write_of_another_file_waits_for_the_queued_save_to_land()
    {
        _gate.Reset();
        Folder.QueueWriteUtf8Text("savegame.json", Encoding.UTF8.GetBytes("granted"), _ => { });
        var orders = Task.Run(() => Folder.WriteAllText("payment_orders.json", "confirmed"));
        // Gives the second write time to finish wrongly; while the gate is closed it must still be
        // waiting.
        await Task.Delay(50);
        Assert.False(orders.IsCompleted);

        _gate.Set();
        await orders;

        // The names opened are temporary ones that begin with the target's name, so the part
        // before the first dot identifies the file.
        Assert.Equal(["savegame.json", "payment_orders.json"], _opened.Select(name => name.Split('.')[0] + ".json"));
        Assert.Equal("granted", Folder.ReadAllText("savegame.json"));
    }

    [Fact]
    public void Writes_queued_behind_a_slow_one_land_in_order_and_the_replaced_ones_are_skipped()
    {
        var landed = new ConcurrentQueue<(int, Exception?)>();
        _gate.Reset();
        for (var i = 1; i <= 4; i++)
        {
            // The callback runs later, so it needs its own copy of the loop variable.
            var n = i;
            Folder.QueueWriteUtf8Text("savegame.json", Encoding.UTF8.GetBytes("save " + n), error => landed.Enqueue((n, error)));

            // The first is on the disk, slowly, while the others queue behind it.
            SpinWait.SpinUntil(() => !_opened.IsEmpty);
        }

        _gate.Set();
        Folder.WaitForQueuedWrites();

        Assert.Equal("save 4", Folder.ReadAllText("savegame.json"));
        // Only saves 1 and 4 were opened. Saves 2 and 3 were replaced while waiting, yet their
        // callbacks still report success, in order.
        Assert.Equal(2, _opened.Count);
        Assert.Equal([(1, null), (2, null), (3, null), (4, null)], landed);
    }

    [Fact]
    public void A_full_disk_is_reported_to_the_writer_and_leaves_the_old_file_and_no_temporary_one()
    {
        Folder.WriteAllText("savegame.json", "old");
        _diskFull = true;
        Exception? reported = null;

        Folder.QueueWriteUtf8Text("savegame.json", Encoding.UTF8.GetBytes("new"), error => reported = error);
        Folder.WaitForQueuedWrites();

        Assert.IsType<IOException>(reported);
        Assert.Contains("No space left on device", reported!.Message, StringComparison.Ordinal);
        Assert.Equal("old", Folder.ReadAllText("savegame.json"));
        // A lone savegame.json shows that the failed write's temporary file was removed.
        Assert.Equal(["savegame.json"], Directory.GetFiles(_root).Select(Path.GetFileName));
    }

    [Fact]
    public void The_temporary_name_of_a_write_is_recognised_as_a_leftover_of_that_file_only()
    {
        Folder.WriteAllText("savegame.json", "x");
        // OpenForWriting receives the temporary path, so this is the real generated name.
        var temporary = Assert.Single(_opened);

        Assert.True(DesktopDataFolder.IsTemporaryFileOf("savegame.json", temporary));
        Assert.False(DesktopDataFolder.IsTemporaryFileOf("preferences.json", temporary));
        Assert.False(DesktopDataFolder.IsTemporaryFileOf("savegame.json", temporary + ".bak"));
        // Starting with the file's name and ending in ".tmp" is not enough, so a user's own file
        // is not mistaken for a leftover.
        Assert.False(DesktopDataFolder.IsTemporaryFileOf("savegame.json", "savegame.json.notes.tmp"));
    }
}
