namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when the drag ended; events bubble to the first object up the tree with a handler.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
