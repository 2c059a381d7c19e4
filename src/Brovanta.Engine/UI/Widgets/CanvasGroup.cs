using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// Opacity and input switches for an object and everything below it. Nested groups multiply their
/// alpha and combine their flags: one group that is not interactable or does not block raycasts
/// is enough.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Controls below respond to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below can be hit by the pointer; when off the pointer passes through them.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True when no active group at or above the object makes it non-interactable.</summary>
    public static bool IsInteractableInHierarchy(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Interactable: false } g && g.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
