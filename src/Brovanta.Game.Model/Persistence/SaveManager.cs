using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Model.Persistence;

/// <summary>
/// The save service the game calls. Every change of persisted state calls <see cref="Save"/>; the
/// one deferred save (post-match) is flushed on pause and quit. It decides when a save runs and
/// holds the current record; the file (<see cref="SaveFile"/>), the snapshot
/// (<see cref="SaveSnapshot"/>), the apply (<see cref="SaveApply"/>) and the batching of saves
/// (<see cref="SaveBatch"/>) each do their own part.
/// </summary>
public sealed class SaveManager : Component
{
    public const string DefaultFileName = "savegame.json";

    private readonly SaveFile _file = new();
    private readonly SaveSnapshot _snapshot = new();
    private readonly SaveApply _apply;
    private readonly SaveBatch _batch;
    private bool _isApplyingSave;
    private bool _saveQueued;
    private bool _savingEnabled = true;
    private Routine? _deferredRoutine;

    public SaveManager()
    {
        _apply = new SaveApply(_snapshot);
        _batch = new SaveBatch(Save);
    }

    /// <summary>Scene data: loading leaves the current record untouched.</summary>
    public bool DebugDoNotLoad;

    /// <summary>The registered save manager; one is found or created, so callers always get one.</summary>
    public static SaveManager Instance
    {
        get
        {
            var found = SingleInstance<SaveManager>.Instance;
            if (found is not null)
            {
                return found;
            }

            var created = new SceneObject(nameof(SaveManager)).AddComponent<SaveManager>();
            SingleInstance<SaveManager>.Register(created, keepOnSceneLoad: true);
            return created;
        }
    }

    public bool IsApplyingSave => _isApplyingSave;
    public bool IsSavingEnabled => _savingEnabled;
    public bool IsDeferredSaveQueued => _saveQueued;

    /// <summary>Counts the saves that were written; diagnostics and tests read it.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Counts the saves asked for past the applying and enabled guards, written or not.</summary>
    public int SaveRequestCount { get; private set; }

    /// <summary>The current record; none before the first load or creation.</summary>
    public SaveData? CurrentSave { get; set; }

    public string FileName => _file.FileName;

    /// <summary>The data folder joined with the file name.</summary>
    public string SavePath => _file.SavePath;

    /// <summary>The last load found a file that could not be read at all; a new save started in memory.</summary>
    public bool LoadedUnreadableFile => _file.LoadedUnreadableFile;

    /// <summary>Where the last unreadable save was kept; none when there was none this run.</summary>
    public string? LastKeptBrokenSavePath => _file.LastKeptBrokenSavePath;

    /// <summary>The apply steps of the last apply that failed and were reset to their defaults.</summary>
    public IReadOnlyList<string> FailedApplySteps => _apply.FailedSteps;

    /// <summary>Tells the player something about their save they must know ("The game could not be saved: ..."); raised on the main thread.</summary>
    public event Action<string>? PlayerNotice
    {
        add => _file.PlayerNotice += value;
        remove => _file.PlayerNotice -= value;
    }

    /// <summary>Tests observe the order of the apply steps through this.</summary>
    internal event Action<string>? ApplyStep
    {
        add => _apply.Step += value;
        remove => _apply.Step -= value;
    }

    /// <summary>Scene data: the save file's name inside the data folder.</summary>
    public void SetFileName(string fileName) => _file.FileName = fileName;

    /// <summary>Takes the snapshot and writes it; true when the file was written, false when saving is off or the write failed (logged).</summary>
    public bool Save()
    {
        if (_isApplyingSave || !_savingEnabled || _batch.Defer())
        {
            return false;
        }

        StopDeferred();
        _saveQueued = false;
        SaveRequestCount++;
        if (WriteSnapshot())
        {
            return true;
        }

        // Still owed: the flush on pause or quit tries again.
        _saveQueued = true;
        return false;
    }

    public void RequestDeferredSave(float delaySeconds)
    {
        if (_isApplyingSave || !_savingEnabled)
        {
            return;
        }

        _saveQueued = true;
        if (_deferredRoutine is { IsDone: false })
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            // No frames reach an inactive manager: the request is honoured at once rather than lost.
            Save();
            return;
        }

