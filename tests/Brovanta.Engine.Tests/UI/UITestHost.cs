using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Input;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;

namespace Brovanta.Engine.Tests.UI;

/// <summary>A headless scene with a UI system on a recording backend, and a scripted pointer and keyboard.</summary>
public sealed class UITestHost : IDisposable
{
    public UITestHost(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        Input = new ScriptedInput(Host);
        Backend = new HeadlessRenderBackend(width, height);
        System = new UISystem(Host.Loop, Backend, Input.Take, Clipboard);
        System.Install();
    }

    public HeadlessHost Host { get; }
    public ScriptedInput Input { get; }
    public HeadlessRenderBackend Backend { get; }
    public UISystem System { get; }
    public FakeClipboard Clipboard { get; } = new();
    public Vector2 PointerPixel => Input.Pointer;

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
        canvas.UpdateMapping(Backend.ScreenSize);
        return canvas.CanvasToPixel(canvasPoint);
    }

    public void Press(Vector2 pixel) => Input.Press(pixel);

    public void MoveTo(Vector2 pixel) => Input.Move(pixel, held: true);

    public void Release(Vector2 pixel) => Input.Release(pixel);

    public void Click(Vector2 pixel) => Input.Click(pixel);

    public void Drag(Vector2 from, Vector2 to, int steps = 5) => Input.Drag(from, to, steps);

    public void Wheel(Vector2 pixel, float notches) => Input.Wheel(pixel, notches);

    public void Type(string text) => Input.Type(text);

    public void Keys(params Key[] pressed) => Input.Keys(pressed);

    public void KeysWithHeld(Key[] held, params Key[] pressed) => Input.KeysWithHeld(held, pressed);

    public void Frame(InputSnapshot input) => Input.Frame(input);

    public void Dispose()
    {
        System.Uninstall();
        Host.Dispose();
    }
}

public sealed class FakeClipboard : IClipboard
{
    public string Text { get; set; } = "";

    public string GetText() => Text;

    public void SetText(string text) => Text = text;
}
