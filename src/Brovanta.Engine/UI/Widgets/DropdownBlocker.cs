using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Input;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>The full-canvas catcher behind an open dropdown list: a click on it closes the list.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Dropdown { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Dropdown?.Hide();
}
