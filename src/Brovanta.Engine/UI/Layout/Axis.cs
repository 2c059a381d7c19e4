/*
 * Selects the dimension a layout call measures or sets: width or height.
 */
namespace Brovanta.Engine.UI.Layout;

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
