/*
 * Selects the weight that text is measured and drawn with.
 */
namespace Brovanta.Engine.Rendering;

public enum FontStyle
{
    Regular = 0,
    Bold = 1,
}
