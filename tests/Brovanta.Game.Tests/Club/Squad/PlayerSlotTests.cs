/*
 * Drives one PlayerSlot inside the opened squad screen and checks the events it raises, its open
 * and filled objects, and the club team behind it. The constructor owns three players, opens the
 * screen, takes the striker slot and only then starts recording. SquadScene turns the slot events
 * into text in one shared list, so a test that arranges slots first clears that list before the
 * step it checks.
 */
using Brovanta.Game.Features.Club;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club.Squad;

/// <summary>
/// The slot events are static. Sharing one collection keeps xUnit from running these classes in
/// parallel, where one test's slots would write into another's log.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class PlayerSlotTests : IDisposable
{
    private readonly SquadScene _scene = new();
    private readonly ClubPlayer _striker;
    private readonly ClubPlayer _otherStriker;
    private readonly ClubPlayer _defender;
    private readonly PlayerSlot _slot;

    public PlayerSlotTests()
    {
        _striker = _scene.Own(1, 70, Position.Striker);
        _otherStriker = _scene.Own(2, 75, Position.Striker);
        _defender = _scene.Own(3, 72, Position.Centerback);
        _scene.Open();
        // Row 2 holds the only striker of the 1-2-1 formation. One goalkeeper and two backs come
        // before him, so this slot has team index 3.
        _slot = _scene.View.SlotsOfRow(2)[0];
        // Handlers are added after opening, so whatever the screen raises while it lays out the
        // team stays out of the log.
        _scene.RecordEvents();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// startWith 0 fills the slot with the striker first, -1 leaves it open; assign is a card id,
    /// with 0 for nobody. For (0, 3) the striker is removed, then the refused defender is reported
    /// as removed too, and no added event follows. For (0, 1) the same player comes again, so no
    /// removed event is raised.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "removed 3 1,selected 3 none,added 3 2")]
    [InlineData(0, 3, "removed 3 1,removed 3 3,selected 3 none")]
    [InlineData(0, 1, "selected 3 none,added 3 1")]
    [InlineData(0, 0, "removed 3 1,selected 3 none")]
    [InlineData(-1, 0, "selected 3 none")]
    [InlineData(-1, 3, "removed 3 3,selected 3 none")]
    public void Assigning_raises_the_slot_events_in_their_order(int startWith, int assign, string expected)
    {
        if (startWith == 0)
        {
            _slot.AssignPlayerToSpot(_striker, Position.Striker, null);
            _scene.Events.Clear();
        }

        _slot.AssignPlayerToSpot(Player(assign), Position.Striker, null);

        Assert.Equal(expected, string.Join(",", _scene.Events));
    }

    [Fact]
    public void A_player_who_cannot_play_the_position_is_refused_and_the_slot_stays_open_with_its_label()
    {
        _slot.AssignPlayerToSpot(_defender, Position.Striker, null);

        Assert.Null(_slot.Player);
        Assert.True(_slot.OpenSlot!.ActiveSelf);
        Assert.False(_slot.FilledSlot!.ActiveSelf);
        Assert.Equal("ST", _slot.PositionText!.Text);
        // PlayerAtIndex answers -1 for an index without a player.
        Assert.Equal(-1, _scene.Club.Club.Team!.PlayerAtIndex(3));
        Assert.DoesNotContain(_scene.Events, e => e.StartsWith("added", StringComparison.Ordinal));
    }

    [Fact]
    public void Tapping_a_filled_slot_shows_the_bar_whose_remove_empties_the_slot_and_hides_the_bar()
    {
        _slot.AssignPlayerToSpot(_striker, Position.Striker, null);
        _scene.Events.Clear();

        _slot.ShowButtonsButton!.Click();
        var bar = _scene.View.SelectionObject!;
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal("Last1", bar.PlayerNameText!.Text);

        _scene.Find<Brovanta.Engine.UI.Widgets.Button>("RemoveButton").Click();

        // The tap gives the first event. The remove button gives the other two: the player leaves
        // index 3, then the selection is raised again with nobody.
        Assert.Equal("selected 3 1,removed 3 1,selected 3 none", string.Join(",", _scene.Events));
        Assert.True(_slot.OpenSlot!.ActiveSelf);
        Assert.False(bar.Owner.ActiveSelf);
        Assert.Empty(_scene.Club.Club.Team!.Slots);
    }

    [Fact]
    public void Dragging_a_card_onto_another_slot_swaps_the_two_players_in_the_line_up()
    {
        // This keeper also plays up front while the striker cannot keep goal, so only one
        // direction of the drag is allowed.
        var keeper = _scene.Own(4, 60, Position.Goalkeeper, Position.Striker);
        var keeperSlot = _scene.View.SlotsOfRow(0)[0];
        keeperSlot.AssignPlayerToSpot(keeper, Position.Goalkeeper, null);
        _slot.AssignPlayerToSpot(_striker, Position.Striker, null);
        _scene.Step(10);
        _scene.Events.Clear();

        // The striker cannot keep goal: dropping him there changes nothing.
        _scene.Drag(_scene.PixelOf(_slot.Rect), _scene.PixelOf(keeperSlot.Rect));
        Assert.Empty(_scene.Events);

        _scene.Drag(_scene.PixelOf(keeperSlot.Rect), _scene.PixelOf(_slot.Rect));

        Assert.Same(keeper, _slot.Player);
        // The displaced striker cannot play in goal, so he is not sent back: the goal slot ends
        // open and he drops out of the line-up.
        Assert.Null(keeperSlot.Player);
        Assert.Equal(4, _scene.Club.Club.Team!.PlayerAtIndex(3));
        Assert.Equal(-1, _scene.Club.Club.Team.PlayerAtIndex(0));
        Assert.True(keeper.Status.HasFlag(PlayerStatus.InTeam));
        Assert.False(_striker.Status.HasFlag(PlayerStatus.InTeam));
        Assert.Null(_scene.Root.FindDeep("DragGhost"));
    }

    [Fact]
    public void Moving_a_player_onto_a_filled_slot_keeps_his_line_up_status_and_sends_back_the_displaced_one_only_where_he_can_play()
    {
        var target = _scene.View.SlotsOfRow(1)[0];
        var versatile = _scene.Own(5, 65, Position.Centerback, Position.Striker);
        _slot.AssignPlayerToSpot(versatile, Position.Striker, null);
        target.AssignPlayerToSpot(_defender, Position.Centerback, null);

        Assert.True(_slot.MovePlayerTo(target));

        Assert.Same(versatile, target.Player);
        Assert.Null(_slot.Player);
        // He leaves index 3 and joins index 1 in one move. The removal from the old slot must not
        // leave him without the flag.
        Assert.True(versatile.Status.HasFlag(PlayerStatus.InTeam));
        // The defender plays centre back only, so he cannot take the vacated striker slot and
        // loses his place altogether.
        Assert.False(_defender.Status.HasFlag(PlayerStatus.InTeam));
        Assert.Equal(5, _scene.Club.Club.Team!.PlayerAtIndex(1));
        Assert.Equal(-1, _scene.Club.Club.Team.PlayerAtIndex(3));
    }

    [Fact]
    public void A_tapped_open_slot_runs_its_tap_action()
    {
        var taps = 0;
        _slot.SetPlayerSlot(3, Position.Striker, (ClubPlayer?)null, () => taps++);

        // An open slot is tapped through SelectPlayerButton, a filled one through
        // ShowButtonsButton.
        _slot.SelectPlayerButton!.Click();

        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Id 0 gives null, which the assigning cases use to empty the slot.
    /// </summary>
    private ClubPlayer? Player(int id) => id switch
    {
        1 => _striker,
        2 => _otherStriker,
        3 => _defender,
        _ => null,
    };
}
