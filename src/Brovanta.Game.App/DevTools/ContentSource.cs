namespace Brovanta.Game.App.DevTools;

/// <summary>Where a previewed player can be won or bought.</summary>
public enum ContentSource
{
    Collection = 0,
    Objective = 1,
    Showdown = 2,
    Store = 3,
}
