using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Game.Club;

namespace Brovanta.Game.Core.Persistence;

/// <summary>Reading and writing the save file; an unreadable file is kept aside, never overwritten.</summary>
public sealed partial class SaveManager
{
    // Set when an unreadable file could not be moved aside: no save may replace it until it is.
    private bool _unreadableFileInPlace;

    private readonly System.Collections.Concurrent.ConcurrentQueue<LandedWrite> _landedWrites = new();
    private long _writesQueued;
    private bool _toldPlayerOfFailure;

    /// <summary>Tells the player something about their save they must know ("The game could not be saved: ..."); raised on the main thread.</summary>
    public event Action<string>? PlayerNotice;

    // The file loaded last has been copied aside already; a second loss in the same load adds no copy.
    private bool _copyKeptOfLoadedFile;
    private readonly List<string> _loadLosses = [];

    /// <summary>The last load found a file that could not be read at all; a new save started in memory.</summary>
    public bool LoadedUnreadableFile { get; private set; }

    /// <summary>Where the last unreadable save was kept; none when there was none this run.</summary>
    public string? LastKeptBrokenSavePath { get; private set; }

    /// <summary>Reads the file into the current record; an unreadable file is kept aside and a new record made in memory.</summary>
    public void Load()
    {
        if (DebugDoNotLoad)
        {
            return;
        }

        _copyKeptOfLoadedFile = false;
        _loadLosses.Clear();
        JsonReadReport report;
        try
        {
            var text = PlatformServices.DataFolder.ReadAllText(_fileName);
            CurrentSave = JsonRecord.FromJsonTolerant<SaveData>(text, out report);
        }
        catch (Exception e)
        {
            // The load is a border: no content of the file may stop the game from starting.
            Log.Write(LogLevel.Error, "SaveManager: Failed to load. " + e.Message, e);
            KeepUnreadableFileAside();
            LoadedUnreadableFile = true;
            CreateNewSave();
            return;
        }

        LoadedUnreadableFile = false;
        if (!report.IsClean)
        {
            // One bad value costs that value: the rest loads, and the file as it was is kept first.
            LogReadProblems(report);
            KeepCopyOfLoadedFile(report.Count == 1 ? "a value could not be read" : report.Count.ToString(CultureInfo.InvariantCulture) + " values could not be read");
        }

        _unresolvedClubPlayers = [];
        EnsureSaveCollections();
        var save = CurrentSave;
        var trimmed = save.ClubPlayers?.Count(p => p is not null && p.TrimStoredLevels()) ?? 0;
        if (trimmed > 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "SaveManager: {0} stored level paths went above level {1}; they were cut there.", trimmed, PlayerProgression.HighestLevel));
        }

        if (save.StoreState!.NextRefreshUtcTicks <= 0 && save.StoreNextRefreshTicks > 0)
        {
            save.StoreState.NextRefreshUtcTicks = save.StoreNextRefreshTicks;
        }

        save.StoreNextRefreshTicks = save.StoreState.NextRefreshUtcTicks;
        Log.Info("Loaded club name: " + save.ClubName);
    }

    /// <summary>Whether the file holds a started game; a read or parse failure answers false with a warning.</summary>
    public bool HasUsableSave()
    {
        if (!HasSave())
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
    /// false when the write was refused or has already failed. A failure that lands later is
    /// taken up on the main thread by <see cref="TakeLandedWrites"/>.
    /// </summary>
    private bool WriteFile(byte[] utf8)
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

        // A folder that writes at once has already answered.
        return TakeLandedWrites();
    }

    /// <summary>Takes up the writes that have landed, on the main thread; false when one of them failed.</summary>
    private bool TakeLandedWrites()
    {
        var allLanded = true;
        while (_landedWrites.TryDequeue(out var landed))
        {
            if (landed.Error is null)
            {
                SaveCount++;
                _toldPlayerOfFailure = false;
                continue;
            }

            allLanded = false;
            Log.Write(LogLevel.Error, "SaveManager: Failed to save. " + landed.Error.Message, landed.Error);
            if (landed.Write == _writesQueued)
            {
                // The newest snapshot did not reach the disk: it is owed, and the flush on pause or quit tries again.
                _saveQueued = true;
            }

            TellPlayerOfFailure(landed.Error.Message);
        }

        return allLanded;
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

    /// <summary>Holds the caller until every queued write has landed, then takes them up.</summary>
    public void WaitForWrites()
    {
        PlatformServices.DataFolder.WaitForQueuedWrites();
        TakeLandedWrites();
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

    /// <summary>Notes a part of the loaded save that the runtime could not take; the file is kept aside when the apply ends.</summary>
    internal void ReportLoadLoss(string what)
    {
        Log.Warning("SaveManager: " + what);
        _loadLosses.Add(what);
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

    /// <summary>
    /// A save that loaded or applied only in part is copied aside before any save can replace it,
    /// so what the lost parts held is not gone with the next write. One copy per load.
    /// </summary>
    private void KeepCopyOfLoadedFile(string why)
    {
        var folder = PlatformServices.DataFolder;
        if (_copyKeptOfLoadedFile)
        {
            return;
        }

        try
        {
            if (DebugDoNotLoad || !folder.Exists(_fileName))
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
}
