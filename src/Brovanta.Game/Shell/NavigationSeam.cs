using Brovanta.Engine.Scenes;

namespace Brovanta.Game.Shell;

/// <summary>
/// Where game rules ask to open a screen until the navigator exists: the screen key's name and
/// its data. None means nothing opens.
/// </summary>
public static class NavigationSeam
{
    public const string Objectives = "Objectives";
    public const string CollectionBookBrowse = "CollectionBookBrowse";
    public const string CollectionBookPage = "CollectionBookPage";

    static NavigationSeam()
    {
        StaticResets.Register(() => GoToScreen = null);
    }

    public static Action<string, object?>? GoToScreen { get; set; }

    public static void Open(string screenKey, object? data = null) => GoToScreen?.Invoke(screenKey, data);
}
