using System.Numerics;
using System.Text;
using Brovanta.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Engine.Raylib;

/// <summary>Reads Raylib's input state of the current frame into an <see cref="InputSnapshot"/>.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, Key> KeysByRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    /// <param name="edges">The server's count of primary presses and releases since the last frame, when known.</param>
    public static InputSnapshot Read(Vector2 pixelScale, (int Presses, int Releases) edges = default)
    {
        var pressed = new HashSet<Key>();
        var repeated = new HashSet<Key>();
        var held = new HashSet<Key>();
        foreach (var (key, raylib) in Keys)
        {
            if (Rl.IsKeyPressed(raylib))
            {
                pressed.Add(key);
            }

            if (Rl.IsKeyPressedRepeat(raylib))
            {
                repeated.Add(key);
            }

            if (Rl.IsKeyDown(raylib))
            {
                held.Add(key);
            }
        }

        // Raylib compares key states at two frames, so a tap shorter than a frame is only in its
        // queue of presses; read that too, so a quick Escape is not lost.
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (KeysByRaylib.TryGetValue((KeyboardKey)code, out var key))
            {
                pressed.Add(key);
            }
        }

        var typed = new StringBuilder();
        for (var c = Rl.GetCharPressed(); c > 0; c = Rl.GetCharPressed())
        {
            if (c is < 0xD800 or (> 0xDFFF and <= 0x10FFFF))
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }

        var down = Rl.IsMouseButtonDown(MouseButton.Left);
        var (pointerPressed, pointerReleased) = MergeEdges(Rl.IsMouseButtonPressed(MouseButton.Left), Rl.IsMouseButtonReleased(MouseButton.Left), edges);
        return new InputSnapshot
        {
            // Raylib reports the pointer in window units; the renderer draws in pixels.
            PointerPosition = Rl.GetMousePosition() * pixelScale,
            PointerDown = down,
            PointerPressed = pointerPressed,
            PointerReleased = pointerReleased,
            SecondaryDown = Rl.IsMouseButtonDown(MouseButton.Right),
            WheelDelta = Rl.GetMouseWheelMove(),
            KeysPressed = pressed,
            KeysRepeated = repeated,
            KeysHeld = held,
            TypedText = typed.ToString(),
        };
    }

    /// <summary>
    /// Raylib compares the button's state at two frames, so a press and a release between them
    /// cancel out; the server's counts bring both edges back (the router orders them by the held state).
    /// </summary>
    internal static (bool Pressed, bool Released) MergeEdges(bool pressed, bool released, (int Presses, int Releases) edges)
    {
        if (!pressed && !released && edges.Presses > 0 && edges.Releases > 0)
        {
            return (true, true);
        }

        return (pressed, released);
    }

    /// <summary>The Raylib key for an engine key; Null for <see cref="Key.None"/>.</summary>
    public static KeyboardKey ToRaylib(Key key) => Array.Find(Keys, k => k.Key == key).Raylib;

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp),
            (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
        };
        for (var i = 0; i < 26; i++)
        {
            keys.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            keys.Add((Key.D0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. keys];
    }
}
