using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Rating;

/// <summary>Holder of the one position weight table every rating uses.</summary>
public static class GameConfig
{
    public const string ResourceName = "PositionWeightTable";

    private static PositionWeightTable? _cached;

    static GameConfig()
    {
        StaticResets.Register(Reset);
    }

    /// <summary>The table, loaded on first use; a missing table is looked up again on every read.</summary>
    public static PositionWeightTable? Current
    {
        get
        {
            _cached ??= BuiltInResources.Load<PositionWeightTable>(ResourceName);
            if (_cached is null)
            {
                Log.Error("Missing PositionWeightTable.asset in a Resources folder.");
            }

            return _cached;
        }
    }

    /// <summary>Forgets the cached table, so the next read loads it again (scene teardown, tests).</summary>
    public static void Reset() => _cached = null;
}
