/*
 * Checks how owned cards are assigned to the slots of a collection, when a collection is complete
 * and how its completion is announced. Matching is tested on collections built in place, while the
 * announcement tests register collections first and then add a card to the club with notifications
 * on. The resulting toasts are read and tapped through Toasts to see which screen they open. The
 * remaining tests cover duplicate ids, position groups and slot texts.
 */
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.Tests.Shell;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Progression;

[Collection(GameSceneCollection.Name)]
public sealed class PlayerCollectionTests : IDisposable
{
    private readonly ClubScene _scene = new();
    private readonly ShellProbe _shell = new(withNavigator: true);

    public void Dispose() => _scene.Dispose();

    /// <summary>The banner's toasts, each tapped so the test sees where it leads.</summary>
    private List<(string Text, ScreenKey? Opened, object? Data)> Toasts()
    {
        var toasts = new List<(string Text, ScreenKey? Opened, object? Data)>();
        foreach (var message in _shell.Messages)
        {
            // The count before the tap tells whether this toast opened anything. Without it, a
            // toast that leads nowhere would be credited with the screen of the one before.
            var before = _shell.Opened.Count;
            message.OnClick?.Invoke();
            (ScreenKey Key, object? Data)? opened = _shell.Opened.Count > before ? _shell.Opened[^1] : null;
            toasts.Add((message.DisplayText, opened?.Key, opened?.Data));
        }

        return toasts;
    }

    /// <summary>
    /// Card 2 is the only one rated at least 80, so it must be kept for the middle slot; a wide
    /// slot taking it would leave card 1 with 60 points unable to fill the gap. The third slot
    /// stays empty, shown as -1.
    /// </summary>
    [Fact]
    public void Narrow_slots_are_served_first_and_each_card_fills_one_slot()
    {
        _scene.Own(1, 60);
        _scene.Own(2, 85);
        var collection = new PlayerCollection
        {
            PlayersInCollection = [Any(), new PlayerCollectionEntry { UseMinimumRating = true, MinimumRating = 80 }, Any()],
        };

        var matched = collection.GetMatchedPlayers();

        Assert.Equal([1, 2, -1], matched.Select(p => p?.UniqueId ?? -1));
        Assert.Equal(2, collection.CheckProgress());
        Assert.False(collection.CheckIfComplete());
        // Filled slots come first. Slots 0 and 1 are filled and 2 is empty, so the original order
        // is kept.
        Assert.Equal([0, 1, 2], collection.GetDisplaySlotsSortedByFilledState().Select(s => s.OriginalIndex));
        // The match is worked out anew on each query, so a third card of any rating completes the
        // collection at once.
        _scene.Own(3, 50);
        Assert.True(collection.CheckIfComplete());
    }

    [Fact]
    public void Cards_are_moved_between_slots_when_that_fills_one_more()
    {
        // First-free filling gives A p2 and B p1 and leaves C empty; A can take p3 instead.
        const int Home = 1;
        // Only cards 2 and 3 reach 70, and only cards 1 and 2 are from Home. All three slots can
        // be filled only if card 3 takes the first one.
        foreach (var (id, rating, nationality) in new[] { (1, 60, Home), (2, 80, Home), (3, 80, 2) })
        {
            _scene.Club.AddPlayerToClub(new ClubPlayer(_scene.AddCard(id, rating, nationalityId: nationality)), false, false);
        }

        var fromHome = new PlayerCollectionEntry { UseNationality = true, NationalityId = Home };
        var collection = new PlayerCollection
        {
            PlayersInCollection = [new PlayerCollectionEntry { UseMinimumRating = true, MinimumRating = 70 }, fromHome, fromHome],
        };

        var matched = collection.GetMatchedPlayers().Select(p => p?.UniqueId ?? -1).ToList();
        Assert.Equal(3, matched[0]);
        // The two Home slots are identical, so either card may stand in either; sorting keeps the
        // test from depending on which.
        Assert.Equal([1, 2], matched.Skip(1).Order());
        Assert.True(collection.CheckIfComplete());
    }

    /// <summary>
    /// With no slots the number of filled ones is 0, which meets a target of 0 but not a custom
    /// target of 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    public void Empty_collections_are_complete_unless_a_custom_target_asks_for_more(bool custom, int target, bool complete)
    {
        var collection = new PlayerCollection { UseCustomTarget = custom, Target = target };
        Assert.Equal(complete, collection.CheckIfComplete());
    }

    [Fact]
    public void Completing_two_named_card_collections_gives_one_counted_toast_that_opens_the_book()
    {
        // The card is registered but not yet owned, so the collections below are still incomplete
        // when they are added.
        var card = _scene.AddCard(5);
        AddNamed(1, "One", 5);
        AddNamed(2, "Two", 5);
        // This collection is completed by the same card but has only a filter slot. It must stay
        // out of the toast, which would otherwise speak of 3.
        _scene.Collections.AddOrUpdateFromLiveContent(new PlayerCollection { CollectionId = 3, CollectionName = "Filter", PlayersInCollection = [Any()] });

        // The first flag turns on the collection notification. The collections must be registered
        // by now, as they are checked while the card is added.
        _scene.Club.AddPlayerToClub(new ClubPlayer(card), true, true);

        var toast = Assert.Single(Toasts());
        Assert.Equal("2 collections completed! Claim your rewards now!", toast.Text);
        Assert.Equal(ScreenKey.CollectionBookBrowse, toast.Opened);
    }

