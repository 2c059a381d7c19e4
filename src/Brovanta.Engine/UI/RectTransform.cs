using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI;

/// <summary>Every scene object's rectangle on the UI canvas.</summary>
public sealed class RectTransform
{
    internal RectTransform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    /// <summary>Called by the scene when the object's parent or activity changes.</summary>
    internal void OnHierarchyChanged()
    {
    }
}
