using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.UiKit.Cards;

/// <summary>
/// Owner of the card texture a raw image shows: destroys it when it is replaced, cleared, evicted
/// or when the owner goes, drops late renders by request version, and keeps all card textures
/// under the shared budget.
/// </summary>
public sealed class PlayerCardRawImage : Component, ITextureBudgetOwner
{
    private RawImage? _rawImage;
    private RenderTexture? _ownedRenderTexture;
    private int _renderRequestVersion;
    private long _lastKnownBytes;
    private long _lastTouchTick;

    /// <summary>Release the texture and drop pending renders when the component is disabled.</summary>
    public bool ReleaseOnDisable { get; set; }

    public bool UseGlobalBudget { get; set; } = true;

    public int GlobalMaxLiveRenderTextures { get; set; } = CardTextureBudget.DefaultMaxLiveTextures;

    public int GlobalMaxLiveRenderTextureMemoryMb { get; set; } = CardTextureBudget.DefaultMaxLiveMegabytes;

    public static int LiveRenderTextureCount => CardTextureBudget.Shared.LiveTextureCount;

    public static long LiveRenderTextureBytes => CardTextureBudget.Shared.LiveTextureBytes;

    public static float LiveRenderTextureMegabytes => CardTextureBudget.Shared.LiveTextureMegabytes;

    public static int ReleasedRenderTextureCount => CardTextureBudget.Shared.ReleasedTextureCount;

    public RawImage? RawImage => _rawImage.IsAlive() ? _rawImage : _rawImage = Owner.GetComponent<RawImage>();

    /// <summary>A card picture on a new object, with the owner of its texture; it takes no pointer hits.</summary>
    public static PlayerCardRawImage Create(string name, bool shown = true)
    {
        var image = new SceneObject(name).AddComponent<RawImage>();
        image.RaycastTarget = false;
        image.Enabled = shown;
        var owner = image.Owner.AddComponent<PlayerCardRawImage>();
        owner._rawImage = image;
        return owner;
    }

    public RenderTexture? OwnedRenderTexture => _ownedRenderTexture;

    public int RenderRequestVersion => _renderRequestVersion;

    public long LastTouchTick => _lastTouchTick;

    public bool HasOwnedTexture => _ownedRenderTexture is not null;

    public int EvictionPriority
    {
        get
        {
            if (IsDestroyed)
            {
                return int.MaxValue;
            }

            if (!IsActiveAndEnabled)
            {
                return 0;
            }

            return RawImage is { Enabled: true } ? 2 : 1;
        }
    }

    /// <summary>The owner on the raw image's object; none without one.</summary>
    public static PlayerCardRawImage? Get(RawImage? rawImage) =>
        rawImage.IsAlive() && rawImage!.Owner.IsAlive() ? rawImage.Owner.GetComponent<PlayerCardRawImage>() : null;

    /// <summary>Destroys a card texture; none does nothing.</summary>
    public static void Release(RenderTexture? renderTexture) => CardTextureBudget.Shared.Release(renderTexture);

    /// <summary>Hands an arrived render to its owner, or destroys it when the owner is gone.</summary>
    public static void Accept(PlayerCardRawImage? owner, RenderTexture? texture, int requestVersion)
    {
        if (owner.IsAlive())
        {
            owner!.SetRenderTexture(texture, requestVersion);
        }
        else
        {
            Release(texture);
        }
    }

    public int BeginRenderRequest() => ++_renderRequestVersion;

    public bool IsRenderRequestCurrent(int requestVersion) => requestVersion == _renderRequestVersion;

    /// <summary>
    /// Takes a request version and asks for a render; the texture that arrives is shown when still
    /// current and destroyed otherwise. Usage: <c>owner.RequestRender(done => service.RenderCard(card, done))</c>.
    /// </summary>
    public int RequestRender(Action<Action<RenderTexture?>> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        var version = BeginRenderRequest();
        render(texture => Accept(this, texture, version));
        return version;
    }

    /// <summary>The operation a render callback calls: takes the texture while the version is current, else destroys it.</summary>
    public void SetRenderTexture(RenderTexture? renderTexture, int requestVersion)
    {
        if (IsRenderRequestCurrent(requestVersion) && !IsDestroyed)
        {
            SetOwnedRenderTexture(renderTexture);
        }
        else
        {
            Release(renderTexture);
        }
    }

    /// <summary>Drops pending renders; a render texture is owned, any other picture shown without ownership.</summary>
    public void SetTexture(Texture? texture)
    {
        InvalidatePendingRequests();
        if (texture is RenderTexture renderTexture)
        {
            SetOwnedRenderTexture(renderTexture);
            return;
        }

        ReleaseOwned();
        ShowOnImage(texture);
    }

    public void SetOwnedRenderTexture(RenderTexture? texture)
    {
        if (texture is not null && ReferenceEquals(texture, _ownedRenderTexture))
        {
            _lastTouchTick = CardTextureBudget.Shared.Touch();
            ShowOnImage(texture);
            return;
        }

        ReleaseOwned();
        _ownedRenderTexture = texture;
        if (texture is not null)
        {
            _lastKnownBytes = CardTextureBudget.EstimateBytes(texture);
            CardTextureBudget.Shared.Register(this, _lastKnownBytes);
            _lastTouchTick = CardTextureBudget.Shared.Touch();
        }

        if (UseGlobalBudget)
        {
            CardTextureBudget.Shared.Enforce(this, GlobalMaxLiveRenderTextures, GlobalMaxLiveRenderTextureMemoryMb);
        }

        ShowOnImage(_ownedRenderTexture);
    }

    /// <summary>Drops pending renders, releases the texture and leaves the image empty and off.</summary>
    public void Clear()
    {
        InvalidatePendingRequests();
        ReleaseOwned();
        ShowOnImage(null);
    }

    public void InvalidatePendingRequests() => _renderRequestVersion++;

    /// <summary>What an eviction does; a render still pending for this owner is taken when it arrives.</summary>
    public void ForceEvictOwnedTexture()
    {
        ReleaseOwned();
        ShowOnImage(null);
    }

    protected override void Awake()
    {
        _rawImage = Owner.GetComponent<RawImage>();
    }

    protected override void OnDisable()
    {
        if (ReleaseOnDisable && !IsDestroyed)
        {
            InvalidatePendingRequests();
            ReleaseOwned();
            ShowOnImage(null);
        }
    }

    protected override void OnDestroy()
    {
        ReleaseOwned();
    }

    private void ReleaseOwned()
    {
        if (_ownedRenderTexture is not { } owned)
        {
            return;
        }

        CardTextureBudget.Shared.Unregister(this, _lastKnownBytes);
        _lastKnownBytes = 0;
        _ownedRenderTexture = null;
        Release(owned);
    }

    private void ShowOnImage(Texture? texture)
    {
        var image = RawImage;
        if (image is null)
        {
            return;
        }

        image.Texture = texture;
        image.Enabled = texture is not null;
    }
}
