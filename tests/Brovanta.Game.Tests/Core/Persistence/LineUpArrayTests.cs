/*
 * Checks the conversion between a team's slots and the flat array of player ids in the save. The
 * position in the array is the slot number and 0 marks an empty slot. LineUpArrays.Write and Read
 * are tested directly, then together with the manager through a full save, load and apply.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Core.Persistence;

[Collection(GameSceneCollection.Name)]
public sealed class LineUpArrayTests : IDisposable
{
    private readonly SaveScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each input lists slot and id in turn. For example 0,5,2,7 gives 5,0,7: the gap is filled
    /// with 0. Trailing empties are cut, a repeated id stays in its first slot only, an id below
    /// zero leaves its slot empty, and slots below 0 or above 10 are ignored.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 0, 12, 3, 12 }, new[] { 12 })]
    [InlineData(new[] { 0, 5, 2, 7 }, new[] { 5, 0, 7 })]
    [InlineData(new[] { 1, 5, 4, 7 }, new[] { 0, 5, 0, 0, 7 })]
    [InlineData(new[] { 0, 5, 1, -3, 2, 0, 3, 6 }, new[] { 5, 0, 0, 6 })]
    [InlineData(new[] { 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11 }, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData(new[] { 0, 1, 11, 99, 12, 98 }, new[] { 1 })]
    [InlineData(new[] { -1, 4, 0, 8 }, new[] { 8 })]
    public void Written_line_ups_keep_each_player_in_its_slot(int[] slotAndId, int[] expected)
    {
        var team = new Team();
        for (var i = 0; i < slotAndId.Length; i += 2)
        {
            team.AddPlayerToTeam(slotAndId[i], slotAndId[i + 1]);
        }

        var written = LineUpArrays.Write(team);

        Assert.Equal(expected, written);
        Assert.True(written.Count <= LineUpArrays.MaxEntries);
        // Filler zeros may repeat, but a real id may appear only once.
        Assert.Equal(written.Where(id => id > 0).Distinct().Count(), written.Count(id => id > 0));
    }

    [Fact]
    public void No_line_up_is_an_empty_array() => Assert.Empty(LineUpArrays.Write(null));

    /// <summary>
    /// For 5,0,7 slot 0 gets 5 and slot 2 gets 7; slot 1 is absent from the map, not stored as 0.
    /// Negative ids are skipped in the same way.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 0, 7 }, new[] { 0, 5, 2, 7 })]
    [InlineData(new[] { -1, 4, 0 }, new[] { 1, 4 })]
    [InlineData(new int[0], new int[0])]
    public void Read_line_ups_put_entry_i_into_slot_i_and_skip_empty_entries(int[] ids, int[] slotAndId)
    {
        var team = LineUpArrays.Read(ids, formationId: 3);

        Assert.Equal(3, team.FormationId);
        var expected = new Dictionary<int, int>();
        for (var i = 0; i < slotAndId.Length; i += 2)
        {
            expected[slotAndId[i]] = slotAndId[i + 1];
        }

        Assert.Equal(expected, team.Slots.ToDictionary());
    }

    [Fact]
    public void A_line_up_with_gaps_reads_back_unchanged()
    {
        foreach (var id in new[] { 4, 9, 20 })
        {
            _scene.Club.AddPlayerToClub(new ClubPlayer(_scene.Inner.Cards.GetByUniqueId(id)!), notifyCollections: false, notifyObjectives: false);
        }

        _scene.Club.Team!.SetFormationId(0);
        _scene.Club.Team.AddPlayerToTeam(1, 4);
        _scene.Club.Team.AddPlayerToTeam(5, 9);
        _scene.Club.Team.AddPlayerToTeam(10, 20);
        _scene.Manager.Save();
        // The live team is emptied so that the slots found later must come from the file.
        _scene.Club.Team.ClearTeam();

        _scene.Manager.Load();
        _scene.Manager.ApplyToRuntime();

        Assert.Equal(new Dictionary<int, int> { [1] = 4, [5] = 9, [10] = 20 }, _scene.Club.Team.Slots.ToDictionary());
    }

    [Fact]
    public void A_stored_line_up_card_not_owned_but_known_joins_the_club_and_an_unknown_one_keeps_its_slot()
    {
        // Card 30 exists but is not owned, 0 is a gap, and 9999 has no card: it stays in slot 2
        // without becoming a club player.
        _scene.Folder.WriteAllText(SaveScene.FileName, """{"ClubName":"L","TeamPlayerIds":[30,0,9999],"TeamFormationId":0}""");

        _scene.Manager.LoadOrCreateNew();

        Assert.NotNull(_scene.Club.Player(30));
        Assert.Equal(PlayerStatus.None, _scene.Club.Player(30)!.Status);
        Assert.Null(_scene.Club.Player(9999));
        Assert.Equal(new Dictionary<int, int> { [0] = 30, [2] = 9999 }, _scene.Club.Team!.Slots.ToDictionary());
    }
}
