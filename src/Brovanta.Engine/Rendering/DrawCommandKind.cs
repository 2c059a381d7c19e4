/*
 * Tells which drawing call a DrawCommand records.
 */
namespace Brovanta.Engine.Rendering;

public enum DrawCommandKind
{
    Clear = 0,
    Texture = 1,
    Rect = 2,
    RectOutline = 3,
    Text = 4,
    Mesh = 5,
    BeginTarget = 6,
    EndTarget = 7,
}
