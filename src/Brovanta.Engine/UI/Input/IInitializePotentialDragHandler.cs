namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when a press landed on it that may become a drag; events bubble to the first object up the tree with a handler.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
