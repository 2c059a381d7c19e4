using System.Numerics;
using Brovanta.Engine.Input;

namespace Brovanta.Engine.Hosting;

/// <summary>
/// A pointer and keyboard a test plays like a player: each call is one frame of the host with that
/// frame's input. Give <see cref="Take"/> to the UI system as its input source. Positions are
/// window pixels, y down; the pointer stays where it was last put.
/// </summary>
public sealed class ScriptedInput(HeadlessHost host)
{
    private InputSnapshot _next = InputSnapshot.Empty;

    public Vector2 Pointer { get; private set; }

    /// <summary>The input of the frame being stepped; afterwards the pointer rests where it is.</summary>
    public InputSnapshot Take()
    {
        var s = _next;
        _next = new InputSnapshot { PointerPosition = Pointer };
        return s;
    }

    /// <summary>Moves the pointer; <paramref name="held"/> keeps the button down (a drag's middle).</summary>
    public void Move(Vector2 pixel, bool held = false) => Frame(new InputSnapshot { PointerPosition = pixel, PointerDown = held });

    public void Press(Vector2 pixel) => Frame(new InputSnapshot { PointerPosition = pixel, PointerDown = true, PointerPressed = true });

    public void Release(Vector2 pixel) => Frame(new InputSnapshot { PointerPosition = pixel, PointerReleased = true });

    /// <summary>A press and a release a frame apart, as a quick tap.</summary>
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
            Move(Vector2.Lerp(from, to, i / (float)steps), held: true);
        }

        Release(to);
    }

    /// <summary>Wheel notches at a point; positive scrolls up.</summary>
    public void Wheel(Vector2 pixel, float notches) => Frame(new InputSnapshot { PointerPosition = pixel, WheelDelta = notches });

    public void Type(string text) => Frame(new InputSnapshot { TypedText = text, PointerPosition = Pointer });

    public void Keys(params Key[] pressed) => Frame(new InputSnapshot { KeysPressed = new HashSet<Key>(pressed), PointerPosition = Pointer });

    /// <summary>Keys that go down while others are held (a shortcut such as Ctrl+V).</summary>
    public void KeysWithHeld(Key[] held, params Key[] pressed) =>
        Frame(new InputSnapshot { KeysPressed = new HashSet<Key>(pressed), KeysHeld = new HashSet<Key>(held.Concat(pressed)), PointerPosition = Pointer });

    /// <summary>Steps one frame with the given input.</summary>
    public void Frame(InputSnapshot input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _next = input;
        Pointer = input.PointerPosition;
        host.StepFrame();
    }
}
