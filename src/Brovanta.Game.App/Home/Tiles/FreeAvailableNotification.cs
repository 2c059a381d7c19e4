using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Engagement;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Store;

namespace Brovanta.Game.App.Home.Tiles;

/// <summary>
/// Shows its badge exactly while some catalogue or campaign offer can be claimed for free now.
/// Polls every few real seconds and on enable, focus gain and resume. The poll runs on this
/// component even while the badge is hidden, so a badge on this object comes back by itself.
/// </summary>
public sealed class FreeAvailableNotification : Component
{
    private float _refreshIntervalSeconds = 5f;
    private double _nextRefreshTime;
    private SceneObject? _target;

    /// <summary>The badge shown or hidden; by default this component's own object.</summary>
    public SceneObject? Target { get => _target; set => _target = value; }

    /// <summary>The catalogue to scan; unset, the store screen's.</summary>
    public StoreConfig? StoreConfig { get; set; }

    public float RefreshIntervalSeconds
    {
        get => _refreshIntervalSeconds;
        set => _refreshIntervalSeconds = value;
    }

    public double NextRefreshTime => _nextRefreshTime;

    public bool IsShowing => _target is not null && (IsOwnObject ? _target.GetComponent<CanvasGroup>() is not { Alpha: <= 0f } : _target.ActiveSelf);

    private bool IsOwnObject => ReferenceEquals(_target, Owner);

    public void Refresh()
    {
        var free = HasFreeStoreContentAvailable();
        if (_target is null || IsShowing == free)
        {
            return;
        }

        if (IsOwnObject)
        {
            // Deactivating its own object would end the polls that bring the badge back: fade it out instead.
            var group = _target.GetOrAddComponent<CanvasGroup>();
            group.Alpha = free ? 1f : 0f;
            group.BlocksRaycasts = free;
        }
        else
        {
            _target.SetActive(free);
        }
    }

    public bool HasFreeStoreContentAvailable() =>
        FreeStoreOffers.Gather(ResolveStoreConfig(), CampaignResolver.Instance?.CurrentCampaign).Any(FreeStoreOffers.IsFreeNow);

    public StoreConfig? ResolveStoreConfig() => StoreConfig ?? StoreRotation.Find()?.StoreConfig;

    protected override void Awake() => _target ??= Owner;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        var now = FrameLoop.Current?.Time.RealTimeSinceStartup ?? 0.0;
        if (now < _nextRefreshTime)
        {
            return;
        }

        _nextRefreshTime = now + Math.Max(1f, _refreshIntervalSeconds);
        Refresh();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Refresh();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Refresh();
        }
    }
}
