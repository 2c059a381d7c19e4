/*
 * Lists the pattern choices, one of which each CardLook carries.
 */
namespace Brovanta.ContentTool.Art;

public enum CardPattern
{
    Brushed,
    Shine,
    Rays,
    Diamonds,
    Sparkles,
    Chevrons,
    Halo,
    Frost,
}
