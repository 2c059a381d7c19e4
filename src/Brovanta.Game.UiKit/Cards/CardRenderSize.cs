/*
 * Names the preset a card render request keeps when its width override is 0 or less.
 */
namespace Brovanta.Game.UiKit.Cards;

public enum CardRenderSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
}
