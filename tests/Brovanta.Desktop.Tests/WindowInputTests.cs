/*
 * Fakes clicks and key taps at the X server and checks that the window's input snapshot still
 * reports them when press and release fall between two frames. Each test takes the shared window
 * from the fixture, opens its own X connection, sends the events, then steps a frame with
 * NextFrame and reads the snapshot. The tests skip where there is no window, no X display or no
 * focus, since the events would not arrive.
 */
using System.Runtime.InteropServices;
using Brovanta.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Brovanta.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed partial class WindowInputTests(WindowFixture fixture)
{
    [SkippableFact]
    public void A_press_and_a_release_between_two_frames_reach_the_snapshot_as_a_click()
    {
        var (window, _) = fixture.Require();
        Skip.IfNot(OperatingSystem.IsLinux(), "skipped: the server-side click is faked through X");
        // A null name makes Xlib use DISPLAY, so a Wayland-only session gets 0 here and skips.
        var display = XOpenDisplay(0);
        Skip.If(display == 0, "skipped: no X display to fake a click on");
        try
        {
            var position = Rl.GetWindowPosition();
            var size = window.WindowSize;
            // Screen -1 means the screen the pointer is on; the target is the window's centre, in
            // desktop coordinates.
            XTestFakeMotionEvent(display, -1, (int)(position.X + (size.X / 2)), (int)(position.Y + (size.Y / 2)), 0);
            // XSync flushes the requests and waits until the server has handled them; without it
            // they could still sit in the client's buffer when the frame polls.
            XSync(display, 0);
            NextFrame(window);
            NextFrame(window);
            Skip.IfNot(window.IsFocused && Rl.IsCursorOnScreen(), "skipped: the window has no focus to take the click");

            // Both edges reach the server before the next frame polls: Raylib alone sees no change.
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            XSync(display, 0);
            var input = NextFrame(window);

            Assert.True(input.PointerPressed);
            Assert.True(input.PointerReleased);
            Assert.False(input.PointerDown);
            // The press belongs to one snapshot: the next frame must not report it again.
            Assert.False(NextFrame(window).PointerPressed);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [SkippableFact]
    public void A_key_tapped_between_two_frames_reaches_the_snapshot_as_pressed()
    {
        var (window, _) = fixture.Require();
        Skip.IfNot(OperatingSystem.IsLinux(), "skipped: the key tap is faked through X");
        var display = XOpenDisplay(0);
        Skip.If(display == 0, "skipped: no X display to fake a key on");
        try
        {
            NextFrame(window);
            Skip.IfNot(window.IsFocused, "skipped: the window has no focus to take the key");
            // XTest takes keycodes, which depend on the keyboard map, so the keysym is looked up
            // on this display.
            var escape = XKeysymToKeycode(display, 0xFF1B);
            XTestFakeKeyEvent(display, escape, 1, 0);
            XTestFakeKeyEvent(display, escape, 0, 0);
            XSync(display, 0);

            var input = NextFrame(window);

            Assert.True(input.WasPressed(Brovanta.Engine.Input.Key.Escape));
            // Pressed but not held: the release had already happened when the frame polled.
            Assert.False(input.IsHeld(Brovanta.Engine.Input.Key.Escape));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// EndDrawing is where Raylib polls window events, so Update has to come after it to see what
    /// was sent before the call.
    /// </summary>
    private static Brovanta.Engine.Input.InputSnapshot NextFrame(Brovanta.Engine.Raylib.RaylibWindow window)
    {
        Rl.BeginDrawing();
        Rl.EndDrawing();
        return window.Update();
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
