using Brovanta.Engine.Rendering;

namespace Brovanta.Game.Club.LevelRoad;

/// <summary>
/// Where the road hands its before/after preview: the seam the shared player preview panel plugs
/// into (its before/after form with a level line). The panel takes over a render texture it is given.
/// </summary>
internal interface ILevelRoadPreview
{
    void SetPlayerPreview(ClubPlayer? beforeUpgrade, ClubPlayer? afterUpgrade, Texture? afterUpgradeCard, IReadOnlyList<LevelRoadPreviewRow> upgradeData, int currentLevel);
}
