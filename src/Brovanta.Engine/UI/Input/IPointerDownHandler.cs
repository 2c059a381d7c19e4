namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when the pointer went down on it; events bubble to the first object up the tree with a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
