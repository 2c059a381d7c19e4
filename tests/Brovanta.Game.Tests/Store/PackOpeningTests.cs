/*
 * Runs the pack opening flow against a real save: a held or bought pack is drawn into a pending
 * reveal, and the reveal is then claimed, discarded or given back. The calls on PackOpening take
 * no scene argument and work on shared state, so the tests check their effect through the scene's
 * root, club and saved text. Each test starts from a scene with four registered packs and a
 * reseeded random source. A reveal has to be settled before another pack can be opened, which sets
 * the order of calls in most tests.
 */
using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Core.Persistence;
using Brovanta.Game.Tests.Progression;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class PackOpeningTests : IDisposable
{
    private readonly List<string> _trace = [];
    private SaveScene _scene;

    public PackOpeningTests()
    {
        _scene = NewScene();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Builds the scene with the same packs and the same random seed each time, so the restart test
    /// can call it again and find the pack ids its saved text refers to.
    /// </summary>
    private static SaveScene NewScene()
    {
        var scene = new SaveScene(withHolders: false);
        var packs = scene.Add<PackDatabase>();
        packs.Initialize();
        var any = new PlayerPack("any", "Any Pack", "");
        var top = new PlayerPack("top", "Top Pack", "");
        top.SetFilters(80, 99);
        // Both bounds are 99, and by the rating rule 40 + id % 45 the highest card is 84, so this
        // pack is valid but has nothing to draw.
        var none = new PlayerPack("none", "Empty Pack", "");
        none.SetFilters(99, 99);
        packs.AddOrUpdateFromLiveContent(any);
        packs.AddOrUpdateFromLiveContent(top);
        packs.AddOrUpdateFromLiveContent(none);
        packs.AddOrUpdateFromLiveContent(new Pack("plain", "Plain", ""));
        RandomRange.Reseed(7);
        return scene;
    }

    [Fact]
    public void Opening_spends_the_held_pack_and_records_the_card_in_one_save_and_refuses_a_second_opening_while_it_is_pending()
    {
        _scene.Root.AddPack(3, "any");
        _scene.Inner.Objectives.AddOrUpdateFromLiveContent(new RecordingObjective("o", _trace));
        _scene.Root.GetOrCreateObjectiveProgress("o");
        // Taken after the setup, so saves made while adding the pack and the objective do not
        // count towards the one expected from the opening.
        var saves = ClubSceneSaves();

        Assert.Equal(PackOpenResult.Opened, PackOpening.OpenHeldPack("any"));
        Assert.Equal(saves + 1, ClubSceneSaves());
        Assert.Equal(["o: pack any"], _trace);
        Assert.Equal(2, _scene.Root.HeldPackCount("any"));
        var pending = _scene.Root.PendingPackReveal!;
        // The reveal must already be in the written text, not just in memory, or a crash after the
        // opening would lose both the pack and the card.
        Assert.Contains($"\"PendingPackReveal\":{{\"PackId\":\"any\",\"PlayerCardId\":{pending.PlayerCardId}}}", _scene.SavedText, StringComparison.Ordinal);

        // A double click, or another pack, while the reveal is open: nothing drawn, nothing spent.
        Assert.Equal(PackOpenResult.RevealPending, PackOpening.OpenHeldPack("any"));
        Assert.Equal(2, _scene.Root.HeldPackCount("any"));
        Assert.Single(_trace);
    }

    [Fact]
    public void Claim_adds_the_card_once_and_discard_pays_once_each_in_the_save_that_clears_the_reveal()
    {
        _scene.Root.AddPack(2, "any");
        PackOpening.OpenHeldPack("any");
        var card = PackOpening.PendingCard!;
        // Taken after the opening, so the single extra save below belongs to the claim; the
        // refused second claim and the discard must not write.
        var saves = ClubSceneSaves();

        Assert.True(PackOpening.ClaimPending());
        Assert.False(PackOpening.ClaimPending());
        Assert.False(PackOpening.DiscardPending());
        Assert.Equal(saves + 1, ClubSceneSaves());
        Assert.Single(_scene.Club.PlayersInClub, p => p.UniqueId == card.UniqueId);
        // A settled reveal is written as an empty pack id with card 0, and the root reads back as
        // null in that state, as the end of this test shows.
        Assert.Contains("\"PendingPackReveal\":{\"PackId\":\"\",\"PlayerCardId\":0}", _scene.SavedText, StringComparison.Ordinal);

        PackOpening.OpenHeldPack("any");
        var discarded = PackOpening.PendingCard!;
        // The first card is owned by now, so the second draw has to leave it out.
        Assert.NotEqual(card.UniqueId, discarded.UniqueId);
        var coins = _scene.Root.Balance.Coins;
        Assert.True(PackOpening.DiscardPending());
        Assert.False(PackOpening.DiscardPending());
        Assert.Equal(coins + discarded.CalculateDiscardValue(), _scene.Root.Balance.Coins);
        Assert.False(_scene.Root.HeldPackCount("any") > 0);
        Assert.Null(_scene.Root.PendingPackReveal);
    }

    [Fact]
    public void A_pending_reveal_survives_a_restart_with_the_pack_already_spent()
    {
        _scene.Root.AddPack(1, "any");
        PackOpening.OpenHeldPack("any");
        var cardId = _scene.Root.PendingPackReveal!.PlayerCardId;
        var text = _scene.SavedText!;

        // The id and the text are read before Dispose, since both come from the old scene. The new
        // scene gets the text as its save file before the manager loads, which stands in for a
        // restart of the game.
        _scene.Dispose();
        _scene = NewScene();
        _scene.Folder.WriteAllText(SaveScene.FileName, text);
        _scene.Manager.LoadOrCreateNew();

        Assert.Equal(cardId, _scene.Root.PendingPackReveal!.PlayerCardId);
        Assert.Equal(0, _scene.Root.HeldPackCount("any"));
        Assert.True(PackOpening.ClaimPending());
    }

    [Theory]
    [InlineData("none", PackOpenResult.NoEligibleCard)]
    [InlineData("plain", PackOpenResult.NoEligibleCard)]
    [InlineData("missing", PackOpenResult.UnknownPack)]
    public void A_pack_that_gives_no_card_is_not_spent(string packId, PackOpenResult expected)
    {
        // Packs are held by id alone, so even "missing", which the registry does not know, can be
        // held and must still be counted after the refusal.
        _scene.Root.AddPack(2, packId);

        Assert.Equal(expected, PackOpening.OpenHeldPack(packId));
        Assert.Equal(2, _scene.Root.HeldPackCount(packId));
        Assert.Null(_scene.Root.PendingPackReveal);
    }

    [Fact]
    public void Opening_through_the_base_type_never_draws_an_owned_card()
    {
        // Cards rate 40 + id % 45, so the top pack can give only the few cards rated 80 and above.
        var top = (Pack)PackDatabase.Instance!.GetById("top")!;
        var first = ((PlayerPack)top).GetEligiblePlayers()[0];
        _scene.Club.AddPlayerToClub(new Brovanta.Game.Model.Club.ClubPlayer(first), notifyCollections: false, notifyObjectives: false);

        // Fifty draws make a miss by luck unlikely: with ids up to 80 the rating rule leaves ids
        // 40 to 44, so an even draw that ignored ownership would avoid the owned card with a
        // chance of 0.8 to the power of 50, about 1 in 70,000.
        for (var i = 0; i < 50; i++)
        {
            Assert.NotEqual(first.UniqueId, ((PlayerCard)top.OpenPack()!).UniqueId);
        }
    }

    [Fact]
    public void A_bought_pack_that_cannot_be_opened_now_is_held_instead()
    {
        _scene.Root.AddPack(1, "any");
        PackOpening.OpenHeldPack("any");

        // The pending "any" reveal blocks both packs, and each is added to the held packs so that
        // the purchase is not lost.
        Assert.Equal(PackOpenResult.KeptAsHeldPack, PackOpening.OpenBoughtPack("top"));
        Assert.Equal(PackOpenResult.KeptAsHeldPack, PackOpening.OpenBoughtPack("none"));
        Assert.Equal(1, _scene.Root.HeldPackCount("top"));
        Assert.Equal(1, _scene.Root.HeldPackCount("none"));

        PackOpening.DiscardPending();
        Assert.Equal(PackOpenResult.Opened, PackOpening.OpenBoughtPack("top"));
        // Still 1: a bought pack that can be opened is drawn directly and does not use up the
        // "top" pack held from before.
        Assert.Equal(1, _scene.Root.HeldPackCount("top"));
    }

    [Fact]
    public void A_pending_card_the_registry_lost_gives_the_pack_back()
    {
        // No card has id 999, so the reveal can be neither shown nor claimed. The held count goes
        // from 0 to 1 when the pack comes back.
        _scene.Root.SetPendingPackReveal(new PendingPackReveal("any", 999));

        Assert.True(PackOpening.ReturnUnresolvablePendingPack());
        Assert.Null(_scene.Root.PendingPackReveal);
        Assert.Equal(1, _scene.Root.HeldPackCount("any"));
    }

    private static int ClubSceneSaves() => SaveManager.Instance.SaveCount;
}
