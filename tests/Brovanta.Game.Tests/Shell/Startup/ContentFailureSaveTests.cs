/*
 * Starts the game on a save holding progress for content that is broken or gone, then saves and
 * compares the file with what was read. Each case works on its own temporary copy of the live
 * content, which Break damages on disk, or gets a changed remote config through the delegate Break
 * hands back. The damage has to be done before StartupScene is built, because start-up reads the
 * content. The comparison is made on raw JSON, so records the game's own model cannot resolve are
 * still seen.
 */
using System.Text.Json.Nodes;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;

namespace Brovanta.Game.Tests.Shell.Startup;

/// <summary>
/// Content that fails to arrive takes nothing from the save: the progress it holds for ladders,
/// objectives, collections and store offers the game cannot see now is written back as read.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ContentFailureSaveTests
{
    /// <summary>
    /// Relative to the root of the copied live content. It belongs to the ladder that the test
    /// expects to drop out of the game.
    /// </summary>
    private const string LadderFile = "live_experience_ladder/ladder_season_pass_season_2.json";

    /// <summary>
    /// Mixes records for known content with ids such as retired_ladder, retired_offer and 424242.
    /// The season_pass_season_2 record is the one whose ladder each failure takes away.
    /// </summary>
    private const string StoredSave =
        """
        {"ClubName":"Harbour Lights FC","HasCreatedClub":true,"Coins":12500,"Gems":340,"CurrentDivision":3,"TrainerIds":[1,2],
        "ObjectiveProgresses":[{"_objectiveId":"win_25","_progress":2,"_isClaimed":false},{"_objectiveId":"retired_objective","_progress":7,"_isClaimed":true}],
        "StoreItemCooldowns":[{"ItemId":"retired_offer","NextAvailableUtcTicks":639999999999999999}],
        "CompletedCollectionIds":[1,424242],
        "ExperienceLadderProgresses":[
          {"LadderId":"season_pass_season_2","CurrentExperience":250,"Tiers":[{"TierIndex":0,"FreeClaimed":true,"PremiumClaimed":false},{"TierIndex":1,"FreeClaimed":true,"PremiumClaimed":true}]},
          {"LadderId":"club_ladder","CurrentExperience":300,"Tiers":[{"TierIndex":0,"FreeClaimed":true,"PremiumClaimed":false}]},
          {"LadderId":"retired_ladder","CurrentExperience":90,"Tiers":[{"TierIndex":3,"FreeClaimed":true,"PremiumClaimed":false}]}]}
        """;

    /// <summary>
    /// The names are the switch keys in Break. A name without a case of its own falls to the
    /// default branch there, which deletes the ladder folder.
    /// </summary>
    public static TheoryData<string> Failures() =>
    [
        "season config missing",
        "season config truncated",
        "season code an object",
        "season config not an object",
        "live ladder reward amount out of range",
        "live ladder truncated",
        "live ladder a wrong type",
        "live ladders missing",
    ];

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_save_written_after_a_content_failure_holds_every_progress_record_it_read(string failure)
    {
        var live = CopyLiveContent();
        try
        {
            Break(failure, live, out var remote);
            using var scene = new StartupScene(withSave: true, saveText: StoredSave, remote: remote, liveContentRoot: live);
            Assert.True(scene.RunUntil(() => scene.IsOn(ScreenKey.Home)));

            // The failure took the season's pass out of the game.
            Assert.NotEqual("season_pass_season_2", ExperienceLadderDatabase.Instance!.GetActiveLadder(ExperienceLadderType.SeasonPassLadder)?.Id);
            // Save has to report success, otherwise the file read below could still be the stored
            // text and the comparisons would pass without a write.
            Assert.True(SaveManager.Instance.Save());

            var read = JsonNode.Parse(StoredSave)!;
            var written = JsonNode.Parse(scene.Folder.ReadAllText(SaveManager.DefaultFileName))!;
            foreach (var ladder in read["ExperienceLadderProgresses"]!.AsArray())
            {
                var id = (string)ladder!["LadderId"]!;
                // Single also fails when a ladder was written twice, for instance once from the
                // save and once from the game's own list.
                var kept = Assert.Single(written["ExperienceLadderProgresses"]!.AsArray(), l => (string)l!["LadderId"]! == id)!;
                Assert.Equal((int)ladder["CurrentExperience"]!, (int)kept["CurrentExperience"]!);
                foreach (var tier in ladder["Tiers"]!.AsArray())
                {
                    // Tiers are compared as whole records, claim flags included. The written
                    // ladder may hold further tiers.
                    Assert.Contains(kept["Tiers"]!.AsArray(), t => JsonNode.DeepEquals(t, tier));
                }
            }

            foreach (var objective in read["ObjectiveProgresses"]!.AsArray())
            {
                Assert.Contains(written["ObjectiveProgresses"]!.AsArray(), o => (string)o!["_objectiveId"]! == (string)objective!["_objectiveId"]! && (int)o["_progress"]! == (int)objective["_progress"]!);
            }

            // Compares order and length as well, so a dropped, added or repeated id fails.
            Assert.Equal([1, 424242], written["CompletedCollectionIds"]!.AsArray().Select(id => (int)id!));
            Assert.True(JsonNode.DeepEquals(read["StoreItemCooldowns"], written["StoreItemCooldowns"]));
            Assert.Equal("Harbour Lights FC", (string)written["ClubName"]!);
        }
        finally
        {
            // The scene is declared inside the try block, so it is disposed before this delete
            // removes the folder it reads from.
            Directory.Delete(live, recursive: true);
        }
    }

    /// <summary>
    /// Applies one failure. The season config cases leave the disk alone and return a delegate that
    /// alters what the remote config service serves; the ladder cases change the copy under live
    /// and leave remote null.
    /// </summary>
    private static void Break(string failure, string live, out Action<DesktopRemoteConfigService>? remote)
    {
        var config = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "remote", "season_config.json"));
        var ladder = Path.Combine(live, LadderFile);
        remote = null;
        switch (failure)
        {
            case "season config missing":
                remote = r => r.Remove("season_config");
                break;
            case "season config truncated":
                // Half of the text leaves the JSON unclosed, so it cannot be parsed.
                remote = r => r.Serve("season_config", config[..(config.Length / 2)]);
                break;
            case "season code an object":
                var table = JsonNode.Parse(config)!;
                // The document still parses; a single field has the wrong kind of value.
                table["seasons"]![0]!["season_code"] = new JsonObject();
                remote = r => r.Serve("season_config", table.ToJsonString());
                break;
            case "season config not an object":
                remote = r => r.Serve("season_config", "[1,2]");
                break;
            case "live ladder reward amount out of range":
                var record = JsonNode.Parse(File.ReadAllText(ladder))!;
                // The lowest signed 64-bit value. Parsing it as a node writes it back as a plain
                // JSON number, not as a string.
                record["_tiers"]![0]!["_freeReward"]!["Amount"] = JsonNode.Parse("-9223372036854775808");
                File.WriteAllText(ladder, record.ToJsonString());
                break;
            case "live ladder truncated":
                File.WriteAllText(ladder, File.ReadAllText(ladder)[..100]);
                break;
            case "live ladder a wrong type":
                // Gives _tiers the number 7 and moves the array to _was, so the file stays valid
                // JSON. The search text must match the file's spacing: without a match Replace
                // changes nothing, and the check that the season pass is gone would fail.
                File.WriteAllText(ladder, File.ReadAllText(ladder).Replace("\"_tiers\": [", "\"_tiers\": 7, \"_was\": [", StringComparison.Ordinal));
                break;
            default:
                Directory.Delete(Path.GetDirectoryName(ladder)!, recursive: true);
                break;
        }
    }

    /// <summary>
    /// Copies the live content from the test output to a new temporary folder and returns its path.
    /// The caller owns the folder and deletes it; the shared source stays unchanged for other
    /// tests.
    /// </summary>
    private static string CopyLiveContent()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content", "live");
        var target = Directory.CreateTempSubdirectory("brovanta-live-").FullName;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // Keeps the subfolders, so LadderFile resolves under the copy as it does under the
            // source.
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }

        return target;
    }
}
