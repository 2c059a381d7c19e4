/*
 * Checks how a club row presents held packs: the number of stacked pictures, the amount text, the
 * odds button and the tutorial anchor, each read after one Initialize call.
 */
using Brovanta.Game.Features.Store;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class PackClubItemTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(true, 2, 2)]
    [InlineData(true, 1, 1)]
    [InlineData(false, 7, 5)]
    public void A_row_stacks_one_picture_per_held_pack_up_to_its_stack_and_offers_odds_only_for_player_packs(bool playerPack, int held, int pictures)
    {
        var row = PackClubItem.Build("Row");
        Pack pack = playerPack ? new PlayerPack("gold", "Gold Pack", "") : new Pack("gold", "Gold Pack", "");

        row.Initialize(pack, held, null);

        // The pictures stop at five while the amount does not: 7 held packs give 5 active pictures
        // and the text "x7".
        Assert.Equal(pictures, row.PackArt.Count(i => i.Owner.ActiveSelf));
        Assert.Equal("x" + held, row.PackAmount!.Text);
        Assert.Equal(playerPack, row.SeeOddsButton!.Owner.ActiveSelf);
        Assert.Equal("pack:gold", row.TutorialTargetAnchor!.Id);
    }
}
