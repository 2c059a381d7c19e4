using Brovanta.Game.Engagement.ForYou;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.App.Home;

/// <summary>
/// The hub's authored layout (content/Scene/HomeLayout.json): the For You suggestions and cards,
/// the small tiles in their order, the number of result bubbles and the showdown tile's tap.
/// </summary>
public sealed class HomeLayout : ContentAsset
{
    public const string ResourcePath = "Scene/HomeLayout";

    public List<ForYouActionDefinition?> ForYouActions = [];
    public int ForYouCards = 3;
    public int MaxForYouActions = 3;
    public int FormBubbles = 5;
    public bool ShowdownStraightToMatch;

    /// <summary>The small tiles by name, three to a row: squad, training, club, store, objectives, collections.</summary>
    public List<string> Tiles = [];

    /// <summary>The layout a missing or broken file falls back to: every tile, no suggestions.</summary>
    public static HomeLayout Default() => new() { Tiles = [.. HomeTileNames.All] };
}
