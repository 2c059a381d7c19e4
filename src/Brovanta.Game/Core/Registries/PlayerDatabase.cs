/*
 * Fills in the player-specific parts of the generic prebuilt database: the integer key, the rule
 * for merging live content and the warning texts. Lookups and live updates pass straight on to the
 * inherited Find and MergeLive.
 */
using Brovanta.Game.Core.Content;

namespace Brovanta.Game.Core.Registries;

public sealed class PlayerDatabase : PrebuiltDatabase<PlayerDatabase, Player, int>
{
    public PlayerDatabase()
        : base("Players")
    {
    }

    public IReadOnlyList<Player?> Players => Records;

    protected override string InitializeLogFormat => "Amount of players in database: {0}";

    protected override LiveMergeRule MergeRule => LiveMergeRule.ReplaceInPlace;

    protected override string? DuplicateInstanceWarning => "Multiple PlayerDatabase instances found. Destroying duplicate.";

    public Player? FindPlayerById(int id) => Find(id);

    public void AddOrUpdateFromLiveContent(Player? player) => MergeLive(player);

    /// <summary>
    /// Every record yields a key, so a PlayerId of 0 or below is accepted as one too.
    /// </summary>
    protected override bool TryGetKey(Player record, out int key)
    {
        key = record.PlayerId;
        return true;
    }

    protected override string DuplicateKeyWarning(int key, Player record) =>
        $"PlayerDatabase: Duplicate PlayerId {key} on player {record.AssetName}. Skipping.";
}
