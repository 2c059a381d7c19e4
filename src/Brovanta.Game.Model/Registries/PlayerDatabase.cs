/*
 * Keeps players in an ordered list and an id map that the base class builds and merges, and
 * reports an error when code asks for the registry while none exists.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Content;

namespace Brovanta.Game.Model.Registries;

public sealed class PlayerDatabase : PrebuiltDatabase<PlayerDatabase, Player, int>
{
    public PlayerDatabase()
        : base("Players")
    {
    }

    /// <summary>The registered registry; an error is logged while the scene has none.</summary>
    public static new PlayerDatabase? Instance
    {
        // Hides the base property to add the log line, written on each read that finds nothing.
        // Awake in the base class asks SingleInstance directly, so registering the first registry
        // does not log it.
        get
        {
            var instance = SingleInstance<PlayerDatabase>.Instance;
            if (instance is null)
            {
                Log.Error("PlayerDatabase: no instance found in the scene.");
            }

            return instance;
        }
    }

    public IReadOnlyList<Player?> Players => Records;

    protected override string InitializeLogFormat => "Amount of players in database: {0}";

    /// <summary>
    /// A live player with a known id takes over the old list position, so Players and
    /// FindPlayerById agree after a merge.
    /// </summary>
    protected override LiveMergeRule MergeRule => LiveMergeRule.ReplaceInPlace;

    protected override string? DuplicateInstanceWarning => "Multiple PlayerDatabase instances found. Destroying duplicate.";

    public Player? FindPlayerById(int id) => Find(id);

    public void AddOrUpdateFromLiveContent(Player? player) => MergeLive(player);

    protected override bool TryGetKey(Player record, out int key)
    {
        key = record.PlayerId;
        return true;
    }

    protected override string DuplicateKeyWarning(int key, Player record) =>
        $"PlayerDatabase: Duplicate PlayerId {key} on player {record.AssetName}. Skipping.";
}
