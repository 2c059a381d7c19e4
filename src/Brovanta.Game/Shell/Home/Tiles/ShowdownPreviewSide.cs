using Brovanta.Engine.UI;

namespace Brovanta.Game.Shell.Home;

/// <summary>One side of the showdown tile: name, rating and three card pictures.</summary>
public sealed class ShowdownPreviewSide
{
    public Label? Name { get; set; }
    public Label? Rating { get; set; }
    public List<RawImage> Cards { get; } = [];
}
