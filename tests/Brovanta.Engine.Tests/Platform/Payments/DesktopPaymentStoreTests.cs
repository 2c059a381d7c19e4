/*
 * Checks how the desktop payment store treats its saved orders file. A file within the limits on
 * order count and size is delivered through PurchasePending; one beyond them, or one that cannot
 * be parsed, is moved aside with its text intact. All of it runs against an in-memory folder, so
 * the tests can look for the kept copies by name.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Payments;

namespace Brovanta.Engine.Tests.Platform.Payments;

[Collection(SceneCollection.Name)]
public sealed class DesktopPaymentStoreTests
{
    public static TheoryData<string, int, int, bool> OrderFiles => new()
    {
        // What the file holds, its orders, padding after them, whether it is kept aside unread.
        { "as many orders as a player can have", DesktopPaymentStore.MaxPendingOrders, 0, false },
        { "one order more", DesktopPaymentStore.MaxPendingOrders + 1, 0, true },
        { "one order padded past the size bound", 1, (int)DesktopPaymentStore.MaxOrdersFileBytes, true },
    };

    [Theory]
    [MemberData(nameof(OrderFiles))]
    public void Connecting_hands_over_a_bounded_orders_file_and_keeps_a_larger_one_aside(string file, int orders, int padding, bool keptAside)
    {
        var folder = new FakeDataFolder();
        // Trailing spaces are valid after JSON, so the padded case differs from a good file only
        // in its size.
        var text = JsonRecord.ToJson(new PaymentOrdersFile
        {
            NextOrderNumber = orders + 1,
            Orders = [.. Enumerable.Range(1, orders).Select(i => new StoredPaymentOrder { OrderId = $"SIM-{i}", ProductId = "gems.80" })],
        }) + new string(' ', padding);
        folder.WriteAllText(DesktopPaymentStore.DefaultOrdersFileName, text);
        // Without a delay the connection finishes inside the call, so no clock has to run before
        // the asserts.
        var store = new DesktopPaymentStore(() => null, folder) { ResponseDelaySeconds = 0 };
        var delivered = 0;
        // Subscribed before connecting, because the saved orders are raised during the connection.
        store.PurchasePending += _ => delivered++;
        using var log = CapturingLogSink.Attach();

        _ = store.ConnectAsync();

        Assert.Equal(keptAside ? 0 : orders, delivered);
        var kept = folder.Files.Where(f => f.Key.StartsWith("payment_orders" + KeptAsideFiles.Infix, StringComparison.Ordinal)).Select(f => f.Value).ToList();
        Assert.Equal(keptAside ? [text] : [], kept);
        Assert.Equal(!keptAside, folder.Exists(DesktopPaymentStore.DefaultOrdersFileName));
        Assert.Equal(keptAside, log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.StartsWith("DesktopPaymentStore: The orders file ", StringComparison.Ordinal) && e.Message.Contains("was moved to 'payment_orders.broken-", StringComparison.Ordinal)));
        // The parameter only names the case in the test output.
        Assert.NotNull(file);
    }

    [Fact]
    public void Unreadable_orders_files_are_all_kept_aside()
    {
        var folder = new FakeDataFolder();
        var store = new DesktopPaymentStore(() => null, folder);

        folder.WriteAllText(DesktopPaymentStore.DefaultOrdersFileName, "{ first broken");
        // Reading the property is what loads the file and moves it aside, which frees the name for
        // the second text.
        Assert.Empty(store.PendingOrders);
        folder.WriteAllText(DesktopPaymentStore.DefaultOrdersFileName, "{ second broken");
        Assert.Empty(store.PendingOrders);

        // Either may hold paid orders: the second must not replace the first.
        var kept = folder.Files.Where(f => f.Key.StartsWith("payment_orders" + KeptAsideFiles.Infix, StringComparison.Ordinal)).Select(f => f.Value);
        // Sorted because the order in which the folder lists its files is not part of the check.
        Assert.Equal(["{ first broken", "{ second broken"], kept.Order(StringComparer.Ordinal));
        Assert.False(folder.Exists(DesktopPaymentStore.DefaultOrdersFileName));
    }
}
