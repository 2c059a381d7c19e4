using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Model.Packs;

/// <summary>
/// The unopened packs the user holds and the one pack reveal awaiting its claim or discard; it
/// keeps their part of the save. The game root adds it beside itself and answers for it.
/// </summary>
public sealed class HeldPacks : Component, ISaveSection
{
    private PendingPackReveal? _pendingReveal;

    /// <summary>Unopened packs held: pack id to count, in the order first added.</summary>
    public OrderedDictionary<string, int>? Held { get; set; }

    /// <summary>The drawn card awaiting its claim or discard; none when no reveal is open.</summary>
    public PendingPackReveal? PendingReveal => _pendingReveal;

    /// <summary>Raised when a held pack's count changes (added by a purchase or reward, or spent).</summary>
    public event Action? Changed;

    string ISaveSection.SaveStepName => "packs";

    int ISaveSection.SaveStepOrder => SaveStepOrder.Packs;

    public int Count(string? packId) =>
        packId is not null && Held is not null && Held.TryGetValue(packId, out var held) ? Math.Max(held, 0) : 0;

    /// <summary>Replaces the pending reveal; none clears it. Does not save: the claim or discard that follows does.</summary>
    public void SetPendingReveal(PendingPackReveal? reveal) => _pendingReveal = reveal;

    /// <summary>Adds to a held pack's count (neither argument is checked), then saves; only <see cref="Remove"/> drops entries.</summary>
    public void Add(int amount, string packId)
    {
        Held ??= [];
        packId ??= "";
        Held.TryGetValue(packId, out var held);
        Held[packId] = (int)Math.Clamp((long)held + amount, int.MinValue, int.MaxValue);
        OnChanged();
        SaveManager.Instance.Save();
    }

    /// <summary>
    /// Records a drawn card as the pending reveal and, for a held pack, spends that pack, in one
    /// save: the player never holds the card and the pack at once, nor loses both.
    /// </summary>
    /// <returns>False, with nothing changed, when the held pack is not there to spend.</returns>
    public bool BeginReveal(PendingPackReveal reveal, bool spendHeldPack)
    {
        ArgumentNullException.ThrowIfNull(reveal);
        if (spendHeldPack && !Take(reveal.PackId))
        {
            return false;
        }

        _pendingReveal = reveal;
        SaveManager.Instance.Save();
        return true;
    }

    public void Remove(string packId)
    {
        if (Take(packId))
        {
            SaveManager.Instance.Save();
        }
    }

    void ISaveSection.WriteTo(SaveData save)
    {
        save.SavedClubPacks = [];
        foreach (var (packId, count) in Held ?? [])
        {
            if (!string.IsNullOrWhiteSpace(packId) && count > 0)
            {
                save.SavedClubPacks.Add(new ClubPackState { PackId = packId, Amount = count });
            }
        }

        save.PendingPackReveal = _pendingReveal is { } reveal ? new PendingPackReveal(reveal.PackId, reveal.PlayerCardId) : null;
    }

    void ISaveSection.ReadFrom(SaveData save)
    {
        Held = [];
        foreach (var pack in save.SavedClubPacks!)
        {
            if (pack is not null && !string.IsNullOrWhiteSpace(pack.PackId) && pack.Amount > 0)
            {
                Held[pack.PackId] = pack.Amount;
            }
        }

        // A record of defaults stands for no reveal.
        _pendingReveal = save.PendingPackReveal is { PlayerCardId: > 0 } reveal ? new PendingPackReveal(reveal.PackId, reveal.PlayerCardId) : null;
    }

    void ISaveSection.ResetToDefault()
    {
        Held = [];
        _pendingReveal = null;
    }

    private bool Take(string? packId)
    {
        if (Held is null || packId is null || !Held.TryGetValue(packId, out var held))
        {
            Log.Warning("GameManager: Attempted to remove packId " + packId + " which is not in PacksSavedInClub");
            return false;
        }

        if ((long)held - 1 <= 0)
        {
            Held.Remove(packId);
        }
        else
        {
            Held[packId] = held - 1;
        }

        OnChanged();
        return true;
    }

    // The home's pack count reads the held packs: the root clears its cached counts on this first.
    private void OnChanged() => Changed?.Invoke();
}
