/*
 * Lists the size presets, one of which applies when a request's width override is 0 or less.
 */
namespace Brovanta.Game.Shell;

public enum CardRenderSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
}
