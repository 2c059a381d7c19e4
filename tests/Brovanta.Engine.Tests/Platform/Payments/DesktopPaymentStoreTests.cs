using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;

namespace Brovanta.Engine.Tests.Platform.Payments;

public sealed class DesktopPaymentStoreTests
{
    [Fact]
    public void Unreadable_orders_files_are_all_kept_aside()
    {
        var folder = new FakeDataFolder();
        var store = new DesktopPaymentStore(() => null, folder);

        folder.WriteAllText(DesktopPaymentStore.DefaultOrdersFileName, "{ first broken");
        Assert.Empty(store.PendingOrders);
        folder.WriteAllText(DesktopPaymentStore.DefaultOrdersFileName, "{ second broken");
        Assert.Empty(store.PendingOrders);

        // Either may hold paid orders: the second must not replace the first.
        var kept = folder.Files.Where(f => f.Key.StartsWith("payment_orders" + KeptAsideFiles.Infix, StringComparison.Ordinal)).Select(f => f.Value);
        Assert.Equal(["{ first broken", "{ second broken"], kept.Order(StringComparer.Ordinal));
        Assert.False(folder.Exists(DesktopPaymentStore.DefaultOrdersFileName));
    }
}
