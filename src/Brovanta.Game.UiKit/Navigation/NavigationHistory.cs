using Brovanta.Game.Model.Navigation;

namespace Brovanta.Game.UiKit.Navigation;

/// <summary>
/// The navigator's history of screen keys: Home resets it, a key already in it cuts it back to
/// that key, any other key is appended, so no key is ever held twice.
/// </summary>
public sealed class NavigationHistory
{
    private readonly List<ScreenKey> _keys = [];

    public IReadOnlyList<ScreenKey> Keys => _keys;

    public int Count => _keys.Count;

    /// <summary>Brings the history up to date for an opening of the key; returns the keys that left it, oldest first.</summary>
    public IReadOnlyList<ScreenKey> Open(ScreenKey key)
    {
        if (key == ScreenKey.Home)
        {
            var left = _keys.ToArray();
            _keys.Clear();
            _keys.Add(ScreenKey.Home);
            return left;
        }

        var index = _keys.IndexOf(key);
        if (index < 0)
        {
            _keys.Add(key);
            return [];
        }

        var removed = _keys.GetRange(index + 1, _keys.Count - index - 1);
        _keys.RemoveRange(index + 1, _keys.Count - index - 1);
        return removed;
    }

    /// <summary>The entry before the key, or Home when the key is first (or absent).</summary>
    public ScreenKey BackTarget(ScreenKey current)
    {
        var index = _keys.IndexOf(current);
        return index > 0 ? _keys[index - 1] : ScreenKey.Home;
    }

    /// <summary>Drops an overlay's entry when it closes over the screen beneath.</summary>
    public bool Remove(ScreenKey key) => _keys.Remove(key);

    public bool Contains(ScreenKey key) => _keys.Contains(key);
}
