using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// Renders cards off screen for the whole interface: one first-in-first-out queue worked by one
/// routine, one card a frame, each into a new texture that the callback's receiver owns. Two card
/// views alternate so a view bound this frame is not the one drawn from the last.
/// </summary>
public sealed class CardRenderService : Component
{
    private static int _createdRenderTextureCount;
    private static float _lastRenderMilliseconds;
    private static float _worstRenderMilliseconds;

    private readonly Queue<ICardRenderRequest> _queue = new();
    private readonly List<ListJob> _listJobs = [];
    private bool _useB = true;
    private int _cancelVersion;
    private bool _processing;
    private ICardRenderRequest? _drawing;
    private RenderTexture? _drawingInto;
    private int _idleVersion;

    static CardRenderService()
    {
        StaticResets.Register(() =>
        {
            _createdRenderTextureCount = 0;
            _lastRenderMilliseconds = 0f;
            _worstRenderMilliseconds = 0f;
        });
    }

    public ICardRenderCamera? RenderCamera { get; set; }
    public IPlayerCardVisuals? CardViewA { get; set; }
    public IPlayerCardVisuals? CardViewB { get; set; }

    public int SmallWidth { get; set; } = 256;
    public int SmallHeight { get; set; } = 384;
    public int MediumWidth { get; set; } = 512;
    public int MediumHeight { get; set; } = 768;
    public int LargeWidth { get; set; } = 1024;
    public int LargeHeight { get; set; } = 1536;
    public int DepthBuffer { get; set; } = 24;
    public RenderTextureFormat Format { get; set; } = RenderTextureFormat.Rgba32;

    /// <summary>
    /// The most pixels of a card drawn in one frame; a larger card is drawn in bands over the next
    /// frames and handed over when whole. 0 (the default) draws every card in one frame.
    /// </summary>
    public int PixelsPerFrame { get; set; }

    /// <summary>
    /// The most picture pixels decoded on workers that go onto the GPU in one frame (one picture
    /// at least); 0 (the default) uploads them all in the frame that binds the card.
    /// </summary>
    public int PicturePixelsPerFrame { get; set; }

    /// <summary>
    /// When set, pictures a card needs that are not decoded yet are decoded on workers (where the
    /// backend can) while the card waits, instead of on the main thread in the frame that binds it.
    /// </summary>
    public bool DecodePicturesOnWorkers { get; set; }

    /// <summary>Seconds without a card render after which the card pictures are released; 0 (the default) keeps them.</summary>
    public float ReleasePicturesAfterIdleSeconds { get; set; }

    public int QueueCount => _queue.Count;
    public bool IsProcessing => _processing;

    public static int CreatedRenderTextureCount => _createdRenderTextureCount;
    public static float LastRenderMilliseconds => _lastRenderMilliseconds;
    public static float WorstRenderMilliseconds => _worstRenderMilliseconds;

    /// <summary>The scene's service, inactive objects included; none without one.</summary>
    public static CardRenderService? Find() => Scene.Active?.FindFirst<CardRenderService>(includeInactive: true);

    public static string TextureName(int uniquePlayerId, int width, int height) =>
        string.Format(CultureInfo.InvariantCulture, "CardRT_{0}_{1}x{2}", uniquePlayerId, width, height);

    /// <summary>The preset of the size, each override above 0 replacing its dimension on its own.</summary>
    public (int Width, int Height) ResolveSize(CardRenderSize size, int width, int height)
    {
        var (w, h) = size switch
        {
            CardRenderSize.Medium => (MediumWidth, MediumHeight),
            CardRenderSize.Large => (LargeWidth, LargeHeight),
            _ => (SmallWidth, SmallHeight),
        };
        return (width > 0 ? width : w, height > 0 ? height : h);
    }

    public void RenderCard(PlayerCard? card, Action<RenderTexture?>? onRendered, Position positionToShow = Position.UNDEFINED, CardRenderSize size = CardRenderSize.Small, int width = -1, int height = -1)
    {
        if (card is null)
        {
            RejectNull("PlayerCard", onRendered);
            return;
        }

        Enqueue(new CardRenderRequest<PlayerCard>(card, (view, c) => view.SetPlayer(c, positionToShow), onRendered, card.UniqueId, size, width, height));
    }

