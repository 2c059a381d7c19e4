using Brovanta.Engine.Platform;

namespace Brovanta.Engine.UI.Input;

/// <summary>
/// A UI event with two listener lists: built-in listeners, wired when a widget is built, and
/// run-time listeners, which <see cref="RemoveAllListeners"/> clears without touching the
/// built-in ones. Built-in listeners run first; a failing listener is logged and the rest still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _builtIn = [];
    private readonly List<Action> _runtime = [];
    private Action[] _snapshot = [];
    private bool _changed;

    public int BuiltInCount => _builtIn.Count;

    public int ListenerCount => _runtime.Count;

    public void AddBuiltInListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _builtIn.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one built-in registration: for observers that must outlive the widget's re-wiring but not their own task.</summary>
    public void RemoveBuiltInListener(Action listener) => _changed |= _builtIn.Remove(listener);

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one run-time registration of the listener.</summary>
    public void RemoveListener(Action listener) => _changed |= _runtime.Remove(listener);

    /// <summary>Removes every run-time listener; built-in ones stay.</summary>
    public void RemoveAllListeners()
    {
        _changed |= _runtime.Count > 0;
        _runtime.Clear();
    }

    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = [.. _builtIn, .. _runtime];
            _changed = false;
        }

        // The snapshot lets listeners add or remove listeners while the event runs.
        foreach (var listener in _snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UIEvent: a listener failed:");
            }
        }
    }
}
