/*
 * Checks DesktopDataFolder, which stores whole files by name under one root. A write goes to a
 * temporary file first and then replaces the real one, and the BeforeReplace hook runs between
 * these two steps, so a test can fail or interfere at that point. Other tests cover which names
 * and symbolic links are accepted, and the lock that keeps a second game out of the folder. Each
 * test case works in its own temporary directory, removed by Dispose.
 */
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Tests.Platform;

[Collection(SceneCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("brovanta-data-").FullName;
    private readonly DesktopDataFolder _folder;

    public DataFolderTests()
    {
        // The subfolder is only named here, not created, so the first write has to create it.
        _folder = new DesktopDataFolder(Path.Combine(_root, "Brovanta"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        _folder.WriteAllText("savegame.json", "{\"Coins\":100}");
        // The hook throws once the new text is in the temporary file but before it replaces the
        // old one, as a crash would at that moment.
        _folder.BeforeReplace = _ => throw new IOException("simulated crash");

        Assert.Throws<IOException>(() => _folder.WriteAllText("savegame.json", "{\"Coins\":999,\"half"));

        Assert.Equal("{\"Coins\":100}", _folder.ReadAllText("savegame.json"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_process_neither_shows_nor_blocks_the_next_write()
    {
        _folder.WriteAllText("savegame.json", "old");
        // Plants a leftover next to the real file; reads must ignore it and the next write must
        // not trip over it.
        File.WriteAllText(_folder.GetPath("savegame.json") + ".tmp", "torn");

        Assert.Equal("old", _folder.ReadAllText("savegame.json"));
        _folder.WriteAllText("savegame.json", "new");
        Assert.Equal("new", _folder.ReadAllText("savegame.json"));
    }

    [Fact]
    public void Whole_file_operations_work_in_a_folder_created_on_demand()
    {
        Assert.False(_folder.Exists("a.txt"));
        // Neither the file nor its folder exists yet, and deleting must still pass without an
        // exception.
        _folder.Delete("a.txt");

        _folder.WriteAllText("a.txt", "héllo");
        _folder.AppendAllText("a.txt", "!");
        _folder.Move("a.txt", "b.txt");

        Assert.False(_folder.Exists("a.txt"));
        Assert.Equal("héllo!", _folder.ReadAllText("b.txt"));
        // Six characters but seven bytes, as é takes two in UTF-8. A byte order mark would have
        // added three more.
        Assert.Equal(7, _folder.GetLength("b.txt"));
        Assert.Throws<FileNotFoundException>(() => _folder.ReadAllText("a.txt"));
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("")]
    public void File_names_outside_the_folder_are_rejected(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => _folder.WriteAllText(name, "x"));
        // The fake must refuse the same names, or tests that use it would accept names the real
        // folder rejects.
        Assert.ThrowsAny<ArgumentException>(() => new FakeDataFolder().WriteAllText(name, "x"));
    }

    [Fact]
    public void Two_writers_of_one_file_never_share_a_temporary_file()
    {
        var temps = new List<string>();
        // Lists the temporary files at the moment the inner write is about to replace its target,
        // when the outer write's file is there too. GetPath("x") serves only to find the
        // directory.
        _folder.BeforeReplace = _ => temps.AddRange(Directory.GetFiles(Path.GetDirectoryName(_folder.GetPath("x"))!, "savegame.json.*.tmp"));
        // This hook runs a complete write of the same file while the outer one is halfway: "first"
        // lands, then "second" replaces it. With a shared temporary name the inner write would
        // have taken the outer one's file away.
        var other = new DesktopDataFolder(_folder.RootPath) { BeforeReplace = _ => _folder.WriteAllText("savegame.json", "first") };

        other.WriteAllText("savegame.json", "second");

        Assert.Equal("second", _folder.ReadAllText("savegame.json"));
        // Two different names were seen at once, one for each writer.
        Assert.Equal(2, temps.Distinct().Count());
        Assert.Empty(Directory.GetFiles(_folder.RootPath, "*.tmp"));
    }

    [Fact]
    public void The_folder_is_flushed_after_each_rename()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        _folder.WriteAllText("savegame.json", "a");
        _folder.WriteAllText("savegame.json", "b");

        // One flush for each write. On Unix-like systems a rename is sure to survive a power cut
        // only once the directory itself has been flushed.
        Assert.Equal(2, _folder.DirectoryFlushes);
    }

    [Fact]
    public void A_file_name_that_leads_out_through_a_symbolic_link_is_refused()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var outside = Directory.CreateDirectory(Path.Combine(_root, "outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "secret.json"), "theirs");
        Directory.CreateDirectory(_folder.RootPath);
        // One link replaces a folder in the middle of a path and the next one the file itself, so
        // both positions are checked.
        Directory.CreateSymbolicLink(Path.Combine(_folder.RootPath, "linked"), outside);
        File.CreateSymbolicLink(Path.Combine(_folder.RootPath, "savegame.json"), Path.Combine(outside, "secret.json"));

        Assert.Throws<ArgumentException>(() => _folder.ReadAllText("savegame.json"));
        Assert.Throws<ArgumentException>(() => _folder.WriteAllText("savegame.json", "mine"));
        Assert.Throws<ArgumentException>(() => _folder.ReadAllText("linked/secret.json"));
        Assert.Throws<ArgumentException>(() => _folder.Delete("linked/secret.json"));

        // The link itself can be kept aside, and a real file then takes its place.
        Assert.True(_folder.Exists("savegame.json"));
        // Moving acts on the link and not on its target, so a name that cannot be read can still
        // be cleared for a real file.
        _folder.Move("savegame.json", "savegame.broken-1.json");
        _folder.WriteAllText("savegame.json", "mine");
        Assert.Equal("mine", _folder.ReadAllText("savegame.json"));
        // Neither the refused write nor the later one reached the file outside.
        Assert.Equal("theirs", File.ReadAllText(Path.Combine(outside, "secret.json")));
    }

    [Fact]
    public void A_link_that_stays_inside_and_a_linked_root_are_followed()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        _folder.WriteAllText("real.json", "kept");
        // The target is relative, so it is resolved from the folder that holds the link and stays
        // inside the root.
        File.CreateSymbolicLink(_folder.GetPath("alias.json"), "real.json");
        var linkedRoot = Path.Combine(_root, "linked-root");
        Directory.CreateSymbolicLink(linkedRoot, _folder.RootPath);

        Assert.Equal("kept", _folder.ReadAllText("alias.json"));
        // The root may itself be a link: its files lie elsewhere by name, yet still count as
        // inside it.
        Assert.Equal("kept", new DesktopDataFolder(linkedRoot).ReadAllText("real.json"));
    }

    [Fact]
    public void A_second_game_on_the_folder_does_not_get_its_lock_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryTake(_folder.RootPath))
        {
            // The lock has to stay referenced and undisposed for as long as the folder is in use;
            // a second attempt gets null rather than waiting or throwing.
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(_folder.RootPath));
        }

        // The using block above has disposed the first lock, and that alone frees the folder.
        using var again = DataFolderLock.TryTake(_folder.RootPath);
        Assert.NotNull(again);
    }
}
