/*
 * Tests the campaign part of the loading screen: title, art, countdown, rows of rendered cards,
 * the collection reward and the new card preview. A ClubScene supplies the players, the clock and
 * the frame loop, while a headless backend records which textures are alive. The showcase's
 * asynchronous steps need frames to finish, so they go through Run(), which steps the host until
 * the task is done. Renderer() must be called first where real card renders are expected; without
 * it the showcase falls back to plain pictures.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Showcase;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Time;
using Brovanta.Game.Tests.Club;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell.Showcase;

[Collection(GameSceneCollection.Name)]
public sealed class CampaignShowcaseTests : IDisposable
{
    private readonly ClubScene _club = new();
    private readonly HeadlessRenderBackend _backend = new();
    private readonly UISystem _ui;
    private readonly SceneObject _root;
    private readonly CampaignShowcase _showcase;
    private readonly Texture _picture;

    public CampaignShowcaseTests()
    {
        _ui = new UISystem(_club.Host.Loop, _backend);
        _ui.Install();
        _root = new SceneObject("UI");
        _root.AddComponent<Canvas>();
        _showcase = CampaignShowcase.Build(_root);
        _picture = _backend.CreateTexture(4, 4, new byte[64], "picture");
        // Every path that resolves gives the same texture but a sprite named after its path. Tests
        // can thus check the picture by reference and the path by name, and an empty path or one
        // with "missing" in it stands for art that cannot be loaded.
        _showcase.Pictures = path => string.IsNullOrEmpty(path) || path.Contains("missing", StringComparison.Ordinal) ? null : new Sprite(_picture, path);
        var textures = new SceneObject("Textures").AddComponent<TextureDatabase>();
        textures.CoinSprite = "Icons/coin";
        _club.Host.StepFrame();

        // Quarter-second frames from a whole minute keep real time and the system clock on exact values.
        _club.Host.FrameSeconds = 0.25;
        // Set after the single frame above, so a test begins at exactly noon.
        _club.Host.Clock.UtcNow = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    public void Dispose()
    {
        // The UI system is attached to the club's loop, so it is taken off before the club is
        // disposed.
        _ui.Uninstall();
        _club.Dispose();
    }

    /// <summary>
    /// Reads the host's clock, which moves on with the frames, so an end time computed from it is
    /// exact at that moment only.
    /// </summary>
    private DateTime Now => _club.Host.Clock.UtcNow;

    private CardRenderService Renderer()
    {
        // The render service must allocate from the same backend that the tests inspect, or the
        // counts of live CardRT_ textures would miss its work.
        CardGraphics.Backend = _backend;
        var o = new SceneObject("CardRenderer");
        var service = o.AddComponent<CardRenderService>();
        service.CardViewA = new SceneObject("ViewA", o).AddComponent<StubCardView>();
        service.CardViewB = new SceneObject("ViewB", o).AddComponent<StubCardView>();
        service.RenderCamera = new StubCamera();
        return service;
    }

    /// <summary>
    /// Adds players 1 to count to the club and returns their cards. The element type is nullable so
    /// that tests can insert empty entries.
    /// </summary>
    private List<PlayerCard?> Cards(int count) => [.. Enumerable.Range(1, count).Select(i => (PlayerCard?)_club.AddCard(i))];

    private void Run(Task task)
    {
        Assert.True(_club.Host.RunUntil(() => task.IsCompleted), "the showcase step did not finish");
        // Rethrows the exception of a failed step as it was, where Wait() would wrap it in an
        // AggregateException.
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Replaces the rows with new ones of the given slot counts. Each slot is an object with a Card
    /// child that holds the raw image and its owner component, the nesting that RowsShown() relies
    /// on when it looks at the image's parent.
    /// </summary>
    private void UseRows(params int[] slots)
    {
        foreach (var row in _showcase.PlayerCardRows)
        {
            row.Destroy();
        }

        _showcase.PlayerCardRows.Clear();
        foreach (var count in slots)
        {
            var row = new SceneObject("Row", _root);
            for (var s = 0; s < count; s++)
            {
                var slot = new SceneObject("Slot", row);
                new SceneObject("Card", slot).AddComponent<RawImage>().Owner.AddComponent<PlayerCardRawImage>();
            }

            // A child without a raw image is no slot.
            new SceneObject("Decoration", row);
            _showcase.PlayerCardRows.Add(row);
        }
    }

    /// <summary>
    /// Turns the rows into text: "x" for a slot that is active and has a texture, "." for any
    /// other, and "hidden" for a row that is switched off. Two cards in a row of three read "xx.".
    /// </summary>
    private List<string> RowsShown() =>
    [
        .. _showcase.ReadSlots().Select((slots, r) => _showcase.PlayerCardRows[r].ActiveSelf
            ? string.Join("", slots.Select(s => s.Owner.Parent!.ActiveSelf && s.Texture is not null ? "x" : "."))
            : "hidden"),
    ];

    /// <summary>
    /// Cards fill as few rows as they need and the spare rows are hidden. The later rows are evened
    /// out: 11 cards over three rows of five become 5, 3 and 3, not 5, 5 and 1.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 4, 4, 4 }, new[] { "xxxx", "xxxx", "hidden" })]
    [InlineData(2, new[] { 3, 3 }, new[] { "xx.", "hidden" })]
    [InlineData(7, new[] { 4, 4, 4 }, new[] { "xxxx", "xxx.", "hidden" })]
    [InlineData(11, new[] { 5, 5, 5 }, new[] { "xxxxx", "xxx..", "xxx.." })]
    [InlineData(0, new[] { 4, 4 }, new[] { "hidden", "hidden" })]
    public void Cards_are_rendered_into_the_rows_they_are_spread_over(int cards, int[] slots, string[] expected)
    {
        Renderer();
        UseRows(slots);

        Run(_showcase.ShowCardRowsAsync(Cards(cards)));

        Assert.Equal(expected, RowsShown());
        var owned = _showcase.ReadSlots().SelectMany(r => r).Select(s => PlayerCardRawImage.Get(s)!.OwnedRenderTexture).OfType<RenderTexture>();
        // Counting distinct textures proves that no two slots share a render, which the "x" marks
        // alone would not show.
        Assert.Equal(cards, owned.Distinct().Count());
    }

    [Fact]
    public void More_cards_than_slots_render_only_as_many_as_there_are_slots()
    {
        Renderer();
        UseRows(3, 3);

        Run(_showcase.ShowCardRowsAsync(Cards(9)));

        Assert.Equal(["xxx", "xxx"], RowsShown());
        // The name prefix keeps the shared test picture, which lives in the same backend, out of
        // the count. Nine cards for six slots must leave six textures.
        Assert.Equal(6, _backend.Textures.Live.Count(t => t.Name.StartsWith("CardRT_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Empty_entries_are_skipped_and_failed_renders_show_the_portrait_or_leave_the_slot_hidden()
    {
        // An inactive service fails every render.
        Renderer().Enabled = false;
        UseRows(4);
        var cards = Cards(3);
        // The list becomes card 1, nothing, card 2, card 3. The empty entry takes no slot, so card
        // 3 lands in the third one; had it kept a place, the picture would be in the fourth.
        cards.Insert(1, null);
        _club.Players.FindPlayerById(3)!.BasePortraitId = 7;
        _showcase.Pictures = path => path == "Portraits/7" ? new Sprite(_picture, path) : null;

        Run(_showcase.ShowCardRowsAsync(cards));

        // Cards 1 and 2 have no portrait picture; card 3's portrait shows.
        Assert.Equal(["..x."], RowsShown());
        Assert.Same(_picture, _showcase.ReadSlots()[0][2].Texture);
    }

    [Fact]
    public void Showing_again_clears_the_earlier_cards_first()
    {
        Renderer();
        UseRows(4, 4);
        Run(_showcase.ShowCardRowsAsync(Cards(8)));

        Run(_showcase.ShowCardRowsAsync(Cards(2)));

        Assert.Equal(["xx..", "hidden"], RowsShown());
        // Only the two new renders may be alive. Ten would mean that the first eight were dropped
        // from the slots without being released.
        Assert.Equal(2, _backend.Textures.Live.Count(t => t.Name.StartsWith("CardRT_", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_current_campaign_clears_title_countdown_art_rows_panel_and_both_pictures()
    {
        Renderer();
        var campaign = Campaign(end: Now.AddDays(2));
        // Everything is filled in first, so the checks after the null campaign show that it was
        // cleared and not merely empty from the start.
        _showcase.ShowCampaign(campaign);
        Run(_showcase.ShowCardRowsAsync(Cards(4)));
        Run(_showcase.ShowCollectionRewardAsync([new PlayerCollection { CompletionReward = new CoinReward { Amount = 50 } }]));
        Run(_showcase.ShowNewCardAsync(Cards(1)));

        _showcase.ShowCampaign(null);

        Assert.Null(_showcase.Campaign);
        Assert.Equal("", _showcase.CampaignName!.Text);
        Assert.Equal("", _showcase.CampaignTimeLeft!.Text);
        Assert.False(_showcase.IsCountdownRunning);
        Assert.False(_showcase.CampaignSprite!.Owner.ActiveSelf);
        Assert.All(_showcase.PlayerCardRows, r => Assert.False(r.ActiveSelf));
        Assert.False(_showcase.CollectionsPreview!.ActiveSelf);
        Assert.Null(_showcase.CollectionsPreviewReward!.Texture);
        Assert.Null(_showcase.NewCardPreview!.Texture);
        Assert.DoesNotContain(_backend.Textures.Live, t => t.Name.StartsWith("CardRT_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_campaign_shows_its_title_and_art()
    {
        _showcase.ShowCampaign(Campaign(end: Now.AddDays(2), sprite: "Campaigns/Art"));

        Assert.Equal("Winter Cup", _showcase.CampaignName!.Text);
        Assert.True(_showcase.CampaignSprite!.Owner.ActiveSelf);
        Assert.Equal("Campaigns/Art", _showcase.CampaignSprite.Sprite!.Name);

        // An empty art path resolves to no sprite, and the image object is then hidden so that the
        // earlier campaign's art does not stay up.
        _showcase.ShowCampaign(Campaign(end: Now.AddDays(2), sprite: ""));
        Assert.False(_showcase.CampaignSprite.Owner.ActiveSelf);
    }

    /// <summary>
    /// The two largest units are shown and the rest is cut off, not rounded: 2 days, 5 hours and 30
    /// minutes read "2d 5h". Zero hours or minutes are still written out, and an end that is
    /// reached or passed gives "Ending soon".
    /// </summary>
    [Theory]
    [InlineData(2, 5, 30, 0, "Ends in 2d 5h")]
    [InlineData(1, 0, 0, 0, "Ends in 1d 0h")]
    [InlineData(0, 23, 59, 59, "Ends in 23h 59m")]
    [InlineData(0, 1, 0, 0, "Ends in 1h 0m")]
    [InlineData(0, 0, 59, 59, "Ends in 59m 59s")]
    [InlineData(0, 0, 0, 1, "Ends in 0m 1s")]
    [InlineData(0, 0, 0, 0, "Ending soon")]
    [InlineData(0, 0, 0, -5, "Ending soon")]
    public void The_time_left_reads_in_days_hours_or_minutes(int days, int hours, int minutes, int seconds, string expected)
    {
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal(expected, CampaignShowcase.FormatTimeLeft(now + new TimeSpan(days, hours, minutes, seconds), now));
        Assert.Equal("", CampaignShowcase.FormatTimeLeft(null, now));
    }

    [Fact]
    public void The_countdown_runs_once_a_second_of_real_time_on_the_system_clock()
    {
        // A time scale of zero stops scaled game time. The label must count down all the same,
        // four frames of a quarter second to each step.
        _club.Host.Loop.Time.TimeScale = 0f;
        _showcase.ShowCampaign(Campaign(end: Now.AddMinutes(10)));
        Assert.True(_showcase.IsCountdownRunning);
        Assert.Equal("Ends in 10m 0s", _showcase.CampaignTimeLeft!.Text);

        _club.Host.RunFor(1.0);
        Assert.Equal("Ends in 9m 59s", _showcase.CampaignTimeLeft.Text);

        _club.Host.RunFor(2.0);
        Assert.Equal("Ends in 9m 57s", _showcase.CampaignTimeLeft.Text);
    }

    [Fact]
    public void A_campaign_whose_end_passes_empties_the_label_at_the_next_update()
    {
        _showcase.ShowCampaign(Campaign(end: Now.AddMinutes(2)));
        _club.Host.RunFor(90.0);
        Assert.Equal("Ends in 0m 30s", _showcase.CampaignTimeLeft!.Text);

        // That makes 121 seconds of a 120-second campaign. FormatTimeLeft would answer "Ending
        // soon" for a passed end, so the empty label has to come from the countdown itself.
        _club.Host.RunFor(31.0);

        Assert.Equal("", _showcase.CampaignTimeLeft.Text);
    }

    [Theory]
    [InlineData("always")]
    [InlineData("no end")]
    public void A_campaign_without_an_end_has_an_empty_label_and_no_countdown(string kind)
    {
        // The old text makes sure that the empty label was written by ShowCampaign and was not
        // there before.
        _showcase.CampaignTimeLeft!.Text = "old";
        var rule = kind == "always" ? new Availability() : Availability.Custom(new SerializableDateTime(Now.AddDays(-1)), null);

        _showcase.ShowCampaign(new CampaignConfig("winter", 1, rule, title: "Winter Cup"));

        Assert.Equal("", _showcase.CampaignTimeLeft.Text);
        Assert.False(_showcase.IsCountdownRunning);
    }

    [Fact]
    public void The_countdown_stops_when_the_loading_screen_is_disabled()
    {
        _showcase.ShowCampaign(Campaign(end: Now.AddMinutes(10)));

        _showcase.Owner.SetActive(false);
        _club.Host.RunFor(3.0);
        // Enabling the object again does not resume the countdown, so the label keeps the value
        // from before the pause although six seconds have gone by.
        _showcase.Owner.SetActive(true);
        _club.Host.RunFor(3.0);

        Assert.False(_showcase.IsCountdownRunning);
        Assert.Equal("Ends in 10m 0s", _showcase.CampaignTimeLeft!.Text);
    }

    [Fact]
    public void A_first_collection_rewarding_coins_shows_the_coin_sprite()
    {
        // The leading null is skipped, so the first collection means the first real entry. The
        // coin picture needs no render service, hence no call to Renderer().
        Run(_showcase.ShowCollectionRewardAsync([null, new PlayerCollection { CompletionReward = new CoinReward { Amount = 50 } }]));

        Assert.True(_showcase.CollectionsPreview!.ActiveSelf);
        Assert.True(_showcase.CollectionsPreviewReward!.Enabled);
        Assert.Same(_picture, _showcase.CollectionsPreviewReward.Texture);
    }

    [Fact]
    public void A_first_collection_rewarding_a_player_shows_that_cards_design_and_no_collections_hide_the_panel()
    {
        Renderer();
        _club.AddCard(40);

        Run(_showcase.ShowCollectionRewardAsync([new PlayerCollection { CompletionReward = new PlayerReward { PlayerId = 40 } }]));
        // The number in the name is 0 and not 40: the preview shows the empty frame of that card's
        // design, without the player.
        Assert.Equal("CardRT_0_256x384", _showcase.CollectionsPreviewReward!.Texture!.Name);

        Run(_showcase.ShowCollectionRewardAsync([]));
        Assert.False(_showcase.CollectionsPreview!.ActiveSelf);
        Assert.Null(_showcase.CollectionsPreviewReward.Texture);
        Assert.DoesNotContain(_backend.Textures.Live, t => t.Name.StartsWith("CardRT_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_new_card_shows_the_empty_frame_of_the_first_cards_design_or_its_portrait_without_a_renderer()
    {
        var service = Renderer();
        var cards = Cards(2);
        cards.Insert(0, null);

        Run(_showcase.ShowNewCardAsync(cards));
        var owner = PlayerCardRawImage.Get(_showcase.NewCardPreview)!;
        Assert.Equal("CardRT_0_256x384", owner.OwnedRenderTexture!.Name);

        // With the service gone the same call falls back to the portrait. That is a plain picture
        // the image does not own, so the earlier render must be given up.
        service.Owner.Destroy();
        Run(_showcase.ShowNewCardAsync(cards));
        Assert.Null(owner.OwnedRenderTexture);
        Assert.Same(_picture, _showcase.NewCardPreview!.Texture);
    }

    [Fact]
    public void Without_a_campaign_resolver_the_showcase_is_cleared_with_a_warning()
    {
        // Shown first so that the missing resolver has something to clear.
        _showcase.ShowCampaign(Campaign(end: Now.AddDays(1)));

        Run(_showcase.InitializeAndSetCampaignContentAsync());

        Assert.Contains("GameStagingView: CampaignResolver is missing. Skipping campaign content.", _club.Warnings);
        Assert.Null(_showcase.Campaign);
        Assert.Equal("", _showcase.CampaignName!.Text);
    }

    [Fact]
    public void With_a_resolver_the_current_campaign_and_its_cards_are_shown_and_logged()
    {
        Renderer();
        _club.AddCard(1);
        _club.AddCard(2);
        var resolver = _club.Add<CampaignResolver>();
        resolver.CampaignLabel = "";
        // The expected log line reports no loaded campaigns, so the current one comes from this
        // fallback. Its window, from yesterday to three days ahead, has to contain the clock's
        // time.
        resolver.LocalFallbackCampaign = new CampaignConfig(
            "winter",
            1,
            Availability.Custom(new SerializableDateTime(Now.AddDays(-1)), new SerializableDateTime(Now.AddDays(3))),
            [CampaignEntry.ForPlayerCard(1), CampaignEntry.ForPlayerCard(2)],
            title: "Winter Cup");

        Run(_showcase.InitializeAndSetCampaignContentAsync());

        Assert.Contains(
            "GameStagingView: CampaignResolver completed. CurrentCampaign='winter', LoadedCampaignCount=0, PlayerCardCount=2, CollectionCount=0.",
            _club.Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        Assert.Equal("Winter Cup", _showcase.CampaignName!.Text);
        // A few frames of rendering have passed since the label was written.
        Assert.Equal("Ends in 2d 23h", _showcase.CampaignTimeLeft!.Text);
        // UseRows() is not called here, so these are the three rows that Build() made, the first
        // with four slots.
        Assert.Equal(["xx..", "hidden", "hidden"], RowsShown());
        Assert.NotNull(_showcase.NewCardPreview!.Texture);
    }

    /// <summary>
    /// The start lies a day back, so the campaign is already running and the tests need to vary
    /// only its end and its art.
    /// </summary>
    private CampaignConfig Campaign(DateTime end, string sprite = "") => new(
        "winter",
        1,
        Availability.Custom(new SerializableDateTime(Now.AddDays(-1)), new SerializableDateTime(end)),
        title: "Winter Cup",
        sprite: sprite);
}
