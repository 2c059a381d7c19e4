/*
 * Checks the rules of Balance for coins, gems and match tickets: which changes are refused, which
 * events are raised in which order, and when a save is requested. The constructor subscribes a
 * recorder to the four change events, so tests compare plain strings in _events. Saves are counted
 * through the static SaveManager while a HeadlessHost is alive. Set methods raise events without
 * saving, so tests use them to prepare amounts and then look at the add or spend alone.
 */
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Platform;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Persistence;

namespace Brovanta.Game.Tests.Core;

[Collection(GameSceneCollection.Name)]
public sealed class BalanceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Balance _balance = new();
    private readonly List<string> _events = [];

    public BalanceTests()
    {
        _balance.OnCoinsChanged += v => _events.Add($"coins {v}");
        _balance.OnGemsChanged += v => _events.Add($"gems {v}");
        _balance.OnMatchTicketsChanged += v => _events.Add($"tickets {v}");
        _balance.OnBalanceChanged += (c, g) => _events.Add($"balance {c} {g}");
    }

    /// <summary>
    /// Tests compare this with absolute numbers, 0 or 1, so the count has to begin at zero for each
    /// test.
    /// </summary>
    private static int Saves => SaveManager.Instance.SaveRequestCount;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Non_positive_adds_change_nothing(int amount)
    {
        _balance.AddCoins(amount);
        Assert.Equal(0, _balance.Coins);
        Assert.Empty(_events);
        Assert.Equal(0, Saves);
    }

    [Theory]
    [InlineData(10, 11, false, 10)]
    [InlineData(10, 10, true, 0)]
    [InlineData(10, 0, false, 10)]
    [InlineData(10, -1, false, 10)]
    public void Spending_tickets(int held, int spend, bool ok, int left)
    {
        _balance.SetCoins(7);
        _balance.SetGems(3);
        _balance.SetMatchTickets(held);
        // Drops the events of the three sets above. Their saves need no reset, since a set
        // requests none.
        _events.Clear();

        Assert.Equal(ok, _balance.TrySpendMatchTickets(spend));
        Assert.Equal(left, _balance.MatchTickets);
        // The combined event carries coins and gems but no tickets, hence 7 and 3 after a ticket
        // spend. A refused spend, including one of zero or less, raises nothing.
        Assert.Equal(ok ? ["tickets 0", "balance 7 3"] : [], _events);
        Assert.Equal(ok ? 1 : 0, Saves);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(5, false)]
    public void Can_afford(int amount, bool expected) => Assert.Equal(expected, _balance.CanAffordGems(amount));

    [Fact]
    public void Set_clamps_at_zero_raises_both_events_and_does_not_save()
    {
        _balance.SetGems(-3);
        // The clamped value is what listeners receive, 0 and not -3.
        Assert.Equal(["gems 0", "balance 0 0"], _events);
        Assert.Equal(0, Saves);
    }

    [Fact]
    public void Adds_raise_events_then_save_and_do_not_wrap()
    {
        var savesSeenByHandler = -1;
        _balance.OnBalanceChanged += (_, _) => savesSeenByHandler = Saves;
        // One below the limit, so adding 10 would overflow an int; the sum must stop at
        // int.MaxValue. This set also runs the handler, and the add then overwrites what it
        // recorded: a save made before the events would leave 1 there.
        _balance.SetCoins(int.MaxValue - 1);

        _balance.AddCoins(10);

        Assert.Equal(int.MaxValue, _balance.Coins);
        Assert.Equal(0, savesSeenByHandler); // handlers run before the save
        Assert.Equal(1, Saves);
    }

    /// <summary>A listener that throws, registered between the others; the change must still reach everyone and the file.</summary>
    [Theory]
    [InlineData("coins", new[] { "coins 15", "after", "balance 15 4" })]
    [InlineData("gems", new[] { "gems 1", "after", "balance 5 1" })]
    [InlineData("tickets", new[] { "tickets 8", "after", "balance 5 4" })]
    [InlineData("balance", new[] { "coins 2", "balance 2 4", "after" })]
    public void A_throwing_listener_skips_neither_the_other_listeners_nor_the_save(string failingEvent, string[] heard)
    {
        _balance.SetCoins(5);
        _balance.SetGems(4);
        _balance.SetMatchTickets(6);
        _events.Clear();
        Action<int> throwing = _ => throw new InvalidOperationException("listener broke");
        // Subscribed behind the throwing listener. A plain multicast call stops at the first
        // exception, so "after" is heard only if listeners are called one by one with the
        // exception caught.
        Action<int> after = _ => _events.Add("after");
        switch (failingEvent)
        {
            case "coins":
                _balance.OnCoinsChanged += throwing;
                _balance.OnCoinsChanged += after;
                break;
            case "gems":
                _balance.OnGemsChanged += throwing;
                _balance.OnGemsChanged += after;
                break;
            case "tickets":
                _balance.OnMatchTicketsChanged += throwing;
                _balance.OnMatchTicketsChanged += after;
                break;
            default:
                // This event passes two values, so the shared one-argument listeners are wrapped.
                // The recorder from the constructor was subscribed first, which is why "balance 2
                // 4" comes before "after".
                _balance.OnBalanceChanged += (c, _) => throwing(c);
                _balance.OnBalanceChanged += (c, _) => after(c);
                break;
        }

        // Attached after the setup, so the log covers the change under test.
        using var log = CapturingLogSink.Attach();
        // Starting from 5 coins, 4 gems and 6 tickets, the cases give 5 + 10 = 15 coins, 4 - 3 = 1
        // gem, 6 + 2 = 8 tickets and 5 - 3 = 2 coins. Between them they go through adding,
        // TrySpend and the throwing spend.
        switch (failingEvent)
        {
            case "coins":
                _balance.AddCoins(10);
                break;
            case "gems":
                Assert.True(_balance.TrySpendGems(3));
                break;
            case "tickets":
                _balance.AddMatchTickets(2);
                break;
            default:
                _balance.SpendCoinsOrThrow(3);
                break;
        }

        Assert.Equal(heard, _events);
        Assert.Equal(1, Saves);
        // Exactly one entry: the failure is logged once and doesn't surface to the caller.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Exception && e.Exception?.Message == "listener broke");
    }

    [Theory]
    [InlineData("coins", "Insufficient coins. Required: 500, Available: 200")]
    [InlineData("gems", "Insufficient gems. Required: 500, Available: 200")]
    [InlineData("tickets", "Insufficient match tickets. Required: 500, Available: 200")]
    public void Throwing_spends_name_the_amounts(string kind, string message)
    {
        Action spend = kind switch
        {
            "coins" => () => { _balance.SetCoins(200); _balance.SpendCoinsOrThrow(500); },
            "gems" => () => { _balance.SetGems(200); _balance.SpendGemsOrThrow(500); },
            _ => () => { _balance.SetMatchTickets(200); _balance.SpendMatchTicketsOrThrow(500); },
        };

        // Assert.Throws accepts this exact exception type and no subclass. The held amount is set
        // inside the action, just before the spend that exceeds it.
        var error = Assert.Throws<InvalidOperationException>(spend);
        Assert.Equal(message, error.Message);
    }
}
