/*
 * Lists what a division pays: one row for each tier of final places and, below them, the reward
 * for every match. Build creates a fixed set of rows once, and Show then fills or hides those same
 * rows, so Build has to come first. The tiers themselves are worked out by DivisionRewardTiers;
 * this class only places them.
 */
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Features.Matches.Rewards;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.League;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Matches.League;

/// <summary>The division's reward tiers by final place, the user's tier marked, and the reward of every match below them.</summary>
public sealed class SeasonRewardsPanel
{
    /// <summary>
    /// The number of rows made, and so the most tiers that can be seen; a fifth tier would have no
    /// row.
    /// </summary>
    private const int TierCount = 4;

    /// <summary>
    /// Row i shows tier i, so the order of adding here is the order on screen.
    /// </summary>
    private readonly List<RewardTierObject> _tiers = [];
    private RewardTierObject _matchReward = null!;

    public IReadOnlyList<RewardTierObject> Tiers => _tiers;

    public RewardTierObject MatchReward => _matchReward;

    public Column Build()
    {
        var panel = new Column("RewardTiers")
        {
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.S, Theme.Space.S, Theme.Space.M, Theme.Space.S),
            Spacing = Theme.Space.XS,
            Children = { Theme.Label("RewardsCaption", "SEASON REWARDS", Theme.Labels.Caption with { Align = TextAnchor.MiddleCenter }).Height(44f) },
        };
        for (var i = 0; i < TierCount; i++)
        {
            var tier = RewardTierObject.Build("RewardTier" + i);
            _tiers.Add(tier);
            panel.Children.Add(tier.Owner);
        }

        panel.Children.Add(new Spacer { Height = Theme.Space.XS });
        _matchReward = RewardTierObject.Build("MatchReward");
        panel.Children.Add(_matchReward.Owner);
        return panel;
    }

    /// <summary>The division's tiers with the user's (0-based place, -1 when not in the table) marked; nothing without a division.</summary>
    public void Show(Division? division, int myClubIndex)
    {
        // The pattern fails both for no division and for a division without match rewards, and
        // either way the row is hidden.
        if (division is { MatchRewards: { } matchRewards })
        {
            _matchReward.Show(new RewardTierRow("Rewards after every match", "", Theme.Colors.White, matchRewards, false, false));
        }
        else
        {
            _matchReward.Owner.SetActive(false);
        }

        // The place passed on is 0-based, so the leader is 0, unlike the 1-based place that
        // NextMatchPanel takes. Without a division the list is empty and the loop below hides
        // every row.
        var tiers = division is null ? [] : DivisionRewardTiers.Build(division, SeasonRules.SeasonClubCount, myClubIndex, LeaguePlaceColors.Top, LeaguePlaceColors.Promotion, LeaguePlaceColors.Relegation);
        // Visits every row, not every tier, so rows left from a division with more tiers are
        // hidden: with three tiers, row 3 goes.
        for (var i = 0; i < _tiers.Count; i++)
        {
            if (i < tiers.Count)
            {
                _tiers[i].Show(tiers[i]);
            }
            else
            {
                _tiers[i].Owner.SetActive(false);
            }
        }
    }
}
