using Brovanta.Engine.Platform;

namespace Brovanta.Engine.UI.Input;

/// <summary>
/// A UI event with two listener lists: built-in listeners, wired when a widget is built, and
/// run-time listeners, which RemoveAllListeners clears without touching the
/// built-in ones. Built-in listeners run first; a failing listener is logged and the rest still run.
/// </summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _builtIn = [];
    private readonly List<Action<T>> _runtime = [];
    private Action<T>[] _snapshot = [];
    private bool _changed;

    public int BuiltInCount => _builtIn.Count;

    public int ListenerCount => _runtime.Count;

    public void AddBuiltInListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _builtIn.Add(listener);
        _changed = true;
    }

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one run-time registration of the listener.</summary>
    public void RemoveListener(Action<T> listener) => _changed |= _runtime.Remove(listener);

    /// <summary>Removes every run-time listener; built-in ones stay.</summary>
    public void RemoveAllListeners()
    {
        _changed |= _runtime.Count > 0;
        _runtime.Clear();
    }

    public void Invoke(T value)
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
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UIEvent: a listener failed:");
            }
        }
    }
}
