/*
 * Checks how a ClubPlayer combines its card's stats with progression from experience and boosts
 * from training, and how preview copies stay apart from their source. ClubScene supplies the
 * cards, card types and captured error log, and each test registers what it needs there before
 * building a player. The numbers assume the scene's default card type, with 1000 experience per
 * level and a cap of level 30, unless a test adds its own. One stat point is expected per level
 * gained, at whichever stat it lands.
 */
using Brovanta.Game.Features.Club;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club;

[Collection(GameSceneCollection.Name)]
public sealed class ClubPlayerTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The total is card plus level plus training, held at 99: 95 + 10 + 2 stops at 99, while 50 +
    /// 10 + 2 gives 62.
    /// </summary>
    [Theory]
    [InlineData(95, 10, 2, 99)]
    [InlineData(50, 10, 2, 62)]
    [InlineData(99, 0, 5, 99)]
    [InlineData(0, 0, 0, 0)]
    public void Total_stats_clamp_term_by_term(int card, int level, int training, int expected)
    {
        _scene.AddCard(1, stats: new Stats(card, 0, 0, 0, 0, 0, 0, 0));
        var player = new ClubPlayer(_scene.Cards.GetByUniqueId(1)!);
        // This writes straight into the returned Stats and expects GetTotalStats to see it, so the
        // method has to hand out the player's own object and not a copy.
        player.GetTotalProgressionStats().UpdateStat(PlayerStat.Pace, level);
        player.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Pace, training));

        Assert.Equal(expected, player.GetTotalStats().Pace);
    }

    /// <summary>
    /// Boosts add up and the sum is clamped: 1 - 2 gives 0 and 98 + 5 gives 99. A negative boost
    /// can lower earlier training but not push it below zero.
    /// </summary>
    [Theory]
    [InlineData(1, -2, 0)]
    [InlineData(0, -2, 0)]
    [InlineData(3, 0, 3)]
    [InlineData(98, 5, 99)]
    public void Training_boosts_stay_within_0_to_99(int before, int boost, int after)
    {
        var player = new ClubPlayer(_scene.AddCard(1));
        player.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Shooting, before));
        player.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Shooting, boost));

        Assert.Equal(after, player.GetTotalTrainingStats().Shooting);
        // The scene's default card has Shooting 60, so the total is 60 plus the training, capped
        // at 99.
        Assert.Equal(60 + after > 99 ? 99 : 60 + after, player.GetTotalStats().Shooting);
    }

    [Fact]
    public void Experience_raises_several_levels_at_once_and_stops_at_the_cap()
    {
        _scene.AddCardType("short", maxLevel: 10, expPerLevel: 1000);
        var player = new ClubPlayer(_scene.AddCard(1, cardType: "short"));

        // Levels start at 1, so 5000 at 1000 per level reaches level 6 in one call and grants 5
        // points.
        player.AddExp(5000);

        Assert.Equal(6, player.Level);
        Assert.Equal(5000, player.Exp);
        Assert.Equal(5, SumOfStats(player.GetTotalProgressionStats()));

        // The cap limits the level and its points, 9 for going from 1 to 10, but the whole gain is
        // still added to Exp.
        player.AddExp(100000);
        Assert.Equal(10, player.Level);
        Assert.Equal(105000, player.Exp);
        Assert.Equal(9, SumOfStats(player.GetTotalProgressionStats()));

        // Once the player is at the cap, further experience is ignored, so Exp stays at 105000.
        player.AddExp(500);
        Assert.Equal(105000, player.Exp);
    }

    [Fact]
    public void Negative_experience_never_goes_below_zero_or_lowers_the_level()
    {
        var player = new ClubPlayer(_scene.AddCard(1));
        player.AddExp(50);
        // 50 - 100 stops at 0 instead of leaving a debt that later gains would have to pay off.
        player.AddExp(-100);

        Assert.Equal(0, player.Exp);
        Assert.Equal(1, player.Level);
    }

    [Fact]
    public void A_huge_gain_saturates_instead_of_wrapping()
    {
        var player = new ClubPlayer(_scene.AddCard(1));
        // The first gain alone reaches the cap of 30 with Exp at int.MaxValue. A plain int
        // addition in the second call would wrap to a negative number.
        player.AddExp(int.MaxValue);
        player.AddExp(int.MaxValue);

        Assert.Equal(30, player.Level);
        Assert.Equal(int.MaxValue, player.Exp);
    }

    [Fact]
    public void A_card_without_positions_plays_striker_plus_learned_positions_and_ties_go_to_the_lower_position()
    {
        // Outfield 40 everywhere and reflexes/diving 40: goalkeeper and striker rate the same.
        var card = _scene.AddCard(1, positions: [], stats: new Stats(40, 40, 40, 40, 40, 40, 40, 40));
        var player = new ClubPlayer(card);

        // The position is added twice on purpose: the repeat must be ignored, leaving a single
        // learned position.
        player.AddPosition(Position.Goalkeeper);
        player.AddPosition(Position.Goalkeeper);

        Assert.Equal([Position.Striker, Position.Goalkeeper], player.AllPositions());
        // Both positions rate 40 here, so the result comes from the tie rule alone and not from
        // the stats.
        Assert.Equal(new BestPosition(Position.Striker, 40), player.GetBestPosition());
        Assert.Single(player.AddedPositions);
    }

    [Fact]
    public void A_secondary_position_of_the_card_is_not_learned_again()
    {
        var player = new ClubPlayer(_scene.AddCard(1, positions: [Position.Striker, Position.LeftWinger]));
        // The card already lists this position, so it must not be stored as learned. AllPositions
        // puts the card's own positions first and the learned ones after them.
        player.AddPosition(Position.LeftWinger);
        player.AddPosition(Position.Centerback);

        Assert.Equal([Position.Centerback], player.AddedPositions);
        Assert.Equal([Position.Striker, Position.LeftWinger, Position.Centerback], player.AllPositions());
    }

    [Fact]
    public void A_preview_copy_never_changes_its_source()
    {
        var player = new ClubPlayer(_scene.AddCard(1));
        player.AddExp(3000);
        player.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Pace, 4));
        player.AddStatus(PlayerStatus.InTeam);

        // Leaving training out drops the Pace boost of 4, so the copy's training total later is 2
        // and not 6. The status is not carried over either.
        var copy = player.CloneForPreview(includeTraining: false, includeProgression: true);
        copy.AddExp(10000);
        copy.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Dribbling, 2));
        copy.AddPosition(Position.Goalkeeper);

        Assert.Equal(PlayerStatus.None, copy.Status);
        // The progression path is shared by reference, unlike the level, experience, stats and
        // learned positions, which must change on the copy only.
        Assert.Same(player.Progression, copy.Progression);
        Assert.Equal(4, player.Level);
        Assert.Equal(3000, player.Exp);
        Assert.Equal(3, SumOfStats(player.GetTotalProgressionStats()));
        Assert.Equal(4, SumOfStats(player.GetTotalTrainingStats()));
        Assert.Empty(player.AddedPositions);
        Assert.Equal(2, SumOfStats(copy.GetTotalTrainingStats()));
    }

    [Fact]
    public void The_preview_of_an_experience_trainer_shows_the_levels_it_would_reach()
    {
        var player = new ClubPlayer(_scene.AddCard(1));
        // The null entry checks that gaps in the effect list are skipped, since the boost after it
        // must still apply. The 2500 experience is worth two full levels, which takes the preview
        // from 1 to 3.
        var trainer = new Trainer { Id = 3, TrainingEffects = [new AddExpTrainerEffect(2500), null, new StatBoostTrainingEffect(new StatBoost(PlayerStat.Pace, 5))] };

        var preview = CardPreviewService.GetPreviewPlayer(player, trainer)!;

        Assert.Equal(3, preview.Level);
        Assert.Equal(2, SumOfStats(preview.GetTotalProgressionStats()));
        Assert.Equal(5, preview.GetTotalTrainingStats().Pace);
        Assert.Equal(1, player.Level);
        Assert.Equal(0, player.Exp);
        // Without a trainer there is nothing to preview, so callers have to handle a null result.
        Assert.Null(CardPreviewService.GetPreviewPlayer(player, null));
    }

    [Fact]
    public void The_baselines_drop_the_increases_they_leave_out()
    {
        var player = new ClubPlayer(_scene.AddCard(1));
        // 1000 experience grants one progression point and the next line adds 3 training points,
        // so each kind has something to lose when a baseline leaves it out.
        player.AddExp(1000);
        player.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Physical, 3));

        Assert.Equal(0, SumOfStats(CardPreviewService.GetCloneWithoutTrainingUpgrades(player)!.GetTotalTrainingStats()));
        Assert.Equal(0, SumOfStats(CardPreviewService.GetTrainingOnlyBaseline(player)!.GetTotalProgressionStats()));
        Assert.Equal(3, SumOfStats(CardPreviewService.GetTrainingOnlyBaseline(player)!.GetTotalTrainingStats()));
        var bare = CardPreviewService.GetBaseBaseline(player)!;
        Assert.Equal(0, SumOfStats(bare.GetTotalProgressionStats()) + SumOfStats(bare.GetTotalTrainingStats()));
    }

    [Fact]
    public void A_player_whose_card_is_gone_stays_usable()
    {
        var player = new ClubPlayer(_scene.AddCard(1));
        player.AddExp(1000);
        var unresolved = player.CloneForPreview(true, true);
        var orphan = new ClubPlayer();

        // A player built without a card must still answer queries: it rates 0, falls back to
        // Striker, and ignores attempts to teach it a position.
        Assert.Equal(0, orphan.TotalRating);
        Assert.Equal([Position.Striker], orphan.AllPositions());
        Assert.Null(orphan.Card);
        orphan.AddPosition(Position.Goalkeeper);
        Assert.Empty(orphan.AddedPositions);

        // The log is cleared so that the exact comparison below sees only what AddExp reports.
        _scene.Log.Clear();
        orphan.AddExp(100);
        Assert.Equal(["ClubPlayer: ResolvedPlayerCard is null for UniqueId 0"], _scene.Errors);
        // Without a card the gain is logged and dropped, not saved up.
        Assert.Equal(0, orphan.Exp);
        Assert.Equal(2, unresolved.Level);
    }

    [Fact]
    public void A_missing_card_type_logs_and_leaves_the_path_alone()
    {
        var card = _scene.AddCard(5, cardType: "nowhere");
        var player = new ClubPlayer(card);

        // Construction must succeed even though the type lookup fails. Progression stays null, so
        // code that reads it has to allow for that.
        Assert.Null(player.Progression);
        Assert.Contains("ClubPlayer: CardType is null for player card Card5, cardTypeId lookup failed.", _scene.Errors);
    }

    [Fact]
    public void The_override_changes_the_effective_type_but_not_the_path()
    {
        _scene.AddCardType("gold", maxLevel: 5);
        var player = new ClubPlayer(_scene.AddCard(1));
        player.ChangeCardType("gold");

        Assert.Equal("gold", player.Card!.CardId);
        // The path still has the default type's cap of 30 and not gold's 5, so changing the type
        // does not swap the progression.
        Assert.Equal(30, player.Progression!.MaxLevel);
        player.ChangeCardType("unknown");
        // An unknown override makes Card null; it does not fall back to the card's own type.
        Assert.Null(player.Card);
    }

    /// <summary>
    /// Adds up all the stats, so a test can count the points granted without knowing which stat
    /// received them.
    /// </summary>
    private static int SumOfStats(Stats stats) => Enum.GetValues<PlayerStat>().Sum(stats.GetStat);
}
