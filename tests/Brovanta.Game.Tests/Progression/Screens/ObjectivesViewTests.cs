/*
 * Checks the objectives screen: how rows are grouped and ordered, what each row shows, what a
 * claim does, and how the list reacts to midnight and to an empty registry. Add registers an
 * objective with its progress, SetData fills the view, and the tests read the shown rows and
 * titles. The scene's clock is set by hand, so availability windows and daily resets depend on the
 * test and not on the machine. Some changes show at once and others only after the harness has run
 * a frame, which is why the tests differ in where they step.
 */
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Progression.Screens;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Time;
using Brovanta.Game.Tests.Core.Rewards;

namespace Brovanta.Game.Tests.Progression.Screens;

[Collection(GameSceneCollection.Name)]
public sealed class ObjectivesViewTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);
    private readonly RewardFixture _fixture = new();
    private readonly ObjectivesView _view;

    public ObjectivesViewTests()
    {
        // Set before the view exists, so end dates given as days before or after Noon fall on the
        // same side of the present in each run.
        _fixture.Scene.Host.Clock.UtcNow = Noon;
        _view = ObjectivesView.Build(_fixture.Scene.Harness.Root);
        _view.Owner.SetActive(true);
    }

    public void Dispose() => _fixture.Dispose();

    private static readonly Category Matches = new() { AssetName = "m", DisplayName = "Matches", SortOrder = 0 };
    private static readonly Category Club = new() { AssetName = "c", DisplayName = " club ", SortOrder = 2 };
    private static readonly Category ClubAgain = new() { AssetName = "c2", DisplayName = "Club", SortOrder = 1 };

    /// <summary>
    /// Without a window the objective is open, without a title it uses its id, and without a reward
    /// it pays 100 coins. It is completed once progress reaches target, so a target of 0 is
    /// completed from the start.
    /// </summary>
    private Objective Add(string id, Category? category, int target, int progress, Availability? window = null, string title = "", Reward? reward = null)
    {
        var objective = new TitledObjective(title.Length > 0 ? title : id)
        {
            Id = id,
            AssetName = id,
            Target = target,
            ObjectiveCategory = category,
            Availability = window ?? new Availability(),
            Reward = reward ?? new CoinReward { Amount = 100 },
        };
        _fixture.Scene.Objectives.AddOrUpdateFromLiveContent(objective);
        _fixture.Scene.Root.GetOrCreateObjectiveProgress(id).UpdateProgress(progress);
        return objective;
    }

    /// <summary>
    /// Always-available is switched off along with setting the end, so that a past end really
    /// closes the objective.
    /// </summary>
    private static Availability EndsAt(DateTime end) => Availability.Create(isAlwaysAvailable: false, useCustomEndDate: true, customEndDate: new SerializableDateTime(end));

    private List<string> Rows() => [.. _view.ShownRows.Select(r => r.Objective!.Id)];

    [Fact]
    public void Groups_follow_their_sort_order_and_rows_put_completed_first_then_end_then_title()
    {
        Add("b-open", Club, 5, 1, title: "B");
        Add("a-open", ClubAgain, 5, 1, title: "A");
        Add("late", Matches, 5, 0, EndsAt(Noon.AddDays(3)));
        Add("done", Matches, 2, 2, title: "Z");
        Add("soon", Matches, 5, 0, EndsAt(Noon.AddDays(1)));
        Add("loose", null, 1, 0);
        // Completed but ended a day ago, so it must not appear even though completed rows
        // otherwise come first.
        Add("closed", Matches, 1, 1, EndsAt(Noon.AddDays(-1)));

        // Given null, the view takes its objectives from the registry that Add fills.
        _view.SetData(null);

        // " club " and "Club" are one group, named by its first member and sorted by its smallest order.
        Assert.Equal(["Matches", "club", "Other"], _view.Titles.Select(t => t.Title));
        // In Matches, "done" leads despite its title Z, then the end in one day comes before the
        // end in three. In the merged club group neither row has an end, so title A goes before B.
        Assert.Equal(["done", "soon", "late", "a-open", "b-open", "loose"], Rows());
    }

    [Fact]
    public void Rows_show_progress_completion_and_a_claim_button_only_when_completed()
    {
        Add("open", Matches, 4, 1);
        Add("done", Matches, 0, 0);
        var claimed = Add("claimed", Matches, 1, 1);
        // Claimed before the view is filled, so the row is built from an objective that is already
        // paid out.
        Assert.True(claimed.ClaimRewards());

        _view.SetData(null);

        var rows = _view.ShownRows.ToDictionary(r => r.Objective!.Id);
        Assert.Equal(("1 / 4", 0.25f, false), Show(rows["open"]));
        // 0 of 0 counts as completed and can be claimed, yet its bar stays empty.
        Assert.Equal(("Completed", 0f, true), Show(rows["done"]));
        Assert.Equal(("Completed", 1f, false), Show(rows["claimed"]));
        Assert.NotEqual(rows["open"].Bar.Color, rows["claimed"].Bar.Color);

        // ActiveInHierarchy also takes the parents into account, so a button under a hidden parent
        // counts as hidden.
        static (string, float, bool) Show(ObjectiveObject row) => (row.ProgressLabel.Text, row.Bar.FillAmount, row.ClaimButton.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_claim_toasts_once_and_shows_the_list_again_rebuilt()
    {
        Add("done", Matches, 1, 1, reward: new GemReward { Amount = 5 });
        _view.SetData(null);
        var row = Assert.Single(_view.ShownRows);

        // A double press inside one frame: the second press finds the objective claimed.
        row.ClaimButton.OnClick.Invoke();
        row.ClaimButton.OnClick.Invoke();

        Assert.Equal(5, _fixture.Scene.Root.Balance.Gems);
        Assert.Equal(["Reward claimed: " + new GemReward { Amount = 5 }.GetRewardText() + " has been added to your club"], _fixture.Probe.Texts);
        // No frame and no SetData since the presses: the claim itself has rebuilt the list.
        Assert.False(Assert.Single(_view.ShownRows).ClaimButton.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_daily_row_left_over_from_yesterday_claims_nothing_and_the_rows_are_rebuilt_at_midnight()
    {
        var daily = Add("daily", Matches, 1, 0);
        daily.ResetsDailyAtUtcMidnight = true;
        var clock = _fixture.Scene.Host.Clock;
        // One second before midnight, so the progress made next belongs to 26 December.
        clock.UtcNow = new DateTime(2026, 12, 26, 23, 59, 59, DateTimeKind.Utc);
        daily.UpdateProgress(1);
        _view.SetData(null);
        var stale = Assert.Single(_view.ShownRows);
        Assert.Equal("Completed", stale.ProgressLabel.Text);

        // The day changes, but no frame runs before the press, so the row on screen still says
        // Completed. The claim has to check the day again instead of relying on the row.
        clock.UtcNow = new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc);
        stale.ClaimButton.OnClick.Invoke();

        Assert.Equal(0, _fixture.Scene.Root.Balance.Coins);
        Assert.Empty(_fixture.Probe.Texts);
        // With this frame the view notices the new day and builds its rows again, now with
        // progress back at 0.
        _fixture.Scene.Harness.Step();
        var fresh = Assert.Single(_view.ShownRows);
        Assert.Equal("0 / 1", fresh.ProgressLabel.Text);
        Assert.False(fresh.ClaimButton.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Rows_are_pooled_and_parked_when_nothing_is_live()
    {
        Add("a", Matches, 1, 0);
        Add("b", Club, 1, 0);
        _view.SetData(null);
        _view.SetData(null);
        // Filling twice leaves two rows and not four, because the second pass reuses those of the
        // first.
        Assert.Equal(2, _view.PooledRows.Count);

        _fixture.Scene.Objectives.SetAuthoredRecords([]);
        // The emptied records take effect through the rebuilt index, after which the view finds no
        // objective at all.
        _fixture.Scene.Objectives.RebuildRuntimeIndex();
        _view.SetData(null);

        Assert.Empty(_view.ShownRows);
        Assert.Empty(_view.Titles);
        // Unused rows are kept under the pool's parent instead of being destroyed.
        Assert.All(_view.PooledRows, r => Assert.Equal(ObjectivesView.PoolName, r.Owner.Parent!.Name));
    }

    [Fact]
    public void The_list_opens_at_the_first_reward_waiting_and_back_at_the_top_once_none_is_left()
    {
        // Many open rows above the only claimable one, which lies far below the first screen.
        for (var i = 0; i < 24; i++)
        {
            // Progress 1 of 5 keeps all 24 rows unclaimable. They split into 12 for each of two
            // categories, and the two-digit numbers make title order equal to number order.
            Add("open" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), i < 12 ? Matches : ClubAgain, 5, 1);
        }

        // Order 9 is higher than that of the other categories used here, so this group comes last.
        var later = new Category { AssetName = "l", DisplayName = "Later", SortOrder = 9 };
        Add("done", later, 1, 1);
        _view.SetData(null);
        _fixture.Scene.Harness.Step();

        var list = _view.Owner.FindDeep("ObjectiveList")!.Rect.WorldBounds;
        var row = _view.FirstClaimableRow!;
        Assert.Equal("done", row.Objective!.Id);
        Assert.True(list.Contains(row.Rect.WorldBounds.Center), "the claimable row is in view");
        Assert.True(list.Contains(_view.Titles.Single(t => t.Title == "Later").Rect.WorldBounds.Center), "with its category title");
        // The first row must be out of view, otherwise the list would simply be short enough to
        // show everything.
        Assert.False(list.Contains(_view.ShownRows.First().Rect.WorldBounds.Center));

        row.ClaimButton.OnClick.Invoke();
        _fixture.Scene.Harness.Step();
        Assert.Null(_view.FirstClaimableRow);
        Assert.True(list.Contains(_view.ShownRows.First().Rect.WorldBounds.Center), "nothing left to claim: the top");
    }

    private sealed class TitledObjective(string title) : Objective
    {
        /// <summary>
        /// Fixes the title, so a test decides the sort order itself.
        /// </summary>
        public override string GetTitle() => title;
    }
}
