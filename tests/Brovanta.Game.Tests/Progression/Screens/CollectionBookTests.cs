/*
 * Checks how a single collection's page, the book that lists many collections and the claim behind
 * them behave together. The constructor builds both views under the root of one scene. The tests
 * compose collections with the helpers, put cards into the club with Own, fill a view through
 * SetData and read its widgets back. Scene, club balance, saved files and toast texts are all
 * reached through the fixture, which xUnit creates anew for each test because it makes a new
 * instance of the class each time.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Game.Features.Progression;
using Brovanta.Game.Features.Progression.Screens;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Time;
using Brovanta.Game.Tests.Core.Rewards;

namespace Brovanta.Game.Tests.Progression.Screens;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because the tests
/// reach static state such as SaveManager.Instance and PlatformServices.Analytics.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class CollectionBookTests : IDisposable
{
    private readonly RewardFixture _fixture = new();
    private readonly CollectionBookPageView _page;
    private readonly CollectionBookBrowseView _book;

    public CollectionBookTests()
    {
        _page = CollectionBookPageView.Build(_fixture.Scene.Harness.Root);
        _page.Owner.SetActive(true);
        _book = CollectionBookBrowseView.Build(_fixture.Scene.Harness.Root);
        _book.Owner.SetActive(true);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Sets the flag together with the id, so the slot asks for exactly this card.
    /// </summary>
    private static PlayerCollectionEntry Named(int cardId) => new() { UseSpecificPlayerId = true, SpecificPlayerId = cardId };

    /// <summary>
    /// The name doubles as asset name, and a null reward is allowed. No custom target is set, so a
    /// test that wants one sets UseCustomTarget, and if needed Target, on the result.
    /// </summary>
    private static PlayerCollection Collection(int id, string name, Reward? reward, params PlayerCollectionEntry?[] slots) => new()
    {
        CollectionId = id,
        CollectionName = name,
        AssetName = name,
        PlayersInCollection = [.. slots],
        CompletionReward = reward,
        Availability = new Availability(),
    };

    /// <summary>
    /// Both notification flags are off, so adding the card does not itself tell collections or
    /// objectives. The id must be one the scene's card registry knows, since the lookup result is
    /// used without a null check.
    /// </summary>
    private void Own(int cardId) => _fixture.Scene.Club.AddPlayerToClub(new ClubPlayer(_fixture.Scene.Cards.GetByUniqueId(cardId)!), false, false);

    /// <summary>
    /// The second value is the name of the one widget expected to be active. Null stands for no
    /// widget, because a player reward is drawn in the reward picture instead.
    /// </summary>
    public static TheoryData<Reward, string?> PageRewards => new()
    {
        { new CoinReward { Amount = 500 }, "CoinReward" },
        { new MatchTicketReward { Amount = 2 }, "MatchTicketReward" },
        { new TrainerReward { TrainerId = RewardFixture.TrainerId }, "TrainerReward" },
        { new PackReward { PackId = RewardFixture.PackId, Amount = 1 }, "PackReward" },
        { new PlayerReward { PlayerId = RewardFixture.CardId }, null },
    };

    [Theory]
    [MemberData(nameof(PageRewards))]
    public void The_page_shows_a_reward_on_the_widget_of_its_kind_and_a_player_as_its_card(Reward reward, string? widget)
    {
        _page.SetData(Collection(9, "Prize", reward, Named(RewardFixture.CardId)));

        var shown = _page.RewardObjects.Where(w => w.Owner.ActiveSelf).ToList();
        // Compares the whole list of active widgets, so a second widget left on by mistake fails
        // as well as a missing one.
        Assert.Equal(widget is null ? [] : [widget], shown.Select(w => w.Owner.Name));
        // Passes on an empty list, so for the player reward the picture check on the next line
        // carries the test.
        Assert.All(shown, w => Assert.Equal(reward.GetRewardText(), w.Text!.Text));
        Assert.Equal(widget is null, _page.RewardPicture.Owner.ActiveSelf);
    }

    [Fact]
    public void A_target_of_zero_fills_its_bar_with_the_first_slot_and_a_custom_target_below_the_slots_completes_early()
    {
        var none = Collection(1, "None", new CoinReward { Amount = 1 }, Named(RewardFixture.CardId), Named(RewardFixture.OtherCardId));
        // Target itself is not set and reads as 0, as the page text below confirms.
        none.UseCustomTarget = true;
        _page.SetData(none);
        // With 0 of 0 the set can already be claimed, yet the bar stays empty instead of showing
        // the result of a division by zero.
        Assert.Equal(("0/0", 0f, true), (_page.ProgressText.Text, _page.ProgressFill.FillAmount, _page.ClaimButton.Owner.ActiveSelf));
        Assert.Equal("Collect 0 cards to complete this collection", _page.TargetText.Text);
        // Without slots and without a custom target the target is 0 too, so the same empty bar is
        // expected.
        _page.SetData(Collection(4, "Empty", new CoinReward { Amount = 1 }));
        Assert.Equal(("0/0", 0f), (_page.ProgressText.Text, _page.ProgressFill.FillAmount));

        Own(RewardFixture.CardId);
        _page.SetData(none);
        // One owned card against a target of 0 gives 1/0: the count is not cut down to the target,
        // but the bar stops at full.
        Assert.Equal(("1/0", 1f), (_page.ProgressText.Text, _page.ProgressFill.FillAmount));

        // Three slots without a rule accept the one owned card, which still counts only once, so
        // the progress is 1/1 and the set is complete with two slots open.
        var early = Collection(2, "Early", new CoinReward { Amount = 1 }, new PlayerCollectionEntry(), new PlayerCollectionEntry(), new PlayerCollectionEntry());
        early.UseCustomTarget = true;
        early.Target = 1;
        _page.SetData(early);
        Assert.Equal(("1/1", true), (_page.ProgressText.Text, _page.ClaimButton.Owner.ActiveSelf));
        _book.SetData(new List<PlayerCollection> { early });
        Assert.Equal("<b>Claim reward</b>", _book.Featured.ProgressText.Text);
    }

    [Fact]
    public void A_claim_saves_the_id_with_the_reward_once_and_refills_the_page_after_its_click()
    {
        var collection = Collection(7, "Pair", new GemReward { Amount = 30 }, Named(RewardFixture.CardId));
        _fixture.Scene.Collections.AddOrUpdateFromLiveContent(collection);
        var watcher = new CollectionCompletedObjective { Id = "sets", AssetName = "sets", Target = 1, Availability = new Availability() };
        _fixture.Scene.Objectives.AddOrUpdateFromLiveContent(watcher);
        // The watcher gets its progress entry before the claim, so the value of 1 checked below
        // comes from the claim alone.
        _fixture.Scene.Root.GetOrCreateObjectiveProgress("sets");
        Own(RewardFixture.CardId);
        _page.SetData(collection);
        // Cleared after the setup, so the checks below see only files written from the claim
        // onwards.
        _fixture.Probe.SavedFiles.Clear();

        _page.ClaimButton.OnClick.Invoke();
        // The button is still active at this point, since the page refills only with the next
        // frame. The claim itself has to turn the second click away: 30 gems, not 60.
        _page.ClaimButton.OnClick.Invoke();

        Assert.Equal(30, _fixture.Scene.Root.Balance.Gems);
        Assert.NotEmpty(_fixture.Probe.SavedFiles);
        // Every file written must hold gems and id together. A file with only one of them would,
        // after a restart, either pay the reward again or lose it. The NotEmpty check comes first
        // because All passes on an empty list.
        Assert.All(_fixture.Probe.SavedFiles.Select(JsonRecord.FromJson<SaveData>), save =>
            Assert.Equal((30, true), (save.Gems, save.CompletedCollectionIds!.Contains(7))));
        Assert.Equal("Pair completed! Reward has been added to your club.", Assert.Single(_fixture.Probe.Texts, t => t.StartsWith("Pair", StringComparison.Ordinal)));
        Assert.Equal(1, watcher.GetObjectiveProgressValue());
        Assert.Single(((FakeAnalyticsService)PlatformServices.Analytics).Events, e => e.Name == "collection_completed" && e.Find("collection_id")?.IntegerValue == 7);
        Assert.True(_page.ClaimButton.Owner.ActiveSelf);

        // Running one frame is what swaps the claim button for the completed mark.
        _fixture.Scene.Harness.Step();
        Assert.Equal((false, true), (_page.ClaimButton.Owner.ActiveSelf, _page.IsCompletedShown));
    }

    [Fact]
    public void A_refused_reward_leaves_the_collection_claimable_and_one_without_a_reward_still_saves_its_claim()
    {
        // Without ladders the club experience reward has nowhere to go and is refused, which is
        // the failure this test needs.
        _fixture.RemoveLadders();
        // No slots means a target of 0, so both collections can be claimed without owning a card.
        var refused = Collection(8, "Refused", new ClubExpReward { ExpAmount = 50 });
        var plain = Collection(9, "Plain", reward: null);
        // Taken before the refused claim, so an equal count afterwards proves that the refusal
        // asked for no save.
        var saves = ClubSaves();

        Assert.False(PlayerCollectionClaim.Claim(refused));
        Assert.False(_fixture.Scene.Root.IsCollectionCompleted(8));
        Assert.True(PlayerCollectionClaim.CanClaim(refused));
        Assert.Equal(saves, ClubSaves());
        Assert.Contains("The reward of Refused could not be granted. Please try again later.", _fixture.Probe.Texts);

        Assert.True(PlayerCollectionClaim.Claim(plain));
        // Looks at the last file written, which must already hold id 9 although no reward was
        // paid.
        Assert.Contains(9, JsonRecord.FromJson<SaveData>(_fixture.Probe.SavedFiles[^1]).CompletedCollectionIds!);
    }

    [Fact]
    public void A_claimed_collection_shows_its_mark_its_count_and_its_named_cards_after_they_left_the_club()
    {
        // The second slot wants a rating of at least 99 and stays open. The custom target of 1
        // lets the named card alone complete the set.
        var collection = Collection(3, "Gone", new CoinReward { Amount = 5 }, Named(RewardFixture.CardId), new PlayerCollectionEntry { UseMinimumRating = true, MinimumRating = 99 });
        collection.UseCustomTarget = true;
        collection.Target = 1;
        Own(RewardFixture.CardId);
        Assert.True(PlayerCollectionClaim.Claim(collection));
        // The card leaves only after the claim, because the claim needs it in the club.
        _fixture.Scene.Club.RemovePlayerFromClub(RewardFixture.CardId);

        _page.SetData(collection);
        _book.SetData(new List<PlayerCollection> { collection });

        Assert.True(_page.IsCompletedShown);
        Assert.False(_page.ClaimButton.Owner.ActiveSelf);
        // The named slot stays filled from the claim although the club no longer has the card,
        // while the book's count below follows the club and falls to 0/1.
        Assert.Equal([true, false], _page.ShownSlots.Select(s => s.IsFilled));
        Assert.Equal("Required", _page.ShownSlots.Last().OpenName);
        Assert.Equal(("0/1", true), (_book.Featured.ProgressText.Text, _book.Featured.IsCompletedShown));
    }

    [Fact]
    public void The_book_features_the_soonest_ending_groups_the_rest_by_name_and_skips_rewardless_sets()
    {
        var legends = new Category { AssetName = "l", DisplayName = "Legends" };
        // The spaces around the name must be gone from the title shown below.
        var nations = new Category { AssetName = "n", DisplayName = " Nations " };
        var ending = Collection(5, "Ending", new CoinReward { Amount = 1 });
        // The only collection here with an end date, which is why it becomes the featured one
        // although it stands fourth in the list.
        ending.Availability = Availability.Create(isAlwaysAvailable: false, useCustomEndDate: true, customEndDate: new SerializableDateTime(2027, 1, 1));
        // Two entries share id 1, and the later one, "Zeta again", takes the place of "Zeta". The
        // set without a reward is dropped with a warning.
        var source = new List<PlayerCollection?>
        {
            With(Collection(1, "Zeta", new CoinReward { Amount = 1 }), legends),
            With(Collection(2, "Alpha", new CoinReward { Amount = 1 }), nations),
            Collection(3, "Loose", new CoinReward { Amount = 1 }),
            ending,
            Collection(6, "Empty-handed", reward: null),
            With(Collection(1, "Zeta again", new CoinReward { Amount = 1 }), legends),
            With(Collection(4, "Beta", new CoinReward { Amount = 1 }), legends),
        };

        _book.SetData(source);

        Assert.Equal("Ending", _book.Featured.Collection!.CollectionName);
        Assert.Equal("collection:5", _book.Featured.TutorialAnchor.Id);
        Assert.Equal(["Legends", "Nations", "Other"], _book.Titles.Select(t => t.Title));
        // Tiles follow their group first and their name second: Beta and Zeta again under Legends,
        // Alpha under Nations, and Loose, which has no category, under Other. The featured set is
        // not repeated among them.
        Assert.Equal(["Beta", "Zeta again", "Alpha", "Loose"], _book.ShownTiles.Select(t => t.Collection!.CollectionName));
        Assert.Equal(["collection:4", "collection:1", "collection:2", "collection:3"], _book.ShownTiles.Select(t => t.TutorialAnchor.Id));
        Assert.Contains("CollectionBookBrowseView: Skipping collection 'Empty-handed' because it has an invalid completion reward.", _fixture.Scene.Warnings);

        // A lone collection is featured even without an end date, which leaves no titles or tiles
        // from the previous filling.
        _book.SetData(new List<PlayerCollection> { source[1]! });
        Assert.Equal("Alpha", _book.Featured.Collection!.CollectionName);
        Assert.Empty(_book.Titles);
        Assert.Empty(_book.ShownTiles);
    }

    /// <summary>
    /// Changes the given collection and returns the same object, so it can be used inside a list
    /// initializer.
    /// </summary>
    private static PlayerCollection With(PlayerCollection collection, Category category)
    {
        collection.Category = category;
        return collection;
    }

    /// <summary>
    /// Counts requests rather than written files, so a save that was asked for but not yet written
    /// is noticed too.
    /// </summary>
    private static int ClubSaves() => SaveManager.Instance.SaveRequestCount;
}
