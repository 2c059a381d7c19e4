using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// The store screen, showing the offer rotation (<see cref="StoreRotation"/>): each opening, wallet
/// change and refresh applies the rotation's refresh rule and draws every section again.
/// </summary>
public sealed partial class StoreView : ScreenBase, ISettable
{
    private readonly HashSet<string> _newOfferKeys = [];
    private Routine? _refreshTimerCoroutine;
    private Balance? _subscribedBalance;
    private GameManager? _subscribedGame;
    private bool _composed;

    /// <summary>The rotation shown; the game scene's holder of the store's state.</summary>
    public StoreRotation? Rotation { get; set; }

    /// <summary>The store screen with its sections, showing the given rotation.</summary>
    public static StoreView Build(SceneObject screensParent, StoreRotation rotation)
    {
        var view = Create<StoreView>(screensParent, "Store");
        view.ScreenKey = ScreenKey.Store;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.Rotation = rotation;
        view.Compose();
        view._composed = true;
        return view;
    }

    /// <summary>The refresh label's text: total hours (not wrapped at a day), minutes and seconds.</summary>
    public static string RefreshLabel(DateTime nowUtc, DateTime? nextRefreshUtc)
    {
        if (nextRefreshUtc is not { } next || nowUtc >= next)
        {
            return "Refreshing soon...";
        }

        return "Refreshes in " + StoreItemCooldowns.FormatRemaining(next - nowUtc);
    }

    public void SetData(object? data)
    {
        if (Rotation is not { StoreConfig: not null } rotation)
        {
            Log.Error("StoreView: StoreConfig is not assigned.");
            return;
        }

        SubscribeToBalance();
        rotation.EnsureRefreshTime();
        RefreshStoreIfNeeded();
        _refreshTimerCoroutine?.Stop();
        _refreshTimerCoroutine = IsActiveAndEnabled ? StartRoutine(UpdateRefreshTimerCoroutine()) : null;
        SetMyPacks();
        UpdateRefreshButtonState();
    }

    /// <summary>Applies the refresh rule (a rebuilt rotation is saved at once) and draws the sections.</summary>
    public void RefreshStoreIfNeeded()
    {
        Rotation?.RefreshIfNeeded();
        DrawSections();
    }

    /// <summary>Drops the rotation and builds a new one now.</summary>
    public void ForceRefreshStore()
    {
        Rotation?.ForceRefresh();
        DrawSections();
    }

    public void RefreshStoreContent() => ForceRefreshStore();

    /// <summary>Sets the refresh time and applies the refresh rule at once.</summary>
    public void SetRefreshTime(DateTime utc)
    {
        Rotation?.SetRefreshTime(utc);
        DrawSections();
    }

    /// <summary>
    /// The refresh button: a paid refresh asks first with the store's spend question, a free one
    /// refreshes at once.
    /// </summary>
    public void AskToRefresh()
    {
        var cost = Rotation?.ManualRefreshGemCost ?? 0;
        if (cost <= 0)
        {
            RefreshStoreWithGems();
            return;
        }

        if (PlayerFacing.Require<NavigationManager>("ask to confirm the store refresh") is not { } navigator || !navigator.HasScreen(ScreenKey.PopupModal))
        {
            Log.Warning("StoreView: The confirm popup is missing; cannot ask to confirm the refresh.");
            return;
        }

        navigator.GoToScreen(ScreenKey.PopupModal, new PopupModalData(StoreItem.SpendConfirmation(cost, CurrencyType.Gems), null, () => RefreshStoreWithGems()));
    }

    /// <summary>The paid refresh, then the offers it brought marked new and the first of them scrolled to.</summary>
    /// <returns>Whether the rotation was rebuilt.</returns>
    public bool RefreshStoreWithGems()
    {
        if (Rotation is not { } rotation || PlayerFacing.Require<GameManager>("refresh the store")?.Balance is not { } wallet)
        {
            return false;
        }

        var shownBefore = ShownOfferKeys();
        var refreshed = rotation.RefreshWithGems(wallet);
        _newOfferKeys.Clear();
        DrawSections();
        UpdateRefreshButtonState();
        if (refreshed)
        {
            _newOfferKeys.UnionWith(ShownOfferKeys().Except(shownBefore));
            MarkNewOffers();
            ShowFirstNewOffer();
        }

        return refreshed;
    }

    /// <summary>Kept for callers that open the store without the navigator.</summary>
    public void Open() => SetData(null);

    // The tiles and rows draw their pictures from the shared cache; holding it while shown keeps
    // the card renders, which release it when they finish, from unloading the pictures on screen.
    protected override void OnEnable() => CardSpriteCache.Shared.Retain();

    protected override void OnDisable()
    {
        CardSpriteCache.Shared.Release();
        UnsubscribeFromBalance();
        _newOfferKeys.Clear();
        _refreshTimerCoroutine?.Stop();
        _refreshTimerCoroutine = null;
    }

    protected override void OnDestroy() => UnsubscribeFromBalance();

    private void SubscribeToBalance()
    {
        var wallet = GameManager.Instance?.Balance;
        if (ReferenceEquals(wallet, _subscribedBalance))
        {
            return;
        }

        UnsubscribeFromBalance();
        if (wallet is not null)
        {
            wallet.OnBalanceChanged += HandleBalanceChanged;
            _subscribedBalance = wallet;
        }

        // Packs granted while the store shows (a bundle paid for, a reward) appear in its rows at once.
        _subscribedGame = GameManager.Instance;
        if (_subscribedGame is not null)
        {
            _subscribedGame.HeldPacksChanged += RequestHeldPacksRebuild;
        }
    }

    private void UnsubscribeFromBalance()
    {
        if (_subscribedBalance is not null)
        {
            _subscribedBalance.OnBalanceChanged -= HandleBalanceChanged;
            _subscribedBalance = null;
        }

        if (_subscribedGame is not null)
        {
            _subscribedGame.HeldPacksChanged -= RequestHeldPacksRebuild;
            _subscribedGame = null;
        }
    }

    private void HandleBalanceChanged(int coins, int gems)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        RefreshStoreIfNeeded();
        UpdateRefreshButtonState();
    }

    private IEnumerator UpdateRefreshTimerCoroutine()
    {
        while (IsActiveAndEnabled)
        {
            UpdateRefreshTimerLabel();
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
