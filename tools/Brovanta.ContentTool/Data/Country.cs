using Brovanta.Game.Model.Content;

namespace Brovanta.ContentTool.Data;

/// <param name="Flag">The flag as drawing steps, see <see cref="Art.FlagPainter"/>.</param>
/// <param name="SkinTones">Weights of the six portrait skin tones, light to dark.</param>
/// <param name="Weight">How often players come from this country.</param>
public sealed record Country(int Id, string Code, string Name, string Demonym, Region Region, string Style, string Flag, int[] SkinTones, int Weight);