    public void RenderCard(ClubPlayer? card, Action<RenderTexture?>? onRendered, Position positionToShow = Position.UNDEFINED, CardRenderSize size = CardRenderSize.Small, int width = -1, int height = -1)
    {
        if (card is null)
        {
            RejectNull("ClubPlayer", onRendered);
            return;
        }

        // A club player's id is its card's unique id.
        Enqueue(new CardRenderRequest<ClubPlayer>(card, (view, c) => view.SetPlayer(c, positionToShow), onRendered, card.UniqueId, size, width, height));
    }

    public void RenderCard(CardType? cardType, Action<RenderTexture?>? onRendered, CardRenderSize size = CardRenderSize.Small, int width = -1, int height = -1)
    {
        if (cardType is null)
        {
            RejectNull("CardType", onRendered);
            return;
        }

        Enqueue(new CardRenderRequest<CardType>(cardType, CardBinding<CardType>.Action, onRendered, 0, size, width, height));
    }

    public void RenderCard(PlayerCard? card, int overrideRating, Action<RenderTexture?>? onRendered, Position positionToShow = Position.UNDEFINED, CardRenderSize size = CardRenderSize.Small, int width = -1, int height = -1)
    {
        if (card is null)
        {
            RejectNull("PlayerCard", onRendered);
            return;
        }

        Enqueue(new CardRenderRequest<PlayerCard>(card, (view, c) => view.SetPlayer(c, positionToShow, overrideRating), onRendered, card.UniqueId, size, width, height));
    }

    /// <summary>Renders the list in order, one entry queued at a time; one callback with a texture or none per entry.</summary>
    public void RenderCards(IReadOnlyList<PlayerCard?>? cards, Action<IReadOnlyList<RenderTexture?>>? onRenderedAll, CardRenderSize size = CardRenderSize.Small, int width = -1, int height = -1) =>
        RenderList(cards, onRenderedAll, size, width, height);

    public void RenderCards(IReadOnlyList<ClubPlayer?>? cards, Action<IReadOnlyList<RenderTexture?>>? onRenderedAll, CardRenderSize size = CardRenderSize.Small, int width = -1, int height = -1) =>
        RenderList(cards, onRenderedAll, size, width, height);

    /// <summary>Fails every queued request in queue order before returning; the one being drawn fails after its frame.</summary>
    public void CancelPendingRenders()
    {
        _cancelVersion++;
        while (_queue.Count > 0)
        {
            Deliver(_queue.Dequeue(), null);
        }
    }

    /// <summary>Adds a request; the worker starts when idle.</summary>
    public void Enqueue(ICardRenderRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!IsActiveAndEnabled)
        {
            Log.Error("CardRenderService: The service is inactive; the render fails.");
            Deliver(request, null);
            return;
        }

