using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;

namespace Brovanta.Engine.UI;

/// <summary>
/// A clickable control. Its look is a tint on the target graphic (the graphic on its own object
/// unless set): normal, pressed while the press lasts, disabled while it or a canvas group above
/// it is not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _targetGraphic;
    private bool _pressed;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= Owner.GetComponent<Graphic>();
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

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    public bool IsPressed => _pressed;

    /// <summary>Interactable itself, active and enabled, and under no non-interactable canvas group.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.IsInteractableInHierarchy(Owner);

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

    protected internal override void OnEnable() => UpdateLook();

    protected internal override void LateUpdate() => UpdateLook();

    protected internal override void OnDisable()
    {
        _pressed = false;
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

        graphic.Tint = !IsInteractable() ? DisabledColor : _pressed ? PressedColor : NormalColor;
    }
}
