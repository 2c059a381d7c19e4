/*
 * Pins the text of the save file. Each test changes the model of a SaveScene, calls Save on its
 * manager, and reads the result back from the scene's SavedText. One test compares the whole text
 * with a golden file stored beside this source, and the others parse it and check key order,
 * defaults and single fields. BuildKnownState supplies the fixed state behind the golden file, so
 * a change there or in the written format calls for a new golden file.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.Tests.Core.Persistence;

[Collection(GameSceneCollection.Name)]
public sealed class SaveFileFormatTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence with the keys of the root object, so a field that is added, renamed
    /// or moved fails the test until this list follows.
    /// </summary>
    private static readonly string[] TopLevelKeys =
    [
        "ClubName", "PrimaryColor", "SecondaryColor", "KitDesignId", "HasCreatedClub", "Coins", "Gems", "MatchTickets",
        "NextMatchTicketRegenTicks", "CurrentDivision", "SeasonClubs", "SeasonMatchdays", "CurrentMatchdayIndex",
        "HasUsedFirstDivisionsWin", "ClubPlayers", "TrainerIds", "SavedClubPacks", "TeamPlayerIds", "TeamFormationId",
        "TrainingJobs", "ObjectiveProgresses", "StoreNextRefreshTicks", "StoreItemCooldowns", "StoreState",
        "CompletedCollectionIds", "ExperienceLadderProgresses", "HasNextShowdown", "NextShowdownInitiated",
        "NextShowdownTeamLocked", "NextShowdownRewardsClaimed", "NextShowdownOpponent",
        "NextShowdownRegisteredTeamPlayerIds", "NextShowdownRegisteredTeamFormationId", "NextShowdownMatch",
        "NextShowdownScheduledKickoffTicks", "ShownTutorialStepIds", "PendingPackReveal", "GrantedStoreOrders",
    ];

    private readonly SaveScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_known_state_is_written_exactly_as_the_golden_file()
    {
        BuildKnownState();
        _scene.Manager.Save();

        // SavedText is null until a save has reached the fake folder, so a Save that wrote nothing
        // fails here or in the comparison below.
        var written = _scene.SavedText!;
        var goldenPath = GoldenPath();
        // With the variable set to 1 the golden file is overwritten first, so the comparison below
        // checks the text against itself. Such a run renews the file and proves nothing about the
        // format.
        if (Environment.GetEnvironmentVariable("BROVANTA_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllText(goldenPath, written);
        }

        Assert.Equal(File.ReadAllText(goldenPath), written);
        // The save has to stay on one line, without indentation or a closing line feed.
        Assert.DoesNotContain('\n', written);
    }

    [Fact]
    public void The_top_level_keys_are_the_records_fields_in_order()
    {
        _scene.Club.ClubName = "Keys";
        _scene.Manager.Save();

        using var document = JsonDocument.Parse(_scene.SavedText!);
        Assert.Equal(TopLevelKeys, document.RootElement.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Without_a_showdown_its_records_are_written_as_defaults()
    {
        // No showdown was set, yet the nested records must be objects with zero ids and empty
        // arrays rather than null.
        _scene.Manager.Save();

        using var document = JsonDocument.Parse(_scene.SavedText!);
        var root = document.RootElement;
        Assert.False(root.GetProperty("HasNextShowdown").GetBoolean());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("NextShowdownOpponent").ValueKind);
        Assert.Equal(0, root.GetProperty("NextShowdownOpponent").GetProperty("_divisionsClubId").GetInt32());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("NextShowdownMatch").ValueKind);
        Assert.Equal(0, root.GetProperty("NextShowdownMatch").GetProperty("_highlights").GetArrayLength());
        Assert.Equal(0, root.GetProperty("NextShowdownRegisteredTeamPlayerIds").GetArrayLength());
        Assert.Equal(0, root.GetProperty("NextShowdownScheduledKickoffTicks").GetInt64());
    }

    [Fact]
    public void The_trainer_stock_is_one_id_per_unit_and_white_is_all_ones()
    {
        // Three units of trainer 7 and one of trainer 9 are written as 7, 7, 7, 9: the amount is
        // the number of repeats, with no separate count.
        _scene.Club.AddTrainerToClub(7, 3);
        _scene.Club.AddTrainerToClub(9, 1);
        _scene.Club.PrimaryColor = Color.White;
        _scene.Manager.Save();

        using var document = JsonDocument.Parse(_scene.SavedText!);
        var root = document.RootElement;
        Assert.Equal([7, 7, 7, 9], root.GetProperty("TrainerIds").EnumerateArray().Select(e => e.GetInt32()));
        // Raw text is compared, so key order and number form count too: 1.0 in place of 1 would
        // fail.
        Assert.Equal(
            """{"r":1,"g":1,"b":1,"a":1}""",
            root.GetProperty("PrimaryColor").GetRawText());
    }

    /// <summary>
    /// The compiler fills in source with this file's path when the argument is left out, so the
    /// golden file is read and renewed in the source tree, not in the build output.
    /// </summary>
    private static string GoldenPath([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "golden", "known-state.savegame.json");

    /// <summary>
    /// Dates, ids and amounts are literals rather than taken from the clock, because the saved text
    /// must be the same on each run.
    /// </summary>
    private void BuildKnownState()
    {
        var scene = _scene.Inner;
        scene.AddCardType("short", maxLevel: 3, expPerLevel: 100);
        // Cards 501 and 502 lie outside the 1 to 80 that SaveScene registers, so they clash with
        // none of its cards.
        var striker = new ClubPlayer(scene.AddCard(501, 70, "short"));
        // 150 lies between one and two times the 100 experience per level given to the card type
        // above.
        striker.AddExp(150);
        striker.ApplyTrainingStatBoost(new StatBoost(PlayerStat.Shooting, 2));
        striker.AddPosition(Position.LeftWinger);
        striker.RecordGame(2, 1);
        var keeper = new ClubPlayer(scene.AddCard(502, 50, "short", [Position.Goalkeeper]));
        _scene.Club.AddPlayerToClub(striker, notifyCollections: false, notifyObjectives: false);
        _scene.Club.AddPlayerToClub(keeper, notifyCollections: false, notifyObjectives: false);

        _scene.Club.ClubName = "Golden Club";
        _scene.Club.PrimaryColor = new Color(1f, 0.5f, 0f, 1f);
        _scene.Club.SecondaryColor = Color.Black;
        _scene.Club.KitDesignId = 2;
        _scene.Root.Balance.SetCoins(1200);
        _scene.Root.Balance.SetGems(35);
        _scene.Root.Balance.SetMatchTickets(5);
        _scene.Root.SetCurrentDivision(1);
        // Slot 1 stays empty between the two players, so the written line-up has to show a gap.
        _scene.Club.Team!.AddPlayerToTeam(0, 502);
        _scene.Club.Team.AddPlayerToTeam(2, 501);
        _scene.Club.AddTrainerToClub(7, 2);
        _scene.Root.AddPack(1, "starter_pack");
        _scene.Root.GetOrCreateObjectiveProgress("win_3").UpdateProgress(2);
        _scene.Root.AddCompletedCollection(4);

        // Cards 1 and 2 come from the scene's own set; the training calls below look them up there
        // and would get null for an unknown id.
        var ai = new DivisionsClub(0, "Rivals", Color.Black, Color.White, 0, 55, false, [1, 2]);
        ai.ApplyFictionalTraining(scene.Cards.GetByUniqueId(1)!, Position.Goalkeeper, 55);
        ai.ApplyFictionalTraining(scene.Cards.GetByUniqueId(2)!, Position.LeftBack, 57);
        ai.GetTeamRating();
        var mine = new DivisionsClub(100, "Golden Club", Color.White, Color.Black, 0, -1, true, []);
        // The ids name the two clubs built above: 0 is the home side, 100 the player's club.
        var match = new Match(1, 0, 100);
        match.SetScore(1, 2);
        match.AddHighlight(new MatchHighlight(HighlightType.Goal, 17, 501, 502, 1));
        var matchday = new MatchDay(1);
        matchday.AddMatch(match);
        // Each club records the 1:2 result from its own side, own goals first, hence 1, 2 for the
        // home club and 2, 1 for the visitor.
        ai.RecordMatch(1, 2);
        mine.RecordMatch(2, 1);
        // Index 1 counts from zero and points at the second, still empty matchday, as the first
        // has its result.
        _scene.League!.SetSeasonState([ai, mine], [matchday, new MatchDay(2)], 1);

        // Start and end are file times in units of 100 nanoseconds. They differ by 36,000,000,000,
        // which is 3,600 seconds or one hour.
        _scene.Training!.SetJobs([new TrainingJob(0, 501, 7, 133_000_000_000_000_000, 133_000_036_000_000_000, TrainingSlotStatus.Completed)]);
        _scene.Ladders!.SetAllProgress([new ExperienceLadderProgress { LadderId = "club", CurrentExperience = 120, Tiers = [new() { TierIndex = 0, FreeClaimed = true }] }]);
        var pack = new PackStoreItem("starter_pack", 2, true, 500, false, 0, false, 0f, "", "Starter", "Two packs");
        pack.SetIdentity("starter", isRepeatable: true, repeatCooldownMinutes: 60);
        _scene.Store!.SetRotation(
            new DateTime(2026, 6, 2, 0, 0, 0, DateTimeKind.Utc),
            "fallback",
            new PlayerStoreItem(1, true, 900, false, 0, false, 0f, "", "Featured", ""),
            [],
            [pack],
            [new TrainerStoreItem(9, false, 0, true, 15, false, 0.99f, "", "Coach", "")]);

        // A team of its own, with player 501 in slot 1 instead of slot 2, so the showdown's
        // line-up differs from the club's in the saved text.
        var registered = new Team();
        registered.AddPlayerToTeam(0, 502);
        registered.AddPlayerToTeam(1, 501);
        _scene.Root.SetNextShowdown(new ShowdownMatchEvent(ai, registered, null, new DateTime(2026, 6, 1, 16, 0, 0, DateTimeKind.Utc), rewardsClaimed: false));
        // These last three lists are set straight on the save object, which must exist by now: a
        // null CurrentSave would throw here. The cooldown is in DateTime ticks, unlike the file
        // times of the training job.
        _scene.Manager.CurrentSave!.StoreItemCooldowns = [new StoreItemCooldownState { ItemId = "starter", NextAvailableUtcTicks = 639_000_000_000_000_000 }];
        _scene.Manager.CurrentSave.ShownTutorialStepIds = ["welcome"];
        _scene.Manager.CurrentSave.GrantedStoreOrders = [new GrantedStoreOrder { OrderId = "SIM-20260601120000-1", ProductId = "gems_500", GrantedRewardCount = 0, Completed = true }];
    }
}
