/*
 * Starts the game with its shipped content and checks that the content is complete and usable:
 * each objective kind and slot rule occurs, the rewards can be claimed on different dates, and
 * playing events move the right objectives. Most tests go through Started, which loads a save and
 * runs until the home screen shows; the last one begins without a save at club creation. After
 * that the tests read the static database instances, so the scene has to stay alive until the test
 * ends.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Features.Progression;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Tests.Shell.Startup;

namespace Brovanta.Game.Tests.Progression;

/// <summary>The shipped objectives, ladders and division rewards as start-up loads them with the live content.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ShippedProgressContentTests
{
    [Fact]
    public void The_authored_and_live_objectives_load_as_all_eleven_kinds_with_rewards_and_daily_ones()
    {
        using var scene = Started(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc));
        var objectives = ObjectiveDatabase.Instance!.Objectives.OfType<Objective>().ToList();

        // Compares both ways: a registered kind that no shipped objective uses fails, and so does
        // an objective whose type is not in the table.
        Assert.Equal(ObjectiveKinds.CreateTable().Tags.Order(), objectives.Select(o => o.GetType().Name).Distinct().Order());
        Assert.All(objectives, o => Assert.NotNull(o.Reward));
        Assert.Contains(objectives, o => o.ResetsDailyAtUtcMidnight);
        Assert.IsType<WinsObjective>(ObjectiveDatabase.Instance.GetObjective("live_daily_wins"));
        Assert.IsType<OpenPacksObjective>(ObjectiveDatabase.Instance.GetObjective("live_open_aurora_packs"));
        Assert.All(ExperienceLadderDatabase.Instance!.Ladders, l => Assert.All(l!.Tiers, t => Assert.True(t!.FreeReward is not null && t.PremiumReward is not null)));
    }

    [Fact]
    public void The_shipped_collections_use_every_slot_rule_in_several_categories_and_name_registered_cards()
    {
        using var scene = Started(new DateTime(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc));
        var collections = PlayerCollectionDatabase.Instance!.Collections.OfType<PlayerCollection>().ToList();
        // OfType drops null slots, so the rules below are checked on real entries only.
        var slots = collections.SelectMany(c => c.PlayersInCollection).OfType<PlayerCollectionEntry>().ToList();

        Assert.All(collections, c => Assert.NotNull(c.CompletionReward));
        Assert.Contains(slots, s => s.UseSpecificPlayerId);
        Assert.Contains(slots, s => s.UseNationality);
        Assert.Contains(slots, s => s.UseRegion);
        Assert.Contains(slots, s => s.UsePosition);
        Assert.Contains(slots, s => s.UseMinimumRating);
        Assert.Contains(slots, s => s.UseCardType);
        // The card id means something only when its flag is set, so the other slots are left out.
        Assert.All(slots.Where(s => s.UseSpecificPlayerId), s => Assert.NotNull(PlayerCardDatabase.Instance!.GetByUniqueId(s.SpecificPlayerId)));
        Assert.All(slots.Where(s => s.UseCardType), s => Assert.NotNull(CardTypeDatabase.Instance!.GetById(s.CardTypeId)));
        Assert.Contains(collections, c => c.UseCustomTarget && c.Target < c.GetEntryCount());
        // A missing category counts as a value of its own here.
        Assert.True(collections.Select(c => c.Category?.DisplayName).Distinct().Count() >= 3);
        Assert.Contains(collections, c => c.IsAvailableNow && CollectionBookListing.TryGetEndUtc(c, out _));
        // Claims are stored by collection id, so two sets with the same id would share one claim.
        Assert.Equal(collections.Count, collections.Select(c => c.CollectionId).Distinct().Count());
    }

    // Dates in seasons with and without a pass of their own, and one past the calendar (its fallback season has one).
    [Theory]
    [InlineData("2026-03-01", "season_pass")]
    [InlineData("2026-12-01", "season_pass_season_2")]
    [InlineData("2027-03-01", "season_pass")]
    [InlineData("2031-01-01", "season_pass_season_2")]
    public void Every_shipped_reward_of_divisions_objectives_and_ladders_can_be_claimed_on_any_date(string date, string seasonPass)
    {
        // Parsing gives a time without a zone, and SpecifyKind marks it as UTC without shifting
        // the hour.
        using var scene = Started(DateTime.SpecifyKind(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
        Assert.Equal(seasonPass, ExperienceLadderDatabase.Instance!.GetActiveLadder(ExperienceLadderType.SeasonPassLadder)?.Id);
        Assert.Equal("club_ladder", ExperienceLadderDatabase.Instance.GetActiveLadder(ExperienceLadderType.ClubLadder)?.Id);
        // Each reward carries a note of its source, so a failure names the division, objective,
        // collection or ladder at fault.
        var rewards = new List<(string Where, Reward Reward)>();
        foreach (var (level, division) in DivisionDatabase.Instance!.Divisions)
        {
            foreach (var list in new[] { division.ChampionRewards, division.PromotionRewards, division.MidtableRewards, division.RelegationRewards, division.MatchRewards })
            {
                rewards.AddRange(list.OfType<Reward>().Select(r => ($"division {level}", r)));
            }
        }

        rewards.AddRange(ObjectiveDatabase.Instance!.Objectives.Where(o => o?.Reward is not null).Select(o => ($"objective {o!.Id}", o.Reward!)));
        rewards.AddRange(PlayerCollectionDatabase.Instance!.Collections.Where(c => c?.CompletionReward is not null).Select(c => ($"collection {c!.CollectionId}", c.CompletionReward!)));
        foreach (var ladder in ExperienceLadderDatabase.Instance!.Ladders.OfType<ExperienceLadder>())
        {
            rewards.AddRange(ladder.Tiers.SelectMany(t => new[] { t?.FreeReward, t?.PremiumReward }).OfType<Reward>().Select(r => ($"ladder {ladder.Id}", r)));
        }

        // Messages from start-up are dropped, so the warning check below covers the claims only.
        scene.Log.Clear();
        // ToList runs each claim once, right here. A lazy query would claim again each time it was
        // enumerated.
        var refused = rewards.Where(r => !r.Reward.ClaimReward()).Select(r => $"{r.Where}: {r.Reward.GetType().Name}").ToList();

        Assert.Empty(refused);
        // Catches rewards that report success but log a warning on the way.
        Assert.Empty(scene.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        // These two kinds depend on an active ladder, so their presence shows that the date cases
        // really put them to the test.
        Assert.Contains(rewards, r => r.Reward is ClubExpReward);
        Assert.Contains(rewards, r => r.Reward is SeasonPassExpReward);
    }

    [Fact]
    public void The_events_of_club_creation_training_new_players_and_renaming_move_the_shipped_objectives()
    {
        using var scene = new StartupScene(withSave: false);
        // Without a save the start-up stops at club creation instead of the home screen.
        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.CreateClub)));
        var root = GameManager.Instance!;
        var captain = StartingGameState.Active!.SelectableCaptains[0];

        Brovanta.Game.Features.Club.Creation.ClubFounding.CreateClub(root, "Harbour Lights", Brovanta.Engine.Rendering.Color.White, Brovanta.Engine.Rendering.Color.Black);
        // Both notifications are on, because the collecting objectives count the card through
        // them.
        root.Club.AddPlayerToClub(new ClubPlayer(PlayerCardDatabase.Instance!.GetByUniqueId(captain)!), notifyCollections: true, notifyObjectives: true);
        scene.Game.Training.AddTrainingJob(captain, trainerId: 1);
        // The rename goes through its screen, so the screen is opened before its name input is
        // used.
        scene.Navigator.GoToScreen(ScreenKey.ClubIdentity);
        scene.Game.ClubIdentity.ClubNameInput!.Text = "Harbour Lights United";
        scene.Game.ClubIdentity.Save();

        int Progress(string id) => ObjectiveDatabase.Instance!.GetObjective(id)!.GetObjectiveProgressValue();
        Assert.Equal(ObjectiveStatus.Completed, ObjectiveDatabase.Instance!.GetObjective("create_club")!.CheckObjectiveProgress());
        // One card moves both collecting objectives, and one training job moves the long training
        // objective as well as the daily one.
        Assert.Equal((1, 1, 1), (Progress("collect_30_players"), Progress("collect_50_cards"), Progress("train_10")));
        Assert.Equal((1, 1), (Progress("daily_training_2"), Progress("rename_club")));
        Assert.Equal("Harbour Lights United", root.Club.ClubName);
    }

    /// <summary>
    /// Fails at once if the home screen is not reached, so a broken start does not show up later as
    /// a missing database. The caller disposes the returned scene.
    /// </summary>
    private static StartupScene Started(DateTime utc)
    {
        var scene = new StartupScene(withSave: true, startUtc: utc);
        Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));
        return scene;
    }
}
