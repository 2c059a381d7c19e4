namespace Brovanta.Engine.Rendering;

/// <summary>Live textures of one backend with their estimated bytes, for budgets and the memory overlay.</summary>
public sealed class TextureRegistry
{
    private readonly HashSet<Texture> _live = [];

    public int Count => _live.Count;
    public long TotalBytes { get; private set; }
    public IReadOnlyCollection<Texture> Live => _live;

    public void Add(Texture texture)
    {
        if (_live.Add(texture))
        {
            TotalBytes += texture.EstimatedBytes;
        }
    }

    /// <summary>Marks the texture released; false when it was not live.</summary>
    public bool Remove(Texture texture)
    {
        if (!_live.Remove(texture))
        {
            return false;
        }

        TotalBytes -= texture.EstimatedBytes;
        texture.IsReleased = true;
        return true;
    }
}
