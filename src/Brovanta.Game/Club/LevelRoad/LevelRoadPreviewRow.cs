using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Club.LevelRoad;

/// <summary>
/// One before/after stat row of the road's preview. A local stand-in for the shared preview row
/// record, to be replaced by it once the player preview panel exists.
/// </summary>
internal readonly record struct LevelRoadPreviewRow(string Title, string Value, bool ShowChange, string ChangeText, Color ChangeTextColor);
