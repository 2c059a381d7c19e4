using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>The base of controls the player operates (buttons, dropdowns, input fields), so a screen can switch all of them under an object at once.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself, active and enabled, and under no non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.IsInteractableInHierarchy(Owner);
}
