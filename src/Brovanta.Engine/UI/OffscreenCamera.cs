using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI;

/// <summary>
/// Renders the canvases of one object tree into its target texture when asked, once per call,
/// each canvas fitted to the texture. Inactive objects are not drawn, so a rig can switch which
/// view the camera sees. Canvases meant only for it use <see cref="CanvasRenderMode.Offscreen"/>.
/// </summary>
public sealed class OffscreenCamera : Component
{
    private UIRenderer? _renderer;

    public RenderTexture? Target { get; set; }

    /// <summary>The tree drawn; the camera's own object when not set.</summary>
    public SceneObject? Root { get; set; }

    /// <summary>Cleared to before drawing when set.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>The backend drawn through; the current UI system's when not set.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>
    /// Draws now, only inside <paramref name="region"/> (target pixels) when given, so a large
    /// target can be drawn a band a frame; false (with an error) when there is no target, backend
    /// or canvas to draw.
    /// </summary>
    public bool Render(RectF? region = null)
    {
        var backend = Backend ?? UISystem.Current?.Backend;
        var target = Target;
        if (backend is null || target is null || target.IsReleased)
        {
            Log.Error($"OffscreenCamera: '{Owner.Name}' has no {(backend is null ? "backend" : "target texture")} to render into.");
            return false;
        }

        _renderer ??= new UIRenderer(backend);
        _renderer.Backend = backend;
        return UISystem.RenderTree(backend, _renderer, Root ?? Owner, target, ClearColor, region);
    }
}
