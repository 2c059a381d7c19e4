namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when the wheel turned over it; events bubble to the first object up the tree with a handler.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
