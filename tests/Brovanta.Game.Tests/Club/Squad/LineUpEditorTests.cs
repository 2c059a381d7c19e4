/*
 * Checks LineUpEditor by itself: each test owns players in a fresh club scene, builds an editor
 * from slot positions and, where needed, a starting line-up, then compares the slots by index
 * after one operation. The scene is made without the squad screen, so its View and Navigator are
 * null and only the club and the Own helper may be used. Disposing the test disposes the scene.
 */
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Tests.Club.Squad;

/// <summary>The squad screen's rules, called without the screen.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class LineUpEditorTests : IDisposable
{
    /// <summary>
    /// The order fixes the slot indexes used below: 0 is the goalkeeper, 1 and 2 are the backs, 3
    /// is the striker.
    /// </summary>
    private static readonly Position[] Small = [Position.Goalkeeper, Position.Centerback, Position.Centerback, Position.Striker];
    private readonly SquadScene _scene = new(withScreen: false);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Auto_fill_takes_the_best_remaining_player_per_slot_in_slot_order_and_each_footballer_once()
    {
        var keeper = _scene.Own(1, 50, Position.Goalkeeper);
        var goodBack = _scene.Own(2, 80, Position.Centerback, Position.Striker);
        var back = _scene.Own(3, 60, Position.Centerback);
        // Card 4 belongs to footballer 2, like goodBack, and rates 90 against 80. It takes slot 1,
        // which bars goodBack from slot 2 and from the striker slot, so slot 2 falls to the
        // 60-rated back.
        var sameFootballer = _scene.Own(4, 2, 90, Position.Centerback);
        var striker = _scene.Own(5, 70, Position.Striker);
        // Starts with the striker in goal and the keeper up front, so the expected order only
        // comes out if auto fill replaces the standing line-up.
        var editor = new LineUpEditor(Small, [striker, null, null, keeper]);

        editor.AutoFill(_scene.Club.Club.PlayersInClub);

        // The better card of footballer 2 goes first; his other card is not used again.
        Assert.Equal([keeper, sameFootballer, back, striker], editor.Slots);
        Assert.DoesNotContain(goodBack, editor.Slots);
    }

    [Fact]
    public void Auto_fill_leaves_slots_empty_when_nobody_plays_there()
    {
        var striker = _scene.Own(1, 70, Position.Striker);
        var editor = new LineUpEditor(Small);

        editor.AutoFill(_scene.Club.Club.PlayersInClub);

        // Slots keeps its full length: a position nobody plays stays as null at its own index.
        Assert.Equal([null, null, null, striker], editor.Slots);
    }

    [Theory]
    [InlineData(1, 2, true, "2,1")]     // back to back: a swap
    [InlineData(3, 1, false, "1,2")]    // the striker cannot play centre back
    [InlineData(1, 3, true, "s1")]      // a back who also plays up front swaps with the striker; only the moved player is checked
    [InlineData(0, 9, false, "1,2")]    // no such slot
    [InlineData(1, 1, false, "1,2")]
    public void A_move_swaps_two_slots_only_when_the_moved_player_plays_the_target(int from, int to, bool moved, string backs)
    {
        var keeper = _scene.Own(1, 50, Position.Goalkeeper);
        var first = _scene.Own(2, 60, Position.Centerback, Position.Striker);
        var second = _scene.Own(3, 60, Position.Centerback);
        var striker = _scene.Own(4, 60, Position.Striker);
        var editor = new LineUpEditor(Small, [keeper, first, second, striker]);

        Assert.Equal(moved, editor.Move(from, to));

        // The text is a key for the whole line-up, not only the backs. "1,2" falls through to the
        // unchanged order, which is what a refused move must leave behind.
        var expected = backs switch
        {
            "2,1" => new ClubPlayer?[] { keeper, second, first, striker },
            "s1" => [keeper, striker, second, first],
            _ => [keeper, first, second, striker],
        };
        Assert.Equal(expected, editor.Slots);
    }

    [Fact]
    public void Candidates_for_a_slot_play_its_position_best_first_and_stand_nowhere_yet()
    {
        var standing = _scene.Own(1, 90, Position.Striker);
        var other = _scene.Own(2, 60, Position.Striker);
        var better = _scene.Own(3, 80, Position.Striker);
        // At 95 this card would head the list, but footballer 1 already stands in slot 0 through
        // another card.
        var secondCard = _scene.Own(4, 1, 95, Position.Striker);
        _scene.Own(5, 99, Position.Centerback);
        var editor = new LineUpEditor([Position.Striker, Position.Striker], [standing, null]);

        // Slot 1 is the empty one. The 99-rated centre back is left out by position, leaving 80
        // before 60.
        Assert.Equal([better, other], editor.Candidates(1, _scene.Club.Club.PlayersInClub));
        Assert.DoesNotContain(secondCard, editor.Candidates(1, _scene.Club.Club.PlayersInClub));
        Assert.True(LineUpEditor.CanPlay(standing, Position.Striker));
        Assert.False(LineUpEditor.CanPlay(null, Position.Striker));
    }
}
