namespace Brovanta.Game.Model.Content;

/// <summary>Remotely delivered art of a card design, as remote asset keys; an empty key means none.</summary>
public sealed class RemoteSprites
{
    public string BackgroundSprite = "";
    public string BorderSprite = "";
    public string OverlaySprite = "";
}
