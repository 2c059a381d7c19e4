using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// Sprites by name for inline use in labels ("coin", "gem", "ticket", ...). Labels use
/// <see cref="Default"/> unless given their own atlas. An unknown name draws nothing and is logged once.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    static SpriteAtlas()
    {
        StaticResets.Register(static () => Default.Clear());
    }

    public static SpriteAtlas Default { get; } = new();

    /// <summary>Bumped by every change, so labels lay out again when a sprite they name arrives.</summary>
    public int Version { get; private set; }

    public int Count => _sprites.Count;

    public void Register(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[name] = sprite;
        _reported.Remove(name);
        Version++;
    }

    public bool Remove(string name)
    {
        if (!_sprites.Remove(name))
        {
            return false;
        }

        Version++;
        return true;
    }

    public void Clear()
    {
        _sprites.Clear();
        _reported.Clear();
        Version++;
    }

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name, or null with a warning the first time the name is asked for.</summary>
    public Sprite? Resolve(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (_reported.Add(name))
        {
            Log.Warning($"SpriteAtlas: no sprite named '{name}'.");
        }

        return null;
    }
}
