using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// The one budget of live card textures across all screens: a count and an estimated byte
/// total, enforced by evicting the least visible, longest-ago assigned owner, never the one that
/// takes the new texture.
/// </summary>
public sealed class CardTextureBudget
{
    public const int DefaultMaxLiveTextures = 24;
    public const int DefaultMaxLiveMegabytes = 192;
    public const long BytesPerMegabyte = 1_048_576;

    private readonly HashSet<ITextureBudgetOwner> _liveOwners = new(ReferenceEqualityComparer.Instance);
    private long _touchCounter;

    static CardTextureBudget()
    {
        StaticResets.Register(() => Shared = new CardTextureBudget());
    }

    /// <summary>The budget every card image shares.</summary>
    public static CardTextureBudget Shared { get; private set; } = new();

    public int LiveTextureCount => _liveOwners.Count;

    public long LiveTextureBytes { get; private set; }

    public float LiveTextureMegabytes => (float)(LiveTextureBytes / (double)BytesPerMegabyte);

    public int ReleasedTextureCount { get; private set; }

    public IReadOnlyCollection<ITextureBudgetOwner> LiveOwners => _liveOwners;

    /// <summary>
    /// Colour bytes by format plus four bytes a pixel for any depth buffer: four 8-bit channels
    /// with depth make a 256 x 384 card 0.75 MiB. None counts 0; a plain texture counts 4 a pixel.
    /// </summary>
    public static long EstimateBytes(Texture? texture)
    {
        if (texture is null)
        {
            return 0;
        }

        long pixels = (long)Math.Max(0, texture.Width) * Math.Max(0, texture.Height);
        if (texture is not RenderTexture target)
        {
            return pixels * 4;
        }

        return (pixels * RenderTexture.BytesPerPixel(target.Format)) + (target.DepthBits > 0 ? pixels * 4 : 0);
    }

    /// <summary>A new stamp, unique and increasing.</summary>
    public long Touch() => ++_touchCounter;

    public void Register(ITextureBudgetOwner owner, long bytes)
    {
        if (_liveOwners.Add(owner))
        {
            LiveTextureBytes += Math.Max(0, bytes);
        }
    }

    public void Unregister(ITextureBudgetOwner owner, long bytes)
    {
        if (_liveOwners.Remove(owner))
        {
            LiveTextureBytes = Math.Max(0, LiveTextureBytes - Math.Max(0, bytes));
        }
    }

    /// <summary>Destroys a card texture through the card backend and counts it; none does nothing.</summary>
    public void Release(RenderTexture? texture)
    {
        if (texture is null)
        {
            return;
        }

        CardGraphics.Backend?.Release(texture);
        ReleasedTextureCount++;
    }

    /// <summary>Evicts until both limits hold or nothing is left to evict; limits below 1 count as 1.</summary>
    public void Enforce(ITextureBudgetOwner newest, int maxTextures, int maxMegabytes)
    {
        var countLimit = Math.Max(1, maxTextures);
        var byteLimit = Math.Max(1, maxMegabytes) * BytesPerMegabyte;
        while (_liveOwners.Count > countLimit || LiveTextureBytes > byteLimit)
        {
            var candidate = FindEvictionCandidate(newest);
            if (candidate is null)
            {
                return;
            }

            candidate.ForceEvictOwnedTexture();

            // An owner that failed to let go must not hold the loop.
            _liveOwners.Remove(candidate);
        }
    }

    public ITextureBudgetOwner? FindEvictionCandidate(ITextureBudgetOwner newest)
    {
        ITextureBudgetOwner? best = null;
        var bestPriority = int.MaxValue;
        var bestTick = long.MaxValue;
        foreach (var owner in _liveOwners)
        {
            if (ReferenceEquals(owner, newest) || !owner.HasOwnedTexture)
            {
                continue;
            }

            var priority = owner.EvictionPriority;
            if (priority == int.MaxValue)
            {
                continue;
            }

            if (priority < bestPriority || (priority == bestPriority && owner.LastTouchTick < bestTick))
            {
                best = owner;
                bestPriority = priority;
                bestTick = owner.LastTouchTick;
            }
        }

        return best;
    }
}
