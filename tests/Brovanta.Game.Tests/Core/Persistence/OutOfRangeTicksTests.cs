/*
 * Writes a small save by hand with the same out-of-range tick count in five places, loads it, and
 * checks that the instants fall back while the plain values still apply. xUnit creates the class
 * anew for each case, so each tick value gets its own scene, disposed afterwards.
 */
using System.Globalization;
using Brovanta.Engine.Platform;

namespace Brovanta.Game.Tests.Core.Persistence;

/// <summary>A save file can hold any 64-bit number where an instant is stored; one beyond the calendar must not stop the load.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class OutOfRangeTicksTests : IDisposable
{
    private readonly SaveScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// 3155378976000000000 is one tick above DateTime.MaxValue.Ticks, so it is the smallest value
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData(3155378976000000000)]
    [InlineData(long.MaxValue)]
    public void Every_stored_instant_beyond_the_calendar_reads_as_none_and_the_rest_of_the_save_applies(long ticks)
    {
        var t = ticks.ToString(CultureInfo.InvariantCulture);
        _scene.Folder.WriteAllText(SaveScene.FileName, "{\"ClubName\":\"Far Future FC\",\"Coins\":77,\"MatchTickets\":2,"
            + "\"NextMatchTicketRegenTicks\":" + t + ",\"StoreNextRefreshTicks\":" + t + ",\"StoreState\":{\"NextRefreshUtcTicks\":" + t + "},"
            + "\"ObjectiveProgresses\":[{\"_objectiveId\":\"win_3\",\"_lastDailyResetCycleStartUtcTicks\":" + t + "}],"
            + "\"HasNextShowdown\":true,\"NextShowdownInitiated\":true,\"NextShowdownScheduledKickoffTicks\":" + t + "}");

        _scene.Manager.LoadOrCreateNew();

        Assert.Empty(_scene.Manager.FailedApplySteps);
        Assert.Equal("Far Future FC", _scene.Club.ClubName);
        Assert.Equal(77, _scene.Root.Balance.Coins);
        // The fallback depends on the field: no instant for the store and the objective, now plus
        // 30 minutes for the ticket, and now for the kickoff.
        Assert.Null(_scene.Store!.NextRefreshUtc);
        Assert.Equal(_scene.Host.Clock.UtcNow.AddMinutes(30), _scene.Regen.GetNextMatchTicketRegenUtc());
        Assert.Equal(_scene.Host.Clock.UtcNow, _scene.Root.NextShowdown!.ScheduledKickoffUtc);
        Assert.Null(_scene.Manager.CurrentSave!.ObjectiveProgresses![0].GetDailyResetCycleStartUtc());
        Assert.Empty(_scene.Messages(LogLevel.Error));
    }
}
