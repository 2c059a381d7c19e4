/*
 * Checks what each kind of trainer effect says about itself and what it does to a club player.
 * Most tests build a player from a card in a fresh ClubScene, apply one effect directly and read
 * the player back. Others run a whole trainer through TrainerEffectApplication or
 * CardPreviewService, where list order and null entries matter. Effects must also put up with a
 * player without a card and with no player at all.
 */
using Brovanta.Game.Features.Club;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club.Training;

[Collection(GameSceneCollection.Name)]
public sealed class TrainerEffectTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public TrainerEffectTests()
    {
        // The card effect's texts take the name "Gold" from this resource; an id without one
        // yields an empty name.
        _scene.Resources.Add("Cards/gold", new CardType { CardId = "gold", CardName = "Gold" });
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The preview text writes plain digits, while the value text groups thousands: 1500 gives
    /// "+1500 Diving" but "+1,500". Zero takes a plus sign. Only stat boosts have a value text, and
    /// EXP amounts are not grouped.
    /// </summary>
    [Theory]
    [InlineData("stat", "Pace", 3, "+3 Pace", "Pace", "+3")]
    [InlineData("stat", "Pace", -2, "-2 Pace", "Pace", "-2")]
    [InlineData("stat", "Pace", 0, "+0 Pace", "Pace", "+0")]
    [InlineData("stat", "Diving", 1500, "+1500 Diving", "Diving", "+1,500")]
    [InlineData("stat", "Reflexes", -1500, "-1500 Reflexes", "Reflexes", "-1,500")]
    [InlineData("exp", "", 250, "Add 250 EXP", "250 EXP", "")]
    [InlineData("exp", "", 1500, "Add 1500 EXP", "1500 EXP", "")]
    [InlineData("position", "LeftBack", 0, "Adds LB", "LB", "")]
    [InlineData("position", "AttackingMidfielder", 0, "Adds CAM", "CAM", "")]
    [InlineData("card", "gold", 0, "Change card type to Gold", "Gold", "")]
    [InlineData("card", "not_built_in", 0, "Change card type to ", "", "")]
    [InlineData("card", "", 0, "Change card type to ", "", "")]
    public void Every_effect_kind_has_its_texts_and_signs(string kind, string argument, int amount, string preview, string title, string value)
    {
        var effect = Effect(kind, argument, amount);

        Assert.Equal(preview, effect.GetPreviewText());
        Assert.Equal(title, effect.GetTitleText());
        Assert.Equal(value, effect.GetValueText());
    }

    /// <summary>
    /// The sum is clamped, not rejected: 97 + 5 = 102 is stored as 99, and 2 - 4 = -2 is stored as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(97, 5, 99)]
    [InlineData(2, -4, 0)]
    [InlineData(7, 0, 7)]
    public void A_stat_boost_adds_to_the_training_increase_within_0_to_99(int before, int boost, int after)
    {
        var player = new ClubPlayer(_scene.AddCard(1));
        player.GetTotalTrainingStats().UpdateStat(PlayerStat.Pace, before);

        new StatBoostTrainingEffect(new StatBoost(PlayerStat.Pace, boost)).Apply(player);

        Assert.Equal(after, player.GetTotalTrainingStats().Pace);
    }

    [Fact]
    public void Experience_levels_the_player_up()
    {
        var player = new ClubPlayer(_scene.AddCard(1));

        new AddExpTrainerEffect(2000).Apply(player);

        Assert.Equal(2000, player.Exp);
        Assert.Equal(3, player.Level);
    }

    [Fact]
    public void A_position_is_learned_once_and_never_when_the_card_has_it_as_secondary()
    {
        // The card already has LeftWinger as its second position, so learning it adds nothing; the
        // repeated Centerback is likewise stored once.
        var player = new ClubPlayer(_scene.AddCard(1, positions: [Position.Striker, Position.LeftWinger]));

        new AddPositionTrainingEffect(Position.Centerback).Apply(player);
        new AddPositionTrainingEffect(Position.Centerback).Apply(player);
        new AddPositionTrainingEffect(Position.LeftWinger).Apply(player);

        Assert.Equal([Position.Centerback], player.AddedPositions);
    }

    [Fact]
    public void A_card_type_change_becomes_the_effective_type()
    {
        // The type is added to the scene so that the player's Card can resolve to it after the
        // change, not just hold its id.
        _scene.AddCardType("gold");
        var player = new ClubPlayer(_scene.AddCard(1));

        new ChangeCardTypeTrainerEffect("gold").Apply(player);

        Assert.Equal("gold", player.OverwriteCardTypeId);
        Assert.Equal("gold", player.Card?.CardId);
    }

    [Fact]
    public void Effects_meeting_a_player_without_a_card_or_no_player_do_not_fail()
    {
        // This player has no card. The stat boost and the card type override are still stored on
        // the player, whereas EXP and the learned position are dropped, the EXP with a warning.
        var orphan = new ClubPlayer();
        ITrainerEffect[] effects =
        [
            new StatBoostTrainingEffect(new StatBoost(PlayerStat.Pace, 4)),
            new AddExpTrainerEffect(5000),
            new AddPositionTrainingEffect(Position.Centerback),
            new ChangeCardTypeTrainerEffect("gold"),
        ];

        foreach (var effect in effects)
        {
            effect.Apply(orphan);
            effect.Apply(null);
        }

        Assert.Equal(4, orphan.GetTotalTrainingStats().Pace);
        Assert.Equal(0, orphan.Exp);
        Assert.Empty(orphan.AddedPositions);
        Assert.Equal("gold", orphan.OverwriteCardTypeId);
        Assert.Contains(_scene.Warnings, w => w.StartsWith("AddExpTrainerEffect:", StringComparison.Ordinal));
        Assert.Empty(_scene.Errors);
        // Building a preview from the same effects must also give a player when there is no card
        // to start from.
        Assert.NotNull(CardPreviewService.GetPreviewPlayer(orphan, new Trainer { TrainingEffects = [.. effects] }));
    }

    [Fact]
    public void A_stat_boost_without_its_boost_reads_empty_and_applies_nothing()
    {
        // A null boost must leave all three texts empty and the player's stats untouched.
        var effect = new StatBoostTrainingEffect(null!);
        var player = new ClubPlayer(_scene.AddCard(1));

        effect.Apply(player);

        Assert.Equal(("", "", ""), (effect.GetPreviewText(), effect.GetTitleText(), effect.GetValueText()));
        Assert.Equal(0, player.GetTotalTrainingStats().Pace);
    }

    [Fact]
    public void Applying_a_trainer_runs_its_effects_in_order_and_skips_empty_ones()
    {
        // At 1000 EXP per level with a cap of level 2, the grant of 1000 takes the player from
        // level 1 to 2. Without the cap, the later 5000 would show in both numbers.
        _scene.AddCardType("short", maxLevel: 2, expPerLevel: 1000);
        var player = new ClubPlayer(_scene.AddCard(1, cardType: "short"));
        // The Shooting boost sits behind the null entry, so it arrives only if the null is stepped
        // over and does not end the run.
        var trainer = new Trainer
        {
            TrainingEffects = [new AddExpTrainerEffect(1000), null, new StatBoostTrainingEffect(new StatBoost(PlayerStat.Shooting, 2)), new AddExpTrainerEffect(5000)],
        };

        TrainerEffectApplication.ApplyAll(trainer, player);

        // The first grant reaches the cap, so the second one finds nothing to add.
        Assert.Equal((2, 1000), (player.Level, player.Exp));
        Assert.Equal(2, player.GetTotalTrainingStats().Shooting);
    }

    /// <summary>
    /// Builds the effect for a theory row. Enum.Parse is case-sensitive and throws on an unknown
    /// name, so stat and position arguments must match the enum members. Any kind not listed
    /// becomes a card type change.
    /// </summary>
    private static ITrainerEffect Effect(string kind, string argument, int amount) => kind switch
    {
        "stat" => new StatBoostTrainingEffect(new StatBoost(Enum.Parse<PlayerStat>(argument), amount)),
        "exp" => new AddExpTrainerEffect(amount),
        "position" => new AddPositionTrainingEffect(Enum.Parse<Position>(argument)),
        _ => new ChangeCardTypeTrainerEffect(argument),
    };
}
