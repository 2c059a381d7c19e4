namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when pressed and released on the same handler without a drag in between; events bubble to the first object up the tree with a handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
