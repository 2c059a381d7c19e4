using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Core.Persistence;

/// <summary>
/// Owner of the save file. Every change of persisted state calls <see cref="Save"/>; the one
/// deferred save (post-match) is flushed on pause and quit.
/// </summary>
public sealed partial class SaveManager : Component
{
    public const string DefaultFileName = "savegame.json";

    private bool _isApplyingSave;
    private bool _saveQueued;
    private bool _savingEnabled = true;
    private Routine? _deferredRoutine;
    private string _fileName = DefaultFileName;
    private bool _leftoversRemoved;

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

    public string FileName => _fileName;

    /// <summary>The data folder joined with the file name.</summary>
    public string SavePath => PlatformServices.DataFolder.GetPath(_fileName);

    /// <summary>Scene data: the save file's name inside the data folder.</summary>
    public void SetFileName(string fileName) => _fileName = string.IsNullOrWhiteSpace(fileName) ? DefaultFileName : fileName;

    /// <summary>Takes the snapshot and writes it; true when the file was written, false when saving is off or the write failed (logged).</summary>
    public bool Save()
    {
        if (_isApplyingSave || !_savingEnabled || DeferToBatch())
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

    public bool HasSave() => PlatformServices.DataFolder.Exists(_fileName);

    /// <summary>Loads the file when there is one, else creates and writes a new save; then applies it.</summary>
    public void LoadOrCreateNew()
    {
        RemoveLeftoversOnce();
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
            PlatformServices.DataFolder.Delete(_fileName);
        }

        CurrentSave = null;
    }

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

    private void RemoveLeftoversOnce()
    {
        if (!_leftoversRemoved)
        {
            _leftoversRemoved = true;
            RemoveLeftoverTemporaryFiles();
        }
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
