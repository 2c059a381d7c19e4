namespace Brovanta.Game.Model.Presentation;

/// <summary>Where a drawn card is revealed to the player; the store's pack opening screen provides it.</summary>
public interface IPackRevealView
{
    /// <summary>Shows the root's pending reveal, when there is one.</summary>
    void ShowPendingReveal();
}
