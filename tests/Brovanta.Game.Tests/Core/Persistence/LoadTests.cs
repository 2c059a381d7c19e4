/*
 * Checks how the save file is read, how damage is contained, and when the file may be replaced. A
 * file that cannot be read as a whole is moved or copied aside and a new record takes over; a
 * single bad value costs only that value, with the original text kept as well. The tests write
 * text into a data folder, call Load or LoadOrCreateNew, and inspect the record, the log and the
 * kept copies. HasUsableSave is covered apart from loading, since it only looks at the file.
 */
using System.Text;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Core.Persistence;

[Collection(GameSceneCollection.Name)]
public sealed class LoadTests : IDisposable
{
    /// <summary>
    /// Start of the error logged when the whole file is unreadable. Its absence is how the
    /// bad-value tests show that the load itself succeeded.
    /// </summary>
    private const string FailedToLoad = "SaveManager: Failed to load.";

    private readonly SaveScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Texts from which no save object can be read at all, either because the JSON is invalid or
    /// too deep, or because its root is not an object. The first string only labels the case.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles() => new()
    {
        { "empty", "" },
        { "blank", "  \n\t " },
        { "not JSON", "this is not a save" },
        { "truncated", """{"ClubName":"Cut","Coins":12,"ClubPlayers":[{"_uniquePlayerId":3,""" },
        { "JSON null", "null" },
        { "an array", "[1,2,3]" },
        { "a number", "42" },
        { "deep nesting", "{\"StoreState\":" + new string('[', 5000) + new string(']', 5000) + "}" },
        { "trailing garbage", """{"ClubName":"A"} {"ClubName":"B"}""" },
        { "unterminated string", """{"ClubName":"abc""" },
    };

    /// <summary>Valid JSON objects with one value the record cannot take, and the path the log names.</summary>
    public static TheoryData<string, string, string> FilesWithOneBadValue() => new()
    {
        { "string for a number", """{"Coins":"lots","KitDesignId":4}""", "$.Coins" },
        { "number for a string", """{"ClubName":7,"KitDesignId":4}""", "$.ClubName" },
        { "object for a list", """{"ClubPlayers":{"a":1},"KitDesignId":4}""", "$.ClubPlayers" },
        { "list for a record", """{"StoreState":[1],"KitDesignId":4}""", "$.StoreState" },
        { "bool for a colour", """{"PrimaryColor":true,"KitDesignId":4}""", "$.PrimaryColor" },
        { "fraction for an int", """{"Gems":1.5,"KitDesignId":4}""", "$.Gems" },
        { "int32 overflow", """{"Coins":2147483648,"KitDesignId":4}""", "$.Coins" },
        { "int64 overflow", """{"NextMatchTicketRegenTicks":99999999999999999999999,"KitDesignId":4}""", "$.NextMatchTicketRegenTicks" },
        { "huge exponent", """{"MatchTickets":1e300,"KitDesignId":4}""", "$.MatchTickets" },
        { "nested wrong type", """{"SeasonMatchdays":[{"_matches":[{"_highlights":[{"_minute":"ten"}]}]}],"KitDesignId":4}""", "$.SeasonMatchdays[0]._matches[0]._highlights[0]._minute" },
        { "a list entry of the wrong type", """{"TrainerIds":[3,"x",4],"KitDesignId":4}""", "$.TrainerIds[1]" },
    };

