namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when a drag ended over it; events bubble to the first object up the tree with a handler.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
