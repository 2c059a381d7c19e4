/*
 * Checks how long ForYouContext.Build goes on returning one snapshot and what makes it build
 * another: a new clock minute, an invalidation, a forced refresh or a club change. ClubScene
 * supplies the club and a clock that moves when told to. CacheVersion is read at the start of a
 * test and compared by difference, since it is static and its starting number is not fixed here.
 */
using Brovanta.Game.Engagement;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Tests.Club;

namespace Brovanta.Game.Tests.Engagement;

[Collection(GameSceneCollection.Name)]
public sealed class ForYouContextTests : IDisposable
{
    private readonly ClubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void One_snapshot_serves_a_game_clock_minute_while_its_time_moves_on()
    {
        // 12:00:10 plus 30 seconds is 12:00:40, still the same minute; 20 more seconds give
        // 12:01:00 and a new snapshot.
        _scene.Host.Clock.UtcNow = new DateTime(2026, 6, 1, 12, 0, 10, DateTimeKind.Utc);
        var first = ForYouContext.Build(false);
        _scene.Host.Clock.Advance(TimeSpan.FromSeconds(30));
        var second = ForYouContext.Build(false);

        Assert.Same(first, second);
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 40, DateTimeKind.Utc), second.NowUtc);

        _scene.Host.Clock.Advance(TimeSpan.FromSeconds(20));
        Assert.NotSame(first, ForYouContext.Build(false));
    }

    [Fact]
    public void Invalidation_and_a_forced_refresh_build_a_new_snapshot()
    {
        var first = ForYouContext.Build(false);
        var version = ForYouContext.CacheVersion;

        ForYouContext.InvalidateCache();
        ForYouContext.InvalidateCache();
        var rebuilt = ForYouContext.Build(false);

        Assert.Equal(version + 2, ForYouContext.CacheVersion);
        Assert.NotSame(first, rebuilt);
        Assert.Same(rebuilt, ForYouContext.Build(false));
        Assert.NotSame(rebuilt, ForYouContext.Build(true));
    }

    [Fact]
    public void Club_changes_that_suggestions_count_invalidate_the_snapshot()
    {
        // Four steps count: gaining the player, removing him, adding the trainer and removing the
        // trainer. The repeated removals find nothing to remove and must leave the version alone.
        var version = ForYouContext.CacheVersion;
        var player = _scene.Own(1);
        _scene.Club.RemovePlayerFromClub(player.UniqueId);
        _scene.Club.RemovePlayerFromClub(player.UniqueId);
        _scene.Club.AddTrainerToClub(3, 1);
        _scene.Club.RemoveTrainerFromClub(3, 1);
        _scene.Club.RemoveTrainerFromClub(3, 1);

        Assert.Equal(version + 4, ForYouContext.CacheVersion);
    }
}
