using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.Tests.UI;

/// <summary>Small builders for test trees.</summary>
public static class UIBuild
{
    /// <summary>An object anchored at the parent's bottom-left corner with its pivot there, at a position and size.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var r = o.Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return o;
    }

    public static Image Panel(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var img = Box(parent, name, x, y, w, h).AddComponent<Image>();
        return img;
    }

    public static T With<T>(this SceneObject obj, Action<T>? setup = null)
        where T : Component, new()
    {
        var c = obj.AddComponent<T>();
        setup?.Invoke(c);
        return c;
    }
}
