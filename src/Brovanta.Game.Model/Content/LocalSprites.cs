namespace Brovanta.Game.Model.Content;

/// <summary>Built-in art of a card design, as resource paths; an empty path means no picture.</summary>
public sealed class LocalSprites
{
    public string BackgroundSprite = "";
    public string BorderSprite = "";
    public string OverlaySprite = "";
}
