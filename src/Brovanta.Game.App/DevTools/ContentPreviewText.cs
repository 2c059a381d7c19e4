/*
 * Turns a list of rewards into one readable sentence. BuildRewardSentence joins the texts that
 * BuildRewardParts returns, and BuildRewardParts passes each non-null reward to AddToParts, which
 * merges it into a RewardAggregate held under a string key. A dictionary and a key list, created
 * afresh for each call, carry the state between those steps, so the class itself keeps none.
 * Rendering waits until the loop is over, because an aggregate's amount is final only then.
 * StripRichText cleans the text of reward kinds that AddToParts has no case for.
 */
using System.Globalization;
using System.Text;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;

namespace Brovanta.Game.App.DevTools;

/// <summary>The plain-English titles and reward sentences of the content preview's text panels.</summary>
public static class ContentPreviewText
{
    /// <summary>
    /// Puts literal parts after the known kinds, whose sort orders run from 0 to 6; a new known
    /// kind needs a value below this to stay ahead of them.
    /// </summary>
    private const int LiteralSortOrder = 100;

    /// <summary>"1 new collection", "1,200 new collections".</summary>
    public static string BuildCountTitle(int count, string singularLabel, string pluralLabel) =>
        count.ToString("N0", CultureInfo.InvariantCulture) + " " + (count == 1 ? singularLabel : pluralLabel);

    /// <summary>"1,500 coins, 2x Starter Pack and 1 ticket"; player rewards never appear.</summary>
    public static string BuildRewardSentence(IReadOnlyList<Reward?>? rewards)
    {
        var parts = BuildRewardParts(rewards);
        // There is no comma before "and": three parts A, B, C give "A, B and C", and two give "A
        // and B" because Take(1) leaves nothing to separate.
        return parts.Count switch
        {
            0 => "",
            1 => parts[0],
            _ => string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1],
        };
    }

    /// <summary>The display texts of the aggregated parts, sorted by kind and then by name.</summary>
    public static List<string> BuildRewardParts(IReadOnlyList<Reward?>? rewards)
    {
        if (rewards is null)
        {
            return [];
        }

        // The dictionary and the list grow together: every key in the list has an entry here. The
        // list records first-seen order, which the stable sort below keeps for parts that tie on
        // both sort order and name.
        var byKey = new Dictionary<string, RewardAggregate>(StringComparer.Ordinal);
        var keys = new List<string>();
        foreach (var reward in rewards)
        {
            if (reward is not null)
            {
                AddToParts(reward, byKey, keys);
            }
        }

        // Kind decides first, so coins (0) come before tickets (4) whatever their amounts. The
        // name only breaks ties within a kind, for example between two packs.
        return keys
            .Select(key => byKey[key])
            .OrderBy(part => part.SortOrder)
            .ThenBy(part => part.DisplayName, StringComparer.OrdinalIgnoreCase)
            .Select(part => part.ToDisplayText())
            .Where(text => !string.IsNullOrWhiteSpace(text))
            .ToList();
    }

    /// <summary>The text without rich-text tags, trimmed; an unclosed tag drops the rest.</summary>
    public static string StripRichText(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return "";
        }

        // Both angle brackets are dropped even when they form no tag: "<b>5</b> keys" gives "5
        // keys", while "2 < 3" gives "2".
        var text = new StringBuilder(value.Length);
        var inTag = false;
        foreach (var c in value)
        {
            if (c == '<')
            {
                inTag = true;
            }
            else if (c == '>')
            {
                inTag = false;
            }
            else if (!inTag)
            {
                text.Append(c);
            }
        }

        return text.ToString().Trim();
    }

    /// <summary>
    /// Known kinds return from inside the switch; anything else falls through to the literal
    /// handling below it. The local functions write to the caller's dictionary and list, so a
    /// reward adds to what earlier ones left there.
    /// </summary>
    private static void AddToParts(Reward reward, Dictionary<string, RewardAggregate> byKey, List<string> keys)
    {
        switch (reward)
        {
            case PlayerReward:
                return;
            case CoinReward coins:
                AddNumeric("coins", 0, "coin", "coins", coins.Amount);
                return;
            case GemReward gems:
                AddNumeric("gems", 1, "gem", "gems", gems.Amount);
                return;
            // The key uses the pack id, not the name, so two packs that share a name stay separate
            // parts. A missing database, entry or name falls back to "pack".
            case PackReward pack:
                AddNamed("pack:" + pack.PackId, 2, NameOr(PackDatabase.Instance?.GetById(pack.PackId)?.PackName, "pack"), pack.Amount);
                return;
            // A trainer reward has no amount here and counts as 1, so the same trainer twice
            // renders as "2x" and the name.
            case TrainerReward trainer:
                AddNamed(string.Format(CultureInfo.InvariantCulture, "trainer:{0}", trainer.TrainerId), 3, NameOr(TrainerDatabase.Instance?.GetById(trainer.TrainerId)?.Name, "trainer"), 1);
                return;
            case MatchTicketReward tickets:
                AddNumeric("tickets", 4, "ticket", "tickets", tickets.Amount);
                return;
            case ClubExpReward clubExp:
                AddNumeric("club_exp", 5, "club exp", "club exp", clubExp.ExpAmount);
                return;
            case SeasonPassExpReward passExp:
                AddNumeric("sp_exp", 6, "SP EXP", "SP EXP", passExp.ExpAmount);
                return;
        }

        // A kind with no case of its own shows its own reward text; if that is blank once the tags
        // are gone, its type name without "Reward" stands in.
        var literal = StripRichText(reward.GetRewardText());
        if (string.IsNullOrWhiteSpace(literal))
        {
            literal = reward.GetType().Name.Replace("Reward", "", StringComparison.Ordinal);
        }

        var literalKey = "literal:" + literal;
        // A repeated literal is dropped, not counted: two rewards with the same text give one
        // part.
        if (!string.IsNullOrWhiteSpace(literal) && !byKey.ContainsKey(literalKey))
        {
            byKey[literalKey] = RewardAggregate.CreateLiteral(LiteralSortOrder, literal);
            keys.Add(literalKey);
        }

        void AddNumeric(string key, int sortOrder, string singular, string plural, int amount)
        {
            // Zero and negative amounts create no part, so "0 coins" cannot turn up in the
            // sentence.
            if (amount > 0)
            {
                // Part returns the stored object itself, so the addition updates the entry in the
                // dictionary: 200 and then 300 coins end as one part of 500.
                Part(key, () => RewardAggregate.CreateNumeric(sortOrder, singular, plural)).Amount += amount;
            }
        }

        void AddNamed(string key, int sortOrder, string name, int amount)
        {
            if (amount >= 1 && !string.IsNullOrWhiteSpace(name))
            {
                Part(key, () => RewardAggregate.CreateNamed(sortOrder, name)).Amount += amount;
            }
        }

        // The factory runs only for a key's first reward; later rewards with that key keep the
        // first one's labels and sort order and change only the amount.
        RewardAggregate Part(string key, Func<RewardAggregate> create)
        {
            if (!byKey.TryGetValue(key, out var part))
            {
                part = create();
                byKey[key] = part;
                keys.Add(key);
            }

            return part;
        }
    }

    private static string NameOr(string? name, string fallback) => string.IsNullOrWhiteSpace(name) ? fallback : name;
}
