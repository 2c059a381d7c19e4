namespace Brovanta.Game.UiKit.Cards;

/// <summary>An owner of one card texture as the global texture budget sees it.</summary>
public interface ITextureBudgetOwner
{
    /// <summary>Lower is evicted first: 0 hidden, 1 without an enabled image, 2 visible; the highest value is never chosen.</summary>
    int EvictionPriority { get; }

    /// <summary>The budget's stamp of the owner's last assignment.</summary>
    long LastTouchTick { get; }

    bool HasOwnedTexture { get; }

    /// <summary>Releases the texture (unregistering it) and leaves the image empty.</summary>
    void ForceEvictOwnedTexture();
}
