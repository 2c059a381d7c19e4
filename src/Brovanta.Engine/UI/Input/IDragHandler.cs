namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when the pointer moved during a drag; events bubble to the first object up the tree with a handler.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
