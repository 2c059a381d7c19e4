/*
 * Checks the currency bar against a balance that starts at 1,250 coins and 30 gems: the label
 * text, the count towards a new total and the scale pop that follows. Tests change the balance,
 * advance the host's time and read the bar, so the waits are tied to the animation lengths. The
 * balance is set before the bar is built, which lets it open on those totals.
 */
using System.Numerics;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Store;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Store;

[Collection(GameSceneCollection.Name)]
public sealed class TopBarCurrenciesTests : IDisposable
{
    private readonly ClubScene _scene = new();
    private readonly TopBarCurrencies _bar;

    public TopBarCurrenciesTests()
    {
        _scene.Root.Balance.SetCoins(1250);
        _scene.Root.Balance.SetGems(30);
        _bar = TopBarCurrencies.Build(UIFactory.CreateCanvas("UI").Owner);
        _bar.Owner.SetActive(true);
        _scene.Host.StepFrame();
    }

    private string Coins => _bar.CoinsText!.Text;

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(123_456_789)]
    [InlineData(int.MaxValue)]
    public void The_largest_balances_stay_on_one_line_inside_their_chips(int amount)
    {
        _scene.Root.Balance.SetCoins(amount);
        _scene.Root.Balance.SetGems(amount);
        // Long enough for count and pop to end, so the label holds the final text, such as
        // 2,147,483,647.
        _scene.Host.RunFor(1.5);

        foreach (var label in new[] { _bar.CoinsText!, _bar.GemsText! })
        {
            Assert.Equal(amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), label.Text);
            Assert.Equal(1, label.LineCount);
            Assert.False(label.IsCut);
        }
    }

    [Fact]
    public void A_spend_counts_the_coins_down_over_the_count_time_then_pops_back_to_rest()
    {
        Assert.Equal(("1,250", "30"), (Coins, _bar.GemsText!.Text));

        _scene.Root.Balance.TrySpendCoins(100);
        _scene.Host.RunFor(0.35);
        // Halfway from 1,250 to 1,150 is 1,200, with 10 allowed either way.
        Assert.InRange(int.Parse(Coins, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture), 1190, 1210);
        // DisplayedCoins keeps the old total while the label is still counting.
        Assert.Equal(1250, _bar.DisplayedCoins);

        _scene.Host.RunFor(0.4);
        Assert.Equal("1,150", Coins);
        Assert.Equal(1150, _bar.DisplayedCoins);
        // At 0.75 seconds the count is over and the pop is under way.
        Assert.True(_bar.CoinsContainer!.LocalScale.X > 1f);

        _scene.Host.RunFor(0.3);
        Assert.Equal(Vector3.One, _bar.CoinsContainer.LocalScale);
    }

    [Fact]
    public void A_change_during_a_count_starts_again_from_the_settled_value()
    {
        // The target is 2,250, and the spend 0.3 seconds later moves it to 2,000 in mid-count.
        _scene.Root.Balance.AddCoins(1000);
        _scene.Host.RunFor(0.3);
        _scene.Root.Balance.TrySpendCoins(250);
        _scene.Host.StepFrame();

        // Back near 1,250 (one frame into the new count), not on from the abandoned one near 1,680.
        Assert.InRange(int.Parse(Coins, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture), 1250, 1300);
        _scene.Host.RunFor(0.8);
        Assert.Equal("2,000", Coins);
    }

    [Fact]
    public void Pops_caught_at_their_peak_again_and_again_still_come_back_to_the_rest_scale()
    {
        for (var i = 0; i < 8; i++)
        {
            // The same total only pops.
            _scene.Root.Balance.SetGems(30);
            // Each wait is shorter than a pop, so the next one starts on an enlarged container.
            _scene.Host.RunFor(0.1);
        }

        // Pops that built on the current scale would climb past the 1.18 peak; the 0.001 absorbs
        // float rounding.
        Assert.True(_bar.GemsContainer!.LocalScale.X <= 1.18f + 0.001f);
        _scene.Host.RunFor(0.5);
        Assert.Equal(Vector3.One, _bar.GemsContainer.LocalScale);
        Assert.Equal("30", _bar.GemsText!.Text);
    }
}
