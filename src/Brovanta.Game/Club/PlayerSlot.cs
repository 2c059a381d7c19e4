using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Club;

/// <summary>
/// A line-up slot. Its process-wide events are how line-up changes reach the club's team: the
/// game-state root copies them while its sync flag is on. Handlers run synchronously.
/// </summary>
public class PlayerSlot : Component
{
    static PlayerSlot()
    {
        // Handlers of a torn-down scene must not receive the next scene's slot changes.
        StaticResets.Register(ClearHandlers);
    }

    public static event Action<PlayerSlot>? OnSlotSelected;

    /// <summary>Slot index and the player put into it.</summary>
    public static event Action<int, ClubPlayer?>? OnPlayerAddedToTeam;

    /// <summary>Slot index and the player taken out of it.</summary>
    public static event Action<int, ClubPlayer?>? OnPlayerRemovedFromTeam;

    public static void RaiseSlotSelected(PlayerSlot slot) => OnSlotSelected?.Invoke(slot);

    public static void RaisePlayerAddedToTeam(int slotIndex, ClubPlayer? player) => OnPlayerAddedToTeam?.Invoke(slotIndex, player);

    public static void RaisePlayerRemovedFromTeam(int slotIndex, ClubPlayer? player) => OnPlayerRemovedFromTeam?.Invoke(slotIndex, player);

    private static void ClearHandlers()
    {
        OnSlotSelected = null;
        OnPlayerAddedToTeam = null;
        OnPlayerRemovedFromTeam = null;
    }
}
