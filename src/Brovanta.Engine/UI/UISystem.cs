using System.Numerics;
using Brovanta.Engine.Input;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Input;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Engine.UI;

/// <summary>
/// The UI's part of the frame. <see cref="Install"/> plugs three stages into the frame loop:
/// input (the snapshot is routed to the topmost pointer target, keys to the focused field, Escape
/// to an open dropdown list or else to <see cref="BackPressed"/>), layout (the dirty-flag layout
/// pass over the scene, which also collects the screen canvases) and draw (screen canvases in sort
/// order, letterboxed in the background colour). One system is current at a time; labels measure
/// through its backend.
/// </summary>
public sealed class UISystem
{
    private readonly FrameLoop? _loop;
    private readonly Scene _scene;
    private readonly Func<InputSnapshot>? _inputSource;
    private readonly List<Canvas> _allCanvases = [];
    private readonly List<Canvas> _screenCanvases = [];
    private readonly UIRenderer _renderer;
    private readonly PointerRouter _router;
    private bool _laidOut;
    private Dropdown? _openPopup;

    static UISystem()
    {
        StaticResets.Register(static () =>
        {
            Current = null;
            LayoutRebuilder.ResetStatics();
        });
    }

    public UISystem(Scene scene, IRenderBackend backend, Func<InputSnapshot>? inputSource = null, IClipboard? clipboard = null)
    {
        _scene = scene;
        Backend = backend;
        _inputSource = inputSource;
        Clipboard = clipboard;
        _renderer = new UIRenderer(backend);
        _router = new PointerRouter(this);
        Current = this;
    }

    public UISystem(FrameLoop loop, IRenderBackend backend, Func<InputSnapshot>? inputSource = null, IClipboard? clipboard = null)
        : this(loop.Scene, backend, inputSource, clipboard)
    {
        _loop = loop;
    }

    public static UISystem? Current { get; private set; }

    /// <summary>The metrics labels measure with: the current backend's, or fixed-width ones without a system.</summary>
    public static ITextMetrics TextMetrics => Current?.Backend ?? (ITextMetrics)FixedWidthTextMetrics.Instance;

    public IRenderBackend Backend { get; }

    public IClipboard? Clipboard { get; set; }

    /// <summary>The colour of the window outside the canvases (the letterbox bars).</summary>
    public Color BackgroundColor { get; set; } = Color.FromBytes(0x0B, 0x14, 0x2B);

    /// <summary>When set (the default) the draw stage begins and ends the backend frame itself.</summary>
    public bool ManagesFrame { get; set; } = true;

    /// <summary>Pointer travel in canvas units before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 20f;

    /// <summary>The snapshot of the current frame.</summary>
    public InputSnapshot Input { get; private set; } = InputSnapshot.Empty;

    /// <summary>Screen canvases in draw order (lowest sort order first), as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> ScreenCanvases => _screenCanvases;

    public InputField? FocusedField { get; private set; }

    /// <summary>The pointer's event data while a press lasts.</summary>
    public PointerEventData Pointer => _router.Data;

    /// <summary>The back action (Escape), for the navigator.</summary>
    public event Action? BackPressed;

    /// <summary>Makes this the current system and sets the frame loop's input, layout and draw stages.</summary>
    public void Install()
    {
        if (_loop is null)
        {
            throw new InvalidOperationException("UISystem: Install needs the frame loop the system was made with.");
        }

        Current = this;
        _loop.InputStage = () => ProcessInput(_inputSource?.Invoke() ?? InputSnapshot.Empty);
        _loop.LayoutStage = UpdateLayout;
        _loop.DrawStage = Draw;
    }

    public void Uninstall()
    {
        if (_loop is not null)
        {
            _loop.InputStage = null;
            _loop.LayoutStage = null;
            _loop.DrawStage = null;
        }

        if (Current == this)
        {
            Current = null;
        }
    }

    public bool GetKeyDown(Key key) => Input.WasPressed(key);

    public bool GetKey(Key key) => Input.IsHeld(key);

    /// <summary>Gives keyboard focus to a field (null clears it); the field losing focus ends its edit.</summary>
    public void SetFocus(InputField? field)
    {
        if (FocusedField == field)
        {
            return;
        }

        var previous = FocusedField;
        FocusedField = field;
        previous?.OnFocusChanged(false);
        field?.OnFocusChanged(true);
    }

