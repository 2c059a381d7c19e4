/*
 * Keeps one line of text and a caret index, and mirrors them into a Label and a caret Image that
 * is created on demand. OnFocusChanged starts or ends the edit, and while focused ProcessKeys
 * turns one frame's input into edits. Changes from the keys and from the Text property both go
 * through Refresh, which updates the label, the placeholder and the caret; Update repeats just the
 * caret step so that it blinks. The caret must stay within 0 and the text length, because the
 * string edits index by it.
 */
using System.Numerics;
using System.Text;
using Brovanta.Engine.Input;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Input;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// A single-line text field. A press on it takes the keyboard focus (a press elsewhere ends the
/// edit); typed characters go in at the caret, Backspace, Delete, Left, Right, Home and End edit
/// and move, Ctrl+V pastes, Enter or Escape end the edit. The text label shows the text literally
/// (rich text off, one line, clipped) and the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private Label? _textComponent;
    private string _text = "";
    private int _caret;
    /// <summary>
    /// Unscaled seconds since the focus or the typed text last changed. Zero lies in the visible
    /// half of the blink, so the caret shows at once after either.
    /// </summary>
    private float _blink;
    private Image? _caretImage;

    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null)
            {
                // One line, clipped to the label, so long text never spills out of the field.
                value.RichText = false;
                value.Wrap = false;
                value.Text = _text;
                // The caret is made a child of the label's object, so this mask clips it along
                // with the text. The check avoids a second mask when a label is assigned again.
                if (value.Owner.GetComponent<RectMask>() is null)
                {
                    value.Owner.AddComponent<RectMask>();
                }
            }
        }
    }

    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the edit ends (Enter, Escape or focus moving elsewhere).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 4f;

    /// <summary>The caret's colour; the text colour when not set.</summary>
    public Color? CaretColor { get; set; }

    /// <summary>Whether the caret is drawn this frame.</summary>
    public bool CaretVisible => _caretImage is { Enabled: true } && _caretImage.Owner.ActiveSelf;

    public void SetTextWithoutNotify(string text) => SetText(text, false);

    /// <summary>Takes the keyboard focus when interactable.</summary>
    public void Focus()
    {
        if (IsInteractable())
        {
            UISystem.Current?.SetFocus(this);
        }
    }

    /// <summary>
    /// A call that repeats the current state returns early, so an edit raises OnEndEdit once.
    /// IsFocused is already false when listeners run, and Refresh comes last so that it shows any
    /// text they set.
    /// </summary>
    internal void OnFocusChanged(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        _blink = 0f;
        if (focused)
        {
            _caret = _text.Length;
        }
        else
        {
            OnEndEdit.Invoke(_text);
        }

        Refresh();
    }

    /// <summary>Applies this frame's typing and editing keys; true when it took Escape.</summary>
    internal bool ProcessKeys(InputSnapshot input, IClipboard? clipboard)
    {
        if (!IsFocused)
        {
            return false;
        }

        var before = _text;
        var ctrl = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        // Held Ctrl suppresses typed characters, so a paste does not also insert a "v". Insertion
        // runs before the deleting keys: an "a" typed in the same frame as Backspace goes in and
        // is removed again.
        if (ctrl && input.WasPressed(Key.V) && clipboard is not null)
        {
            Insert(clipboard.GetText());
        }
        else if (input.TypedText.Length > 0 && !ctrl)
        {
            Insert(input.TypedText);
        }

        if (input.WasPressedOrRepeated(Key.Backspace) && _caret > 0)
        {
            // Removes the whole text element before the caret, which may be several chars, not
            // just the last char.
            var start = PreviousElement(_caret);
            _text = _text.Remove(start, _caret - start);
            _caret = start;
        }

        if (input.WasPressedOrRepeated(Key.Delete) && _caret < _text.Length)
        {
            var end = TextLayout.NextElement(_text, _caret, _text.Length);
            _text = _text.Remove(_caret, end - _caret);
        }

        if (input.WasPressedOrRepeated(Key.Left) && _caret > 0)
        {
            _caret = PreviousElement(_caret);
        }

        if (input.WasPressedOrRepeated(Key.Right) && _caret < _text.Length)
        {
            _caret = TextLayout.NextElement(_text, _caret, _text.Length);
        }

        if (input.WasPressed(Key.Home))
        {
            _caret = 0;
        }

        if (input.WasPressed(Key.End))
        {
            _caret = _text.Length;
        }

        // One event covers the frame's edits, and edits that cancel out raise none. Pure caret
        // moves skip this block and show at the next UpdateCaret.
        if (!ReferenceEquals(before, _text) && before != _text)
        {
            _blink = 0f;
            Refresh();
            OnValueChanged.Invoke(_text);
        }

        var escape = input.WasPressed(Key.Escape);
        if (escape || input.WasPressed(Key.Enter))
        {
            UISystem.Current?.SetFocus(null);
            // Ends the edit here if SetFocus has not done so, as when there is no current
            // UISystem.
            if (IsFocused)
            {
                OnFocusChanged(false);
            }
        }

        return escape;
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        if (IsFocused)
        {
            if (UISystem.Current?.FocusedField == this)
            {
                UISystem.Current.SetFocus(null);
            }
            else
            {
                OnFocusChanged(false);
            }
        }

        if (_caretImage is not null)
        {
            _caretImage.Enabled = false;
        }
    }

    protected internal override void Update()
    {
        // Unscaled time keeps the caret blinking while game time is slowed or paused.
        _blink += FrameLoop.Current?.Time.UnscaledDeltaTime ?? 0f;
        UpdateCaret();
    }

    private void SetText(string? value, bool notify)
    {
        // Null counts as empty. The limit applies before the comparison, so with a limit of 3,
        // setting "abcd" over "abc" changes nothing and raises no event.
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    /// <summary>
    /// Changes the text and caret without refreshing or notifying; ProcessKeys does both once,
    /// after the frame's other keys.
    /// </summary>
    private void Insert(string typed)
    {
        var sb = new StringBuilder(typed.Length);
        foreach (var c in typed)
        {
            // Single line: control characters (line breaks, tabs) are not taken.
            if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }

        if (sb.Length == 0)
        {
            return;
        }

        // Negative when the limit was set below the current length; the existing text then stays
        // and nothing goes in.
        var room = CharacterLimit > 0 ? CharacterLimit - _text.Length : int.MaxValue;
        if (room <= 0)
        {
            return;
        }

        var insert = sb.ToString();
        if (insert.Length > room)
        {
            var cut = room;
            // Cutting inside a surrogate pair would leave half a character, so the pair is dropped
            // whole: with room for 1 and a pair first, cut becomes 0.
            if (cut > 0 && char.IsHighSurrogate(insert[cut - 1]))
            {
                cut--;
            }

            insert = insert[..cut];
        }

        _text = _text.Insert(_caret, insert);
        _caret += insert.Length;
    }

    /// <summary>
    /// Walks from the start of the text and returns the last element start before index, or 0 for
    /// index 0. The cost grows with the caret position.
    /// </summary>
    private int PreviousElement(int index)
    {
        var i = 0;
        var previous = 0;
        while (i < index)
        {
            previous = i;
            i = TextLayout.NextElement(_text, i, _text.Length);
        }

        return previous;
    }

    private void Refresh()
    {
        if (_textComponent is not null)
        {
            _textComponent.RichText = false;
            _textComponent.Text = _text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }

        UpdateCaret();
    }

    private void UpdateCaret()
    {
        var label = _textComponent;
        if (label is null || label.IsDestroyed)
        {
            return;
        }

        // The product modulo 2 is below 1 for the first half of each blink: at 0.85 blinks per
        // second the caret shows for about 0.59 s, then hides as long. A rate of zero or less
        // keeps it steady.
        var show = IsFocused && IsActiveAndEnabled && (CaretBlinkRate <= 0f || (_blink * CaretBlinkRate * 2f % 2f) < 1f);
        if (_caretImage is null || _caretImage.IsDestroyed)
        {
            if (!show)
            {
                return;
            }

            var obj = new SceneObject("Caret", label.Owner);
            _caretImage = obj.AddComponent<Image>();
            _caretImage.RaycastTarget = false;
            obj.AddComponent<LayoutElement>().IgnoreLayout = true;
        }

        _caretImage.Enabled = show;
        if (!show)
        {
            return;
        }

        var (top, height) = label.GetCaretLocal(_caret);

        // Scroll long text so the caret stays inside the field.
        var bounds = label.Rect.Rect;
        var offset = label.HorizontalOffset;
        // Adding the current scroll back gives the caret's place in unscrolled text. With bounds 0
        // to 200, a caret width of 4 and x at 250, the offset becomes 54 and the caret lands at
        // 196.
        var x = top.X + offset;
        if (label.PreferredWidth <= bounds.Width)
        {
            offset = 0f;
        }
        else if (x - offset > bounds.XMax - CaretWidth)
        {
            offset = x - (bounds.XMax - CaretWidth);
        }
        else if (x - offset < bounds.X)
        {
            offset = x - bounds.X;
        }

        label.HorizontalOffset = offset;
        top.X = x - offset;
        var r = _caretImage.Rect;
        // Anchored to the label's centre, hence the centre subtracted below; the top-centre pivot
        // lets the caret hang down from its point.
        r.AnchorMin = new Vector2(0.5f);
        r.AnchorMax = new Vector2(0.5f);
        r.Pivot = new Vector2(0.5f, 1f);
        r.SizeDelta = new Vector2(CaretWidth, height);
        r.AnchoredPosition = top - label.Rect.Rect.Center;
        _caretImage.Color = CaretColor ?? label.Color;
    }
}
