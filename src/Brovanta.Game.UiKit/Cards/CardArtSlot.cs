namespace Brovanta.Game.UiKit.Cards;

/// <summary>The three art layers of a card design, back to front.</summary>
public enum CardArtSlot
{
    Background = 0,
    Border = 1,
    Overlay = 2,
}
