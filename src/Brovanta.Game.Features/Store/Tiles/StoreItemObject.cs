using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>
/// The base of the offer tiles: one buy button per currency the offer takes, with its price, the
/// free-claim word or the cooldown left, refreshed every second while shown. A tile given another
/// offer, or none, drops the old one's actions, so a reused tile never sells an offer that left.
/// </summary>
public abstract class StoreItemObject : Component
{
    private Routine? _refreshButtonsCoroutine;
    private SceneObject? _newBadge;

    private Button _buyWithCoinsButton = null!;
    private Button _buyWithGemsButton = null!;
    private Button _buyWithMoneyButton = null!;

    public Button BuyWithCoinsButton => _buyWithCoinsButton;

    public StoreItem? CurrentStoreItem { get; private set; }

    /// <summary>True while the tile wears the "NEW" badge of a refresh.</summary>
    public bool IsMarkedNew => _newBadge is { ActiveSelf: true };

    /// <summary>Shows or hides the "NEW" badge in the tile's top corner; the badge is made on first use.</summary>
    public void MarkNew(bool isNew)
    {
        if (!isNew && _newBadge is null)
        {
            return;
        }

        _newBadge ??= BuildNewBadge();
        _newBadge.SetActive(isNew);
        if (isNew)
        {
            _newBadge.SetAsLastSibling();
        }
    }

    private SceneObject BuildNewBadge()
    {
        var badge = new Brovanta.Engine.UI.Layout.Compose.Stack("NewBadge")
        {
            Place = Place.TopLeft(12f, -12f, 110f, 46f),
            IgnoreLayout = true,
            Background = new PanelStyle(Theme.Colors.Accent, Theme.Radius.Button),
            Children = { Theme.Label("Text", "NEW", StoreTileParts.ButtonCaption with { Align = TextAnchor.MiddleCenter }) },
        }.Object;
        badge.SetParent(Owner);
        return badge;
    }

    public virtual void Initialize(StoreItem? storeItem)
    {
        CurrentStoreItem = storeItem;
        if (storeItem is null)
        {
            Clear();
            return;
        }

        RefreshStoreItemState();
        StartRefresh();
    }

    /// <summary>Hides the tile and forgets its offer and every button action.</summary>
    public void Clear()
    {
        CurrentStoreItem = null;
        foreach (var button in new[] { _buyWithCoinsButton, _buyWithGemsButton, _buyWithMoneyButton })
        {
            button.OnClick.RemoveAllListeners();
        }

        StopRefresh();
        Owner.SetActive(false);
    }

    public void RefreshStoreItemState()
    {
        if (CurrentStoreItem is not { } item)
        {
            return;
        }

        SetButton(_buyWithCoinsButton, item, CurrencyType.Coins);
        SetButton(_buyWithGemsButton, item, CurrencyType.Gems);
        SetButton(_buyWithMoneyButton, item, CurrencyType.Money);
        RefreshAdditionalVisuals();
    }

    protected virtual void RefreshAdditionalVisuals()
    {
    }

    /// <summary>The three buy buttons stacked, one per currency; the tile shows those its offer takes.</summary>
    protected Column BuyButtons(float buttonHeight = StoreTileParts.ButtonHeight) => new("BuyButtons")
    {
        Spacing = Theme.Space.XS,
        Children =
        {
            Theme.Button("BuyWithCoinsButton", "", StoreTileParts.Coins).Into(out _buyWithCoinsButton).Height(buttonHeight),
            Theme.Button("BuyWithGemsButton", "", StoreTileParts.Gems).Into(out _buyWithGemsButton).Height(buttonHeight),
            Theme.Button("BuyWithMoneyButton", "", StoreTileParts.Money).Into(out _buyWithMoneyButton).Height(buttonHeight),
        },
    };

    protected override void OnEnable()
    {
        if (CurrentStoreItem is not null)
        {
            RefreshStoreItemState();
            StartRefresh();
        }
    }

    protected override void OnDisable() => StopRefresh();

    protected override void OnDestroy() => StopRefresh();

    private static void SetButton(Button button, StoreItem item, CurrencyType currency)
    {
        var state = StoreButtonState.For(item, currency);
        button.Owner.SetActive(state.Shown);
        button.OnClick.RemoveAllListeners();
        if (!state.Shown)
        {
            return;
        }

        if (button.Owner.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = state.Text;
        }

        button.Interactable = state.Interactable;
        button.OnClick.AddListener(() => StorePurchaseFlow.Buy(item, state.Amount, currency));
    }

    private void StartRefresh()
    {
        if (IsActiveAndEnabled && _refreshButtonsCoroutine is not { IsDone: false })
        {
            _refreshButtonsCoroutine = StartRoutine(RefreshButtonsCoroutine());
        }
    }

    private void StopRefresh()
    {
        _refreshButtonsCoroutine?.Stop();
        _refreshButtonsCoroutine = null;
    }

    private IEnumerator RefreshButtonsCoroutine()
    {
        while (IsActiveAndEnabled && CurrentStoreItem is not null)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (!IsActiveAndEnabled || CurrentStoreItem is null)
            {
                break;
            }

            RefreshStoreItemState();
        }

        _refreshButtonsCoroutine = null;
    }
}