        _deferredRoutine = StartRoutine(DeferredSave(delaySeconds));
    }

    /// <summary>Writes a pending deferred save now; false when one was pending and could not be written.</summary>
    public bool FlushDeferredSave()
    {
        if (!_savingEnabled)
        {
            return !_saveQueued;
        }

        StopDeferred();
        return !_saveQueued || Save();
    }

    public void SetSavingEnabled(bool enabled)
    {
        _savingEnabled = enabled;
        if (!enabled)
        {
            _saveQueued = false;
            StopDeferred();
        }
    }

    public bool HasSave() => _file.Exists();

    /// <summary>Whether the file holds a started game; a read or parse failure answers false with a warning.</summary>
    public bool HasUsableSave() => _file.HoldsStartedGame();

    /// <summary>
    /// Runs the steps with every save in them gathered into one write when the outermost batch
    /// ends, also when a step throws (what was changed by then is written, not lost).
    /// </summary>
    public void RunBatched(Action steps) => _batch.Run(steps);

    /// <summary>Builds a new current record from the root when there is one, else from defaults. Writes nothing.</summary>
    public void CreateNewSave() => CurrentSave = _snapshot.CreateNew(SaveSections.FindRoot());

    /// <summary>Gives the current record an empty list or state wherever one of the always-present collections is absent.</summary>
    public void EnsureSaveCollections()
    {
        if (CurrentSave is { } save)
        {
            SaveSnapshot.EnsureCollections(save);
        }
    }

    /// <summary>Reads the file into the current record; an unreadable file is kept aside and a new record made in memory.</summary>
    public void Load()
    {
        if (DebugDoNotLoad)
        {
            return;
        }

        if (_file.Read() is not { } save)
        {
            CreateNewSave();
            return;
        }

        CurrentSave = save;
        _snapshot.ForgetUnresolved();
        SaveSnapshot.EnsureCollections(save);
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

    public void ApplyToRuntime()
    {
        if (CurrentSave is null)
        {
            return;
        }

        RunApplying(ApplyCurrentSave);
    }

    /// <summary>Holds the caller until every queued write has landed, then takes them up.</summary>
    public void WaitForWrites()
    {
        PlatformServices.DataFolder.WaitForQueuedWrites();
        TakeLandedWrites();
    }

    /// <inheritdoc cref="SaveFile.RemoveLeftoverTemporaryFiles"/>
    public void RemoveLeftoverTemporaryFiles() => _file.RemoveLeftoverTemporaryFiles();

    /// <summary>Loads the file when there is one, else creates and writes a new save; then applies it.</summary>
    public void LoadOrCreateNew()
    {
        _file.RemoveLeftoversOnce();
        if (HasSave())
        {
            Load();
        }
        else
        {
            CreateNewSave();
            Save();
        }

        ApplyToRuntime();
    }

    /// <summary>Deletes the file when it exists and drops the current record.</summary>
    public void DeleteSave()
    {
        if (HasSave())
        {
            _file.Delete();
        }

        CurrentSave = null;
    }

    /// <summary>Notes a part of the loaded save that the runtime could not take; the file is kept aside when the apply ends.</summary>
    internal void ReportLoadLoss(string what) => _file.ReportLoadLoss(what);

    /// <summary>Runs an apply step with saving suppressed, so nested save calls do nothing.</summary>
    internal void RunApplying(Action apply)
    {
        var was = _isApplyingSave;
        _isApplyingSave = true;
        try
        {
            apply();
        }
        finally
        {
            _isApplyingSave = was;
        }
    }

    protected override void Awake() => SingleInstance<SaveManager>.Register(this, keepOnSceneLoad: true);

    protected override void OnDestroy() => SingleInstance<SaveManager>.Unregister(this);

    // Failures of writes that landed off the main thread reach the log and the player from here.
    protected override void Update() => TakeLandedWrites();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            FlushDeferredSave();
            WaitForWrites();
        }
    }

    protected override void OnApplicationQuit()
    {
        FlushDeferredSave();
        WaitForWrites();
    }

    private void ApplyCurrentSave()
    {
        var root = SaveSections.FindRoot();
        if (root is null)
        {
            Log.Warning("SaveManager: GameManager not found when applying save.");
            return;
        }

        if (_apply.Apply(root, CurrentSave!, _file.LoadLosses) is { } why)
        {
            _file.ClearLoadLosses();
            _file.KeepCopyOfLoadedFile(why, DebugDoNotLoad);
        }
    }

    /// <summary>Steps 3 to 18 of a save: the snapshot into the current record, then the write. True when the file was written.</summary>
    private bool WriteSnapshot()
    {
        var root = SaveSections.FindRoot();
        if (root is null)
        {
            Log.Error("SaveManager: Cannot save because GameManager is not present.");
            return false;
        }

        // A save requested while the snapshot is being taken (training jobs settling as they are
        // read) is already covered by the snapshot in progress.
        if (_snapshot.IsTaking)
        {
            return true;
        }

        // A folder that writes at once has already answered.
        return _snapshot.TakeUtf8(root, CurrentSave ??= new SaveData()) is { } utf8 && _file.Queue(utf8) && TakeLandedWrites();
    }

    /// <summary>Takes up the writes that have landed, on the main thread; false when one of them failed.</summary>
    private bool TakeLandedWrites()
    {
        var (landed, allLanded, newestFailed) = _file.TakeLandedWrites();
        SaveCount += landed;
        if (newestFailed)
        {
            // The newest snapshot did not reach the disk: it is owed, and the flush on pause or quit tries again.
            _saveQueued = true;
        }

        return allLanded;
    }

    private IEnumerator DeferredSave(float delaySeconds)
    {
        yield return null;
        if (delaySeconds > 0)
        {
            yield return new WaitForSeconds(delaySeconds);
        }

        _deferredRoutine = null;
        if (_saveQueued)
        {
            _saveQueued = false;
            Save();
        }
    }

    private void StopDeferred()
    {
        if (_deferredRoutine is not null)
        {
            _deferredRoutine.Stop();
            _deferredRoutine = null;
        }
    }

}
