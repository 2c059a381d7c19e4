using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;

namespace Brovanta.Game.Model.Persistence;

/// <summary>
/// The save file in the data folder: reading it, handing writes to the folder and taking up the
/// writes that landed; an unreadable file is kept aside, never overwritten, and a file that loaded
/// only in part is copied aside before any save replaces it.
/// </summary>
internal sealed class SaveFile
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<LandedWrite> _landedWrites = new();
    private readonly List<string> _loadLosses = [];
    private string _fileName = SaveManager.DefaultFileName;
    private long _writesQueued;
    private bool _toldPlayerOfFailure;
    private bool _leftoversRemoved;

    // Set when an unreadable file could not be moved aside: no save may replace it until it is.
    private bool _unreadableFileInPlace;

    // The file loaded last has been copied aside already; a second loss in the same load adds no copy.
    private bool _copyKeptOfLoadedFile;

    /// <summary>Tells the player something about their save they must know; raised on the main thread.</summary>
    public event Action<string>? PlayerNotice;

    /// <summary>The file's name inside the data folder; a blank name stands for the default.</summary>
    public string FileName
    {
        get => _fileName;
        set => _fileName = string.IsNullOrWhiteSpace(value) ? SaveManager.DefaultFileName : value;
    }

    public string SavePath => PlatformServices.DataFolder.GetPath(_fileName);

    /// <summary>The last read found a file that could not be read at all.</summary>
    public bool LoadedUnreadableFile { get; private set; }

    /// <summary>Where the last unreadable save was kept; none when there was none this run.</summary>
    public string? LastKeptBrokenSavePath { get; private set; }

    /// <summary>What the last load could not give the runtime, as noted during its apply.</summary>
    public IReadOnlyList<string> LoadLosses => _loadLosses;

    public bool Exists() => PlatformServices.DataFolder.Exists(_fileName);

    public void Delete() => PlatformServices.DataFolder.Delete(_fileName);

    /// <summary>
    /// The file's record, with each value that could not be read at its default (the file as it
    /// was is copied aside first); none when the file could not be read at all, which is then
    /// kept aside.
    /// </summary>
    public SaveData? Read()
    {
        _copyKeptOfLoadedFile = false;
        _loadLosses.Clear();
        SaveData save;
        JsonReadReport report;
        try
        {
            var text = PlatformServices.DataFolder.ReadAllText(_fileName);
            save = JsonRecord.FromJsonTolerant<SaveData>(text, out report);
        }
        catch (Exception e)
        {
            // The load is a border: no content of the file may stop the game from starting.
            Log.Write(LogLevel.Error, "SaveManager: Failed to load. " + e.Message, e);
            KeepUnreadableFileAside();
            LoadedUnreadableFile = true;
            return null;
        }

        LoadedUnreadableFile = false;
        if (!report.IsClean)
        {
            // One bad value costs that value: the rest loads, and the file as it was is kept first.
            LogReadProblems(report);
            KeepCopyOfLoadedFile(report.Count == 1 ? "a value could not be read" : report.Count.ToString(CultureInfo.InvariantCulture) + " values could not be read");
        }

        return save;
    }

    /// <summary>Whether the file holds a started game; a read or parse failure answers false with a warning.</summary>
    public bool HoldsStartedGame()
    {
        if (!Exists())
        {
            return false;
        }

        try
        {
            var text = PlatformServices.DataFolder.ReadAllText(_fileName);
            if (string.IsNullOrWhiteSpace(text))
            {
                return false;
            }

            var save = JsonRecord.FromJsonTolerant<SaveData>(text, out _);
            if (save.HasCreatedClub)
            {
                return true;
            }

            return !string.IsNullOrWhiteSpace(save.ClubName)
                && (save.ClubPlayers is { Count: > 0 } || save.ObjectiveProgresses is { Count: > 0 }
                    || save.TrainerIds is { Count: > 0 } || save.SavedClubPacks is { Count: > 0 });
        }
        catch (Exception e)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "SaveManager: Failed to validate save at '{0}'. {1}", SavePath, e.Message));
            return false;
        }
    }

    /// <summary>
    /// Hands the bytes to the data folder, which writes them off the main thread where it can;
    /// false when the write was refused. A failure that lands later is taken up on the main
    /// thread by <see cref="TakeLandedWrites"/>.
    /// </summary>
    public bool Queue(byte[] utf8)
    {
        try
        {
            if (_unreadableFileInPlace && !KeepUnreadableFileAside())
            {
                const string reason = "the unreadable save could not be moved aside, so it is not replaced";
                Log.Error("SaveManager: Failed to save. The unreadable save at '" + SavePath + "' could not be kept aside, so it is not replaced.");
                TellPlayerOfFailure(reason);
                return false;
            }

            RemoveLeftoversOnce();
            var write = ++_writesQueued;
            PlatformServices.DataFolder.QueueWriteUtf8Text(_fileName, utf8, error => _landedWrites.Enqueue(new LandedWrite(write, error)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Write(LogLevel.Error, "SaveManager: Failed to save. " + e.Message, e);
            TellPlayerOfFailure(e.Message);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Takes up the writes that have landed, on the main thread: how many reached the disk, whether
    /// all of them did, and whether the newest snapshot queued is among those that did not (it is owed).
    /// </summary>
    public (int Landed, bool AllLanded, bool NewestFailed) TakeLandedWrites()
    {
        var landedCount = 0;
        var allLanded = true;
        var newestFailed = false;
        while (_landedWrites.TryDequeue(out var landed))
        {
            if (landed.Error is null)
            {
                landedCount++;
                _toldPlayerOfFailure = false;
                continue;
            }

            allLanded = false;
            Log.Write(LogLevel.Error, "SaveManager: Failed to save. " + landed.Error.Message, landed.Error);
            if (landed.Write == _writesQueued)
            {
                newestFailed = true;
            }

            TellPlayerOfFailure(landed.Error.Message);
        }

        return (landedCount, allLanded, newestFailed);
    }

    public void RemoveLeftoversOnce()
    {
        if (!_leftoversRemoved)
        {
            _leftoversRemoved = true;
            RemoveLeftoverTemporaryFiles();
        }
    }

    /// <summary>
    /// Removes what writes cut short by an earlier end of the game left behind: only this save's
    /// own temporary files, only in the data folder.
    /// </summary>
    public void RemoveLeftoverTemporaryFiles()
    {
        var folder = PlatformServices.DataFolder;
        try
        {
            foreach (var name in folder.FileNamesStartingWith(_fileName + "."))
            {
                if (DesktopDataFolder.IsTemporaryFileOf(_fileName, name))
                {
                    folder.Delete(name);
                    Log.Info("SaveManager: Removed the leftover temporary file '" + name + "'.");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("SaveManager: Could not remove leftover temporary files. " + e.Message);
        }
    }

    /// <summary>Notes a part of the loaded save that the runtime could not take; the file is kept aside when the apply ends.</summary>
    public void ReportLoadLoss(string what)
    {
        Log.Warning("SaveManager: " + what);
        _loadLosses.Add(what);
    }

    public void ClearLoadLosses() => _loadLosses.Clear();

    /// <summary>
    /// A save that loaded or applied only in part is copied aside before any save can replace it,
    /// so what the lost parts held is not gone with the next write. One copy per load.
    /// </summary>
    public void KeepCopyOfLoadedFile(string why, bool notLoaded = false)
    {
        var folder = PlatformServices.DataFolder;
        if (_copyKeptOfLoadedFile)
        {
            return;
        }

        try
        {
            if (notLoaded || !folder.Exists(_fileName))
            {
                return;
            }

            var target = KeptAsideFiles.CopyAside(folder, _fileName, SystemClock.Current.UtcNow);
            _copyKeptOfLoadedFile = true;
            LastKeptBrokenSavePath = folder.GetPath(target);
            Log.Warning("SaveManager: Part of the save could not be used (" + why + "); kept a copy as '" + LastKeptBrokenSavePath + "'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Write(LogLevel.Error, "SaveManager: Could not keep a copy of the partly used save. " + e.Message, e);
        }
    }

    /// <summary>Where an entry of the folder is, also when it is a link that leads out of it (and so is never read through).</summary>
    private static string EntryPath(IDataFolder folder, string name)
    {
        try
        {
            return folder.GetPath(name);
        }
        catch (ArgumentException)
        {
            return Path.Combine(folder.RootPath, name);
        }
    }

    private static void LogReadProblems(JsonReadReport report)
    {
        foreach (var (message, outcome) in report.Problems)
        {
            var fate = outcome switch
            {
                JsonReadOutcome.LeftOut => " The entry is left out.",
                JsonReadOutcome.Ignored => " What it holds is not read.",
                _ => " It takes its default.",
            };
            Log.Warning("SaveManager: " + message + fate);
        }

        if (report.Count > report.Problems.Count)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "SaveManager: {0} more values of the save could not be read.", report.Count - report.Problems.Count));
        }
    }

    /// <summary>Tells the player once per run of failures; the first save that lands ends the run.</summary>
    private void TellPlayerOfFailure(string reason)
    {
        if (_toldPlayerOfFailure)
        {
            return;
        }

        _toldPlayerOfFailure = true;
        PlayerNotice?.Invoke("The game could not be saved: " + reason);
    }

    /// <summary>Moves the unreadable file to a name with the UTC time that no save uses; false when it stays in place.</summary>
    private bool KeepUnreadableFileAside()
    {
        var folder = PlatformServices.DataFolder;
        try
        {
            if (!folder.Exists(_fileName))
            {
                _unreadableFileInPlace = false;
                return true;
            }

            var target = KeptAsideFiles.MoveAside(folder, _fileName, SystemClock.Current.UtcNow);
            _unreadableFileInPlace = false;
            LastKeptBrokenSavePath = EntryPath(folder, target);
            Log.Warning("SaveManager: Kept the unreadable save as '" + LastKeptBrokenSavePath + "'; starting a new save.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _unreadableFileInPlace = true;
            Log.Write(LogLevel.Error, "SaveManager: Could not keep the unreadable save aside; it will not be replaced. " + e.Message, e);
            return false;
        }
    }
}
