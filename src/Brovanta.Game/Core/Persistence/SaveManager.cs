using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Core.Persistence;

/// <summary>
/// Owner of the save file. Every change of persisted state calls <see cref="Save"/>; the one
/// deferred save (post-match) is flushed on pause and quit.
/// </summary>
public sealed class SaveManager : Component
{
    private bool _isApplyingSave;
    private bool _saveQueued;
    private bool _savingEnabled = true;
    private Routine? _deferredRoutine;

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
            SingleInstance<SaveManager>.Register(created);
            return created;
        }
    }

    public bool IsApplyingSave => _isApplyingSave;
    public bool IsSavingEnabled => _savingEnabled;
    public bool IsDeferredSaveQueued => _saveQueued;

    /// <summary>Counts written snapshots; diagnostics and tests read it.</summary>
    public int SaveCount { get; private set; }

    public void Save()
    {
        if (_isApplyingSave || !_savingEnabled)
        {
            return;
        }

        StopDeferred();
        _saveQueued = false;
        WriteSnapshot();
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

    public void FlushDeferredSave()
    {
        if (!_savingEnabled)
        {
            return;
        }

        StopDeferred();
        if (_saveQueued)
        {
            _saveQueued = false;
            Save();
        }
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

    protected override void Awake() => SingleInstance<SaveManager>.Register(this);

    protected override void OnDestroy() => SingleInstance<SaveManager>.Unregister(this);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            FlushDeferredSave();
        }
    }

    protected override void OnApplicationQuit() => FlushDeferredSave();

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

    // The snapshot of the runtime state and its atomic write land with the save-file format.
    private void WriteSnapshot() => SaveCount++;
}
