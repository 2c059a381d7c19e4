using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.ContentTool.Output;

/// <summary>Serves the weight table being written, so ratings computed here match the game's.</summary>
public sealed class ToolResources(PositionWeightTable table) : IBuiltInResources
{
    public T? Load<T>(string path)
        where T : class => path == GameConfig.ResourceName ? table as T : null;

    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class => [];
}
