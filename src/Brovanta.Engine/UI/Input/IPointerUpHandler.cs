namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when the pointer that went down on it was released (wherever it is now); events bubble to the first object up the tree with a handler.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
