/*
 * Checks how a save travels from SaveManager to the data folder. The fake folder can hold writes
 * back or fail the next one, and one test uses a real temporary directory behind a stream that
 * reports a full disk. Saving and landing are separate steps here: a test calls Save, lets the
 * write land, and for a held write that fails also steps a frame before the player's notice
 * appears. Notices are gathered from the manager's PlayerNotice event in a list.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Tests.Core.Persistence;

/// <summary>The save's way to the disk: off the frame, in order, and a disk that refuses it told to the player.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class SaveWriteTests : IDisposable
{
    /// <summary>
    /// Fills the 32-digit part of a temporary file's name. The clean-up test also uses it in upper
    /// case, as a name that must not match.
    /// </summary>
    private const string Hex32 = "0123456789abcdef0123456789abcdef";

    private readonly SaveScene _scene = new();
    private readonly List<string> _notices = [];

    public SaveWriteTests()
    {
        _scene.Manager.PlayerNotice += _notices.Add;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_full_disk_tells_the_player_once_keeps_the_save_owed_and_a_later_save_writes_it()
    {
        var root = Directory.CreateTempSubdirectory("brovanta-full-disk-").FullName;
        try
        {
            var full = true;
            // The lambda captures the local full, so switching that variable later changes the
            // behaviour of the folder already installed.
            PlatformServices.DataFolder = new DesktopDataFolder(root)
            {
                OpenForWriting = path => full ? new FullDiskStream() : new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None),
            };

            _scene.Root.Balance.SetCoins(10);
            _scene.Manager.Save();
            // The write ends outside this thread's control, so without waiting the checks could
            // run too early. It also makes the two saves two separate failures.
            _scene.Manager.WaitForWrites();
            _scene.Root.Balance.SetCoins(20);
            _scene.Manager.Save();
            _scene.Manager.WaitForWrites();

            // Two failures in a row give one notice.
            Assert.Equal(["The game could not be saved: " + FullDiskStream.Reason], _notices);
            Assert.Contains("SaveManager: Failed to save. " + FullDiskStream.Reason, _scene.Messages(LogLevel.Error));
            Assert.True(_scene.Manager.IsDeferredSaveQueued);
            // A failed write must leave nothing behind, not even a temporary file.
            Assert.Empty(Directory.GetFiles(root));

            // Room again: the flush on pause writes what is owed.
            full = false;
            _scene.Host.Scene.BroadcastPause(true);
            // The owed save carries the newest state, 20, not the 10 of the first failed attempt.
            Assert.Contains("\"Coins\":20,", File.ReadAllText(Path.Combine(root, SaveScene.FileName)), StringComparison.Ordinal);
            Assert.False(_scene.Manager.IsDeferredSaveQueued);

            // A disk that fills again is told again.
            full = true;
            _scene.Manager.Save();
            _scene.Manager.WaitForWrites();
            // The successful write in between is what lets this failure be told; a repeat without
            // one stayed silent above.
            Assert.Equal(2, _notices.Count);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Saves_land_in_order_off_the_frame_and_a_failure_reaches_the_player_in_a_frame()
    {
        _scene.Folder.HoldQueuedWrites = true;
        for (var coins = 1; coins <= 3; coins++)
        {
            _scene.Root.Balance.SetCoins(coins);
            // True here means that the save was accepted; its write is still held back, as the
            // null SavedText below shows.
            Assert.True(_scene.Manager.Save());
        }

        Assert.Null(_scene.SavedText);
        // Three saves remain three writes and are not merged. Landing them in order leaves the
        // last value, 3.
        Assert.Equal(3, _scene.Folder.HeldWrites);
        _scene.Folder.LandQueuedWrites();
        Assert.Contains("\"Coins\":3,", _scene.SavedText, StringComparison.Ordinal);

        _scene.Folder.NextWriteFailure = new IOException(FullDiskStream.Reason);
        _scene.Manager.Save();
        _scene.Folder.LandQueuedWrites();
        // The write has already failed, but the notice waits for the next frame.
        Assert.Empty(_notices);
        _scene.Host.StepFrame();

        Assert.Equal(["The game could not be saved: " + FullDiskStream.Reason], _notices);
        // Four saves were asked for and the failed one is not counted. The file keeps the text of
        // the third.
        Assert.Equal(3, _scene.Manager.SaveCount);
        Assert.Contains("\"Coins\":3,", _scene.SavedText, StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_lands_every_write_still_on_its_way()
    {
        _scene.Folder.HoldQueuedWrites = true;
        _scene.Root.Balance.SetCoins(44);
        // No frame runs after this request, so quitting has to carry out the deferred save and
        // also land its held write.
        _scene.Manager.RequestDeferredSave(5);

        _scene.Host.Scene.BroadcastQuit();

        Assert.Equal(0, _scene.Folder.HeldWrites);
        Assert.Contains("\"Coins\":44,", _scene.SavedText, StringComparison.Ordinal);
    }

    [Fact]
    public void Leftover_temporary_files_of_the_save_are_removed_at_start_and_nothing_else()
    {
        // Each name misses the pattern in one way: no number and hex part, another file's name, an
        // ending after .tmp, or a copy of a broken save.
        string[] others = ["savegame.json.notes.tmp", "preferences.json.77-" + Hex32 + ".tmp", "savegame.json.77-" + Hex32 + ".tmp.bak", "savegame.broken-20261201T120000Z.json"];
        _scene.Folder.WriteAllText("savegame.json.4242-" + Hex32 + ".tmp", "{\"Coins\":1");
        _scene.Folder.WriteAllText("savegame.json.1-" + Hex32.ToUpperInvariant() + ".tmp", "not ours");
        foreach (var name in others)
        {
            _scene.Folder.WriteAllText(name, "kept");
        }

        _scene.Manager.LoadOrCreateNew();

        Assert.False(_scene.Folder.Exists("savegame.json.4242-" + Hex32 + ".tmp"));
        Assert.All(others, name => Assert.True(_scene.Folder.Exists(name)));
        Assert.True(_scene.Folder.Exists("savegame.json.1-" + Hex32.ToUpperInvariant() + ".tmp"));
        Assert.Contains(_scene.Messages(LogLevel.Info), m => m.StartsWith("SaveManager: Removed the leftover temporary file 'savegame.json.4242-", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_corrupt_save_was_kept_aside_later_saves_replace_the_good_file_in_place()
    {
        // This is not valid JSON, so loading moves it aside under a savegame.broken- name.
        _scene.Folder.WriteAllText(SaveScene.FileName, "{broken");
        _scene.Manager.LoadOrCreateNew();

        for (var coins = 1; coins <= 3; coins++)
        {
            _scene.Root.Balance.SetCoins(coins);
            _scene.Manager.Save();
        }

        // The one move is that of the broken file. A later save that moved the good file aside
        // first would add another.
        Assert.Single(_scene.Folder.Operations, op => op.StartsWith("move savegame.json ", StringComparison.Ordinal));
        Assert.Contains("\"Coins\":3,", _scene.SavedText, StringComparison.Ordinal);
        Assert.Equal(["{broken"], _scene.Folder.Files.Where(f => f.Key.StartsWith("savegame.broken-", StringComparison.Ordinal)).Select(f => f.Value));
    }

    [Fact]
    public void A_ladder_record_made_in_play_is_saved_with_its_ladder_id()
    {
        var ladder = new ExperienceLadder("club_ladder", ExperienceLadderType.ClubLadder, "Club", tierRequirements: [100, 200]);

        // No progress record was set up, so this call has to make one and give it the ladder's id.
        _scene.Ladders!.AddExperienceToLadder(ladder, 150);
        _scene.Manager.Save();

        Assert.Contains("\"ExperienceLadderProgresses\":[{\"LadderId\":\"club_ladder\",\"CurrentExperience\":150,", _scene.SavedText, StringComparison.Ordinal);
    }
}
