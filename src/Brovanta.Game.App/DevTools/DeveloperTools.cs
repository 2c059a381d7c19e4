using Brovanta.Engine.Input;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Game.App.DevTools;

/// <summary>
/// The developer tools of a game started with the developer switch: the showdown actions, the
/// debug save keys, the debug panel (F1), the memory and frame-time overlay (F2), the content
/// preview (F3), the selection popup openers (F4) and the remote-content test loader. A game
/// started without the switch has none.
/// </summary>
public sealed class DeveloperTools : Component
{
    public const string CommandLineSwitch = "--developer";
    public const Key PanelKey = Key.F1;
    public const Key OverlayKey = Key.F2;
    public const Key ContentPreviewKey = Key.F3;
    public const Key PopupOpenersKey = Key.F4;

    public const int PanelSortOrder = 32000;
    public const int ContentPreviewSortOrder = 32100;

    public ShowdownDebugTools Showdown { get; private set; } = null!;
    public RuntimeDebugPanel Panel { get; private set; } = null!;
    public RuntimeMemoryOverlay Overlay { get; private set; } = null!;
    public ContentImageGenerator ContentPreview { get; private set; } = null!;
    public TestRemoteLoad RemoteLoad { get; private set; } = null!;

    /// <summary>The selection popup tester on the screens' canvas; none when no canvas was given.</summary>
    public UIPopupManager? Popups { get; private set; }

    /// <summary>Whether the command line asks for the developer tools.</summary>
    public static bool IsRequested(IEnumerable<string>? args) =>
        args?.Any(arg => string.Equals(arg, CommandLineSwitch, StringComparison.OrdinalIgnoreCase)) == true;

    public static DeveloperTools Build(SceneObject? parent, SceneObject? screensCanvas = null)
    {
        var root = new SceneObject("DeveloperTools", parent);
        var tools = root.AddComponent<DeveloperTools>();
        tools.Showdown = root.AddComponent<ShowdownDebugTools>();
        root.AddComponent<SaveManagerDebug>();
        tools.Panel = RuntimeDebugPanel.Build(root, PanelSortOrder, tools.Showdown);
        tools.Overlay = RuntimeMemoryOverlay.Build(root);
        tools.ContentPreview = ContentImageGenerator.Build(root, ContentPreviewSortOrder);
        tools.RemoteLoad = new SceneObject("TestRemoteLoad", root).AddComponent<TestRemoteLoad>();
        tools.Popups = screensCanvas is null ? null : UIPopupManager.Build(screensCanvas);
        return tools;
    }

    protected override void Update()
    {
        // A focused text field owns the keyboard.
        if (UISystem.Current is not { FocusedField: null } ui)
        {
            return;
        }

        if (ui.Input.WasPressed(PanelKey))
        {
            Panel.TogglePanel();
        }

        if (ui.Input.WasPressed(OverlayKey))
        {
            Overlay.ToggleVisible();
        }

        if (ui.Input.WasPressed(ContentPreviewKey))
        {
            ContentPreview.TogglePreview();
        }

        if (ui.Input.WasPressed(PopupOpenersKey))
        {
            Popups?.ToggleButtons();
        }
    }
}
