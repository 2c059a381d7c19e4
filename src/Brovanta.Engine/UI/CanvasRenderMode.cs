namespace Brovanta.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn on the window every frame and takes pointer input.</summary>
    Screen = 0,

    /// <summary>Drawn only when an off-screen camera renders it into a render texture.</summary>
    Offscreen = 1,
}
