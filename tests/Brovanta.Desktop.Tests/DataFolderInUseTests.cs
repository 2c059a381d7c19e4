/*
 * Runs the game's entry point on a temporary folder whose lock the test already holds, and checks
 * the exit code, both messages and the folder's contents.
 */
using Brovanta.Engine.Platform;

namespace Brovanta.Desktop.Tests;

public sealed class DataFolderInUseTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("brovanta-in-use-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_quits_without_touching_it()
    {
        // Released when the method ends, before Dispose deletes the folder.
        using var first = DataFolderLock.TryTake(_root);
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        var told = new List<string>();
        int code;
        try
        {
            // The start callback throws, so getting as far as starting a game fails the test.
            code = Program.Run(_root, _ => throw new InvalidOperationException("the second game must not start"), told.Add);
        }
        finally
        {
            // Console.Error is shared by the whole process, so it is put back even on failure.
            Console.SetError(previous);
        }

        Assert.Equal(Program.FolderInUseExitCode, code);
        Assert.Contains("Another Brovanta game is already running on the data folder", error.ToString(), StringComparison.Ordinal);
        Assert.Equal([Program.FolderInUseMessage(_root)], told);
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(_root).Select(Path.GetFileName));
    }
}
