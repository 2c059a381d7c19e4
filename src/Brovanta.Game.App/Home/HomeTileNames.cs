/*
 * Holds the keys that SmallTile's switch matches exactly, case included.
 */
namespace Brovanta.Game.App.Home;

/// <summary>The names the authored layout gives the small tiles.</summary>
public static class HomeTileNames
{
    public const string Squad = "squad";
    public const string Training = "training";
    public const string Club = "club";
    public const string Store = "store";
    public const string Objectives = "objectives";
    public const string Collections = "collections";

    /// <summary>
    /// Also the fallback layout's tile order; a key without a SmallTile case is skipped with a
    /// warning.
    /// </summary>
    public static readonly IReadOnlyList<string> All = [Squad, Training, Club, Store, Objectives, Collections];
}
