using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Matches;

namespace Brovanta.Game.Model.Content;

/// <summary>A card design and rarity: art, text colours, pack weight and the inputs of an owned card's level path.</summary>
public sealed class CardType : ContentAsset
{
    public const string ResourceFolder = "Cards/";

    public string CardId = "";
    public string CardName = "";
    public string Description = "";
    public LocalSprites LocalSprites = new();
    public RemoteSprites RemoteSprites = new();
    public Color RatingTextColor = Color.White;
    public Color PlayerNameTextColor = Color.White;
    public Color StatsTextColor = Color.White;
    public float BasePackWeight = 1f;
    public int MaxLevel = 30;
    public int ExpPerLevel = 1000;
    public bool RandomProgressionPerInstance;
    public float ProgressionEXPCurveFactor = 1f;
    public PostMatchCardEffect? PostMatchCardEffect;
    public RatingCapCardEffect? RatingCapCardEffect;
}