    [Fact]
    public void Completing_one_collection_names_it_and_opens_its_page()
    {
        var card = _scene.AddCard(5);
        var one = AddNamed(1, "Legends", 5);

        _scene.Club.AddPlayerToClub(new ClubPlayer(card), true, true);

        // A single completion passes the collection itself as the screen's data, so the page knows
        // what to show; the merged toast above opens the browse screen instead.
        Assert.Equal([("Legends completed! Claim your reward now!", (ScreenKey?)ScreenKey.CollectionBookPage, (object?)one)], Toasts());
    }

    /// <summary>
    /// An announcement needs a slot that names the added card, not just a filter that happens to
    /// let it in.
    /// </summary>
    [Fact]
    public void A_collection_completed_only_through_a_filter_slot_is_not_announced()
    {
        var card = _scene.AddCard(5);
        _scene.Collections.AddOrUpdateFromLiveContent(new PlayerCollection { CollectionId = 3, PlayersInCollection = [Any()] });

        _scene.Club.AddPlayerToClub(new ClubPlayer(card), true, true);

        Assert.Empty(Toasts());
    }

    [Fact]
    public void Duplicate_collection_ids_keep_the_first()
    {
        // The scene already has a collection registry, so it is removed before another one is set
        // up with its own records.
        _scene.Collections.Owner.Destroy();
        var registry = new Brovanta.Engine.Scenes.SceneObject("Collections").AddComponent<PlayerCollectionDatabase>();
        registry.SetAuthoredRecords([new PlayerCollection { CollectionId = 4, AssetName = "A" }, new PlayerCollection { CollectionId = 4, AssetName = "B" }]);

        registry.Initialize();

        Assert.Equal("A", registry.GetById(4)!.AssetName);
        Assert.Contains("PlayerCollectionDatabase: Duplicate CollectionId 4 on collection B. Skipping.", _scene.Warnings);
    }

    /// <summary>
    /// One fitting position is enough: a striker who also plays centre back passes as Defender. A
    /// winger belongs to the attackers, so striker and left winger together fail as Midfielder.
    /// </summary>
    [Theory]
    [InlineData(PlayerCollectionPositionRequirement.Defender, new[] { Position.Striker, Position.Centerback }, true)]
    [InlineData(PlayerCollectionPositionRequirement.Midfielder, new[] { Position.Striker, Position.LeftWinger }, false)]
    [InlineData(PlayerCollectionPositionRequirement.Attacker, new[] { Position.RightWinger }, true)]
    [InlineData(PlayerCollectionPositionRequirement.Goalkeeper, new[] { Position.Goalkeeper }, true)]
    [InlineData(PlayerCollectionPositionRequirement.Any, new[] { Position.Goalkeeper }, true)]
    public void Position_groups_decide_a_slot(PlayerCollectionPositionRequirement requirement, Position[] positions, bool matches)
    {
        var player = new ClubPlayer(_scene.AddCard(1, positions: positions));
        var entry = new PlayerCollectionEntry { UsePosition = true, PositionRequirement = requirement };

        Assert.Equal(matches, entry.Matches(player));
    }

    [Fact]
    public void Slot_texts_join_their_filters()
    {
        // Card 5 is registered but not owned; its name and rating still appear. Id 8 has no card,
        // so the text falls back to the id.
        _scene.AddCard(5, 70);
        Assert.Equal("First5 Last5 (70)", new PlayerCollectionEntry { UseSpecificPlayerId = true, SpecificPlayerId = 5 }.GetDisplayText());
        Assert.Equal("Player with id 8", new PlayerCollectionEntry { UseSpecificPlayerId = true, SpecificPlayerId = 8 }.GetDisplayText());
        Assert.Equal("Any player", Any().GetDisplayText());
        Assert.Equal(
            "South American Defender Base 80+",
            new PlayerCollectionEntry
            {
                UseRegion = true,
                Region = Region.SouthAmerica,
                UsePosition = true,
                PositionRequirement = PlayerCollectionPositionRequirement.Defender,
                UseCardType = true,
                CardTypeId = ClubScene.BaseType,
                UseMinimumRating = true,
                MinimumRating = 80,
            }.GetDisplayText());
        // A blank card type id cannot be looked up or shown as it is, so a fixed text takes its
        // place.
        Assert.Equal("Unknown card type", new PlayerCollectionEntry { UseCardType = true, CardTypeId = " " }.GetDisplayText());
    }

    /// <summary>
    /// With no Use flag set an entry has no filter, so any card fits.
    /// </summary>
    private static PlayerCollectionEntry Any() => new();

    /// <summary>
    /// Builds a one-slot collection tied to a single card and registers it. The same instance is
    /// returned so that a test can compare it with the data a toast hands to its screen.
    /// </summary>
    private PlayerCollection AddNamed(int id, string name, int cardId)
    {
        var collection = new PlayerCollection
        {
            CollectionId = id,
            CollectionName = name,
            PlayersInCollection = [new PlayerCollectionEntry { UseSpecificPlayerId = true, SpecificPlayerId = cardId }],
        };
        _scene.Collections.AddOrUpdateFromLiveContent(collection);
        return collection;
    }
}
