using System.Globalization;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.Engagement.Notifications;

/// <summary>Short names of what a reward gives, and the phrase that lists a few of them, for the new-content notices.</summary>
public static class ContentRewardLabels
{
    public static string Label(Reward? reward) => reward switch
    {
        PlayerReward player => PlayerCardDatabase.Instance?.GetByUniqueId(player.PlayerId) is { } card && card.GetPlayer() is { } p
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", card.GetRating(), p.LastName)
            : "a player",
        TrainerReward trainer => TrainerDatabase.Instance?.GetById(trainer.TrainerId)?.Name is { Length: > 0 } name && !string.IsNullOrWhiteSpace(name) ? name : "a trainer",
        CoinReward => "coins",
        GemReward => "gems",
        MatchTicketReward => "match tickets",
        PackReward pack => PackDatabase.Instance?.GetById(pack.PackId)?.PackName is { } packName && !string.IsNullOrWhiteSpace(packName) ? packName : "a pack",
        SeasonPassExpReward => "Season Pass XP",
        ClubExpReward => "Club XP",
        _ => "rewards",
    };

    /// <summary>Blank labels dropped, one of each ignoring case, sorted: "rewards", "a", "a and b" or "a, b and more".</summary>
    public static string Phrase(IEnumerable<string?> labels)
    {
        var distinct = new List<string>();
        foreach (var label in labels)
        {
            if (!string.IsNullOrWhiteSpace(label) && !distinct.Contains(label, StringComparer.OrdinalIgnoreCase))
            {
                distinct.Add(label);
            }
        }

        distinct.Sort(StringComparer.CurrentCulture);
        return distinct.Count switch
        {
            0 => "rewards",
            1 => distinct[0],
            2 => distinct[0] + " and " + distinct[1],
            _ => distinct[0] + ", " + distinct[1] + " and more",
        };
    }
}
