namespace Brovanta.Game.Shell;

/// <summary>The toast banner as game rules use it: queue a message with an optional tap action.</summary>
public interface IInGameNotification
{
    /// <param name="visibleSeconds">None for the banner's default visible time.</param>
    void Show(string text, Action? onClick, float? visibleSeconds = null);
}
