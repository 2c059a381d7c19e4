/*
 * Tests how CardRenderService queues requests, shares them out between two views and answers each
 * with a texture or null. The constructor builds a service over two FakeViews and a FakeCamera
 * that write to one list, so a test can check the order of binds and draws across them. A test
 * makes its requests and then steps the host, since a bound card has to wait for a frame before it
 * is drawn. The tests use the static CardGraphics.Backend and static counters on the service, so
 * the class sits in a collection, whose tests xUnit does not run in parallel with each other.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell;

[Collection(GameSceneCollection.Name)]
public sealed class CardRenderServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessRenderBackend _backend = new();
    private readonly List<string> _trace = [];
    private readonly CardRenderService _service;
    private readonly FakeView _viewA;
    private readonly FakeView _viewB;
    private readonly FakeCamera _camera;

    public CardRenderServiceTests()
    {
        CardGraphics.Backend = _backend;
        var root = new SceneObject("CardRenderer");
        _service = root.AddComponent<CardRenderService>();
        _viewA = new SceneObject("ViewA", root).AddComponent<FakeView>();
        _viewB = new SceneObject("ViewB", root).AddComponent<FakeView>();
        _viewA.Trace = _viewB.Trace = _trace;
        _camera = new FakeCamera(_trace);
        _service.RenderCamera = _camera;
        _service.CardViewA = _viewA;
        _service.CardViewB = _viewB;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Requests_alternate_the_views_one_card_a_frame_each_with_one_callback()
    {
        var results = new List<RenderTexture?>();
        for (var id = 1; id <= 3; id++)
        {
            _service.RenderCard(Card(id), results.Add);
        }

        // The first request is taken up at once and only the other two wait, so three calls leave
        // a count of two.
        Assert.Equal(2, _service.QueueCount);
        _host.StepFrame();
        Assert.Single(results);
        _host.StepFrames(5);

        Assert.Equal(3, results.Count);
        Assert.All(results, Assert.NotNull);
        // Request 3 goes back to ViewA. Each draw names only the view just bound, so the other one
        // was inactive while the camera rendered.
        Assert.Equal(["ViewA bind 1", "draw CardRT_1_256x384 ViewA", "ViewB bind 2", "draw CardRT_2_256x384 ViewB", "ViewA bind 3", "draw CardRT_3_256x384 ViewA"], _trace);
        Assert.False(_service.IsProcessing);
        Assert.Equal(3, CardRenderService.CreatedRenderTextureCount);
    }

    /// <summary>
    /// An override of zero or less leaves that side at the preset, and each side is decided alone:
    /// Medium with 300 and -1 gives 300 x 768. A size outside the listed presets, here 7, falls
    /// back to the Small one.
    /// </summary>
    [Theory]
    [InlineData(CardRenderSize.Small, -1, -1, 256, 384)]
    [InlineData(CardRenderSize.Medium, 300, -1, 300, 768)]
    [InlineData(CardRenderSize.Large, 0, 0, 1024, 1536)]
    [InlineData(CardRenderSize.Medium, -1, 100, 512, 100)]
    [InlineData((CardRenderSize)7, -1, -1, 256, 384)]
    public void Texture_size_is_the_preset_with_positive_overrides(CardRenderSize size, int width, int height, int expectedWidth, int expectedHeight)
    {
        RenderTexture? texture = null;
        _service.RenderCard(Card(5), t => texture = t, Position.UNDEFINED, size, width, height);
        _host.StepFrames(2);

        Assert.Equal((expectedWidth, expectedHeight), (texture!.Width, texture.Height));
        Assert.Equal(24, texture.DepthBits);
    }

    /// <summary>
    /// The name is built from the card id and the final size. A card sent through a list is named
    /// with 0, just as an empty frame is, so Card(9) gives CardRT_0 and not CardRT_9.
    /// </summary>
    [Fact]
    public void Names_carry_the_card_id_or_zero_for_empty_frames_and_list_entries()
    {
        var names = new List<string>();
        _service.RenderCard(new ClubPlayer(Card(1234)), t => names.Add(t!.Name));
        _service.RenderCard(new CardType(), t => names.Add(t!.Name));
        _service.RenderCards([Card(9)], all => names.Add(all[0]!.Name));
        _host.StepFrames(8);

        Assert.Equal(["CardRT_1234_256x384", "CardRT_0_256x384", "CardRT_0_256x384"], names);
    }

    [Fact]
    public void Cancelling_fails_queued_requests_in_order_at_once_and_the_one_drawn_after_its_frame()
    {
        var results = new List<string>();
        for (var id = 1; id <= 4; id++)
        {
            // A for loop has one id shared by all its closures, so without this copy each callback
            // would report 5, the value after the loop.
            var card = id;
            _service.RenderCard(Card(card), t => results.Add($"{card}:{(t is null ? "none" : "texture")}"));
        }

        // Request 1 is already in progress, so it is not in the queue being emptied. It gets its
        // null only once frames move on, and without being drawn.
        _service.CancelPendingRenders();
        Assert.Equal(["2:none", "3:none", "4:none"], results);

        _host.StepFrames(3);
        Assert.Equal(["2:none", "3:none", "4:none", "1:none"], results);
        Assert.Equal(0, CardRenderService.CreatedRenderTextureCount);
        Assert.DoesNotContain(_trace, t => t.StartsWith("draw", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_a_cancelled_callback_enqueues_is_failed_by_the_same_cancellation()
    {
        var results = new List<string>();
        _service.RenderCard(Card(1), _ => { });
        // Request 1 occupies the service, which keeps request 2 in the queue where the
        // cancellation finds it. The callback of 2 adds request 3 while the queue is being
        // emptied, so the service has to go on until nothing is left.
        _service.RenderCard(Card(2), _ => _service.RenderCard(Card(3), t => results.Add(t is null ? "3:none" : "3:texture")));

        _service.CancelPendingRenders();

        Assert.Equal(["3:none"], results);
        Assert.Equal(0, _service.QueueCount);
    }

    [Fact]
    public void A_list_renders_in_order_and_a_cancelled_entry_leaves_none_at_its_place()
    {
        IReadOnlyList<RenderTexture?>? all = null;
        var calls = 0;
        // Counts the calls as well as keeping the result, so a second callback would show up.
        _service.RenderCards([Card(1), Card(2), Card(3)], r => (all, calls) = (r, calls + 1));

        _host.StepFrame();
        // One frame draws card 1 and binds card 2 for the next, so the cancellation hits card 2
        // between its bind and its draw.
        Assert.Equal(["ViewA bind 1", "draw CardRT_0_256x384 ViewA", "ViewB bind 2"], _trace);
        _service.CancelPendingRenders();
        _host.StepFrames(10);

        Assert.Equal(1, calls);
        // Card 3 still renders, so it was not waiting in the queue when that was cancelled: a list
        // does not queue all its cards at the start. The failed card keeps its slot as null, which
        // lets callers match results to cards by index.
        Assert.Equal([true, false, true], all!.Select(t => t is not null));
    }

    /// <summary>
    /// With nothing to draw there is no frame to wait for, so both callbacks run inside the call,
    /// before any step of the host.
    /// </summary>
    [Fact]
    public void Empty_or_null_lists_call_back_at_once_with_an_empty_list()
    {
        var results = new List<int>();
        _service.RenderCards(Array.Empty<PlayerCard>(), r => results.Add(r.Count));
        _service.RenderCards((IReadOnlyList<ClubPlayer>?)null, r => results.Add(r.Count));

        Assert.Equal([0, 0], results);
    }

    [Fact]
    public void Null_input_warns_and_calls_back_with_none_without_queueing()
    {
        using var log = CapturingLogSink.Attach();
        var results = new List<RenderTexture?>();

        // The casts choose the overload, and each overload names its own type in the warning.
        _service.RenderCard((PlayerCard?)null, results.Add);
        _service.RenderCard((ClubPlayer?)null, results.Add);
        _service.RenderCard((CardType?)null, results.Add);

        Assert.Equal([null, null, null], results);
        Assert.Equal(0, _service.QueueCount);
        Assert.True(log.Contains(LogLevel.Warning, "CardRenderService.RenderCard called with null PlayerCard."));
        Assert.True(log.Contains(LogLevel.Warning, "CardRenderService.RenderCard called with null ClubPlayer."));
        Assert.True(log.Contains(LogLevel.Warning, "CardRenderService.RenderCard called with null CardType."));
    }

    [Fact]
    public void A_missing_camera_fails_every_request_and_keeps_the_alternation()
    {
        using var log = CapturingLogSink.Attach();
        _service.RenderCamera = null;
        var results = new List<RenderTexture?>();
        _service.RenderCard(Card(1), results.Add);
        _service.RenderCard(Card(2), results.Add);
        _host.StepFrames(2);

        Assert.Equal([null, null], results);
        Assert.Equal(2, log.Entries.Count(e => e.Message.Contains("CardRenderService: Render Camera is not set.", StringComparison.Ordinal)));

        _service.RenderCamera = _camera;
        _service.RenderCard(Card(3), results.Add);
        _host.StepFrames(2);
        // Two requests came before, so the turn is back at ViewA. That this bind is the first
        // trace entry also shows that the failed requests never bound a view.
        Assert.Equal("ViewA bind 3", _trace[0]);
    }

    [Fact]
    public void Rating_override_and_position_reach_the_view()
    {
        _service.RenderCard(Card(4), 87, _ => { }, Position.Goalkeeper);
        _host.StepFrames(2);

        Assert.Equal("ViewA bind 4 at Goalkeeper rated 87", _viewA.LastBinding);
    }

    [Fact]
    public void Render_time_includes_the_frame_waited_and_the_worst_never_decreases()
    {
        _service.RenderCard(Card(1), _ => { });
        _host.StepFrames(2);
        var worst = CardRenderService.WorstRenderMilliseconds;
        // The card waits one frame of the host's default length, which puts the measured time
        // between 16 and 17 ms.
        Assert.InRange(CardRenderService.LastRenderMilliseconds, 16f, 17f);

        // With a frame of 1 ms the second card comes out faster, which moves the last time but
        // must leave the worst where it was.
        _host.FrameSeconds = 0.001;
        _service.RenderCard(Card(2), _ => { });
        _host.StepFrames(2);

        Assert.True(CardRenderService.LastRenderMilliseconds < worst);
        Assert.Equal(worst, CardRenderService.WorstRenderMilliseconds);
    }

    [Fact]
    public void A_card_over_the_pixels_a_frame_is_drawn_in_bands_a_frame_each_and_handed_over_whole()
    {
        // 150 rows of 256 pixels fit in a frame, so the 384 rows are split into bands of 150, 150
        // and 84.
        _service.PixelsPerFrame = 256 * 150;
        var results = new List<RenderTexture?>();
        _service.RenderCard(Card(1), results.Add);
        _service.RenderCard(Card(2), results.Add, Position.UNDEFINED, CardRenderSize.Small, 100, 100);

        var delivered = new List<int>();
        for (var frame = 0; frame < 5; frame++)
        {
            _host.StepFrame();
            delivered.Add(results.Count);
        }

        // The 256 x 384 card takes three frames; the 100 x 100 one fits in one and is drawn whole.
        Assert.Equal([0, 0, 1, 2, 2], delivered);
        // Bands go through the camera's region overload, while a card that fits uses the one for
        // the whole picture. The second card is not bound until the last band of the first is
        // drawn.
        Assert.Equal(["ViewA bind 1", "draw CardRT_1_256x384 rows 0-150", "draw CardRT_1_256x384 rows 150-300", "draw CardRT_1_256x384 rows 300-384", "ViewB bind 2", "draw CardRT_2_100x100 ViewB"], _trace);
    }

    [Fact]
    public void A_card_left_half_drawn_by_the_service_going_away_fails_once_and_gives_its_texture_back()
    {
        // At 100 rows a frame the card needs four bands, so two frames leave it unfinished with
        // its texture already created.
        _service.PixelsPerFrame = 256 * 100;
        var results = new List<RenderTexture?>();
        _service.RenderCard(Card(1), results.Add);
        _host.StepFrames(2);
        var live = _backend.Textures.Count;

        _service.Owner.SetActive(false);
        // The extra frames give a second callback the chance to arrive, so the single null below
        // means the request was answered just once.
        _host.StepFrames(3);

        Assert.Equal([null], results);
        // The count in live was taken while the half-drawn texture existed, so one fewer means
        // that it was released.
        Assert.Equal(live - 1, _backend.Textures.Count);
    }

    [Fact]
    public void Disabling_the_service_answers_every_waiting_request_and_list()
    {
        var results = new List<string>();
        _service.RenderCard(Card(1), t => results.Add(t is null ? "1:none" : "1:texture"));
        _service.RenderCards([Card(2)], r => results.Add($"list:{r.Count}"));

        _service.Enabled = false;

        // The order of the two answers is not part of the rule, hence the sort. The list still
        // reports one entry for its card, though no frame has run to draw it.
        Assert.Equal(["1:none", "list:1"], results.Order());
        Assert.False(_service.IsProcessing);
    }

    private static PlayerCard Card(int id) => new(id, id, "gold");

    private sealed class FakeView : Component, IPlayerCardVisuals
    {
        public List<string> Trace { get; set; } = [];
        public string LastBinding { get; private set; } = "";

        /// <summary>
        /// A plain bind is written short, as "bind 1", and one with a position or an override in
        /// full, as "bind 4 at Goalkeeper rated 87".
        /// </summary>
        public void SetPlayer(PlayerCard card, Position positionToShow, int? overrideRating = null) =>
            Record(positionToShow == Position.UNDEFINED && overrideRating is null
                ? $"bind {card.UniqueId}"
                : $"bind {card.UniqueId} at {positionToShow} rated {overrideRating}");

        public void SetPlayer(ClubPlayer player, Position positionToShow) => Record($"bind club {player.UniqueId}");

        public void SetEmpty(CardType cardType) => Record("bind empty");

        private void Record(string what)
        {
            LastBinding = $"{Name} {what}";
            Trace.Add(LastBinding);
        }
    }

    private sealed class FakeCamera(List<string> trace) : ICardRenderCamera
    {
        /// <summary>
        /// Lists each FakeView that is active at the moment of drawing, so a view wrongly left on
        /// would appear in the trace beside the right one.
        /// </summary>
        public void Render(RenderTexture target)
        {
            var active = Scene.Active!.FindAll<FakeView>().Where(v => v.Owner.ActiveInHierarchy).Select(v => v.Name);
            trace.Add($"draw {target.Name} {string.Join(",", active)}");
        }

        /// <summary>
        /// The trace gives the first row and the row after the last, so bands that meet share a
        /// number: 0-150, then 150-300.
        /// </summary>
        public void Render(RenderTexture target, RectF region) => trace.Add($"draw {target.Name} rows {region.Y}-{region.Y + region.Height}");
    }
}
