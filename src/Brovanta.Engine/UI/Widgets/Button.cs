using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Input;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>
/// A clickable control. Its look is a tint on the target graphic (the graphic on its own object
/// unless set): normal, pressed while the press lasts, disabled while it or a canvas group above
/// it is not interactable, highlighted while the mouse is over it.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _pressed;
    private bool _hovered;

    public UIEvent OnClick { get; } = new();

    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= Owner?.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is not null && _targetGraphic != value)
            {
                _targetGraphic.Tint = Color.White;
            }

            _targetGraphic = value;
            UpdateLook();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    public bool IsPressed => _pressed;

    /// <summary>Clicks the button as the pointer would; false (and nothing raised) when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }

        OnClick.Invoke();
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = IsInteractable();
        UpdateLook();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        UpdateLook();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        UpdateLook();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        UpdateLook();
    }

    protected internal override void OnEnable() => UpdateLook();

    protected internal override void LateUpdate() => UpdateLook();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        if (_targetGraphic is not null)
        {
            _targetGraphic.Tint = NormalColor;
        }
    }

    private void UpdateLook()
    {
        var graphic = TargetGraphic;
        if (graphic is null)
        {
            return;
        }

        graphic.Tint = !IsInteractable() ? DisabledColor : _pressed ? PressedColor : _hovered ? HighlightedColor : NormalColor;
    }
}
