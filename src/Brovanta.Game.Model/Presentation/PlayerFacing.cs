using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Navigation;

namespace Brovanta.Game.Model.Presentation;

/// <summary>
/// The model's way to the player: a notice, a screen and the services a player's action needs. A
/// missing provider or service is logged once as an error, and an action that needed it tells the
/// player it could not be done, so a press is never silently lost.
/// </summary>
public static class PlayerFacing
{
    public const string ScreenUnavailableText = "That could not be opened. Please try again.";

    public const string ActionUnavailableText = "That could not be done right now. Please try again.";

    private static readonly HashSet<string> LoggedMisses = [];

    static PlayerFacing()
    {
        StaticResets.Register(() => LoggedMisses.Clear());
    }

    public static IPlayerNotices? Notices => Scene.Active?.FindFirst<IPlayerNotices>(includeInactive: true);

    public static IScreenNavigator? Navigator => Scene.Active?.FindFirst<IScreenNavigator>(includeInactive: true);

    /// <summary>Shows a notice; false (logged once) when nothing can show it.</summary>
    public static bool Notify(string? text, Action? onClick = null, float? visibleSeconds = null)
    {
        if (Notices is not { } notices)
        {
            LogMissOnce(nameof(IPlayerNotices), "a notice could not be shown: " + text);
            return false;
        }

        notices.Show(text, onClick, visibleSeconds);
        return true;
    }

    /// <summary>Opens a screen; when nothing can, logs it once and tells the player, and returns false.</summary>
    public static bool Open(ScreenKey key, object? data = null)
    {
        if (Navigator is not { } navigator)
        {
            LogMissOnce(nameof(IScreenNavigator), "the " + key + " screen could not be opened.");
            Notify(ScreenUnavailableText);
            return false;
        }

        navigator.GoToScreen(key, data);
        return true;
    }

    /// <summary>
    /// The service a player's action needs; when the scene has none, logs it once, tells the player
    /// the action could not be done, and returns null so the caller stops.
    /// </summary>
    /// <param name="action">What the player tried, as the log should name it ("buy a pack").</param>
    public static T? Require<T>(string action)
        where T : Component
    {
        if (SingleInstance<T>.Instance is { } service)
        {
            return service;
        }

        LogMissOnce(typeof(T).Name, "could not " + action + ".");
        Notify(ActionUnavailableText);
        return null;
    }

    private static void LogMissOnce(string provider, string what)
    {
        if (LoggedMisses.Add(provider))
        {
            Log.Error("No " + provider + " in the scene; " + what);
        }
    }
}
