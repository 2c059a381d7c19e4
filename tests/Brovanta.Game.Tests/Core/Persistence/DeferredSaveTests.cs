/*
 * Checks when a requested save is really written. RequestDeferredSave only queues; the write comes
 * after one frame plus the delay, or sooner through a pause, a quit or a direct save, and
 * disabling saving drops it. The tests drive the fake host's frames and time by hand and count
 * writes to the save file.
 */
namespace Brovanta.Game.Tests.Core.Persistence;

[Collection(GameSceneCollection.Name)]
public sealed class DeferredSaveTests : IDisposable
{
    private readonly SaveScene _scene = new();

    public DeferredSaveTests()
    {
        // Steps one frame first, so that the frames counted in each test begin with a scene that
        // is already running.
        _scene.Host.StepFrame();
    }

    private int Writes => _scene.Folder.Operations.Count(op => op == "write " + SaveScene.FileName);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_deferred_save_waits_one_frame_then_the_delay()
    {
        _scene.Manager.RequestDeferredSave(0.25f);

        _scene.Host.StepFrame();
        Assert.Equal(0, Writes);
        Assert.True(_scene.Manager.IsDeferredSaveQueued);

        // After the first frame 0.2 seconds are still short of the 0.25 delay; another 0.1 goes
        // past it.
        _scene.Host.RunFor(0.2);
        Assert.Equal(0, Writes);
        _scene.Host.RunFor(0.1);
        Assert.Equal(1, Writes);
        Assert.False(_scene.Manager.IsDeferredSaveQueued);

        _scene.Host.RunFor(1);
        Assert.Equal(1, Writes);
    }

    [Fact]
    public void A_deferred_save_of_no_delay_writes_after_one_frame()
    {
        _scene.Manager.RequestDeferredSave(0);
        Assert.Equal(0, Writes);

        _scene.Host.StepFrames(2);

        Assert.Equal(1, Writes);
    }

    [Fact]
    public void A_second_request_adds_no_save_and_keeps_the_first_delay()
    {
        _scene.Manager.RequestDeferredSave(0.25f);
        _scene.Host.StepFrame();
        _scene.Manager.RequestDeferredSave(5);

        // 0.35 seconds cover the first delay of 0.25 but not the second of 5. The next 6 seconds
        // would reveal a save left over from the second request.
        _scene.Host.RunFor(0.35);
        Assert.Equal(1, Writes);
        _scene.Host.RunFor(6);
        Assert.Equal(1, Writes);
    }

    [Fact]
    public void Pausing_flushes_a_queued_save_and_resuming_writes_nothing()
    {
        _scene.Manager.RequestDeferredSave(0.25f);

        _scene.Host.Scene.BroadcastPause(true);
        Assert.Equal(1, Writes);

        _scene.Host.Scene.BroadcastPause(false);
        _scene.Host.RunFor(1);
        Assert.Equal(1, Writes);
    }

    [Fact]
    public void Quitting_flushes_a_queued_save()
    {
        _scene.Manager.RequestDeferredSave(10);

        _scene.Host.Scene.BroadcastQuit();

        Assert.Equal(1, Writes);
    }

    [Fact]
    public void A_direct_save_stops_the_deferred_one()
    {
        _scene.Manager.RequestDeferredSave(0.25f);

        _scene.Manager.Save();
        // Runs well past the delay, so a deferred save that was still queued would show as a
        // second write.
        _scene.Host.RunFor(1);

        Assert.Equal(1, Writes);
    }

    [Fact]
    public void Enabling_saving_again_keeps_the_queued_post_match_save()
    {
        _scene.Manager.RequestDeferredSave(0.25f);

        _scene.Manager.SetSavingEnabled(true);
        _scene.Host.RunFor(1);

        Assert.Equal(1, Writes);
    }

    [Fact]
    public void Disabling_saving_drops_a_queued_save()
    {
        _scene.Manager.RequestDeferredSave(0.25f);

        _scene.Manager.SetSavingEnabled(false);
        _scene.Manager.SetSavingEnabled(true);
        _scene.Host.RunFor(1);
        // The quit would flush anything still queued, so zero writes proves that the request was
        // dropped and not just paused.
        _scene.Host.Scene.BroadcastQuit();

        Assert.Equal(0, Writes);
    }

    [Fact]
    public void A_save_during_apply_writes_nothing_and_a_queued_deferred_save_still_lands()
    {
        _scene.Manager.RequestDeferredSave(0.25f);
        _scene.Manager.CurrentSave = new Brovanta.Game.Model.Persistence.SaveData { ClubName = "Applied" };

        _scene.Manager.ApplyToRuntime();
        Assert.Equal(0, Writes);
        Assert.True(_scene.Manager.IsDeferredSaveQueued);

        _scene.Host.RunFor(0.5);
        Assert.Equal(1, Writes);
        // The deferred save collects the live state when it runs, so it holds the name that apply
        // had just put on the club.
        Assert.Contains("\"ClubName\":\"Applied\"", _scene.SavedText, StringComparison.Ordinal);
    }
}
