/*
 * Turns the current rotation into tiles on the store screen and lists the packs the player holds.
 * DrawSections is the way in for offers: it hands each offer list to a setup method, which reuses
 * tiles by position and empties the ones left over. A paid refresh compares ShownOfferKeys from
 * before and after its draw, and the difference, kept in _newOfferKeys, decides what MarkNewOffers
 * marks and where ShowFirstNewOffer scrolls. Held packs take a separate path through SetMyPacks,
 * which replaces its rows instead of reusing them. Drawing and row rebuilding do nothing until
 * Build has set _composed.
 */
using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Features.Store.Tiles;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store;

/// <summary>Drawing the rotation into the sections: tiles reused in order, spare ones hidden and emptied.</summary>
public sealed partial class StoreView
{
    /// <summary>
    /// Tile pools that only grow: GrowTiles appends, and a tile past the offer count is emptied but
    /// stays in its list, so Count can exceed the number of offers on show.
    /// </summary>
    private readonly List<PlayerStoreItemObject> _playerTiles = [];
    private readonly List<PackStoreItemObject> _packTiles = [];
    private readonly List<TrainerStoreItemObject> _trainerTiles = [];
    private readonly List<MatchTicketStoreItemObject> _ticketTiles = [];
    private readonly List<BundleStoreItemObject> _bundleTiles = [];
    /// <summary>
    /// True from the first rebuild request until the delayed rebuild starts, so several requests
    /// within one frame lead to a single rebuild.
    /// </summary>
    private bool _heldPacksRebuildQueued;

    /// <summary>Every gem slot in order, counted across the rows.</summary>
    public IReadOnlyList<GemStoreItemObject> GemSlots => [.. _gemStoreItemsParent.GetComponentsInChildren<GemStoreItemObject>(includeInactive: true)];

    /// <summary>
    /// These expose the live pools, spare tiles included; check CurrentStoreItem or the owner's
    /// active state before treating an entry as an offer on show.
    /// </summary>
    public IReadOnlyList<PlayerStoreItemObject> PlayerTiles => _playerTiles;
    public IReadOnlyList<PackStoreItemObject> PackTiles => _packTiles;
    public IReadOnlyList<BundleStoreItemObject> BundleTiles => _bundleTiles;
    public PlayerStoreItemObject FeaturedTile => _featuredPlayer;

