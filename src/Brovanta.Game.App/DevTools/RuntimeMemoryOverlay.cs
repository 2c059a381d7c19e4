/*
 * Records the length of each frame and shows the results, with memory figures, in a text panel it
 * builds itself. Awake claims the single-instance slot, builds the panel and writes a first text;
 * after that Update records each frame and rewrites the text when the panel is visible and a
 * refresh is due. Two timers pace this: the text follows the shorter one, while the walk over live
 * textures follows the longer one and leaves its totals in cached fields for the refreshes in
 * between. An overlay that fails to register stays idle, because Update, OnEnable and OnDestroy
 * check the flag Awake sets.
 */
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.App.DevTools;

/// <summary>
/// A translucent text panel in the top-right corner, over every canvas: frame times, memory, the
/// card renderer's texture counters, UI element counts, the screens shown, log counts and device
/// facts. One overlay per process: it lives across scene loads, so a second one (another scene
/// carrying it) is destroyed rather than stacked. Frame statistics accumulate while hidden.
/// </summary>
public sealed class RuntimeMemoryOverlay : Component
{
    public const string CanvasName = "RuntimeMemoryOverlayCanvas";
    public const int CanvasSortOrder = 32767;
    public const float MinimumRefreshIntervalSeconds = 0.1f;
    public const float MinimumScanIntervalSeconds = 0.5f;
    private const float SmoothingFactor = 0.08f;

    private bool _dontDestroyOnLoad = true;
    private bool _showOnStart = true;
    private float _refreshIntervalSeconds = 0.5f;
    private Canvas? _canvas;
    private RectTransform? _panel;
    private Label? _text;
    private Vector2 _panelSize = new(520f, 1010f);
    private Vector2 _panelAnchoredPosition = new(-12f, -12f);
    private int _fontSize = 18;
    private Color _textColor = new(1f, 1f, 1f, 1f);
    private Color _panelColor = new(0f, 0f, 0f, 0.72f);
    /// <summary>
    /// X and Y inset the text from the panel's lower-left corner, Z and W from its upper-right
    /// corner; EnsureUi negates the second pair.
    /// </summary>
    private Vector4 _padding = new(12f, 10f, 12f, 10f);
    private float _longFrameThreshold250Ms = 250f;
    private float _longFrameThreshold1000Ms = 1000f;
    private float _expensiveScanIntervalSeconds = 2f;
    /// <summary>
    /// Both due times are compared with the unscaled clock and start at zero, so the first visible
    /// Update refreshes the text and scans the textures.
    /// </summary>
    private double _nextRefreshTime;
    private double _nextExpensiveScanTime;
    private float _lastFrameMs;
    private float _worstFrameMs;
    private float _smoothedFrameMs;
    private int _long250Count;
    private int _long1000Count;
    private long _cachedTextureMemoryBytes;
    private long _cachedRenderTextureMemoryBytes;
    private CardRenderService? _cardRenderService;
    private bool _isRegistered;
    private readonly LogCounter _logCounter = new();
    /// <summary>
    /// Kept apart from _isRegistered so that adding and removing the log sink stay paired however
    /// often the component is enabled and disabled.
    /// </summary>
    private bool _isSubscribed;

    public static RuntimeMemoryOverlay? Instance => SingleInstance<RuntimeMemoryOverlay>.Instance;

    public bool ShowOnStart
    {
        get => _showOnStart;
        set => _showOnStart = value;
    }

    /// <summary>
    /// False until the panel exists. It reads the panel's own active flag, so it does not tell
    /// whether a parent object is inactive.
    /// </summary>
    public bool IsVisible => _panel is { Owner.ActiveSelf: true };

    public string Text => _text?.Text ?? "";

    public float LastFrameMs => _lastFrameMs;
    public float WorstFrameMs => _worstFrameMs;
    public float SmoothedFrameMs => _smoothedFrameMs;
    public int Long250Count => _long250Count;
    public int Long1000Count => _long1000Count;

    /// <summary>The overlay on an object of its own under the parent; shown unless told otherwise.</summary>
    public static RuntimeMemoryOverlay Build(SceneObject? parent, bool showOnStart = false)
    {
        var owner = new SceneObject("RuntimeMemoryOverlay", parent);
        // The object stays inactive while the component is added and its option set, because Awake
        // reads _showOnStart and has to run after the assignment.
        owner.SetActive(false);
        var overlay = owner.AddComponent<RuntimeMemoryOverlay>();
        overlay._showOnStart = showOnStart;
        owner.SetActive(true);
        return overlay;
    }

    public void SetVisible(bool isVisible)
    {
        EnsureUi();
        _panel?.Owner.SetActive(isVisible);
        if (isVisible)
        {
            // Update leaves the text alone while the panel is hidden, so without this forced
            // refresh it would reappear with old figures.
            RefreshText(forceExpensiveScan: true);
        }
    }

    public void ToggleVisible()
    {
        if (_panel is null)
        {
            EnsureUi();
        }

        SetVisible(!IsVisible);
    }

    public void ResetFrameStats()
    {
        _lastFrameMs = 0f;
        _worstFrameMs = 0f;
        // Zero also marks the average as empty, so the next recorded frame seeds it afresh.
        _smoothedFrameMs = 0f;
        _long250Count = 0;
        _long1000Count = 0;
        RefreshText(forceExpensiveScan: true);
    }