        _queue.Enqueue(request);
        _idleVersion++;
        if (!_processing)
        {
            _processing = true;
            StartRoutine(Work());
        }
    }

    protected override void OnDisable()
    {
        // Routines die with the component: every request and list still waiting gets its one answer.
        _processing = false;
        var drawing = _drawing;
        _drawing = null;
        if (_drawingInto is { } partial)
        {
            // A card left half drawn is no one's: its texture goes.
            _drawingInto = null;
            CardTextureBudget.Shared.Release(partial);
        }

        if (drawing is not null)
        {
            Deliver(drawing, null);
        }

        CancelPendingRenders();
        foreach (var job in _listJobs.ToArray())
        {
            job.Finish();
        }
    }

    private static void RejectNull(string kind, Action<RenderTexture?>? onRendered)
    {
        Log.Warning($"CardRenderService.RenderCard called with null {kind}.");
        try
        {
            onRendered?.Invoke(null);
        }
        catch (Exception e)
        {
            Log.Exception(e, "CardRenderService: A render callback failed:");
        }
    }

    /// <summary>One answer per request; a failing callback is logged so the worker carries on.</summary>
    private static void Deliver(ICardRenderRequest request, RenderTexture? texture)
    {
        try
        {
            if (texture is null)
            {
                request.Fail();
            }
            else
            {
                request.Succeed(texture);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "CardRenderService: A render callback failed:");
        }
    }

    private static double Now() => FrameLoop.Current?.Time.RealTimeSinceStartup ?? 0.0;

    private IEnumerator Work()
    {
        while (_queue.Count > 0)
        {
            var request = _queue.Dequeue();
            _drawing = request;
            yield return RenderOne(request);
            _drawing = null;
        }

        _processing = false;
        if (ReleasePicturesAfterIdleSeconds > 0f)
        {
            StartRoutine(ReleasePicturesWhenIdle(_idleVersion));
        }
    }

    /// <summary>Card pictures go when no card was rendered for a while: a screen full of cards left behind gives its memory back.</summary>
    private IEnumerator ReleasePicturesWhenIdle(int version)
    {
        yield return new WaitForSecondsRealtime(ReleasePicturesAfterIdleSeconds);
        if (!_processing && _queue.Count == 0 && version == _idleVersion)
        {
            CardSpriteCache.Shared.ReleasePictures(PicturesOnScreens());
        }
    }

    /// <summary>
    /// Textures that images of the scene hold, hidden ones included (they may be shown again at any
    /// time); the card faces' own images are left out, since their cards are drawn already.
    /// </summary>
    private HashSet<Texture> PicturesOnScreens()
    {
        var inUse = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var image in Owner.Scene.FindAll<Image>(includeInactive: true))
        {
            if (image.Sprite is { } sprite && !IsInCardView(image.Owner))
            {
                inUse.Add(sprite.Texture);
            }
        }

        return inUse;
    }

    private bool IsInCardView(SceneObject obj)
    {
        for (var at = obj; at is not null; at = at.Parent)
        {
            if (at == CardViewA?.Owner || at == CardViewB?.Owner)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator RenderOne(ICardRenderRequest request)
    {
        var start = Now();
        var version = _cancelVersion;
        if (RenderCamera is null)
        {
            Log.Error("CardRenderService: Render Camera is not set.");
            Deliver(request, null);
            yield break;
        }

        if (CardViewA is null || CardViewB is null)
        {
            Log.Error("CardRenderService: Assign both CardViewA and CardViewB.");
            Deliver(request, null);
            yield break;
        }

        var backend = CardGraphics.Backend;
        if (backend is null)
        {
            Log.Error("CardRenderService: No render backend to make textures on.");
            Deliver(request, null);
            yield break;
        }

        var (width, height) = ResolveSize(request.Size, request.Width, request.Height);
        var view = _useB ? CardViewA : CardViewB;
        var other = _useB ? CardViewB : CardViewA;
        _useB = !_useB;
        other.Owner.SetActive(false);
        view.Owner.SetActive(true);
        var pictures = CardSpriteCache.Shared;
        var deferred = pictures.DeferredCount;
        Bind(request, view, deferDecoding: DecodePicturesOnWorkers);

        // The view lays out and settles for one frame before it is drawn.
        yield return null;
        if (_drawing != request)
        {
            yield break;
        }

        if (pictures.DeferredCount != deferred)
        {
            // Its pictures were decoded on workers: once they are done the view is bound again to take them.
            while (pictures.IsDecoding)
            {
                yield return null;
                if (_drawing != request)
                {
                    yield break;
                }
            }

            // The pictures go onto the GPU a share a frame, not all in the frame that binds the card.
            while (PicturePixelsPerFrame > 0 && pictures.UploadDecoded(PicturePixelsPerFrame))
            {
                yield return null;
                if (_drawing != request)
                {
                    yield break;
                }
            }

            Bind(request, view, deferDecoding: false);
            yield return null;
            if (_drawing != request)
            {
                yield break;
            }
        }

        if (_cancelVersion != version)
        {
            Deliver(request, null);
            yield break;
        }

        var texture = backend.CreateRenderTexture(width, height, DepthBuffer, Format, TextureName(request.UniquePlayerId, width, height));
        _createdRenderTextureCount++;
        _drawingInto = texture;
        var bandRows = PixelsPerFrame > 0 ? Math.Max(1, PixelsPerFrame / width) : height;
        for (var top = 0; top < height && _cancelVersion == version; top += bandRows)
        {
            if (top > 0)
            {
                // A large card goes on in the next frame: no frame draws more than its share of it.
                yield return null;
                if (_drawing != request)
                {
                    _drawingInto = null;
                    CardTextureBudget.Shared.Release(texture);
                    yield break;
                }
            }

            DrawBand(backend, texture, top, bandRows >= height ? null : new RectF(0, top, width, Math.Min(bandRows, height - top)));
        }

        _drawingInto = null;
        var elapsed = (float)((Now() - start) * 1000.0);
        _lastRenderMilliseconds = elapsed;
        if (elapsed > _worstRenderMilliseconds)
        {
            _worstRenderMilliseconds = elapsed;
        }

        if (_cancelVersion == version)
        {
            Deliver(request, texture);
        }
        else
        {
            CardTextureBudget.Shared.Release(texture);
            Deliver(request, null);
        }
    }

    /// <summary>Draws the card, or one band of it (clearing the target first on the top band).</summary>
    private void DrawBand(IRenderBackend backend, RenderTexture texture, int top, RectF? band)
    {
        try
        {
            if (top == 0)
            {
                backend.BeginTarget(texture);
                backend.Clear(Color.Clear);
                backend.EndTarget();
            }

            if (band is { } region)
            {
                RenderCamera!.Render(texture, region);
            }
            else
            {
                RenderCamera!.Render(texture);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "CardRenderService: Drawing a card failed:");
        }
    }

    private static void Bind(ICardRenderRequest request, IPlayerCardVisuals view, bool deferDecoding)
    {
        var pictures = CardSpriteCache.Shared;
        pictures.DefersDecoding = deferDecoding;
        try
        {
            request.Bind(view);
        }
        catch (Exception e)
        {
            Log.Exception(e, "CardRenderService: Binding a card view failed:");
        }
        finally
        {
            pictures.DefersDecoding = false;
        }
    }

    private void RenderList<T>(IReadOnlyList<T?>? cards, Action<IReadOnlyList<RenderTexture?>>? onRenderedAll, CardRenderSize size, int width, int height)
        where T : class
    {
        if (cards is null || cards.Count == 0)
        {
            InvokeAll(onRenderedAll, []);
            return;
        }

        var job = new ListJob(this, new RenderTexture?[cards.Count], onRenderedAll);
        if (!IsActiveAndEnabled)
        {
            Log.Error("CardRenderService: The service is inactive; the renders fail.");
            job.Finish();
            return;
        }

        _listJobs.Add(job);
        StartRoutine(RenderListEntries(job, cards, size, width, height));
    }

    private IEnumerator RenderListEntries<T>(ListJob job, IReadOnlyList<T?> cards, CardRenderSize size, int width, int height)
        where T : class
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i] is not { } card)
            {
                continue;
            }

            var index = i;
            var done = false;
            Enqueue(new CardRenderRequest<T>(card, CardBinding<T>.Action, texture => (job.Results[index], done) = (texture, true), 0, size, width, height));
            yield return new WaitUntil(() => done || job.IsFinished);
            if (job.IsFinished)
            {
                yield break;
            }
        }

        job.Finish();
    }

    private static void InvokeAll(Action<IReadOnlyList<RenderTexture?>>? onRenderedAll, IReadOnlyList<RenderTexture?> results)
    {
        try
        {
            onRenderedAll?.Invoke(results);
        }
        catch (Exception e)
        {
            Log.Exception(e, "CardRenderService: A list render callback failed:");
        }
    }

    /// <summary>One list render: its results and its single final callback.</summary>
    private sealed class ListJob(CardRenderService service, RenderTexture?[] results, Action<IReadOnlyList<RenderTexture?>>? onRenderedAll)
    {
        public RenderTexture?[] Results { get; } = results;

        public bool IsFinished { get; private set; }

        public void Finish()
        {
            if (IsFinished)
            {
                return;
            }

            IsFinished = true;
            service._listJobs.Remove(this);
            InvokeAll(onRenderedAll, Results);
        }
    }
}