    /// <summary>The held-pack rows shown now, in order.</summary>
    public IReadOnlyList<PackClubItem> HeldPackRows => [.. _itemsParent.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<PackClubItem>()).OfType<PackClubItem>()];

    /// <summary>Fills the sections from the rotation; the layout settles a frame later.</summary>
    private void DrawSections()
    {
        if (!_composed || Rotation is not { } rotation)
        {
            return;
        }

        // Read once and passed down, so the featured tile and the bundles are judged against the
        // same campaign.
        var campaign = StoreRotation.ActiveCampaign;
        SetFeaturedPlayer(rotation.FeaturedPlayer, campaign);
        SetupTiles(rotation.PlayerItems, _playerStoreItemsParent, _playerTiles, PlayerStoreItemObject.Build);
        SetupTiles(rotation.PackItems, _packStoreItemsParent, _packTiles, PackStoreItemObject.Build);
        SetupBundleStoreItems(rotation.BundleItems, campaign);
        SetupGemStoreItems(rotation.GemItems);
        SetupTiles(rotation.TrainerItems, _trainerStoreItemsParent, _trainerTiles, TrainerStoreItemObject.Build);
        SetupTiles(rotation.MatchTicketItems, _matchTicketStoreItemsParent, _ticketTiles, MatchTicketStoreItemObject.Build);
        // The bundle and gem sections are missing here because their setup methods switch their
        // own roots.
        _matchTicketStoreSectionRoot.SetActive(rotation.MatchTicketItems.Count > 0);
        _packSectionRoot.SetActive(rotation.PackItems.Count > 0);
        _trainerSectionRoot.SetActive(rotation.TrainerItems.Count > 0);
        _playerSectionRoot.SetActive(rotation.PlayerItems.Count > 0);
        // Must follow the setup calls, since it reads each tile's CurrentStoreItem.
        // RefreshStoreWithGems empties _newOfferKeys before drawing, so there this call takes off
        // the old marks, and a second call sets the new ones.
        MarkNewOffers();
        if (IsActiveAndEnabled)
        {
            StartRoutine(RefreshLayoutCoroutine());
        }
    }

    /// <summary>The tiles that can change in a refresh, featured first, in screen order.</summary>
    private IEnumerable<StoreItemObject> RotatingTiles =>
        _composed ? [_featuredPlayer, .. _playerTiles, .. _packTiles, .. _trainerTiles] : [];

    /// <summary>After a paid refresh, each tile whose offer was not on show before wears "NEW" until the store is left.</summary>
    private void MarkNewOffers()
    {
        // Every tile gets an answer, false included, so a reused tile does not carry over the mark
        // of the offer it showed before.
        foreach (var tile in RotatingTiles)
        {
            tile.MarkNew(tile.CurrentStoreItem is { } offer && _newOfferKeys.Contains(OfferKey(offer)));
        }
    }

    /// <summary>What an offer sells (the player, the trainer, the catalogue pack offer), so an offer rebuilt alike is not new.</summary>
    private static string OfferKey(StoreItem offer) => offer switch
    {
        PlayerStoreItem player => "player:" + player.PlayerId.ToString(CultureInfo.InvariantCulture),
        PackStoreItem pack => "pack:" + pack.Id,
        TrainerStoreItem trainer => "trainer:" + trainer.TrainerId.ToString(CultureInfo.InvariantCulture),
        _ => offer.Id,
    };

    /// <summary>Scrolls the first tile marked new into view, its section's top at the top of the page.</summary>
    private void ShowFirstNewOffer()
    {
        // Relies on MarkNewOffers having run, and on RotatingTiles listing tiles in screen order,
        // so the first match is the topmost one.
        if (RotatingTiles.FirstOrDefault(t => t.IsMarkedNew) is { } tile)
        {
            // The featured tile counts as its own section. A pooled tile sits in its items parent,
            // so the section is two levels up; if that chain is broken, the tile itself is the
            // target.
            var section = tile == _featuredPlayer ? tile.Owner : tile.Owner.Parent?.Parent ?? tile.Owner;
            ScrollToTarget.JumpToTop(_scroll, section.Rect, Theme.Space.S);
        }
    }

    /// <summary>
    /// Hidden and empty tiles are left out, so a spare tile cannot make an offer look already seen.
    /// With player:7 and pack:a shown before a paid refresh and player:7 and player:9 after it,
    /// only player:9 is new.
    /// </summary>
    private HashSet<string> ShownOfferKeys() =>
        [.. RotatingTiles.Where(t => t.Owner.ActiveSelf && t.CurrentStoreItem is not null).Select(t => OfferKey(t.CurrentStoreItem!))];

    private void SetFeaturedPlayer(PlayerStoreItem? featured, CampaignConfig? campaign)
    {
        if (featured is null)
        {
            _featuredPlayer.Initialize(null);
            return;
        }

        _featuredPlayer.Owner.SetActive(true);
        _featuredPlayer.Initialize(featured);
        // By card, not identity: a featured offer read back from the save is a copy of the override.
        var fromCampaign = campaign is { OverrideFeaturedPlayer: true } && StoreRotation.IsSamePlayerStoreItem(campaign.FeaturedPlayerOverride, featured);
        // The featured tile is given the minimum instant when no campaign end applies, while
        // bundle tiles are given the maximum one; the two markers are not interchangeable.
        _featuredPlayer.SetCampaignEndTime(fromCampaign && StoreRotation.TryGetCampaignEndUtc(campaign, out var end) ? end : DateTime.MinValue);
    }

    /// <summary>Tile i shows offer i; more tiles are made when needed, the rest are hidden and emptied.</summary>
    private static void SetupTiles<TItem, TTile>(IReadOnlyList<TItem> offers, SceneObject parent, List<TTile> tiles, Func<string, TTile> template)
        where TItem : StoreItem
        where TTile : StoreItemObject
    {
        // After this there is at least one tile per offer, so the loop runs over tiles, not
        // offers, to reach the spare ones too. With 6 tiles from an earlier draw and 4 offers,
        // tiles 0 to 3 are filled and tiles 4 and 5 get null.
        GrowTiles(offers.Count, parent, tiles, template);
        for (var i = 0; i < tiles.Count; i++)
        {
            if (i < offers.Count)
            {
                tiles[i].Owner.SetActive(true);
                tiles[i].Initialize(offers[i]);
            }
            else
            {
                tiles[i].Initialize(null);
            }
        }
    }

    private static void GrowTiles<TTile>(int count, SceneObject parent, List<TTile> tiles, Func<string, TTile> template)
        where TTile : Component
    {
        // Does nothing when the pool is already large enough. The name takes the count before the
        // add, so growing a player pool from 2 to 4 makes PlayerStoreItemObject2 and
        // PlayerStoreItemObject3, and the number matches the list index.
        while (tiles.Count < count)
        {
            var tile = template(typeof(TTile).Name + tiles.Count);
            tile.Owner.SetParent(parent);
            tiles.Add(tile);
        }
    }

    private void SetupBundleStoreItems(IReadOnlyList<BundleStoreItem> bundles, CampaignConfig? campaign)
    {
        _bundleStoreSectionRoot.SetActive(bundles.Count > 0);
        GrowTiles(bundles.Count, _bundleStoreItemsParent, _bundleTiles, BundleStoreItemObject.Build);

        // Only the number of campaign bundles is used, which rests on the rotation listing them
        // last.
        var fromCampaign = campaign?.GetSortedSpecialBundles().Count ?? 0;
        var campaignEnd = StoreRotation.TryGetCampaignEndUtc(campaign, out var end) ? end : DateTime.MaxValue;
        for (var i = 0; i < _bundleTiles.Count; i++)
        {
            var shown = i < bundles.Count;
            // With 5 bundles of which 2 are from the campaign, indexes 3 and 4 count down to its
            // end and 0 to 2 get the maximum instant, which shows no countdown. Spare tiles get
            // null and are hidden.
            _bundleTiles[i].SetBundleContents(shown ? bundles[i] : null, shown && i >= bundles.Count - fromCampaign ? campaignEnd : DateTime.MaxValue);
        }
    }

    /// <summary>Slot k (across the rows) shows gem offer k; a row shows while one of its slots does.</summary>
    private void SetupGemStoreItems(IReadOnlyList<GemStoreItem> gems)
    {
        var k = 0;
        var anyRow = false;
        foreach (var row in _gemStoreItemsParent.Children)
        {
            var rowShown = false;
            foreach (var slot in row.Children)
            {
                // A child that is not a gem slot is passed over without using up an offer.
                if (slot.GetComponent<GemStoreItemObject>() is not { } tile)
                {
                    continue;
                }

                if (k < gems.Count)
                {
                    SetupGemStoreItem(tile, gems[k], k);
                    rowShown = true;
                }
                else
                {
                    tile.Initialize(null);
                }

                // Counts empty slots as well, so after the loops k is the total number of slots,
                // which the warning below depends on. With 2 rows of 3 slots and 4 gems, the
                // second row shows for one offer and k ends at 6.
                k++;
            }

            row.SetActive(rowShown);
            anyRow |= rowShown;
        }

        _gemStoreSectionRoot.SetActive(anyRow);
        // Gem slots are fixed and not grown like the other tiles, so with 6 slots and 8 offers the
        // last 2 are logged and not drawn.
        if (gems.Count > k)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "StoreView: There are {0} gem store items configured, but only {1} gem item slots exist under the row containers.", gems.Count, k));
        }
    }

    private void SetupGemStoreItem(GemStoreItemObject tile, GemStoreItem offer, int index)
    {
        tile.Owner.SetActive(true);
        tile.Initialize(offer);
        // The index is the offer's place in the gem list. If both configured indexes are equal,
        // "Best Value" wins; any other slot has its tag turned off, because the slot may have worn
        // one in an earlier draw.
        if (Rotation?.StoreConfig is { } config)
        {
            if (index == config.IndexBestValue)
            {
                tile.ToggleTag(true, "Best Value");
            }
            else if (index == config.IndexMostPopular)
            {
                tile.ToggleTag(true, "Most Popular");
            }
            else
            {
                tile.ToggleTag(false, "");
            }
        }

        tile.SetGemSprite(offer.GemSprite);
    }

    private void UpdateRefreshButtonState()
    {
        if (!_composed)
        {
            return;
        }

        var cost = Rotation?.ManualRefreshGemCost ?? 0;
        // A free refresh is open to everyone. For a paid one, a missing game manager gives null,
        // which is not true, so the button is disabled.
        _refreshStoreButton.Interactable = cost <= 0 || GameManager.Instance?.Balance.CanAffordGems(cost) == true;
        // This runs again on every wallet change, so without clearing first, one click would call
        // AskToRefresh several times.
        _refreshStoreButton.OnClick.RemoveAllListeners();
        _refreshStoreButton.OnClick.AddListener(AskToRefresh);
        if (_refreshStoreButton.Owner.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = cost > 0 ? "Refresh " + cost.ToString("N0", CultureInfo.CurrentCulture) + " <sprite name=gem>" : "Refresh";
        }
    }

    private void UpdateRefreshTimerLabel()
    {
        // Called once a second while the store is active; with no rotation the time is null and
        // the label reads "Refreshing soon...".
        if (_composed)
        {
            _refreshTimerText.Text = RefreshLabel(SystemClock.Current.UtcNow, Rotation?.NextRefreshUtc);
        }
    }

    private IEnumerator RefreshLayoutCoroutine()
    {
        // Waits a frame so that tiles built or switched in this draw are in place before the
        // layout is forced.
        yield return null;
        LayoutRebuilder.ForceRebuildLayoutImmediate(Owner.Rect);
    }

    // A row's open button asks for the rows again from inside its own click: the rows are rebuilt
    // after the handler has returned, never while the row is still running it.
    private void RequestHeldPacksRebuild()
    {
        // Also handles HeldPacksChanged. A request made while the store is inactive can be
        // dropped, because SetData calls SetMyPacks when the store is opened again.
        if (_heldPacksRebuildQueued || !IsActiveAndEnabled)
        {
            return;
        }

        _heldPacksRebuildQueued = true;
        StartRoutine(RebuildHeldPacksNextFrame());
    }

    private IEnumerator RebuildHeldPacksNextFrame()
    {
        yield return null;
        // Cleared before the rebuild, so a request raised while the rows are being made queues
        // another pass and is not lost.
        _heldPacksRebuildQueued = false;
        SetMyPacks();
    }

    /// <summary>One row per held pack kind, in the order they were first held; unknown ids are skipped.</summary>
    private void SetMyPacks()
    {
        if (!_composed)
        {
            return;
        }

        // Iterates over a copy because destroying rows can change the child list. Each row is
        // hidden first so that HeldPackRows, which keeps only active rows, leaves it out even if
        // its removal completes later.
        foreach (var child in _itemsParent.Children.ToList())
        {
            child.SetActive(false);
            child.Destroy();
        }

        var held = GameManager.Instance?.PacksSavedInClub;
        var shown = held is { Count: > 0 };
        _titleObject.SetActive(shown);
        _itemsObject.SetActive(shown);
        foreach (var (packId, count) in held ?? [])
        {
            if (count <= 0)
            {
                continue;
            }

            // One unknown id costs only its own row; the loop goes on with the remaining packs.
            if (PackDatabase.Instance?.GetById(packId) is not { } pack)
            {
                Log.Warning("StoreView: Pack with ID " + packId + " not found in database.");
                continue;
            }

            var row = PackClubItem.Build("Pack_" + packId);
            row.Owner.SetParent(_itemsParent);
            row.Initialize(pack, count, RequestHeldPacksRebuild);
        }
    }
}
