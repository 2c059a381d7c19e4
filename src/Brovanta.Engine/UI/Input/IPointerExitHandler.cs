namespace Brovanta.Engine.UI.Input;

/// <summary>Receives the event when the pointer left it and its children; every object on the way from the hit up to the common parent gets it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
