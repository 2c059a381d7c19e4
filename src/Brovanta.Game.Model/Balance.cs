using Brovanta.Engine.Platform;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Model;

/// <summary>
/// The wallet of coins, gems and match tickets. Adds and successful spends raise the amount's
/// event, then <see cref="OnBalanceChanged"/>, then save; sets (from a save or the starting state)
/// raise the events but do not save. Each listener is called on its own: one that throws is
/// logged and neither the other listeners nor the save are skipped, so a change always reaches the file.
/// </summary>
public sealed class Balance
{
    private int _coins;
    private int _gems;
    private int _matchTickets;

    public event Action<int>? OnCoinsChanged;

    public event Action<int>? OnGemsChanged;

    public event Action<int>? OnMatchTicketsChanged;

    public event Action<int, int>? OnBalanceChanged;

    private enum Kind
    {
        Coins,
        Gems,
        MatchTickets,
    }

    public int Coins => _coins;
    public int Gems => _gems;
    public int MatchTickets => _matchTickets;

    public void AddCoins(int amount) => Add(Kind.Coins, amount);

    public void AddGems(int amount) => Add(Kind.Gems, amount);

    public void AddMatchTickets(int amount) => Add(Kind.MatchTickets, amount);

    public bool TrySpendCoins(int amount) => TrySpend(Kind.Coins, amount);

    public bool TrySpendGems(int amount) => TrySpend(Kind.Gems, amount);

    public bool TrySpendMatchTickets(int amount) => TrySpend(Kind.MatchTickets, amount);

    public bool CanAffordCoins(int amount) => CanAfford(_coins, amount);

    public bool CanAffordGems(int amount) => CanAfford(_gems, amount);

    public bool CanAffordMatchTickets(int amount) => CanAfford(_matchTickets, amount);

    public void SetCoins(int value) => Set(Kind.Coins, value);

    public void SetGems(int value) => Set(Kind.Gems, value);

    public void SetMatchTickets(int value) => Set(Kind.MatchTickets, value);

    public void SpendCoinsOrThrow(int amount) => SpendOrThrow(Kind.Coins, amount, "coins");

    public void SpendGemsOrThrow(int amount) => SpendOrThrow(Kind.Gems, amount, "gems");

    public void SpendMatchTicketsOrThrow(int amount) => SpendOrThrow(Kind.MatchTickets, amount, "match tickets");

    private static bool CanAfford(int total, int amount) => amount >= 0 && total >= amount;

    private void Add(Kind kind, int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        // Saturate instead of wrapping past the 32-bit maximum: a wrapped total would read as debt.
        var total = Get(kind);
        Change(kind, (int)Math.Min((long)total + amount, int.MaxValue), save: true);
    }

    private bool TrySpend(Kind kind, int amount)
    {
        var total = Get(kind);
        if (amount <= 0 || total < amount)
        {
            return false;
        }

        Change(kind, total - amount, save: true);
        return true;
    }

    private void SpendOrThrow(Kind kind, int amount, string name)
    {
        if (amount <= 0)
        {
            return;
        }

        var total = Get(kind);
        if (!TrySpend(kind, amount))
        {
            throw new InvalidOperationException($"Insufficient {name}. Required: {amount}, Available: {total}");
        }
    }

    private void Set(Kind kind, int value) => Change(kind, Math.Max(0, value), save: false);

    private int Get(Kind kind) => kind switch
    {
        Kind.Coins => _coins,
        Kind.Gems => _gems,
        _ => _matchTickets,
    };

    private void Change(Kind kind, int value, bool save)
    {
        const string failure = "Balance: A listener of a balance change failed:";
        switch (kind)
        {
            case Kind.Coins:
                _coins = value;
                Listeners.RaiseEach(OnCoinsChanged, value, failure);
                break;
            case Kind.Gems:
                _gems = value;
                Listeners.RaiseEach(OnGemsChanged, value, failure);
                break;
            default:
                _matchTickets = value;
                Listeners.RaiseEach(OnMatchTicketsChanged, value, failure);
                break;
        }

        Listeners.RaiseEach(OnBalanceChanged, _coins, _gems, failure);
        if (save)
        {
            SaveManager.Instance.Save();
        }
    }
}
