using Brovanta.Engine.Platform;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Store;

namespace Brovanta.Game.Core;

/// <summary>Held packs and the one pack reveal awaiting its claim or discard.</summary>
public sealed partial class GameManager
{
    private PendingPackReveal? _pendingPackReveal;

    /// <summary>The drawn card awaiting its claim or discard; none when no reveal is open.</summary>
    public PendingPackReveal? PendingPackReveal => _pendingPackReveal;

    /// <summary>Raised when a held pack's count changes (added by a purchase or reward, or spent).</summary>
    public event Action? HeldPacksChanged;

    public int HeldPackCount(string? packId) =>
        packId is not null && PacksSavedInClub is not null && PacksSavedInClub.TryGetValue(packId, out var held) ? Math.Max(held, 0) : 0;

    /// <summary>Replaces the pending reveal; none clears it. Does not save: the claim or discard that follows does.</summary>
    public void SetPendingPackReveal(PendingPackReveal? reveal) => _pendingPackReveal = reveal;

    /// <summary>
    /// Records a drawn card as the pending reveal and, for a held pack, spends that pack, in one
    /// save: the player never holds the card and the pack at once, nor loses both.
    /// </summary>
    /// <returns>False, with nothing changed, when the held pack is not there to spend.</returns>
    public bool BeginPackReveal(PendingPackReveal reveal, bool spendHeldPack)
    {
        ArgumentNullException.ThrowIfNull(reveal);
        if (spendHeldPack && !TakeHeldPack(reveal.PackId))
        {
            return false;
        }

        _pendingPackReveal = reveal;
        SaveManager.Instance.Save();
        return true;
    }

    public void RemovePack(string packId)
    {
        if (TakeHeldPack(packId))
        {
            SaveManager.Instance.Save();
        }
    }

    private bool TakeHeldPack(string? packId)
    {
        if (PacksSavedInClub is null || packId is null || !PacksSavedInClub.TryGetValue(packId, out var held))
        {
            Log.Warning("GameManager: Attempted to remove packId " + packId + " which is not in PacksSavedInClub");
            return false;
        }

        if ((long)held - 1 <= 0)
        {
            PacksSavedInClub.Remove(packId);
        }
        else
        {
            PacksSavedInClub[packId] = held - 1;
        }

        OnHeldPacksChanged();
        return true;
    }

    private void OnHeldPacksChanged()
    {
        // The home's pack count reads the held packs: it must not wait for the next minute.
        Engagement.ForYouContext.InvalidateCache();
        HeldPacksChanged?.Invoke();
    }
}
