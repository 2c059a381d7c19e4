namespace Brovanta.Game.UiKit.Popups;

public enum ToastOutcome
{
    /// <summary>Merged into the message on screen: its label must be rewritten.</summary>
    MergedIntoCurrent,
    MergedIntoWaiting,
    Queued,
}
