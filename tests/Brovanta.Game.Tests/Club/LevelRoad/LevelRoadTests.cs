/*
 * Checks the level road of a club player: how many curves and nodes it builds, what each node
 * shows, how far the road is filled and where it scrolls. A test makes a player with
 * LevelRoadScene.Player, whose level follows from the experience and the cumulative requirements
 * passed to Steps, then calls Show, which sets the data and steps one frame. The assertions read
 * the view's own lists, where node i stands for level i + 1 while level 1 is included. Tests that
 * call View.SetData themselves do so to control the frames in between or to pass data the view
 * must ignore.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Rendering;
using Brovanta.Game.Features.Club.LevelRoad;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Club.LevelRoad;

/// <summary>
/// xUnit never runs tests of one collection in parallel, so scenes of classes that share this
/// collection do not overlap.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class LevelRoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, each InlineData row included,
    /// so every case starts from a freshly built road.
    /// </summary>
    private readonly LevelRoadScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PlayerProgressionView View => _scene.View;

    /// <summary>
    /// Node i sits on curve i / 2 at anchor i % 2: node 0 and 1 share curve 0, node 29 takes the
    /// second anchor of curve 14. With level 1 in front, 29 steps make 30 nodes.
    /// </summary>
    [Fact]
    public void A_path_of_29_steps_with_level_1_gives_30_nodes_on_15_curves_two_per_curve()
    {
        _scene.Show(_scene.Player(1, 0, LevelRoadScene.Steps([.. Enumerable.Range(1, 29).Select(i => i * 1000)])));

        Assert.Equal(30, View.ViewSteps.Count);
        Assert.Equal(15, View.Curves.Count);
        Assert.Equal(30, View.LevelObjects.Count);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => i / 2), View.ViewSteps.Select(s => s.CurveIndex));
        Assert.Equal(Enumerable.Range(1, 30), View.ViewSteps.Select(s => s.Level));
        for (var i = 0; i < 30; i++)
        {
            // A node is a child of its curve, which is why its anchored position can be compared
            // with the curve's local anchor directly.
            var curve = View.Curves[i / 2];
            Assert.Same(curve.Owner, View.LevelObjects[i].Owner.Parent);
            Assert.Equal(curve.AnchorLocalPositions[i % 2], View.LevelObjects[i].Rect.AnchoredPosition);
        }
    }

    [Fact]
    public void The_road_climbs_the_first_curve_sits_at_the_bottom()
    {
        _scene.Show(_scene.Player(1, 0, LevelRoadScene.Steps(1000, 2400, 4000, 5000, 6000)));

        // World centres are compared because local positions restart on each curve. Sorting them
        // must change nothing, so no node may lie below the one before it.
        var heights = View.LevelObjects.Select(n => n.Rect.WorldBounds.Center.Y).ToList();
        Assert.Equal(heights.OrderBy(h => h), heights);
    }

    /// <summary>
    /// Experience 1950 passes the 1000 of level 2 but not the 2400 of level 3, so levels 1 and 2
    /// are completed, level 3 at index 2 is in progress and level 4 is still to come.
    /// </summary>
    [Fact]
    public void Nodes_show_completed_in_progress_and_future_with_the_bar_and_text_of_the_level_in_progress()
    {
        _scene.Show(_scene.Player(1, 1950, LevelRoadScene.Steps(1000, 2400, 4000)));

        Assert.Equal([LevelStatus.Completed, LevelStatus.Completed, LevelStatus.InProgress, LevelStatus.Future], View.LevelObjects.Select(n => n.Status));
        Assert.Equal(2, View.LevelInProgressIndex);
        var node = View.LevelObjects[2];
        var shown = Assert.Single(node.States.Values, s => s.Owner.ActiveSelf);
        Assert.Same(node.States[LevelStatus.InProgress], shown);
        Assert.Equal("Level 3", shown.LevelText!.Text);
        // Both numbers count from the previous requirement: 1950 - 1000 = 950 gained out of 2400 -
        // 1000 = 1400, and 950 / 1400 gives the fill of 0.6786.
        Assert.Equal("950 / 1,400 EXP", shown.CurrentExp!.Text);
        Assert.Equal(0.6785714f, shown.ExpBarFill!.FillAmount, 4);
        Assert.Same(node.Rect, View.CurrentLevelRect);

        // The node reads the level's share as the player screen's level bar does.
        Assert.Equal(PlayerLevelProgress.Of(View.Player!).Fill, shown.ExpBarFill.FillAmount, 4);
    }

    /// <summary>
    /// The fill moves linearly in experience between neighbouring nodes, which lie 0.5 of a curve
    /// apart. For 1100, 100 of the 1400 toward level 3 are done, so the end is 0.75 + 0.5 * 100 /
    /// 1400 = 0.7857. For 1950 the way is 0.5 * 950 / 1400 = 0.3393: 0.25 completes the first curve
    /// and 0.0893 is left for the second. Beyond the last requirement the fill stays at the last
    /// node, 0.75.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, 0f)]
    [InlineData(500, 0.5f, 0f)]
    [InlineData(1000, 0.75f, 0f)]
    [InlineData(1100, 0.7857143f, 0f)]
    [InlineData(1950, 1f, 0.0892857f)]
    [InlineData(2400, 1f, 0.25f)]
    [InlineData(3200, 1f, 0.5f)]
    [InlineData(4000, 1f, 0.75f)]
    [InlineData(99999, 1f, 0.75f)]
    public void The_road_fills_up_to_the_experience_across_two_curves(int exp, float firstCurve, float secondCurve)
    {
        // Nodes at t 0.25 and 0.75 of each curve, needing 0, 1000 (first curve), 2400 and 4000 (second curve).
        _scene.Show(_scene.Player(1, exp, LevelRoadScene.Steps(1000, 2400, 4000)));

        Assert.Equal([0.25f, 0.75f, 0.25f, 0.75f], View.ViewSteps.Select(s => s.TOnCurve));
        Assert.Equal(firstCurve, View.Curves[0].TEnd, 4);
        Assert.Equal(secondCurve, View.Curves[1].TEnd, 4);
        // Only the end of a curve's fill depends on the experience; the start stays at 0 even on a
        // curve that is not reached yet.
        Assert.All(View.Curves, c => Assert.Equal(0f, c.TStart));
    }

    /// <summary>
    /// Four steps and level 1 make five nodes, so the third curve holds a single node at t 0.25 and
    /// its fill ends there instead of running on to 1.
    /// </summary>
    [Fact]
    public void A_player_who_reached_every_level_has_every_node_completed_and_the_road_filled_to_the_last_node()
    {
        _scene.Show(_scene.Player(1, 5000, LevelRoadScene.Steps(1000, 2400, 4000, 4500)));

        Assert.All(View.LevelObjects, n => Assert.Equal(LevelStatus.Completed, n.Status));
        // With nothing left in progress the index equals the node count, one past the last valid
        // index, so it must not be used to index LevelObjects unchecked. The current rect falls
        // back to the last node.
        Assert.Equal(5, View.LevelInProgressIndex);
        Assert.Equal([1f, 1f, 0.25f], View.Curves.Select(c => c.TEnd));
        Assert.Same(View.LevelObjects[^1].Rect, View.CurrentLevelRect);
    }

    /// <summary>
    /// With one node there is no next requirement to measure 300 experience against, so the fill
    /// stays at 0 and does not even reach the node.
    /// </summary>
    [Fact]
    public void A_single_node_leaves_the_road_unfilled()
    {
        _scene.Show(_scene.Player(1, 300, []));

        Assert.Single(View.LevelObjects);
        Assert.Equal(0f, Assert.Single(View.Curves).TEnd);
    }

    /// <summary>
    /// Zero counts as positive and gets a plus sign, a negative amount keeps only its own minus,
    /// and thousands are grouped with a comma.
    /// </summary>
    [Theory]
    [InlineData(1, "PAC", "+1")]
    [InlineData(0, "PAC", "+0")]
    [InlineData(-2, "PAC", "-2")]
    [InlineData(1200, "PAC", "+1,200")]
    public void A_node_shows_its_first_boost_as_stat_and_signed_amount(int amount, string stat, string text)
    {
        // The second boost is there to be ignored: the node's single row must show Pace and not
        // Shooting +5. Level 1 has no step, so this step belongs to node 1.
        var steps = new[] { new LevelStep(2, 1000, [new StatBoost(PlayerStat.Pace, amount), new StatBoost(PlayerStat.Shooting, 5)]) };
        _scene.Show(_scene.Player(1, 0, steps));

        var row = Shown(View.LevelObjects[1]).UpgradeItem!;
        Assert.Equal(stat, row.MainText!.Text);
        Assert.True(row.ValueText!.Owner.ActiveSelf);
        Assert.Equal(text, row.ValueText.Text);
    }

    /// <summary>
    /// Level 1 has no requirement, so there is no share to compute: the bar is full and a fixed
    /// text replaces the numbers, whatever the experience is.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(452)]
    public void Level_1_needs_nothing_shows_a_full_bar_and_no_boost_pill(int exp)
    {
        _scene.Show(_scene.Player(1, exp, LevelRoadScene.Steps(1000)));

        var state = Shown(View.LevelObjects[0]);
        Assert.Equal(LevelStatus.Completed, View.LevelObjects[0].Status);
        Assert.Equal(1f, state.ExpBarFill!.FillAmount);
        Assert.Equal(LevelObjectState.StartingLevelText, state.CurrentExp!.Text);
        // The texts are checked as well as the hidden pill, so a node that once showed a boost may
        // not keep the old words under it.
        Assert.Equal("", state.UpgradeItem!.MainText!.Text);
        Assert.False(state.UpgradeItem.ValueText!.Owner.ActiveSelf);
        Assert.False(state.UpgradeItem.Owner.ActiveSelf);
        // The next node does have a boost, which shows that the pill is hidden for level 1 alone
        // and not for the whole road.
        Assert.True(Shown(View.LevelObjects[1]).UpgradeItem!.Owner.ActiveSelf);
    }

    // Each node counts its own level's share, from the level before: text and bar agree, a
    // reached level never reads more than full and a later one nothing yet.
    [Theory]
    [InlineData(452, 1, "452 / 1,000 EXP", 0.452f)]
    [InlineData(1950, 1, "1,000 / 1,000 EXP", 1f)]
    [InlineData(1950, 2, "950 / 1,400 EXP", 0.6785714f)]
    [InlineData(1950, 3, "0 / 1,600 EXP", 0f)]
    [InlineData(9000, 3, "1,600 / 1,600 EXP", 1f)]
    public void Each_node_reads_the_experience_toward_its_own_requirement(int exp, int node, string text, float fill)
    {
        _scene.Show(_scene.Player(1, exp, LevelRoadScene.Steps(1000, 2400, 4000)));

        var state = Shown(View.LevelObjects[node]);
        Assert.Equal(text, state.CurrentExp!.Text);
        Assert.Equal(fill, state.ExpBarFill!.FillAmount, 4);
    }

    /// <summary>
    /// IncludeLevel1 has to be set before the data is shown, since the nodes are built from it
    /// then. Every index moves down by one: level 3, in progress at 1950, is now at index 1, and
    /// three nodes still need two curves.
    /// </summary>
    [Fact]
    public void Without_level_1_the_road_starts_at_the_first_step()
    {
        View.IncludeLevel1 = false;
        _scene.Show(_scene.Player(1, 1950, LevelRoadScene.Steps(1000, 2400, 4000)));

        Assert.Equal([2, 3, 4], View.ViewSteps.Select(s => s.Level));
        Assert.Equal(2, View.Curves.Count);
        Assert.Equal(1, View.LevelInProgressIndex);
    }

    /// <summary>
    /// Eight nodes on four curves shrink to four nodes on two. Assert.Equal on the lists compares
    /// the same objects in the same order, so the kept ones must be the first ones and not rebuilt
    /// copies.
    /// </summary>
    [Fact]
    public void A_player_with_fewer_levels_after_one_with_more_reuses_the_first_curves_and_nodes_and_destroys_the_rest()
    {
        _scene.Show(_scene.Player(1, 0, LevelRoadScene.Steps(1000, 2000, 3000, 4000, 5000, 6000, 7000)));
        var curves = View.Curves.ToList();
        var nodes = View.LevelObjects.ToList();
        Assert.Equal(4, curves.Count);

        _scene.Show(_scene.Player(2, 2500, LevelRoadScene.Steps(1000, 2000, 3000)));

        Assert.Equal(curves.Take(2), View.Curves);
        Assert.All(curves.Skip(2), c => Assert.True(c.Owner.IsDestroyed));
        Assert.Equal(nodes.Take(4), View.LevelObjects);
        Assert.All(nodes.Skip(4), n => Assert.True(n.Owner.IsDestroyed));
        // Destroyed curves must also be gone from their parent's children, not just marked as
        // destroyed.
        Assert.Equal(2, View.Curves[0].Owner.Parent!.Children.Count);
        // Reused nodes take the second player's state: 2500 passes 1000 and 2000 but not 3000, so
        // only level 4 is in progress.
        Assert.Equal([LevelStatus.Completed, LevelStatus.Completed, LevelStatus.Completed, LevelStatus.InProgress], View.LevelObjects.Select(n => n.Status));
    }

    /// <summary>
    /// An empty path with level 1 left out gives no nodes at all. The earlier player with four
    /// nodes makes this a case of clearing a road, not only of building an empty one.
    /// </summary>
    [Fact]
    public void A_road_without_nodes_keeps_one_empty_curve_and_no_scroll_target()
    {
        _scene.Show(_scene.Player(1, 0, LevelRoadScene.Steps(1000, 2000, 3000)));
        View.IncludeLevel1 = false;

        _scene.Show(_scene.Player(2, 0, []));
        // The scroll runs two frames after the data is set, so three frames take it past the point
        // where it meets a road without a target.
        _scene.Club.Host.StepFrames(3);

        Assert.Empty(View.LevelObjects);
        Assert.Equal(0f, Assert.Single(View.Curves).TEnd);
        Assert.Null(View.CurrentLevelRect);
    }

    /// <summary>
    /// Growing from two nodes on one curve to five on three has to leave reused and newly added
    /// nodes alike active in the hierarchy.
    /// </summary>
    [Fact]
    public void A_player_with_more_levels_after_one_with_fewer_adds_curves_and_nodes()
    {
        _scene.Show(_scene.Player(1, 0, LevelRoadScene.Steps(1000)));
        _scene.Show(_scene.Player(2, 0, LevelRoadScene.Steps(1000, 2000, 3000, 4000)));

        Assert.Equal(3, View.Curves.Count);
        Assert.Equal(5, View.LevelObjects.Count);
        Assert.All(View.LevelObjects, n => Assert.True(n.Owner.ActiveInHierarchy));
    }

    /// <summary>
    /// Three kinds of data are ignored in turn: a card instead of a club player, null, and a club
    /// player without a progression. The view then still holds the first player's path, nodes and
    /// fill.
    /// </summary>
    [Fact]
    public void Data_other_than_a_club_player_or_a_player_without_a_path_leaves_the_road_as_it_was()
    {
        var player = _scene.Player(1, 1950, LevelRoadScene.Steps(1000, 2400, 4000));
        _scene.Show(player);

        View.SetData(player.ResolvedPlayerCard);
        View.SetData(null);
        var pathless = new ClubPlayer();
        View.SetData(pathless);

        Assert.Same(player.Progression, View.Progression);
        Assert.Equal(4, View.LevelObjects.Count);
        Assert.Equal(1f, View.Curves[0].TEnd);
    }

    /// <summary>
    /// Every base stat is 98, so a raised value leaves little room: Pace gains 2 and Dribbling 1,
    /// yet both are expected to read 99.
    /// </summary>
    [Fact]
    public void The_preview_compares_base_stats_with_the_levels_raised_dribbling_before_passing()
    {
        // Pace and Dribbling raised; the constructor takes Dribbling before Passing.
        var increases = new Stats(2, 0, 1, 0, 0, 0, 0, 0);
        var player = _scene.Player(1, 1950, LevelRoadScene.Steps(1000, 2400, 4000), increases, outfield: 98);

        // Training raised Defending: the rows still start from the card's own value.
        JsonRecord.FromJsonOverwrite("{\"_trainingStatIncreases\":" + JsonRecord.ToJson(new Stats(0, 0, 0, 0, 1, 0, 0, 0)) + "}", player);
        // The training increase is written into the player before Show, because the preview rows
        // are filled when the data is set. Defending must still read 98 with no change beside it.
        _scene.Show(player);

        var panel = View.Owner.GetComponentInChildren<PlayerPreview>(includeInactive: true)!;
        Assert.True(panel.Owner.ActiveSelf);
        Assert.Equal("First1 Last1", panel.PlayerName!.Text);
        Assert.Equal("LVL 2", panel.Positions!.Text);
        Assert.Equal(["Pace", "Shooting", "Dribbling", "Passing", "Defending", "Physical"], panel.TrainingUpgrades.Select(r => r.Title!.Text));
        // The value column holds the card's base stat for raised rows too; the raised total
        // appears only in the change text.
        Assert.All(panel.TrainingUpgrades, r => Assert.Equal("98", r.Value!.Text));
        // Only the stats the levels raised show a change; the others read their value alone.
        Assert.Equal([true, false, true, false, false, false], panel.TrainingUpgrades.Select(r => r.ChangeText!.Owner.Parent!.ActiveSelf));
        Assert.Equal(["99", "99"], new[] { panel.TrainingUpgrades[0], panel.TrainingUpgrades[2] }.Select(r => r.ChangeText!.Text));
        Assert.Equal(LevelRoadPreviewRows.RaisedColor, panel.TrainingUpgrades[0].ChangeText!.Color);
        Assert.Equal(LevelRoadPreviewRows.RaisedColor, panel.TrainingUpgrades[2].ChangeText!.Color);
    }

    /// <summary>
    /// Both players are set without a frame in between, so the first card's render cannot have
    /// finished when the second is asked for.
    /// </summary>
    [Fact]
    public void The_preview_gets_the_rendered_card_of_the_player_and_drops_a_render_of_an_earlier_showing()
    {
        // The returned service is not used here; the call matters because it puts a card renderer
        // into the scene before the data asks for a picture.
        _scene.CardRenderer();
        var first = _scene.Player(1, 0, LevelRoadScene.Steps(1000));
        var second = _scene.Player(2, 0, LevelRoadScene.Steps(1000));

        View.SetData(first);
        View.SetData(second);
        for (var i = 0; i < 6; i++)
        {
            _scene.Club.Host.StepFrame();
        }

        var panel = View.Owner.GetComponentInChildren<PlayerPreview>(includeInactive: true)!;
        var card = PlayerCardRawImage.Get(panel.PlayerCard)!;
        Assert.NotNull(card.OwnedRenderTexture);
        Assert.Equal("CardRT_2_256x384", card.OwnedRenderTexture!.Name);
        // Looking at the backend's live textures also catches a texture of player 1 that was
        // rendered and left behind without being shown.
        Assert.Equal(["CardRT_2_256x384"], _scene.Backend.Textures.Live.Select(t => t.Name).Where(n => n.StartsWith("CardRT_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Show steps just one frame, so the first player's road is still at its starting position of
    /// 1. For the second player the frames are stepped one at a time: the position read after the
    /// first must differ from the one after the second.
    /// </summary>
    [Fact]
    public void The_road_scrolls_two_frames_later_so_the_level_in_progress_is_centred()
    {
        _scene.Show(_scene.Player(1, 0, LevelRoadScene.Steps([.. Enumerable.Range(1, 29).Select(i => i * 1000)])));
        Assert.Equal(1f, View.Scroll!.VerticalNormalizedPosition, 3);
        var steps = LevelRoadScene.Steps([.. Enumerable.Range(1, 29).Select(i => i * 1000)]);

        View.SetData(_scene.Player(2, 15500, steps));
        _scene.Club.Host.StepFrame();
        var before = View.Scroll.VerticalNormalizedPosition;
        _scene.Club.Host.StepFrame();

        var viewport = View.Scroll.Rect.WorldBounds;
        var node = View.CurrentLevelRect!.WorldBounds;
        // Experience 15500 passes 15 steps of 1000, which makes level 16 the reached one; level
        // 17, at index 16, is in progress.
        Assert.Same(View.LevelObjects[16].Rect, View.CurrentLevelRect);
        Assert.NotEqual(before, View.Scroll.VerticalNormalizedPosition);
        // Zero decimals are compared, so the centres need to agree only to the nearest whole unit.
        Assert.Equal(viewport.Center.Y, node.Center.Y, 0);
    }

    /// <summary>
    /// Passing null for a status takes its look away. The node must still record that status, but
    /// with every remaining look hidden.
    /// </summary>
    [Fact]
    public void A_node_without_a_look_for_its_status_shows_none_and_a_missing_step_changes_nothing()
    {
        var node = PlayerProgressionView.BuildLevelObject(_scene.Root);
        node.SetState(LevelStatus.Future, null);

        node.SetLevel(0, new LevelStep(2, 1000, []), isActive: false);
        Assert.Equal(LevelStatus.Future, node.Status);
        Assert.All(node.States.Values, s => Assert.False(s.Owner.ActiveSelf));

        // The experience decides before the flag does: 5000 is past the 1000 needed, so the node
        // is completed although isActive is false. The call after it has no step and must leave
        // that state alone.
        node.SetLevel(5000, new LevelStep(2, 1000, []), isActive: false);
        node.SetLevel(0, null, isActive: true);
        Assert.Equal(LevelStatus.Completed, node.Status);
        Assert.True(node.States[LevelStatus.Completed].Owner.ActiveSelf);
    }

    /// <summary>
    /// Assert.Single fails on none and on two, so each test that reads a node through this helper
    /// also checks that exactly one look is active.
    /// </summary>
    private static LevelObjectState Shown(LevelObject node) => Assert.Single(node.States.Values, s => s.Owner.ActiveSelf);
}
