/*
 * Checks how packs deal with the club: which cards stay eligible once some are owned, and what
 * claiming or discarding a drawn card changes. ClubScene supplies the owned cards and the coin
 * balance that the static PlayerPack methods act on.
 */
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class PlayerPackClubTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(true, new[] { 2 })]
    [InlineData(false, new[] { 1, 2 })]
    public void Owned_cards_are_left_out_only_when_the_pack_excludes_them(bool exclude, int[] expected)
    {
        // Card 1 is owned and card 2 merely exists. The range 0 to 99 lets both through, so
        // ownership alone makes the difference between the rows.
        _scene.Own(1);
        _scene.AddCard(2);
        var pack = new PlayerPack("p", "Pack", "");
        pack.SetFilters(0, 99, excludeOwnedPlayers: exclude);

        Assert.Equal(expected, pack.GetEligiblePlayers().Select(c => c.UniqueId));
    }

    [Fact]
    public void A_drawn_card_is_claimed_once_and_an_owned_one_can_only_be_discarded()
    {
        var card = _scene.AddCard(5);

        Assert.True(PlayerPack.CanClaimPlayer(card));
        PlayerPack.OnClaimPlayer(card);
        // The repeated claim must add nothing; the Single check below would fail on a second entry
        // with id 5.
        PlayerPack.OnClaimPlayer(card);

        Assert.Single(_scene.Club.PlayersInClub, p => p.UniqueId == 5);
        Assert.False(PlayerPack.CanClaimPlayer(card));
    }

    [Fact]
    public void Discarding_pays_the_discard_value_in_coins()
    {
        var design = _scene.AddCardType("rare");
        design.BasePackWeight = 0.1f;
        var card = _scene.AddCard(6, cardType: "rare");
        // The payout is measured as a difference, so the test does not depend on the balance the
        // scene starts with.
        var before = _scene.Root.Balance.Coins;

        PlayerPack.OnDiscardPlayer(card);

        Assert.Equal(before + 320, _scene.Root.Balance.Coins);
    }
}
