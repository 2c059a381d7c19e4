using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Core.Store;
using Brovanta.Game.Shell;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Store;

/// <summary>
/// The store screen, owner of the offer rotation (<see cref="StoreRotation"/>): each opening, wallet
/// change and refresh applies the rotation's refresh rule and draws every section again. A rotation
/// that was rebuilt is saved at once, so a restart cannot roll it again.
/// </summary>
public sealed partial class StoreView : ScreenBase, ISettable, ISaveSection
{
    /// <summary>The game scene's price of a refresh before its time.</summary>
    public const int DefaultManualRefreshGemCost = 20;

    private readonly StoreRotation _rotation = new();
    private readonly HashSet<string> _newOfferKeys = [];
    private int _manualRefreshGemCost;
    private Routine? _refreshTimerCoroutine;
    private Balance? _subscribedBalance;
    private GameManager? _subscribedGame;
    private bool _composed;

    /// <summary>The catalogue.</summary>
    public StoreConfig? StoreConfig
    {
        get => _rotation.StoreConfig;
        set => _rotation.StoreConfig = value;
    }

    public StoreRotation Rotation => _rotation;

    /// <summary>Gem price of a manual refresh; 0 or less is free.</summary>
    public int ManualRefreshGemCost
    {
        get => _manualRefreshGemCost;
        set => _manualRefreshGemCost = value;
    }

    public DateTime? RefreshTime => _rotation.NextRefreshUtc;

    public DateTime? NextRefreshUtc => _rotation.NextRefreshUtc;

    public bool IsInitialized => _rotation.IsInitialized;

    public static bool IsSamePlayerStoreItem(PlayerStoreItem? left, PlayerStoreItem? right) => StoreRotation.IsSamePlayerStoreItem(left, right);

    /// <summary>The store screen with its sections, its catalogue from content and its offer generator.</summary>
    public static StoreView Build(SceneObject screensParent, StoreConfig? config)
    {
        var view = Create<StoreView>(screensParent, "Store");
        view.ScreenKey = ScreenKey.Store;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        view.StoreConfig = config;
        var generator = view.Owner.AddComponent<DebugStoreItemGenerator>();

        // Scene value: the game's plain designs, priced without the special-card factor.
        generator.BasePlayerCardTypeIds = ["bronze", "silver", "gold"];
        view._rotation.Generator = generator;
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
        if (StoreConfig is null)
        {
            Log.Error("StoreView: StoreConfig is not assigned.");
            return;
        }

        SubscribeToBalance();
        _rotation.EnsureRefreshTime();
        RefreshStoreIfNeeded();
        _refreshTimerCoroutine?.Stop();
        _refreshTimerCoroutine = IsActiveAndEnabled ? StartRoutine(UpdateRefreshTimerCoroutine()) : null;
        SetMyPacks();
        UpdateRefreshButtonState();
    }

    /// <summary>Applies the refresh rule and draws the sections; a rebuilt rotation is saved at once.</summary>
    public void RefreshStoreIfNeeded()
    {
        if (_rotation.RefreshIfNeeded())
        {
            SaveManager.Instance.Save();
        }

        DrawSections();
    }

    /// <summary>Drops the rotation and builds a new one now.</summary>
    public void ForceRefreshStore()
    {
        _rotation.ForceRefresh();
        SaveManager.Instance.Save();
        DrawSections();
    }

    public void RefreshStoreContent() => ForceRefreshStore();

    /// <summary>Sets the refresh time and applies the refresh rule at once.</summary>
    public void SetRefreshTime(DateTime utc)
    {
        if (_rotation.SetRefreshTime(utc))
        {
            SaveManager.Instance.Save();
        }

        DrawSections();
    }

    /// <summary>
    /// The refresh button: a paid refresh asks first with the store's spend question, a free one
    /// refreshes at once.
    /// </summary>
    public void AskToRefresh()
    {
        var cost = _manualRefreshGemCost;
        if (cost <= 0)
        {
            RefreshStoreWithGems();
            return;
        }

        if (NavigationManager.Instance is not { } navigator || !navigator.HasScreen(ScreenKey.PopupModal))
        {
            Log.Warning("StoreView: The confirm popup is missing; cannot ask to confirm the refresh.");
            return;
        }

        navigator.GoToScreen(ScreenKey.PopupModal, new PopupModalData(StoreItem.SpendConfirmation(cost, CurrencyType.Gems), null, () => RefreshStoreWithGems()));
    }

    /// <summary>The paid refresh itself: the gems and the new rotation reach the file in one save.</summary>
    /// <returns>Whether the rotation was rebuilt.</returns>
    public bool RefreshStoreWithGems()
    {
        if (GameManager.Instance?.Balance is not { } wallet)
        {
            Log.Warning("StoreView: Cannot refresh the store because Balance is unavailable.");
            return false;
        }

        var refreshed = false;
        var shownBefore = ShownOfferKeys();
        SaveManager.Instance.RunBatched(() =>
        {
            if (_manualRefreshGemCost > 0 && !wallet.TrySpendGems(_manualRefreshGemCost))
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "StoreView: Not enough gems to refresh the store. Required: {0}, Available: {1}.", _manualRefreshGemCost, wallet.Gems));
                return;
            }

            _rotation.ForceRefresh();
            refreshed = true;
            SaveManager.Instance.Save();
        });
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

    public StoreViewSaveState CreateSaveState() => _rotation.CreateSaveState();

    public void ApplySaveState(StoreViewSaveState? state) => _rotation.ApplySaveState(state);

    /// <summary>Sets the kept part of the rotation; tests and benchmarks use it.</summary>
    public void SetRotation(DateTime? nextRefreshUtc, string campaignId, PlayerStoreItem? featured, List<PlayerStoreItem>? players, List<PackStoreItem>? packs, List<TrainerStoreItem>? trainers) =>
        _rotation.SetRotation(nextRefreshUtc, campaignId, featured, players, packs, trainers);

    string ISaveSection.SaveStepName => "store";

    int ISaveSection.SaveStepOrder => SaveStepOrder.Objectives + 5;

    void ISaveSection.WriteTo(SaveData save) => save.StoreState = CreateSaveState();

    void ISaveSection.ReadFrom(SaveData save)
    {
        if (save.StoreState is not null)
        {
            ApplySaveState(save.StoreState);
        }
    }

    void ISaveSection.ResetToDefault() => ApplySaveState(new StoreViewSaveState());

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
