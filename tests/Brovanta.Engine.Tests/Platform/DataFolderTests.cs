using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Tests.Platform;

[Collection(SceneCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("brovanta-data-").FullName;
    private readonly DesktopDataFolder _folder;

    public DataFolderTests()
    {
        _folder = new DesktopDataFolder(Path.Combine(_root, "Brovanta"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        _folder.WriteAllText("savegame.json", "{\"Coins\":100}");
        _folder.BeforeReplace = _ => throw new IOException("simulated crash");

        Assert.Throws<IOException>(() => _folder.WriteAllText("savegame.json", "{\"Coins\":999,\"half"));

        Assert.Equal("{\"Coins\":100}", _folder.ReadAllText("savegame.json"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_process_neither_shows_nor_blocks_the_next_write()
    {
        _folder.WriteAllText("savegame.json", "old");
        File.WriteAllText(_folder.GetPath("savegame.json") + ".tmp", "torn");

        Assert.Equal("old", _folder.ReadAllText("savegame.json"));
        _folder.WriteAllText("savegame.json", "new");
        Assert.Equal("new", _folder.ReadAllText("savegame.json"));
    }

    [Fact]
    public void Whole_file_operations_work_in_a_folder_created_on_demand()
    {
        Assert.False(_folder.Exists("a.txt"));
        _folder.Delete("a.txt");

        _folder.WriteAllText("a.txt", "héllo");
        _folder.AppendAllText("a.txt", "!");
        _folder.Move("a.txt", "b.txt");

        Assert.False(_folder.Exists("a.txt"));
        Assert.Equal("héllo!", _folder.ReadAllText("b.txt"));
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
        Assert.ThrowsAny<ArgumentException>(() => new FakeDataFolder().WriteAllText(name, "x"));
    }
}
