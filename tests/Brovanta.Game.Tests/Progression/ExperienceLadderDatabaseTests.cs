/*
 * Checks how the ladder registry loads authored ladders, merges live ones, finds a ladder by id,
 * name or season, and keeps a single instance. Each test opens its own ContentScene, adds the
 * database to it, sets the authored records and only then calls Initialize, which filters them.
 * Live ladders are added after that step. Results are read from the list, the lookups and the
 * scene's log.
 */
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Tests.Core;

namespace Brovanta.Game.Tests.Progression;

[Collection(GameSceneCollection.Name)]
public sealed class ExperienceLadderDatabaseTests
{
    [Fact]
    public void Initialising_skips_empty_ids_and_duplicates_and_counts_the_rest()
    {
        using var scene = new ContentScene();
        var db = scene.Add<ExperienceLadderDatabase>();
        // Of these five entries the null, the empty id and the second a are dropped, which leaves
        // a and b.
        db.SetAuthoredRecords([Ladder("a", "Road"), null, Ladder("", "Nameless"), Ladder("a", "Copy"), Ladder("b", "Road")]);

        db.Initialize();
        // The repeated call must neither add the ladders again nor log the count a second time, as
        // the single log entry below shows.
        db.Initialize();

        Assert.Equal(["a", "b"], db.Ladders.Select(l => l!.Id));
        Assert.Contains("ExperienceLadderDatabase: Duplicate Id a on ladder a. Skipping.", scene.Warnings);
        Assert.Single(scene.Log.Entries, e => e.Message == "Amount of experience ladders in database: 2");
        Assert.Equal("a", db.GetLadder("Road")!.Id); // the first ladder of a name keeps it
        // GetLadder accepts an id as well as a name. Ladder b is still reachable by id although
        // its name Road leads to a.
        Assert.Equal("b", db.GetLadder("b")!.Id);
        Assert.Null(db.GetLadder(""));
    }

    [Fact]
    public void A_live_ladder_replaces_one_of_its_id_in_place_and_takes_over_its_name()
    {
        using var scene = new ContentScene();
        var db = scene.Add<ExperienceLadderDatabase>();
        db.SetAuthoredRecords([Ladder("a", "Road"), Ladder("b", "Other")]);
        db.Initialize();

        var live = Ladder("a", "Road", tiers: [100, 200, 300, 400]);
        db.AddOrUpdateFromLiveContent(live);
        // Ladder c brings a new id, so it is appended, yet it takes the name Other from b. Live
        // content wins a name clash, whereas among authored ladders the first one keeps the name.
        db.AddOrUpdateFromLiveContent(Ladder("c", "Other"));
        // Null and an empty id are ignored without an error, so the count stays at 3.
        db.AddOrUpdateFromLiveContent(null);
        db.AddOrUpdateFromLiveContent(Ladder("", "Ignored"));

        Assert.Equal(["a", "b", "c"], db.Ladders.Select(l => l!.Id));
        Assert.Same(live, db.Ladders[0]);
        Assert.Same(live, db.GetLadder("a"));
        Assert.Equal("c", db.GetLadder("Other")!.Id);
        Assert.Equal(3, db.LoadedCount);
    }

    /// <summary>
    /// Evergreen here means without a season code, and a code of blanks counts as none. So pass is
    /// chosen over s2, although s2 comes first in the list.
    /// </summary>
    [Fact]
    public void Without_a_ready_remote_configuration_the_evergreen_ladder_of_the_kind_is_active()
    {
        using var scene = new ContentScene();
        var db = scene.Add<ExperienceLadderDatabase>();
        db.SetAuthoredRecords([
            Ladder("club", "Club", ExperienceLadderType.ClubLadder),
            Ladder("s2", "Season 2", ExperienceLadderType.SeasonPassLadder, "  s2 "),
            Ladder("pass", "Pass", ExperienceLadderType.SeasonPassLadder, " "),
        ]);
        db.Initialize();

        Assert.Null(db.GetCurrentSeasonCode());
        Assert.Equal("pass", db.GetActiveLadder(ExperienceLadderType.SeasonPassLadder)!.Id);
        Assert.Equal("club", db.GetActiveLadder(ExperienceLadderType.ClubLadder)!.Id);
        Assert.Equal("s2", db.GetLadderForSeason(ExperienceLadderType.SeasonPassLadder, "S2")!.Id);
        Assert.False(db.TryGetLadderEndUtc(db.GetLadder("s2"), out _));
    }

    /// <summary>
    /// A blank code matches no season, not even an empty or null one; otherwise evergreen ladders
    /// would pass for seasonal ones.
    /// </summary>
    [Theory]
    [InlineData("  s2 ", "S2", true)]
    [InlineData("s2", "s3", false)]
    [InlineData(" ", "", false)]
    [InlineData("", null, false)]
    public void A_ladder_matches_a_season_by_its_trimmed_code_ignoring_case(string code, string? season, bool matches)
    {
        Assert.Equal(matches, ExperienceLadderDatabase.DoesLadderMatchSeason(Ladder("x", "X", seasonCode: code), season));
        // The resolved code is only trimmed and keeps its case; ignoring case is left to the
        // season match.
        Assert.Equal(string.IsNullOrWhiteSpace(code) ? null : code.Trim(), ExperienceLadderDatabase.GetResolvedSeasonCode(Ladder("x", "X", seasonCode: code)));
    }

    [Fact]
    public void A_second_registry_destroys_itself_with_a_warning()
    {
        using var scene = new ContentScene();
        var first = scene.Add<ExperienceLadderDatabase>();
        // Order matters: the component added first stays the Instance, and the later one destroys
        // its own scene object.
        var second = scene.Add<ExperienceLadderDatabase>();

        Assert.Same(first, ExperienceLadderDatabase.Instance);
        Assert.True(second.Owner.IsDestroyed);
        Assert.Contains("There is more than one ExperienceLadderDatabase in the scene. Destroying duplicate.", scene.Warnings);
    }

    private static ExperienceLadder Ladder(string id, string name, ExperienceLadderType type = ExperienceLadderType.SeasonPassLadder, string seasonCode = "", int[]? tiers = null) =>
        new(id, type, name, seasonCode, tiers ?? [100, 250, 500]);
}
