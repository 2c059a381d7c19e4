using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests;

/// <summary>Theme widgets that a test puts straight under an object of its own scene.</summary>
internal static class TestWidgets
{
    /// <summary>A themed button at the parent's lower-left corner.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 size, bool primary = false)
    {
        var button = Theme.Button(name, caption, primary ? Theme.Buttons.Primary : Theme.Buttons.Secondary).At(new Place(default, default, size));
        button.Owner.SetParent(parent);
        return button;
    }
}
