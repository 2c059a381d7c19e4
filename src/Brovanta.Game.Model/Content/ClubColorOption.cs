using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Model.Content;

/// <summary>One named colour offered for a club's colours.</summary>
public sealed class ClubColorOption
{
    public string ColorName = "";
    public Color Color = Color.White;
}
