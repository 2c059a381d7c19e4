/*
 * Checks what a CampaignConfig says about its own activity and how its entries turn into cards,
 * players and card designs. The time tests build rules around the scene's fixed clock. The content
 * test fills the three registries, makes a campaign current as the local fallback, and queries it
 * through CampaignResolver. The registries must have their records set and be initialised before
 * entries can be resolved.
 */
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Tests.Core.Campaigns;

[Collection(GameSceneCollection.Name)]
public sealed class CampaignConfigTests : IDisposable
{
    private readonly CampaignScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // The scene's clock reads 2026-06-01 12:00 UTC.
    [Theory]
    [InlineData("always", true, true, true)]
    [InlineData("always", false, false, false)]
    [InlineData("none", true, false, false)]
    [InlineData("open", true, true, true)]
    [InlineData("future", true, false, false)]
    [InlineData("past", true, false, true)]
    [InlineData("end_only", true, true, true)]
    [InlineData("no_flags", true, false, true)]
    public void Activity_needs_an_enabled_available_rule_and_start_needs_only_the_start_bound(string rule, bool enabled, bool active, bool started)
    {
        // "past" and "no_flags" have started but aren't active: one window is over, the other rule
        // has no start bound and is never open. A missing rule gives neither. A disabled campaign
        // counts as not started too, even if its rule is always available.
        var availability = rule switch
        {
            "always" => new Availability(),
            "open" => Window((2026, 5, 1), (2026, 7, 1)),
            "future" => Window((2026, 6, 2), (2026, 7, 1)),
            "past" => Window((2026, 1, 1), (2026, 2, 1)),
            "end_only" => Availability.Custom(null, new SerializableDateTime(2026, 7, 1)),
            "no_flags" => Availability.Create(isAlwaysAvailable: false),
            _ => null,
        };
        var campaign = new CampaignConfig("c", 0, availability, enabled: enabled);

        Assert.Equal(active, campaign.IsActiveNow());
        Assert.Equal(started, campaign.HasStartedNow());
    }

    [Fact]
    public void A_start_reached_exactly_now_has_started()
    {
        // Moves the clock from 1 June onto the window's first instant, which belongs to the
        // window.
        _scene.Host.Clock.UtcNow = new DateTime(2026, 6, 2, 0, 0, 0, DateTimeKind.Utc);
        var campaign = new CampaignConfig("c", 0, Window((2026, 6, 2), (2026, 7, 1)));

        Assert.True(campaign.HasStartedNow());
        Assert.True(campaign.IsActiveNow());
    }

    [Fact]
    public void The_resolver_lists_the_current_campaigns_content_in_order_with_players_and_designs_once()
    {
        var gold = new CardType { CardId = "gold", AssetName = "gold" };
        var hero = new CardType { CardId = "hero", AssetName = "hero" };
        _scene.Add<CardTypeDatabase>().SetAuthoredRecords([gold, hero]);
        _scene.Add<PlayerDatabase>().SetAuthoredRecords([Player(10), Player(11)]);
        // Cards 1 and 2 share player 10, and cards 1 and 3 share the gold design, so the player
        // and design lists have duplicates to remove.
        _scene.Add<PlayerCardDatabase>().SetAuthoredRecords([new PlayerCard(1, 10, "gold"), new PlayerCard(2, 10, "hero"), new PlayerCard(3, 11, "gold")]);
        CardTypeDatabase.Instance!.Initialize();
        PlayerDatabase.Instance!.Initialize();
        PlayerCardDatabase.Instance!.Initialize();

        // Of the seven entries, the one with card id 0 is invalid and is left out, giving 6. The
        // unregistered pack and the unknown card 99 still count as entries but resolve to nothing,
        // so 4 objects remain: cards 1, 1, 2 and 3.
        CampaignEntry[] entries =
        [
            CampaignEntry.ForPlayerCard(1), CampaignEntry.ForPlayerCard(1), CampaignEntry.ForPack("not_registered"),
            CampaignEntry.ForPlayerCard(2), CampaignEntry.ForPlayerCard(0), CampaignEntry.ForPlayerCard(3), CampaignEntry.ForPlayerCard(99),
        ];
        var campaign = new CampaignConfig("c", 0, new Availability(), entries);
        var resolver = _scene.Add<CampaignResolver>();
        resolver.LocalFallbackCampaign = campaign;
        // Chooses without InitializeAsync. Nothing has been loaded, so the fallback becomes
        // current.
        resolver.ResolveCurrentCampaign();

        Assert.Equal(6, resolver.GetAllEntries().Count);
        Assert.Single(resolver.GetAllEntries(CampaignEntryType.Pack));
        Assert.Empty(resolver.GetAllPacks());
        Assert.Equal([1, 1, 2, 3], resolver.GetAllPlayerCards().Select(c => c.UniqueId));
        Assert.Equal(4, resolver.GetAllResolvedObjects().Count);
        // Unlike the card list, which keeps the repeated card 1, players and designs appear once,
        // in the order they are first met.
        Assert.Equal([10, 11], resolver.GetAllPlayers().Select(p => p.PlayerId));
        Assert.Equal([gold, hero], resolver.GetAllIncludedCardTypes());
        Assert.Equal([gold, hero], campaign.GetIncludedCardTypes());
    }

    [Fact]
    public void A_registered_resolver_replaces_the_default_and_a_null_one_is_refused()
    {
        var resolver = _scene.Add<CampaignResolver>();
        var entry = CampaignEntry.ForPack("anything");
        // No pack registry has been added, so the default resolver can't find this id.
        Assert.False(resolver.TryResolveEntry(entry, out _));

        resolver.RegisterResolver(CampaignEntryType.Pack, e => "pack:" + e.PackId);
        // A null is refused with a log entry and leaves the resolver registered above in place.
        resolver.RegisterResolver(CampaignEntryType.Pack, null);

        Assert.True(resolver.TryResolveEntry(entry, out var resolved));
        Assert.Equal("pack:anything", resolved);
        // The registered function would return "pack:" here, so a false result shows that an
        // invalid entry is rejected before any resolver is called.
        Assert.False(resolver.TryResolveEntry(CampaignEntry.ForPack(""), out _));
        Assert.False(resolver.TryResolveEntry(null, out _));
        Assert.Contains(_scene.Log.Entries, e => e.Message.StartsWith("CampaignResolver: Refusing a null resolver", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_card_registry_a_campaign_includes_no_card_designs() =>
        Assert.Empty(new CampaignConfig("c", 0, new Availability(), [CampaignEntry.ForPlayerCard(1)]).GetIncludedCardTypes());

    private static Player Player(int id) => new() { PlayerId = id, AssetName = $"player_{id}" };

    /// <summary>
    /// Both dates mean midnight UTC, so the window closes at 00:00 on the end date and doesn't
    /// cover that day.
    /// </summary>
    private static Availability Window((int Y, int M, int D) start, (int Y, int M, int D) end) =>
        Availability.Custom(new SerializableDateTime(start.Y, start.M, start.D), new SerializableDateTime(end.Y, end.M, end.D));
}
