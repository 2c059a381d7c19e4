using Brovanta.Engine.Platform;

namespace Brovanta.Game.Tests.Durability;

/// <summary>
/// A data folder of a process that ends after a number of writes: once armed it counts the writes
/// (whole files, moves, deletes) and refuses every change after the last one allowed, so what is
/// in <see cref="Inner"/> then is what reached the disk.
/// </summary>
internal sealed class EndingFolder(FakeDataFolder inner) : IDataFolder
{
    private bool _armed;
    private int? _endAfter;

    public FakeDataFolder Inner => inner;

    /// <summary>Writes made since it was armed, refused ones not counted.</summary>
    public int Writes { get; private set; }

    public string RootPath => inner.RootPath;

    /// <summary>Starts counting; after <paramref name="writes"/> more writes (none: never) the process has ended.</summary>
    public void EndAfter(int? writes)
    {
        _armed = true;
        _endAfter = writes;
        Writes = 0;
    }

    public string GetPath(string fileName) => inner.GetPath(fileName);

    public bool Exists(string fileName) => inner.Exists(fileName);

    public string ReadAllText(string fileName) => inner.ReadAllText(fileName);

    public long GetLength(string fileName) => inner.GetLength(fileName);

    public IReadOnlyList<string> FileNamesStartingWith(string prefix) => inner.FileNamesStartingWith(prefix);

    public void WriteAllText(string fileName, string text) => Change(() => inner.WriteAllText(fileName, text));

    public void WriteAllBytes(string fileName, byte[] bytes) => Change(() => inner.WriteAllBytes(fileName, bytes));

    public void Delete(string fileName) => Change(() => inner.Delete(fileName));

    public void Move(string fromFileName, string toFileName) => Change(() => inner.Move(fromFileName, toFileName));

    // Appends are journals (analytics); they count for nothing but stop with the process too.
    public void AppendAllText(string fileName, string text)
    {
        ThrowWhenEnded();
        inner.AppendAllText(fileName, text);
    }

    private void Change(Action write)
    {
        ThrowWhenEnded();
        write();
        if (_armed)
        {
            Writes++;
        }
    }

    private void ThrowWhenEnded()
    {
        if (_armed && _endAfter is { } last && Writes >= last)
        {
            throw new IOException("The process has ended.");
        }
    }
}
