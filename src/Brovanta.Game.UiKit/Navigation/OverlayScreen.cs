using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;

namespace Brovanta.Game.UiKit.Navigation;

/// <summary>
/// A panel inside a screen that opens and closes without the navigator (pack opening, the
/// selection popup, ...). Subclasses call <see cref="BeginOpenExclusive"/> and then show their own
/// object; an <see cref="OverlayManager"/> above keeps at most one of its overlays open.
/// </summary>
public abstract class OverlayScreen : Component
{
    private SceneObject? _rootToToggle;

    /// <summary>The object shown and hidden; the overlay's own object when not set.</summary>
    public SceneObject Root
    {
        get => _rootToToggle.IsAlive() ? _rootToToggle! : Owner;
        set => _rootToToggle = value;
    }

    public bool IsOpen => Root.IsAlive() && Root.ActiveSelf;

    /// <summary>Hides the root; subclasses add their own closing steps.</summary>
    public virtual void CloseOverlay() => SetRootActive(false);

    /// <summary>Escape while this overlay is the topmost one: closes it unless a subclass cancels or skips instead.</summary>
    public virtual void Dismiss() => CloseOverlay();

    protected override void Awake()
    {
        _rootToToggle ??= Owner;
    }

    /// <summary>Closes the other overlays of the manager above, or without one shows the root.</summary>
    protected void BeginOpenExclusive()
    {
        var manager = Owner.GetComponentInParent<OverlayManager>(includeInactive: true);
        if (manager is not null)
        {
            manager.ShowExclusive(this);
        }
        else
        {
            SetRootActive(true);
        }
    }

    protected void SetRootActive(bool active)
    {
        var root = Root;
        Log.Info($"Setting root active {active} for root {root.Name}");
        root.SetActive(active);
    }
}
