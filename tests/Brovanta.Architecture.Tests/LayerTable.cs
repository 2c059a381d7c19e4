namespace Brovanta.Architecture.Tests;

/// <summary>Which layer each folder (or file) of the game belongs to, and the order of the layers.</summary>
public static class LayerTable
{
    /// <summary>Paths in the game's layer projects (src/Brovanta.Game.Model/X.cs is "Model/X.cs"), one folder a layer (a feature a folder under Features); the longest
    /// matching entry wins. Every game file must match one, so a new folder is placed on purpose.</summary>
    public static readonly IReadOnlyList<(string Path, Layer Layer)> Folders =
    [
        ("Model", Layer.Model),
        ("UiKit", Layer.UiKit),
        ("Features/Club", Layer.Club),
        ("Features/Matches", Layer.Matches),
        ("Features/Store", Layer.Store),
        ("Features/Progression", Layer.Progression),
        ("Engagement", Layer.Engagement),
        ("App", Layer.App),
    ];

    /// <summary>The game's table: its folders, with no file placed apart from its folder.</summary>
    public static IReadOnlyList<(string Path, Layer Layer)> Game => Folders;

    public static bool IsFeature(Layer layer) => layer is Layer.Club or Layer.Matches or Layer.Store or Layer.Progression;

    /// <summary>A layer may use only layers of a lower rank (and its own).</summary>
    public static int Rank(Layer layer) => layer switch
    {
        Layer.Engine => 0,
        Layer.Model => 1,
        Layer.UiKit => 2,
        Layer.Club or Layer.Matches or Layer.Store or Layer.Progression => 3,
        Layer.Engagement => 4,
        Layer.App => 5,
        _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, null),
    };

    /// <summary>The layer of a path relative to the game's folder ("Club/Squad/X.cs"), or null when no entry matches.</summary>
    public static Layer? Find(string gamePath, IReadOnlyList<(string Path, Layer Layer)> table)
    {
        Layer? best = null;
        var bestLength = -1;
        foreach (var (path, layer) in table)
        {
            var matches = gamePath == path || gamePath.StartsWith(path + "/", StringComparison.Ordinal);
            if (matches && path.Length > bestLength)
            {
                best = layer;
                bestLength = path.Length;
            }
        }

        return best;
    }
}
