/*
 * Checks when the free-offer badge shows and hides, by polling a store configuration with one free
 * gem item against the cooldowns in the save. Each test sets a cooldown through Cooldown, then
 * either calls Refresh directly or runs the host long enough for the component's own poll.
 */
using Brovanta.Engine.Loop;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Home.Tiles;
using Brovanta.Game.Model.Store;
using Brovanta.Game.Tests.Store;

namespace Brovanta.Game.Tests.Shell.Home;

[Collection(GameSceneCollection.Name)]
public sealed class FreeAvailableNotificationTests : IDisposable
{
    private readonly StoreFixture _f = new();
    private readonly GemStoreItem _gift = new(25, false, 0, true, 0, false, 0f, "", "Daily gems", "");

    public FreeAvailableNotificationTests() => _gift.SetIdentity("gems.daily", true, 60);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_badge_shows_while_a_free_offer_waits_and_hides_at_the_next_poll_once_it_is_on_cooldown()
    {
        var tile = new SceneObject("StoreTile");
        var badge = new SceneObject("Badge", tile);
        var watcher = tile.AddComponent<FreeAvailableNotification>();
        watcher.Target = badge;
        watcher.StoreConfig = new StoreConfig { GemStoreItems = [_gift] };
        watcher.Refresh();
        Assert.True(badge.ActiveSelf);

        Cooldown(TimeSpan.FromMinutes(30));
        // Runs just past one interval, so the change is picked up by the poll and not by a direct
        // Refresh.
        _f.Scene.Host.RunFor(watcher.RefreshIntervalSeconds + 0.1);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void A_badge_on_its_own_object_keeps_polling_while_hidden_and_comes_back_when_the_cooldown_ends()
    {
        var badge = new SceneObject("Badge");
        var watcher = badge.AddComponent<FreeAvailableNotification>();
        watcher.StoreConfig = new StoreConfig { GemStoreItems = [_gift] };
        watcher.RefreshIntervalSeconds = 0.2f;
        Cooldown(TimeSpan.FromMinutes(30));
        watcher.Refresh();
        Assert.False(watcher.IsShowing);
        // The watcher sits on the badge itself, and a deactivated object would stop polling. It
        // therefore hides while its object stays active, and the CanvasGroup's alpha carries the
        // visibility.
        Assert.True(badge.ActiveInHierarchy);

        // Polled at most once a second even when asked for more often.
        _f.Scene.Host.RunFor(0.5);
        var next = watcher.NextRefreshTime;
        // Together the runs last 0.9 seconds, so a poll every 0.2 seconds would have moved
        // NextRefreshTime.
        _f.Scene.Host.RunFor(0.4);
        Assert.Equal(next, watcher.NextRefreshTime);

        Cooldown(TimeSpan.Zero);
        _f.Scene.Host.RunFor(1.1);
        Assert.True(watcher.IsShowing);
        Assert.Equal(1f, badge.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// Replaces the whole cooldown list with one entry for the gift, ending the given time from
    /// now; zero ends it at once.
    /// </summary>
    private void Cooldown(TimeSpan left) =>
        _f.Save.StoreItemCooldowns = [new() { ItemId = _gift.Id, NextAvailableUtcTicks = SystemClock.Current.UtcNow.Add(left).Ticks }];
}
