using System.Numerics;

namespace Brovanta.Engine.Input;

/// <summary>
/// The input of one frame, taken once at the frame's start. Positions are window pixels (the
/// same pixels the renderer draws in, high-density scaling included), origin top left, y down.
/// </summary>
public sealed record InputSnapshot
{
    // Declared before Empty: static initialisers run in text order.
    private static readonly IReadOnlySet<Key> EmptyKeys = new HashSet<Key>();

    public static InputSnapshot Empty { get; } = new();

    public Vector2 PointerPosition { get; init; }

    /// <summary>The primary (left) button is held.</summary>
    public bool PointerDown { get; init; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; init; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased { get; init; }

    /// <summary>The secondary (right) button is held.</summary>
    public bool SecondaryDown { get; init; }

    /// <summary>Wheel movement this frame in notches; positive scrolls up.</summary>
    public float WheelDelta { get; init; }

    /// <summary>Keys that went down this frame; a held key is in here once.</summary>
    public IReadOnlySet<Key> KeysPressed { get; init; } = EmptyKeys;

    /// <summary>Held keys the system repeated this frame (for editing keys such as Backspace in a text field).</summary>
    public IReadOnlySet<Key> KeysRepeated { get; init; } = EmptyKeys;

    public IReadOnlySet<Key> KeysHeld { get; init; } = EmptyKeys;

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; init; } = "";

    public bool WasPressed(Key key) => KeysPressed.Contains(key);

    public bool IsHeld(Key key) => KeysHeld.Contains(key);

    /// <summary>Went down this frame or was repeated by the system while held.</summary>
    public bool WasPressedOrRepeated(Key key) => KeysPressed.Contains(key) || KeysRepeated.Contains(key);
}
