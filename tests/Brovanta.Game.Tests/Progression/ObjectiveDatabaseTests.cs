/*
 * Checks how the objective registry passes game events to objectives and how it loads and replaces
 * them. An event walks the user's progress records in the order they were made and reaches the
 * live objective behind each record. So a test needs two steps before it reports anything:
 * register the objective, then create its record on the game state root. RecordingObjective writes
 * what it hears to the shared trace, whose order the tests compare.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Progression;

[Collection(GameSceneCollection.Name)]
public sealed class ObjectiveDatabaseTests : IDisposable
{
    private readonly ClubScene _scene = new();
    /// <summary>
    /// One list shared by all objectives of a test, so it shows the order between them and not only
    /// what each one heard.
    /// </summary>
    private readonly List<string> _trace = [];

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The second value is the text expected after the objective's id. It repeats the arguments
    /// that Report passes, so the two must be changed together.
    /// </summary>
    public static TheoryData<string, string> EntryPoints => new()
    {
        { nameof(ObjectiveDatabase.OnMatchPlayed), "match 4" },
        { nameof(ObjectiveDatabase.OnTrainingStarted), "training started 3 9" },
        { nameof(ObjectiveDatabase.OnTrainingCompleted), "training completed 3 9" },
        { nameof(ObjectiveDatabase.OnPlayerAdded), "player added 9" },
        { nameof(ObjectiveDatabase.OnSeasonCompleted), "season Champion" },
        { nameof(ObjectiveDatabase.OnPackOpened), "pack player_pack60" },
        { nameof(ObjectiveDatabase.OnClubNameChanged), "renamed Old>New" },
        { nameof(ObjectiveDatabase.OnCollectionCompleted), "collection 12" },
    };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void Every_entry_point_reaches_live_objectives_in_progress_list_order(string entryPoint, string heard)
    {
        // Registry order a, b, c, d; the user's records were made in the order c, gone, a, d, b.
        Register(new RecordingObjective("a", _trace), new RecordingObjective("b", _trace), new RecordingObjective("c", _trace), new RecordingObjective("d", _trace, live: false));
        // The record gone has no objective, and d is registered but not live. The walk must step
        // over both and go on to b.
        foreach (var id in new[] { "c", "gone", "a", "d", "b" })
        {
            _scene.Root.GetOrCreateObjectiveProgress(id);
        }

        Report(entryPoint);

        // The order c, a, b comes from the records; registry order would give a, b, c.
        Assert.Equal([$"c: {heard}", $"a: {heard}", $"b: {heard}"], _trace);
    }

    [Fact]
    public void Objectives_without_a_progress_record_hear_nothing()
    {
        // Both are registered, but only b gets a record, and registration alone is not enough to
        // hear events.
        Register(new RecordingObjective("a", _trace), new RecordingObjective("b", _trace));
        _scene.Root.GetOrCreateObjectiveProgress("b");

        _scene.Objectives.OnPackOpened("p");

        Assert.Equal(["b: pack p"], _trace);
    }

    [Fact]
    public void A_record_appended_during_the_walk_is_reached_in_the_same_walk()
    {
        var first = new RecordingObjective("first", _trace);
        Register(first, new RecordingObjective("late", _trace));
        _scene.Root.GetOrCreateObjectiveProgress("first");
        // The hook adds a second record while the walk is on the first. A foreach over a growing
        // List would throw here, so the walk must allow for growth and also reach the new end.
        first.OnAnyHook = () => _scene.Root.GetOrCreateObjectiveProgress("late");

        _scene.Objectives.OnPlayerAdded(1);

        Assert.Equal(["first: player added 1", "late: player added 1"], _trace);
    }

    [Fact]
    public void A_failing_objective_is_logged_and_skipped_and_the_reporter_still_saves()
    {
        // The hook throws after the event has been written to the trace, which is why boom still
        // appears there.
        var failing = new RecordingObjective("boom", _trace) { OnAnyHook = () => throw new InvalidOperationException("boom") };
        Register(new RecordingObjective("before", _trace), failing, new RecordingObjective("after", _trace));
        foreach (var id in new[] { "before", "boom", "after" })
        {
            _scene.Root.GetOrCreateObjectiveProgress(id);
        }

        var card = _scene.AddCard(5);
        var savesBefore = ClubScene.Saves;

        // The event is raised from within adding a player, so an exception that escaped the
        // registry would also stop the save that belongs to this change.
        _scene.Club.AddPlayerToClub(new ClubPlayer(card), notifyCollections: false, notifyObjectives: true);

        Assert.Equal(["before: player added 5", "boom: player added 5", "after: player added 5"], _trace);
        Assert.Equal(savesBefore + 1, ClubScene.Saves);
        // The log entry names both the objective and the entry point, so a failure can be traced.
        Assert.Contains(_scene.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("ObjectiveDatabase: Objective boom failed on OnPlayerAdded", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_game_state_root_events_reach_nobody()
    {
        Register(new RecordingObjective("a", _trace));
        _scene.Root.GetOrCreateObjectiveProgress("a");
        // Progress records are reached through the root, so once it is destroyed there is nothing
        // to walk. The call must end quietly, even with a null match.
        _scene.Root.Owner.Destroy();

        _scene.Objectives.OnMatchPlayed(null);

        Assert.Null(GameManager.Instance);
        Assert.Empty(_trace);
    }

    [Fact]
    public void Duplicate_authored_ids_keep_the_first_and_warn()
    {
        var db = _scene.Add<ObjectiveDatabase>();
        // The scene already has a registry, so this second one destroys itself at once.
        Assert.True(db.IsDestroyed);
        var first = new RecordingObjective("x", _trace);
        var fresh = new Brovanta.Engine.Scenes.SceneObject("Fresh");
        // The existing registry has to go before the new one is added, or the new one would be
        // destroyed as a duplicate too.
        _scene.Objectives.Owner.Destroy();
        var registry = fresh.AddComponent<ObjectiveDatabase>();
        registry.SetAuthoredRecords([first, null, new RecordingObjective("x", _trace), new RecordingObjective("y", _trace)]);

        registry.Initialize();

        Assert.Equal(["x", "y"], registry.Objectives.Select(o => o!.Id));
        Assert.Same(first, registry.GetObjective("x"));
        // Ids are matched with case, so X does not find x, and a null id yields null.
        Assert.Null(registry.GetObjective("X"));
        Assert.Null(registry.GetObjective(null));
        // The warning gives the asset name besides the id, which shows which of the two records
        // was dropped.
        Assert.Contains("ObjectiveDatabase: Duplicate Id x on objective xAsset. Skipping.", _scene.Warnings);
        Assert.True(_scene.Log.Contains(Brovanta.Engine.Platform.LogLevel.Info, "Amount of objectives in database: 2"));
    }

    [Fact]
    public void Live_objectives_replace_in_place_or_append_and_keep_the_users_progress()
    {
        Register(new RecordingObjective("a", _trace), new RecordingObjective("b", _trace));
        // Progress is stored under the id and not in the objective, so the live replacement for a
        // still reads 3.
        _scene.Root.GetOrCreateObjectiveProgress("a").UpdateProgress(3);
        var live = new RecordingObjective("a", _trace);

        _scene.Objectives.AddOrUpdateFromLiveContent(live);
        _scene.Objectives.AddOrUpdateFromLiveContent(new RecordingObjective("c", _trace));
        // Null is ignored, which leaves the three objectives a, b and c.
        _scene.Objectives.AddOrUpdateFromLiveContent(null);

        Assert.Equal(["a", "b", "c"], _scene.Objectives.Objectives.Select(o => o!.Id));
        Assert.Same(live, _scene.Objectives.Objectives[0]);
        Assert.Equal(3, _scene.Objectives.LoadedCount);
        Assert.Equal(3, live.GetObjectiveProgressValue());
    }

    /// <summary>
    /// Adds the objectives one by one as live content, so the registry keeps the order of the
    /// arguments.
    /// </summary>
    private void Register(params Objective[] objectives)
    {
        foreach (var objective in objectives)
        {
            _scene.Objectives.AddOrUpdateFromLiveContent(objective);
        }
    }

    /// <summary>
    /// Turns an entry point name into a call with fixed arguments. A name added to EntryPoints
    /// needs a case here too, or the default arm throws.
    /// </summary>
    private void Report(string entryPoint)
    {
        var db = _scene.Objectives;
        switch (entryPoint)
        {
            case nameof(ObjectiveDatabase.OnMatchPlayed): db.OnMatchPlayed(new Match(4, 1, 2)); break;
            case nameof(ObjectiveDatabase.OnTrainingStarted): db.OnTrainingStarted(3, 9); break;
            case nameof(ObjectiveDatabase.OnTrainingCompleted): db.OnTrainingCompleted(3, 9); break;
            case nameof(ObjectiveDatabase.OnPlayerAdded): db.OnPlayerAdded(9); break;
            case nameof(ObjectiveDatabase.OnSeasonCompleted): db.OnSeasonCompleted(SeasonResult.Champion); break;
            case nameof(ObjectiveDatabase.OnPackOpened): db.OnPackOpened("player_pack60"); break;
            case nameof(ObjectiveDatabase.OnClubNameChanged): db.OnClubNameChanged("Old", "New"); break;
            case nameof(ObjectiveDatabase.OnCollectionCompleted): db.OnCollectionCompleted(12); break;
            default: throw new ArgumentOutOfRangeException(nameof(entryPoint));
        }
    }
}
