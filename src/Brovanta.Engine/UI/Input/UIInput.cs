using System.Numerics;
using Brovanta.Engine.Input;

namespace Brovanta.Engine.UI.Input;

/// <summary>Key and pointer queries on the current frame's snapshot of the current UI system.</summary>
public static class UIInput
{
    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => UISystem.Current?.Input.WasPressed(key) ?? false;

    /// <summary>The key is held.</summary>
    public static bool GetKey(Key key) => UISystem.Current?.Input.IsHeld(key) ?? false;

    public static bool PointerDown => UISystem.Current?.Input.PointerDown ?? false;

    /// <summary>Pointer position in window pixels.</summary>
    public static Vector2 PointerPosition => UISystem.Current?.Input.PointerPosition ?? Vector2.Zero;
}
