/*
 * Drives a UI system one frame at a time with hand-made input. Helpers such as Press, Wheel and
 * Keys build one InputSnapshot and pass it to Frame, which stores it and steps the loop; the UI
 * system then fetches it through Take. Take leaves a neutral snapshot behind, so a press, wheel
 * turn or typed text is delivered once. Click and Drag are sequences of such frames.
 */
using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Input;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Engine.Tests.UI;

/// <summary>A headless scene with a UI system on a recording backend, and a scripted pointer and keyboard.</summary>
public sealed class UiTestHost : IDisposable
{
    /// <summary>
    /// The snapshot the next Take returns. It starts empty for frames that are stepped before any
    /// input is sent.
    /// </summary>
    private InputSnapshot _next = InputSnapshot.Empty;

    public UiTestHost(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        Backend = new HeadlessRenderBackend(width, height);
        // Clipboard is already set here because property initializers run before the constructor
        // body. Take is passed as a callback, so it reads the snapshot current at the time of the
        // call.
        System = new UiSystem(Host.Loop, Backend, () => Take(), Clipboard);
        System.Install();
    }

    public HeadlessHost Host { get; }
    public HeadlessRenderBackend Backend { get; }
    public UiSystem System { get; }
    public FakeClipboard Clipboard { get; } = new();
    /// <summary>
    /// The last position sent. Keyboard, text and idle frames repeat it, so that they do not look
    /// like pointer movement.
    /// </summary>
    public Vector2 PointerPixel { get; private set; }

    /// <summary>The draw commands of the last frame, as "Kind" or "Kind:text".</summary>
    public List<string> Drawn => Backend.Commands.Select(c => c.Text.Length > 0 ? $"{c.Kind}:{c.Text}" : c.Kind.ToString()).ToList();

    /// <summary>A screen canvas at the root with its reference size.</summary>
    public Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Window pixel of a canvas point, assuming the canvas fills the screen at the last pass.</summary>
    public Vector2 ToPixel(Canvas canvas, Vector2 canvasPoint)
    {
        // Refreshing the mapping first makes the conversion work even before a frame has been
        // drawn.
        canvas.UpdateMapping(Backend.ScreenSize);
        return canvas.CanvasToPixel(canvasPoint);
    }

    public void Press(Vector2 pixel) => Frame(new InputSnapshot { PointerPosition = pixel, PointerDown = true, PointerPressed = true });

    public void MoveTo(Vector2 pixel) => Frame(new InputSnapshot { PointerPosition = pixel, PointerDown = true });

    /// <summary>
    /// PointerDown is left unset: the release frame reports the button as up and, through
    /// PointerReleased, that it has just gone up.
    /// </summary>
    public void Release(Vector2 pixel) => Frame(new InputSnapshot { PointerPosition = pixel, PointerReleased = true });

    public void Click(Vector2 pixel)
    {
        Press(pixel);
        Release(pixel);
    }

    /// <summary>Press, move in steps to the end, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would give 0 for each step but the last.
            // With 5 steps the moves land at 0.2, 0.4, 0.6, 0.8 and 1, so the drag takes 7 frames
            // including press and release.
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(to);
    }

    public void Wheel(Vector2 pixel, float notches) => Frame(new InputSnapshot { PointerPosition = pixel, WheelDelta = notches });

    public void Type(string text) => Frame(new InputSnapshot { TypedText = text, PointerPosition = PointerPixel });

    public void Keys(params Key[] pressed) => Frame(new InputSnapshot { KeysPressed = new HashSet<Key>(pressed), PointerPosition = PointerPixel });

    /// <summary>
    /// The pressed keys are added to the held set too, since a key that has just gone down is also
    /// held. The set merges a key named in both.
    /// </summary>
    public void KeysWithHeld(Key[] held, params Key[] pressed) =>
        Frame(new InputSnapshot { KeysPressed = new HashSet<Key>(pressed), KeysHeld = new HashSet<Key>(held.Concat(pressed)), PointerPosition = PointerPixel });

    public void Frame(InputSnapshot input)
    {
        // Both assignments must come before the step, because the UI system fetches the snapshot
        // while the frame runs.
        _next = input;
        PointerPixel = input.PointerPosition;
        Host.StepFrame();
    }

    public void Dispose()
    {
        // The UI system was built on the host's loop, so it is uninstalled while that host still
        // exists.
        System.Uninstall();
        Host.Dispose();
    }

    private InputSnapshot Take()
    {
        var s = _next;
        // Only the position carries over. A held button does not, so calling Step in the middle of
        // a drag would look like the button being up.
        _next = new InputSnapshot { PointerPosition = PointerPixel };
        return s;
    }
}

public sealed class FakeClipboard : IClipboard
{
    public string Text { get; set; } = "";

    public string GetText() => Text;

    public void SetText(string text) => Text = text;
}
