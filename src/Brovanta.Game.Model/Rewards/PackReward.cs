/*
 * Grants packs named by id; the grant, text and picture each look the pack up afresh, so an
 * unregistered id refuses a nonzero claim and shows no name or picture.
 */
using System.Globalization;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Model.Rewards;

public sealed class PackReward : Reward
{
    public int Amount;
    public string PackId = "";

    /// <summary>Adds unopened packs (which saves), then saves again.</summary>
    protected override RewardGrant Grant()
    {
        // Checked before the id, so zero packs of an unknown id count as granted, without a
        // warning.
        if (Amount == 0)
        {
            return RewardGrant.Nothing;
        }

        if (string.IsNullOrEmpty(PackId) || FindPack() is null)
        {
            RewardScene.WarnUnknown(this, "pack", PackId);
            return RewardGrant.Refused;
        }

        RewardScene.RequireRoot(this).AddPack(Amount, PackId);
        return RewardGrant.Granted();
    }

    /// <summary>One pack reads as its name; more as "3x " and the name.</summary>
    public override string GetRewardText()
    {
        var name = FindPack()?.PackName ?? "";
        // Zero and negative amounts also read as the bare name, without a count.
        return Amount < 2 ? name : string.Format(CultureInfo.InvariantCulture, "{0}x {1}", Amount, name);
    }

    public override string? GetRewardSprite() => RewardScene.Picture(FindPack()?.PackArt);

    private Pack? FindPack() => PackDatabase.Instance?.GetById(PackId);
}
