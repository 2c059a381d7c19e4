using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;

namespace Brovanta.Game.Model.LineUp;

/// <summary>
/// How line-up changes made on the slot widgets reach the club's team: the slots raise these, the
/// game-state root copies them while its sync flag is on. Handlers run synchronously in
/// subscription order; a torn-down scene's handlers are dropped so they miss the next scene's changes.
/// </summary>
public static class LineUpSlotChanges
{
    static LineUpSlotChanges()
    {
        StaticResets.Register(ClearHandlers);
    }

    /// <summary>Slot index and the player put into it.</summary>
    public static event Action<int, ClubPlayer?>? OnPlayerAddedToTeam;

    /// <summary>Slot index and the player taken out of it.</summary>
    public static event Action<int, ClubPlayer?>? OnPlayerRemovedFromTeam;

    public static void RaisePlayerAddedToTeam(int slotIndex, ClubPlayer? player) => OnPlayerAddedToTeam?.Invoke(slotIndex, player);

    public static void RaisePlayerRemovedFromTeam(int slotIndex, ClubPlayer? player) => OnPlayerRemovedFromTeam?.Invoke(slotIndex, player);

    private static void ClearHandlers()
    {
        OnPlayerAddedToTeam = null;
        OnPlayerRemovedFromTeam = null;
    }
}
