using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Benchmarks;

/// <summary>
/// Writing and reading the rich game's save against a baseline that serialises the same shape as
/// plain System.Text.Json records and writes the same bytes through the same atomic file write.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveFileBenchmarks
{
    private const string FileName = "savegame.json";

    private static readonly JsonSerializerOptions PlainOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private RichGame _game = null!;
    private DesktopDataFolder _folder = null!;
    private string _root = "";
    private SaveData _save = null!;
    private PlainSave.Root _plain = null!;

    public int SaveBytes { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new RichGame();
        _root = Path.Combine(Path.GetTempPath(), "brovanta-bench-" + Environment.ProcessId);
        _folder = new DesktopDataFolder(_root);
        PlatformServices.DataFolder = _folder;
        _game.Manager.Save();
        _save = _game.Manager.CurrentSave!;

        var json = JsonRecord.ToJson(_save);
        _plain = JsonSerializer.Deserialize<PlainSave.Root>(json, PlainOptions)!;
        var plainJson = JsonSerializer.Serialize(_plain, PlainOptions);
        if (plainJson != json)
        {
            var at = 0;
            while (at < json.Length && at < plainJson.Length && json[at] == plainJson[at])
            {
                at++;
            }

            var from = Math.Max(0, at - 120);
            throw new InvalidOperationException($"The baseline does not write the same file ({plainJson.Length} against {json.Length} characters); from character {from}:\n"
                + $"save:     {json.AsSpan(from, Math.Min(240, json.Length - from))}\nbaseline: {plainJson.AsSpan(from, Math.Min(240, plainJson.Length - from))}");
        }

        SaveBytes = Encoding.UTF8.GetByteCount(json);
        Console.WriteLine($"// Save file: {SaveBytes} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _folder.WaitForQueuedWrites();
        _game.Dispose();
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Serialise")]
    public string SerialisePlain() => JsonSerializer.Serialize(_plain, PlainOptions);

    [Benchmark, BenchmarkCategory("Serialise")]
    public string SerialiseSaveData() => JsonRecord.ToJson(_save);

    /// <summary>What the save writes: the UTF-8 bytes, with no text in between.</summary>
    [Benchmark, BenchmarkCategory("Serialise")]
    public byte[] SerialiseSaveDataUtf8() => JsonRecord.ToUtf8(_save);

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public void WritePlain() => _folder.WriteAllText(FileName, JsonSerializer.Serialize(_plain, PlainOptions));

    [Benchmark, BenchmarkCategory("Write")]
    public void WriteSaveData() => _folder.WriteAllBytes(FileName, JsonRecord.ToUtf8(_save));

    /// <summary>The save's cost to the frame: snapshot of the runtime objects and JSON; the atomic write is handed to a worker.</summary>
    [Benchmark, BenchmarkCategory("Write")]
    public void SaveManagerSave() => _game.Manager.Save();

    /// <summary>The whole save: as above, and waiting until the write has landed.</summary>
    [Benchmark, BenchmarkCategory("Write")]
    public void SaveManagerSaveLanded()
    {
        _game.Manager.Save();
        _game.Manager.WaitForWrites();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public PlainSave.Root ReadPlain() => JsonSerializer.Deserialize<PlainSave.Root>(_folder.ReadAllText(FileName), PlainOptions)!;

    /// <summary>The save's reader, which recovers per value.</summary>
    [Benchmark, BenchmarkCategory("Read")]
    public SaveData ReadSaveData() => JsonRecord.FromJsonTolerant<SaveData>(_folder.ReadAllText(FileName), out _);

    /// <summary>The game's load: read, parse, fill the collections, log.</summary>
    [Benchmark, BenchmarkCategory("Read")]
    public SaveData? SaveManagerLoad()
    {
        _game.Manager.Load();
        return _game.Manager.CurrentSave;
    }
}
