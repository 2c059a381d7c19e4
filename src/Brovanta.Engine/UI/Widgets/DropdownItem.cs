/*
 * Passes a click on a list row to its dropdown as the option index that Show stored here.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Input;

namespace Brovanta.Engine.UI.Widgets;

/// <summary>One entry of an open dropdown list.</summary>
internal sealed class DropdownItem : Component, IPointerClickHandler
{
    public Dropdown? Dropdown { get; set; }

    public int Index { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Dropdown?.Choose(Index);
}