    /// <summary>
    /// Files that must load without an error: missing or unknown keys, nulls, a very long name, and
    /// numbers that are negative or at the limits of their type.
    /// </summary>
    public static TheoryData<string, string> AcceptedFiles() => new()
    {
        { "empty object", "{}" },
        { "unknown keys", """{"ClubName":"Known","Version":9,"Extra":{"deep":[1,2,{"x":null}]},"HasCreatedClub":true}""" },
        { "nulls everywhere", """{"ClubName":null,"ClubPlayers":null,"StoreState":null,"NextShowdownMatch":null,"TeamPlayerIds":[null,5]}""" },
        { "long string", "{\"ClubName\":\"" + new string('x', 1_000_000) + "\"}" },
        { "negative values", """{"Coins":-5,"CurrentMatchdayIndex":-3,"TeamPlayerIds":[-1,-2]}""" },
        { "extreme int values", """{"Coins":2147483647,"Gems":-2147483648,"NextMatchTicketRegenTicks":9223372036854775807}""" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_kept_aside_and_the_game_goes_on_as_new(string name, string text)
    {
        // The name only tells the cases apart in the test output; the discard marks it as
        // deliberately unused.
        _ = name;
        _scene.Folder.WriteAllText(SaveScene.FileName, text);

        var exception = Record.Exception(() => _scene.Manager.LoadOrCreateNew());

        Assert.Null(exception);
        Assert.Contains(_scene.Messages(LogLevel.Error), m => m.StartsWith(FailedToLoad, StringComparison.Ordinal));
        Assert.NotNull(_scene.Manager.CurrentSave);
        // The record is a new one with default content, not the part of the broken file that came
        // before the damage.
        Assert.Equal(0, _scene.Manager.CurrentSave!.Coins);
        Assert.NotNull(_scene.Manager.CurrentSave.ClubPlayers);
        AssertKeptAside(text);

        // The next save writes a fresh file and leaves the kept one alone.
        _scene.Club.ClubName = "After";
        _scene.Manager.Save();
        Assert.Contains("\"ClubName\":\"After\"", _scene.SavedText, StringComparison.Ordinal);
        AssertKeptAside(text);
    }

    [Theory]
    [MemberData(nameof(FilesWithOneBadValue))]
    public void A_value_that_cannot_be_read_costs_that_value_and_the_file_is_kept_first(string name, string text, string path)
    {
        _ = name;
        _scene.Folder.WriteAllText(SaveScene.FileName, text);

        _scene.Manager.LoadOrCreateNew();

        Assert.DoesNotContain(_scene.Messages(LogLevel.Error), m => m.StartsWith(FailedToLoad, StringComparison.Ordinal));
        Assert.False(_scene.Manager.LoadedUnreadableFile);
        // Every case puts KitDesignId after the bad value, so a 4 here proves that reading went on
        // past it.
        Assert.Equal(4, _scene.Club.KitDesignId);
        // The path is escaped because $, dots and brackets have a meaning in a pattern. The space
        // or dot required after it stops "$.Coins" from matching a longer path.
        Assert.Single(_scene.Messages(LogLevel.Warning), m => System.Text.RegularExpressions.Regex.IsMatch(m, " at " + System.Text.RegularExpressions.Regex.Escape(path) + "[ .]"));
        Assert.Equal(0, _scene.Root.Balance.Coins);
        // Loading must leave the save file itself as it was; the text is only copied aside.
        Assert.Equal(text, _scene.Folder.Files[SaveScene.FileName]);
        AssertKeptAside(text);
    }

    [Fact]
    public void A_list_entry_that_cannot_be_read_is_left_out_alone()
    {
        // "x", the number beyond int range and the object are dropped from the trainers, leaving 3
        // and 4. The matchday list loses its 7 in the same way.
        _scene.Folder.WriteAllText(SaveScene.FileName, """{"TrainerIds":[3,"x",4,2147483648,{}],"SeasonMatchdays":[{"_dayIndex":1},7,{"_dayIndex":3}]}""");

        _scene.Manager.Load();

        Assert.Equal([3, 4], _scene.Manager.CurrentSave!.TrainerIds);
        Assert.Equal([1, 3], _scene.Manager.CurrentSave.SeasonMatchdays!.Select(d => d.DayIndex));
        // The index in the message is the position in the file: the overflowing number is at 3,
        // even though "x" before it was already left out.
        Assert.Contains(_scene.Messages(LogLevel.Warning), m => m.Contains("at $.TrainerIds[3]. The entry is left out.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flood_of_bad_entries_is_described_in_part_and_counted()
    {
        // Coins stands after the 5000 bad entries, so reading it shows that the flood did not stop
        // the load.
        _scene.Folder.WriteAllText(SaveScene.FileName, "{\"TrainerIds\":[" + string.Join(",", Enumerable.Repeat("true", 5000)) + "],\"Coins\":9}");

        _scene.Manager.LoadOrCreateNew();

        Assert.Equal(9, _scene.Root.Balance.Coins);
        var warnings = _scene.Messages(LogLevel.Warning).ToList();
        // The upper bound leaves room for the described values and a few general warnings, while
        // one warning for each of the 5000 entries would fail.
        Assert.InRange(warnings.Count, 2, 60);
        // 5000 bad entries less 4950 counted in one message leaves 50 that are described one by
        // one.
        Assert.Contains(warnings, m => m.Contains("4950 more values", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(AcceptedFiles))]
    public void A_file_with_missing_unknown_or_odd_values_loads_with_defaults(string name, string text)
    {
        _ = name;
        _scene.Folder.WriteAllText(SaveScene.FileName, text);

        _scene.Manager.LoadOrCreateNew();

        Assert.Empty(_scene.Messages(LogLevel.Error));
        // Odd but accepted values do not cause the file to be rewritten during the load.
        Assert.Equal(text, _scene.Folder.Files[SaveScene.FileName]);
        var save = _scene.Manager.CurrentSave!;
        // These must be filled in even where the file holds an explicit null, as the "nulls
        // everywhere" case does for StoreState.
        Assert.NotNull(save.StoreState);
        Assert.NotNull(save.StoreState!.PlayerItems);
        Assert.NotNull(save.TrainerIds);
        Assert.NotNull(save.ExperienceLadderProgresses);
        Assert.NotNull(save.ShownTutorialStepIds);
        // The record may hold -5 coins, but the live balance must not go below zero.
        Assert.True(_scene.Root.Balance.Coins >= 0);
        Assert.Contains(_scene.Messages(LogLevel.Info), m => m.StartsWith("Loaded club name: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_the_file_lacks_keep_their_defaults_and_collections_are_filled()
    {
        _scene.Folder.WriteAllText(SaveScene.FileName, """{"ClubName":"Sparse","Coins":40}""");

        _scene.Manager.Load();

        var save = _scene.Manager.CurrentSave!;
        Assert.Equal("Sparse", save.ClubName);
        Assert.Equal(40, save.Coins);
        Assert.Equal(0, save.Gems);
        Assert.False(save.HasNextShowdown);
        // Absent lists become empty ones, so code that reads the record can loop over them without
        // a null check.
        Assert.Empty(save.StoreItemCooldowns!);
        Assert.Empty(save.SavedClubPacks!);
        Assert.Empty(save.ObjectiveProgresses!);
        Assert.Empty(save.CompletedCollectionIds!);
        Assert.Empty(save.StoreState!.PackItems!);
        Assert.Empty(save.StoreState.TrainerItems!);

        // The season, players, jobs and line-up are left as read: absent.
        Assert.Null(save.SeasonClubs);
        Assert.Null(save.ClubPlayers);
        Assert.Null(save.TrainingJobs);
        Assert.Null(save.TeamPlayerIds);
        Assert.Contains("Loaded club name: Sparse", _scene.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The store's own time wins when it is set, so 700 beats 500. When it is missing the copy's
    /// 500 is used, and with both at zero the result stays zero.
    /// </summary>
    [Theory]
    [InlineData("""{"StoreNextRefreshTicks":500,"StoreState":{"LastResolvedCampaignId":"c"}}""", 500)]
    [InlineData("""{"StoreNextRefreshTicks":500,"StoreState":{"NextRefreshUtcTicks":700}}""", 700)]
    [InlineData("""{"StoreNextRefreshTicks":0,"StoreState":{"NextRefreshUtcTicks":0}}""", 0)]
    public void The_store_takes_the_copied_refresh_time_when_its_own_is_missing(string text, long expected)
    {
        _scene.Folder.WriteAllText(SaveScene.FileName, text);

        _scene.Manager.Load();

        Assert.Equal(expected, _scene.Manager.CurrentSave!.StoreState!.NextRefreshUtcTicks);
        // Both places hold the same value after loading, whichever of them supplied it.
        Assert.Equal(expected, _scene.Manager.CurrentSave.StoreNextRefreshTicks);
    }

    [Fact]
    public void A_missing_file_creates_and_writes_a_new_save()
    {
        // Two of trainer 4 are listed as "4, 4" in the log line checked below, once for each one
        // held.
        _scene.Club.AddTrainerToClub(4, 2);
        _scene.Manager.CreateNewSave();
        Assert.Equal(_scene.Settings.MaxMatchTicketsRegen, _scene.Manager.CurrentSave!.MatchTickets);
        Assert.Contains("Trainers in club at new save creation: 4, 4", _scene.Messages(LogLevel.Info));
        // Drops the record just created, so that LoadOrCreateNew has neither a file nor a record
        // to start from.
        _scene.Manager.CurrentSave = null;

        _scene.Manager.LoadOrCreateNew();

        Assert.NotNull(_scene.SavedText);
        Assert.False(_scene.Manager.CurrentSave!.HasCreatedClub);
    }

    [Fact]
    public void Without_a_root_a_new_save_takes_the_fallbacks()
    {
        // The root and the settings are removed one after the other, each followed by a frame, so
        // that neither can supply a club name, colours or a ticket count.
        _scene.Root.Owner.Destroy();
        _scene.Host.StepFrame();
        _scene.Settings.Owner.Destroy();
        _scene.Host.StepFrame();

        _scene.Manager.CreateNewSave();

        var save = _scene.Manager.CurrentSave!;
        Assert.Equal("My Club", save.ClubName);
        Assert.Equal(new Brovanta.Engine.Rendering.Color(1, 1, 1, 1), save.PrimaryColor);
        Assert.Equal(new Brovanta.Engine.Rendering.Color(0, 0, 0, 1), save.SecondaryColor);
        // With the settings gone there is no regeneration maximum to start from, so the ticket
        // count is 0.
        Assert.Equal(0, save.MatchTickets);
        Assert.Null(save.NextShowdownOpponent);
        Assert.Null(save.NextShowdownMatch);
    }

    [Fact]
    public void Debug_do_not_load_keeps_the_current_record()
    {
        var current = new SaveData { ClubName = "Memory" };
        _scene.Manager.CurrentSave = current;
        _scene.Manager.DebugDoNotLoad = true;
        _scene.Folder.WriteAllText(SaveScene.FileName, """{"ClubName":"File"}""");

        _scene.Manager.Load();

        // Checks the reference, not just the content: the file must not be read into a new record
        // even though it exists.
        Assert.Same(current, _scene.Manager.CurrentSave);
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        var folder = new NoMoveFolder();
        // Replaces the platform's data folder after the scene was built, so the manager's reads
        // and writes now go to the folder that refuses to move files.
        PlatformServices.DataFolder = folder;
        folder.WriteAllText(SaveScene.FileName, "{broken");

        _scene.Manager.LoadOrCreateNew();
        _scene.Club.ClubName = "Would overwrite";
        _scene.Manager.Save();

        // The broken text is the only copy of the player's data, so while it cannot be moved aside
        // the save gives up and does not write over it.
        Assert.Equal("{broken", folder.ReadAllText(SaveScene.FileName));
        Assert.Contains(_scene.Messages(LogLevel.Error), m => m.StartsWith("SaveManager: Could not keep the unreadable save aside", StringComparison.Ordinal));
        Assert.Contains(_scene.Messages(LogLevel.Error), m => m.StartsWith("SaveManager: Failed to save. The unreadable save", StringComparison.Ordinal));

        // Once the file can be moved, the next save keeps it aside and writes.
        folder.MoveFails = false;
        // Nothing is loaded again here: the manager still remembers the unreadable file and tries
        // the move once more before it writes.
        _scene.Manager.Save();
        Assert.Contains("Would overwrite", folder.ReadAllText(SaveScene.FileName), StringComparison.Ordinal);
        Assert.Single(folder.Names, n => n.StartsWith("savegame.broken-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_links_out_of_the_data_folder_is_kept_aside_unread_and_a_new_save_starts()
    {
        // On Windows the test returns at once and passes without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var root = Directory.CreateTempSubdirectory("brovanta-linked-save-").FullName;
        try
        {
            var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
            var outside = Path.Combine(root, "elsewhere.json");
            File.WriteAllText(outside, """{"ClubName":"Not Yours"}""");
            // The save file's name is a link inside the data folder that points to a file outside
            // it.
            File.CreateSymbolicLink(Path.Combine(data, SaveScene.FileName), outside);
            PlatformServices.DataFolder = new DesktopDataFolder(data);

            _scene.Manager.LoadOrCreateNew();
            // The link's target is valid JSON with a club name, so taking that name would prove
            // that the link had been followed.
            Assert.NotEqual("Not Yours", _scene.Club.ClubName);
            Assert.Contains(_scene.Messages(LogLevel.Warning), m => m.StartsWith("SaveManager: Kept the unreadable save as '" + data + "/savegame.broken-", StringComparison.Ordinal));
            Assert.DoesNotContain(_scene.Messages(LogLevel.Error), m => m.StartsWith("SaveManager: Could not keep", StringComparison.Ordinal));
            _scene.Club.ClubName = "Mine";
            Assert.True(_scene.Manager.Save());
            // The write may still be under way when Save returns true, so the test waits before it
            // reads the disk.
            _scene.Manager.WaitForWrites();

            // The outside file is unchanged, so neither moving the link aside nor the new save
            // wrote through it.
            Assert.Equal("""{"ClubName":"Not Yours"}""", File.ReadAllText(outside));
            // A null LinkTarget means that a regular file now stands where the link was.
            Assert.Null(new FileInfo(Path.Combine(data, SaveScene.FileName)).LinkTarget);
            Assert.Contains("\"ClubName\":\"Mine\"", File.ReadAllText(Path.Combine(data, SaveScene.FileName)), StringComparison.Ordinal);
            Assert.Single(Directory.GetFiles(data, "savegame.broken-*"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Two_broken_files_in_the_same_second_are_both_kept()
    {
        // The clock is not moved between the two loads, so both copies get the same time stamp and
        // need something more to keep their names apart.
        _scene.Folder.WriteAllText(SaveScene.FileName, "first");
        _scene.Manager.Load();
        _scene.Folder.WriteAllText(SaveScene.FileName, "second");
        _scene.Manager.Load();

        var kept = _scene.Folder.Files.Where(f => f.Key.StartsWith("savegame.broken-", StringComparison.Ordinal)).ToList();
        Assert.Equal(["first", "second"], kept.Select(f => f.Value).Order());
        Assert.Equal(2, kept.Select(f => f.Key).Distinct().Count());
    }

    [Fact]
    public void A_save_that_breaks_at_every_start_keeps_only_the_newest_five_copies()
    {
        // Shares the prefix of the kept copies but has no time stamp, so the clean-up must neither
        // count nor delete it.
        _scene.Folder.WriteAllText("savegame.broken-notes.json", "not a kept copy");
        for (var start = 1; start <= 7; start++)
        {
            _scene.Folder.WriteAllText(SaveScene.FileName, "{broken " + start);
            _scene.Manager.Load();
            // The clock moves only after even starts, so starts 1 and 2, 3 and 4, and 5 and 6
            // share a second. The newest five must therefore be picked correctly among copies with
            // equal stamps.
            if (start % 2 == 0)
            {
                _scene.Host.Clock.Advance(TimeSpan.FromSeconds(1));
            }
        }

        // The added "2" matches the first digit of the year in a time stamp, which leaves the
        // notes file out of the list.
        var kept = _scene.Folder.Files.Where(f => f.Key.StartsWith("savegame.broken-2", StringComparison.Ordinal)).Select(f => f.Value).Order();
        Assert.Equal(["{broken 3", "{broken 4", "{broken 5", "{broken 6", "{broken 7"], kept);
        Assert.True(_scene.Folder.Exists("savegame.broken-notes.json"));
    }

    /// <summary>
    /// A save is usable if HasCreatedClub is true, or if it has a club name that is not blank
    /// together with some content such as a trainer, pack, objective or player. A name alone is not
    /// enough, nor are players under a blank name. Null stands for no file.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("   ", false)]
    [InlineData("{not json", false)]
    [InlineData("""{"HasCreatedClub":true}""", true)]
    [InlineData("""{"ClubName":"A","TrainerIds":[3]}""", true)]
    [InlineData("""{"ClubName":"A","SavedClubPacks":[{"PackId":"p","Amount":1}]}""", true)]
    [InlineData("""{"ClubName":"A","ObjectiveProgresses":[{}]}""", true)]
    [InlineData("""{"ClubName":"A","ClubPlayers":[{}]}""", true)]
    [InlineData("""{"ClubName":"A"}""", false)]
    [InlineData("""{"ClubName":" ","ClubPlayers":[{}],"HasCreatedClub":false}""", false)]
    public void A_usable_save_holds_a_started_club(string? text, bool usable)
    {
        if (text is not null)
        {
            _scene.Folder.WriteAllText(SaveScene.FileName, text);
        }

        Assert.Equal(usable, _scene.Manager.HasUsableSave());
        // HasSave asks only whether the file exists, so blank or broken text still counts.
        Assert.Equal(text is not null, _scene.Manager.HasSave());
        // The check must not change, move or create the file, even when the text is broken.
        Assert.Equal(text, _scene.Folder.Files.GetValueOrDefault(SaveScene.FileName));
    }

    [Fact]
    public void An_invalid_usable_save_check_warns_with_the_path()
    {
        _scene.Folder.WriteAllText(SaveScene.FileName, "[");

        Assert.False(_scene.Manager.HasUsableSave());

        Assert.Contains(_scene.Messages(LogLevel.Warning), m => m.StartsWith("SaveManager: Failed to validate save at '/fake-data/savegame.json'. ", StringComparison.Ordinal));
    }

    [Fact]
    public void Deleting_removes_the_file_and_the_record()
    {
        // With no file present this creates and writes a new save, so there is both a file and a
        // record to delete.
        _scene.Manager.LoadOrCreateNew();

        _scene.Manager.DeleteSave();

        Assert.False(_scene.Manager.HasSave());
        Assert.Null(_scene.Manager.CurrentSave);
    }

    /// <summary>
    /// Passes only if there is exactly one kept copy, so it does not suit a test that breaks the
    /// file more than once. It ties the copy's text, its name, LastKeptBrokenSavePath and the
    /// logged path to the same file.
    /// </summary>
    private void AssertKeptAside(string text)
    {
        var kept = _scene.Folder.Files.Where(f => f.Key.StartsWith("savegame.broken-", StringComparison.Ordinal)).ToList();
        var file = Assert.Single(kept);
        Assert.Equal(text, file.Value);
        // The name carries a UTC time stamp to the second, for example
        // savegame.broken-20260601T160000Z.json. A name with an addition for a second copy in the
        // same second would not match.
        Assert.Matches(@"^savegame\.broken-\d{8}T\d{6}Z\.json$", file.Key);
        Assert.Equal(_scene.Folder.GetPath(file.Key), _scene.Manager.LastKeptBrokenSavePath);
        Assert.Contains(_scene.Messages(LogLevel.Warning), m => m.Contains(_scene.Folder.GetPath(file.Key), StringComparison.Ordinal));
    }

    /// <summary>A data folder whose renames fail while <see cref="MoveFails"/> is set.</summary>
    private sealed class NoMoveFolder : IDataFolder
    {
        /// <summary>
        /// Does the real storing; each member passes through to it, and only Move can fail.
        /// </summary>
        private readonly FakeDataFolder _inner = new();

        public bool MoveFails { get; set; } = true;

        public string RootPath => _inner.RootPath;

        public IEnumerable<string> Names => _inner.Files.Keys;

        public string GetPath(string fileName) => _inner.GetPath(fileName);

        public bool Exists(string fileName) => _inner.Exists(fileName);

        public string ReadAllText(string fileName) => _inner.ReadAllText(fileName);

        public void WriteAllText(string fileName, string text) => _inner.WriteAllText(fileName, text);

        public void AppendAllText(string fileName, string text) => _inner.AppendAllText(fileName, text);

        /// <summary>
        /// Counts UTF-8 bytes, not characters, as a file length would: "é" is one character but two
        /// bytes.
        /// </summary>
        public long GetLength(string fileName) => Encoding.UTF8.GetByteCount(_inner.ReadAllText(fileName));

        public void Delete(string fileName) => _inner.Delete(fileName);

        public void Move(string fromFileName, string toFileName)
        {
            // Throws before the inner folder is touched, so a failed move leaves the source in
            // place and creates no target.
            if (MoveFails)
            {
                throw new IOException("The file is in use.");
            }

            _inner.Move(fromFileName, toFileName);
        }
    }
}
