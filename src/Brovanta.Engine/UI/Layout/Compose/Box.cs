using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Layout.Compose;

/// <summary>A plain container: its children keep the places they were given.</summary>
public sealed class Box : UINode
{
    public Box(string name)
        : base(name)
    {
    }

    public Box(SceneObject existing)
        : base(existing)
    {
    }
}