    /// <summary>Input stage: pointer routing, then keys for the focused field, then the back action.</summary>
    public void ProcessInput(InputSnapshot snapshot)
    {
        Input = snapshot ?? InputSnapshot.Empty;
        if (!_laidOut)
        {
            UpdateLayout();
        }

        var size = Backend.ScreenSize;
        foreach (var canvas in _screenCanvases)
        {
            canvas.UpdateMapping(size);
        }

        _router.Process(Input);
        if (FocusedField is { } field && !field.IsInteractable())
        {
            SetFocus(null);
        }

        var escapeTaken = false;
        if (FocusedField is { } focused)
        {
            escapeTaken = focused.ProcessKeys(Input, Clipboard);
        }

        if (!escapeTaken && Input.WasPressed(Key.Escape))
        {
            // An open dropdown list is closed by Escape before any screen goes back.
            if (_openPopup is { } popup && popup.IsExpanded)
            {
                popup.Hide();
            }
            else
            {
                RaiseBack();
            }
        }
    }

    /// <summary>Raises the back action as if Escape went down.</summary>
    public void RaiseBack()
    {
        try
        {
            BackPressed?.Invoke();
        }
        catch (Exception e)
        {
            Brovanta.Engine.Platform.Log.Exception(e, "UISystem: a back handler failed:");
        }
    }

    internal void SetOpenPopup(Dropdown dropdown) => _openPopup = dropdown;

    internal void ClearOpenPopup(Dropdown dropdown)
    {
        if (_openPopup == dropdown)
        {
            _openPopup = null;
        }
    }

    /// <summary>Layout stage.</summary>
    public void UpdateLayout()
    {
        _laidOut = true;
        LayoutRebuilder.UpdateScene(_scene, _allCanvases);
        _screenCanvases.Clear();
        foreach (var canvas in _allCanvases)
        {
            if (canvas.RenderMode == CanvasRenderMode.Screen)
            {
                // Stable insertion by sort order: equal orders keep tree order.
                var i = _screenCanvases.Count;
                while (i > 0 && _screenCanvases[i - 1].SortOrder > canvas.SortOrder)
                {
                    i--;
                }

                _screenCanvases.Insert(i, canvas);
            }
        }
    }

    /// <summary>Draw stage: clears to the background colour and draws the screen canvases.</summary>
    public void Draw()
    {
        if (ManagesFrame)
        {
            Backend.BeginFrame();
        }

        Backend.Clear(BackgroundColor);
        var size = Backend.ScreenSize;
        foreach (var canvas in _screenCanvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                _renderer.DrawCanvas(canvas, size);
            }
        }

        if (ManagesFrame)
        {
            Backend.EndFrame();
        }
    }

    /// <summary>
    /// Renders the canvases at or below an object into a render texture once, each fitted to the
    /// texture's size; lays that tree out first. False when nothing was drawn.
    /// </summary>
    public bool RenderTree(SceneObject root, RenderTexture target, Color? clear = null) =>
        RenderTree(Backend, _renderer, root, target, clear);

    /// <summary>The window pixel at the centre of a rectangle on a screen canvas, where a scripted pointer would press it; null off canvas.</summary>
    public Vector2? ScreenPointOf(RectTransform rect)
    {
        var canvas = rect.Canvas;
        if (canvas is null)
        {
            return null;
        }

        canvas.UpdateMapping(Backend.ScreenSize);
        return canvas.CanvasToPixel(rect.LocalToWorld(rect.Rect.Center));
    }

    /// <summary>The topmost raycast target under a pixel of the window, and its canvas.</summary>
    public SceneObject? Raycast(Vector2 pixel, out Canvas? canvas) => _router.Raycast(pixel, out canvas);

    internal static bool RenderTree(IRenderBackend backend, UIRenderer renderer, SceneObject root, RenderTexture target, Color? clear, RectF? region = null)
    {
        if (root.IsDestroyed || target.IsReleased)
        {
            return false;
        }

        LayoutRebuilder.UpdateTree(root);
        backend.BeginTarget(target);
        if (region is { } clip)
        {
            // The clear too stays inside: the rest of the target keeps what earlier bands drew.
            backend.PushClip(clip);
        }

        try
        {
            if (clear is { } c)
            {
                backend.Clear(c);
            }

            return renderer.DrawCanvasesIn(root, new Vector2(target.Width, target.Height)) > 0;
        }
        finally
        {
            if (region is not null)
            {
                backend.PopClip();
            }

            backend.EndTarget();
        }
    }
}
