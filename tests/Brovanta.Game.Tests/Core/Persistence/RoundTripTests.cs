/*
 * Checks that saving and loading lose nothing, by comparing two separate scenes that share only
 * the save text. Describe turns a scene into a list of text lines, once after the first scene
 * saves and once after the second loads, and the lists must match line by line. The second scene
 * then saves again and must give the same text. A separate test checks that the rich game really
 * holds the kinds of state being compared, since empty lists would match trivially.
 */
using System.Globalization;
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Core.Persistence;

/// <summary>A rich game saved, the app restarted on the same content, the save loaded: the same game.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class RoundTripTests
{
    [Fact]
    public void A_rich_game_saved_and_reloaded_is_the_same_game()
    {
        // Declared outside the using block because they outlive the first scene, which is disposed
        // before the second is created.
        string savedText;
        List<string> before;
        using (var first = new SaveScene())
        {
            first.BuildRichGame();
            // Runs before both the save and the snapshot, so that whatever it sets is in the file
            // and in the expected lines alike.
            first.Root.InitializeMatchTicketRegen();
            first.Manager.Save();
            savedText = first.SavedText!;
            before = Describe(first);
        }

        using var second = new SaveScene();
        second.Folder.WriteAllText(SaveScene.FileName, savedText);
        second.Manager.SetSavingEnabled(true);

        second.Manager.LoadOrCreateNew();

        Assert.Empty(second.Messages(LogLevel.Error));
        Assert.Empty(second.Messages(LogLevel.Warning));
        var after = Describe(second);
        // Comparing the counts first keeps the loop from indexing past a shorter list and from
        // ignoring extra lines in a longer one. Comparing line by line makes a failure show the
        // first fact that differs.
        Assert.Equal(before.Count, after.Count);
        for (var i = 0; i < before.Count; i++)
        {
            Assert.Equal(before[i], after[i]);
        }

        // The text must come out identical character for character, including the order of keys
        // and entries and the way numbers are written.
        second.Manager.Save();
        Assert.Equal(savedText, second.SavedText);
    }

    [Fact]
    public void The_rich_game_holds_what_the_comparison_is_meant_to_cover()
    {
        using var scene = new SaveScene();
        scene.BuildRichGame();

        Assert.Equal(40, scene.Club.PlayersInClub.Count);
        Assert.Contains(scene.Club.PlayersInClub, p => p.Level > 5);
        Assert.Contains(scene.Club.PlayersInClub, p => p.GetTotalTrainingStats().Pace > 0);
        Assert.Contains(scene.League!.Matchdays, d => d.Matches.Any(m => m.Highlights.Count > 0));
        // Past the first matchday, index 0, so a load that falls back to the start of the season
        // would show up in the comparison.
        Assert.InRange(scene.League.CurrentMatchday, 1, 17);
        Assert.Equal(2, scene.Training!.CurrentJobs.Count);
        Assert.NotEmpty(scene.Root.PacksSavedInClub!);
        Assert.NotEmpty(scene.Root.ObjectiveProgresses!);
        Assert.NotEmpty(scene.Ladders!.GetAllProgress());
        Assert.True(scene.Root.NextShowdown!.HasRegisteredTeam);
        // The showdown is registered but not yet played, so Describe has to report "played False"
        // on both sides.
        Assert.Null(scene.Root.NextShowdown.Match);
        Assert.True(scene.Store!.CreateSaveState().HasCachedItems);
    }

    /// <summary>The runtime state, read from the runtime objects (not from the save record), one line per fact.</summary>
    private static List<string> Describe(SaveScene scene)
    {
        var lines = new List<string>();
        var club = scene.Club;
        var root = scene.Root;
        lines.Add($"club {club.ClubName} {club.PrimaryColor} {club.SecondaryColor} {club.KitDesignId}");
        lines.Add($"wallet {root.Balance.Coins} {root.Balance.Gems} {root.Balance.MatchTickets} next {root.NextMatchTicketRegenTicks}");
        // A null list and an empty one give the same line here, as they do for packs and
        // objectives below.
        lines.Add($"division {root.CurrentDivision} collections {string.Join(",", root.CompletedCollections ?? [])}");
        foreach (var player in club.PlayersInClub)
        {
            // The totals and the rating are added beside the player's JSON, so a difference in
            // these results shows even where the JSON agrees.
            lines.Add("player " + JsonRecord.ToJson(player) + $" total {Stats(player)} rating {player.TotalRating}");
        }

        // Trainers and packs are listed in the order they enumerate, so a load that reorders them
        // fails the comparison.
        lines.Add("trainers " + string.Join(",", club.TrainersInClubAmount.Select(t => $"{t.Key}x{t.Value}")));
        lines.Add("packs " + string.Join(",", (root.PacksSavedInClub ?? []).Select(p => $"{p.Key}x{p.Value}")));
        // Slots are sorted by key, so here only the assignments count and not the order in which
        // they were filled.
        lines.Add($"team {club.Team!.FormationId} " + string.Join(",", club.Team.Slots.OrderBy(s => s.Key).Select(s => $"{s.Key}:{s.Value}")));
        foreach (var job in scene.Training!.CurrentJobs)
        {
            lines.Add("job " + JsonRecord.ToJson(job));
        }

        lines.Add($"league matchday {scene.League!.CurrentMatchday}");
        foreach (var seasonClub in scene.League.OpponentsInDivision)
        {
            lines.Add("club " + JsonRecord.ToJson(seasonClub) + $" points {seasonClub.Points}");
        }

        foreach (var matchday in scene.League.Matchdays)
        {
            lines.Add("matchday " + JsonRecord.ToJson(matchday));
        }

        foreach (var progress in root.ObjectiveProgresses ?? [])
        {
            lines.Add("objective " + JsonRecord.ToJson(progress));
        }

        lines.Add("store " + JsonRecord.ToJson(scene.Store!.CreateSaveState()) + $" initialised {scene.Store.IsInitialized}");
        foreach (var ladder in scene.Ladders!.GetAllProgress())
        {
            lines.Add("ladder " + JsonRecord.ToJson(ladder));
        }

        // Relies on the rich game having a showdown with an opponent; without either, Describe
        // throws instead of writing a line.
        var showdown = root.NextShowdown!;
        lines.Add($"showdown {showdown.ShowdownInitiated} {showdown.TeamLocked} {showdown.RewardsClaimed} {showdown.ScheduledKickoffTicks} played {showdown.Match is not null}");
        lines.Add($"showdown team {showdown.RegisteredSquad.FormationId} " + string.Join(",", showdown.RegisteredSquad.Slots.OrderBy(s => s.Key).Select(s => $"{s.Key}:{s.Value}")));
        lines.Add("showdown opponent " + JsonRecord.ToJson(showdown.Opponent!));

        // These last three facts come from the manager's current save record, unlike the rest.
        // Describe therefore has to run after Save or LoadOrCreateNew, as both calls in the round
        // trip do.
        var save = scene.Manager.CurrentSave!;
        lines.Add($"first win used {save.HasUsedFirstDivisionsWin}");
        lines.Add("cooldowns " + string.Join(",", save.StoreItemCooldowns!.Select(c => $"{c.ItemId}@{c.NextAvailableUtcTicks}")));
        lines.Add("tutorial " + string.Join(",", save.ShownTutorialStepIds!));
        return lines;
    }

    /// <summary>
    /// Walks the values of the PlayerStat enum, so a stat added there joins the comparison by
    /// itself. The result is one slash-separated string in enum order.
    /// </summary>
    private static string Stats(ClubPlayer player)
    {
        var total = player.GetTotalStats();
        return string.Join("/", Enum.GetValues<Brovanta.Game.Model.Rating.PlayerStat>().Select(s => total.GetStat(s).ToString(CultureInfo.InvariantCulture)));
    }
}
