namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when the pointer moved past the drag threshold; events bubble to the first object up the tree with a handler.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
