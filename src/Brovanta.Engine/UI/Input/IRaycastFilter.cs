using System.Numerics;

namespace Brovanta.Engine.UI.Input;

/// <summary>
/// Asked for every pointer ray that hits a graphic on this object or below it: false lets the ray
/// pass through that graphic to what lies beneath, as if it were not there.
/// </summary>
public interface IRaycastFilter
{
    /// <param name="screenPoint">The pointer in window pixels, y down.</param>
    /// <param name="canvas">The canvas being hit.</param>
    bool IsRaycastLocationValid(Vector2 screenPoint, Canvas canvas);
}
