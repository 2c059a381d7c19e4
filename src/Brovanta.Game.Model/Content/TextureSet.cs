namespace Brovanta.Game.Model.Content;

/// <summary>The file form of the shared icons: resource paths of the currency, experience and trainer pictures.</summary>
public sealed class TextureSet
{
    public string GemSprite = "";
    public string CoinSprite = "";
    public string ClubExpSprite = "";
    public string MatchTicketSprite = "";
    public string SeasonPassExpSprite = "";
    public List<string> TrainerSprites = [];
}
