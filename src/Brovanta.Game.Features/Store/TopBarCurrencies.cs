using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Rating;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// The coin and gem counters of the top bar. A new total counts the shown number to it, then the
/// counter pops. A change that arrives mid-count abandons that count, which starts again from the
/// last settled value. Pops always return to the scale the counter had at rest, however fast the
/// changes come. It never changes the wallet.
/// </summary>
public sealed partial class TopBarCurrencies : Component
{
    private Balance? _subscribed;
    private int _displayedCoins;
    private int _displayedGems;
    private Vector3? _coinsRest;
    private Vector3? _gemsRest;

    private Label _coinsText = null!;
    private Label _gemsText = null!;
    private RectTransform _coinsContainer = null!;
    private RectTransform _gemsContainer = null!;

    public Label CoinsText => _coinsText;
    public Label GemsText => _gemsText;
    public RectTransform CoinsContainer => _coinsContainer;
    public RectTransform GemsContainer => _gemsContainer;

    public float CountDuration { get; set; } = 0.7f;
    public float PopScale { get; set; } = 1.18f;
    public float PopUpDuration { get; set; } = 0.12f;
    public float PopDownDuration { get; set; } = 0.12f;

    /// <summary>The values the labels last settled on.</summary>
    public int DisplayedCoins => _displayedCoins;
    public int DisplayedGems => _displayedGems;

    /// <summary>Counts both counters to the wallet's totals, as if both had changed.</summary>
    public void RefreshDisplayFromBalance()
    {
        if (GameManager.Instance?.Balance is { } balance)
        {
            OnCoinsChanged(balance.Coins);
            OnGemsChanged(balance.Gems);
        }
    }

    protected override void OnEnable()
    {
        // Tweens die with a hidden bar: whatever they left half done starts again from rest.
        RestoreRest(_coinsContainer, _coinsRest);
        RestoreRest(_gemsContainer, _gemsRest);
        InitializeFromBalance();
        Subscribe();
    }

    protected override void Start()
    {
        InitializeFromBalance();
        Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private static string Number(int value) => value.ToString("N0", CultureInfo.CurrentCulture);

    private void InitializeFromBalance()
    {
        if (GameManager.Instance?.Balance is not { } balance)
        {
            return;
        }

        _displayedCoins = balance.Coins;
        _displayedGems = balance.Gems;
        Show(_coinsText, _displayedCoins);
        Show(_gemsText, _displayedGems);
    }

    private void Subscribe()
    {
        var balance = GameManager.Instance?.Balance;
        if (balance is null || ReferenceEquals(balance, _subscribed))
        {
            return;
        }

        Unsubscribe();
        balance.OnCoinsChanged += OnCoinsChanged;
        balance.OnGemsChanged += OnGemsChanged;
        _subscribed = balance;
        Log.Info("Subscribed to Balance events in TopBarCurrencies");
    }

    private void Unsubscribe()
    {
        if (_subscribed is null)
        {
            return;
        }

        _subscribed.OnCoinsChanged -= OnCoinsChanged;
        _subscribed.OnGemsChanged -= OnGemsChanged;
        _subscribed = null;
    }

    private void OnCoinsChanged(int total) => Count(_coinsText, _coinsContainer, total, () => _displayedCoins, v => _displayedCoins = v, ref _coinsRest);

    private void OnGemsChanged(int total) => Count(_gemsText, _gemsContainer, total, () => _displayedGems, v => _displayedGems = v, ref _gemsRest);

    private void Count(Label label, RectTransform container, int total, Func<int> settled, Action<int> settle, ref Vector3? rest)
    {
        label.Owner.KillTweens();
        rest ??= container.LocalScale;
        var restScale = rest.Value;
        var from = settled();
        if (from == total)
        {
            Pop(container, restScale);
            return;
        }

        label.Owner.TweenValue(from, total, CountDuration, v => Show(label, Rounding.ToEvenInt(v)))
            .SetUnscaledTime()
            .OnComplete(() =>
            {
                settle(total);
                Show(label, total);
                Pop(container, restScale);
            });
    }

    /// <summary>Up from the scale it has now to the pop and back down to the rest scale, never to the scale it was caught at.</summary>
    private void Pop(RectTransform container, Vector3 rest)
    {
        var owner = container.Owner;
        owner.KillTweens();
        var from = container.LocalScale.X / MathF.Max(rest.X, 0.0001f);
        owner.TweenValue(from, PopScale, PopUpDuration, k => container.LocalScale = rest * k)
            .SetUnscaledTime()
            .OnComplete(() => owner.TweenValue(PopScale, 1f, PopDownDuration, k => container.LocalScale = rest * k)
                .SetUnscaledTime()
                .OnComplete(() => container.LocalScale = rest));
    }

    private static void RestoreRest(RectTransform container, Vector3? rest)
    {
        if (rest is { } scale)
        {
            container.LocalScale = scale;
        }
    }

    private static void Show(Label label, int value) => label.Text = Number(value);
}
