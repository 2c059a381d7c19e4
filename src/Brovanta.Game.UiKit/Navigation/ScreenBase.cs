using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.UiKit.Navigation;

/// <summary>
/// A full screen of the navigator. Screens take their data through <see cref="ISettable"/>,
/// which runs on every opening, and may change <see cref="CanGoBack"/> there: the back button is
/// set up after it.
/// </summary>
public abstract class ScreenBase : Component
{
    public ScreenKey ScreenKey { get; set; }

    /// <summary>The navigator shows the top bar over this screen and lays the screen out below it.</summary>
    public bool ShowTopBar { get; set; }

    public bool ShowBottomMenu { get; set; }

    /// <summary>Shown over the current screen, which stays visible beneath.</summary>
    public bool IsOverlay { get; set; }

    public bool CanGoBack { get; set; }

    /// <summary>While current, the screen's own <see cref="BackButton"/> replaces the shared one.</summary>
    public bool OverwriteBackButton { get; set; }

    public Button? BackButton { get; set; }

    /// <summary>
    /// A screen's root: an inactive object filling the screens' parent, with the screen on it. The
    /// screen composes its tree on it next (see the UI README).
    /// </summary>
    public static T Create<T>(SceneObject screensParent, string name)
        where T : ScreenBase, new()
    {
        ArgumentNullException.ThrowIfNull(screensParent);
        var root = new SceneObject(name, screensParent);
        root.Rect.Stretch();
        root.SetActive(false);
        return root.AddComponent<T>();
    }

    /// <summary>Clears every card image below the screen, inactive ones included.</summary>
    public void DisposeGraphics()
    {
        foreach (var image in Owner.GetComponentsInChildren<PlayerCardRawImage>(includeInactive: true))
        {
            image.Clear();
        }
    }
}
