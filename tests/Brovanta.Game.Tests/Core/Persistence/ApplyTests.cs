/*
 * Checks how a save record travels between the running game and the stored file, above all how the
 * manager applies the record step by step. A test usually puts a record in place by saving and
 * loading through the scene's fake folder, by writing JSON into that folder, or by assigning
 * CurrentSave. It then calls ApplyToRuntime, or LoadOrCreateNew to read and apply in one go, and
 * looks at the live club, root, league and store. Order matters: ApplyToRuntime does nothing until
 * CurrentSave holds a record, so a Load must come before it.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Core.Persistence;

/// <summary>
/// xUnit creates a new instance for each test case, so _scene is fresh each time and disposed
/// afterwards. Test classes naming the same collection do not run in parallel with one another,
/// which matters because some tests swap static platform services.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ApplyTests : IDisposable
{
    private readonly SaveScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Counts only writes to the save file itself. The comparison is with the whole operation text,
    /// so writes under another file name, such as a copy kept aside, do not add to it.
    /// </summary>
    private int Writes => _scene.Folder.Operations.Count(op => op == "write " + SaveScene.FileName);

    [Fact]
    public void Applying_runs_its_steps_in_order_with_every_save_on_the_way_ignored()
    {
        _scene.BuildRichGame();
        _scene.Manager.Save();
        _scene.Manager.Load();
        var steps = new List<string>();
        // The baselines are taken after the explicit Save, which has already written once, so the
        // later comparisons show only what applying adds.
        var writesBefore = Writes;
        var savesBefore = _scene.Manager.SaveCount;
        // The name is added only after the assertion. If the assertion throws and the manager
        // catches it as a failed step, the name is missing from the list and the comparison below
        // still fails.
        _scene.Manager.ApplyStep += step =>
        {
            Assert.True(_scene.Manager.IsApplyingSave);
            steps.Add(step);
        };

        _scene.Manager.ApplyToRuntime();

        // The comparison is exact, so adding, renaming or moving a step means changing this list
        // as well.
        Assert.Equal(
            ["club", "wallet", "tickets", "division", "players", "trainers", "packs", "lineup", "training", "league", "objectives", "store", "collections", "ladders", "showdown"],
            steps);
        Assert.Equal(writesBefore, Writes);
        Assert.Equal(savesBefore, _scene.Manager.SaveCount);
        Assert.False(_scene.Manager.IsApplyingSave);
    }

    [Fact]
    public void Reading_a_save_back_counts_none_of_its_players_as_added_and_toasts_no_objective()
    {
        var shell = new Brovanta.Game.Tests.Shell.ShellProbe();
        _scene.BuildRichGame();
        // The target of 30 is chosen against the forty stored players: if loading counted them,
        // progress would go from 8 to 48, complete the objective and raise a toast.
        var players = new PlayersCollectedObjective { Id = "players", AssetName = "players", Target = 30, Availability = new Brovanta.Game.Model.Time.Availability() };
        _scene.Inner.Objectives.AddOrUpdateFromLiveContent(players);
        // Set before Save, so that the 8 is part of the stored record and must come back from it.
        _scene.Root.GetOrCreateObjectiveProgress("players").UpdateProgress(8);
        _scene.Manager.Save();

        // Forty stored players come back, twice: a start and a reload.
        _scene.Manager.Load();
        _scene.Manager.ApplyToRuntime();
        _scene.Manager.ApplyToRuntime();

        Assert.Equal(40, _scene.Club.PlayersInClub.Count());
        Assert.Equal((8, ObjectiveStatus.Open), (players.GetObjectiveProgressValue(), players.CheckObjectiveProgress()));
        Assert.DoesNotContain(shell.Texts, t => t.Contains("completed", StringComparison.Ordinal));

        // A player the club really signs still counts.
        _scene.Club.AddPlayerToClub(new ClubPlayer(_scene.Inner.Cards.GetByUniqueId(41)!), notifyCollections: false, notifyObjectives: true);
        // Card 41 is not among the forty players, and notifyObjectives is true, so progress rises
        // by exactly one, from 8 to 9.
        Assert.Equal(9, players.GetObjectiveProgressValue());
    }

    [Fact]
    public void A_subsystem_joins_the_save_by_its_section_in_the_scene_once_per_kind_at_its_place()
    {
        _scene.BuildRichGame();
        var trace = new List<string>();
        // Two components of the same kind are put in the scene without any call that registers
        // them; the manager has to find them there and use one.
        foreach (var name in new[] { "Late", "LateAgain" })
        {
            var section = new Brovanta.Engine.Scenes.SceneObject(name).AddComponent<ProbeSection>();
            // Both sections write to one shared list, so a second section taking part would show
            // up as an extra entry.
            section.Trace = trace;
        }

        _scene.Manager.Save();
        _scene.Manager.Load();
        var steps = new List<string>();
        _scene.Manager.ApplyStep += steps.Add;
        _scene.Manager.ApplyToRuntime();

        // One write and one read for two sections proves the once-per-kind rule, and the missing
        // "reset" shows that a step that succeeds is not put back to its default.
        Assert.Equal(["write", "read"], trace);
        Assert.Equal(["showdown", "probe"], steps.TakeLast(2));
    }

    /// <summary>
    /// Smallest possible save section: it stores nothing in the record and only notes which of its
    /// methods the manager called, in order.
    /// </summary>
    private sealed class ProbeSection : Brovanta.Engine.Scenes.Component, ISaveSection
    {
        public List<string> Trace { get; set; } = [];

        public string SaveStepName => "probe";

        /// <summary>
        /// The full name is needed because inside this class the simple name SaveStepOrder means
        /// this int property, which has no Showdown member. One above Showdown sorts the step
        /// directly after it.
        /// </summary>
        public int SaveStepOrder => Brovanta.Game.Model.Persistence.SaveStepOrder.Showdown + 1;

        public void WriteTo(SaveData save) => Trace.Add("write");

        public void ReadFrom(SaveData save) => Trace.Add("read");

        public void ResetToDefault() => Trace.Add("reset");
    }

    [Fact]
    public void A_failing_step_is_logged_and_reset_while_the_rest_applies_and_the_file_is_copied_aside()
    {
        _scene.BuildRichGame();
        _scene.Manager.Save();
        // The text is captured before applying, to be compared later with both the copy and the
        // untouched save file.
        var stored = _scene.SavedText;
        _scene.Manager.Load();
        _scene.Manager.ApplyStep += step =>
        {
            // Throwing from the event handler makes the step itself fail, because the manager
            // raises ApplyStep within the part of the step whose exceptions it catches.
            if (step is "packs" or "store")
            {
                throw new InvalidOperationException("boom");
            }
        };

        _scene.Manager.ApplyToRuntime();

        Assert.Equal(["packs", "store"], _scene.Manager.FailedApplySteps);
        Assert.Contains("SaveManager: Failed to apply the saved packs; it starts from its default. boom", _scene.Messages(LogLevel.Error));
        // Both failed steps are back at their defaults: an empty packs map and a store without a
        // refresh time.
        Assert.Empty(_scene.Root.PacksSavedInClub!);
        Assert.Null(_scene.Store!.NextRefreshUtc);
        // Club and players run before the failing steps and the showdown after them, so these
        // checks cover both sides of the failure.
        Assert.Equal("Harbour Lights FC", _scene.Club.ClubName);
        Assert.Equal(40, _scene.Club.PlayersInClub.Count);
        Assert.NotNull(_scene.Root.NextShowdown);
        Assert.False(_scene.Manager.IsApplyingSave);
        // Two steps failed, yet Assert.Single allows just one copy for the whole apply.
        var copy = Assert.Single(_scene.Folder.Files, f => f.Key.StartsWith("savegame.broken-", StringComparison.Ordinal));
        Assert.Equal(stored, copy.Value);
        Assert.Equal(stored, _scene.SavedText);
    }

    [Fact]
    public void Applying_without_a_record_does_nothing_and_without_a_root_warns()
    {
        // A new scene has no CurrentSave yet, so the call returns without logging anything.
        _scene.Manager.ApplyToRuntime();
        Assert.Empty(_scene.Log.Entries);

        _scene.Manager.CurrentSave = new SaveData { Coins = 50 };
        _scene.Root.Owner.Destroy();
        // The frame is stepped so that the destroyed root is gone by the time the manager looks
        // for it.
        _scene.Host.StepFrame();
        _scene.Manager.ApplyToRuntime();

        Assert.Contains("SaveManager: GameManager not found when applying save.", _scene.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Saving_without_a_root_logs_and_writes_nothing()
    {
        _scene.Root.Owner.Destroy();
        _scene.Host.StepFrame();

        _scene.Manager.Save();

        Assert.Contains("SaveManager: Cannot save because GameManager is not present.", _scene.Messages(LogLevel.Error));
        Assert.Equal(0, Writes);
    }

    [Fact]
    public void A_failed_write_is_not_counted_tells_its_caller_and_stays_owed_to_the_next_flush()
    {
        // The failure applies to one write only; the flush further down succeeds without the test
        // clearing it.
        _scene.Folder.NextWriteFailure = new IOException("Disk full");
        _scene.Club.ClubName = "Retry";

        Assert.False(_scene.Manager.Save());
        Assert.Contains("SaveManager: Failed to save. Disk full", _scene.Messages(LogLevel.Error));
        Assert.Null(_scene.SavedText);
        // The record is built from the live game before the write is tried, so it already holds
        // the new name although nothing reached the file.
        Assert.Equal("Retry", _scene.Manager.CurrentSave!.ClubName);
        Assert.Equal(0, _scene.Manager.SaveCount);
        // No deferred save was requested here: the failed Save queued one itself, and that is what
        // FlushDeferredSave then writes.
        Assert.True(_scene.Manager.IsDeferredSaveQueued);

        Assert.True(_scene.Manager.FlushDeferredSave());
        Assert.Contains("\"ClubName\":\"Retry\"", _scene.SavedText, StringComparison.Ordinal);
        Assert.Equal(1, _scene.Manager.SaveCount);
        Assert.False(_scene.Manager.IsDeferredSaveQueued);
    }

    /// <summary>
    /// The season has 18 matchdays and the index is held between 0 and 18: 25 becomes 18, -1
    /// becomes 0 and 7 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(25, 18)]
    [InlineData(-1, 0)]
    [InlineData(7, 7)]
    public void The_stored_matchday_is_kept_inside_the_season(int stored, int applied)
    {
        _scene.Manager.CurrentSave = new SaveData
        {
            SeasonClubs = [new DivisionsClub(0, "A", Color.Black, Color.White, 0, 60, false, [1, 2])],
            SeasonMatchdays = [.. Enumerable.Range(1, 18).Select(day => new MatchDay(day))],
            CurrentMatchdayIndex = stored,
        };

        _scene.Manager.ApplyToRuntime();

        Assert.Equal(applied, _scene.League!.CurrentMatchday);
    }

    [Fact]
    public void Ai_clubs_without_stored_boosts_are_adjusted_again_and_others_keep_theirs()
    {
        var kept = new DivisionsClub(1, "Kept", Color.Black, Color.White, 0, 70, false, [1, 2, 3]);
        kept.ApplyFictionalTraining(_scene.Inner.Cards.GetByUniqueId(1)!, Position.Striker, 70);
        // The boosts are cloned because the record holds this same club object; without the copy,
        // a change made in place during apply would alter both sides of the comparison.
        var keptBoost = kept.FictionalTrainingBoosts[0].StatBoosts.Clone();
        var bare = new DivisionsClub(2, "Bare", Color.Black, Color.White, 0, 80, false, [4, 5]);
        var mine = new DivisionsClub(100, "Mine", Color.Black, Color.White, 0, -1, true, []);
        _scene.Manager.CurrentSave = new SaveData { SeasonClubs = [kept, bare, mine], SeasonMatchdays = [new MatchDay(1)] };

        _scene.Manager.ApplyToRuntime();

        var clubs = _scene.League!.OpponentsInDivision;
        Assert.Single(clubs[0].FictionalTrainingBoosts);
        Assert.Equal(keptBoost.Pace, clubs[0].FictionalTrainingBoosts[0].StatBoosts.Pace);
        // Players 4 and 5 each receive a boost, and the resulting rating must land within two
        // points of the 80 given to the club.
        Assert.Equal(2, clubs[1].FictionalTrainingBoosts.Count);
        Assert.InRange(clubs[1].ActualRating, 78, 82);
        // The third club has no stored boosts either, but it is built with the flag the other two
        // leave false, and it must not be adjusted.
        Assert.Empty(clubs[2].FictionalTrainingBoosts);
    }

    [Fact]
    public void A_season_without_clubs_or_matchdays_leaves_the_league_alone()
    {
        // Gives the league a known state of one matchday at index 1, so that any write from the
        // incomplete record would be visible.
        _scene.League!.SetSeasonState([new DivisionsClub()], [new MatchDay(1)], 1);
        _scene.Manager.CurrentSave = new SaveData { SeasonClubs = [new DivisionsClub()], SeasonMatchdays = [] };

        _scene.Manager.ApplyToRuntime();

        Assert.Single(_scene.League.Matchdays);
        Assert.Equal(1, _scene.League.CurrentMatchday);
    }

    /// <summary>
    /// The cases lack one half each: an empty club list, an empty matchday list, and a null club
    /// list.
    /// </summary>
    [Theory]
    [InlineData("""{"ClubName":"K","SeasonClubs":[],"SeasonMatchdays":[{"_dayIndex":1},{"_dayIndex":2}],"CurrentMatchdayIndex":1}""")]
    [InlineData("""{"ClubName":"K","SeasonClubs":[{"_teamName":"A"}],"SeasonMatchdays":[],"CurrentMatchdayIndex":1}""")]
    [InlineData("""{"ClubName":"K","SeasonClubs":null,"SeasonMatchdays":[{"_dayIndex":1}],"CurrentMatchdayIndex":1}""")]
    public void Half_a_stored_season_starts_the_league_anew_with_the_file_kept_first(string text)
    {
        _scene.Folder.WriteAllText(SaveScene.FileName, text);

        _scene.Manager.LoadOrCreateNew();

        // The copy must equal the original text exactly, so it has to be made before anything
        // writes a new save over the file.
        Assert.Equal([text], _scene.Folder.Files.Where(f => f.Key.StartsWith("savegame.broken-", StringComparison.Ordinal)).Select(f => f.Value));
        Assert.Contains(_scene.Messages(LogLevel.Warning), m => m.StartsWith("SaveManager: Part of the save could not be used", StringComparison.Ordinal));
        Assert.Equal("K", _scene.Club.ClubName);
    }

    [Fact]
    public void Saving_settles_due_training_jobs_with_a_single_write()
    {
        var now = Brovanta.Game.Model.TimeService.UtcNowOrSystem;
        // The job ends one second from now and the host then runs for two, so it is due but still
        // marked Running in what was handed over.
        _scene.Training!.SetJobs([new TrainingJob(0, 5, 6, now.ToFileTimeUtc(), now.AddSeconds(1).ToFileTimeUtc(), TrainingSlotStatus.Running)]);
        _scene.Host.RunFor(2);

        _scene.Manager.Save();

        // Settling the job happens inside the save, and must not lead to a write of its own.
        Assert.Equal(1, Writes);
        Assert.Equal(TrainingSlotStatus.Completed, _scene.Manager.CurrentSave!.TrainingJobs![0].SlotStatus);
        Assert.Contains("\"_slotStatus\":2", _scene.SavedText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pending_showdown_not_played_yet_reloads_as_not_played()
    {
        _scene.BuildRichGame();
        _scene.Manager.Save();
        // Clears the live showdown, so whatever is found after the load can only come from the
        // file.
        _scene.Root.SetNextShowdown(null);

        _scene.Manager.Load();
        _scene.Manager.ApplyToRuntime();

        var showdown = _scene.Root.NextShowdown!;
        Assert.True(showdown.ShowdownInitiated);
        // An initiated showdown without a match must come back with null, not with an empty match
        // that would look played.
        Assert.Null(showdown.Match);
        Assert.True(showdown.HasRegisteredTeam);
        Assert.True(showdown.TeamLocked);
        Assert.Equal(new DateTime(2026, 6, 1, 16, 0, 0, DateTimeKind.Utc), showdown.ScheduledKickoffUtc);
    }

    [Fact]
    public void A_played_showdown_reloads_with_its_match()
    {
        // Day index -1 and a goalless score are valid for a played match, so neither may be taken
        // as a sign that there is no match.
        var played = new Match(-1, 100, 0);
        played.SetScore(0, 0);
        var registered = LineUpArrays.Read([.. Enumerable.Range(20, 11)], 0);
        var opponent = new DivisionsClub(0, "Opp", Color.Black, Color.White, 0, 60, false, [.. Enumerable.Range(50, 11)]);
        _scene.Root.SetNextShowdown(new ShowdownMatchEvent(opponent, registered, played, new DateTime(2026, 6, 1, 16, 0, 0, DateTimeKind.Utc), rewardsClaimed: true));
        _scene.Manager.Save();

        _scene.Manager.Load();
        _scene.Manager.ApplyToRuntime();

        var showdown = _scene.Root.NextShowdown!;
        Assert.NotNull(showdown.Match);
        Assert.Equal(-1, showdown.Match!.DayIndex);
        Assert.True(showdown.RewardsClaimed);
        Assert.Equal("Opp", showdown.Opponent!.Clubname);
    }

    [Fact]
    public void A_stored_showdown_without_a_kickoff_gets_the_default_one_and_no_stored_showdown_clears_it()
    {
        _scene.Folder.WriteAllText(SaveScene.FileName, """{"HasNextShowdown":true,"NextShowdownInitiated":true,"NextShowdownScheduledKickoffTicks":0}""");
        _scene.Manager.LoadOrCreateNew();
        // Zero stored ticks count as no kickoff, and a positive default takes their place.
        Assert.True(_scene.Root.NextShowdown!.ScheduledKickoffTicks > 0);
        Assert.Null(_scene.Root.NextShowdown.Match);

        // A new record has HasNextShowdown false, and applying it removes the showdown set by the
        // load above.
        _scene.Manager.CurrentSave = new SaveData();
        _scene.Manager.ApplyToRuntime();
        Assert.Null(_scene.Root.NextShowdown);
    }

    [Fact]
    public void Stored_players_whose_card_is_missing_are_not_lost_by_the_next_save()
    {
        _scene.Folder.WriteAllText(SaveScene.FileName, """{"ClubName":"K","ClubPlayers":[{"_uniquePlayerId":5,"_level":4},{"_uniquePlayerId":7777,"_level":9,"_goals":3,"_progressionStatIncreases":{"_pace":4},"_trainingStatIncreases":{"_shooting":6}}]}""");

        _scene.Manager.LoadOrCreateNew();
        Assert.NotNull(_scene.Club.Player(5));
        // Id 7777 has no card, so no live player can be made, yet its stored entry must outlast
        // the save that follows.
        Assert.Null(_scene.Club.Player(7777));
        _scene.Manager.Save();

        var players = _scene.Manager.CurrentSave!.ClubPlayers!;
        Assert.Equal([5, 7777], players.Select(p => p.UniqueId));
        Assert.Equal(9, players[1].Level);
        Assert.Equal(3, players[1].Goals);
        Assert.Contains("\"_progressionStatIncreases\":{\"_pace\":4,", _scene.SavedText, StringComparison.Ordinal);
        // The file gave only _shooting; _pace is written as 0 because the entry is read into a
        // full record and written out again.
        Assert.Contains("\"_trainingStatIncreases\":{\"_pace\":0,\"_shooting\":6,", _scene.SavedText, StringComparison.Ordinal);
        Assert.Contains(_scene.Messages(LogLevel.Warning), m => m.Contains("have no card in the registry", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_over_a_club_that_holds_content_replaces_its_players_and_trainers()
    {
        _scene.Club.AddPlayerToClub(new Brovanta.Game.Model.Club.ClubPlayer(_scene.Inner.Cards.GetByUniqueId(1)!), notifyCollections: false, notifyObjectives: false);
        _scene.Club.AddPlayerToClub(new Brovanta.Game.Model.Club.ClubPlayer(_scene.Inner.Cards.GetByUniqueId(2)!), notifyCollections: false, notifyObjectives: false);
        _scene.Club.AddTrainerToClub(7, 2);
        _scene.Club.AddTrainerToClub(3, 1);
        _scene.Folder.WriteAllText(SaveScene.FileName, """{"ClubName":"K","ClubPlayers":[{"_uniquePlayerId":9}],"TrainerIds":[7,4]}""");

        _scene.Manager.LoadOrCreateNew();

        Assert.Equal([9], _scene.Club.PlayersInClub.Select(p => p.UniqueId));
        // Trainer 7 was held twice and is stored once, so the result is 1, not 3, and trainer 3 is
        // gone. Sorting by key keeps the check independent of the dictionary's order.
        Assert.Equal([(7, 1), (4, 1)], _scene.Club.TrainersInClubAmount.Select(t => (t.Key, t.Value)).OrderByDescending(t => t.Key));
    }

    [Fact]
    public void The_packs_map_is_rebuilt_with_the_later_entry_winning()
    {
        _scene.Root.AddPack(4, "old");
        _scene.Manager.CurrentSave = new SaveData
        {
            SavedClubPacks = [new() { PackId = "a", Amount = 1 }, new() { PackId = " ", Amount = 3 }, new() { PackId = "b", Amount = 0 }, new() { PackId = "a", Amount = 6 }],
        };

        _scene.Manager.ApplyToRuntime();

        // The later "a" replaces the earlier one, giving 6 and not 7. The blank id, the zero
        // amount and the "old" pack held before are all dropped.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 6 }, _scene.Root.PacksSavedInClub!.ToDictionary());
    }
}
