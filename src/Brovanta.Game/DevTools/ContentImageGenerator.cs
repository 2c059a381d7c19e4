using Brovanta.Engine.Scenes;

namespace Brovanta.Game.DevTools;

/// <summary>A content creator's tool: what becomes available on a date, laid out and written to a PNG file.</summary>
public sealed partial class ContentImageGenerator : Component
{
}
