namespace Brovanta.Game.Model;

/// <summary>
/// What the game-state root asks of the match-ticket regeneration component, which sits on the
/// root's scene object and implements this.
/// </summary>
public interface IMatchTicketRegenSystem
{
    /// <summary>UTC ticks of the next regenerated ticket; 0 when none is due. Read when saving, written when a save is applied.</summary>
    long NextMatchTicketRegenTicks { get; set; }

    void Initialize();

    void NotifyMatchTicketSpent();

    void AddMatchTickets(int amount);

    DateTime? GetNextMatchTicketRegenUtc();
}