    /// <summary>One frame's statistics; the per-frame step feeds it the unscaled frame time.</summary>
    internal void RecordFrame(float frameMs)
    {
        _lastFrameMs = frameMs;
        if (frameMs > _worstFrameMs)
        {
            _worstFrameMs = frameMs;
        }

        // The two counters are not exclusive: a frame of 1200 ms raises both this one and the 1000
        // ms one, while a frame of exactly 250 ms raises only this one.
        if (frameMs >= _longFrameThreshold250Ms)
        {
            _long250Count++;
        }

        if (frameMs >= _longFrameThreshold1000Ms)
        {
            _long1000Count++;
        }

        // With no average yet, the frame is taken whole instead of creeping up from zero. After
        // that each frame closes 8% of the gap: an average of 16 ms followed by a 116 ms frame
        // becomes 16 + 100 * 0.08 = 24 ms.
        _smoothedFrameMs = _smoothedFrameMs <= 0f ? frameMs : _smoothedFrameMs + ((frameMs - _smoothedFrameMs) * SmoothingFactor);
    }

    protected override void Awake()
    {
        // OnEnable depends on this flag to decide whether to count log messages, so it has to be
        // settled here first.
        _isRegistered = SingleInstance<RuntimeMemoryOverlay>.Register(this, keepOnSceneLoad: _dontDestroyOnLoad);
        if (!_isRegistered)
        {
            return;
        }

        EnsureUi();
        _panel?.Owner.SetActive(_showOnStart);
        RefreshText(forceExpensiveScan: true);
    }

    protected override void Update()
    {
        if (!_isRegistered || FrameLoop.Current?.Time is not { } clock)
        {
            return;
        }

        // Recording comes before the visibility test so that hidden frames are counted too.
        // Unscaled time keeps the figure a real duration when game time is slowed or paused; 0.016
        // s is stored as 16 ms.
        RecordFrame(clock.UnscaledDeltaTime * 1000f);
        if (!IsVisible || clock.UnscaledTime < _nextRefreshTime)
        {
            return;
        }

        // The minimum guards against a zero or negative interval, which would otherwise rebuild
        // the text every frame. The next time counts from now, so one long frame does not cause a
        // burst of catch-up refreshes.
        _nextRefreshTime = clock.UnscaledTime + Math.Max(MinimumRefreshIntervalSeconds, _refreshIntervalSeconds);
        var scanDue = clock.UnscaledTime >= _nextExpensiveScanTime;
        if (scanDue)
        {
            // A scan can start only on a refresh, so its real spacing rounds up to one: at 0.5 s
            // and 2 s, roughly every fourth refresh scans.
            _nextExpensiveScanTime = clock.UnscaledTime + Math.Max(MinimumScanIntervalSeconds, _expensiveScanIntervalSeconds);
        }

        RefreshText(scanDue);
    }

    protected override void OnEnable()
    {
        // A duplicate that is about to be destroyed must not count every message a second time.
        if (_isRegistered && !_isSubscribed)
        {
            Log.AddSink(_logCounter);
            _isSubscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (_isSubscribed)
        {
            Log.RemoveSink(_logCounter);
            _isSubscribed = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_isRegistered)
        {
            SingleInstance<RuntimeMemoryOverlay>.Unregister(this);
        }
    }

    private void EnsureUi()
    {
        // Each part is created only while its field is null, so repeated calls add nothing. A
        // canvas already among the children, even an inactive one, is used before a new one is
        // made.
        _canvas ??= Owner.GetComponentInChildren<Canvas>(includeInactive: true) ?? UIFactory.CreateCanvas(CanvasName, CanvasSortOrder, Owner);
        if (_panel is null)
        {
            var image = UIFactory.CreateImage(_canvas.Owner, "Panel", _panelColor);
            // The panel lies above the other canvases, so it and its label must let pointer input
            // through to the screens below.
            image.RaycastTarget = false;
            _panel = image.Rect;
            // Anchors and pivot share the top-right corner, so the negative position moves the
            // panel 12 units inwards on both axes.
            _panel.AnchorMin = Vector2.One;
            _panel.AnchorMax = Vector2.One;
            _panel.Pivot = Vector2.One;
            _panel.SizeDelta = _panelSize;
            _panel.AnchoredPosition = _panelAnchoredPosition;
        }

        if (_text is null)
        {
            _text = UIFactory.CreateLabel(_panel.Owner, "Text", "", _fontSize, _textColor, TextAnchor.UpperLeft);
            _text.Wrap = false;
            _text.RaycastTarget = false;
            _text.Rect.Stretch();
            _text.Rect.OffsetMin = new Vector2(_padding.X, _padding.Y);
            _text.Rect.OffsetMax = new Vector2(-_padding.Z, -_padding.W);
        }
    }

    private void RefreshText(bool forceExpensiveScan)
    {
        if (_text is null)
        {
            return;
        }

        // While no card renderer has been found, every refresh looks again; once found, the
        // reference is kept.
        _cardRenderService ??= Scene.Active?.FindFirst<CardRenderService>(includeInactive: true);
        if (forceExpensiveScan)
        {
            ScanTextures();
        }

        _text.Text = MemoryOverlayText.Build(this, _cachedTextureMemoryBytes, _cachedRenderTextureMemoryBytes, _cardRenderService);
    }

    private void ScanTextures()
    {
        long textures = 0;
        long renderTextures = 0;
        // Without a running UI system the list is empty and both totals become zero. Render
        // textures are summed apart from the others, and both sums rest on estimated sizes.
        foreach (var texture in UISystem.Current?.Backend.Textures.Live ?? [])
        {
            if (texture is RenderTexture)
            {
                renderTextures += texture.EstimatedBytes;
            }
            else
            {
                textures += texture.EstimatedBytes;
            }
        }

        _cachedTextureMemoryBytes = textures;
        _cachedRenderTextureMemoryBytes = renderTextures;
    }
}
