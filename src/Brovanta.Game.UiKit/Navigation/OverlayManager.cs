using Brovanta.Engine.Scenes;

namespace Brovanta.Game.UiKit.Navigation;

/// <summary>Keeps at most one of the overlays below it open.</summary>
public sealed class OverlayManager : Component
{
    private List<OverlayScreen>? _screens;

    /// <summary>The overlays below, inactive ones included, in hierarchy order, collected once.</summary>
    public IReadOnlyList<OverlayScreen> Screens => _screens ??= Owner.GetComponentsInChildren<OverlayScreen>(includeInactive: true);

    /// <summary>Closes every open overlay except the target.</summary>
    public void ShowExclusive(OverlayScreen? target)
    {
        foreach (var screen in Screens)
        {
            if (!ReferenceEquals(screen, target) && screen.IsAlive() && screen.IsOpen)
            {
                screen.CloseOverlay();
            }
        }
    }

    public void CloseAll() => ShowExclusive(null);

    protected override void Awake()
    {
        _screens ??= Owner.GetComponentsInChildren<OverlayScreen>(includeInactive: true);
    }
}
