using System.Numerics;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI.Input;

/// <summary>The pointer as events see it. Positions are canvas units of the canvas the press landed on.</summary>
public sealed class PointerEventData
{
    /// <summary>Current position in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Position in target pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Wheel notches, positive y scrolls up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public Canvas? Canvas { get; internal set; }

    /// <summary>The object under the pointer when the event was raised.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (it gets the release and, without a drag, the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took the press away, so the release is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
