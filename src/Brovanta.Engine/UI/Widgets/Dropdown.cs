/*
 * Keeps a list of option strings and a selected index, and builds the popup as scene objects each
 * time it opens. A click on the control toggles between Show and Hide. Show puts a clear blocker
 * and then the list under the canvas object; both hand clicks back here, the blocker to Hide and
 * an item to Choose. The open list is a snapshot, so options or a value changed meanwhile appear
 * in it only after it is opened again.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Input;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// A choice among text options. A click opens a list below it (above when there is no room),
/// drawn over everything on its canvas behind a blocker that closes it on a click outside;
/// choosing an item sets the value and raises the value-changed event.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> _options = [];
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public Label? CaptionLabel { get; set; }

    public IReadOnlyList<string> Options => _options;

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>
    /// Asks whether the object is alive, not merely whether the field is set, so a list destroyed
    /// by other code does not count as open.
    /// </summary>
    public bool IsExpanded => _list.IsAlive();

    /// <summary>Height of one list item in canvas units; the dropdown's own height when 0.</summary>
    public float ItemHeight { get; set; }

    public int MaxVisibleItems { get; set; } = 6;

    public Color ListColor { get; set; } = new(0.12f, 0.15f, 0.27f);

    public Color ItemTextColor { get; set; } = Color.White;

    public Color SelectedItemColor { get; set; } = new(0.25f, 0.4f, 0.9f);

    public float ItemFontSize { get; set; } = 36f;

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>
    /// Resets the index directly because Set returns early on an empty list. No change event is
    /// raised, and an open list is left as it is.
    /// </summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>
    /// Appends and keeps the current index, storing a null entry as an empty string. The caption
    /// needs refreshing because index 0 of an empty list may now have text.
    /// </summary>
    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options)
        {
            _options.Add(o ?? "");
        }

        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The range check covers the empty list, where the index is 0 but there is no option 0.
        if (CaptionLabel is not null)
        {
            CaptionLabel.Text = _value >= 0 && _value < _options.Count ? _options[_value] : "";
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list; nothing when not interactable, without options or outside a canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable() || _options.Count == 0)
        {
            return;
        }

        var canvas = Rect.Canvas;
        if (canvas is null)
        {
            return;
        }

        var root = canvas.Owner;
        var bounds = Rect.WorldBounds;
        var itemHeight = ItemHeight > 0f ? ItemHeight : MathF.Max(1f, bounds.Height);
        // At least one row is shown: 10 options with a maximum of 6 give 6, and a maximum of 0
        // counts as 1, which also keeps the clamp's upper bound from falling under its lower one.
        var visible = Math.Clamp(_options.Count, 1, Math.Max(1, MaxVisibleItems));
        var height = visible * itemHeight;
        // Opens upward only when the list does not fit below and does fit above. With Y 100, YMax
        // 160, height 300 and a reference height of 1080, 100 - 300 is negative and 460 fits, so
        // it goes up.
        var below = bounds.Y - height >= 0f || bounds.YMax + height > canvas.ReferenceResolution.Y;

        // Created before the list, so the list comes later in tree order and lies over it.
        _blocker = new SceneObject("Dropdown Blocker", root);
        _blocker.Rect.Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<DropdownBlocker>().Dropdown = this;

        _list = new SceneObject("Dropdown List", root);
        UISystem.Current?.SetOpenPopup(this);
        var lr = _list.Rect;
        lr.AnchorMin = Vector2.Zero;
        lr.AnchorMax = Vector2.Zero;
        // The pivot sits on the edge that touches the control: the list's top when it hangs below,
        // its bottom when it stands above.
        lr.Pivot = new Vector2(0f, below ? 1f : 0f);
        lr.SizeDelta = new Vector2(bounds.Width, height);
        lr.AnchoredPosition = new Vector2(bounds.X, below ? bounds.Y : bounds.YMax);
        _list.AddComponent<Image>().Color = ListColor;
        var scroll = _list.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Viewport = lr;

        var content = new SceneObject("Content", _list);
        var cr = content.Rect;
        cr.AnchorMin = new Vector2(0f, 1f);
        cr.AnchorMax = Vector2.One;
        cr.Pivot = new Vector2(0.5f, 1f);
        cr.SizeDelta = new Vector2(0f, _options.Count * itemHeight);
        cr.AnchoredPosition = Vector2.Zero;
        scroll.Content = cr;

        for (var i = 0; i < _options.Count; i++)
        {
            var item = new SceneObject($"Item {i}: {_options[i]}", content);
            var ir = item.Rect;
            ir.AnchorMin = new Vector2(0f, 1f);
            ir.AnchorMax = Vector2.One;
            ir.Pivot = new Vector2(0.5f, 1f);
            ir.SizeDelta = new Vector2(0f, itemHeight);
            // Rows are placed by hand from the top down: with a height of 60, item 2 sits at -120.
            ir.AnchoredPosition = new Vector2(0f, -i * itemHeight);
            item.AddComponent<Image>().Color = i == _value ? SelectedItemColor : Color.Clear;
            var handler = item.AddComponent<DropdownItem>();
            handler.Dropdown = this;
            handler.Index = i;

            var text = new SceneObject("Label", item);
            text.Rect.Stretch();
            text.Rect.OffsetMin = new Vector2(24f, 0f);
            text.Rect.OffsetMax = new Vector2(-24f, 0f);
            var label = text.AddComponent<Label>();
            label.Text = _options[i];
            label.RichText = false;
            label.Wrap = false;
            label.Overflow = TextOverflow.Ellipsis;
            label.FontSize = CaptionLabel?.FontSize ?? ItemFontSize;
            label.Color = ItemTextColor;
            label.Alignment = TextAnchor.MiddleLeft;
            // Lets the pointer hit the item's Image instead of its text.
            label.RaycastTarget = false;
        }

        // Keep the chosen item in view.
        if (_options.Count > visible)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(lr);
            // Puts the chosen row near the middle, where 1 is the top and 0 the bottom. With 10
            // options and 6 visible, value 4 gives 1 - 1/4 = 0.75 and value 9 gives 0. The
            // surrounding condition keeps the divisor above zero.
            scroll.VerticalNormalizedPosition = 1f - (Math.Clamp(_value - (visible / 2), 0, _options.Count - visible) / (float)(_options.Count - visible));
        }
    }

    /// <summary>
    /// May be called with nothing open, as OnDisable and OnDestroy do; the null fields are then
    /// skipped.
    /// </summary>
    public void Hide()
    {
        UISystem.Current?.ClearOpenPopup(this);
        _list?.Destroy();
        _blocker?.Destroy();
        _list = null;
        _blocker = null;
    }

    /// <summary>
    /// Closes first, so handlers of the change event already see the dropdown collapsed.
    /// </summary>
    internal void Choose(int index)
    {
        Hide();
        Set(index, true);
    }

    protected internal override void OnDisable() => Hide();

    protected internal override void OnDestroy() => Hide();

    /// <summary>
    /// Clamps into the option range, so with 3 options -1 becomes 0 and 9 becomes 2. Picking the
    /// current index raises nothing. The value and caption are updated before the event, so
    /// handlers read the new state.
    /// </summary>
    private void Set(int value, bool notify)
    {
        if (_options.Count == 0)
        {
            return;
        }

        value = Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value)
        {
            return;
        }

        _value = value;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(_value);
        }
    }
}
