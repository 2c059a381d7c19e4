namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when the pointer came over it or one of its children; every object on the way from the hit up to the common parent gets it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
